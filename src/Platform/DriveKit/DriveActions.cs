using RampTitans.Platform.Input;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// The drive kit's actions: the named buttons the driving controls read and their default keys and
/// pad buttons, and the smoothed "Steer" axis made from the steering keys and the left stick.
/// </summary>
public static class DriveActions
{
    public const string Gas = "Gas", Brake = "Brake", SteerLeft = "SteerLeft", SteerRight = "SteerRight", Handbrake = "Handbrake", Nos = "Nos";
    public const string SteerAxis = "Steer";

    /// <summary>W or Up, the right trigger or A: gas; S or Down, the left trigger or X: brake; A/Left, D/Right: steer; Space or B: handbrake; Shift or the right bumper: NOS.</summary>
    public static readonly IReadOnlyDictionary<string, ActionBinding> Defaults = new Dictionary<string, ActionBinding>
    {
        [Gas] = ActionBinding.Of(Key.W, Key.Up).WithPad(GamepadButton.RightTrigger, GamepadButton.South),
        [Brake] = ActionBinding.Of(Key.S, Key.Down).WithPad(GamepadButton.LeftTrigger, GamepadButton.West),
        [SteerLeft] = ActionBinding.Of(Key.A, Key.Left),
        [SteerRight] = ActionBinding.Of(Key.D, Key.Right),
        [Handbrake] = ActionBinding.Of(Key.Space).WithPad(GamepadButton.East),
        [Nos] = ActionBinding.Of(Key.LeftShift, Key.RightShift).WithPad(GamepadButton.RightShoulder),
    };

    /// <summary>Maps the defaults into <paramref name="input"/> unless the game has bound the actions already.</summary>
    public static void EnsureMapped(InputSystem input)
    {
        if (input.GetButtonMapping(Gas) != null) return;
        foreach (var (name, b) in Defaults) input.MapButton(name, new ButtonMapping { Keys = b.Keys, Gamepad = b.Pad });
        MapSteerAxis(input, Defaults[SteerLeft].Keys, Defaults[SteerRight].Keys);
    }

    /// <summary>The "Steer" axis from these keys and the left stick.</summary>
    public static void MapSteerAxis(InputSystem input, Key[] left, Key[] right) =>
        input.MapAxis(SteerAxis, new AxisMapping { Negative = left, Positive = right, Gamepad = GamepadAxis.LeftX });
}
