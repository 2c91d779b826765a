using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>
/// A list of listeners called in the order they were added, synchronously on the game's main loop.
/// A listener that throws is logged and the others still run. Listeners added or removed while the
/// event runs take effect from its next call.
/// </summary>
public sealed class UiEvent
{
    private readonly Listeners<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var l in _listeners.Snapshot())
        {
            try { l(); }
            catch (Exception e) when (GameRuntime.Current != null) { GameRuntime.Current.Log.Exception(e, null); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> carrying a value (a slider's new value, a toggle's new state).</summary>
public sealed class UiEvent<T>
{
    private readonly Listeners<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.Snapshot())
        {
            try { l(value); }
            catch (Exception e) when (GameRuntime.Current != null) { GameRuntime.Current.Log.Exception(e, null); }
        }
    }
}

/// <summary>
/// An event's listeners and a copy of them to call: the copy is made again only after the list
/// changes, so an event pressed every frame (a pedal) allocates nothing, and a listener that adds or
/// removes listeners does not disturb the call in progress.
/// </summary>
internal sealed class Listeners<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _list = new();
    private TDelegate[]? _snapshot;

    public int Count => _list.Count;

    public void Add(TDelegate listener)
    {
        _list.Add(listener);
        _snapshot = null;
    }

    public void Remove(TDelegate listener)
    {
        if (_list.Remove(listener)) _snapshot = null;
    }

    public void Clear()
    {
        _list.Clear();
        _snapshot = null;
    }

    public TDelegate[] Snapshot() => _snapshot ??= _list.ToArray();
}
