using System.Numerics;
using Raylib_cs;
using RampTitans.Desktop.Rendering;

namespace RampTitans.Desktop;

/// <summary>Frame rate and renderer counts in the corner, in the bundled font. The text is rebuilt twice a second only.</summary>
public sealed class DebugOverlay : IDisposable
{
    private readonly Font _font;
    private readonly bool _ownsFont;
    private string _text = "";
    private double _nextUpdate;

    public bool Visible { get; set; } = true;

    public DebugOverlay(string fontPath)
    {
        if (File.Exists(fontPath)) { _font = Raylib.LoadFontEx(fontPath, 40, null, 0); _ownsFont = true; Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear); }
        else _font = Raylib.GetFontDefault();
    }

    public void Draw(in RenderStats stats, double now)
    {
        if (!Visible) return;
        if (now >= _nextUpdate)
        {
            _nextUpdate = now + 0.5;
            _text = $"{Raylib.GetFPS()} FPS  |  {stats.DrawCalls} draws  |  {stats.VisibleRenderers} visible  |  {stats.Particles} particles";
        }
        var size = Raylib.MeasureTextEx(_font, _text, 20, 1);
        Raylib.DrawRectangleRounded(new Rectangle(8, 8, size.X + 20, size.Y + 10), 0.5f, 6, new Raylib_cs.Color(0, 0, 0, 110));
        Raylib.DrawTextEx(_font, _text, new Vector2(18, 13), 20, 1, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
