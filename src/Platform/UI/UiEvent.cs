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
/// An event's listeners as an array that is replaced, never changed, when a listener comes or goes:
/// calling the event (a pedal pressed in play) allocates nothing, and a listener that adds or removes
/// listeners does not disturb the call in progress.
/// </summary>
internal sealed class Listeners<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _all = Array.Empty<TDelegate>();

    public int Count => _all.Length;

    public void Add(TDelegate listener)
    {
        var next = new TDelegate[_all.Length + 1];
        _all.CopyTo(next, 0);
        next[^1] = listener;
        _all = next;
    }

    public void Remove(TDelegate listener)
    {
        int i = Array.IndexOf(_all, listener);
        if (i < 0) return;
        var next = new TDelegate[_all.Length - 1];
        Array.Copy(_all, 0, next, 0, i);
        Array.Copy(_all, i + 1, next, i, _all.Length - i - 1);
        _all = next;
    }

    public void Clear() => _all = Array.Empty<TDelegate>();

    public TDelegate[] Snapshot() => _all;
}
