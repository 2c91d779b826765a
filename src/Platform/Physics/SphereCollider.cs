using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RampTitans.Platform.Physics;

/// <summary>A sphere; its radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in metres before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(MathF.Max(1e-3f, MathF.Abs(_radius) * s));
    }
}
