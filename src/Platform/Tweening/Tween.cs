using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tweening;

/// <summary>How a tween with several loops starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Loops alternate forward and backward.</summary>
    Yoyo,
}

/// <summary>
/// One running animation of a value over time, advanced by the <see cref="TweenSystem"/> after Update.
/// Configure it with the fluent setters of <see cref="TweenSettings"/> right after creating it; the start value is read when the
/// delay has passed. A tween runs in scaled game time unless <see cref="SetUpdate"/> asks for unscaled time.
/// </summary>
public abstract class Tween
{
    private float _elapsed;      // seconds since creation in the tween's clock, delay included
    private int _loopsDone;      // loops whose end has been passed (step completions raised)
    private bool _started;

    internal TweenSystem? System;
    internal Sequence? Parent;

    /// <summary>The system this tween was first added to (it stays set once the tween is done).</summary>
    internal TweenSystem? Home;

    protected Tween(float duration)
    {
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
    }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; } = Easing.Default;
    public float Overshoot { get; private set; } = float.NaN;
    public float Period { get; private set; } = float.NaN;

    /// <summary>True when the tween counts real (unscaled) seconds and so keeps running while the game is paused.</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>The object the tween animates (a transform, a component, any owner). Used by kill-by-target and to stop the tween when the object is destroyed.</summary>
    public object? Target { get; private set; }

    /// <summary>Free identifier for kill-by-id.</summary>
    public object? Id { get; private set; }

    /// <summary>False once killed or completed and removed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the last loop has finished.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>False while paused.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Seconds elapsed in the tween's clock, its delay included.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops => _loopsDone;

    /// <summary>Whole length in seconds: delay plus all loops (infinity for endless tweens).</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    private Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;

    // ---- configuration (fluent forms in TweenSettings) ----

    internal void ConfigureEase(Ease ease, float overshoot, float period)
    {
        Ease = ease;
        Overshoot = overshoot;
        Period = period;
    }

    internal void ConfigureDelay(float seconds) => Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;

    internal virtual void ConfigureLoops(int loops, LoopType type)
    {
        if (loops == 0 || loops < -1) loops = 1;
        if (loops < 0 && Parent != null) throw new InvalidOperationException("A tween inside a sequence cannot loop forever.");
        Loops = loops;
        LoopType = type;
    }

    internal void ConfigureUpdate(bool ignoreTimeScale) => IgnoresTimeScale = ignoreTimeScale;
    internal void ConfigureTarget(object? target) => Target = target;
    internal void ConfigureId(object? id) => Id = id;
    internal void AddOnStart(Action a) => _onStart += a;
    internal void AddOnUpdate(Action a) => _onUpdate += a;
    internal void AddOnStepComplete(Action a) => _onStepComplete += a;
    internal void AddOnComplete(Action a) => _onComplete += a;
    internal void AddOnKill(Action a) => _onKill += a;

    // ---- control ----

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and raises OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0 && !IsComplete) Goto(FullDuration);
        Stop();
    }

    /// <summary>Jumps to the end value and completes (endless tweens are only killed).</summary>
    public void Complete() => Kill(true);

    private void Stop()
    {
        if (!IsActive) return;
        IsActive = false;
        if (this is Sequence seq) seq.StopChildren();
        var kill = _onKill;
        _onKill = null;
        kill?.Invoke();
    }

    // ---- engine side ----

    /// <summary>Reads the start value (called once, when the delay has passed).</summary>
    protected abstract void Startup();

    /// <summary>Applies the eased progress of the current loop (0 start value, 1 end value; may overshoot).</summary>
    protected abstract void Apply(float easedProgress);

    /// <summary>The tween's clock has just crossed into a new loop of a Restart tween (sequences rewind here).</summary>
    protected virtual void OnLoopRestart() { }

    /// <summary>True when the target has been destroyed; the tween then stops silently.</summary>
    internal bool TargetGone => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances by <paramref name="dt"/> seconds of the tween's clock.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || !IsPlaying) return;
        Goto(_elapsed + dt);
    }

    /// <summary>Moves the tween's clock to <paramref name="elapsed"/> seconds (delay included), forward only.</summary>
    internal void Goto(float elapsed)
    {
        if (!IsActive) return;
        if (TargetGone) { Stop(); return; }
        _elapsed = MathF.Max(elapsed, _elapsed);
        if (_elapsed < Delay) return;
        if (!_started)
        {
            _started = true;
            Startup();
            _onStart?.Invoke();
            if (!IsActive) return;
        }

        float t = _elapsed - Delay;
        int loop;
        float local;
        bool finished = false;
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            local = 0f;
            finished = Loops >= 0;
        }
        else if (Loops >= 0 && t >= Duration * Loops - 1e-5f)
        {
            loop = Loops - 1;
            local = Duration;
            finished = true;
        }
        else
        {
            loop = (int)(t / Duration);
            local = t - loop * Duration;
        }

        // Raise the end of every loop passed since the last update (a long frame may pass several).
        while (_loopsDone < loop)
        {
            Apply(Progress(_loopsDone, Duration));
            _loopsDone++;
            _onStepComplete?.Invoke();
            if (!IsActive) return;
            if (LoopType == LoopType.Restart) OnLoopRestart();
        }

        Apply(Progress(loop, local));
        _onUpdate?.Invoke();
        if (!IsActive) return;
        if (finished && !IsComplete)
        {
            IsComplete = true;
            _loopsDone = Math.Max(_loopsDone, loop + 1);
            _onStepComplete?.Invoke();
            _onComplete?.Invoke();
            Stop();
        }
    }

    private float Progress(int loop, float local)
    {
        float p = Duration <= 0f ? 1f : Math.Clamp(local / Duration, 0f, 1f);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        return Easing.Evaluate(Ease, p, Overshoot, Period);
    }

    /// <summary>Rewinds a tween inside a sequence so it plays again in the sequence's next loop.</summary>
    internal void RewindForSequence()
    {
        _elapsed = 0f;
        _loopsDone = 0;
        IsComplete = false;
        IsActive = true;
        if (_started) Apply(Progress(0, 0f));
    }

    internal void ForceStopForSequence() => Stop();

    /// <summary>Puts a finished or killed tween back at its start, to run again over <paramref name="duration"/> seconds with its settings and callbacks.</summary>
    internal void RewindForReplay(float duration)
    {
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        _elapsed = 0f;
        _loopsDone = 0;
        _started = false;
        IsComplete = false;
        IsPlaying = true;
        IsActive = true;
    }
}

/// <summary>A tween of one value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start;
    private T _end;
    private bool _fromSet;

    public Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    /// <summary>Value at the start of the tween (read when it starts unless <see cref="From"/> set it).</summary>
    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Starts from <paramref name="start"/> instead of the current value, and applies it at once.</summary>
    public Tweener<T> From(T start)
    {
        _start = start;
        _fromSet = true;
        _setter(start);
        return this;
    }

    /// <summary>Changes the end value; a running tween continues from its start value toward it.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        _end = end;
        return this;
    }

    /// <summary>
    /// Runs this tween again, from the value its getter returns when it starts toward
    /// <paramref name="end"/> over <paramref name="duration"/> seconds, in the system it was added to
    /// first (if it is not running there now). A value animated over and over (a camera easing out
    /// and back) reuses one tween instead of making one each time.
    /// </summary>
    public Tweener<T> Replay(T end, float duration)
    {
        var home = Home ?? throw new InvalidOperationException("Only a tween added to a tween system can be replayed.");
        if (Parent != null) throw new InvalidOperationException("A tween inside a sequence is replayed by its sequence.");
        _end = end;
        _fromSet = false;
        RewindForReplay(duration);
        return home.Add(this);
    }

    protected override void Startup()
    {
        if (!_fromSet) _start = _getter();
    }

    protected override void Apply(float easedProgress) => _setter(_lerp(_start, _end, easedProgress));
}
