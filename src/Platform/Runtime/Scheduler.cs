using System.Collections;
using System.Reflection;

namespace RampTitans.Platform.Runtime;

/// <summary>Handle of a running routine.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour? Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float WaitUntilTime;
    internal bool Stopped;
    public bool IsDone { get; internal set; }

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }
}

/// <summary>Yield: resume after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield: resume after this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield: resume after the frame's late work, once the frame is complete.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield: resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield: resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield: resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Routines that wait across frames, and delayed calls by operation name. Scaled waits and delayed
/// calls stop while the time scale is 0; real-time waits go on.
/// </summary>
public sealed class Scheduler
{
    private readonly GameRuntime _runtime;
    private readonly List<Coroutine> _routines = new();
    private readonly List<Coroutine> _endOfFrame = new();
    private readonly List<Coroutine> _afterFixed = new();
    private readonly List<Delayed> _delayed = new();
    // Spent delayed calls, kept for the next: a call scheduled in play (an assist's hand-back) makes no garbage.
    private readonly Stack<Delayed> _spareDelayed = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    private static readonly Dictionary<MethodInfo, Action<Behaviour>> Callers = new();

    private sealed class Delayed
    {
        public Behaviour? Owner;
        public string? Method;
        public Action? Action;
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    internal Scheduler(GameRuntime runtime) => _runtime = runtime;

    public int RunningRoutines => _routines.Count + _endOfFrame.Count + _afterFixed.Count;

    internal Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        Advance(c);
        return c;
    }

    /// <summary>Starts a routine owned by no object; it runs until it ends or the scene is unloaded.</summary>
    public Coroutine StartGlobal(IEnumerator routine) => Start(null, routine);

    internal void Stop(Coroutine c)
    {
        c.Stopped = true;
        c.IsDone = true;
    }

    // A routine being advanced has its slot cleared (null) until the pass ends; it may stop routines itself.
    internal void StopAll(Behaviour owner)
    {
        foreach (var c in _routines) if (c != null && c.Owner == owner) Stop(c);
        foreach (var c in _endOfFrame) if (c != null && c.Owner == owner) Stop(c);
        foreach (var c in _afterFixed) if (c != null && c.Owner == owner) Stop(c);
    }

    /// <summary>Stops every routine and delayed call of components on this object (it went inactive or was destroyed).</summary>
    internal void StopAllOf(GameObject go)
    {
        foreach (var c in _routines) if (c != null && c.Owner?.GameObject == go) Stop(c);
        foreach (var c in _endOfFrame) if (c != null && c.Owner?.GameObject == go) Stop(c);
        foreach (var c in _afterFixed) if (c != null && c.Owner?.GameObject == go) Stop(c);
    }

    internal void CancelAllOf(Behaviour owner)
    {
        foreach (var d in _delayed) if (d.Owner == owner) d.Cancelled = true;
    }

    /// <summary>Scene unload: routines and delayed calls that belong to no object end with the scene.</summary>
    internal void StopOwnerless()
    {
        foreach (var c in _routines) if (c != null && c.Owner == null) Stop(c);
        foreach (var c in _endOfFrame) if (c != null && c.Owner == null) Stop(c);
        foreach (var c in _afterFixed) if (c != null && c.Owner == null) Stop(c);
        foreach (var d in _delayed) if (d.Owner == null) d.Cancelled = true;
    }

    internal void StopEverything()
    {
        foreach (var c in _routines) Stop(c);
        foreach (var c in _endOfFrame) Stop(c);
        foreach (var c in _afterFixed) Stop(c);
        foreach (var d in _delayed) d.Cancelled = true;
    }

    internal void Invoke(Behaviour owner, string method, float seconds, float repeat)
    {
        if (FindMethod(owner.GetType(), method) == null)
        {
            _runtime.Log.Warning($"Invoke: {owner.GetType().Name} has no operation '{method}'.");
            return;
        }
        Schedule(owner, method, null, seconds, repeat);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void After(float seconds, Action action) => Schedule(null, null, action, seconds, -1f);

    private void Schedule(Behaviour? owner, string? method, Action? action, float seconds, float repeat)
    {
        var d = _spareDelayed.Count > 0 ? _spareDelayed.Pop() : new Delayed();
        d.Owner = owner;
        d.Method = method;
        d.Action = action;
        d.Due = _runtime.Time.Time + MathF.Max(0f, seconds);
        d.Repeat = repeat;
        d.Cancelled = false;
        _delayed.Add(d);
    }

    internal void CancelInvoke(Behaviour owner, string? method)
    {
        foreach (var d in _delayed)
        {
            if (d.Owner == owner && (method == null || d.Method == method)) d.Cancelled = true;
        }
    }

    internal bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var d in _delayed)
        {
            if (!d.Cancelled && d.Owner == owner && (method == null || d.Method == method)) return true;
        }
        return false;
    }

    private static MethodInfo? FindMethod(Type t, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((t, name), out var m))
            {
                for (var type = t; type != null && m == null; type = type.BaseType)
                {
                    m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                }
                MethodCache[(t, name)] = m;
            }
            return m;
        }
    }

    /// <summary>Runs due delayed calls; called once a frame after Update.</summary>
    internal void RunDelayed()
    {
        float now = _runtime.Time.Time;
        // Index loop: calls may schedule more calls; those wait for a later frame unless already due.
        int count = _delayed.Count;
        for (int i = 0; i < count; i++)
        {
            var d = _delayed[i];
            if (d.Cancelled || d.Due > now) continue;
            if (d.Owner != null && (d.Owner.IsDestroyed || !d.Owner.GameObject.ActiveInHierarchy))
            {
                // Delayed calls of inactive objects still fire in Unity-like engines only when active; drop them.
                d.Cancelled = true;
                continue;
            }
            if (d.Repeat > 0f) d.Due += d.Repeat; else d.Cancelled = true;
            try
            {
                if (d.Action != null) d.Action();
                else CallerOf(FindMethod(d.Owner!.GetType(), d.Method!)!)(d.Owner);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e is TargetInvocationException t ? t.InnerException ?? e : e, d.Owner);
            }
        }
        int kept = 0;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (!d.Cancelled) { _delayed[kept++] = d; continue; }
            d.Owner = null;
            d.Action = null;
            d.Method = null;
            _spareDelayed.Push(d);
        }
        _delayed.RemoveRange(kept, _delayed.Count - kept);
    }

    /// <summary>
    /// A call of the parameterless operation <paramref name="m"/> on any behaviour of its type, built once
    /// per operation: calling it by reflection each time would make garbage at every delayed call.
    /// </summary>
    private static Action<Behaviour> CallerOf(MethodInfo m)
    {
        lock (Callers)
        {
            if (Callers.TryGetValue(m, out var call)) return call;
            call = (Action<Behaviour>)OpenCaller.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
            Callers[m] = call;
            return call;
        }
    }

    private static readonly MethodInfo OpenCaller = typeof(Scheduler).GetMethod(nameof(CallerFor), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Behaviour> CallerFor<T>(MethodInfo m) where T : Behaviour
    {
        var call = m.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }

    /// <summary>Resumes routines waiting on frames, seconds or conditions; called once a frame after Update.</summary>
    internal void RunFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _routines[i];
            if (c.Stopped) continue;
            if (c.Owner != null && (c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy)) { Stop(c); continue; }
            if (!Ready(c)) continue;
            _routines[i] = null!;
            Advance(c);
        }
        _routines.RemoveAll(c => c == null || c.Stopped);
    }

    internal void RunEndOfFrame() => RunQueue(_endOfFrame);
    internal void RunAfterFixed() => RunQueue(_afterFixed);

    private readonly List<Coroutine> _batch = new();

    private void RunQueue(List<Coroutine> queue)
    {
        if (queue.Count == 0) return;
        // Swap into a reused buffer: routines resumed here may queue themselves again.
        _batch.Clear();
        _batch.AddRange(queue);
        queue.Clear();
        foreach (var c in _batch)
        {
            if (c.Stopped) continue;
            if (c.Owner != null && (c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy)) { Stop(c); continue; }
            Advance(c);
        }
    }

    private bool Ready(Coroutine c)
    {
        switch (c.Waiting)
        {
            case null: return true;
            case WaitForSeconds: return _runtime.Time.Time >= c.WaitUntilTime;
            case WaitForSecondsRealtime: return _runtime.Time.RealtimeSinceStartup >= c.WaitUntilTime;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case Coroutine inner: return inner.IsDone;
            case AsyncOperation op: return op.IsDone;
            default: return true;
        }
    }

    private void Advance(Coroutine c)
    {
        while (true)
        {
            if (c.Stopped) return;
            if (c.Stack.Count == 0) { c.IsDone = true; return; }
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, c.Owner);
                Stop(c);
                return;
            }
            if (!moved) { c.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    c.Waiting = w;
                    c.WaitUntilTime = _runtime.Time.Time + w.Seconds;
                    _routines.Add(c);
                    return;
                case WaitForSecondsRealtime r:
                    c.Waiting = r;
                    c.WaitUntilTime = _runtime.Time.RealtimeSinceStartup + r.Seconds;
                    _routines.Add(c);
                    return;
                case WaitForEndOfFrame:
                    c.Waiting = y;
                    _endOfFrame.Add(c);
                    return;
                case WaitForFixedUpdate:
                    c.Waiting = y;
                    _afterFixed.Add(c);
                    return;
                case WaitUntil u when u.Condition():
                    continue;
                case WaitWhile w when !w.Condition():
                    continue;
                default:
                    // null, WaitUntil/WaitWhile not yet satisfied, a routine handle or an async load.
                    c.Waiting = y;
                    _routines.Add(c);
                    return;
            }
        }
    }
}
