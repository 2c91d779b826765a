using System.Diagnostics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// How long each scene takes to show: from the start of its load (the old scene's objects going, or
/// the host's first load) to the end of the first frame that shows it, building, first update and
/// first drawing included (static batches, shaders and textures a scene needs first). A scene's first
/// load in a run is its cold load: in a new process it pays for the code's first compile too.
/// </summary>
public sealed class SceneLoadTimes
{
    /// <summary>One load: the scene, its milliseconds, and whether it was that scene's first in the run.</summary>
    public readonly record struct Load(string Scene, double Ms, bool First);

    private readonly List<Load> _loads = new();
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private long _started = -1;
    private string? _built;
    private bool _updated;

    public IReadOnlyList<Load> Loads => _loads;

    /// <summary>Times the loads of <paramref name="scenes"/> from now on.</summary>
    public void Attach(SceneManager scenes)
    {
        scenes.SceneUnloading += _ => Started();
        scenes.SceneLoaded += name => _built = name;
    }

    /// <summary>A load starts now (the host calls this before its first load; later ones start on their own).</summary>
    public void Started()
    {
        _started = Stopwatch.GetTimestamp();
        _built = null;
        _updated = false;
    }

    /// <summary>
    /// A frame's update begins. A scene built at the end of the last update (a load the game asked for)
    /// gets its first update, its objects' starts, in this frame: only this frame shows it in full.
    /// </summary>
    public void FrameStarting()
    {
        if (_built != null) _updated = true;
    }

    /// <summary>A frame has been shown: ends the load under way once its scene is built and updated; the finished load or null.</summary>
    public Load? FrameShown()
    {
        if (_started < 0 || _built == null || !_updated) return null;
        var load = new Load(_built, Stopwatch.GetElapsedTime(_started).TotalMilliseconds, _seen.Add(_built));
        _loads.Add(load);
        _started = -1;
        _built = null;
        _updated = false;
        return load;
    }
}
