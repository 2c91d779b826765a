using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Demo;

/// <summary>
/// What a player's hands do to one running game: taps on-screen buttons by object name through the
/// UI pointer routing, holds keys, and pushes the movement stick. Everything fed here is seen from the
/// next frame on, exactly as the desktop host's own input would be. Taps are refused (false) when the
/// button is hidden, disabled or covered by something else, so the caller waits and tries again.
/// </summary>
public sealed class PlayerHands
{
    private readonly GameRuntime _runtime;
    private readonly HashSet<Key> _held = new();
    private bool _stickFed;

    public PlayerHands(GameRuntime runtime) => _runtime = runtime;

    private InputSystem Input => _runtime.GetSystem<InputSystem>();
    private UiSystem Ui => _runtime.GetSystem<UiSystem>();

    /// <summary>The only live object named <paramref name="name"/> (active ones first), or null.</summary>
    public GameObject? Find(string name)
    {
        GameObject? inactive = null;
        foreach (var o in _runtime.AllObjects)
        {
            if (o.IsDestroyed || o.Name != name) continue;
            if (o.ActiveInHierarchy) return o;
            inactive ??= o;
        }
        return inactive;
    }

    /// <summary>Active, on an enabled canvas and not fully transparent.</summary>
    public bool IsVisible(string name) => Find(name) is { } go && IsVisible(go);

    public static bool IsVisible(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        if (Canvas.RootOf(go) is { IsActiveAndEnabled: false }) return false;
        var g = go.GetComponent<Graphic>();
        return g != null ? g.IsVisible : CanvasGroup.Resolve(go).Alpha > 0f;
    }

    /// <summary>
    /// Taps the button named <paramref name="name"/>: pointer down and up at its centre, handled at
    /// the start of the next frame. False (and nothing fed) when the button cannot take the tap now.
    /// </summary>
    public bool Tap(string name)
    {
        var go = Find(name);
        if (go == null || !IsVisible(go)) return false;
        if (go.GetComponent<Selectable>() is { IsInteractable: false }) return false;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return false;
        var ui = Ui;
        if (ui.PointerDown) return false;
        var p = rt.ScreenQuad.Center;
        if (p.X < 0 || p.Y < 0 || p.X > ui.ScreenSize.X || p.Y > ui.ScreenSize.Y) return false;
        var hit = ui.Raycast(p);
        if (hit == null || ClickHandlerOf(hit) != go) return false;
        ui.SetPointer(p, true);
        ui.SetPointer(p, false);
        return true;
    }

    private static GameObject? ClickHandlerOf(GameObject start)
    {
        for (var t = start.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is IPointerClickHandler && c.IsActiveAndEnabled) return t.GameObject;
        return null;
    }

    /// <summary>Holds <paramref name="key"/> down or lets it go.</summary>
    public void Hold(Key key, bool down)
    {
        if (down) _held.Add(key); else _held.Remove(key);
        Input.SetKey(key, down);
    }

    public bool IsHeld(Key key) => _held.Contains(key);

    private readonly Dictionary<string, Key> _actionKeys = new();

    /// <summary>
    /// Holds or lets go of the first key bound to the named button <paramref name="action"/> ("Gas"),
    /// as a player who knows the bindings would; an action with no key is left alone.
    /// </summary>
    public void HoldAction(string action, bool down)
    {
        if (_actionKeys.TryGetValue(action, out var was))
        {
            if (down && Input.GetButtonMapping(action)?.Keys is { Length: > 0 } now && now[0] == was) return;
            _actionKeys.Remove(action);
            Hold(was, false);
        }
        if (!down || Input.GetButtonMapping(action)?.Keys is not { Length: > 0 } keys) return;
        _actionKeys[action] = keys[0];
        Hold(keys[0], true);
    }

    public bool IsActionHeld(string action) => _actionKeys.ContainsKey(action);

    /// <summary>Pushes the movement stick: <paramref name="h"/> right, <paramref name="v"/> up, each −1..1.</summary>
    public void Stick(float h, float v)
    {
        var input = Input;
        input.SetAxisInput("Horizontal", h);
        input.SetAxisInput("Vertical", v);
        _stickFed = h != 0f || v != 0f;
    }

    /// <summary>Feeds a steering value −1..1 on the truck's "Steer" axis, as a gamepad stick would.</summary>
    public void SteerAxis(float value)
    {
        Input.SetAxisInput(DriveActions.SteerAxis, value);
        _stickFed = value != 0f;
    }

    /// <summary>
    /// Keeps held keys down for this frame. The desktop host writes every key from the real keyboard
    /// before the demo's turn; held keys are written again after it.
    /// </summary>
    public void Refresh()
    {
        var input = Input;
        foreach (var k in _held) input.SetKey(k, true);
    }

    /// <summary>Lets go of every key and centres the stick.</summary>
    public void ReleaseAll()
    {
        var input = Input;
        foreach (var k in _held) input.SetKey(k, false);
        _held.Clear();
        _actionKeys.Clear();
        if (_stickFed)
        {
            input.SetAxisInput("Horizontal", 0f);
            input.SetAxisInput("Vertical", 0f);
            input.SetAxisInput(DriveActions.SteerAxis, 0f);
            _stickFed = false;
        }
    }

    /// <summary>The stick values that walk toward <paramref name="worldDirection"/> for a camera looking along <paramref name="camera"/> (null: world axes).</summary>
    public static Vector2 StickToward(Vector3 worldDirection, Transform? camera)
    {
        var d = new Vector3(worldDirection.X, 0f, worldDirection.Z);
        if (d.LengthSquared() < 1e-8f) return Vector2.Zero;
        d = Vector3.Normalize(d);
        Vector3 forward = Vector3.UnitZ, right = Vector3.UnitX;
        if (camera != null)
        {
            var f = camera.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-8f)
            {
                forward = Vector3.Normalize(f);
                var r = camera.Right;
                r.Y = 0f;
                right = r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.Cross(Vector3.UnitY, forward);
            }
        }
        var s = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
        float m = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return m > 1e-6f ? s / m : Vector2.Zero;
    }
}
