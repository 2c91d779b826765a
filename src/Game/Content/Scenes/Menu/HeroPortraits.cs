using RampTitans.Game.Content.Heroes;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>Hero portraits drawn by code from the hero's colours: shoulders in the shirt, the face, the hair.</summary>
public static class HeroPortraits
{
    private const int Size = 64;

    public static Sprite Of(int index, HeroDesign h)
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = Pick(x + 0.5f, y + 0.5f, h);
                if (c is not { } col) continue;
                int i = (y * Size + x) * 4;
                px[i] = (byte)(col.R * 255f);
                px[i + 1] = (byte)(col.G * 255f);
                px[i + 2] = (byte)(col.B * 255f);
                px[i + 3] = 255;
            }
        return Sprite.FromPixels("HeroPortrait" + index, Size, Size, px);
    }

    // y grows downwards: hair over the top of the head, the face, then the shoulders at the bottom.
    private static Platform.Rendering.Color? Pick(float x, float y, HeroDesign h)
    {
        float hx = x - 32f, hy = y - 26f;
        bool head = hx * hx + hy * hy <= 15f * 15f;
        float sx = (x - 32f) / 26f, sy = (y - 66f) / 22f;
        bool shoulders = sx * sx + sy * sy <= 1f;
        if (head) return hy < -6f ? h.Hair : h.Skin;
        if (shoulders) return h.Shirt;
        return null;
    }
}
