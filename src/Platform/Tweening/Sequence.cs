namespace RampTitans.Platform.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline: appended one after another, joined to run alongside
/// the last appended one, inserted at a time, with waits between. Build it before its first update;
/// the sequence then owns its tweens (they are no longer updated on their own). Loops restart only.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public float Time;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Entry> _entries = new();
    private float _cursor;      // where the next Append goes
    private float _lastStart;   // where the last appended tween started (Join goes here)

    internal Sequence() : base(0f)
    {
        ConfigureEase(Ease.Linear, float.NaN, float.NaN);
    }

    /// <summary>Places <paramref name="tween"/> after everything appended so far.</summary>
    public Sequence Append(Tween tween)
    {
        Insert(_cursor, tween);
        _lastStart = _cursor;
        _cursor += tween.FullDuration;
        return this;
    }

    /// <summary>Runs <paramref name="tween"/> alongside the last appended tween (from its start).</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        EnsureEditable();
        if (tween == this || tween.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween inside a sequence cannot loop forever.");
        tween.Parent = this;
        tween.System?.Detach(tween);
        _entries.Add(new Entry { Time = MathF.Max(0f, seconds), Tween = tween });
        Duration = MathF.Max(Duration, MathF.Max(0f, seconds) + tween.FullDuration);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the next appended item.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _cursor += MathF.Max(0f, seconds);
        Duration = MathF.Max(Duration, _cursor);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once the timeline reaches the end of what was appended so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_cursor, callback);

    public Sequence InsertCallback(float seconds, Action callback)
    {
        EnsureEditable();
        _entries.Add(new Entry { Time = MathF.Max(0f, seconds), Callback = callback });
        Duration = MathF.Max(Duration, MathF.Max(0f, seconds));
        return this;
    }

    internal override void ConfigureLoops(int loops, LoopType type)
    {
        if (type == LoopType.Yoyo) throw new NotSupportedException("Sequences loop by restarting only.");
        base.ConfigureLoops(loops, type);
    }

    private void EnsureEditable()
    {
        if (Elapsed > 0f || !IsActive) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    protected override void Startup() { }

    protected override void Apply(float easedProgress)
    {
        float local = easedProgress * Duration;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (local < e.Time - 1e-6f) continue;
            if (e.Tween != null) e.Tween.Goto(local - e.Time);
            else if (!e.Fired)
            {
                e.Fired = true;
                _entries[i] = e;
                e.Callback!.Invoke();
                if (!IsActive) return;
            }
        }
    }

    protected override void OnLoopRestart()
    {
        // Rewind from the last item to the first, so the first item's start value is what remains.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            e.Fired = false;
            _entries[i] = e;
            e.Tween?.RewindForSequence();
        }
    }

    internal void StopChildren()
    {
        foreach (var e in _entries) e.Tween?.ForceStopForSequence();
    }
}
