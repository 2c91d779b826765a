using System.Numerics;
using RampTitans.Platform.UI;
using Raylib_cs;

namespace RampTitans.Desktop.Ui;

/// <summary>
/// The bundled TTF (or another font under Assets/Fonts by name) rasterised at a few sizes, and text
/// laid out and drawn glyph by glyph with no allocation per frame: line breaks at spaces, nine-way
/// alignment, best fit, outline and shadow. Sizes are in screen pixels; the atlas nearest above the
/// wanted size is scaled down, so text stays sharp from 12 px to about 160 px.
/// </summary>
public sealed class UiFonts : IDisposable
{
    /// <summary>Pixel heights the fonts are rasterised at.</summary>
    public static readonly int[] AtlasSizes = { 24, 48, 96, 160 };

    /// <summary>One font file and its atlases, each rasterised the first time text of its size is drawn.</summary>
    private sealed class Face
    {
        public Font[] Atlases = Array.Empty<Font>();
        public bool[] Loaded = Array.Empty<bool>();
        public string? Path;
        public bool Owned;
    }

    private readonly string _fontDir;
    private readonly Dictionary<string, Face> _faces = new(StringComparer.Ordinal);
    private readonly Face _default;
    private readonly List<(int Start, int End, float Width)> _lines = new();

    /// <summary>Gap between glyphs as a share of the font size.</summary>
    public const float Spacing = 0.01f;

    public UiFonts(string fontPath)
    {
        _fontDir = Path.GetDirectoryName(fontPath) ?? ".";
        _default = Load(fontPath);
    }

    private static Face Load(string path)
    {
        var face = new Face();
        if (!File.Exists(path))
        {
            face.Atlases = new[] { Raylib.GetFontDefault() };
            return face;
        }
        face.Owned = true;
        face.Path = path;
        face.Atlases = new Font[AtlasSizes.Length];
        face.Loaded = new bool[AtlasSizes.Length];
        return face;
    }

    /// <summary>
    /// The atlas <paramref name="i"/> of <paramref name="face"/>, rasterised on first use: a start-up
    /// pays only for the sizes its first screens draw, and the largest atlases are seldom needed.
    /// </summary>
    private static Font Atlas(Face face, int i)
    {
        if (face.Path == null || face.Loaded[i]) return face.Atlases[i];
        var f = Raylib.LoadFontEx(face.Path, AtlasSizes[i], null, 0);
        // Text picks the smallest atlas at least its size, so every atlas but the smallest is drawn at
        // half its size or more, where plain bilinear filtering is as clean as mipmaps; those cost more
        // than the atlas itself to make on software GL (the largest some 70 ms at start-up).
        if (i == 0)
        {
            var tex = f.Texture;
            Rendering.MipChain.AddTo(ref tex);
            f.Texture = tex;
        }
        Raylib.SetTextureFilter(f.Texture, i == 0 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        face.Atlases[i] = f;
        face.Loaded[i] = true;
        return f;
    }

    private Face FaceOf(string? name)
    {
        if (name == null) return _default;
        if (_faces.TryGetValue(name, out var f)) return f;
        var path = Path.Combine(_fontDir, Path.GetFileName(name) + ".ttf");
        f = File.Exists(path) ? Load(path) : _default;
        _faces[name] = f;
        return f;
    }

    /// <summary>The atlas to draw <paramref name="size"/>-pixel text with.</summary>
    public Font Pick(string? name, float size)
    {
        var face = FaceOf(name);
        if (face.Path == null) return face.Atlases[^1];
        for (int i = 0; i < AtlasSizes.Length; i++) if (AtlasSizes[i] >= size) return Atlas(face, i);
        return Atlas(face, AtlasSizes.Length - 1);
    }

    private static unsafe float Advance(Font font, int codepoint, float scale, float spacing)
    {
        int i = Raylib.GetGlyphIndex(font, codepoint);
        var g = font.Glyphs[i];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        return adv * scale + spacing;
    }

    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="size"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, string? font = null)
    {
        var f = Pick(font, size);
        float scale = size / f.BaseSize, sp = size * Spacing, w = 0;
        foreach (char c in text) w += Advance(f, c, scale, sp);
        return text.Length > 0 ? w - sp : 0;
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (when wrapping); returns the widest line.</summary>
    private float Layout(ReadOnlySpan<char> text, Font f, float size, float maxWidth, bool wrap)
    {
        _lines.Clear();
        float scale = size / f.BaseSize, sp = size * Spacing, widest = 0;
        int start = 0, lastSpace = -1;
        float w = 0, wAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(start, i, w - sp);
                start = i + 1; w = 0; lastSpace = -1;
                continue;
            }
            float a = Advance(f, c, scale, sp);
            if (c == ' ') { lastSpace = i; wAtSpace = w; }
            if (wrap && w + a - sp > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    AddLine(start, lastSpace, wAtSpace - sp);
                    start = lastSpace + 1;
                    w = 0;
                    for (int j = start; j <= i; j++) w += Advance(f, text[j], scale, sp);
                }
                else if (c != ' ')
                {
                    AddLine(start, i, w - sp);
                    start = i; w = a;
                }
                lastSpace = -1;
                continue;
            }
            w += a;
        }
        AddLine(start, text.Length, w - sp);
        return widest;

        void AddLine(int s, int e, float width)
        {
            width = Math.Max(0, width);
            _lines.Add((s, e, width));
            if (width > widest) widest = width;
        }
    }

    /// <summary>The largest size in <paramref name="min"/>..<paramref name="max"/> at which the text fits the box.</summary>
    public float FitSize(ReadOnlySpan<char> text, string? font, float min, float max, Vector2 box, bool wrap, float lineSpacing)
    {
        float size = max;
        while (size > min)
        {
            var f = Pick(font, size);
            float widest = Layout(text, f, size, box.X, wrap);
            if (widest <= box.X + 0.5f && _lines.Count * size * lineSpacing <= box.Y + 0.5f) return size;
            size = Math.Max(min, size * 0.92f - 0.5f);
        }
        return min;
    }

    /// <summary>Text drawing options in screen pixels.</summary>
    public readonly record struct Style(float Size, TextAlignment Alignment, Raylib_cs.Color Color, bool Wrap = true, float LineSpacing = 1f,
        bool Bold = false, Raylib_cs.Color Outline = default, float OutlineWidth = 0f, Raylib_cs.Color Shadow = default, Vector2 ShadowOffset = default,
        string? Font = null);

    /// <summary>Draws <paramref name="text"/> in the box (0,0)-(w,h) of the current transform (y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 box, in Style s)
    {
        if (text.IsEmpty || s.Size < 1f) return;
        var f = Pick(s.Font, s.Size);
        Layout(text, f, s.Size, box.X, s.Wrap);
        if (s.Shadow.A > 0) Pass(text, f, box, s, s.ShadowOffset, s.Shadow);
        if (s.Outline.A > 0 && s.OutlineWidth > 0)
        {
            float o = s.OutlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                Pass(text, f, box, s, new Vector2(MathF.Cos(ang) * o, MathF.Sin(ang) * o), s.Outline);
            }
        }
        Pass(text, f, box, s, Vector2.Zero, s.Color);
        if (s.Bold) Pass(text, f, box, s, new Vector2(MathF.Max(0.6f, s.Size * 0.025f), 0), s.Color);
    }

    private void Pass(ReadOnlySpan<char> text, Font f, Vector2 box, in Style s, Vector2 offset, Raylib_cs.Color color)
    {
        float scale = s.Size / f.BaseSize, sp = s.Size * Spacing, lineH = s.Size * s.LineSpacing;
        float total = _lines.Count * lineH;
        int a = (int)s.Alignment;
        int row = a / 3, col = a % 3;
        float y = row switch { 0 => 0, 1 => (box.Y - total) * 0.5f, _ => box.Y - total };
        // Glyph boxes carry some space above the letters; nudge so capitals look centred.
        y += s.Size * 0.02f;
        foreach (var (start, end, width) in _lines)
        {
            float x = col switch { 0 => 0, 1 => (box.X - width) * 0.5f, _ => box.X - width };
            for (int i = start; i < end; i++)
            {
                char c = text[i];
                if (c != ' ') Raylib.DrawTextCodepoint(f, c, new Vector2(MathF.Round(x + offset.X), MathF.Round(y + offset.Y)), s.Size, color);
                x += Advance(f, c, scale, sp);
            }
            y += lineH;
        }
    }

    public void Dispose()
    {
        var seen = new HashSet<Face>();
        foreach (var face in _faces.Values.Append(_default))
        {
            if (!seen.Add(face) || !face.Owned) continue;
            for (int i = 0; i < face.Atlases.Length; i++) if (face.Loaded[i]) Raylib.UnloadFont(face.Atlases[i]);
        }
    }
}
