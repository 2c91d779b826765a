using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RampTitans.Platform.Physics;

/// <summary>Axis a capsule lies along, in the object's local space.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule: a cylinder with hemispherical ends along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Radius in metres before scale (scaled by the larger of the two cross axes).</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    /// <summary>Total length end to end including both caps, in metres before scale; never below 2 × radius.</summary>
    public float Height { get => _height; set { _height = value; Changed(); } }

    public CapsuleDirection Direction { get => _direction; set { _direction = value; Changed(); } }

    private protected override RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        float axisScale, crossScale;
        switch (_direction)
        {
            case CapsuleDirection.X:
                axisScale = scale.X; crossScale = MathF.Max(scale.Y, scale.Z);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                axisScale = scale.Z; crossScale = MathF.Max(scale.X, scale.Y);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                axisScale = scale.Y; crossScale = MathF.Max(scale.X, scale.Z);
                rotation = Quaternion.Identity;
                break;
        }
        float r = MathF.Max(1e-3f, MathF.Abs(_radius) * crossScale);
        float h = MathF.Abs(_height) * axisScale;
        // Jitter's capsule length is the straight part between the two cap centres.
        return new CapsuleShape(r, MathF.Max(1e-4f, h - 2f * r));
    }
}
