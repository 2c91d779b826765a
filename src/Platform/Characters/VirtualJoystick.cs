using System.Numerics;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Platform.Characters;

/// <summary>
/// An on-screen stick: put on the base image; its <see cref="Handle"/> (a child image anchored at the
/// base's centre) follows the pointer while it is held, never further than <see cref="Radius"/> from
/// the centre, and springs back when released. The stick's offset gives the axes
/// <see cref="HorizontalAxis"/> and <see cref="VerticalAxis"/>, each −1..1 (right and up positive).
/// Code can hold an axis at a value (it stays there whatever the pointer does until released or
/// re-centred) and re-centre the whole stick.
/// While live, the stick feeds its axes into the game's <see cref="InputSystem"/> by the same names:
/// the stick's value as a raw axis input (the stronger of it and a gamepad stick wins, keys win over
/// both), a held value as a held axis over every other source. So keyboard, gamepad and touch drive
/// the same "Horizontal" and "Vertical" that the game reads.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private Vector2 _stick;
    private float? _heldH, _heldV;
    private bool _dragging;
    private bool _holdsH, _holdsV;   // this stick holds the input system's axis
    private bool _feeds;             // this stick has fed a non-zero value since it was last zeroed

    /// <summary>The image that moves with the pointer.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Furthest the handle moves from the centre, canvas units; 0 means half the base's width.</summary>
    public float Radius { get; set; }

    /// <summary>Share of the radius near the centre that still reads as zero.</summary>
    public float DeadZone { get; set; } = 0.05f;

    /// <summary>Stick offset as a share of the radius, without any held axis (length up to 1).</summary>
    public Vector2 Stick => _stick;

    /// <summary>Whether the pointer is holding the stick.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The "Horizontal" axis: −1 left .. 1 right (a held value wins).</summary>
    public float Horizontal => _heldH ?? Shaped(_stick).X;

    /// <summary>The "Vertical" axis: −1 down .. 1 up (a held value wins).</summary>
    public float Vertical => _heldV ?? Shaped(_stick).Y;

    /// <summary>Raised whenever either axis changes, with the axis name and its new value.</summary>
    public event Action<string, float>? AxisChanged;

    /// <summary>The value of an axis by name ("Horizontal" or "Vertical"); 0 for any other name.</summary>
    public float GetAxis(string axis) => axis switch
    {
        HorizontalAxis => Horizontal,
        VerticalAxis => Vertical,
        _ => 0f,
    };

    /// <summary>Holds <paramref name="axis"/> at <paramref name="value"/> (clamped to −1..1) until released or re-centred.</summary>
    public void HoldAxis(string axis, float value)
    {
        value = float.IsFinite(value) ? Mathf.Clamp(value, -1f, 1f) : 0f;
        Change(() =>
        {
            if (axis == HorizontalAxis) _heldH = value;
            else if (axis == VerticalAxis) _heldV = value;
            else throw new ArgumentException($"The joystick has no axis '{axis}'.", nameof(axis));
        });
    }

    /// <summary>Lets <paramref name="axis"/> follow the stick again.</summary>
    public void ReleaseAxis(string axis)
    {
        // Without a closure: a flight control lets go of an axis in the middle of a drive.
        float h = Horizontal, v = Vertical;
        if (axis == HorizontalAxis) _heldH = null;
        else if (axis == VerticalAxis) _heldV = null;
        Changed(h, v);
    }

    /// <summary>Both axes back to 0: holds released, the handle at the centre, any drag dropped.</summary>
    public void ResetJoystick() => Change(() =>
    {
        _heldH = _heldV = null;
        _stick = Vector2.Zero;
        _dragging = false;
        PlaceHandle();
    });

    /// <summary>Same as <see cref="ResetJoystick"/>.</summary>
    public void Recenter() => ResetJoystick();

    public void OnPointerDown(PointerEventData e)
    {
        _dragging = true;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_dragging) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_dragging) return;
        Change(() =>
        {
            _dragging = false;
            _stick = Vector2.Zero;
            PlaceHandle();
        });
    }

    protected internal override void OnEnable() => Publish();

    protected internal override void OnDisable()
    {
        // A stick hidden while held would otherwise keep walking the character.
        if (_dragging || _stick != Vector2.Zero) Change(() => { _dragging = false; _stick = Vector2.Zero; PlaceHandle(); });
        // Its held values stay on the stick but no longer steer the game while it is hidden.
        var input = Input;
        if (input == null) return;
        if (_holdsH) { input.ClearVirtualAxis(HorizontalAxis); _holdsH = false; }
        if (_holdsV) { input.ClearVirtualAxis(VerticalAxis); _holdsV = false; }
        if (_feeds) { input.SetAxisInput(HorizontalAxis, 0f); input.SetAxisInput(VerticalAxis, 0f); _feeds = false; }
    }

    private InputSystem? Input => Runtime is { } rt && !IsDestroyed ? rt.GetSystem<InputSystem>() : null;

    // Writes both axes into the input system: held values as holds, the stick as raw input.
    private void Publish()
    {
        if (!IsActiveAndEnabled) return;
        var input = Input;
        if (input == null) return;
        PublishHold(input, HorizontalAxis, _heldH, ref _holdsH);
        PublishHold(input, VerticalAxis, _heldV, ref _holdsV);
        // Only a stick off centre (or just back at rest) writes the raw values, so an idle stick
        // does not cancel another source feeding the same axes by name.
        var shaped = Shaped(_stick);
        if (shaped == Vector2.Zero && !_feeds) return;
        input.SetAxisInput(HorizontalAxis, shaped.X);
        input.SetAxisInput(VerticalAxis, shaped.Y);
        _feeds = shaped != Vector2.Zero;
    }

    private static void PublishHold(InputSystem input, string axis, float? held, ref bool holds)
    {
        if (held is float h)
        {
            input.SetVirtualAxis(axis, h);
            holds = true;
        }
        else if (holds)
        {
            input.ClearVirtualAxis(axis);
            holds = false;
        }
    }

    private float EffectiveRadius
    {
        get
        {
            if (Radius > 0f) return Radius;
            var rect = GameObject.GetRectTransform().Rect;
            return MathF.Max(1f, rect.Width * 0.5f);
        }
    }

    private void Follow(Vector2 screenPx)
    {
        var rt = GameObject.GetRectTransform();
        var local = rt.ScreenToLocal(screenPx);
        if (local == null) return;
        var rect = rt.Rect;
        var offset = local.Value - rect.Center;
        float r = EffectiveRadius;
        Change(() =>
        {
            var v = offset / r;
            _stick = v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
            PlaceHandle();
        });
    }

    private void PlaceHandle()
    {
        if (Handle != null) Handle.AnchoredPosition = _stick * EffectiveRadius;
    }

    private Vector2 Shaped(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= DeadZone || len < 1e-6f) return Vector2.Zero;
        // Rescale past the dead zone so the stick still reaches full value at the rim.
        float k = Mathf.Clamp01((len - DeadZone) / (1f - DeadZone)) / len;
        return stick * k;
    }

    private void Change(Action change)
    {
        float h = Horizontal, v = Vertical;
        change();
        Changed(h, v);
    }

    /// <summary>Publishes the axes and raises <see cref="AxisChanged"/> for each that moved from <paramref name="h"/>, <paramref name="v"/>.</summary>
    private void Changed(float h, float v)
    {
        Publish();
        if (Horizontal != h) AxisChanged?.Invoke(HorizontalAxis, Horizontal);
        if (Vertical != v) AxisChanged?.Invoke(VerticalAxis, Vertical);
    }
}
