using System.Numerics;
using RampTitans.Platform.Runtime;
using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The sun's depth map: an orthographic box of the shadow distance that follows the camera in
/// steps of a sixteenth of its size, on whole texels so shadows do not crawl as the camera moves.
/// Two layers, both read by the shaders: the still casters (the static scenery and what has
/// settled) are drawn into a layer of their own only when the box has stepped or that set changed;
/// the moving casters get a layer of their own each frame, read only by the surfaces their shadows
/// can reach. Software GL pays per vertex on the submitting thread, and the scenery is most of the
/// shadow pass's triangles; nothing is copied from one layer to the other.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D _live, _still;
    private readonly int _size;
    private Matrix4x4 _stillViewProj;
    private int _stillScenery = -1;
    private bool _liveDrawn;

    /// <summary>Depth of the still casters.</summary>
    public uint StillTexture => _still.Depth.Id;

    /// <summary>Depth of this frame's moving casters.</summary>
    public uint LiveTexture => _live.Depth.Id;

    public ShadowMap(int size)
    {
        _size = size;
        _live = CreateTarget(size);
        _still = CreateTarget(size);
        GlNative.MakeShadowSampler(_live.Depth.Id);
        GlNative.MakeShadowSampler(_still.Depth.Id);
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

    public void EndStill()
    {
        Rlgl.DrawRenderBatchActive();
        GlMath.EndOurWinding();
        Raylib.EndTextureMode();
    }

    /// <summary>Starts this frame's moving casters' layer, cleared; they are drawn next, then <see cref="EndLive"/>.</summary>
    public void BeginLive()
    {
        _liveDrawn = true;
        Raylib.BeginTextureMode(_live);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        GlMath.BeginOurWinding();
    }

    public void EndLive()
    {
        Rlgl.DrawRenderBatchActive();
        GlMath.EndOurWinding();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// A frame without moving casters in the box: nothing reads the live layer, and it is cleared
    /// only if an earlier frame drew into it, so a frame that has some again starts from empty.
    /// </summary>
    public void SkipLive()
    {
        if (!_liveDrawn) return;
        BeginLive();
        EndLive();
        _liveDrawn = false;
    }

    public void Dispose()
    {
        foreach (var t in new[] { _live, _still })
        {
            Rlgl.UnloadFramebuffer(t.Id);
            Rlgl.UnloadTexture(t.Depth.Id);
        }
    }
}
