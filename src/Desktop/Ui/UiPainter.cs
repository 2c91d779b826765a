using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;
using Raylib_cs;
using UiColor = RampTitans.Platform.UI.Color;
using UiImage = RampTitans.Platform.UI.Image;

namespace RampTitans.Desktop.Ui;

/// <summary>
/// Paints the game's canvases over the 3D picture: every graphic of <see cref="UiSystem.CollectDrawList"/>
/// in its screen quad (rotation about the pivot included), images as simple, nine-slice or filled
/// (horizontal, vertical, radial) sprites, texts in the bundled font, each clipped to the rectangle of the
/// <see cref="RectMask"/> above it (scroll views). Tells the game the window size
/// before each frame. Textures and font atlases are cached; a steady frame allocates nothing.
/// </summary>
public sealed class UiPainter : IHostModule
{
    private readonly List<UiDrawItem> _items = new();
    private readonly UiTextures _textures;
    private readonly UiFonts _fonts;
    private readonly bool _ownsFonts;

    public UiPainter(UiTextures textures, UiFonts fonts, bool ownsResources = false)
    {
        _textures = textures;
        _fonts = fonts;
        _ownsFonts = ownsResources;
    }

    /// <summary>Graphics painted last frame.</summary>
    public int LastItemCount { get; private set; }

    public void BeforeFrame(GameRuntime runtime, float dt)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        UiSystem.Of(runtime).SetScreenSize(w, h);
        var world = RenderWorld.Of(runtime);
        world.ScreenWidth = w;
        world.ScreenHeight = h;
    }

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var ui = UiSystem.Of(runtime);
        if (ui.ScreenSize != new Vector2(width, height)) ui.SetScreenSize(width, height);
        ui.CollectDrawList(_items);
        LastItemCount = _items.Count;
        if (_items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UiRect? clip = null;
        foreach (var item in _items)
        {
            var q = item.Quad;
            if (q.Size.X <= 0.01f || q.Size.Y <= 0.01f) continue;
            if (item.Clip != clip)
            {
                // Changing the scissor flushes the batch drawn so far under the old one.
                if (clip != null) Raylib.EndScissorMode();
                clip = item.Clip;
                if (clip is { } c) Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(q.Pivot.X, q.Pivot.Y, 0);
            if (q.RotationDegrees != 0) Rlgl.Rotatef(q.RotationDegrees, 0, 0, 1);
            var po = q.PivotOffset;
            Rlgl.Translatef(-po.X, -po.Y, 0);
            float scale = item.Canvas.ScaleFactor;
            switch (item.Graphic)
            {
                case UiImage img: DrawImage(img, q.Size, ToRl(item.Color), scale); break;
                case Text txt: DrawText(txt, q.Size, item.Color, scale); break;
            }
            Rlgl.PopMatrix();
        }
        if (clip != null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    internal static Raylib_cs.Color ToRl(UiColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    // ---- images: drawn in the local box (0,0)-(size), y down ----

    private void DrawImage(UiImage img, Vector2 size, Raylib_cs.Color color, float canvasScale)
    {
        var sprite = img.Sprite;
        var tex = _textures.Get(sprite);
        var region = sprite?.Region ?? new UiRect(0, 0, tex.Width, tex.Height);
        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(tex, region, size, img.FillAmount, img.FillOrigin, img.FillClockwise, color);
            return;
        }
        if (img.Type == ImageType.Sliced && sprite is { HasBorder: true })
        {
            DrawSliced(tex, region, sprite.Border, size, color, canvasScale);
            return;
        }
        var f = img.VisibleFraction;
        if (f.Width <= 0 || f.Height <= 0) return;
        var src = new Rectangle(region.X + f.X * region.Width, region.Y + f.Y * region.Height, f.Width * region.Width, f.Height * region.Height);
        var dst = new Rectangle(f.X * size.X, f.Y * size.Y, f.Width * size.X, f.Height * size.Y);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
    }

    /// <summary>Nine-slice: corners keep their size in canvas units (one unit a texture pixel), shrunk together when the box is smaller.</summary>
    private static void DrawSliced(Texture2D tex, UiRect region, Vector4 border, Vector2 size, Raylib_cs.Color color, float canvasScale)
    {
        float l = border.X * canvasScale, t = border.Y * canvasScale, r = border.Z * canvasScale, b = border.W * canvasScale;
        float kx = l + r > size.X ? size.X / (l + r) : 1f, ky = t + b > size.Y ? size.Y / (t + b) : 1f;
        float k = MathF.Min(kx, ky);
        l *= k; r *= k; t *= k; b *= k;
        Span<float> sx = stackalloc float[] { region.X, region.X + border.X, region.XMax - border.Z, region.XMax };
        Span<float> sy = stackalloc float[] { region.Y, region.Y + border.Y, region.YMax - border.W, region.YMax };
        Span<float> dx = stackalloc float[] { 0, l, size.X - r, size.X };
        Span<float> dy = stackalloc float[] { 0, t, size.Y - b, size.Y };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0.001f || h <= 0.001f) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0f, color);
            }
    }

    /// <summary>
    /// A radial fill: a fan of textured triangles from the centre, sweeping <paramref name="amount"/>
    /// of a turn from the midpoint of the origin edge, clockwise or not as seen on screen.
    /// </summary>
    internal static void DrawRadial(Texture2D tex, UiRect region, Vector2 size, float amount, FillOrigin origin, bool clockwise, Raylib_cs.Color color)
    {
        if (amount <= 0f) return;
        // Start direction in screen space (y down).
        float start = origin switch
        {
            FillOrigin.Top => -MathF.PI / 2f,
            FillOrigin.Right => 0f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI / 2f,
        };
        float sweep = amount * MathF.Tau * (clockwise ? 1f : -1f);
        int steps = Math.Max(2, (int)MathF.Ceiling(amount * 72f));
        var c = size * 0.5f;
        // Quads with the last corner doubled: a change of draw mode would drop the texture in rlgl's batch.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = Edge(start, c);
        for (int s = 1; s <= steps; s++)
        {
            var cur = Edge(start + sweep * s / steps, c);
            Vertex(c, size, region, tex);
            Vertex(prev, size, region, tex);
            Vertex(cur, size, region, tex);
            Vertex(cur, size, region, tex);
            prev = cur;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> (screen space, y down) leaves the box.</summary>
    private static Vector2 Edge(float angle, Vector2 half)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return half + d * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 p, Vector2 size, UiRect region, Texture2D tex)
    {
        float u = (region.X + p.X / size.X * region.Width) / tex.Width;
        float v = (region.Y + p.Y / size.Y * region.Height) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- texts ----

    private void DrawText(Text t, Vector2 size, UiColor color, float canvasScale)
    {
        var value = t.Value.AsSpan();
        if (value.IsEmpty) return;
        float px = t.ScreenFontSize;
        float k = t.FontSize > 0 ? px / t.FontSize : canvasScale;
        if (t.BestFit) px = _fonts.FitSize(value, t.Font, t.MinFontSize * k, t.MaxFontSize * k, size, t.Wrap, t.LineSpacing);
        float alpha = color.A;
        var style = new UiFonts.Style(px, t.Alignment, ToRl(color), t.Wrap, t.LineSpacing, t.Bold,
            t.Outline ? ToRl(t.OutlineColor with { A = t.OutlineColor.A * alpha }) : default, t.OutlineWidth * k,
            t.Shadow ? ToRl(t.ShadowColor with { A = t.ShadowColor.A * alpha }) : default, new Vector2(t.ShadowOffset.X, -t.ShadowOffset.Y) * k,
            t.Font);
        _fonts.Draw(value, size, style);
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        _fonts.Dispose();
        _textures.Dispose();
    }
}
