/*
 * Renders the same travelling camera with two renderers, one drawing shadow copies and one with
 * that switched off, and compares their pictures. Both get a frame at each step, so their kept
 * shadow layers go through the same history. Only some steps are read back as pixels; the others
 * count the copies made.
 */
using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;

namespace RampTitans.Desktop.Tests;

/// <summary>The shadow read map taking the still layer's texels by a draw: the texels the GL's own copy gives, wrap-round included.</summary>
[Collection(InProcessWindow.Name)]
public sealed class ShadowCopyTests
{
    private const int W = ShadowScrollTests.W, H = ShadowScrollTests.H;

    [SkippableFact]
    public void Drawn_copies_give_the_picture_the_GL_copy_gives_as_the_camera_travels()
    {
        HiddenWindow.Open(W, H, "shadow copy test");
        try
        {
            GameObject? cam = null;
            using var rt = OneSceneGame.Load("Pillars", _ => cam = ShadowScrollTests.Build());
            rt.Frame(1f / 60f);
            var world = RenderWorld.Of(rt);
            using var drawn = new SceneRenderer(DesktopHost.AssetDir);
            using var copied = new SceneRenderer(DesktopHost.AssetDir) { ShadowCopiesDrawn = false };
            Assert.True(drawn.ShadowCopiesDrawn);
            // Copies are counted only on the steps that are not read back.
            int copies = 0, compared = 0;
            // Far enough for the box to step many times and the read map's window to wrap round the layer.
            for (int i = 0; i <= 140; i++)
            {
                cam!.Transform.Position += new Vector3(0.7f, 0f, 0.25f);
                // Steps 0, 35, 70, 105 and 140 are read back, hence the 5 expected below.
                if (i % 35 != 0)
                {
                    ShadowScrollTests.Frame(drawn, world);
                    ShadowScrollTests.Frame(copied, world);
                    copies += drawn.Stats.ShadowCopies;
                    continue;
                }
                var a = ShadowScrollTests.Draw(drawn, world);
                var b = ShadowScrollTests.Draw(copied, world);
                int off = 0, shaded = 0;
                for (int p = 0; p < a.Length; p++)
                {
                    if (Math.Abs(a[p] - b[p]) > 2) off++;
                    if (b[p] < 150) shaded++;
                }
                // At 320 × 240 this allows 76 pixels to be off by more than 2 levels.
                Assert.True(off <= W * H / 1000, $"frame {i}: {off} pixels differ from the GL copy's picture");
                // Two pictures without dark pixels would also match, so more than 1536 must have
                // red below 150.
                Assert.True(shaded > W * H / 50, $"frame {i}: too few shaded pixels ({shaded}) to show the pillars' shadows");
                compared++;
            }
            Assert.Equal(5, compared);
            Assert.True(copies > 20, $"only {copies} copies into the read map while travelling");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
