namespace RampTitans.Platform.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A parameter of a controller with its value when the animator starts or is rebound.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move from one state to another when all its conditions hold and, with an exit time, once the
/// source state's normalised time has reached it. A transition with no conditions and no exit time is
/// ignored (it would fire every frame). With a duration the two states play together and blend for that many seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalised time of the source state (0..1 of its clip, more for later loops) from which the transition may fire; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Blend length in seconds of animator time (0 switches at once).</summary>
    public float Duration { get; private set; }

    /// <summary>Normalised time the destination state starts at.</summary>
    public float Offset { get; private set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = MathF.Max(0f, normalizedTime);
        return this;
    }
}

/// <summary>A state of layer 0: plays a clip (or nothing) at a speed, and leaves through its transitions in order.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip played; an empty state lasts one second and animates nothing.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplier of the animator's speed in this state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    internal float Length => Clip?.Length ?? 1f;
    internal bool Loop => Clip?.Loop ?? false;
}

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, the states of layer 0 (the first added
/// is the default unless set) and transitions, including transitions from any state. Shared by every animator using it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorState> _stateList = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _stateList;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Transitions checked from every state before the state's own (never into the current state).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState? DefaultState { get; private set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameters.Any(p => p.Name == name)) throw new ArgumentException($"Parameter '{name}' exists already.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"State '{name}' exists already.", nameof(name));
        var s = new AnimatorState(name, clip);
        _states[name] = s;
        _stateList.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorController SetDefaultState(string name)
    {
        DefaultState = GetState(name) ?? throw new ArgumentException($"No state '{name}'.", nameof(name));
        return this;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);
}
