using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>Which way a slider or scroll bar grows as its value rises.</summary>
public enum SlideDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

internal static class SlideMath
{
    /// <summary>0..1 position of a screen point along <paramref name="rt"/> in <paramref name="dir"/>, with <paramref name="handle"/> (a fraction) reserved for a handle.</summary>
    public static float? Fraction(RectTransform rt, Vector2 screenPx, SlideDirection dir, float handle = 0f)
    {
        var local = rt.ScreenToLocal(screenPx);
        if (local == null) return null;
        var r = rt.Rect;
        bool horizontal = dir is SlideDirection.LeftToRight or SlideDirection.RightToLeft;
        float len = horizontal ? r.Width : r.Height;
        if (len <= 0) return null;
        float t = horizontal ? (local.Value.X - r.X) / len : (local.Value.Y - r.Y) / len;
        if (dir is SlideDirection.RightToLeft or SlideDirection.TopToBottom) t = 1f - t;
        float free = 1f - handle;
        t = free <= 0 ? 0f : (t - handle * 0.5f) / free;
        return Math.Clamp(t, 0f, 1f);
    }

    /// <summary>Anchors spanning <paramref name="from"/>..<paramref name="to"/> along the direction, the full cross axis.</summary>
    public static void SetSpan(RectTransform? rt, SlideDirection dir, float from, float to)
    {
        if (rt == null) return;
        (float a, float b) = dir is SlideDirection.RightToLeft or SlideDirection.TopToBottom ? (1f - to, 1f - from) : (from, to);
        bool horizontal = dir is SlideDirection.LeftToRight or SlideDirection.RightToLeft;
        rt.AnchorMin = horizontal ? new Vector2(a, 0) : new Vector2(0, a);
        rt.AnchorMax = horizontal ? new Vector2(b, 1) : new Vector2(1, b);
    }
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along
/// the slider's rectangle. <see cref="FillRect"/> and <see cref="HandleRect"/>, when set, are laid out to
/// show the value (their anchors are driven).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;

    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public bool WholeNumbers { get; set; }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>Clamped to the range (rounded when <see cref="WholeNumbers"/>); raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(_min, _max, _value);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        float n = NormalizedValue;
        SlideMath.SetSpan(FillRect, Direction, 0f, n);
        SlideMath.SetSpan(HandleRect, Direction, n, n);
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected override void Pressed(PointerEventData e) => FollowPointer(e);

    public void OnDrag(PointerEventData e)
    {
        if (IsPressed && IsInteractable) FollowPointer(e);
    }

    private void FollowPointer(PointerEventData e)
    {
        var t = SlideMath.Fraction(RectTransform, e.Position, Direction);
        if (t.HasValue) NormalizedValue = t.Value;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = new UiEvent<float>();
    }
}

/// <summary>
/// A scroll bar: a handle <see cref="Size"/> long (fraction of the bar) at <see cref="Value"/> 0..1,
/// dragged by the pointer. <see cref="HandleRect"/>'s anchors are driven when set.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value, _size = 0.2f;

    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Positions the value snaps to (0 or 1 for continuous).</summary>
    public int NumberOfSteps { get; set; }

    /// <summary>Handle length as a fraction of the bar, 0..1.</summary>
    public float Size { get => _size; set { _size = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); Set(_value, false); } }

    /// <summary>Handle position 0..1; raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        bool changed = v != _value;
        _value = v;
        float start = v * (1f - _size);
        SlideMath.SetSpan(HandleRect, Direction, start, start + _size);
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected override void Pressed(PointerEventData e) => FollowPointer(e);

    public void OnDrag(PointerEventData e)
    {
        if (IsPressed && IsInteractable) FollowPointer(e);
    }

    private void FollowPointer(PointerEventData e)
    {
        var t = SlideMath.Fraction(RectTransform, e.Position, Direction, _size);
        if (t.HasValue) Value = t.Value;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = new UiEvent<float>();
    }
}
