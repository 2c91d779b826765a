using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// The patch of the live shadow map a moving caster covers, which the next frame clears: every
/// texel the caster's depth can land on is inside it, and little else.
/// </summary>
public sealed class ShadowPatchTests
{
    private const int Size = 1024;
    private static readonly Vector3 SunDir = Vector3.Normalize(new Vector3(1f, -0.6f, 0.3f));
    private static readonly Matrix4x4 Light = ShadowMap.Fit(new Vector3(3, 2, -5), Vector3.UnitZ, SunDir, 90f, Size);

    public static TheoryData<string, Vector3, Vector3> Casters => new()
    {
        { "a truck", new Vector3(2, 1.2f, 8), new Vector3(1.3f, 1f, 2.2f) },
        { "a hero", new Vector3(-7, 0.9f, 20), new Vector3(0.3f, 0.9f, 0.3f) },
        { "a crate on the box's far edge", new Vector3(40, 0.6f, 60), new Vector3(0.6f) },
    };

    [Theory]
    [MemberData(nameof(Casters))]
    public void A_casters_patch_holds_every_texel_its_corners_land_on_and_little_more(string what, Vector3 centre, Vector3 extents)
    {
        var (min, max) = LightBox.Of(Light, new Bounds(centre, extents));
        var patch = TexelRect.Covering(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y), Size);
        Assert.False(patch.IsEmpty, what);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(corner, Light);
            var texel = (new Vector2(p.X, p.Y) * 0.5f + new Vector2(0.5f)) * Size;
            Assert.True(texel.X >= patch.X && texel.X <= patch.X + patch.Width && texel.Y >= patch.Y && texel.Y <= patch.Y + patch.Height,
                $"{what}: corner {i} lands on {texel}, outside {patch}");
            lo = MathF.Min(lo, p.Z); hi = MathF.Max(hi, p.Z);
        }
        // The box seen from the sun is that of its corners: depth matches, the patch is no wider than they span plus a margin.
        Assert.InRange(min.Z, lo - 1e-4f, lo + 1e-4f);
        Assert.InRange(max.Z, hi - 1e-4f, hi + 1e-4f);
        float span = (max.X - min.X) * 0.5f * Size;
        Assert.InRange(patch.Width, span, span + 4);
    }

    [Fact]
    public void Patches_join_and_clip_to_the_map()
    {
        var a = new TexelRect(10, 20, 5, 5);
        var b = new TexelRect(30, 5, 10, 4);
        Assert.Equal(new TexelRect(10, 5, 30, 20), a.Union(b));
        Assert.Equal(a, a.Union(default));
        Assert.Equal(a, default(TexelRect).Union(a));
        Assert.Equal(new TexelRect(0, 0, 1, Size), TexelRect.Covering(new Vector2(-3, -2), new Vector2(-1, 5), Size)); // the edge texel to spare
        Assert.True(TexelRect.Covering(new Vector2(2, 2), new Vector2(3, 3), Size).IsEmpty); // beyond the map
    }
}
