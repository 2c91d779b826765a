using System.Numerics;

namespace RampTitans.Platform.UI;

/// <summary>
/// Sprites over the texture keys every painter makes by code: "ui/rounded/N" (a white rounded square
/// of 2N+2 pixels, corner radius N, drawn nine-sliced), "ui/circle" (a white disc) and "ui/ring".
/// </summary>
public static class UiSprites
{
    /// <summary>A nine-slice rounded panel of any size with corners of <paramref name="radius"/> canvas units.</summary>
    public static Sprite Rounded(int radius = 32)
    {
        int n = 2 * radius + 2;
        return Sprite.FromTexture("rounded" + radius, "ui/rounded/" + radius, n, n).WithBorder(new Vector4(radius));
    }

    public static Sprite Circle { get; } = Sprite.FromTexture("circle", "ui/circle", 128, 128);
    public static Sprite Ring { get; } = Sprite.FromTexture("ring", "ui/ring", 128, 128);
}
