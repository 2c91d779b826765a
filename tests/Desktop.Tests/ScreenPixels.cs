using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;
using Raylib_cs;

namespace RampTitans.Desktop.Tests;

/// <summary>One frame drawn by a renderer into the hidden window, read back as pixels, and compared.</summary>
internal static class ScreenPixels
{
    /// <summary>Draws <paramref name="world"/> at <paramref name="w"/> × <paramref name="h"/> and returns the frame's pixels (red, green, blue).</summary>
    public static byte[] Draw(SceneRenderer renderer, RenderWorld world, int w, int h)
    {
        Raylib.BeginDrawing();
        renderer.Render(world, w, h, 1f);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        string file = Path.Combine(Path.GetTempPath(), $"ramp-titans-pixels-{Environment.ProcessId}.png");
        Raylib.ExportImage(img, file);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        var png = Png.Load(file);
        File.Delete(file);
        var px = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                int o = (y * w + x) * 3;
                (px[o], px[o + 1], px[o + 2]) = (r, g, b);
            }
        return px;
    }

    /// <summary>How many channels differ by more than <paramref name="levels"/>, and the largest difference.</summary>
    public static (int Off, int Worst) Compare(byte[] a, byte[] b, int levels)
    {
        int off = 0, worst = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Abs(a[i] - b[i]);
            if (d > levels) off++;
            worst = Math.Max(worst, d);
        }
        return (off, worst);
    }
}
