using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>NOS pickup: the first truck touch refills the NOS gauge and removes the pickup.</summary>
public sealed class BoosterAction : Behaviour, ICarAction
{
    /// <summary>Seconds the gauge takes to fill up.</summary>
    public const float RefillSeconds = CarPhysics.NosRefillSeconds;

    /// <summary>Already collected (one shot per mission).</summary>
    private bool isCollectBooster;

    /// <summary>Collected on the first call; the per-step calls while the truck stays inside do nothing.</summary>
    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (isCollectBooster) return;
        isCollectBooster = true;
        TrackMission.Of<ITruckZoneEvents>(this)?.BoosterCollected();
        _carPhysics.BoosterAdUp();
        GameObject.SetActive(false);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
