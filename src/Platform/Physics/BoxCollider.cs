using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RampTitans.Platform.Physics;

/// <summary>An oriented box.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local space, in metres (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        var s = Vector3.Max(Abs(_size) * scale, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
