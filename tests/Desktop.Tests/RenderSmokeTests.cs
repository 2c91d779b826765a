/*
 * Starts the game's executable through HostRun with command-line flags and judges it from outside,
 * by exit code, console output, log, JSON report and screenshot. The windowed tests are skipped
 * where no display is available, while the headless and wrong-flag tests run anywhere. Png.Load
 * turns a screenshot into pixels that are sampled at a few places or on a grid, with loose colour
 * limits instead of a stored reference picture. Each run's files go into one temporary directory
 * per test.
 */
using System.Text.Json;

namespace RampTitans.Desktop.Tests;

/// <summary>The real executable in a real (virtual) window: it must draw a picture, the right way round.</summary>
public sealed class RenderSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test reads a log, report or picture left by
    /// another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ramp-titans-smoke-").FullName;

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so an IOException
        // leaves the directory behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void RenderTest_scene_draws_a_varied_picture_of_the_window_size_and_reports_frames()
    {
        var reason = HostRun.NoDisplayReason();
        // Skip.If ends the test by throwing, so no process is started without a display.
        Skip.If(reason != null, reason);
        string shot = Path.Combine(_dir, "render.png"), report = Path.Combine(_dir, "report.json");
        var (code, output, err) = HostRun.Run(true, TimeSpan.FromSeconds(90), "--data-dir", Path.Combine(_dir, "data"),
            "--scene", "RenderTest", "--frames", "300", "--uncapped", "--size", "1280x720", "--screenshot", shot, "--report", report);
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var png = Png.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Every eighth pixel both ways gives 160 × 90 = 14,400 samples, enough to tell a shaded
        // scene from a flat fill without reading the whole picture.
        for (int y = 0; y < png.Height; y += 8)
            for (int x = 0; x < png.Width; x += 8)
                colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the picture is (nearly) flat");
        // Sky above, lit ground below: the top rows are bluish, the bottom rows are not sky.
        var top = png.Pixel(640, 5);
        Assert.True(top.B > top.R, $"top of the picture is not sky: {top}");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("RenderTest", json.RootElement.GetProperty("scene").GetString());
        // Up to ten of the 300 frames asked for may be missing from the report; the headless run
        // below must count its frames exactly.
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() >= 290);
        Assert.True(json.RootElement.GetProperty("drawCallsLast").GetInt32() > 0);
        Assert.Contains("Scene loaded: RenderTest", File.ReadAllText(Path.Combine(_dir, "data", "ramp-titans.log")));
    }

    [SkippableFact]
    public void A_sea_course_draws_its_flowing_water_with_every_named_map_known_and_every_shader_built()
    {
        var reason = HostRun.NoDisplayReason();
        Skip.If(reason != null, reason);
        string shot = Path.Combine(_dir, "sea.png");
        var (code, output, err) = HostRun.Run(true, TimeSpan.FromSeconds(90), "--data-dir", Path.Combine(_dir, "data"),
            "--play", "Impossible:0", "--frames", "90", "--size", "1280x720", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        var log = File.ReadAllText(Path.Combine(_dir, "data", "ramp-titans.log"));
        // Neither problem need stop the run: a shader that does not build is replaced by the
        // default one and an unknown map is drawn white. The log is therefore searched for both
        // messages.
        Assert.DoesNotContain("failed to compile", log);
        Assert.DoesNotContain("is not known; drawing white", log);
        Assert.True(File.Exists(shot), "no screenshot was written");
    }

    [SkippableFact]
    public void The_picture_is_not_mirrored()
    {
        var reason = HostRun.NoDisplayReason();
        Skip.If(reason != null, reason);
        string shot = Path.Combine(_dir, "mirror.png");
        var (code, output, err) = HostRun.Run(true, TimeSpan.FromSeconds(60), "--data-dir", Path.Combine(_dir, "data"),
            "--scene", "MirrorTest", "--frames", "3", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        var png = Png.Load(shot);
        // The red box is at +X (right), the blue one at -X (left), the green one above.
        int cy = png.Height / 2;
        // No size is asked for here, so the sample points are fractions of the picture. At
        // 1280x720 they would be x = 853 and x = 427 in row 360, and row 180 for the box above.
        var right = png.Pixel(png.Width / 2 + png.Width / 6, cy);
        var left = png.Pixel(png.Width / 2 - png.Width / 6, cy);
        // Rows count downward from the top, so going up means subtracting.
        var up = png.Pixel(png.Width / 2, cy - png.Height / 4);
        Assert.True(right.R > 200 && right.B < 60, $"right of centre should be red, is {right}");
        Assert.True(left.B > 200 && left.R < 60, $"left of centre should be blue, is {left}");
        Assert.True(up.G > 200 && up.R < 60, $"above centre should be green, is {up}");
    }

    [Fact]
    public void Headless_run_steps_the_game_and_writes_its_report()
    {
        string report = Path.Combine(_dir, "headless.json");
        var (code, output, err) = HostRun.Run(false, TimeSpan.FromSeconds(60), "--headless", "--data-dir", Path.Combine(_dir, "data"),
            "--scene", "RenderTest", "--frames", "120", "--report", report);
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt32());
        Assert.True(json.RootElement.GetProperty("headless").GetBoolean());
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames abc", "--frames needs a whole number")]
    [InlineData("--size 100x100", "outside 640x360")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window")]
    [InlineData("--scene", "--scene needs a value")]
    public void A_wrong_flag_prints_the_problem_and_usage_and_fails(string args, string message)
    {
        // The flags are split at single spaces, so a case cannot hold a value containing one. A
        // lone "--scene" becomes a single argument, which is how the missing value is tested.
        var (code, _, err) = HostRun.Run(false, TimeSpan.FromSeconds(30), args.Split(' '));
        Assert.NotEqual(0, code);
        Assert.Contains(message, err);
        Assert.Contains("Usage:", err);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_known_ones()
    {
        // The scene name is well formed as a flag, so it is refused by the lookup of scenes; the
        // message must also offer a name that exists.
        var (code, _, err) = HostRun.Run(false, TimeSpan.FromSeconds(30), "--headless", "--data-dir", Path.Combine(_dir, "data"), "--scene", "Nope", "--frames", "1");
        Assert.NotEqual(0, code);
        Assert.Contains("Unknown scene 'Nope'", err);
        Assert.Contains("RenderTest", err);
    }
}
