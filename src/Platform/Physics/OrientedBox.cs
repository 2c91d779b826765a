using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RampTitans.Platform.Physics;

/// <summary>
/// A box shape's placement in its body's frame (centre offset, unit axes, half extents), read once from
/// the Jitter2 shape, so two boxes can be tested for overlap by separating axes in well under a
/// microsecond instead of the general convex test.
/// </summary>
internal readonly struct BoxFrame
{
    public readonly Vector3 Offset, AxisX, AxisY, AxisZ, Half;
    public readonly bool IsBox;

    private BoxFrame(Vector3 offset, Vector3 x, Vector3 y, Vector3 z, Vector3 half)
    {
        Offset = offset; AxisX = x; AxisY = y; AxisZ = z; Half = half;
        IsBox = true;
    }

    /// <summary>The frame of <paramref name="shape"/> when it is a box, turned and moved but not scaled or sheared; otherwise one that is no box.</summary>
    public static BoxFrame Of(RigidBodyShape shape)
    {
        // At most two wrappers: a trigger's own, outside the collider's placement.
        var outer = shape as TransformedShape;
        var inner = outer?.OriginalShape as TransformedShape;
        var core = inner?.OriginalShape ?? outer?.OriginalShape ?? shape;
        if (core is not BoxShape box) return default;
        JVector x = JVector.UnitX, y = JVector.UnitY, z = JVector.UnitZ, o = JVector.Zero;
        // Each wrapper maps its inner shape's points p to M·p + t; directions take M only.
        if (inner != null) Apply(inner, ref x, ref y, ref z, ref o);
        if (outer != null) Apply(outer, ref x, ref y, ref z, ref o);
        Vector3 ax = x.ToNumerics(), ay = y.ToNumerics(), az = z.ToNumerics();
        if (!Unit(ax) || !Unit(ay) || !Unit(az)) return default;
        return new BoxFrame(o.ToNumerics(), ax, ay, az, box.Size.ToNumerics() * 0.5f);
    }

    private static void Apply(TransformedShape w, ref JVector x, ref JVector y, ref JVector z, ref JVector o)
    {
        var m = w.Transformation;
        x = JVector.Transform(x, m);
        y = JVector.Transform(y, m);
        z = JVector.Transform(z, m);
        o = JVector.Transform(o, m) + w.Translation;
    }

    private static bool Unit(Vector3 v) => MathF.Abs(v.LengthSquared() - 1f) < 1e-3f;
}

/// <summary>A box in world space: centre, unit axes and half extents.</summary>
internal readonly struct OrientedBox
{
    public readonly Vector3 Centre, X, Y, Z, Half;

    public OrientedBox(in BoxFrame frame, Vector3 position, Quaternion orientation)
    {
        Centre = position + Vector3.Transform(frame.Offset, orientation);
        X = Vector3.Transform(frame.AxisX, orientation);
        Y = Vector3.Transform(frame.AxisY, orientation);
        Z = Vector3.Transform(frame.AxisZ, orientation);
        Half = frame.Half;
    }

    /// <summary>Whether every corner of <paramref name="bounds"/> lies inside this box.</summary>
    public bool Contains(in JBoundingBox bounds)
    {
        Vector3 min = bounds.Min.ToNumerics(), max = bounds.Max.ToNumerics();
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var d = p - Centre;
            if (MathF.Abs(Vector3.Dot(d, X)) > Half.X || MathF.Abs(Vector3.Dot(d, Y)) > Half.Y || MathF.Abs(Vector3.Dot(d, Z)) > Half.Z) return false;
        }
        return true;
    }

    /// <summary>Whether two boxes overlap (touching counts): no separating axis among their face normals and edge crossings.</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.X; axes[1] = a.Y; axes[2] = a.Z;
        axes[3] = b.X; axes[4] = b.Y; axes[5] = b.Z;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
            {
                var c = Vector3.Cross(axes[i], axes[j]);
                if (c.LengthSquared() > 1e-8f) axes[n++] = c; // parallel edges: covered by the face normals
            }
        var d = b.Centre - a.Centre;
        for (int i = 0; i < n; i++)
        {
            var l = axes[i];
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.X, l)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.Y, l)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.Z, l));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.X, l)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.Y, l)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.Z, l));
            if (MathF.Abs(Vector3.Dot(d, l)) > ra + rb) return false;
        }
        return true;
    }
}
