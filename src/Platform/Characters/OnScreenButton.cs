using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Platform.Characters;

/// <summary>
/// A named on-screen button (for example "Fire1") that is held while the pointer that pressed it is
/// down, wherever the pointer moves, and is let go when the pointer is released or the button hidden.
/// It presses and releases the button of that name in the game's <see cref="InputSystem"/>, so the
/// game reads it like the key or gamepad button mapped to the same name.
/// </summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The button's name as the game reads it.</summary>
    public string ButtonName { get; set; } = "Fire1";

    public bool IsHeld { get; private set; }

    /// <summary>Raised with the new state whenever the button goes down or up.</summary>
    public event Action<OnScreenButton, bool>? Changed;

    public void OnPointerDown(PointerEventData e) => Set(true);
    public void OnPointerUp(PointerEventData e) => Set(false);

    protected internal override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        if (IsHeld == held) return;
        IsHeld = held;
        if (Runtime != null && !IsDestroyed) Runtime.GetSystem<InputSystem>().SetButtonInput(ButtonName, held);
        Changed?.Invoke(this, held);
    }
}
