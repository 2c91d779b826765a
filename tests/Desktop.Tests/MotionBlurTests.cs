using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;
using Camera = RampTitans.Platform.Rendering.Camera;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;
using Transform = RampTitans.Platform.Runtime.Transform;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// Motion blur blended over the picture on the screen gives the picture of the blur worked out
/// in a texture, and a blur that starts again after frames without it starts from the present
/// frame, not from a picture left over from the last time.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class MotionBlurTests
{
    private const int W = 320, H = 240;

    [SkippableFact]
    public void Blur_on_the_screen_matches_the_texture_path_and_starts_afresh()
    {
        HiddenWindow.Open(W, H, "motion blur test");
        try
        {
            (Camera Cam, Transform Block) s = (null!, null!);
            using var rt = OneSceneGame.Load("Blur", _ => s = Build());
            rt.Frame(1f / 60f);
            var world = RenderWorld.Of(rt);

            var onScreen = Sweep(world, s, onScreenBlur: true);
            var inTexture = Sweep(world, s, onScreenBlur: false);
            var (off, worst) = ScreenPixels.Compare(onScreen, inTexture, 3);
            Assert.True(off == 0, $"{off} channels differ by more than 3 levels (at most {worst}) between the two ways of blurring");

            using var renderer = new SceneRenderer(DesktopHost.AssetDir);
            s.Cam.MotionBlurAmount = 0f;
            s.Block.Position = new Vector3(2.5f, 1f, 0f);
            var sharp = Draw(renderer, world);
            var (trail, _) = ScreenPixels.Compare(onScreen, sharp, 12);
            Assert.True(trail > 300, $"only {trail} channels show the block's trail: no blur drawn");

            // Blurred frames with the block on the left, one without blur, then blur again with it on the right.
            s.Block.Position = new Vector3(-2.5f, 1f, 0f);
            s.Cam.MotionBlurAmount = 0.45f;
            for (int i = 0; i < 4; i++) Draw(renderer, world);
            s.Cam.MotionBlurAmount = 0f;
            Draw(renderer, world);
            s.Block.Position = new Vector3(2.5f, 1f, 0f);
            s.Cam.MotionBlurAmount = 0.45f;
            var (ghost, most) = ScreenPixels.Compare(Draw(renderer, world), sharp, 3);
            Assert.True(ghost == 0, $"{ghost} channels (up to {most} levels) off the sharp picture: an old frame shows through the new blur");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [SkippableFact]
    public void The_blur_warmed_up_before_the_first_frame_leaves_the_first_blur_as_it_was()
    {
        HiddenWindow.Open(W, H, "motion blur warm-up test");
        try
        {
            (Camera Cam, Transform Block) s = (null!, null!);
            using var rt = OneSceneGame.Load("Blur", _ => s = Build());
            rt.Frame(1f / 60f);
            var world = RenderWorld.Of(rt);
            // As the host does while the game starts: the shaders compiled and the blur gone through once, off any frame.
            var warmed = Sweep(world, s, onScreenBlur: true, r => r.PrecompileWhile(() => true));
            var cold = Sweep(world, s, onScreenBlur: true);
            var (off, worst) = ScreenPixels.Compare(warmed, cold, 0);
            Assert.True(off == 0, $"{off} channels differ (by up to {worst}) after the warm-up");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A block swept left to right under motion blur by a fresh renderer (<paramref name="first"/> done with it first): the last frame.</summary>
    private static byte[] Sweep(RenderWorld world, (Camera Cam, Transform Block) s, bool onScreenBlur, Action<SceneRenderer>? first = null)
    {
        using var renderer = new SceneRenderer(DesktopHost.AssetDir) { BlurOnScreen = onScreenBlur };
        first?.Invoke(renderer);
        s.Cam.MotionBlurAmount = 0.45f;
        byte[] last = Array.Empty<byte>();
        for (int i = 0; i <= 6; i++)
        {
            s.Block.Position = new Vector3(-3f + i * 0.9f, 1f, 0f);
            last = Draw(renderer, world);
        }
        return last;
    }

    private static (Camera, Transform) Build()
    {
        var cam = new GameObject("Cam");
        cam.Transform.Position = new Vector3(0, 3, -9);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        var c = cam.AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>().Shadows = false;
        new GameObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(40, 40, 2, 2), new Material("Ground", Color.FromHex("#E8C98A")))).IsStatic = true;
        var block = new GameObject("Block");
        block.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Material("Block", Color.FromHex("#D9534F"))));
        return (c, block.Transform);
    }

    private static byte[] Draw(SceneRenderer renderer, RenderWorld world) => ScreenPixels.Draw(renderer, world, W, H);
}
