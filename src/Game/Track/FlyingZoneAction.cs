using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// The allowed flying range: a flyer leaving this volume has flown out of the course. The first time,
/// while the truck still flies, the hero is thrown out (wasted, retry); a flyer already out, or a truck
/// no longer flying, changes nothing.
/// </summary>
public sealed class FlyingZoneAction : Behaviour, IFlyingAction
{
    /// <param name="aircraftController">The flyer's <see cref="AeroplaneController"/>.</param>
    public void FlyingStayAction(Behaviour aircraftController)
    {
        if (aircraftController is not AeroplaneController plane || plane.isExitFromRange) return;
        if (plane.GetComponent<CarPhysics>() is not { IsConvertToFly: true }) return;
        plane.isExitFromRange = true;
        Runtime?.Log.Info($"Flight: the flyer left the flying range at {plane.Transform.Position}.");
        TrackMission.Of<IFlightZoneEvents>(this)?.FlewOutOfRange();
    }
}
