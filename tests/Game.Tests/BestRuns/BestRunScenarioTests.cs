/*
 * Plays missions from start to finish on a headless host to check that a completed run updates the
 * best time, the ghost file and the result screen together. Boot starts the game, Load opens a
 * mission, and Drive alternates the demo driver with host steps until a condition holds. The best
 * time is kept in the preferences and the ghost in a file under the host's data directory. A
 * second Load on the same host therefore sees what the first run left, and several tests depend on
 * that.
 */
using RampTitans.Game.BestRuns;
using RampTitans.Game.Content.Scenes.GameOver;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;

namespace RampTitans.Game.Tests.BestRuns;

/// <summary>The demo driver plays the first GT mission headless; its runs set best times and leave ghosts.</summary>
public sealed class BestRunScenarioTests
{
    /// <summary>
    /// Settings have to be passed in here, since they are handed to the host before the game boots.
    /// </summary>
    private static HeadlessHost Boot(Dictionary<string, string>? settings = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), settings: settings);
        host.Boot("Boot");
        return host;
    }

    private static void Load(HeadlessHost host, string scene = "GamePlayGT") => MissionStart.Load(host, scene);

    private static GameManager Gm(HeadlessHost h) => h.Runtime.GetSingleton<GameManager>()!;

    /// <summary>Drives with the demo driver until <paramref name="until"/> holds (at most <paramref name="seconds"/>).</summary>
    private static bool Drive(HeadlessHost host, DemoDriver driver, Func<bool> until, float seconds = 150f)
    {
        for (int i = 0; i < seconds * 60f && !until(); i++)
        {
            driver.Update();
            host.Step();
        }
        return until();
    }

    /// <summary>
    /// Mode 0, level 0, the mission that Load opens by default; the file is named 0-0.ghost.
    /// </summary>
    private static string GhostPath(HeadlessHost h) => GhostFile.PathFor(h.DataDirectory, 0, 0);

    [Fact]
    public void A_first_completion_is_a_new_best_with_a_ghost_that_the_next_attempt_replays_on_its_clock()
    {
        using var host = Boot();
        Load(host);
        var driver = new DemoDriver(host.Runtime);
        Assert.True(Drive(host, driver, () => driver.IsDone), $"not finished: {driver.Outcome}");
        Assert.True(driver.Outcome.IsGameComplete);

        var run = host.Runtime.GetSingleton<LastRun>();
        Assert.NotNull(run);
        Assert.True(run.IsNewBest);
        Assert.Null(run.PreviousBest);
        var prefs = host.Runtime.GetSingleton<DataManager>()!.Prefs;
        Assert.Equal(run.Seconds, BestTimes.Get(prefs, 0, 0)!.Value, 2);
        var ghost = new GhostRun();
        // Load returns null on success and fills the ghost passed in. That ghost is used again
        // below to work out where the replay should be.
        Assert.Null(GhostFile.Load(GhostPath(host), 0, 0, ghost));
        // Recording may stop up to 0.2 s before the finish time, but must not run past it by more
        // than rounding.
        Assert.InRange(ghost.Duration, run.Seconds - 0.2f, run.Seconds + 0.01f);

        // The result screen says so.
        Assert.True(host.StepUntil(() => host.Runtime.FindObjectsOfType<BestTimeText>().Any(t => t.BestPill!.ActiveInHierarchy), 60 * 10), "no best time shown");
        var shown = host.Runtime.FindObjectsOfType<BestTimeText>().Single();
        Assert.Equal(("TIME " + BestTimes.Format(run.Seconds), "NEW BEST!"), (shown.Time!.Value, shown.Best!.Value));

        // The next attempt: a ghost truck, hidden until the clock starts, then where the file puts it at the player's clock.
        Load(host);
        var replay = host.Runtime.FindObjectsOfType<GhostReplay>().Single();
        Assert.NotNull(replay.Body);
        Assert.False(replay.Body.ActiveSelf);
        // A new driver is needed for each attempt, as the old one already reports that it is done.
        driver = new DemoDriver(host.Runtime);
        Assert.True(Drive(host, driver, () => Gm(host).RunSeconds > 3f), "the clock never ran");
        Assert.True(replay.Body.ActiveSelf);
        // The expected pose is read at the player's run time, so a replay keeping its own clock
        // would drift from it and fail.
        ghost.PoseAt(Gm(host).RunSeconds, out var expected, out _);
        Assert.True(System.Numerics.Vector3.Distance(expected, replay.Body.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_damaged_ghost_is_skipped_with_a_log_line_and_replaced_by_the_next_completed_run()
    {
        using var host = Boot();
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath(host))!);
        // Keeps just the first 500 bytes of a valid 20 s recording, so the file starts correctly
        // but ends too soon.
        File.WriteAllBytes(GhostPath(host), GhostFile.Encode(GhostRunTests.Recorded(20f))[..500]);
        Load(host);
        Assert.Contains(host.Runtime.Log.Lines, l => l.StartsWith("Ghost: ignored 0-0.ghost", StringComparison.Ordinal));
        // The replay component is still in the scene, but without a body there is nothing to show.
        Assert.Null(host.Runtime.FindObjectsOfType<GhostReplay>().Single().Body);

        var driver = new DemoDriver(host.Runtime);
        Assert.True(Drive(host, driver, () => driver.IsDone), $"not finished: {driver.Outcome}");
        Assert.Null(GhostFile.Load(GhostPath(host), 0, 0, new GhostRun()));
        // No temporary file may remain beside the ghost once the new one has been saved.
        Assert.False(File.Exists(GhostPath(host) + ".tmp"));
    }

    [Fact]
    public void The_ghost_setting_turned_off_shows_no_ghost_and_a_slower_run_keeps_the_best_ghost()
    {
        using var host = Boot(new Dictionary<string, string> { ["ghost.show"] = "false" });
        // Plants a 5 s ghost, and a matching 5 s best time below, which the driven run is too slow
        // to beat. Both must be in place before the mission loads.
        var best = GhostFile.Encode(GhostRunTests.Recorded(5f));
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath(host))!);
        File.WriteAllBytes(GhostPath(host), best);
        BestTimes.Submit(host.Runtime.GetSingleton<DataManager>()!.Prefs, 0, 0, 5f);
        Load(host);
        var driver = new DemoDriver(host.Runtime);
        Assert.True(Drive(host, driver, () => Gm(host).RunSeconds > 1f), "the clock never ran");
        Assert.Null(host.Runtime.FindObjectsOfType<GhostReplay>().Single().Body);
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.StartsWith("Ghost: replaying", StringComparison.Ordinal));

        Assert.True(Drive(host, driver, () => driver.IsDone), $"not finished: {driver.Outcome}");
        Assert.False(host.Runtime.GetSingleton<LastRun>()!.IsNewBest);
        // Comparing the bytes also catches a ghost that was rewritten with the slower run.
        Assert.Equal(best, File.ReadAllBytes(GhostPath(host)));
    }

    [Fact]
    public void A_flying_run_records_its_flight_and_its_ghost_spreads_wings_only_where_it_flew()
    {
        using var host = Boot();
        Load(host, "GamePlayFlying");
        var driver = new DemoDriver(host.Runtime);
        Assert.True(Drive(host, driver, () => driver.IsDone), $"not finished: {driver.Outcome}");
        var ghost = new GhostRun();
        Assert.Null(GhostFile.Load(GhostFile.PathFor(host.DataDirectory, 2, 0), 2, 0, ghost));
        // Finds the first sample recorded in flight, or -1 if there is none. Requiring more than 0
        // also rules out a run that is already flying at its first sample.
        int takeOff = Enumerable.Range(0, ghost.Count).FirstOrDefault(ghost.FlyingAt, -1);
        Assert.True(takeOff > 0, "the ghost holds no flight");

        Load(host, "GamePlayFlying");
        var replay = host.Runtime.FindObjectsOfType<GhostReplay>().Single();
        Assert.NotNull(replay.Wings);
        // Sample index divided by samples per second gives the run time of take-off. The checks
        // half a second either side of it leave room for the step at which the wings change.
        float flightStarts = takeOff / GhostRun.SampleRate;
        driver = new DemoDriver(host.Runtime);
        Assert.True(Drive(host, driver, () => Gm(host).RunSeconds > flightStarts - 0.5f), "the clock never reached the flight");
        Assert.False(replay.Wings.ActiveSelf);
        Assert.True(Drive(host, driver, () => Gm(host).RunSeconds > flightStarts + 0.5f), "the clock stopped before the flight");
        Assert.True(replay.Wings.ActiveInHierarchy);
    }
}
