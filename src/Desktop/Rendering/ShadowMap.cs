using System.Numerics;
using RampTitans.Platform.Runtime;
using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The sun's depth map: an orthographic box of the shadow distance that follows the camera in
/// steps of a sixteenth of its size, on whole texels so shadows do not crawl as the camera moves.
/// Two layers: the still casters (the static scenery and what has settled) are drawn into a layer
/// of their own only when the box has stepped or that set changed, and copied whole into the map
/// the shaders read; the moving casters are drawn over that map each frame, and the next frame
/// puts back from the still layer only the patch they covered. Software GL pays per vertex on the
/// submitting thread, and the scenery is most of the shadow pass's triangles; a copy of the whole
/// map every frame cost more than the moving casters' small patch does.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D _target, _still;
    private readonly int _size;
    private Matrix4x4 _stillViewProj;
    private int _stillScenery = -1;
    /// <summary>The texels of the read map the moving casters were drawn over, to put back from the still layer.</summary>
    private TexelRect _dirty;

    /// <summary>Texels along each side.</summary>
    public int Size => _size;

    /// <summary>The map the shaders read: the still layer with this frame's moving casters over it.</summary>
    public uint DepthTexture => _target.Depth.Id;

    public ShadowMap(int size)
    {
        _size = size;
        _target = CreateTarget(size);
        _still = CreateTarget(size);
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
        float depthRange = 300f;
        lc.Z -= depthRange * 0.5f;
        var view = lightRot * Matrix4x4.CreateTranslation(-lc);
        return GlMath.ToGlView(view) * GlMath.Orthographic(half, half, 0f, depthRange);
    }

    /// <summary>
    /// True when the still casters' layer does not hold <paramref name="sceneryVersion"/> seen
    /// through <paramref name="lightViewProj"/> and must be drawn again (between
    /// <see cref="BeginStill"/> and <see cref="EndStill"/>).
    /// </summary>
    public bool StillIsStale(in Matrix4x4 lightViewProj, int sceneryVersion) =>
        sceneryVersion != _stillScenery || !lightViewProj.Equals(_stillViewProj);

    public void BeginStill(in Matrix4x4 lightViewProj, int sceneryVersion)
    {
        _stillViewProj = lightViewProj;
        _stillScenery = sceneryVersion;
        Raylib.BeginTextureMode(_still);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        GlMath.BeginOurWinding();
    }

    /// <summary>Ends the still layer and copies it whole into the read map.</summary>
    public void EndStill()
    {
        Rlgl.DrawRenderBatchActive();
        GlMath.EndOurWinding();
        Raylib.EndTextureMode();
        GlNative.CopyDepth(_still.Depth.Id, _target.Depth.Id, 0, 0, _size, _size);
        _dirty = default;
    }

    /// <summary>
    /// Puts back the patch the moving casters covered last frame and starts drawing this frame's,
    /// which fall within <paramref name="patch"/> (the sun's box coordinates, −1..1 across); then <see cref="EndLive"/>.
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

    /// <summary>A frame without moving casters in the box: the read map gets back what the last ones covered.</summary>
    public void SkipLive() => Restore();

    private void Restore()
    {
        if (_dirty.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        GlNative.CopyDepth(_still.Depth.Id, _target.Depth.Id, _dirty.X, _dirty.Y, _dirty.Width, _dirty.Height);
        _dirty = default;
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
