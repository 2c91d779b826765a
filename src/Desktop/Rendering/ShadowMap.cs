using System.Numerics;
using Raylib_cs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The sun's depth map: an orthographic box of the shadow distance that follows the camera,
/// snapped to whole texels so shadows do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D _target;
    private readonly int _size;

    public uint DepthTexture => _target.Depth.Id;

    public ShadowMap(int size)
    {
        _size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        GlNative.MakeShadowSampler(depth);
        if (!Rlgl.FramebufferComplete(fbo)) Raylib.TraceLog(TraceLogLevel.Warning, "Shadow framebuffer is not complete; shadows will be missing.");
    }

    /// <summary>The light's view-projection (System.Numerics form) covering <paramref name="distance"/> metres around the view.</summary>
    public Matrix4x4 Fit(Vector3 camPos, Vector3 camForward, Vector3 sunDir, float distance)
    {
        float half = Math.Max(5f, distance * 0.5f);
        var flatFwd = new Vector3(camForward.X, 0, camForward.Z);
        flatFwd = flatFwd.LengthSquared() > 1e-4f ? Vector3.Normalize(flatFwd) : Vector3.Zero;
        var centre = camPos + flatFwd * (half * 0.8f);
        var rot = Mathf.LookRotation(sunDir, MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot), out var lightRot);
        // Snap the centre to texels in light space.
        var lc = Vector3.Transform(centre, lightRot);
        float texel = half * 2f / _size;
        lc.X = MathF.Floor(lc.X / texel) * texel;
        lc.Y = MathF.Floor(lc.Y / texel) * texel;
        float depthRange = 300f;
        lc.Z -= depthRange * 0.5f;
        var view = lightRot * Matrix4x4.CreateTranslation(-lc);
        return GlMath.ToGlView(view) * GlMath.Orthographic(half, half, 0f, depthRange);
    }

    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        GlMath.BeginOurWinding();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        GlMath.EndOurWinding();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
    }
}
