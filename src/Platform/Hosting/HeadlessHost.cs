using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Hosting;

/// <summary>
/// Runs a game without a window: boots a registered scene and steps frames of a chosen length.
/// The same frame loop the desktop host drives; used by tests, demo runs and benchmarks.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataDirectory;

    public GameRuntime Runtime { get; }
    public string DataDirectory { get; }

    /// <summary>Default frame length in seconds (60 frames a second).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <param name="scenes">The game's scenes.</param>
    /// <param name="dataDirectory">Data folder; a fresh temporary folder (removed on dispose) when null.</param>
    public HeadlessHost(SceneRegistry scenes, string? dataDirectory = null, int seed = 1, IReadOnlyDictionary<string, string>? settings = null)
    {
        _ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("ramp-titans-test-").FullName;
        Runtime = new GameRuntime(scenes, DataDirectory, seed, settings: settings);
    }

    /// <summary>Loads <paramref name="scene"/> and runs one frame so that its objects have started.</summary>
    public HeadlessHost Boot(string scene)
    {
        using (Runtime.Enter()) Runtime.Scenes.LoadNow(scene);
        Step();
        return this;
    }

    public void Step(int frames = 1, float? frameTime = null)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(frameTime ?? FrameTime);
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds, float? frameTime = null)
    {
        float dt = frameTime ?? FrameTime;
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000, float? frameTime = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(frameTime ?? FrameTime);
        }
        return condition();
    }

    public GameObject? Find(string nameOrPath, bool includeInactive = false) => Runtime.Find(nameOrPath, includeInactive);

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
