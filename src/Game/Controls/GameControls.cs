using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Input;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using static RampTitans.Game.Controls.ControlCatalogue;

namespace RampTitans.Game.Controls;

/// <summary>
/// The player's key and pad bindings in one running game: the actions of <see cref="ControlCatalogue"/>
/// as named buttons of the game's input, kept in the profile store (under "binding." keys) and mapped
/// again at every change. It also makes the axes from them: "Steer" from the steering keys, and
/// "Horizontal" / "Vertical" from the walking keys on foot or the flying keys in the air; "Fire1"
/// (the flyer's air brake) holds the air brake's keys.
/// </summary>
public sealed class GameControls
{
    private readonly GameRuntime _runtime;
    private IPreferences? _loadedFrom;
    private bool _flying;

    private GameControls(GameRuntime runtime)
    {
        _runtime = runtime;
        Bindings = new BindingSet(All);
        Bindings.Changed += Apply;
        Apply();
    }

    public BindingSet Bindings { get; }

    /// <summary>The running game's bindings, made (at the defaults) on first use and read from the profile once it is open.</summary>
    public static GameControls Of(GameRuntime runtime)
    {
        var c = runtime.GetSingleton<GameControls>();
        if (c == null)
        {
            c = new GameControls(runtime);
            runtime.SetSingleton(c);
        }
        if (runtime.GetSingleton<IPreferences>() is { } prefs && !ReferenceEquals(prefs, c._loadedFrom))
        {
            c._loadedFrom = prefs;
            c.Bindings.Load(prefs, runtime.Log);
        }
        return c;
    }

    /// <summary>Switches "Horizontal" and "Vertical" to the flying keys (true) or the walking keys.</summary>
    public void SetFlying(bool flying)
    {
        if (_flying == flying) return;
        _flying = flying;
        ApplyAxes(_runtime.GetSystem<InputSystem>());
    }

    /// <summary>The keys of <paramref name="action"/> as the screen shows them ("W/UP").</summary>
    public string KeysOf(string action) => InputLabels.Keys(Bindings[action]);

    private void Apply()
    {
        var input = _runtime.GetSystem<InputSystem>();
        Bindings.ApplyTo(input);
        var air = Bindings[AirBrake];
        input.MapButton("Fire1", new ButtonMapping { Keys = air.Keys, Gamepad = air.Pad });
        ApplyAxes(input);
    }

    private void ApplyAxes(InputSystem input)
    {
        DriveActions.MapSteerAxis(input, Bindings[DriveActions.SteerLeft].Keys, Bindings[DriveActions.SteerRight].Keys);
        var (left, right, down, up) = _flying ? (BankLeft, BankRight, Climb, Dive) : (WalkLeft, WalkRight, WalkBack, WalkForward);
        input.MapAxis("Horizontal", new AxisMapping { Negative = Bindings[left].Keys, Positive = Bindings[right].Keys, Gamepad = GamepadAxis.LeftX });
        input.MapAxis("Vertical", new AxisMapping { Negative = Bindings[down].Keys, Positive = Bindings[up].Keys, Gamepad = GamepadAxis.LeftY });
    }
}
