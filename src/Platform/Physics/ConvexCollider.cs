using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RampTitans.Platform.Physics;

/// <summary>The convex hull of a point set (a wedge, a rock, a vehicle body outline).</summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>Hull points in the object's local space, in metres before scale; at least four, not all in one plane.</summary>
    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? Array.Empty<Vector3>(); Changed(); }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        if (_points.Length < 4) throw new InvalidOperationException($"Convex collider on '{Name}' needs at least four points.");
        rotation = Quaternion.Identity;
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = (_points[i] * scale).ToJ();
        return new PointCloudShape(pts);
    }
}
