using System.Numerics;
using RampTitans.Platform.Runtime;
using Raylib_cs;
using Bounds = RampTitans.Platform.Rendering.Bounds;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The sun's depth map. The box it covers (<see cref="Fit"/>) follows the camera in steps of a
/// sixteenth of its size, on whole texels so shadows do not crawl as the camera moves. The still
/// casters (the static scenery and what has settled) are drawn into a layer of their own, twice the
/// map across, on the sun's fixed texel grid and wrapping round (see <see cref="ShadowWindow"/>):
/// as the box moves only the texels it is heading for are drawn, a strip at a time and ahead of
/// need. The map the shaders read is the box's window of that layer, copied when the box steps,
/// with the moving casters drawn over it each frame; the next frame puts back from the layer only
/// the patch they covered. Software GL pays per vertex on the submitting thread and the scenery is
/// most of the shadow casters' triangles: drawing it whole each time the box stepped made those
/// frames the slowest. Depth runs over <see cref="StillDepthRange"/> about a fixed centre, so what
/// the layer holds stays valid as the box moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Metres of depth of the box as fitted, and as the layer and the read map hold it.</summary>
    public const float LiveDepthRange = 300f, StillDepthRange = 2000f;

    private readonly RenderTexture2D _target, _still;
    private readonly int _size;
    private readonly ShadowWindow _window;
    private Matrix4x4 _stillViewProj, _stillLinear;
    private int _stillScenery = -1;
    /// <summary>The grid texel at the read map's corner, and the one its window was copied from (null: never).</summary>
    private (int X, int Y) _origin;
    private (int X, int Y)? _copied;
    /// <summary>The texels of the read map the moving casters were drawn over, to put back from the layer.</summary>
    private TexelRect _dirty;

    /// <summary>Texels along each side of the read map.</summary>
    public int Size => _size;

    /// <summary>Copies from the still layer into the read map since <see cref="CountFromHere"/>, and the texels they moved.</summary>
    public int Copies { get; private set; }
    public int CopiedTexels { get; private set; }

    /// <summary>Starts the frame's counts of <see cref="Copies"/> and <see cref="CopiedTexels"/>.</summary>
    public void CountFromHere() => Copies = CopiedTexels = 0;

    /// <summary>Texels along each side of the still layer: the box's and a margin round it.</summary>
    public int StillSize => _window.Size;

    /// <summary>The map the shaders read: the box's window of the still layer with this frame's moving casters over it.</summary>
    public uint DepthTexture => _target.Depth.Id;

    public ShadowMap(int size)
    {
        _size = size;
        _window = new ShadowWindow(size * 2);
        _target = CreateTarget(size);
        _still = CreateTarget(_window.Size);
        GlNative.MakeShadowSampler(_target.Depth.Id);
    }

    private static RenderTexture2D CreateTarget(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Raylib.TraceLog(TraceLogLevel.Warning, "Shadow framebuffer is not complete; shadows will be missing.");
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    /// <summary>The light's view-projection (System.Numerics form) covering <paramref name="distance"/> metres around the view.</summary>
    public Matrix4x4 Fit(Vector3 camPos, Vector3 camForward, Vector3 sunDir, float distance) => Fit(camPos, camForward, sunDir, distance, _size);

    /// <summary>The same for a map of <paramref name="size"/> texels.</summary>
    public static Matrix4x4 Fit(Vector3 camPos, Vector3 camForward, Vector3 sunDir, float distance, int size)
    {
        float half = Math.Max(5f, distance * 0.5f);
        var flatFwd = new Vector3(camForward.X, 0, camForward.Z);
        flatFwd = flatFwd.LengthSquared() > 1e-4f ? Vector3.Normalize(flatFwd) : Vector3.Zero;
        var centre = camPos + flatFwd * (half * 0.8f);
        // The box moves in steps; one step more on each side keeps the view as well covered as a box that followed exactly.
        float step = half / 16f;
        half += step;
        float texel = half * 2f / size;
        step = MathF.Max(texel, MathF.Round(step / texel) * texel);
        var rot = Mathf.LookRotation(sunDir, MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot), out var lightRot);
        var lc = Vector3.Transform(centre, lightRot);
        lc.X = MathF.Floor(lc.X / step) * step;
        lc.Y = MathF.Floor(lc.Y / step) * step;
        lc.Z = MathF.Floor(lc.Z / step) * step;
        const float depthRange = LiveDepthRange;
        lc.Z -= depthRange * 0.5f;
        var view = lightRot * Matrix4x4.CreateTranslation(-lc);
        return GlMath.ToGlView(view) * GlMath.Orthographic(half, half, 0f, depthRange);
    }

    /// <summary>
    /// Whether the still layer must be drawn whole for <paramref name="sceneryVersion"/> seen through
    /// <paramref name="lightViewProj"/>: its contents changed, the sun turned, or the box went far
    /// from where the layer's grid was laid.
    /// </summary>
    public bool NeedsFullRedraw(in Matrix4x4 lightViewProj, int sceneryVersion)
    {
        if (sceneryVersion != _stillScenery || !Linear(lightViewProj).Equals(_stillLinear)) return true;
        var c = Vector3.Transform(Vector3.Zero, LiveToStill(lightViewProj));
        return MathF.Abs(c.X) > 16f || MathF.Abs(c.Y) > 16f || MathF.Abs(c.Z) > 0.6f;
    }

    /// <summary>
    /// The rectangles of the still layer to draw this frame for the box <paramref name="lightViewProj"/>
    /// (see <see cref="ShadowWindow.Plan"/>); draw each between <see cref="BeginStill"/> and
    /// <see cref="EndStill"/>, seen through <see cref="PieceViewProj"/>.
    /// </summary>
    public List<TexelRect> PlanStill(in Matrix4x4 lightViewProj, int sceneryVersion, List<Bounds> changed)
    {
        if (NeedsFullRedraw(lightViewProj, sceneryVersion))
        {
            // The grid is laid round this box: the live box's texels are the layer's, its depth a wider range about the same centre.
            _stillScenery = sceneryVersion;
            _stillLinear = Linear(lightViewProj);
            float k = _size / (float)StillSize;
            _stillViewProj = lightViewProj * Matrix4x4.CreateScale(k, k, LiveDepthRange / StillDepthRange);
            _window.Reset();
            _copied = null;
        }
        var m = LiveToStill(lightViewProj);
        int n = StillSize;
        var lo = Vector3.Transform(new Vector3(-1f, -1f, 0f), m);
        int x = (int)MathF.Round((lo.X * 0.5f + 0.5f) * n), y = (int)MathF.Round((lo.Y * 0.5f + 0.5f) * n);
        _origin = (x, y);
        foreach (var b in changed) _window.Invalidate(GridTexels(b));
        // A texel to spare on each side: the filter reads the four nearest.
        return _window.Plan(new TexelRect(x - 1, y - 1, _size + 2, _size + 2));
    }

    /// <summary>
    /// The box <paramref name="lightViewProj"/> as the read map holds it: its own across, the
    /// still layer's depth (valid after <see cref="PlanStill"/>).
    /// </summary>
    public Matrix4x4 HeldViewProj(in Matrix4x4 lightViewProj)
    {
        var m = lightViewProj;
        (m.M13, m.M23, m.M33, m.M43) = (_stillViewProj.M13, _stillViewProj.M23, _stillViewProj.M33, _stillViewProj.M43);
        return m;
    }

    /// <summary>The sun's view of one rectangle of the still layer's grid, to draw it in its place.</summary>
    public Matrix4x4 PieceViewProj(in TexelRect piece)
    {
        float n = StillSize;
        float sx = n / piece.Width, sy = n / piece.Height;
        return _stillViewProj * Matrix4x4.CreateScale(sx, sy, 1f)
            * Matrix4x4.CreateTranslation((n - 2f * piece.X) / piece.Width - 1f, (n - 2f * piece.Y) / piece.Height - 1f, 0f);
    }

    public void BeginStill()
    {
        Raylib.BeginTextureMode(_still);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableScissorTest();
        GlMath.BeginOurWinding();
    }

    /// <summary>Clears one rectangle of the still layer and keeps the drawing inside it, in its place in the layer.</summary>
    public void BeginPiece(in TexelRect piece)
    {
        Rlgl.DrawRenderBatchActive();
        int x = ShadowWindow.Place(piece.X, StillSize), y = ShadowWindow.Place(piece.Y, StillSize);
        Rlgl.Viewport(x, y, piece.Width, piece.Height);
        Rlgl.Scissor(x, y, piece.Width, piece.Height);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Ends the still layer's rectangles of this frame (<paramref name="pieces"/>), copying any that fall in the box's window.</summary>
    public void EndStill(List<TexelRect> pieces)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        GlMath.EndOurWinding();
        Raylib.EndTextureMode();
        var window = new TexelRect(_origin.X, _origin.Y, _size, _size);
        if (_copied != _origin) return; // copied whole in BeginLive
        foreach (var p in pieces) CopyFromStill(ShadowWindow.Intersect(p, window));
    }

    /// <summary>
    /// Brings the read map up to this frame's box (its window of the still layer, or the patch the
    /// moving casters covered last frame) and starts drawing this frame's, which fall within
    /// <paramref name="patch"/> (the read map's texels); then <see cref="EndLive"/>.
    /// </summary>
    public void BeginLive(in TexelRect patch)
    {
        Restore();
        _dirty = patch;
        Raylib.BeginTextureMode(_target);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        GlMath.BeginOurWinding();
    }

    public void EndLive()
    {
        Rlgl.DrawRenderBatchActive();
        GlMath.EndOurWinding();
        Raylib.EndTextureMode();
    }

    /// <summary>A frame without moving casters in the box: the read map is brought up to date all the same.</summary>
    public void SkipLive() => Restore();

    private void Restore()
    {
        Rlgl.DrawRenderBatchActive();
        if (_copied != _origin)
        {
            CopyFromStill(new TexelRect(_origin.X, _origin.Y, _size, _size));
            _copied = _origin;
        }
        else if (!_dirty.IsEmpty) CopyFromStill(new TexelRect(_origin.X + _dirty.X, _origin.Y + _dirty.Y, _dirty.Width, _dirty.Height));
        _dirty = default;
    }

    /// <summary>Copies grid texels of the still layer to their places in the read map, cut where the layer wraps.</summary>
    private void CopyFromStill(in TexelRect grid)
    {
        if (grid.IsEmpty) return;
        int n = StillSize;
        for (int x = grid.X; x < grid.X + grid.Width;)
        {
            int xEnd = Math.Min(grid.X + grid.Width, x - ShadowWindow.Place(x, n) + n);
            for (int y = grid.Y; y < grid.Y + grid.Height;)
            {
                int yEnd = Math.Min(grid.Y + grid.Height, y - ShadowWindow.Place(y, n) + n);
                GlNative.CopyDepth(_still.Depth.Id, ShadowWindow.Place(x, n), ShadowWindow.Place(y, n),
                    _target.Depth.Id, x - _origin.X, y - _origin.Y, xEnd - x, yEnd - y);
                Copies++;
                CopiedTexels += (xEnd - x) * (yEnd - y);
                y = yEnd;
            }
            x = xEnd;
        }
    }

    /// <summary>The grid texels of the still layer a world box's depth can land on, a texel to spare on each side.</summary>
    private TexelRect GridTexels(in Bounds world)
    {
        var (min, max) = LightBox.Of(_stillViewProj, world);
        int n = StillSize;
        int x0 = (int)MathF.Floor((min.X * 0.5f + 0.5f) * n) - 1, y0 = (int)MathF.Floor((min.Y * 0.5f + 0.5f) * n) - 1;
        int x1 = (int)MathF.Ceiling((max.X * 0.5f + 0.5f) * n) + 1, y1 = (int)MathF.Ceiling((max.Y * 0.5f + 0.5f) * n) + 1;
        return new TexelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>From the live box's coordinates to the still layer's.</summary>
    private Matrix4x4 LiveToStill(in Matrix4x4 lightViewProj) =>
        Matrix4x4.Invert(lightViewProj, out var inv) ? inv * _stillViewProj : Matrix4x4.Identity;

    /// <summary>The sun's turn and scale, without where its box is.</summary>
    private static Matrix4x4 Linear(Matrix4x4 m)
    {
        m.M41 = m.M42 = m.M43 = 0f;
        return m;
    }

    /// <summary>The texels of this map covering a box in the sun's box coordinates (−1..1 across).</summary>
    public TexelRect Texels(Vector2 min, Vector2 max) => TexelRect.Covering(min, max, _size);

    public void Dispose()
    {
        foreach (var t in new[] { _target, _still })
        {
            Rlgl.UnloadFramebuffer(t.Id);
            Rlgl.UnloadTexture(t.Depth.Id);
        }
    }
}

/// <summary>A rectangle of texels of a shadow map; empty when its width or height is 0.</summary>
internal readonly record struct TexelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// The texels of a <paramref name="size"/>² map covering a box in its coordinates (−1..1 across,
    /// row 0 at −1), with a texel to spare on each side for the rasteriser's rounding; clipped to the map.
    /// </summary>
    public static TexelRect Covering(Vector2 min, Vector2 max, int size)
    {
        int x0 = Math.Clamp((int)MathF.Floor((min.X * 0.5f + 0.5f) * size) - 1, 0, size);
        int y0 = Math.Clamp((int)MathF.Floor((min.Y * 0.5f + 0.5f) * size) - 1, 0, size);
        int x1 = Math.Clamp((int)MathF.Ceiling((max.X * 0.5f + 0.5f) * size) + 1, 0, size);
        int y1 = Math.Clamp((int)MathF.Ceiling((max.Y * 0.5f + 0.5f) * size) + 1, 0, size);
        return x1 > x0 && y1 > y0 ? new TexelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public TexelRect Union(in TexelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        int x0 = Math.Min(X, o.X), y0 = Math.Min(Y, o.Y);
        return new TexelRect(x0, y0, Math.Max(X + Width, o.X + o.Width) - x0, Math.Max(Y + Height, o.Y + o.Height) - y0);
    }
}
