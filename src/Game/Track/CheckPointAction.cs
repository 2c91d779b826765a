using System.Numerics;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Checkpoint: the first truck touch stores the respawn pose 2 m above it and removes the checkpoint.</summary>
public sealed class CheckPointAction : Behaviour, ICarAction
{
    /// <summary>Play a random checkpoint particle when reached.</summary>
    public bool isParticleOn = true;
    /// <summary>Still armed (one shot per mission; a respawn does not re-arm it).</summary>
    private bool isCheckPoint = true;

    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (!isCheckPoint) return;
        isCheckPoint = false;
        TrackMission.Of<ITruckZoneEvents>(this)?.CheckpointReached();
        _carPhysics.SetSpawnPoint(Transform.Position + new Vector3(0f, 2f, 0f), Transform.Rotation, isParticleOn);
        GameObject.SetActive(false);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
