using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Ai;

/// <summary>Paints the drivers' made-up flags: a ground colour with a figure in the second colour and a trim in the third.</summary>
public static class FlagArt
{
    public static readonly string[] Patterns = { "diagonal", "ring", "chevron", "quarters", "star" };

    public const int Width = 48, Height = 32;

    /// <summary>The flag as a sprite, or null when the driver has none.</summary>
    public static Sprite? Paint(string name, FlagData? flag)
    {
        if (flag == null) return null;
        var c = flag.Colors.Select(h => { var k = Platform.Rendering.Color.FromHex(h); return new Color(k.R, k.G, k.B).ToBytes(); }).ToArray();
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
                var (r, g, b, _) = c[Pick(flag.Pattern, u, v)];
                int i = (y * Width + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
            }
        return Sprite.FromPixels("Flag_" + name.Replace(' ', '_'), Width, Height, px);
    }

    // Which of the three colours a point (u right, v down, both 0..1) takes.
    private static int Pick(string pattern, float u, float v)
    {
        float dx = (u - 0.5f) * 1.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        switch (pattern)
        {
            case "diagonal":
                float s = u - v;
                return MathF.Abs(s) < 0.09f ? 2 : s > 0f ? 1 : 0;
            case "ring":
                return r > 0.22f && r < 0.32f ? 1 : r <= 0.1f ? 2 : 0;
            case "chevron":
                float tip = 0.45f - MathF.Abs(v - 0.5f);
                return u < tip ? 1 : u < tip + 0.1f ? 2 : 0;
            case "quarters":
                return (u < 0.5f) == (v < 0.5f) ? 0 : MathF.Abs(u - 0.5f) < 0.06f || MathF.Abs(v - 0.5f) < 0.09f ? 2 : 1;
            default: // star: five points round the middle
                float a = MathF.Atan2(dy, dx);
                float spike = 0.13f + 0.13f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * a)), 3f);
                return r < spike ? 1 : v > 0.82f ? 2 : 0;
        }
    }
}
