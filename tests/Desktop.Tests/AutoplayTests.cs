/*
 * Checks --autoplay from two sides: two tests run the host headless through HostRun and read the
 * JSON report it writes, and the others call HostOptions.Parse directly without starting a run.
 * The expected time and earning come from the mission content through FirstGtMission, so retuning
 * that mission needs no change here. Reports and game data go under a temporary directory that
 * Dispose deletes.
 */
using System.Text.Json;

namespace RampTitans.Desktop.Tests;

/// <summary>--autoplay: the built executable plays a mission headless to its end and reports how it went.</summary>
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no run sees another's report, log or
    /// saved data.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ramp-titans-autoplay-").FullName;

    public void Dispose()
    {
        // An IOException, such as a file still held open, is swallowed so that cleanup can't fail
        // a passing test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // The first GT mission as the content file defines it: its time and its full earning.
    private static (float Time, int FullEarning) FirstGtMission()
    {
        // Climbs from the test binaries to the folder holding the solution, so the working
        // directory doesn't matter; past the root, dir is null and the assertion below fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "RampTitans.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "src", "Game", "Content", "Missions", "GT.json")));
        // Index 0 must stay the mission that GT:0 plays below.
        var m = json.RootElement.GetProperty("missions")[0];
        return (m.GetProperty("time").GetSingle(), m.GetProperty("missionFullEarning").GetInt32());
    }

    [Fact]
    public void Headless_autoplay_plays_the_first_GT_mission_to_the_finish_and_reports_the_outcome()
    {
        string report = Path.Combine(_dir, "report.json"), data = Path.Combine(_dir, "data");
        // Unlike the plain run below, this passes no --frames: the mission's end has to stop it.
        var (code, output, err) = HostRun.Run(false, TimeSpan.FromSeconds(120), "--headless", "--play", "GT:0", "--autoplay", "--report", report, "--data-dir", data);
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        var (time, full) = FirstGtMission();
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("GamePlayGT", root.GetProperty("scene").GetString());
        var o = root.GetProperty("outcome");
        Assert.True(o.GetProperty("missionEnded").GetBoolean(), o.ToString());
        Assert.True(o.GetProperty("isGameComplete").GetBoolean(), o.ToString());
        Assert.Equal(full, o.GetProperty("missionEarning").GetInt32());
        double left = o.GetProperty("timeLeft").GetDouble();
        // Finishing with the clock at 0 fails, as does more time left than the mission grants.
        Assert.InRange(left, 0.01, time);
        Assert.True(o.GetProperty("coinsPickedUp").GetInt32() >= 0);
        Assert.InRange(o.GetProperty("respawnsUsed").GetInt32(), 0, 20);
        Assert.Equal("MissionOver", o.GetProperty("phase").GetString());
        Assert.Contains("Autoplay: the mission is over", File.ReadAllText(Path.Combine(data, "ramp-titans.log")));
    }

    [Fact]
    public void A_report_without_autoplay_holds_no_outcome()
    {
        string report = Path.Combine(_dir, "plain.json");
        var (code, output, err) = HostRun.Run(false, TimeSpan.FromSeconds(60), "--headless", "--play", "GT:0", "--frames", "30", "--report", report, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The property must be absent: TryGetProperty also returns true for an outcome that is
        // null.
        Assert.False(json.RootElement.TryGetProperty("outcome", out _));
    }

    [Theory]
    [InlineData("--autoplay")]                       // nothing to play
    [InlineData("--autoplay", "--scene", "Garage")]
    [InlineData("--play", "GT:20", "--autoplay")]   // missions are 0..19
    public void Autoplay_needs_a_mission(params string[] args) =>
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));

    [Fact]
    public void Autoplay_is_read_with_its_mission()
    {
        var o = HostOptions.Parse(new[] { "--headless", "--play", "Impossible:1", "--autoplay" });
        Assert.True(o.Autoplay);
        // Impossible is read as mode 1, and the number after the colon as the mission index.
        Assert.Equal(new PlayRequest(1, 1), o.Play);
    }
}
