using System.Numerics;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Sign box beside the road: knocked once, it bursts into its debris half a metre above its base.</summary>
public sealed class SignBoxAction : BreakablePiece, ICarAction
{
    /// <summary>Template of the burst sign.</summary>
    public GameObject? BrakePrefab;
    /// <summary>Where the debris appears: the sign's position raised by 0.5 m.</summary>
    private Vector3 tempPos;

    /// <summary>Bursts on the first call (the collider goes off with it).</summary>
    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (IsBroken) return;
        tempPos = Transform.Position + new Vector3(0f, 0.5f, 0f);
        Break(BrakePrefab, tempPos, Transform.Rotation, BrokenPiece.Box);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
