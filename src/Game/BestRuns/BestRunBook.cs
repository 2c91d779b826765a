using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.BestRuns;

/// <summary>
/// Books a completed mission: the run's time against the best time, the outcome for the result
/// screen (<see cref="LastRun"/>) and, for a new best or when the mission has no usable ghost yet,
/// the recorded run as the mission's ghost file.
/// </summary>
public static class BestRunBook
{
    public static void Complete(GameManager manager)
    {
        var runtime = manager.Runtime;
        var dm = manager._dataManager ?? DataManager.Instance;
        if (runtime == null || dm == null) return;
        // One booking per attempt, however often the complete screen is asked for.
        var recorder = runtime.GetSingleton<GhostRecorder>();
        if (recorder != null)
        {
            if (recorder.Booked) return;
            recorder.Booked = true;
        }
        int mode = dm.ModeNo, mission = manager.CurrentLevelNo;
        float seconds = manager.RunSeconds;
        var before = BestTimes.Get(dm.Prefs, mode, mission);
        bool isNew = BestTimes.Submit(dm.Prefs, mode, mission, seconds);
        runtime.SetSingleton(new LastRun(mode, mission, seconds, before, isNew));
        runtime.Log.Info($"Best time: {GameModes.Name(mode) ?? mode.ToString(System.Globalization.CultureInfo.InvariantCulture)} mission {mission + 1} in {BestTimes.Format(seconds)}" +
            (isNew ? " - a new best." : $"; the best stays {BestTimes.Format(before ?? seconds)}."));

        if (recorder == null || (!isNew && recorder.HadGhost)) return;
        var run = recorder.Run;
        if (run.Overflowed || run.Count < 2)
        {
            runtime.Log.Warning($"Ghost: the run of mission {mission + 1} was not recorded in full; no ghost kept.");
            return;
        }
        run.Mode = mode;
        var path = GhostFile.PathFor(runtime.DataDirectory, mode, mission);
        try
        {
            GhostFile.Save(path, run);
            recorder.HadGhost = true;
            runtime.Log.Info($"Ghost: saved {run.Count} poses ({BestTimes.Format(run.Duration)}) to {Path.GetFileName(path)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Ghost: could not save {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
