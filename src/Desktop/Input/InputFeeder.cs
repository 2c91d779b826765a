using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;
using Raylib_cs;
using GamepadAxis = RampTitans.Platform.Input.GamepadAxis;
using GamepadButton = RampTitans.Platform.Input.GamepadButton;
using MouseButton = RampTitans.Platform.Input.MouseButton;

namespace RampTitans.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse and first gamepad before each frame and feeds them to the game: raw
/// keys, buttons, sticks, wheel and pointer into <see cref="InputSystem"/>, the left mouse button as
/// the touch pointer into <see cref="UiSystem"/>, a synthesised tilt from the steering keys or the
/// left stick, and focus changes to the ad network as app background/foreground. While an ad or
/// another overlay holds the screen (<see cref="Captured"/>), the game sees no keys and no pointer.
/// The keys and pad buttons bound to the named buttons of <see cref="KeyButtons"/> ("Pause",
/// "EnterTruck", "Confirm", "ChoiceLeft", "ChoiceRight", "ResetTruck", "SteeringMode", "SkipMission")
/// press the on-screen button of the same job, so it shows pressed and clicks on release. The driving
/// pads (gas, brake, steer, handbrake, NOS) read their bindings themselves. While the game reads raw
/// keys for itself (<see cref="InputSystem.MappingsOff"/>) no key presses a button.
/// </summary>
public sealed class InputFeeder : IHostModule
{
    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap = BuildKeyMap();

    /// <summary>Every stick and trigger, once: Enum.GetValues makes a new array each call, and this runs every frame.</summary>
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private static readonly (Raylib_cs.GamepadButton Raylib, GamepadButton Button)[] PadMap =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.South), (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, GamepadButton.West), (Raylib_cs.GamepadButton.RightFaceUp, GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, GamepadButton.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleLeft, GamepadButton.Back), (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, GamepadButton.LeftStick), (Raylib_cs.GamepadButton.RightThumb, GamepadButton.RightStick),
        (Raylib_cs.GamepadButton.LeftFaceUp, GamepadButton.DpadUp), (Raylib_cs.GamepadButton.LeftFaceDown, GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, GamepadButton.DpadLeft), (Raylib_cs.GamepadButton.LeftFaceRight, GamepadButton.DpadRight),
    };

    /// <summary>A named game button (its keys and pad buttons are the game's bindings) and the on-screen buttons (object names) it presses.</summary>
    public sealed record KeyButton(string Name, string[] OnScreen);

    /// <summary>
    /// Buttons the keyboard and pad press by name, as a player would touch them. Of the on-screen names
    /// the first one showing wins: the pause key resumes while the pause panel is open.
    /// </summary>
    public static readonly KeyButton[] KeyButtons =
    {
        // On an offer's panel Escape declines it (the pause button stays under the panel).
        new("Pause", new[] { "ResumeBtn", "FreeCashNoThanksBtn", "TryCarNoThanksBtn", "TryHeroNoThanksBtn", "SkipMissionNoThanksBtn", "PauseBtn" }),
        new("EnterTruck", new[] { "EnterIntoCarBtn" }),
        // Skips the opening fly-through, picks the hero at the stand.
        // On an offer's panel: its video button.
        new("Confirm", new[] { "SkipBtn", "SelectBtn", "FreeCashVideoBtn", "TryCarVideoBtn", "TryHeroVideoBtn", "SkipMissionVideoBtn" }),
        new("ChoiceLeft", new[] { "LeftBtn" }),
        new("ChoiceRight", new[] { "RightBtn" }),
        new("ResetTruck", new[] { "ResetCarBtn" }),
        new("SteeringMode", new[] { "ControlBtn" }),
        new("SkipMission", new[] { "SkipMissionBtn" }),
    };

    private readonly bool[] _keyButtonHeld = new bool[KeyButtons.Length];
    private readonly Button?[] _keyButtonTarget = new Button?[KeyButtons.Length];
    private readonly PointerEventData _syntheticEvent = new();
    private readonly PointerFeed _pointer = new();
    private readonly bool[] _keySwallowed = new bool[KeyMap.Length];
    private readonly bool[] _padDown = new bool[PadMap.Length];
    private readonly float[] _triggers = new float[2];
    private bool? _focused;
    private float _tiltKeys;

    /// <summary>Asked each frame: whether an overlay holds the screen (keys and pointer go to it, not the game).</summary>
    public Func<bool>? Captured { get; set; }

    /// <summary>Asked each frame: whether an overlay lies under the pointer (the press goes to it, not the game).</summary>
    public Func<Vector2, bool>? PointerCaptured { get; set; }

    public void Start(GameRuntime runtime) { }

    public void BeforeFrame(GameRuntime runtime, float dt)
    {
        var input = runtime.GetSystem<InputSystem>();
        bool captured = Captured?.Invoke() == true;
        bool keysOff = captured || input.MappingsOff;
        CollectTaps();

        for (int i = 0; i < KeyMap.Length; i++)
        {
            bool down = Held(KeyMap[i].Raylib);
            // A key held while an overlay had the screen stays with it until let go (Escape that closed an ad must not pause).
            if (!down) _keySwallowed[i] = false;
            else if (captured) _keySwallowed[i] = true;
            input.SetKey(KeyMap[i].Key, down && !_keySwallowed[i]);
        }

        var mouse = Raylib.GetMousePosition();
        bool overOverlay = PointerCaptured?.Invoke(mouse) == true;
        bool left = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left);
        input.SetPointer(mouse);
        bool pointerDown = _pointer.Feed(UiSystem.Of(runtime), mouse, left, released, captured, overOverlay);
        input.SetMouseButton(MouseButton.Left, pointerDown);
        input.SetMouseButton(MouseButton.Right, !captured && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, !captured && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        if (!captured) input.AddScroll(Raylib.GetMouseWheelMove());

        float stickX = 0f;
        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (pad && !captured)
        {
            for (int i = 0; i < PadMap.Length; i++)
            {
                _padDown[i] = Raylib.IsGamepadButtonDown(0, PadMap[i].Raylib);
                input.SetGamepadButton(PadMap[i].Button, _padDown[i]);
            }
            stickX = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            input.SetGamepadAxis(GamepadAxis.LeftX, stickX);
            input.SetGamepadAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            input.SetGamepadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            input.SetGamepadAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            _triggers[0] = TriggerValue(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger));
            _triggers[1] = TriggerValue(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger));
            input.SetGamepadAxis(GamepadAxis.LeftTrigger, _triggers[0]);
            input.SetGamepadAxis(GamepadAxis.RightTrigger, _triggers[1]);
        }
        else
        {
            for (int i = 0; i < PadMap.Length; i++) input.SetGamepadButton(PadMap[i].Button, _padDown[i] = false);
            foreach (var a in PadAxes) input.SetGamepadAxis(a, 0f);
            _triggers[0] = _triggers[1] = 0f;
        }

        // Tilt: the steering keys glide the device over, the stick tilts it directly.
        float keySteer = keysOff ? 0f : (AnyHeld(input.GetButtonMapping(DriveActions.SteerRight)) ? 1f : 0f) - (AnyHeld(input.GetButtonMapping(DriveActions.SteerLeft)) ? 1f : 0f);
        _tiltKeys = Mathf.MoveTowards(_tiltKeys, keySteer, 3f * dt);
        input.SetAcceleration(TiltFromSteer(MathF.Abs(stickX) > 0.15f ? stickX : _tiltKeys));

        PressOnScreenButtons(runtime, input, keysOff);
        FeedFocus(runtime);
    }

    // Keys pressed since the last frame, from Raylib's queue: a tap that went down and up between two
    // frames (quick fingers at a low frame rate) leaves no trace in the key state, only here.
    private readonly HashSet<KeyboardKey> _taps = new();

    private void CollectTaps()
    {
        _taps.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed()) _taps.Add(k);
    }

    /// <summary>Down now, or tapped since the last frame (held for this one frame).</summary>
    private bool Held(KeyboardKey k) => Raylib.IsKeyDown(k) || _taps.Contains(k);

    /// <summary>Whether a key of <paramref name="mapping"/> went down since the last frame, however quickly it came up again (read after <see cref="BeforeFrame"/>).</summary>
    public bool Pressed(ButtonMapping? mapping)
    {
        if (mapping == null) return false;
        foreach (var k in mapping.Keys) if (_taps.Contains(ToRaylib(k))) return true;
        return false;
    }

    // A key or pad button of the mapping is held now (the triggers count past half-way in the game's sense).
    private bool AnyHeld(ButtonMapping? mapping)
    {
        if (mapping == null) return false;
        foreach (var k in mapping.Keys) if (Held(ToRaylib(k))) return true;
        foreach (var b in mapping.Gamepad) if (PadHeld(b)) return true;
        return false;
    }

    private bool PadHeld(GamepadButton b)
    {
        if (b == GamepadButton.LeftTrigger || b == GamepadButton.RightTrigger) return _triggers[b == GamepadButton.LeftTrigger ? 0 : 1] > InputSystem.TriggerPressed;
        for (int i = 0; i < PadMap.Length; i++) if (PadMap[i].Button == b) return _padDown[i];
        return false;
    }

    /// <summary>Raylib triggers rest at −1 and go to 1; the game's are 0..1.</summary>
    internal static float TriggerValue(float raylib) => Math.Clamp((raylib + 1f) * 0.5f, 0f, 1f);

    /// <summary>Device acceleration in g for a steer of −1..1: the phone held flat and rolled up to about 37° either way.</summary>
    internal static Vector3 TiltFromSteer(float steer)
    {
        float x = Math.Clamp(steer, -1f, 1f) * 0.6f;
        return new Vector3(x, 0f, -MathF.Sqrt(1f - x * x));
    }

    private void PressOnScreenButtons(GameRuntime runtime, InputSystem input, bool keysOff)
    {
        for (int i = 0; i < KeyButtons.Length; i++)
        {
            var kb = KeyButtons[i];
            bool held = !keysOff && AnyHeld(input.GetButtonMapping(kb.Name));
            if (held == _keyButtonHeld[i]) continue;
            _keyButtonHeld[i] = held;
            if (held)
            {
                var target = FindOnScreen(runtime, kb.OnScreen);
                _keyButtonTarget[i] = target;
                target?.OnPointerDown(_syntheticEvent);
            }
            else if (_keyButtonTarget[i] is { } target)
            {
                _keyButtonTarget[i] = null;
                if (target.IsDestroyed) continue;
                bool wasPressed = target.IsPressed;
                target.OnPointerUp(_syntheticEvent);
                if (wasPressed && target.IsActiveAndEnabled) target.OnPointerClick(_syntheticEvent);
            }
        }
    }

    /// <summary>The visible, interactable on-screen button named like one of <paramref name="names"/>: earlier names first, then the top-most canvas.</summary>
    internal static Button? FindOnScreen(GameRuntime runtime, string[] names)
    {
        var canvases = UiSystem.Of(runtime).Canvases;
        foreach (var name in names)
        {
            for (int c = canvases.Count - 1; c >= 0; c--)
            {
                var found = Search(canvases[c].GameObject, name);
                if (found != null) return found;
            }
        }
        return null;

        static Button? Search(GameObject go, string name)
        {
            if (!go.ActiveInHierarchy) return null;
            if (go.Name == name && go.GetComponent<Button>() is { IsInteractable: true } b) return b;
            foreach (var child in go.Transform.Children)
                if (Search(child.GameObject, name) is { } r) return r;
            return null;
        }
    }

    private void FeedFocus(GameRuntime runtime)
    {
        bool focused = Raylib.IsWindowFocused();
        if (_focused == focused) return;
        bool first = _focused == null;
        _focused = focused;
        if (first) return; // the start is no change of state
        var ads = runtime.GetSingleton<PlatformServices>()?.AdMob;
        ads?.NotifyAppState(focused ? AppState.Foreground : AppState.Background);
        runtime.Log.Info(focused ? "Window focused: app in the foreground" : "Window lost focus: app in the background");
    }

    internal static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (rl, k) in KeyMap) if (k == key) return rl;
        return KeyboardKey.Null;
    }

    internal static Raylib_cs.GamepadButton ToRaylib(GamepadButton b)
    {
        foreach (var (rl, g) in PadMap) if (g == b) return rl;
        return Raylib_cs.GamepadButton.Unknown;
    }

    /// <summary>Every <see cref="Key"/> but None, paired with its Raylib key.</summary>
    internal static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((KeyboardKey.A + (k - Key.A), k));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map.Add((KeyboardKey.Zero + (k - Key.Digit0), k));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((KeyboardKey.F1 + (k - Key.F1), k));
        map.AddRange(new[]
        {
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftCtrl), (KeyboardKey.RightControl, Key.RightCtrl), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
        });
        return map.ToArray();
    }
}
