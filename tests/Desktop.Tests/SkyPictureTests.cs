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
/// The sky, painted before the scene: the top colour at the top edge fading to the horizon colour
/// where the horizon crosses the screen for the camera's pitch, the horizon colour below it where
/// nothing stands, and the scenery and see-through surfaces drawn over it, not hidden by it.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class SkyPictureTests
{
    private const int W = 320, H = 240;
    private static readonly Color Top = new(0.10f, 0.30f, 0.90f), Horizon = new(0.95f, 0.80f, 0.55f);

    [SkippableTheory]
    [InlineData(0f)]
    [InlineData(12f)] // looking up: the horizon lower on the screen
    [InlineData(-12f)]
    public void Sky_fades_to_the_horizon_the_camera_sees_with_the_scenery_over_it(float pitch)
    {
        HiddenWindow.Open(W, H, "sky picture test");
        try
        {
            Camera cam = null!;
            using var rt = OneSceneGame.Load("Sky", _ => cam = Build(pitch));
            rt.Frame(1f / 60f);
            using var renderer = new SceneRenderer(DesktopHost.AssetDir);
            var world = RenderWorld.Of(rt);
            ScreenPixels.Draw(renderer, world, W, H); // uploads and shader variants
            var px = ScreenPixels.Draw(renderer, world, W, H);

            float ny = -MathF.Tan(pitch * Mathf.Deg2Rad) / MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
            int horizonRow = (int)((1f - ny) / 2f * H);
            AssertNear(Pixel(px, W - 10, 0), Top, 6, "top edge");
            AssertNear(Pixel(px, W - 10, horizonRow - 2), Horizon, 12, "just above the horizon");
            AssertNear(Pixel(px, W - 10, Math.Min(H - 1, horizonRow + 15)), Horizon, 3, "below the horizon");
            var mid = Pixel(px, W - 10, horizonRow / 2);
            Assert.True(mid.B < To255(Top.B) - 20 && mid.B > To255(Horizon.B) + 20, $"halfway up the sky {mid} is not between the top and the horizon colours");
            // The block ahead, and the glass pane before the sky's left side.
            var block = Pixel(px, W / 2, H / 2);
            Assert.True(block.R > 150 && block.G < 80 && block.B < 80, $"the block in front of the sky is {block}, not red");
            var glass = Pixel(px, 40, horizonRow / 2);
            Assert.True(glass.G > mid.G + 30, $"the green glass over the sky is {glass}, the sky beside it {mid}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Camera Build(float pitch)
    {
        var s = RenderSettings.Current;
        (s.SkyTop, s.SkyHorizon, s.FogEnabled) = (Top, Horizon, false);
        var camGo = new GameObject("Cam");
        camGo.Transform.Rotation = Mathf.Euler(-pitch, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>().Shadows = false;
        var ahead = camGo.Transform.Forward;
        var block = new GameObject("Block");
        block.Transform.Position = ahead * 20f;
        block.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(2f, 2f, 2f)), new Material("Block", Color.FromHex("#E02020")) { Unlit = true }));
        // A pane of green glass facing the camera, left of the block, over the sky.
        var glass = new GameObject("Glass");
        glass.Transform.SetPositionAndRotation(camGo.Transform.Position + ahead * 10f - camGo.Transform.Right * 6f, camGo.Transform.Rotation);
        var pane = new Material("Glass", new Color(0.1f, 1f, 0.1f, 0.5f)) { Unlit = true, Transparent = true, DoubleSided = true };
        glass.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(3f, 20f, 0.1f)), pane));
        return cam;
    }

    private static (byte R, byte G, byte B) Pixel(byte[] px, int x, int y)
    {
        int o = (y * W + x) * 3;
        return (px[o], px[o + 1], px[o + 2]);
    }

    private static int To255(float c) => (int)MathF.Round(c * 255f);

    private static void AssertNear((byte R, byte G, byte B) p, Color want, int levels, string where)
    {
        bool near = Math.Abs(p.R - To255(want.R)) <= levels && Math.Abs(p.G - To255(want.G)) <= levels && Math.Abs(p.B - To255(want.B)) <= levels;
        Assert.True(near, $"{where}: {p}, want {want} within {levels} levels");
    }
}
