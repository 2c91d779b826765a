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
/// The renderer in this process, in a real (virtual) window: the scenery's shadow layer is kept
/// between frames while the moving casters' shadows are drawn afresh over it; casters that stay
/// put join the layer and leave it when they move.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class ShadowLayerTests
{
    private const int W = 320, H = 240;

    [SkippableFact]
    public void Moving_shadows_follow_their_casters_over_the_kept_scenery_layer()
    {
        HiddenWindow.Open(W, H, "shadow layer test");
        try
        {
            GameObject? mover = null;
            MeshRenderer? moverRenderer = null;
            using var rt = OneSceneGame.Load("Yard", _ =>
            {
                var cam = new GameObject("Cam");
                cam.Transform.Position = new Vector3(0, 16, -10);
                cam.Transform.LookAt(Vector3.Zero);
                cam.AddComponent<Camera>();
                var sun = new GameObject("Sun");
                sun.Transform.Rotation = Mathf.Euler(40, 30, 0);
                sun.AddComponent<Light>().ShadowStrength = 0.8f;
                new GameObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(80, 80, 2, 2), new Material("Ground", Color.FromHex("#E8C98A")))).IsStatic = true;
                var wall = new GameObject("Wall");
                wall.Transform.Position = new Vector3(-8, 2, 4);
                wall.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(2, 4, 2)), new Material("Wall", Color.FromHex("#3A7BD5")))).IsStatic = true;
                mover = new GameObject("Mover");
                mover.Transform.Position = new Vector3(4, 3, 0);
                moverRenderer = mover.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(2, 2, 2)), new Material("Mover", Color.FromHex("#E53935"))));
            });
            var world = RenderWorld.Of(rt);
            using var renderer = new SceneRenderer(DesktopHost.AssetDir);
            var renderMover = moverRenderer!;

            var first = Draw(renderer, world, rt);
            Assert.True(renderer.Stats.ShadowSceneryRedrawn, "the first frame draws the scenery's shadow layer");
            var again = Draw(renderer, world, rt);
            Assert.False(renderer.Stats.ShadowSceneryRedrawn, "a still camera keeps the scenery's shadow layer");
            Assert.Equal(first, again); // the kept layer gives the picture a fresh one did, the wall's shadow included

            // The mover's shadow alone: the same frame with and without it casting.
            var shadowAtA = ShadowOf(renderer, world, rt, renderMover);
            mover!.Transform.Position += new Vector3(-6, 0, 0);
            var shadowAtB = ShadowOf(renderer, world, rt, renderMover);
            Assert.False(renderer.Stats.ShadowSceneryRedrawn);
            Assert.True(shadowAtA.Count > 30 && shadowAtB.Count > 30, $"the mover casts no shadow ({shadowAtA.Count}, {shadowAtB.Count} shaded pixels)");
            var moved = Centre(shadowAtB) - Centre(shadowAtA);
            Assert.True(moved.Length() > 15, $"the shadow stayed where the mover was (moved {moved.Length():F1} px)");

            // Left alone for a while, the mover joins the scenery's layer: drawn there once, the same picture after.
            var live = Draw(renderer, world, rt);
            int redraws = 0;
            for (int i = 0; i < 200; i++) { Draw(renderer, world, rt); if (renderer.Stats.ShadowSceneryRedrawn) redraws++; }
            Assert.Equal(1, redraws);
            Assert.Equal(live, Draw(renderer, world, rt));
            // Moved again, it leaves the layer and its shadow goes with it.
            mover.Transform.Position += new Vector3(6, 0, 0);
            Draw(renderer, world, rt);
            Assert.True(renderer.Stats.ShadowSceneryRedrawn, "the layer still holds the mover where it settled");
            // Nothing of it is left where it settled: the picture is a fresh renderer's.
            var kept = Draw(renderer, world, rt);
            using (var fresh = new SceneRenderer(DesktopHost.AssetDir))
            {
                Draw(fresh, world, rt);
                Assert.Equal(kept, Draw(fresh, world, rt));
            }
            var shadowBack = ShadowOf(renderer, world, rt, renderMover);
            Assert.True((Centre(shadowBack) - Centre(shadowAtA)).Length() < 3, "the shadow is not back where the mover is");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>One frame; the red channel of its pixels, row by row from the top.</summary>
    private static byte[] Draw(SceneRenderer renderer, RenderWorld world, GameRuntime rt)
    {
        rt.Frame(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Render(world, W, H, rt.Time.Time);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        string file = Path.Combine(Path.GetTempPath(), $"ramp-titans-shadow-{Environment.ProcessId}.png");
        Raylib.ExportImage(img, file);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        var png = Png.Load(file);
        File.Delete(file);
        var red = new byte[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                red[y * W + x] = png.Pixel(x, y).Item1;
        return red;
    }

    /// <summary>Pixels a caster darkens: the frame drawn with its shadow against the frame without.</summary>
    private static List<Vector2> ShadowOf(SceneRenderer renderer, RenderWorld world, GameRuntime rt, MeshRenderer caster)
    {
        caster.CastShadows = false;
        var without = Draw(renderer, world, rt);
        caster.CastShadows = true;
        var with = Draw(renderer, world, rt);
        var shaded = new List<Vector2>();
        for (int i = 0; i < W * H; i++)
            if (without[i] - with[i] > 25)
                shaded.Add(new Vector2(i % W, i / W));
        return shaded;
    }

    private static Vector2 Centre(List<Vector2> points) => points.Aggregate(Vector2.Zero, (a, p) => a + p) / points.Count;
}
