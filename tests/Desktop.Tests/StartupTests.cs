using System.Diagnostics;
using System.Text.Json;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// A start in a real (virtual) window: the report says where the time to the first frame went, and
/// the sounds come from the data folder's cache; a damaged cache is rebuilt with a log line, never
/// played from or crashed on, and the next start reads it back without making the sounds again.
/// Without a display the start says so and ends with exit code 3 (the window library would crash).
/// </summary>
public sealed class StartupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ramp-titans-startup-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void A_start_reports_its_steps_and_rebuilds_a_damaged_sound_cache_that_the_next_start_reads()
    {
        var reason = HostRun.NoDisplayReason();
        Skip.If(reason != null, reason);
        string data = Path.Combine(_dir, "data"), cache = Path.Combine(data, "cache", "sounds.cache"), report = Path.Combine(_dir, "report.json");
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        File.WriteAllBytes(cache, new byte[4096]); // what a crash in the middle of an old write could leave

        Start();
        var log = File.ReadAllText(Path.Combine(data, "ramp-titans.log")) + File.ReadAllText(Path.Combine(_dir, "out.txt"));
        Assert.Contains("not a sound cache; the sounds were made again and the cache is rebuilt", log);
        Assert.True(new FileInfo(cache).Length > 1_000_000, "the cache was not written again");
        var written = File.GetLastWriteTimeUtc(cache);

        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = json.RootElement;
            double first = root.GetProperty("firstFrameMs").GetDouble();
            var steps = root.GetProperty("startup").EnumerateArray().ToList();
            // The main thread's steps follow one another from the process's start to the first frame.
            double main = steps.Where(s => s.GetProperty("lane").GetString() == "main").Sum(s => s.GetProperty("ms").GetDouble());
            Assert.InRange(main, first - 2, first + 2);
            Assert.Contains(steps, s => s.GetProperty("step").GetString() == "window and GL context");
            Assert.Contains(steps, s => s.GetProperty("step").GetString() == "scene build (Boot)" && s.GetProperty("lane").GetString() == "game");
            var load = root.GetProperty("sceneLoads")[0];
            Assert.Equal("Boot", load.GetProperty("scene").GetString());
            Assert.True(load.GetProperty("first").GetBoolean());
            Assert.InRange(load.GetProperty("ms").GetDouble(), 1, first);
        }

        Start();
        Assert.Equal(written, File.GetLastWriteTimeUtc(cache)); // read back, not made and written again
        Assert.DoesNotContain("Sound cache:", File.ReadAllText(Path.Combine(_dir, "out.txt"))); // this start's console: every line of its log

        void Start()
        {
            var (code, output, err) = HostRun.Run(true, TimeSpan.FromSeconds(90), "--data-dir", data, "--frames", "5", "--report", report);
            File.WriteAllText(Path.Combine(_dir, "out.txt"), output + err);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        }
    }

    [Theory]
    [InlineData(null, "no display was found (set DISPLAY, or run under xvfb-run)")]
    [InlineData(":9871", "the display :9871 does not answer")]
    public async Task Without_a_display_the_start_says_so_and_exits_3(string? display, string message)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { HostRun.HostDll, "--data-dir", Path.Combine(_dir, "data"), "--frames", "3" }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(limit.Token);
        string errText = await err;
        Assert.True(p.ExitCode == 3, $"exit {p.ExitCode}\n{await output}\n{errText}");
        Assert.Contains($"No window could be opened: {message}", errText);
    }
}
