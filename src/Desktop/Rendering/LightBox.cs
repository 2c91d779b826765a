using System.Numerics;
using RampTitans.Platform.Rendering;

namespace RampTitans.Desktop.Rendering;

/// <summary>World boxes seen from the sun: in the sun's box coordinates (−1..1 across, depth growing away from the sun).</summary>
internal static class LightBox
{
    /// <summary>
    /// The box round <paramref name="world"/> in the coordinates of <paramref name="lightViewProj"/>: the sun's
    /// projection is affine, so the centre and the extents carry over without visiting the corners.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Of(in Matrix4x4 lightViewProj, in Bounds world)
    {
        ref readonly var m = ref lightViewProj;
        var c = Vector3.Transform(world.Center, m);
        var e = world.Extents;
        var r = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (c - r, c + r);
    }
}
