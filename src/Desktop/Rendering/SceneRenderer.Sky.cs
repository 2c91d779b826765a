using RampTitans.Platform.Runtime;
using Raylib_cs;
using Camera = RampTitans.Platform.Rendering.Camera;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The sky, drawn first: one clear to the horizon colour, then the gradient above the horizon in a
/// few vertex-coloured triangles without depth, and everything after it over it. Software GL fills
/// those pixels in one cheap pass, where a sky drawn last behind the scenery (with a depth test and
/// a flush of its own) cost a pass and a wait more; what lies below the horizon shows the clear.
/// </summary>
public sealed partial class SceneRenderer
{
    /// <summary>Clears the camera pass's target and depth; with the camera's sky on, paints the sky.</summary>
    private void ClearToSky(Camera cam)
    {
        Rlgl.EnableDepthMask();
        if (!cam.DrawSky)
        {
            Raylib.ClearBackground(GlMath.ToRl(Shade(cam.ClearColor)));
            return;
        }
        Raylib.ClearBackground(GlMath.ToRl(Shade(_frame.Settings.SkyHorizon)));
        if (!RenderLeaveOut.Sky) DrawSkyAboveHorizon(cam);
        PhaseDone?.Invoke("sky");
    }

    /// <summary>The gradient from the top colour at the screen's top edge to the horizon colour where the horizon crosses the screen.</summary>
    private void DrawSkyAboveHorizon(Camera cam)
    {
        // Where the horizon crosses the screen: the camera's pitch decides.
        var f = cam.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        float t = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float ny = Math.Clamp(-MathF.Tan(pitch) / t, -1f, 1f); // horizon in normalised device Y (up positive)
        if (ny >= 1f) return; // looking down past the top edge: all of the view is below the horizon
        var horizon = GlMath.ToRl(Shade(_frame.Settings.SkyHorizon));
        var top = GlMath.ToRl(Shade(_frame.Settings.SkyTop));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend(); // the sky is opaque: no read and mix of the target per pixel
        Raylib.BeginShaderMode(_sky);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, 255);
        Rlgl.Vertex2f(-1f, ny);
        Rlgl.Vertex2f(1f, ny);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        _stats.DrawCalls++;
    }
}
