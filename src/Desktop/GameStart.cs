using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// The game's side of a start: the data folder with its log file and profile, the runtime, and the
/// first scene built. None of it touches the window, so with a window it runs on a worker while the
/// main thread opens the window and its GL context (the longest wait of a start); the host takes it
/// over before the first frame. Disposing closes the runtime, then the folder (profile, log, lock).
/// </summary>
public sealed class GameStart : IDisposable
{
    private readonly DataFolderSession _folder;

    public GameRuntime Runtime { get; }

    private GameStart(DataFolderSession folder, GameRuntime runtime)
    {
        _folder = folder;
        Runtime = runtime;
    }

    /// <summary>
    /// Opens the folder, makes the runtime with the profile in it and loads the first scene with
    /// <paramref name="loadFirstScene"/>, marking each step on <paramref name="lane"/>. Null when a
    /// headless run must not go on (the folder is in use; the reason is on <paramref name="err"/>).
    /// </summary>
    public static GameStart? Open(HostOptions options, SceneRegistry scenes, string scene, string dataDir, GameLog log, TextWriter err,
        StartupTimeline.Lane lane, Action<GameRuntime> loadFirstScene)
    {
        var folder = DataFolderSession.Open(dataDir, log, options.Headless, err);
        if (folder == null) return null;
        lane.Mark("data folder and profile");
        GameRuntime? runtime = null;
        try
        {
            runtime = new GameRuntime(scenes, dataDir, options.Seed, log, options.Settings);
            runtime.SetSingleton(folder.Preferences);
            log.Info($"Ramp Titans starting: scene {scene}, data folder {dataDir}{(options.Headless ? ", headless" : "")}");
            lane.Mark("game runtime");
            loadFirstScene(runtime);
            lane.Mark($"scene build ({scene})");
            return new GameStart(folder, runtime);
        }
        catch
        {
            runtime?.Dispose();
            folder.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _folder.Dispose();
    }
}
