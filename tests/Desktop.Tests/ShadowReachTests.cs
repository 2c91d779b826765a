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
/// Static batches no shadow can reach are drawn without the shadowed shader, and the picture is the
/// one with every batch shadowed: whether the shadow falls from the scenery or from a mover that
/// has just come over a bare patch.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class ShadowReachTests
{
    private const int W = 320, H = 240;

    [SkippableFact]
    public void Batches_out_of_every_shadow_go_unshadowed_and_the_picture_stays_the_same()
    {
        HiddenWindow.Open(W, H, "shadow reach test");
        try
        {
            GameObject? mover = null;
            using var rt = OneSceneGame.Load("Patches", _ => mover = Build());
            rt.Frame(1f / 60f);
            var world = RenderWorld.Of(rt);
            using var renderer = new SceneRenderer(DesktopHost.AssetDir);

            var (shadowedAll, allCount) = Both(renderer, world, out var skipped, out int skippedCount);
            Assert.True(skippedCount < allCount, $"{skippedCount} of {allCount} batches drawn shadowed: the bare patches should not be");
            AssertSame(shadowedAll, skipped, "with the wall's shadow");

            // The mover comes over a bare patch: that patch takes the shadowed shader, and its shadow shows.
            mover!.Transform.Position = new Vector3(-20, 3, 20);
            var (withMover, moverAll) = Both(renderer, world, out var moverSkipped, out int moverCount);
            Assert.True(moverCount > skippedCount, "the patch under the mover is still drawn unshadowed");
            AssertSame(withMover, moverSkipped, "with the mover's shadow");
            Assert.NotEqual(shadowedAll, withMover);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Four ground patches in cells of their own, a wall on one, a mover far off to the side.</summary>
    private static GameObject Build()
    {
        var cam = new GameObject("Cam");
        cam.Transform.Position = new Vector3(0, 40, -25);
        cam.Transform.LookAt(new Vector3(0, 0, 20));
        cam.AddComponent<Camera>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(55, 30, 0);
        sun.AddComponent<Light>().ShadowDistance = 120f;
        var ground = new Material("Ground", Color.FromHex("#E8C98A"));
        foreach (var (x, z) in new[] { (-20, 0), (20, 0), (-20, 40), (20, 40) })
        {
            var patch = new GameObject("Patch");
            patch.Transform.Position = new Vector3(x, 0, z);
            patch.AddComponent(new MeshRenderer(Primitives.Plane(38, 38, 2, 2), ground)).IsStatic = true;
        }
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(20, 3, 0);
        wall.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(2, 6, 8)), new Material("Wall", Color.FromHex("#3A7BD5")))).IsStatic = true;
        var mover = new GameObject("Mover");
        mover.Transform.Position = new Vector3(200, 3, 0);
        mover.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(3, 3, 3)), new Material("Mover", Color.FromHex("#E53935"))));
        return mover;
    }

    /// <summary>The same world state drawn with every receiving batch shadowed and with the unreached ones not.</summary>
    private static (byte[] Pixels, int Shadowed) Both(SceneRenderer renderer, RenderWorld world, out byte[] skipped, out int skippedCount)
    {
        renderer.SkipUnshadowedBatches = false;
        Draw(renderer, world);
        var all = Draw(renderer, world);
        int allCount = renderer.Stats.ShadowedBatches;
        renderer.SkipUnshadowedBatches = true;
        Draw(renderer, world);
        skipped = Draw(renderer, world);
        skippedCount = renderer.Stats.ShadowedBatches;
        return (all, allCount);
    }

    private static void AssertSame(byte[] a, byte[] b, string what)
    {
        int off = 0;
        for (int i = 0; i < a.Length; i++) if (Math.Abs(a[i] - b[i]) > 2) off++;
        Assert.True(off == 0, $"{off} pixels differ {what}");
    }

    private static byte[] Draw(SceneRenderer renderer, RenderWorld world)
    {
        Raylib.BeginDrawing();
        renderer.Render(world, W, H, 1f);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        string file = Path.Combine(Path.GetTempPath(), $"ramp-titans-reach-{Environment.ProcessId}.png");
        Raylib.ExportImage(img, file);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        var png = Png.Load(file);
        File.Delete(file);
        var px = new byte[W * H * 3];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var (r, g, bl) = png.Pixel(x, y);
                (px[(y * W + x) * 3], px[(y * W + x) * 3 + 1], px[(y * W + x) * 3 + 2]) = (r, g, bl);
            }
        return px;
    }
}
