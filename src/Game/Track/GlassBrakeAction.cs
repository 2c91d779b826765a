using System.Numerics;
using RampTitans.Game.Vehicle;

namespace RampTitans.Game.Track;

/// <summary>Glass pane: the truck smashes it once into the mission controller's shattered-glass debris.</summary>
public sealed class GlassBrakeAction : BreakablePiece, ICarAction
{
    /// <summary>Where the shards appear: the pane's own position when first active.</summary>
    private Vector3? tempPos;
    private ITrackScene? Scene;

    protected override void Start()
    {
        tempPos ??= Transform.Position;
        Scene ??= TrackMission.Of<ITrackScene>(this);
    }

    /// <summary>Shatters on the first call (the collider goes off with it).</summary>
    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        // The truck can reach the pane in the frame it is switched on, before its Start.
        Start();
        Break(Scene?.GlassDebris, tempPos!.Value, Transform.Rotation, BrokenPiece.Glass);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
