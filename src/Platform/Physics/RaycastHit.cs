using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>Hit point in world space, in metres.</summary>
    public Vector3 Point;
    /// <summary>Surface normal at the hit point, unit length, world space, facing the ray origin.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray origin to <see cref="Point"/>, in metres.</summary>
    public float Distance;
    public Collider Collider;
    /// <summary>The body the collider moves with; null for static geometry.</summary>
    public Rigidbody? Rigidbody;

    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
}
