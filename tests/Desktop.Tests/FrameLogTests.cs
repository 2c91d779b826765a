/*
 * Drives FrameLog by hand through the calls a host makes in one frame, writes the log to a
 * temporary file and reads the table back. BeginFrame both opens a frame and closes the one before
 * it, so the last frame begun never reaches the file. The other tests cover a log that is full and
 * the flag combinations that HostOptions refuses.
 */
using System.Diagnostics;
using RampTitans.Desktop.Rendering;

namespace RampTitans.Desktop.Tests;

public sealed class FrameLogTests
{
    [Fact]
    public void Each_closed_frame_is_one_line_with_its_kind_phases_and_counts()
    {
        var log = new FrameLog(8);
        var stats = new FrameStats(8);
        var path = Path.Combine(Path.GetTempPath(), $"frame-log-{Guid.NewGuid():N}.tsv");
        try
        {
            for (int f = 0; f < 4; f++)
            {
                // The counts passed here belong to the frame before: the call with f = 1 gives the
                // first row its shadowCopies of 1, and f = 3 closes the third row.
                log.BeginFrame(Stopwatch.GetTimestamp(), stats, new RenderStats { ShadowCopies = f, ShadowStillTexels = 10 * f, Triangles = 100 + f });
                stats.InDrivingPhase = f >= 1;
                // InDrivingPhase is still true when f is 2, so the expected "probe" shows that the
                // probe flag outranks driving.
                stats.InOneDrawProbe = f == 2;
                log.BeforeDone();
                log.UpdateDone();
                log.AfterDone();
                // The sleep falls between AfterDone and PhaseDone("static"), so its time is booked
                // to the static phase. The checks ask for 1.5 ms, a little under the 2 ms slept.
                Thread.Sleep(2);
                log.PhaseDone("static");
                // Only the second frame reports "post", and twice, so a repeated phase must be
                // accepted and the first row must still read 0.000.
                if (f == 1) { log.PhaseDone("post"); log.PhaseDone("post"); }
                log.RenderDone();
                log.PaintDone();
                log.PresentDone();
            }
            log.Write(path);
            var lines = File.ReadAllLines(path);
            var head = lines[0].Split('\t');
            // Columns are found by header name, so reordering them is harmless; a missing name
            // gives -1 and the row lookup throws.
            int Col(string name) => Array.IndexOf(head, name);
            Assert.Equal(4, lines.Length); // the header and the three frames closed by a later one
            var rows = lines.Skip(1).Select(l => l.Split('\t')).ToArray();
            Assert.All(rows, r => Assert.Equal(head.Length, r.Length));
            // The kind is what the frame was while it played; the counts are its renderer's, handed over at the next frame's start.
            Assert.Equal(new[] { "other", "driving", "probe" }, rows.Select(r => r[Col("kind")]));
            Assert.Equal(new[] { "1", "2", "3" }, rows.Select(r => r[Col("shadowCopies")]));
            Assert.Equal(new[] { "10", "20", "30" }, rows.Select(r => r[Col("shadowStillTexels")]));
            Assert.All(rows, r => Assert.True(double.Parse(r[Col("staticMs")], System.Globalization.CultureInfo.InvariantCulture) >= 1.5));
            Assert.All(rows, r => Assert.True(double.Parse(r[Col("frameMs")], System.Globalization.CultureInfo.InvariantCulture) >= 1.5));
            Assert.Equal(new[] { "0.000", "0.000", "0.000" }, rows.Select(r => r[Col("shadowMs")]));
            Assert.Equal("0.000", rows[0][Col("postMs")]);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Frames_past_the_capacity_are_not_logged_and_nothing_breaks()
    {
        var log = new FrameLog(2);
        var stats = new FrameStats(8);
        for (int f = 0; f < 5; f++)
        {
            // With room for two frames, the calls of the later ones must be harmless: Count stays
            // 2 and the file has three lines, header included.
            log.BeginFrame(Stopwatch.GetTimestamp(), stats, default);
            log.PhaseDone("shadow");
            log.PresentDone();
        }
        Assert.Equal(2, log.Count);
        var path = Path.Combine(Path.GetTempPath(), $"frame-log-{Guid.NewGuid():N}.tsv");
        try
        {
            log.Write(path);
            Assert.Equal(3, File.ReadAllLines(path).Length);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("--frame-log")]
    [InlineData("--frame-log --headless")]
    [InlineData("--headless --frame-log f.tsv")]
    public void The_frame_log_needs_a_file_and_a_window(string args) =>
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(args.Split(' ')));
}
