using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The flip-book frames of moving water, made by code: "water0".."water7" are tiling ripple
/// patterns, each packing its normal map and its shade into one texture so the water shader reads
/// it once a pixel: red and green hold the normal's x and y, blue the shade (bright crests on a
/// near-white ground, so they tint the water's colour only lightly; the shader adds the ground's
/// touch of blue). Frame i is the pattern a step further on its way; the eighth runs on into the first.
/// </summary>
internal static unsafe class WaterTextures
{
    public const int Frames = 8;
    private const int Size = 64;

    public static bool TryMake(string key, out Image image)
    {
        image = default;
        var digits = key.StartsWith("water", StringComparison.Ordinal) ? key["water".Length..] : null;
        if (digits is not { Length: 1 } || digits[0] < '0' || digits[0] >= '0' + Frames) return false;
        float phase = (digits[0] - '0') / (float)Frames * MathF.Tau;
        image = Raylib.GenImageColor(Size, Size, Color.White);
        // Straight into the image's RGBA bytes: a call into raylib per pixel costs more than the pattern.
        var px = new Span<byte>(image.Data, Size * Size * 4);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var (nx, ny) = NormalAt(x, y, phase);
                int i = (y * Size + x) * 4;
                px[i] = nx; px[i + 1] = ny; px[i + 2] = ShadeAt(x, y, phase); px[i + 3] = 255;
            }
        return true;
    }

    // Three wave trains whose whole periods fit the tile, so the pattern tiles, and whose phases turn
    // by whole cycles over the eight frames, so the flip-book loops.
    private static float Height(float x, float y, float phase)
    {
        float u = x / Size * MathF.Tau, v = y / Size * MathF.Tau;
        return MathF.Sin(2f * u + v + phase) + MathF.Sin(-u + 3f * v + 2f * phase) + 0.6f * MathF.Sin(3f * u - 2f * v - phase);
    }

    private static byte ShadeAt(int x, int y, float phase)
    {
        float crest = MathF.Pow(Math.Clamp(Height(x, y, phase) / 2.6f * 0.5f + 0.5f, 0f, 1f), 4f);
        return (byte)(205 + 50 * crest);
    }

    /// <summary>The x and y of the unit normal of the ripple surface, packed to bytes.</summary>
    private static (byte X, byte Y) NormalAt(int x, int y, float phase)
    {
        float dx = (Height(x + 1, y, phase) - Height(x - 1, y, phase)) * 0.5f;
        float dy = (Height(x, y + 1, phase) - Height(x, y - 1, phase)) * 0.5f;
        float nx = -dx * 2f, ny = -dy * 2f, len = MathF.Sqrt(nx * nx + ny * ny + 1f);
        return (Pack(nx / len), Pack(ny / len));
    }

    private static byte Pack(float v) => (byte)Math.Clamp((v * 0.5f + 0.5f) * 255f, 0f, 255f);
}
