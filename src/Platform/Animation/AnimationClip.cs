using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Animation;

/// <summary>What a curve of a clip drives on the animated object or one of its children.</summary>
public enum CurveProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    /// <summary>Local rotation as Euler angles in degrees (applied with <see cref="Mathf.Euler(float,float,float)"/>).</summary>
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>The object's own active switch: values above 0.5 activate it.</summary>
    Active,
    /// <summary>Any float, through a setter found on the object (an opacity, a fill amount, a camera value).</summary>
    Custom,
}

/// <summary>
/// Where a curve goes: a child path relative to the animator's object ("" for the object itself,
/// "Panel/Icon" for a descendant) and a property. Custom bindings find their setter (and optionally a
/// getter, used when blending) on the bound object when the animator first plays the clip.
/// </summary>
public sealed class CurveBinding
{
    public string Path { get; }
    public CurveProperty Property { get; }

    /// <summary>Name of a custom binding (for messages); the property name otherwise.</summary>
    public string Name { get; }

    internal Func<GameObject, Action<float>?>? Setter { get; }
    internal Func<GameObject, Func<float>?>? Getter { get; }

    private CurveBinding(string path, CurveProperty property, string name, Func<GameObject, Action<float>?>? setter, Func<GameObject, Func<float>?>? getter)
    {
        Path = path;
        Property = property;
        Name = name;
        Setter = setter;
        Getter = getter;
    }

    public static CurveBinding Of(CurveProperty property, string path = "")
    {
        if (property == CurveProperty.Custom) throw new ArgumentException("Custom bindings are made with Float().", nameof(property));
        return new CurveBinding(path, property, property.ToString(), null, null);
    }

    /// <summary>A float on the bound object: <paramref name="setter"/> returns the operation that writes it, or null when the object lacks it.</summary>
    public static CurveBinding Float(string path, string name, Func<GameObject, Action<float>?> setter, Func<GameObject, Func<float>?>? getter = null) =>
        new(path, CurveProperty.Custom, name, setter, getter);
}

/// <summary>
/// An event placed on a clip: at <see cref="Time"/> the animator calls the public operation
/// <see cref="FunctionName"/> on the components of its object, with <see cref="Argument"/> (text, integer,
/// float or none). Fired once each time the clip's time passes it.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null)
{
    public static AnimationEvent WithString(float time, string function, string value) => new(time, function, value);
    public static AnimationEvent WithInt(float time, string function, int value) => new(time, function, value);
    public static AnimationEvent WithFloat(float time, string function, float value) => new(time, function, value);
}

/// <summary>A named set of curves and events over <see cref="Length"/> seconds, looping or not.</summary>
public sealed class AnimationClip
{
    private readonly List<(CurveBinding Binding, AnimationCurve Curve)> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds; the last key or event unless set. A clip is never shorter than 1/60 s.</summary>
    public float Length
    {
        get
        {
            // Read every frame by the animators: plain loops, no enumerators.
            float l = 0f;
            if (_length is float set) l = set;
            else
            {
                for (int i = 0; i < _curves.Count; i++) l = MathF.Max(l, _curves[i].Curve.EndTime);
                for (int i = 0; i < _events.Count; i++) l = MathF.Max(l, _events[i].Time);
            }
            return MathF.Max(l, 1f / 60f);
        }
        set => _length = value;
    }

    public IReadOnlyList<(CurveBinding Binding, AnimationCurve Curve)> Curves => _curves;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddCurve(CurveBinding binding, AnimationCurve curve)
    {
        _curves.Add((binding, curve));
        return this;
    }

    public AnimationClip AddCurve(CurveProperty property, AnimationCurve curve, string path = "") => AddCurve(CurveBinding.Of(property, path), curve);

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (e.Time < 0f || float.IsNaN(e.Time)) throw new ArgumentOutOfRangeException(nameof(e), "Event times are 0 or later.");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null) => AddEvent(new AnimationEvent(time, functionName, argument));
}
