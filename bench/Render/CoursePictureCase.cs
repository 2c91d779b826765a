using System.Diagnostics;
using RampTitans.Desktop;
using RampTitans.Desktop.Rendering;
using RampTitans.Game.Content.Scenes.Menu;
using RampTitans.Game.Menu;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

/// <summary>
/// The "pictures" case: every course of the three modes built apart, drawn into a mission card's
/// picture and let go, as the mission screen does it (one step a frame). Prints the median and the
/// worst of each step in milliseconds: the build frame and the draw frame are what a first visit
/// to the mission screen adds to a frame.
/// </summary>
internal static class CoursePictureCase
{
    public static (string Name, double Fps, int Draws, double P95) Measure()
    {
        var data = Directory.CreateTempSubdirectory("ramp-titans-bench-").FullName;
        var rt = new GameRuntime(new SceneRegistry(), data, 1);
        using var renderer = new OffscreenRenderer(DesktopHost.AssetDir, rt.Log);
        var pictures = OffscreenPictures.Of(rt);
        pictures.Renderer = renderer;
        using var stage = new CoursePictureStage(rt);
        var build = new List<double>();
        var draw = new List<double>();
        var sw = new Stopwatch();
        for (int mode = 0; mode < 3; mode++)
            for (int mission = 0; mission < 20; mission++)
            {
                if (stage.CourseOf(mode, mission) is not { } course) continue;
                sw.Restart();
                stage.Build(mode, course, CoursePictures.Width / (float)CoursePictures.Height);
                build.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                stage.Draw(pictures, CoursePictures.Width, CoursePictures.Height);
                draw.Add(sw.Elapsed.TotalMilliseconds);
            }
        stage.TearDown();
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        // The first draw compiles the renderer's shaders; it is the worst, not the usual.
        Console.WriteLine($"course pictures: {build.Count} courses; build median {Median(build):F1} ms, worst {build.Max():F1} ms; draw median {Median(draw):F1} ms, worst after the first {draw.Skip(1).Max():F1} ms, first {draw[0]:F1} ms");
        var steps = build.Concat(draw.Skip(1)).Order().ToList();
        return ("course picture step", 1000.0 / Median(steps), 0, steps[(int)(steps.Count * 0.95)]);
    }
}
