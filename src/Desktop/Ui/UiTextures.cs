using System.Runtime.CompilerServices;
using RampTitans.Platform.UI;
using Raylib_cs;

namespace RampTitans.Desktop.Ui;

/// <summary>
/// GPU textures of UI sprites, made once and kept: code-made pixels per sprite (uploaded again when
/// the sprite's pixel version changes), keyed textures per key. Keys the painter makes by code:
/// <list type="bullet">
/// <item>"ui/rounded/N": a white rounded square of (2N+2) pixels with corner radius N, for a
/// nine-slice sprite with border N on every side (see <see cref="RoundedSprite"/>); "ui/rounded" is "ui/rounded/32".</item>
/// <item>"ui/circle": a white 128-pixel disc.</item>
/// <item>"ui/ring": a white 128-pixel ring 14 pixels thick.</item>
/// </list>
/// Any other key is a PNG file: the key as a path under the executable's Content/ or Assets/ folder
/// (".png" added when missing). An unknown key draws white and is logged once.
/// </summary>
public sealed unsafe class UiTextures : IDisposable
{
    private sealed class PixelEntry
    {
        public Texture2D Texture;
        public int Version;
    }

    private readonly Dictionary<string, Texture2D> _keyed = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<Sprite, PixelEntry> _pixels = new();
    private readonly List<Texture2D> _owned = new();
    private readonly Action<string> _warn;
    private readonly string[] _roots;

    public Texture2D White { get; }
    /// <summary>A see-through texture, for pictures still being drawn.</summary>
    public Texture2D Clear { get; }

    public UiTextures(Action<string> warn, params string[] roots)
    {
        _warn = warn;
        _roots = roots;
        White = Own(Raylib.LoadTextureFromImage(Raylib.GenImageColor(4, 4, Raylib_cs.Color.White)));
        Clear = Own(Raylib.LoadTextureFromImage(Raylib.GenImageColor(4, 4, Raylib_cs.Color.Blank)));
    }

    /// <summary>A nine-slice sprite over "ui/rounded/<paramref name="radius"/>": any size, corners of <paramref name="radius"/> canvas units.</summary>
    public static Sprite RoundedSprite(int radius = 32) => UiSprites.Rounded(radius);

    private Texture2D Own(Texture2D t)
    {
        _owned.Add(t);
        return t;
    }

    /// <summary>The texture that shows <paramref name="sprite"/> (white for none).</summary>
    public Texture2D Get(Sprite? sprite)
    {
        if (sprite == null) return White;
        if (sprite.Pixels is { } px)
        {
            if (_pixels.TryGetValue(sprite, out var e))
            {
                if (e.Version != sprite.PixelsVersion)
                {
                    Raylib.UpdateTexture(e.Texture, px);
                    e.Version = sprite.PixelsVersion;
                }
                return e.Texture;
            }
            e = new PixelEntry { Texture = Own(Upload(px, sprite.TextureWidth, sprite.TextureHeight)), Version = sprite.PixelsVersion };
            _pixels.Add(sprite, e);
            return e.Texture;
        }
        return Get(sprite.TextureKey!);
    }

    /// <summary>
    /// Asked for a key that is drawn by the game (a truck or hero portrait) and not ready yet: the
    /// asker is given a clear texture meanwhile and <see cref="Provide"/> brings the picture later.
    /// </summary>
    public Func<string, bool>? DrawnLater { get; set; }

    /// <summary>Hands over the texture for <paramref name="key"/>; this cache owns it from now on.</summary>
    public void Provide(string key, Texture2D texture) => _keyed[key] = Own(texture);

    public Texture2D Get(string key)
    {
        if (_keyed.TryGetValue(key, out var t)) return t;
        if (DrawnLater?.Invoke(key) == true) return Clear;
        t = Create(key);
        _keyed[key] = t;
        return t;
    }

    private Texture2D Create(string key)
    {
        if (key == "ui/rounded") return Get("ui/rounded/32");
        if (key.StartsWith("ui/rounded/", StringComparison.Ordinal) && int.TryParse(key.AsSpan(11), out int r) && r is >= 1 and <= 256)
            return Own(Upload(MakeRounded(r), 2 * r + 2, 2 * r + 2));
        if (key == "ui/circle") return Own(Upload(MakeRing(128, 64f, 0f), 128, 128));
        if (key == "ui/ring") return Own(Upload(MakeRing(128, 64f, 50f), 128, 128));
        foreach (var root in _roots)
        {
            // Keys are content names, never paths out of the content folders.
            if (key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key)) break;
            foreach (var name in new[] { key, key + ".png" })
            {
                var path = Path.Combine(root, name);
                if (!File.Exists(path)) continue;
                var img = Raylib.LoadImage(path);
                if (img.Data == null) continue;
                var tex = Rendering.MipChain.Upload(img);
                if (tex.Id == 0) continue;
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                return Own(tex);
            }
        }
        _warn($"UI texture '{key}' was not found; it is drawn white.");
        return White;
    }

    private static unsafe Texture2D Upload(byte[] rgba, int w, int h)
    {
        Texture2D t;
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <summary>White rounded square of (2r+2) pixels with corner radius r, edges anti-aliased, alpha premultiplied nowhere.</summary>
    internal static byte[] MakeRounded(int r)
    {
        int n = 2 * r + 2;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance outside the inner square [r, n-r] (pixel centres), minus the radius.
                float cx = Math.Clamp(x + 0.5f, r, n - r), cy = Math.Clamp(y + 0.5f, r, n - r);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - r;
                Put(px, (y * n + x) * 4, Math.Clamp(0.5f - d, 0f, 1f));
            }
        return px;
    }

    /// <summary>White disc (inner 0) or ring of <paramref name="n"/> pixels; radii in pixels.</summary>
    internal static byte[] MakeRing(int n, float outer, float inner)
    {
        var px = new byte[n * n * 4];
        float c = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float a = Math.Clamp(outer - 0.5f - d + 0.5f, 0f, 1f);
                if (inner > 0) a *= Math.Clamp(d - inner + 0.5f, 0f, 1f);
                Put(px, (y * n + x) * 4, a);
            }
        return px;
    }

    private static void Put(byte[] px, int i, float alpha)
    {
        px[i] = px[i + 1] = px[i + 2] = 255;
        px[i + 3] = (byte)MathF.Round(alpha * 255f);
    }

    public void Dispose()
    {
        foreach (var t in _owned) Raylib.UnloadTexture(t);
        _owned.Clear();
    }
}
