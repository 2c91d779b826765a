/*
 * Moves a camera over a field of static pillars and checks how much of the still shadow layer each
 * frame draws, then compares the last view with that of a new renderer. The first frame's texel
 * count is the measure for all later ones. The runtime advances one frame only, and rendering gets
 * a fixed time, so between pictures just the camera changes. Frame renders without reading back;
 * Draw also returns the pixels.
 */
using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;
using Camera = RampTitans.Platform.Rendering.Camera;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// The still casters' shadow layer as the camera travels: drawn a strip at a time where the sun's
/// box is heading, never whole again, and giving the picture a renderer drawing it afresh gives.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class ShadowScrollTests
{
    private const int W = 320, H = 240;

    [SkippableFact]
    public void A_travelling_camera_draws_the_layer_in_strips_and_sees_the_shadows_a_fresh_one_does()
    {
        HiddenWindow.Open(W, H, "shadow scroll test");
        try
        {
            GameObject? cam = null;
            using var rt = OneSceneGame.Load("Pillars", _ => cam = Build());
            rt.Frame(1f / 60f);
            var world = RenderWorld.Of(rt);
            using var travelled = new SceneRenderer(DesktopHost.AssetDir);

            // Nothing is kept yet, so this frame's count stands for the whole layer.
            Frame(travelled, world);
            int whole = travelled.Stats.ShadowStillTexels;
            Assert.True(whole > 0, "the first frame draws no still shadow layer");
            int drawnFrames = 0;
            for (int i = 1; i <= 100; i++)
            {
                cam!.Transform.Position += new Vector3(1f, 0f, 0.3f);
                Frame(travelled, world);
                int texels = travelled.Stats.ShadowStillTexels;
                // Checked on each step, so a single full redraw on the way fails the test.
                Assert.True(texels < whole / 2, $"frame {i} drew {texels} texels of the layer ({whole} whole)");
                if (texels > 0) drawnFrames++;
            }
            // At least 2 frames must draw, or the layer never followed the camera; at most 30 of
            // the 100 may, so the rest reuse what is kept.
            Assert.InRange(drawnFrames, 2, 30);

            var scrolled = Draw(travelled, world);
            using var fresh = new SceneRenderer(DesktopHost.AssetDir);
            // The new renderer fills its layer here, and the picture compared is its second frame.
            Frame(fresh, world);
            var afresh = Draw(fresh, world);
            int off = 0;
            for (int i = 0; i < scrolled.Length; i++) if (Math.Abs(scrolled[i] - afresh[i]) > 2) off++;
            // Up to 76 of the 76800 pixels may differ by more than 2 levels.
            Assert.True(off <= W * H / 1000, $"{off} pixels differ from a renderer that drew the shadows afresh");
            int shaded = 0;
            for (int i = 0; i < afresh.Length; i++) if (afresh[i] < 150) shaded++;
            Assert.True(shaded > W * H / 50, $"too few shaded pixels ({shaded}) to show the pillars' shadows");
        }
        finally
        {
            // The renderers and runtime declared in the try block are disposed before this runs,
            // while the window's GL context still exists.
            Raylib.CloseWindow();
        }
    }

    /// <summary>A wide yard of pillars under a low sun, the camera looking down on it; returns the camera.</summary>
    private static GameObject Build()
    {
        var cam = new GameObject("Cam");
        cam.Transform.Position = new Vector3(0, 22, -14);
        cam.Transform.LookAt(new Vector3(0, 0, 6));
        cam.AddComponent<Camera>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(35, 60, 0);
        sun.AddComponent<Light>().ShadowStrength = 0.8f;
        new GameObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(240, 240, 6, 6), new Material("Ground", Color.FromHex("#E8C98A")))).IsStatic = true;
        var pillar = new Material("Pillar", Color.FromHex("#3A7BD5"));
        // Gives 18 columns (x -60 to 93) by 11 rows (z -40 to 70), 198 pillars, so new casters
        // keep coming into reach while the camera goes from x 0 to 100.
        for (int x = -60; x <= 100; x += 9)
            for (int z = -40; z <= 80; z += 11)
            {
                var p = new GameObject("Pillar");
                // Half of the 5 unit height, which stands the pillar on the ground at y 0.
                p.Transform.Position = new Vector3(x, 2.5f, z);
                p.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(1.5f, 5f, 1.5f)), pillar)).IsStatic = true;
            }
        return cam;
    }

    private static void Frame(SceneRenderer renderer, RenderWorld world)
    {
        Raylib.BeginDrawing();
        renderer.Render(world, W, H, 1f);
        Raylib.EndDrawing();
    }

    /// <summary>One frame; the red channel of its pixels, row by row from the top.</summary>
    private static byte[] Draw(SceneRenderer renderer, RenderWorld world)
    {
        Raylib.BeginDrawing();
        renderer.Render(world, W, H, 1f);
        // Raylib queues draws in a batch; flushing it puts them in the framebuffer before the
        // screen is read.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        // The process id keeps test processes running side by side from overwriting each other's
        // picture.
        string file = Path.Combine(Path.GetTempPath(), $"ramp-titans-scroll-{Environment.ProcessId}.png");
        Raylib.ExportImage(img, file);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        var png = Png.Load(file);
        File.Delete(file);
        // Pixel (5, 2) lands at 2 * 320 + 5 = 645.
        var red = new byte[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                red[y * W + x] = png.Pixel(x, y).Item1;
        return red;
    }
}
