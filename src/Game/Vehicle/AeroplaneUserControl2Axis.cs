using RampTitans.Platform.Characters;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// The flyer's input: the virtual joystick's "Horizontal" and "Vertical" axes (fed as well by the
/// keys and the gamepad stick) command a bank and a nose angle up to <see cref="maxRollAngle"/> and
/// <see cref="maxPitchAngle"/>, "Fire1" holds the air brakes with the throttle closed; each physics
/// step the difference to the flyer's attitude goes to <see cref="AeroplaneController.Move"/>.
/// </summary>
public sealed class AeroplaneUserControl2Axis : Behaviour
{
    /// <summary>Bank the stick commands at full right or left, degrees.</summary>
    public float maxRollAngle = 80f;
    /// <summary>Nose angle the stick commands at full forward or back, degrees.</summary>
    public float maxPitchAngle = 80f;
    public AeroplaneController? m_Aeroplane;

    protected override void Awake() => m_Aeroplane ??= GetComponent<AeroplaneController>();

    protected override void FixedUpdate()
    {
        if (m_Aeroplane == null || Runtime == null) return;
        var input = Runtime.GetSystem<InputSystem>();
        float roll = input.GetAxis(VirtualJoystick.HorizontalAxis);
        float pitch = input.GetAxis(VirtualJoystick.VerticalAxis);
        bool airBrakes = input.GetButton("Fire1");
        float throttle = airBrakes ? -1f : 1f;
        var (r, p, t) = Commands(m_Aeroplane, roll, pitch, throttle, maxRollAngle, maxPitchAngle);
        m_Aeroplane.Move(r, p, 0f, t, airBrakes);
    }

    /// <summary>
    /// Stick to attitude: the commanded bank, nose angle and throttle less where the flyer stands, each
    /// clamped to −1..1. While banked the nose is also asked up by the flyer's own banked-turn pull
    /// (sin² of the bank × <see cref="AeroplaneController.m_AutoTurnPitch"/>, what its auto level adds
    /// with no pitch input), so a turn held on the stick does not drop the nose into a dive.
    /// </summary>
    public static (float Roll, float Pitch, float Throttle) Commands(AeroplaneController plane, float roll, float pitch, float throttle, float maxRoll, float maxPitch)
    {
        float bank = MathF.Sin(plane.RollAngle);
        float turnPull = MathF.Abs(bank * bank * plane.m_AutoTurnPitch);
        return (Math.Clamp(roll * maxRoll * Mathf.Deg2Rad - plane.RollAngle, -1f, 1f),
            Math.Clamp(pitch * maxPitch * Mathf.Deg2Rad - plane.PitchAngle - turnPull, -1f, 1f),
            Math.Clamp(throttle * 0.5f + 0.5f - plane.Throttle, -1f, 1f));
    }
}
