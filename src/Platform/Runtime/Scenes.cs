namespace RampTitans.Platform.Runtime;

/// <summary>Builds the objects of one scene into the running game.</summary>
public delegate void SceneBuilder(GameRuntime runtime);

/// <summary>The scenes a game knows, by name. Shared by every runtime made from it.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, SceneBuilder> _scenes = new(StringComparer.Ordinal);

    public SceneRegistry Register(string name, SceneBuilder builder)
    {
        _scenes[name] = builder;
        return this;
    }

    public bool Contains(string name) => _scenes.ContainsKey(name);
    public IEnumerable<string> Names => _scenes.Keys;
    internal SceneBuilder? Get(string name) => _scenes.TryGetValue(name, out var b) ? b : null;
}

/// <summary>Progress of an asynchronous scene load; <see cref="Progress"/> runs 0..1.</summary>
public sealed class AsyncOperation
{
    internal string SceneName = "";
    internal int FramesLeft;
    internal int TotalFrames;

    /// <summary>0 to 0.9 while loading; 1 once the new scene is active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the load holds at 0.9 until set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>Set when the load could not start (unknown scene).</summary>
    public bool Failed { get; internal set; }
    public event Action<AsyncOperation>? Completed;
    internal void Complete() { IsDone = true; Progress = 1f; Completed?.Invoke(this); }
}

/// <summary>
/// Loads scenes by name. A load replaces every object of the current scene at the end of the frame;
/// objects marked with <see cref="GameObject.DontDestroyOnLoad"/> stay.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private string? _pending;
    private AsyncOperation? _async;

    /// <summary>Frames an asynchronous load takes before it switches; it stands in for reading assets.</summary>
    public int AsyncLoadFrames { get; set; } = 4;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    public string ActiveSceneName { get; private set; } = "";
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene's objects were built (name of the new scene).</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised before the objects of the old scene are destroyed.</summary>
    public event Action<string>? SceneUnloading;

    public bool IsLoading => _pending != null || _async != null;

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    public bool LoadScene(string name)
    {
        if (!_runtime.SceneRegistry.Contains(name))
        {
            _runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return false;
        }
        _pending = name;
        return true;
    }

    /// <summary>Loads <paramref name="name"/> over a few frames, reporting progress.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation { SceneName = name, FramesLeft = Math.Max(1, AsyncLoadFrames), TotalFrames = Math.Max(1, AsyncLoadFrames) };
        if (!_runtime.SceneRegistry.Contains(name))
        {
            _runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            op.Failed = true;
            op.Complete();
            return op;
        }
        _async = op;
        return op;
    }

    /// <summary>Builds a scene at once (used to boot the first scene).</summary>
    public void LoadNow(string name)
    {
        if (!_runtime.SceneRegistry.Contains(name))
        {
            _runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        Switch(name);
    }

    internal void EndOfFrame()
    {
        if (_async != null)
        {
            var op = _async;
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - op.FramesLeft / (float)op.TotalFrames);
            }
            if (op.FramesLeft == 0 && op.AllowSceneActivation)
            {
                _async = null;
                Switch(op.SceneName);
                op.Complete();
            }
        }
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            Switch(name);
        }
    }

    private void Switch(string name)
    {
        var builder = _runtime.SceneRegistry.Get(name)!;
        if (ActiveSceneName.Length > 0) SceneUnloading?.Invoke(ActiveSceneName);
        _runtime.UnloadSceneObjects();
        ActiveSceneName = name;
        LoadCount++;
        _runtime.Time.LevelLoadTime = _runtime.Time.Time;
        try
        {
            builder(_runtime);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"Scene '{name}' failed to build: {e}");
        }
        _runtime.Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(name);
    }
}
