using System.Numerics;
using RampTitans.Desktop.Rendering;
using Raylib_cs;

namespace RampTitans.Desktop;

/// <summary>
/// Frame rate and renderer counts in the corner, in the bundled font. The text is rebuilt twice a
/// second only; the font is rasterised when the line is first shown (it is off by default, so a
/// start does not wait for it).
/// </summary>
public sealed class DebugOverlay : IDisposable
{
    private readonly string _fontPath;
    private Font _font;
    private bool _ownsFont, _fontReady;
    private string _text = "";
    private double _nextUpdate;

    public bool Visible { get; set; }

    public DebugOverlay(string fontPath) => _fontPath = fontPath;

    private void EnsureFont()
    {
        if (_fontReady) return;
        _fontReady = true;
        if (File.Exists(_fontPath)) { _font = Raylib.LoadFontEx(_fontPath, 40, null, 0); _ownsFont = true; Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear); }
        else _font = Raylib.GetFontDefault();
    }

    public void Draw(in RenderStats stats, double now)
    {
        if (!Visible) return;
        EnsureFont();
        if (now >= _nextUpdate)
        {
            _nextUpdate = now + 0.5;
            _text = $"{Raylib.GetFPS()} FPS  |  {stats.DrawCalls} draws  |  {stats.VisibleRenderers} visible  |  {stats.Particles} particles";
        }
        // Bottom centre, small: the game's own HUD owns the corners and the top edge.
        var size = Raylib.MeasureTextEx(_font, _text, 16, 1);
        float x = (Raylib.GetScreenWidth() - size.X) / 2f, y = Raylib.GetScreenHeight() - size.Y - 14;
        Raylib.DrawRectangleRounded(new Rectangle(x - 10, y - 4, size.X + 20, size.Y + 8), 0.5f, 6, new Raylib_cs.Color(0, 0, 0, 90));
        Raylib.DrawTextEx(_font, _text, new Vector2(x, y), 16, 1, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
