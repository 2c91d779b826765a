using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// A held on-screen driving button (gas, brake, handbrake, NOS, steer left or right). It is pressed
/// while a pointer holds it, while its keyboard key is down, or while code holds it pressed
/// (<see cref="IsPressed"/> is writable: NOS holds the gas, the finish pulls the handbrake).
/// <see cref="OnDown"/> and <see cref="OnUp"/> fire on every change of the pressed state.
/// </summary>
public sealed class DriveButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _pressed;
    private bool _keyHeld;

    public UiEvent OnDown { get; private set; } = new();
    public UiEvent OnUp { get; private set; } = new();

    /// <summary>The image tinted while pressed (optional).</summary>
    public Image? Graphic { get; set; }

    /// <summary>Whether the button counts as held. Writable by code; a pointer or key release clears it.</summary>
    public bool IsPressed
    {
        get => _pressed;
        set
        {
            if (_pressed == value) return;
            _pressed = value;
            if (Graphic != null) Graphic.Color = value ? new Color(0.75f, 0.75f, 0.75f, Graphic.Color.A) : new Color(1f, 1f, 1f, Graphic.Color.A);
            if (value) OnDown.Invoke(); else OnUp.Invoke();
        }
    }

    /// <summary>Sets the state of the button's keyboard key; presses and releases on its edges only.</summary>
    public void SetKeyHeld(bool held)
    {
        if (held == _keyHeld) return;
        _keyHeld = held;
        IsPressed = held;
    }

    private bool Accepts => IsActiveAndEnabled && CanvasGroup.Resolve(GameObject).Interactable;

    public void OnPointerDown(PointerEventData e)
    {
        if (Accepts) IsPressed = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_keyHeld) IsPressed = false;
    }

    protected internal override void OnDisable()
    {
        // A button hidden while held counts as released, so a pedal never sticks.
        _keyHeld = false;
        IsPressed = false;
    }

    protected internal override void OnCloned(Component original)
    {
        _pressed = false;
        _keyHeld = false;
        OnDown = new UiEvent();
        OnUp = new UiEvent();
    }
}
