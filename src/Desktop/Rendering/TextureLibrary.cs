using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Textures by the key materials name. Built-in keys are made by code ("checker", "stripes" for
/// hazard stripes, "grid", "particle" a soft dot, the water frames of <see cref="WaterTextures"/>); any other
/// key loads Assets/Textures/KEY.png once.
/// An unknown key draws plain white and is logged once.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Action<string> _warn;
    private readonly string _assetDir;

    public Texture2D White { get; }

    public TextureLibrary(string assetDir, Action<string> warn)
    {
        _assetDir = assetDir;
        _warn = warn;
        White = Make(Raylib.GenImageColor(4, 4, Raylib_cs.Color.White));
    }

    public Texture2D Get(string? key)
    {
        if (key == null) return White;
        if (_textures.TryGetValue(key, out var t)) return t;
        t = Create(key);
        _textures[key] = t;
        return t;
    }

    private Texture2D Create(string key)
    {
        switch (key)
        {
            case "checker":
                return Make(Raylib.GenImageChecked(64, 64, 32, 32, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(205, 205, 205, 255)));
            case "grid":
            {
                var img = Raylib.GenImageColor(64, 64, Raylib_cs.Color.White);
                for (int i = 0; i < 64; i++)
                {
                    Raylib.ImageDrawPixel(ref img, i, 0, new Raylib_cs.Color(190, 190, 190, 255));
                    Raylib.ImageDrawPixel(ref img, 0, i, new Raylib_cs.Color(190, 190, 190, 255));
                }
                return Make(img);
            }
            case "stripes":
            {
                var img = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(255, 200, 20, 255));
                for (int y = 0; y < 64; y++)
                    for (int x = 0; x < 64; x++)
                        if (((x + y) / 16) % 2 == 1) Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color(30, 30, 30, 255));
                return Make(img);
            }
            case "particle":
                return Make(Raylib.GenImageGradientRadial(32, 32, 0.2f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0)), mipmaps: false);
        }
        if (WaterTextures.TryMake(key, out var water)) return Make(water);
        var path = Path.Combine(_assetDir, "Textures", key + ".png");
        if (!key.Contains("..") && File.Exists(path))
            return Make(Raylib.LoadImage(path));
        _warn($"Texture '{key}' is not known; drawing white.");
        return White;
    }

    private static Texture2D Make(Image img, bool mipmaps = true)
    {
        // With mipmaps, raylib's bilinear filter takes the nearest mip level (one filtered look-up,
        // where trilinear blends two): half the texture work for software GL, and on our flat,
        // bold patterns the step between levels does not show.
        Texture2D t;
        if (mipmaps) t = MipChain.Upload(img);
        else
        {
            t = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t.Id != White.Id) Raylib.UnloadTexture(t);
        _textures.Clear();
        Raylib.UnloadTexture(White);
    }
}
