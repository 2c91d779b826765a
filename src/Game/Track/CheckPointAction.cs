using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Checkpoint: the first truck touch stores the respawn pose 2 m above it and removes the checkpoint.</summary>
public sealed class CheckPointAction : Behaviour, ICarAction
{
    /// <summary>Play a random checkpoint particle when reached.</summary>
    public bool isParticleOn = true;
#pragma warning disable CS0169, CS0414 // read once the zone is filled in
    /// <summary>Still armed (one shot per mission).</summary>
    private bool isCheckPoint = true;
#pragma warning restore CS0169, CS0414

    public void CarTriggerAction(CarPhysics _carPhysics) => throw new NotImplementedException("CheckPointAction.CarTriggerAction");

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
