using System.Runtime.InteropServices;
using RampTitans.Desktop.Rendering;
using Raylib_cs;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// Mipmaps made on the CPU are the ones the GL makes: the same levels, texel for texel within one
/// step of rounding, so textures look as they did when the GL made them.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed unsafe partial class MipChainTests
{
    [Theory]
    [InlineData(64, 64, 7)]
    [InlineData(256, 64, 9)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void The_chain_has_the_levels_the_GL_counts(int w, int h, int levels)
    {
        var chain = MipChain.Build(new byte[w * h * 4], w, h, out int n);
        Assert.Equal(levels, n);
        int bytes = 0;
        for (int i = 0; i < n; i++) bytes += Math.Max(1, w >> i) * Math.Max(1, h >> i) * 4;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_one_above_and_the_picture_itself_is_kept()
    {
        // 2×2 blocks of one grey each, except the last, which mixes 0 and 255.
        byte[] grey = { 10, 10, 50, 50, 10, 10, 50, 50, 90, 90, 0, 255, 90, 90, 255, 0 };
        var rgba = grey.SelectMany(g => new[] { g, g, g, (byte)255 }).ToArray();
        var chain = MipChain.Build(rgba, 4, 4, out _);
        Assert.Equal(rgba, chain[..64]);
        Assert.Equal(new byte[] { 10, 50, 90, 128 }, Enumerable.Range(0, 4).Select(i => chain[64 + i * 4]).ToArray());
        Assert.Equal(70, chain[80]); // 30 across the top, 109 across the bottom, 69.5 between: halves round up, as in the GL
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 4, 4, out _));
    }

    [SkippableFact]
    public void The_levels_are_the_GLs_own_mipmaps()
    {
        HiddenWindow.Open(64, 64, "mipmap test");
        try
        {
            var random = new Random(7);
            foreach (var (w, h) in new[] { (64, 64), (32, 8), (13, 7) })
            {
                var rgba = new byte[w * h * 4];
                random.NextBytes(rgba);
                var chain = MipChain.Build(rgba, w, h, out int levels);
                var gl = GlMipmaps(rgba, w, h);
                Assert.Equal(levels, gl.Mipmaps);
                int at = 0;
                for (int level = 0; level < levels; level++)
                {
                    int lw = Math.Max(1, w >> level), lh = Math.Max(1, h >> level), n = lw * lh * 4;
                    var theirs = ReadLevel(gl, level, lw, lh);
                    int worst = 0;
                    for (int i = 0; i < n; i++) worst = Math.Max(worst, Math.Abs(chain[at + i] - theirs[i]));
                    // Sizes that halve evenly (all the game's textures) match exactly; elsewhere the
                    // GL's filter weights are coarser than ours by a step of rounding.
                    Assert.True(worst <= (IsPowerOfTwo(w) && IsPowerOfTwo(h) ? 0 : 1), $"{w}x{h} level {level}: off by {worst}");
                    at += n;
                }
                Raylib.UnloadTexture(gl);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static bool IsPowerOfTwo(int n) => (n & (n - 1)) == 0;

    private static Texture2D GlMipmaps(byte[] rgba, int w, int h)
    {
        Texture2D t;
        fixed (byte* p = rgba)
            t = Raylib.LoadTextureFromImage(new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.GenTextureMipmaps(ref t);
        return t;
    }

    private static byte[] ReadLevel(Texture2D t, int level, int w, int h)
    {
        var px = new byte[w * h * 4];
        BindTexture(0x0DE1, t.Id);
        PixelStore(0x0D05, 1); // pack alignment: rows of odd widths are not padded
        fixed (byte* p = px) GetTexImage(0x0DE1, level, 0x1908, 0x1401, p);
        BindTexture(0x0DE1, 0);
        return px;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    private static partial void PixelStore(int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    private static partial void GetTexImage(int target, int level, int format, int type, byte* pixels);
}
