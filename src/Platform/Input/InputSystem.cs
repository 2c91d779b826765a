using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Input;

/// <summary>
/// The player's input for one game. The host feeds raw state (keys, mouse, gamepad, tilt, named
/// buttons and axes) whenever it learns of it; at the start of each frame the system turns what was
/// fed since the last frame into held states and down/up edges that hold for that whole frame. A
/// press and release between two frames still shows as both a down and an up edge.
/// Virtual axes "Horizontal" and "Vertical" and buttons "Fire1", "Jump", "Submit", "Cancel" are mapped by default.
/// </summary>
public sealed class InputSystem : IRuntimeSystem
{
    private sealed class Edge
    {
        public bool Held, Was, Down, Up;
        public int Presses, Releases;

        public void Feed(bool down)
        {
            if (down == Held) return;
            Held = down;
            if (down) Presses++; else Releases++;
        }

        public void Latch()
        {
            Down = Presses > 0 && (!Was || Releases > 0);
            Up = Releases > 0 && (Was || Presses > 0);
            Was = Held;
            Presses = Releases = 0;
        }
    }

    private sealed class AxisState
    {
        public AxisMapping Mapping = new();
        public float Fed;           // value the host fed by name (a stick, a test)
        public float? Held;         // value held by game code
        public float Raw, Smoothed;
    }

    private sealed class ButtonState
    {
        public ButtonMapping Mapping = new();
        public bool FedHeld;        // pressed by name (host or on-screen control)
        public int FedPresses;
        public bool Held, Down, Up;
    }

    private readonly GameRuntime _runtime;
    private readonly Edge[] _keys = NewEdges(Enum.GetValues<Key>().Length);
    private readonly Edge[] _mouse = NewEdges(3);
    private readonly Edge[] _pad = NewEdges(Enum.GetValues<GamepadButton>().Length);
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly Dictionary<string, AxisState> _axes = new();
    private readonly Dictionary<string, ButtonState> _buttons = new();
    private float _scrollFed;

    public InputSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        MapAxis("Horizontal", new AxisMapping { Negative = new[] { Key.A, Key.Left }, Positive = new[] { Key.D, Key.Right }, Gamepad = GamepadAxis.LeftX });
        MapAxis("Vertical", new AxisMapping { Negative = new[] { Key.S, Key.Down }, Positive = new[] { Key.W, Key.Up }, Gamepad = GamepadAxis.LeftY });
        MapButton("Fire1", new ButtonMapping { Keys = new[] { Key.Space, Key.LeftCtrl, Key.RightCtrl }, Gamepad = new[] { GamepadButton.South } });
        MapButton("Jump", new ButtonMapping { Keys = new[] { Key.Space }, Gamepad = new[] { GamepadButton.North } });
        MapButton("Submit", new ButtonMapping { Keys = new[] { Key.Enter }, Gamepad = new[] { GamepadButton.Start } });
        MapButton("Cancel", new ButtonMapping { Keys = new[] { Key.Escape }, Gamepad = new[] { GamepadButton.East } });
    }

    private static Edge[] NewEdges(int n)
    {
        var e = new Edge[n];
        for (int i = 0; i < n; i++) e[i] = new Edge();
        return e;
    }

    public int Order => -100;

    // ---- mapping ----

    /// <summary>Defines or replaces virtual axis <paramref name="name"/>; a held value stays held.</summary>
    public void MapAxis(string name, AxisMapping mapping)
    {
        if (!_axes.TryGetValue(name, out var a)) _axes[name] = a = new AxisState();
        a.Mapping = mapping;
    }

    public void MapButton(string name, ButtonMapping mapping)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonState();
        b.Mapping = mapping;
    }

    public AxisMapping? GetAxisMapping(string name) => _axes.GetValueOrDefault(name)?.Mapping;
    public ButtonMapping? GetButtonMapping(string name) => _buttons.GetValueOrDefault(name)?.Mapping;

    // ---- fed by the host ----

    public void SetKey(Key key, bool down) => _keys[(int)key].Feed(down);
    public void SetMouseButton(MouseButton button, bool down) => _mouse[(int)button].Feed(down);
    public void SetGamepadButton(GamepadButton button, bool down) => _pad[(int)button].Feed(down);

    /// <summary>How far a trigger is pulled (0..1) before it counts as its button held.</summary>
    public const float TriggerPressed = 0.3f;

    /// <summary>A stick or trigger value (-1..1 for sticks, up and right positive; 0..1 for triggers); a trigger also holds its button past <see cref="TriggerPressed"/>.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        float v = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
        _padAxes[(int)axis] = v;
        if (axis == GamepadAxis.LeftTrigger) _pad[(int)GamepadButton.LeftTrigger].Feed(v > TriggerPressed);
        else if (axis == GamepadAxis.RightTrigger) _pad[(int)GamepadButton.RightTrigger].Feed(v > TriggerPressed);
    }

    /// <summary>Pointer position in screen pixels, origin at the top left, Y down.</summary>
    public void SetPointer(Vector2 position) => PointerPosition = position;

    /// <summary>Wheel movement since the last call, in notches (positive away from the user).</summary>
    public void AddScroll(float notches) => _scrollFed += float.IsNaN(notches) ? 0f : notches;

    /// <summary>Device acceleration in g (lying flat, face up: (0, 0, -1)); the desktop synthesises it from keys or a stick.</summary>
    public void SetAcceleration(Vector3 g) => Acceleration = g;

    public bool GamepadConnected { get; set; }

    /// <summary>
    /// While set, keys, pad buttons, sticks and mouse buttons press no named button and move no axis:
    /// a screen that reads raw keys for itself (the controls page listening for a new key) holds them.
    /// Presses fed by name and held axes still count; the raw reads (<see cref="GetKeyDown"/>, …) go on.
    /// </summary>
    public bool MappingsOff { get; set; }

    /// <summary>A raw value for axis <paramref name="name"/> from outside the mapping (a stick by name, a test); -1..1.</summary>
    public void SetAxisInput(string name, float value) => Axis(name).Fed = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);

    /// <summary>Presses or releases button <paramref name="name"/> from outside the mapping (an on-screen control, a test).</summary>
    public void SetButtonInput(string name, bool down)
    {
        var b = Button(name);
        if (b.FedHeld == down) return;
        b.FedHeld = down;
        if (down) b.FedPresses++;
    }

    // ---- held by game code ----

    /// <summary>Holds axis <paramref name="name"/> at <paramref name="value"/> (-1..1), over every other source, until cleared. Seen at once, unsmoothed.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        var a = Axis(name);
        a.Held = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
        a.Raw = a.Smoothed = a.Held.Value;
    }

    /// <summary>Lets go of a held axis; it returns to what the keys and sticks say (at once).</summary>
    public void ClearVirtualAxis(string name)
    {
        var a = Axis(name);
        a.Held = null;
        a.Raw = a.Smoothed = RawFromSources(a);
    }

    public bool IsAxisHeld(string name) => _axes.TryGetValue(name, out var a) && a.Held.HasValue;

    // ---- read by the game ----

    /// <summary>Smoothed axis value -1..1 (keys glide at the mapping's sensitivity; sticks and held values are direct).</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Smoothed : Unknown(name);

    /// <summary>Unsmoothed axis value -1..1 (keys give -1, 0 or 1).</summary>
    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var a) ? a.Raw : Unknown(name);

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) ? b.Held : UnknownButton(name);
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) ? b.Down : UnknownButton(name);
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) ? b.Up : UnknownButton(name);

    public bool GetKey(Key key) => _keys[(int)key].Was;
    public bool GetKeyDown(Key key) => _keys[(int)key].Down;
    public bool GetKeyUp(Key key) => _keys[(int)key].Up;

    public bool GetMouseButton(MouseButton b) => _mouse[(int)b].Was;
    public bool GetMouseButtonDown(MouseButton b) => _mouse[(int)b].Down;
    public bool GetMouseButtonUp(MouseButton b) => _mouse[(int)b].Up;

    public bool GetGamepadButton(GamepadButton b) => _pad[(int)b].Was;
    public bool GetGamepadButtonDown(GamepadButton b) => _pad[(int)b].Down;
    public bool GetGamepadButtonUp(GamepadButton b) => _pad[(int)b].Up;

    /// <summary>The first key (in <see cref="Key"/> order) that went down this frame; false when none did.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        for (int i = 1; i < _keys.Length; i++)
            if (_keys[i].Down) { key = (Key)i; return true; }
        key = Key.None;
        return false;
    }

    /// <summary>The first pad button that went down this frame; false when none did.</summary>
    public bool TryGetGamepadButtonDown(out GamepadButton button)
    {
        for (int i = 0; i < _pad.Length; i++)
            if (_pad[i].Down) { button = (GamepadButton)i; return true; }
        button = default;
        return false;
    }
    public float GetGamepadAxis(GamepadAxis a) => _padAxes[(int)a];

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel notches this frame.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Device acceleration in g (tilt).</summary>
    public Vector3 Acceleration { get; private set; } = new(0f, 0f, -1f);

    /// <summary>Whether any key, mouse or gamepad button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    private float Unknown(string name)
    {
        _runtime.Log.Warning($"Input: no axis '{name}'.");
        _axes[name] = new AxisState();
        return 0f;
    }

    private bool UnknownButton(string name)
    {
        _runtime.Log.Warning($"Input: no button '{name}'.");
        _buttons[name] = new ButtonState();
        return false;
    }

    private AxisState Axis(string name)
    {
        if (!_axes.TryGetValue(name, out var a)) _axes[name] = a = new AxisState();
        return a;
    }

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonState();
        return b;
    }

    // ---- the frame ----

    void IRuntimeSystem.BeginFrame()
    {
        bool any = false;
        foreach (var e in _keys) { e.Latch(); any |= e.Down; }
        foreach (var e in _mouse) { e.Latch(); any |= e.Down; }
        foreach (var e in _pad) { e.Latch(); any |= e.Down; }
        AnyKeyDown = any;
        ScrollDelta = _scrollFed;
        _scrollFed = 0f;

        bool mapped = !MappingsOff;
        foreach (var b in _buttons.Values)
        {
            bool held = b.FedHeld, pressed = b.FedPresses > 0;
            if (mapped)
            {
                foreach (var k in b.Mapping.Keys) { var e = _keys[(int)k]; held |= e.Was; pressed |= e.Down; }
                foreach (var g in b.Mapping.Gamepad) { var e = _pad[(int)g]; held |= e.Was; pressed |= e.Down; }
                foreach (var m in b.Mapping.Mouse) { var e = _mouse[(int)m]; held |= e.Was; pressed |= e.Down; }
            }
            bool was = b.Held;
            b.Down = !was && (held || pressed);
            b.Up = (was && !held) || (!was && pressed && !held);
            b.Held = held;
            b.FedPresses = 0;
        }

        float dt = _runtime.Time.UnscaledDeltaTime;
        foreach (var a in _axes.Values)
        {
            if (a.Held is float h) { a.Raw = a.Smoothed = h; continue; }
            float keys = KeyValue(a.Mapping);
            float direct = DirectValue(a);
            if (keys != 0f)
            {
                a.Raw = keys;
                var m = a.Mapping;
                if (m.Snap && a.Smoothed * keys < 0f) a.Smoothed = 0f;
                a.Smoothed = Mathf.MoveTowards(a.Smoothed, keys, m.Sensitivity * dt);
            }
            else if (direct != 0f)
            {
                a.Raw = a.Smoothed = direct;
            }
            else
            {
                a.Raw = 0f;
                a.Smoothed = Mathf.MoveTowards(a.Smoothed, 0f, a.Mapping.Gravity * dt);
            }
        }
    }

    private float KeyValue(AxisMapping m)
    {
        float v = 0f;
        if (MappingsOff) return v;
        foreach (var k in m.Positive) if (_keys[(int)k].Was) { v += 1f; break; }
        foreach (var k in m.Negative) if (_keys[(int)k].Was) { v -= 1f; break; }
        return v;
    }

    // The stronger of the stick and the value fed by name, past the dead zone.
    private float DirectValue(AxisState a)
    {
        float stick = a.Mapping.Gamepad is GamepadAxis g && !MappingsOff ? _padAxes[(int)g] : 0f;
        if (MathF.Abs(stick) < a.Mapping.DeadZone) stick = 0f;
        return MathF.Abs(a.Fed) > MathF.Abs(stick) ? a.Fed : stick;
    }

    private float RawFromSources(AxisState a)
    {
        float k = KeyValue(a.Mapping);
        return k != 0f ? k : DirectValue(a);
    }
}
