namespace RampTitans.Platform.Input;

/// <summary>Keyboard keys the game reads. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down,
    Space, LeftShift, RightShift, LeftCtrl, RightCtrl, Escape, Enter, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Gamepad sticks and triggers; sticks -1..1 with up and right positive, triggers 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// Gamepad buttons by position (South is A on most pads). The two triggers count as buttons too,
/// held while pulled past <see cref="InputSystem.TriggerPressed"/>.
/// </summary>
public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight, LeftTrigger, RightTrigger }

/// <summary>Mouse buttons.</summary>
public enum MouseButton { Left, Right, Middle }

/// <summary>How a virtual axis is made from keys and a gamepad axis, and how it is smoothed.</summary>
public sealed class AxisMapping
{
    public Key[] Negative { get; init; } = Array.Empty<Key>();
    public Key[] Positive { get; init; } = Array.Empty<Key>();
    public GamepadAxis? Gamepad { get; init; }

    /// <summary>Stick values below this magnitude count as 0.</summary>
    public float DeadZone { get; init; } = 0.19f;

    /// <summary>Units per second the smoothed value moves toward a pressed direction.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second the smoothed value falls back to 0 when nothing is pressed.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Jump to 0 when the opposite direction is pressed, instead of gliding through.</summary>
    public bool Snap { get; init; } = true;
}

/// <summary>What makes a virtual button held: keys, gamepad buttons, mouse buttons.</summary>
public sealed class ButtonMapping
{
    public Key[] Keys { get; init; } = Array.Empty<Key>();
    public GamepadButton[] Gamepad { get; init; } = Array.Empty<GamepadButton>();
    public MouseButton[] Mouse { get; init; } = Array.Empty<MouseButton>();
}
