using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: slows with the time scale and stops while paused.</summary>
    Normal,
    /// <summary>Real time, ignoring the time scale (for menus shown while paused).</summary>
    UnscaledTime,
}

/// <summary>What an animator is playing on a layer.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Time in the state as a fraction of its clip: 0 at entry, 1 at the end of the first play, 2.5 halfway through the third loop. Keeps growing past 1 for clips that do not loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>Clip length in seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }

    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: layer 0's states, parameters and
/// transitions, curves sampled after Update each frame and clip events that call public operations
/// on this object's components. Enabling the animator (or its object) restarts it from the default
/// state with default parameters unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class Param
    {
        public AnimatorParameterType Type;
        public float Value;
    }

    private sealed class Playback
    {
        public AnimatorState State = null!;
        public float Time;      // seconds in the state, not wrapped
        public bool Fresh;      // events at the very start time are still due
    }

    private AnimatorController? _controller;
    private Dictionary<string, Param> _params = new();
    private Dictionary<AnimationClip, BoundProperty?[]> _bound = new();
    private Dictionary<Transform, TransformChannel> _channels = new();
    private List<TransformChannel> _channelList = new();
    private HashSet<string> _warned = new();
    private Playback? _current, _next;
    private AnimatorTransition? _transition;
    private float _transitionElapsed;
    private int _version;
    private bool _bound0;
    internal bool Registered;

    /// <summary>Multiplier of every state's playback speed. Below 0 counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Keep the state and parameters over a disable and enable instead of restarting.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The controller played. Setting it restarts the animator in the new controller's default state.</summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Rebind();
        }
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        if (!KeepStateOnDisable || !_bound0) Rebind();
        Runtime?.GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable() => Runtime?.GetSystem<AnimatorSystem>().Remove(this);

    protected internal override void OnCloned(Component original)
    {
        _params = new();
        _bound = new();
        _channels = new();
        _channelList = new();
        _warned = new();
        _current = _next = null;
        _transition = null;
        _bound0 = false;
        Registered = false;
    }

    /// <summary>Rebuilds the bindings (after the hierarchy changed) and restarts in the default state with default parameters.</summary>
    public void Rebind()
    {
        _bound.Clear();
        _channels.Clear();
        _channelList.Clear();
        _params = new();
        _transition = null;
        _next = null;
        _current = null;
        _version++;
        _bound0 = true;
        if (_controller == null) return;
        foreach (var p in _controller.Parameters) _params[p.Name] = new Param { Type = p.Type, Value = p.DefaultValue };
        if (_controller.DefaultState != null) _current = new Playback { State = _controller.DefaultState, Fresh = true };
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)MathF.Round(Read(name, AnimatorParameterType.Int));
    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) > 0.5f;

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Read(name, AnimatorParameterType.Trigger) > 0.5f;

    public bool HasParameter(string name) => _params.ContainsKey(name);

    private void EnsureBound()
    {
        if (!_bound0) Rebind();
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        EnsureBound();
        if (!_params.TryGetValue(name, out var p)) { Warn($"no parameter '{name}'"); return; }
        if (p.Type != type) { Warn($"parameter '{name}' is a {p.Type}, not a {type}"); return; }
        p.Value = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Read(string name, AnimatorParameterType type)
    {
        EnsureBound();
        if (!_params.TryGetValue(name, out var p)) { Warn($"no parameter '{name}'"); return 0f; }
        return p.Value;
    }

    private void Warn(string what)
    {
        if (_warned.Add(what)) Runtime?.Log.Warning($"Animator on '{(IsDestroyed ? "?" : Name)}' ({_controller?.Name ?? "no controller"}): {what}.");
    }

    // ---- playback control ----

    /// <summary>
    /// Jumps to <paramref name="stateName"/> on layer 0 (layer -1 means the default layer). With a
    /// <paramref name="normalizedTime"/> the state starts there (0 restarts it); without one, a state
    /// already playing continues and another starts at 0. Cancels a running transition.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        EnsureBound();
        if (layer > 0) throw new ArgumentOutOfRangeException(nameof(layer), "Only layer 0 is supported.");
        var state = _controller?.GetState(stateName);
        if (state == null) { Warn($"no state '{stateName}'"); return; }
        _transition = null;
        _next = null;
        if (float.IsNegativeInfinity(normalizedTime) && _current?.State == state) return;
        float nt = float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime) ? 0f : MathF.Max(0f, normalizedTime);
        _current = new Playback { State = state, Time = nt * state.Length, Fresh = true };
        _version++;
    }

    /// <summary>Blends from the current state into <paramref name="stateName"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        EnsureBound();
        var state = _controller?.GetState(stateName);
        if (state == null) { Warn($"no state '{stateName}'"); return; }
        if (_current == null || seconds <= 0f) { Play(stateName, 0, normalizedTime); return; }
        Begin(new AnimatorTransition(stateName).WithDuration(seconds).WithOffset(normalizedTime), state);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), "Only layer 0 is supported.");
        EnsureBound();
        return Info(_current);
    }

    /// <summary>The state being blended into, or an empty info (no name) outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), "Only layer 0 is supported.");
        return Info(_next);
    }

    public bool IsInTransition(int layer = 0) => layer == 0 && _transition != null;

    private static AnimatorStateInfo Info(Playback? p) =>
        p == null ? new AnimatorStateInfo("", 0f, 0f, false, 0f) : new AnimatorStateInfo(p.State.Name, p.Time / p.State.Length, p.State.Length, p.State.Loop, p.State.Speed);

    // ---- the frame ----

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!IsActiveAndEnabled) return;
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta);
    }

    /// <summary>Advances the animator by <paramref name="seconds"/> (before speeds): events, transitions, then sampling.</summary>
    public void Advance(float seconds)
    {
        EnsureBound();
        if (_current == null || _controller == null) return;
        float dt = MathF.Max(0f, seconds) * MathF.Max(0f, Speed);
        int version = _version;

        if (!Step(_current, dt, version)) return;
        if (_next != null)
        {
            if (!Step(_next, dt, version)) return;
            _transitionElapsed += dt;
            if (_transitionElapsed >= _transition!.Duration)
            {
                _current = _next;
                _next = null;
                _transition = null;
                _version++;
            }
        }
        else
        {
            CheckTransitions();
        }
        Sample();
    }

    // Advances one playing state and fires the events it passed; false when an event changed what plays.
    private bool Step(Playback p, float dt, int version)
    {
        float prev = p.Time;
        bool fresh = p.Fresh;
        p.Fresh = false;
        p.Time += dt * MathF.Max(0f, p.State.Speed);
        var clip = p.State.Clip;
        if (clip == null || clip.Events.Count == 0) return true;
        FireEvents(clip, prev, p.Time, fresh, version);
        return version == _version && IsActiveAndEnabled;
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeFrom, int version)
    {
        float len = clip.Length;
        var events = clip.Events;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if ((t > from || (includeFrom && t == from)) && t <= to && !Fire(events[i], version)) return;
            }
            return;
        }
        // Looping: visit each pass of the clip between the two times (a long frame may cover several).
        long first = (long)MathF.Floor(from / len), last = (long)MathF.Floor(to / len);
        if (last - first > 1000) first = last - 1000; // a stall of a thousand loops fires the last thousand only
        for (long k = first; k <= last; k++)
        {
            float start = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].Time;
                float t = start + MathF.Min(e, len);
                if ((t > from || (includeFrom && t == from)) && t <= to && !Fire(events[i], version)) return;
            }
        }
    }

    private bool Fire(AnimationEvent e, int version)
    {
        if (!GameObject.SendMessage(e.FunctionName, e.Argument)) Warn($"no receiver for animation event '{e.FunctionName}'");
        return version == _version && IsActiveAndEnabled;
    }

    private void CheckTransitions()
    {
        var cur = _current!;
        // Indexed loops: a foreach over these read-only lists would allocate an enumerator every frame.
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination != cur.State.Name && Ready(t, cur) && TryBegin(t)) return;
        }
        var own = cur.State.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Ready(own[i], cur) && TryBegin(own[i])) return;
        }
    }

    private bool Ready(AnimatorTransition t, Playback p)
    {
        if (t.Conditions.Count == 0 && t.ExitTime == null) return false;
        if (t.ExitTime is float exit && p.Time / p.State.Length < exit - 1e-5f) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!_params.TryGetValue(c.Parameter, out var p2)) return false;
            float v = p2.Value;
            bool ok = c.Mode switch
            {
                ConditionMode.If => v > 0.5f,
                ConditionMode.IfNot => v <= 0.5f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
                ConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-4f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private bool TryBegin(AnimatorTransition t)
    {
        var dest = _controller!.GetState(t.Destination);
        if (dest == null) { Warn($"transition to missing state '{t.Destination}'"); return false; }
        // The triggers this transition tested are used up by it.
        foreach (var c in t.Conditions)
        {
            if (_params.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) p.Value = 0f;
        }
        Begin(t, dest);
        return true;
    }

    private void Begin(AnimatorTransition t, AnimatorState dest)
    {
        var next = new Playback { State = dest, Time = t.Offset * dest.Length, Fresh = true };
        _version++;
        if (t.Duration <= 0f)
        {
            _current = next;
            _transition = null;
            _next = null;
            return;
        }
        _next = next;
        _transition = t;
        _transitionElapsed = 0f;
    }

    private void Sample()
    {
        if (_current == null) return;
        Apply(_current, 1f);
        if (_next != null && _transition != null) Apply(_next, Math.Clamp(_transitionElapsed / _transition.Duration, 0f, 1f));
        for (int i = 0; i < _channelList.Count; i++) _channelList[i].Flush();
    }

    private void Apply(Playback p, float weight)
    {
        var clip = p.State.Clip;
        if (clip == null || clip.Curves.Count == 0) return;
        float len = clip.Length;
        float t = clip.Loop ? p.Time % len : MathF.Min(p.Time, len);
        var props = PropertiesOf(clip);
        var curves = clip.Curves;
        for (int i = 0; i < props.Length; i++)
        {
            var prop = props[i];
            if (prop == null) continue;
            float v = curves[i].Curve.Evaluate(t);
            if (weight >= 1f) prop.Set(v);
            else if (prop.TryGet(out float now)) prop.Set(now + (v - now) * weight);
            else if (weight >= 0.5f) prop.Set(v);
        }
    }

    private BoundProperty?[] PropertiesOf(AnimationClip clip)
    {
        if (_bound.TryGetValue(clip, out var props)) return props;
        props = new BoundProperty?[clip.Curves.Count];
        for (int i = 0; i < props.Length; i++)
        {
            var b = clip.Curves[i].Binding;
            props[i] = BoundProperty.Resolve(b, GameObject, ChannelOf);
            if (props[i] == null) Warn($"clip '{clip.Name}' binds '{b.Path}' {b.Name}, which is missing");
        }
        _bound[clip] = props;
        return props;
    }

    private TransformChannel ChannelOf(Transform t)
    {
        if (!_channels.TryGetValue(t, out var c))
        {
            c = new TransformChannel(t);
            _channels[t] = c;
            _channelList.Add(c);
        }
        return c;
    }
}

/// <summary>Advances every enabled animator of one game after Update, on scaled or unscaled time as each asks.</summary>
public sealed class AnimatorSystem : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Animator?> _animators = new();
    private bool _iterating, _holes;

    public AnimatorSystem(GameRuntime runtime) => _runtime = runtime;

    public int Order => 50;

    public int Count => _animators.Count(a => a != null);

    internal void Add(Animator a)
    {
        if (a.Registered) return;
        a.Registered = true;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (!a.Registered) return;
        a.Registered = false;
        int i = _animators.IndexOf(a);
        if (i < 0) return;
        if (_iterating) { _animators[i] = null; _holes = true; }
        else _animators.RemoveAt(i);
    }

    void IRuntimeSystem.AfterUpdate()
    {
        float scaled = _runtime.Time.FrameDeltaTime, unscaled = _runtime.Time.UnscaledDeltaTime;
        _iterating = true;
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try { a.Tick(scaled, unscaled); }
            catch (Exception e) { _runtime.Log.Exception(e, a); }
        }
        _iterating = false;
        if (_holes)
        {
            _animators.RemoveAll(x => x == null);
            _holes = false;
        }
    }
}
