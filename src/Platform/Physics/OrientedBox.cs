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

    /// <summary>
    /// Whether two boxes overlap (touching counts): no separating axis among their face normals and edge
    /// crossings. The axes are taken in <paramref name="a"/>'s frame, where the nine dot products of the two
    /// boxes' axes give every projection; a small allowance keeps near-parallel edges from making a false axis.
    /// </summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        const float Eps = 1e-6f;
        var d = b.Centre - a.Centre;
        // r[i,j] = a's axis i · b's axis j; t = the centres' offset in a's frame.
        float r00 = Vector3.Dot(a.X, b.X), r01 = Vector3.Dot(a.X, b.Y), r02 = Vector3.Dot(a.X, b.Z);
        float r10 = Vector3.Dot(a.Y, b.X), r11 = Vector3.Dot(a.Y, b.Y), r12 = Vector3.Dot(a.Y, b.Z);
        float r20 = Vector3.Dot(a.Z, b.X), r21 = Vector3.Dot(a.Z, b.Y), r22 = Vector3.Dot(a.Z, b.Z);
        float t0 = Vector3.Dot(d, a.X), t1 = Vector3.Dot(d, a.Y), t2 = Vector3.Dot(d, a.Z);
        float a00 = MathF.Abs(r00) + Eps, a01 = MathF.Abs(r01) + Eps, a02 = MathF.Abs(r02) + Eps;
        float a10 = MathF.Abs(r10) + Eps, a11 = MathF.Abs(r11) + Eps, a12 = MathF.Abs(r12) + Eps;
        float a20 = MathF.Abs(r20) + Eps, a21 = MathF.Abs(r21) + Eps, a22 = MathF.Abs(r22) + Eps;
        Vector3 ha = a.Half, hb = b.Half;

        // a's faces
        if (MathF.Abs(t0) > ha.X + hb.X * a00 + hb.Y * a01 + hb.Z * a02) return false;
        if (MathF.Abs(t1) > ha.Y + hb.X * a10 + hb.Y * a11 + hb.Z * a12) return false;
        if (MathF.Abs(t2) > ha.Z + hb.X * a20 + hb.Y * a21 + hb.Z * a22) return false;
        // b's faces
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ha.X * a00 + ha.Y * a10 + ha.Z * a20 + hb.X) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ha.X * a01 + ha.Y * a11 + ha.Z * a21 + hb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ha.X * a02 + ha.Y * a12 + ha.Z * a22 + hb.Z) return false;
        // edge crossings: a's axis i × b's axis j
        if (MathF.Abs(t2 * r10 - t1 * r20) > ha.Y * a20 + ha.Z * a10 + hb.Y * a02 + hb.Z * a01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ha.Y * a21 + ha.Z * a11 + hb.X * a02 + hb.Z * a00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ha.Y * a22 + ha.Z * a12 + hb.X * a01 + hb.Y * a00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ha.X * a20 + ha.Z * a00 + hb.Y * a12 + hb.Z * a11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ha.X * a21 + ha.Z * a01 + hb.X * a12 + hb.Z * a10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ha.X * a22 + ha.Z * a02 + hb.X * a11 + hb.Y * a10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ha.X * a10 + ha.Y * a00 + hb.Y * a22 + hb.Z * a21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ha.X * a11 + ha.Y * a01 + hb.X * a22 + hb.Z * a20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ha.X * a12 + ha.Y * a02 + hb.X * a21 + hb.Y * a20) return false;
        return true;
    }
}
