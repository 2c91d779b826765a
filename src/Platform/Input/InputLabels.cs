/*
 * Turns keys and pad buttons into display text through two switch tables, with the upper-cased
 * enum name as the fallback. Stored bindings use the enum names instead, so a label can change
 * without breaking saved text.
 */
using System.Globalization;

namespace RampTitans.Platform.Input;

/// <summary>What the screen calls keys and pad buttons: short, upper case, as printed on the caps.</summary>
public static class InputLabels
{
    /// <summary>
    /// The digit arm subtracts Digit0, so Digit7 gives "7"; it relies on Digit0 to Digit9 staying
    /// consecutive and ascending in the enum. Unlisted keys such as Enter become "ENTER".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftCtrl => "L-CTRL",
        Key.RightCtrl => "R-CTRL",
        Key.Escape => "ESC",
        Key.Backspace => "BKSP",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Names the four face buttons by position, South as "A". Only Back and Start reach the
    /// fallback, as "BACK" and "START".
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L-STICK",
        GamepadButton.RightStick => "R-STICK",
        GamepadButton.DpadUp => "D-UP",
        GamepadButton.DpadDown => "D-DOWN",
        GamepadButton.DpadLeft => "D-LEFT",
        GamepadButton.DpadRight => "D-RIGHT",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>The keys joined by "/" ("W/UP"); "-" for none.</summary>
    public static string Keys(ActionBinding binding) => binding.Keys.Length == 0 ? "-" : string.Join("/", binding.Keys.Select(Of));
}
