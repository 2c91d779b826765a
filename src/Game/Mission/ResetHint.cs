using System.Numerics;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Mission;

/// <summary>
/// Points the player at RESET when the truck needs it: on its roof (or side) or stuck in place while
/// the player drives it, for <see cref="Seconds"/> running. The button then pulses and a tag beside it
/// names its key; the hint goes as soon as the truck is upright and moving again, or after a reset.
/// Sits on the RESET button.
/// </summary>
public sealed class ResetHint : Behaviour
{
    /// <summary>Seconds on its roof or stuck before the hint shows.</summary>
    public const float Seconds = 3f;
    /// <summary>Metres the truck must move for it to count as not stuck.</summary>
    public const float StuckRadius = 1.5f;

    public GameManager? Manager;
    /// <summary>The tag beside the button that names its key (hidden while there is no hint).</summary>
    public GameObject? KeyTag;
    public Text? KeyText;
    /// <summary>The input button whose keys press RESET ("ResetTruck").</summary>
    public string KeyButton = "ResetTruck";

    private float _upsideDown, _stuck, _pulse;
    private Vector3 _anchor;
    private GameObject? _truck;

    /// <summary>Whether the hint is showing.</summary>
    public bool IsShowing { get; private set; }

    protected override void Update()
    {
        var truck = Manager?.Car_Manager?.ActivePlayerCar;
        if (truck == null || !truck.ActiveInHierarchy || Manager!._timerClass is not { timerRunning: true } || Runtime == null)
        {
            Show(false);
            _upsideDown = _stuck = 0f;
            _truck = null;
            return;
        }
        var t = truck.Transform;
        float dt = Runtime.Time.DeltaTime;
        // A new truck, or one moved back to a checkpoint, starts afresh.
        if (truck != _truck || Vector3.Distance(t.Position, _anchor) > 12f) { _truck = truck; _anchor = t.Position; _upsideDown = _stuck = 0f; }
        _upsideDown = Vector3.Transform(Vector3.UnitY, t.Rotation).Y < 0.3f ? _upsideDown + dt : 0f;
        var kit = Manager.Car_Manager!.ActiveKitCar;
        bool driving = kit != null && (kit.Controls.Gas > 0.1f || kit.Controls.Brake > 0.1f);
        var moved = t.Position - _anchor;
        if (new Vector2(moved.X, moved.Z).Length() > StuckRadius) { _anchor = t.Position; _stuck = 0f; }
        else if (driving) _stuck += dt;
        Show(_upsideDown >= Seconds || _stuck >= Seconds);
        if (IsShowing) Pulse(Runtime.Time.UnscaledDeltaTime);
    }

    private void Show(bool on)
    {
        if (on && !IsShowing && KeyText != null) KeyText.Value = KeyLabel();
        if (on == IsShowing) return;
        IsShowing = on;
        KeyTag?.SetActive(on);
        _pulse = 0f;
        Transform.LocalScale = Vector3.One;
    }

    private void Pulse(float dt)
    {
        _pulse += dt;
        float k = 1f + 0.1f * (0.5f + 0.5f * MathF.Sin(_pulse * MathF.Tau * 1.6f));
        Transform.LocalScale = new Vector3(k, k, 1f);
    }

    /// <summary>"PRESS R" for the first key that presses RESET, or "TAP RESET" without a keyboard binding.</summary>
    private string KeyLabel()
    {
        var keys = Runtime != null && Runtime.TryGetSystem<InputSystem>(out var input) ? input?.GetButtonMapping(KeyButton)?.Keys : null;
        return keys is { Length: > 0 } ? $"PRESS {InputLabels.Of(keys[0])}" : "TAP RESET";
    }
}
