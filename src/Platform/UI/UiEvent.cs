using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>
/// A list of listeners called in the order they were added, synchronously on the game's main loop.
/// A listener that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) when (GameRuntime.Current != null) { GameRuntime.Current.Log.Exception(e, null); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> carrying a value (a slider's new value, a toggle's new state).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) when (GameRuntime.Current != null) { GameRuntime.Current.Log.Exception(e, null); }
        }
    }
}
