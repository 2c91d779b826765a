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
/// Transparent surfaces merged into runs in their far-to-near order: the picture is the one
/// separate draws give, with far fewer draws, and a run never reaches across a surface of another kind.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class TransparentRunsTests
{
    private const int W = 320, H = 240;

    [SkippableFact]
    public void Merged_transparent_runs_draw_the_picture_of_separate_draws_in_fewer_calls()
    {
        HiddenWindow.Open(W, H, "transparent runs test");
        try
        {
            using var rt = OneSceneGame.Load("Panes", _ => BuildPanes());
            rt.Frame(1f / 60f);
            var world = RenderWorld.Of(rt);
            using var renderer = new SceneRenderer(DesktopHost.AssetDir);

            renderer.MergeTransparent = false;
            Draw(renderer, world); // uploads and shader variants
            var (separate, separateCalls) = Draw(renderer, world);
            renderer.MergeTransparent = true;
            var (merged, mergedCalls) = Draw(renderer, world); // the first merged frame: its buffers grow as the runs fill
            Assert.Equal(merged, Draw(renderer, world).Pixels);

            // 8 interleaved panes stay 8 runs; the 60 shards behind them become one (its chunk grown on the way).
            Assert.True(separateCalls - mergedCalls >= 59, $"{separateCalls} draws apart, {mergedCalls} merged");
            int off = 0, worst = 0;
            for (int i = 0; i < separate.Length; i++)
            {
                int d = Math.Abs(separate[i] - merged[i]);
                if (d > 3) off++;
                worst = Math.Max(worst, d);
            }
            Assert.True(off == 0, $"{off} pixels differ by more than 3 levels (at most {worst}): merging changed the picture");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// A camera looking at eight overlapping see-through panes, red and blue in turn from far to
    /// near (two kinds of surface), in front of sixty small green shards of one material, over a ground.
    /// </summary>
    private static void BuildPanes()
    {
        var cam = new GameObject("Cam");
        cam.Transform.Position = new Vector3(0, 2, -8);
        cam.Transform.LookAt(new Vector3(0, 1.5f, 0));
        cam.AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>().Shadows = false;
        new GameObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(40, 40, 2, 2), new Material("Ground", Color.FromHex("#E8C98A")))).IsStatic = true;
        var red = new Material("Red", new Color(1f, 0.1f, 0.1f, 0.4f)) { Transparent = true, DoubleSided = true };
        // Another kind of surface (it glows): a run of red panes must end at each blue one.
        var blue = new Material("Blue", new Color(0.1f, 0.2f, 1f, 0.4f)) { Transparent = true, DoubleSided = true, Emissive = new Color(0f, 0.3f, 0.6f) };
        var pane = Primitives.Box(new Vector3(3, 2, 0.05f));
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("Pane" + i);
            go.Transform.Position = new Vector3((i % 3 - 1) * 0.6f, 1.5f + (i % 2) * 0.3f, 4f - i * 0.8f);
            go.AddComponent(new MeshRenderer(pane, i % 2 == 0 ? red : blue));
        }
        var green = new Material("Shard", new Color(0.2f, 1f, 0.3f, 0.6f)) { Transparent = true, DoubleSided = true };
        var shard = Primitives.Box(new Vector3(0.4f, 0.4f, 0.02f));
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject("Shard" + i);
            go.Transform.Position = new Vector3(-3f + (i % 10) * 0.66f, 0.5f + (i / 10) * 0.7f, 9f + (i % 4) * 0.1f);
            go.Transform.Rotation = Mathf.Euler(i * 17, i * 29, 0);
            go.AddComponent(new MeshRenderer(shard, green));
        }
    }

    /// <summary>One frame of the same world state: its pixels (red, green, blue) and its draw calls.</summary>
    private static (byte[] Pixels, int Calls) Draw(SceneRenderer renderer, RenderWorld world)
    {
        Raylib.BeginDrawing();
        renderer.Render(world, W, H, 1f);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        string file = Path.Combine(Path.GetTempPath(), $"ramp-titans-transparent-{Environment.ProcessId}.png");
        Raylib.ExportImage(img, file);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        var png = Png.Load(file);
        File.Delete(file);
        var px = new byte[W * H * 3];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                int o = (y * W + x) * 3;
                (px[o], px[o + 1], px[o + 2]) = (r, g, b);
            }
        return (px, renderer.Stats.DrawCalls);
    }
}
