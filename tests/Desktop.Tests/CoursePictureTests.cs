using RampTitans.Desktop.Rendering;
using RampTitans.Game.Content.Scenes.Menu;
using RampTitans.Game.Menu;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// The mission cards' course pictures from the real renderer in this process, in a real (virtual)
/// window: a course comes out as a lit picture (sky, ground or sea, the dark road), not a blank or
/// black one, each course its own, and drawing goes on after the renderer let go of its resources.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class CoursePictureTests
{
    private static (int Colours, double Dark, double Mean) Read(Picture p)
    {
        var colours = new HashSet<int>();
        int dark = 0, n = p.Width * p.Height;
        double sum = 0;
        for (int i = 0; i < p.Rgba.Length; i += 4)
        {
            int r = p.Rgba[i], g = p.Rgba[i + 1], b = p.Rgba[i + 2];
            colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            float lum = 0.3f * r + 0.59f * g + 0.11f * b;
            if (lum < 90f) dark++;
            sum += lum;
        }
        return (colours.Count, dark / (double)n, sum / n);
    }

    [SkippableFact]
    public void A_course_comes_out_as_a_lit_picture_of_itself_each_its_own()
    {
        HiddenWindow.Open(320, 240, "course picture test");
        var data = Directory.CreateTempSubdirectory("ramp-titans-test-").FullName;
        try
        {
            using var rt = new GameRuntime(new SceneRegistry(), data, 1);
            using var renderer = new OffscreenRenderer(DesktopHost.AssetDir, rt.Log);
            var pictures = OffscreenPictures.Of(rt);
            pictures.Renderer = renderer;
            using var stage = new CoursePictureStage(rt);
            Picture Draw(int mode, int mission)
            {
                Assert.True(stage.Build(mode, stage.CourseOf(mode, mission)!, CoursePictures.Width / (float)CoursePictures.Height));
                var p = stage.Draw(pictures, CoursePictures.Width, CoursePictures.Height);
                Assert.NotNull(p);
                Assert.True(p!.IsWhole);
                return p;
            }
            var desert = Draw(0, 0);
            var stilts = Draw(1, 0);
            pictures.Release(); // a later visit draws with a renderer made afresh
            var sea = Draw(2, 5);
            foreach (var (p, what) in new[] { (desert, "GT 1"), (stilts, "Impossible 1"), (sea, "Flying 6") })
            {
                var (colours, dark, mean) = Read(p);
                Assert.True(colours > 40, $"{what}: only {colours} colours, a flat or blank picture");
                Assert.True(mean > 80, $"{what}: mean brightness {mean:0} of 255, an unlit picture");
                Assert.True(dark > 0.002, $"{what}: {dark:P2} dark pixels, no road to be seen");
            }
            Assert.NotEqual(desert.Rgba, stilts.Rgba);
            Assert.Equal(3, pictures.Drawn);
            stage.TearDown();
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(data, true);
        }
    }
}

/// <summary>Tests that open a window in this process take turns: raylib has one window per process.</summary>
[CollectionDefinition(InProcessWindow.Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "In-process window";
}
