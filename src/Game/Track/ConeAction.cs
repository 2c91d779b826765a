using System.Numerics;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Traffic cone: knocked over once, it bursts into its debris where it stood.</summary>
public sealed class ConeAction : BreakablePiece, ICarAction
{
    /// <summary>Template of the burst cone.</summary>
    public GameObject? BrakePrefab;
    /// <summary>Where the debris appears: the cone's position at the hit.</summary>
    private Vector3 tempPos;

    /// <summary>Bursts on the first call (the collider goes off with it).</summary>
    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (IsBroken) return;
        tempPos = Transform.Position;
        Break(BrakePrefab, tempPos, Transform.Rotation, BrokenPiece.Box);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
