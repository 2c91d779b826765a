using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Textures with their mipmaps made on the CPU and uploaded with the picture. The GL's own mipmap
/// generation costs some 80 ms the first time on a software GL (it builds its blit code then), a
/// wait the first frame cannot afford; the levels here are the ones the GL would make: each level
/// half the one above (at least one pixel), every texel the bilinear sample of the level above at
/// its centre, which is the plain 2×2 average where the size halves evenly.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Levels of a full chain for a <paramref name="width"/> × <paramref name="height"/> picture, as the GL counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int s = Math.Max(width, height); s > 1; s >>= 1) levels++;
        return levels;
    }

    /// <summary>
    /// The full chain of an RGBA8 picture, level after level in one buffer (the layout raylib
    /// uploads from an image with mipmaps).
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height, out int levels)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4) throw new ArgumentException("the pixels do not fill the picture", nameof(rgba));
        levels = LevelCount(width, height);
        int total = 0;
        for (int i = 0; i < levels; i++) total += Math.Max(1, width >> i) * Math.Max(1, height >> i) * 4;
        var chain = new byte[total];
        rgba[..(width * height * 4)].CopyTo(chain);
        int at = 0, w = width, h = height;
        for (int i = 1; i < levels; i++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1), next = at + w * h * 4;
            Halve(chain.AsSpan(at, w * h * 4), w, h, chain.AsSpan(next, nw * nh * 4), nw, nh);
            at = next; w = nw; h = nh;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            Tap(y, sh, dh, out int y0, out int y1, out float fy);
            for (int x = 0; x < dw; x++)
            {
                Tap(x, sw, dw, out int x0, out int x1, out float fx);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4, o = (y * dw + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    int top = Lerp(src[a + k], src[b + k], fx), bottom = Lerp(src[c + k], src[d + k], fx);
                    dst[o + k] = (byte)Lerp(top, bottom, fy);
                }
            }
        }
    }

    /// <summary>One step of the bilinear filter in 8-bit texels, to the nearest with halves up, as the GL's filter rounds each step.</summary>
    private static int Lerp(int from, int to, float f) => (int)(from + (to - from) * f + 0.5f);

    /// <summary>The two source texels and the weight of the second for destination texel <paramref name="i"/>, edges clamped.</summary>
    private static void Tap(int i, int srcSize, int dstSize, out int t0, out int t1, out float f)
    {
        float s = (i + 0.5f) * srcSize / dstSize - 0.5f;
        int lo = (int)MathF.Floor(s);
        f = s - lo;
        t0 = Math.Clamp(lo, 0, srcSize - 1);
        t1 = Math.Clamp(lo + 1, 0, srcSize - 1);
    }

    /// <summary>
    /// Uploads <paramref name="image"/> (any uncompressed format; sent as RGBA8) with its full chain
    /// and lets go of the image. The texture then filters as one the GL made mipmaps for.
    /// </summary>
    public static Texture2D Upload(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        var chain = Build(new ReadOnlySpan<byte>(image.Data, w * h * 4), w, h, out int levels);
        Raylib.UnloadImage(image);
        fixed (byte* p = chain)
        {
            var withLevels = new Image { Data = p, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(withLevels);
        }
    }

    /// <summary>Gives <paramref name="texture"/> a full chain made from its own picture (read back from the GL), in place of the GL's mipmap generation.</summary>
    public static void AddTo(ref Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null) return;
        var made = Upload(image);
        if (made.Id == 0) return;
        Raylib.UnloadTexture(texture);
        texture = made;
    }
}
