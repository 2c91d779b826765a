/*
 * Checks how HostOptions turns command-line flags into settings and picks the data folder, and how
 * FrameStats turns frame times into report figures. Neither needs a window or a running game. The
 * statistics tests feed simple number series, so the expected percentiles can be worked out by
 * hand. The phase flags on FrameStats decide which group a frame joins, so they must be set before
 * Add is called.
 */
namespace RampTitans.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void Flags_are_read_into_options()
    {
        var o = HostOptions.Parse(new[] { "--data-dir", "d", "--scene", "S", "--frames", "5", "--screenshot", "a.png", "--report", "r.json",
            "--seed", "-3", "--size", "1600x900", "--fps", "144" });
        Assert.Equal(("d", "S", 5, "a.png", "r.json", -3, 1600, 900, 144), (o.DataDir, o.Scene, o.Frames, o.Screenshot, o.Report, o.Seed, o.Width, o.Height, o.Fps));
        // Zero stands for no frame limit and is reached through --uncapped; typing --fps 0 is
        // refused below.
        Assert.Equal(0, HostOptions.Parse(new[] { "--uncapped" }).Fps);
        Assert.True(HostOptions.Parse(new[] { "--headless" }).Headless);
    }

    [Fact]
    public void Debug_line_is_off_unless_asked_for()
    {
        Assert.False(HostOptions.Parse(Array.Empty<string>()).DebugOverlay);
        Assert.True(HostOptions.Parse(new[] { "--debug-overlay" }).DebugOverlay);
        // The later flag wins when both are given.
        Assert.False(HostOptions.Parse(new[] { "--debug-overlay", "--no-debug-overlay" }).DebugOverlay);
    }

    [Theory]
    [InlineData("--fps", "0")]
    [InlineData("--frames", "-1")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "20000x720")]
    [InlineData("--seed", "1.5")]
    public void Bad_values_are_refused(string flag, string value) =>
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(new[] { flag, value }));

    [Fact]
    public void Data_folder_follows_the_flag_then_XDG_then_home()
    {
        Assert.Equal(Path.GetFullPath("here"), new HostOptions { DataDir = "here" }.ResolveDataDir());
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            var root = Path.Combine(Path.GetTempPath(), "xdg-test");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", root);
            Assert.Equal(Path.Combine(root, "ramp-titans"), new HostOptions().ResolveDataDir());
            // A relative XDG path is ignored and the folder under home is used.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/not/allowed");
            Assert.EndsWith(Path.Combine(".local", "share", "ramp-titans"), new HostOptions().ResolveDataDir());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }

    [Fact]
    public void Report_percentiles_use_nearest_rank()
    {
        var s = new FrameStats(16);
        // Sixteen values remain, so the 50th percentile is rank 8, which is 12, and the 99th is
        // rank 16, which is 20. The report still counts all 20 frames.
        for (int i = 1; i <= 20; i++) s.Add(i, 7); // the ring keeps the last 16: 5..20
        Assert.Equal(12, s.Percentile(50));
        Assert.Equal(20, s.Percentile(99));
        var r = s.ToReport("X", false);
        Assert.Equal((20, 7, 7.0), (r.Frames, r.DrawCallsLast, r.DrawCallsMean));
        Assert.Null(r.Driving); // no driving frames: no driving figures
    }

    /// <summary>
    /// The rows lack in turn a mission to play, autoplay, and a window.
    /// </summary>
    [Theory]
    [InlineData("--one-draw-probe")]
    [InlineData("--one-draw-probe --play GT:0")]
    [InlineData("--one-draw-probe --play GT:0 --autoplay --headless")]
    public void The_one_draw_probe_is_refused_outside_a_windowed_autoplay_run(string args) =>
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(args.Split(' ')));

    [Fact]
    public void Report_gives_the_driving_frames_apart_from_the_rest()
    {
        var s = new FrameStats(64);
        // These slow frames and the 90 ms one at the end would shift the figures if they leaked
        // into driving. From 1 to 20 alone, the median is rank 10 and the 95th percentile rank 19.
        for (int i = 0; i < 10; i++) s.Add(50, 1); // intro and walk: slow
        s.InDrivingPhase = true;
        for (int i = 1; i <= 20; i++) s.Add(i, 1);
        s.InDrivingPhase = false;
        s.Add(90, 1); // the result screen
        var d = s.ToReport("X", false).Driving!;
        Assert.Equal((20, 10.0, 19.0), (d.Frames, d.FrameMsMedian, d.FrameMsP95));
        // The one-draw probe's frames are counted as the limit, never as driving.
        s.InDrivingPhase = s.InOneDrawProbe = true;
        // Ten equal frames give a 95th percentile of 9.5, so the ratio is 19 / 9.5 = 2. Driving
        // must stay at 20 frames although its flag is set too.
        for (int i = 0; i < 10; i++) s.Add(9.5, 1);
        var r = s.ToReport("X", false);
        Assert.Equal((20, 10, 2.0), (r.Driving!.Frames, r.OneDrawLimit!.Frames, r.DrivingP95OverOneDrawP95));
    }
}
