using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// The flying truck's aircraft controller: turns roll, pitch, yaw and throttle inputs and the air
/// brakes into thrust, lift, drag, the pull of the flight path toward the nose and the turning
/// torques, once per physics step (<see cref="Move"/>). Switched on by the conversion to flight and off
/// by the conversion back. Also the flyer's trigger receiver for <see cref="IFlyingAction"/>: leaving
/// a volume that carries one calls it. Angles in radians, speeds in m/s.
/// </summary>
public sealed class AeroplaneController : Behaviour
{
    /// <summary>Thrust at full throttle: an acceleration along the nose for the light flying body, N.</summary>
    public float m_MaxEnginePower = 40f;
    /// <summary>Lift coefficient.</summary>
    public float m_Lift = 0.002f;
    /// <summary>Forward speed at which lift has fallen to zero, m/s.</summary>
    public float m_ZeroLiftSpeed = 300f;
    public float m_RollEffect = 1f;
    public float m_PitchEffect = 1f;
    public float m_YawEffect = 0.2f;
    /// <summary>Yaw torque produced by banking.</summary>
    public float m_BankedTurnEffect = 0.5f;
    /// <summary>How strongly the flight path is pulled toward the nose.</summary>
    public float m_AerodynamicEffect = 0.02f;
    /// <summary>Nose-up pitch added while banked.</summary>
    public float m_AutoTurnPitch = 0.5f;
    /// <summary>Self-levelling of roll when there is no roll input.</summary>
    public float m_AutoRollLevel = 0.2f;
    /// <summary>Self-levelling of pitch when there is no pitch input.</summary>
    public float m_AutoPitchLevel = 0.2f;
    /// <summary>Drag multiplier while the air brakes are on.</summary>
    public float m_AirBrakesEffect = 3f;
    /// <summary>Throttle change per second per unit of throttle input.</summary>
    public float m_ThrottleChangeSpeed = 0.3f;
    /// <summary>Extra drag per m/s of speed.</summary>
    public float m_DragIncreaseFactor = 0.001f;
    /// <summary>
    /// The flyer's own weight, m/s² down, applied each step while it flies (the body's gravity is off in
    /// flight). 0 flies weightless; a truck that should stall and sink when slow carries its weight here
    /// and enough lift to hold it up at speed.
    /// </summary>
    public float m_Weight;

    /// <summary>Height above the ground below, m.</summary>
    public float Altitude { get; private set; }
    /// <summary>Current throttle, 0..1.</summary>
    public float Throttle { get; private set; }
    public bool AirBrakes { get; private set; }
    /// <summary>Speed along the nose, never negative, m/s.</summary>
    public float ForwardSpeed { get; private set; }
    /// <summary>Current thrust.</summary>
    public float EnginePower { get; private set; }
    /// <summary>Bank angle, radians (positive: right wing down).</summary>
    public float RollAngle { get; private set; }
    /// <summary>Nose angle against the horizon, radians (positive: nose down).</summary>
    public float PitchAngle { get; private set; }
    public float RollInput { get; private set; }
    public float PitchInput { get; private set; }
    public float YawInput { get; private set; }
    public float ThrottleInput { get; private set; }

    /// <summary>The flyer has left the allowed flying range (set by the range volume, cleared by the conversion to flight).</summary>
    public bool isExitFromRange;

    private float m_OriginalDrag, m_OriginalAngularDrag;
    private float m_AeroFactor;
    private float m_BankedTurnAmount;
    private Rigidbody? m_Rigidbody;

    /// <summary>Alignment of the nose with the flight path, 0..1, as of the last step.</summary>
    public float AeroFactor => m_AeroFactor;

    /// <summary>The body's drag and angular drag when the controller first became active (what its drag step builds on).</summary>
    public (float Drag, float AngularDrag) OriginalDrag => (m_OriginalDrag, m_OriginalAngularDrag);

    protected override void OnEnable()
    {
        if (m_Rigidbody != null) return;
        m_Rigidbody = GetComponent<Rigidbody>();
        if (m_Rigidbody == null) return;
        m_OriginalDrag = m_Rigidbody.Drag;
        m_OriginalAngularDrag = m_Rigidbody.AngularDrag;
    }

    /// <summary>One step of the flight model with these inputs (each −1..1).</summary>
    public void Move(float rollInput, float pitchInput, float yawInput, float throttleInput, bool airBrakes)
    {
        var rb = m_Rigidbody;
        if (rb == null || Runtime == null) return;
        RollInput = Math.Clamp(rollInput, -1f, 1f);
        PitchInput = Math.Clamp(pitchInput, -1f, 1f);
        YawInput = Math.Clamp(yawInput, -1f, 1f);
        ThrottleInput = Math.Clamp(throttleInput, -1f, 1f);
        AirBrakes = airBrakes;
        float dt = Runtime.Time.FixedDeltaTime;

        CalculateRollAndPitchAngles();
        AutoLevel();
        ForwardSpeed = MathF.Max(0f, Transform.InverseTransformDirection(rb.Velocity).Z);
        Throttle = Math.Clamp(Throttle + ThrottleInput * dt * m_ThrottleChangeSpeed, 0f, 1f);
        EnginePower = Throttle * m_MaxEnginePower;
        float extraDrag = rb.Velocity.Length() * m_DragIncreaseFactor;
        rb.Drag = AirBrakes ? (m_OriginalDrag + extraDrag) * m_AirBrakesEffect : m_OriginalDrag + extraDrag;
        rb.AngularDrag = m_OriginalAngularDrag * ForwardSpeed;
        CalculateAerodynamicEffect(rb, dt);
        rb.AddForce(LinearForce(rb));
        if (m_Weight > 0f) rb.AddForce(-Vector3.UnitY * m_Weight, ForceMode.Acceleration);
        rb.AddTorque(Torque());
        CalculateAltitude(rb);
    }

    private void CalculateRollAndPitchAngles()
    {
        var f = Transform.Forward;
        f.Y = 0f;
        if (f.LengthSquared() <= 0f) return;
        f = f.Length() > 0.00001f ? Vector3.Normalize(f) : Vector3.Zero;
        var l = Transform.InverseTransformDirection(f);
        PitchAngle = MathF.Atan2(l.Y, l.Z);
        var r = Transform.InverseTransformDirection(Vector3.Cross(Vector3.UnitY, f));
        RollAngle = MathF.Atan2(r.Y, r.X);
    }

    private void AutoLevel()
    {
        m_BankedTurnAmount = MathF.Sin(RollAngle);
        if (RollInput == 0f) RollInput = -RollAngle * m_AutoRollLevel;
        if (PitchInput == 0f) PitchInput = -PitchAngle * m_AutoPitchLevel - MathF.Abs(m_BankedTurnAmount * m_BankedTurnAmount * m_AutoTurnPitch);
    }

    private void CalculateAerodynamicEffect(Rigidbody rb, float dt)
    {
        var v = rb.Velocity;
        if (v.Length() <= 0f) return;
        var nose = Transform.Forward;
        float along = Vector3.Dot(nose, Vector3.Normalize(v));
        m_AeroFactor = along * along;
        var newVelocity = Vector3.Lerp(v, nose * ForwardSpeed, Math.Clamp(ForwardSpeed * m_AeroFactor * m_AerodynamicEffect * dt, 0f, 1f));
        rb.Velocity = newVelocity;
        if (newVelocity.LengthSquared() > 1e-8f)
            rb.Rotation = Quaternion.Slerp(rb.Rotation, Mathf.LookRotation(newVelocity, Transform.Up), Math.Clamp(m_AerodynamicEffect * dt, 0f, 1f));
    }

    private Vector3 LinearForce(Rigidbody rb)
    {
        var forces = EnginePower * Transform.Forward;
        var liftDirection = Vector3.Cross(rb.Velocity, Transform.Right);
        liftDirection = liftDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(liftDirection) : Vector3.Zero;
        float zeroLiftFactor = m_ZeroLiftSpeed != 0f ? Math.Clamp((m_ZeroLiftSpeed - ForwardSpeed) / m_ZeroLiftSpeed, 0f, 1f) : 0f;
        float liftPower = ForwardSpeed * ForwardSpeed * m_Lift * zeroLiftFactor * m_AeroFactor;
        return forces + liftPower * liftDirection;
    }

    private Vector3 Torque()
    {
        var t = Transform;
        var torque = PitchInput * m_PitchEffect * t.Right
                   + YawInput * m_YawEffect * t.Up
                   - RollInput * m_RollEffect * t.Forward
                   + m_BankedTurnAmount * m_BankedTurnEffect * t.Up;
        return torque * ForwardSpeed * m_AeroFactor;
    }

    private void CalculateAltitude(Rigidbody rb)
    {
        var from = Transform.Position - Vector3.UnitY * 10f;
        if (Runtime!.TryGetSystem<PhysicsWorld>(out var world) && world != null && world.Raycast(from, -Vector3.UnitY, 2000f, out var hit, ignore: rb))
            Altitude = hit.Distance + 10f;
        else
            Altitude = Transform.Position.Y;
    }

    /// <summary>Leaving a volume with the flying contract calls it; entering does nothing.</summary>
    protected override void OnTriggerExit(Collider other) =>
        other.GameObject.GetComponent<IFlyingAction>()?.FlyingStayAction(this);
}
