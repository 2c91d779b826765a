using System.Numerics;

namespace RampTitans.Platform.UI;

/// <summary>
/// A picture an image shows: either a region of a texture the painter loads by <see cref="TextureKey"/>,
/// or an RGBA pixel buffer made by code (<see cref="Pixels"/>, 4 bytes a pixel, rows top to bottom).
/// </summary>
public sealed class Sprite
{
    /// <summary>Name for logs and tests.</summary>
    public string Name { get; }

    /// <summary>Key of the texture in the painter's store (a content file name); null for code-made pixels.</summary>
    public string? TextureKey { get; }

    /// <summary>RGBA pixels of the whole texture, row-major from the top row; null for a keyed texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Size of the whole texture in pixels.</summary>
    public int TextureWidth { get; }
    public int TextureHeight { get; }

    /// <summary>The region of the texture this sprite shows, in texture pixels from the top-left corner.</summary>
    public UiRect Region { get; }

    /// <summary>
    /// Nine-slice borders in texture pixels (left, top, right, bottom): the corners keep their size
    /// when a sliced image is stretched. Zero for none.
    /// </summary>
    public Vector4 Border { get; init; }

    /// <summary>Bumped when code changes <see cref="Pixels"/> so the painter uploads them again.</summary>
    public int PixelsVersion { get; private set; }

    /// <summary>Size the image takes with <see cref="Image.SetNativeSize"/>, in canvas units (one unit a texture pixel).</summary>
    public Vector2 NativeSize => Region.Size;

    public bool HasBorder => Border != Vector4.Zero;

    private Sprite(string name, string? key, byte[]? pixels, int w, int h, UiRect? region)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"Sprite '{name}' needs a positive texture size, got {w}x{h}.");
        var r = region ?? new UiRect(0, 0, w, h);
        if (r.X < 0 || r.Y < 0 || r.XMax > w || r.YMax > h || r.Width <= 0 || r.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(region), $"Sprite '{name}' region {r} is outside its {w}x{h} texture.");
        Name = name;
        TextureKey = key;
        Pixels = pixels;
        TextureWidth = w;
        TextureHeight = h;
        Region = r;
    }

    /// <summary>A sprite over a texture the painter loads by <paramref name="textureKey"/>; the whole texture unless <paramref name="region"/> is given.</summary>
    public static Sprite FromTexture(string name, string textureKey, int textureWidth, int textureHeight, UiRect? region = null) =>
        new(name, textureKey, null, textureWidth, textureHeight, region);

    /// <summary>A sprite over code-made RGBA pixels (width × height × 4 bytes).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba, UiRect? region = null)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        return new(name, null, rgba, width, height, region);
    }

    /// <summary>A one-colour sprite of the given size.</summary>
    public static Sprite Solid(string name, int width, int height, Color color)
    {
        var px = new byte[width * height * 4];
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return FromPixels(name, width, height, px);
    }

    /// <summary>This sprite with nine-slice borders (left, top, right, bottom) in texture pixels; shares the pixels.</summary>
    public Sprite WithBorder(Vector4 border)
    {
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > Region.Width || border.Y + border.W > Region.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite '{Name}' borders {border} do not fit its {Region.Width}x{Region.Height} region.");
        return new Sprite(Name, TextureKey, Pixels, TextureWidth, TextureHeight, Region) { Border = border };
    }

    /// <summary>Call after changing <see cref="Pixels"/> in place.</summary>
    public void MarkPixelsChanged() => PixelsVersion++;

    /// <summary>The region in texture coordinates 0..1 (u right, v down), for painters that sample by UV.</summary>
    public UiRect Uv => new(Region.X / TextureWidth, Region.Y / TextureHeight, Region.Width / TextureWidth, Region.Height / TextureHeight);

    public override string ToString() => $"Sprite '{Name}'";
}
