using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RampTitans.Platform.Physics;

/// <summary>
/// A sphere shape's placement in its body's frame (centre offset and radius), read once from the Jitter2
/// shape, so a sphere volume (a coin's pick-up zone) is tested against boxes and spheres exactly, in a few
/// nanoseconds, instead of by the general convex test.
/// </summary>
internal readonly struct SphereFrame
{
    public readonly Vector3 Offset;
    public readonly float Radius;
    public readonly bool IsSphere;

    private SphereFrame(Vector3 offset, float radius)
    {
        Offset = offset;
        Radius = radius;
        IsSphere = true;
    }

    /// <summary>The frame of <paramref name="shape"/> when it is a sphere, moved and turned but not scaled; otherwise one that is no sphere.</summary>
    public static SphereFrame Of(RigidBodyShape shape)
    {
        // At most two wrappers: a trigger's own, outside the collider's placement.
        var outer = shape as TransformedShape;
        var inner = outer?.OriginalShape as TransformedShape;
        var core = inner?.OriginalShape ?? outer?.OriginalShape ?? shape;
        if (core is not SphereShape sphere) return default;
        var o = JVector.Zero;
        if (inner != null && !Place(inner, ref o)) return default;
        if (outer != null && !Place(outer, ref o)) return default;
        return new SphereFrame(o.ToNumerics(), sphere.Radius);
    }

    /// <summary>Applies a wrapper's placement to the centre; false when the wrapper scales or shears (the sphere would be an ellipsoid).</summary>
    private static bool Place(TransformedShape w, ref JVector o)
    {
        var m = w.Transformation;
        var x = JVector.Transform(JVector.UnitX, m).ToNumerics();
        var y = JVector.Transform(JVector.UnitY, m).ToNumerics();
        var z = JVector.Transform(JVector.UnitZ, m).ToNumerics();
        if (!Unit(x) || !Unit(y) || !Unit(z) || MathF.Abs(Vector3.Dot(x, y)) > 1e-3f || MathF.Abs(Vector3.Dot(y, z)) > 1e-3f || MathF.Abs(Vector3.Dot(x, z)) > 1e-3f)
            return false;
        o = JVector.Transform(o, m) + w.Translation;
        return true;
    }

    private static bool Unit(Vector3 v) => MathF.Abs(v.LengthSquared() - 1f) < 1e-3f;

    /// <summary>The sphere's centre in world space, for a body at <paramref name="position"/> turned by <paramref name="orientation"/>.</summary>
    public Vector3 Centre(Vector3 position, Quaternion orientation) => position + Vector3.Transform(Offset, orientation);

    /// <summary>Whether a sphere and a box overlap (touching counts): the box's point nearest the centre lies within the radius.</summary>
    public static bool Overlap(Vector3 centre, float radius, in OrientedBox box)
    {
        var d = centre - box.Centre;
        float x = Vector3.Dot(d, box.X), y = Vector3.Dot(d, box.Y), z = Vector3.Dot(d, box.Z);
        float ex = MathF.Max(MathF.Abs(x) - box.Half.X, 0f);
        float ey = MathF.Max(MathF.Abs(y) - box.Half.Y, 0f);
        float ez = MathF.Max(MathF.Abs(z) - box.Half.Z, 0f);
        return ex * ex + ey * ey + ez * ez <= radius * radius;
    }
}
