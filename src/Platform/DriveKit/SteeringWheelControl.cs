using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// An on-screen steering wheel: dragging turns it about its centre up to ±<see cref="MaxAngle"/>
/// degrees, which reads as steering −1..1; let go, it springs back to centre at <see cref="ReturnSpeed"/>.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private bool _held;
    private float _lastPointerAngle;

    /// <summary>Wheel angle at full lock, degrees.</summary>
    public float MaxAngle { get; set; } = 180f;
    /// <summary>Return to centre, degrees per second.</summary>
    public float ReturnSpeed { get; set; } = 400f;
    /// <summary>Current wheel angle, degrees, positive clockwise (steering right).</summary>
    public float Angle { get; private set; }
    /// <summary>Steering −1..1.</summary>
    public float Value => MaxAngle <= 0f ? 0f : Math.Clamp(Angle / MaxAngle, -1f, 1f);
    public bool IsHeld => _held;

    public void OnPointerDown(PointerEventData e)
    {
        if (!CanvasGroup.Resolve(GameObject).Interactable) return;
        _held = true;
        _lastPointerAngle = PointerAngle(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_held) return;
        float a = PointerAngle(e.Position);
        Angle = Math.Clamp(Angle + Mathf.DeltaAngle(_lastPointerAngle, a), -MaxAngle, MaxAngle);
        _lastPointerAngle = a;
        Apply();
    }

    public void OnPointerUp(PointerEventData e) => _held = false;

    protected internal override void OnDisable() => _held = false;

    protected internal override void Update()
    {
        if (_held || Angle == 0f || Runtime == null) return;
        Angle = Mathf.MoveTowards(Angle, 0f, ReturnSpeed * Runtime.Time.UnscaledDeltaTime);
        Apply();
    }

    /// <summary>Clockwise angle of the pointer around the wheel's centre on screen (y down), degrees.</summary>
    private float PointerAngle(Vector2 screen)
    {
        var c = GameObject.GetRectTransform().ScreenQuad.Center;
        var d = screen - c;
        return MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
    }

    private void Apply() => Transform.LocalRotation = Mathf.Euler(0f, 0f, -Angle);
}
