using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// The finish line. The player truck's first crossing freezes the result (the mission controller closes
/// the offers and gives the truck its place in the finishing order) and starts the truck's finish
/// roll-out; any later touch (the truck bouncing back through the line, the per-step calls while
/// inside) is ignored.
/// </summary>
public sealed class FinishAction : Behaviour, ICarAction
{
    /// <summary>The mission the line reports to; the running one when left empty.</summary>
    public ITruckZoneEvents? Mission;

    protected override void Awake() => Mission ??= TrackMission.Of<ITruckZoneEvents>(this);

    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        var mission = Mission ??= TrackMission.Of<ITruckZoneEvents>(this);
        if (mission?.FinishCrossed(_carPhysics) == true) _carPhysics.FinishAction();
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
