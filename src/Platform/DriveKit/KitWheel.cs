using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// One ray-cast wheel of a <see cref="KitVehicle"/>. Its object is the suspension mount, a child of
/// the vehicle's wheel group; the wheel hangs <see cref="Suspension.Travel"/> below it at full droop.
/// The kit moves the <see cref="Visual"/> child: up and down with the suspension, about the axle as
/// it rolls and about the vertical as it steers. A wheel whose object is inactive does not touch
/// anything (the wheel group is hidden while the vehicle flies).
/// </summary>
public sealed class KitWheel : Component
{
    public float Radius { get; set; } = 0.9f;
    public Suspension Suspension { get; set; } = Suspension.LongTravel;
    /// <summary>Turned by the steering (the front axle).</summary>
    public bool IsSteered { get; set; }
    /// <summary>Takes engine torque.</summary>
    public bool IsDriven { get; set; } = true;
    /// <summary>Locked by the handbrake (the rear axle).</summary>
    public bool HasHandbrake { get; set; }
    /// <summary>−1 on the left side, +1 on the right (pairs wheels for the anti-roll bar).</summary>
    public int Side { get; set; }
    /// <summary>The visible wheel the kit moves; a child of this object.</summary>
    public Transform? Visual { get; set; }

    // ---- state, written by the kit each physics step ----

    /// <summary>The tyre touches the ground this step.</summary>
    public bool IsGrounded { get; internal set; }
    /// <summary>Where the ray met the ground (valid while <see cref="IsGrounded"/>).</summary>
    public RaycastHit Hit { get; internal set; }
    /// <summary>Suspension compression from full droop, metres (may exceed the travel on the bump stop).</summary>
    public float Compression { get; internal set; }
    /// <summary>Rate of compression, m/s (positive while compressing).</summary>
    public float CompressionSpeed { get; internal set; }
    /// <summary>Push of the suspension, newtons.</summary>
    public float SuspensionForce { get; internal set; }
    /// <summary>Engine torque at this wheel, N·m (negative under engine braking).</summary>
    public float MotorTorque { get; internal set; }
    /// <summary>Brake torque at this wheel, N·m (service brake plus handbrake).</summary>
    public float BrakeTorque { get; internal set; }
    /// <summary>Steering angle, degrees, positive toward +X.</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>Spin, rad/s (positive rolling forward).</summary>
    public float AngularVelocity { get; internal set; }
    /// <summary>Roll angle of the visual about the axle, degrees.</summary>
    public float SpinAngle { get; internal set; }
    /// <summary>How hard the tyre is sliding along its rolling direction, 0 (gripping) .. 1 and above (spinning or locked).</summary>
    public float LongitudinalSlip { get; internal set; }
    /// <summary>How hard the tyre slides sideways, 0 .. 1 and above.</summary>
    public float LateralSlip { get; internal set; }
    /// <summary>Speed of the wheel into the ground on the step it landed, m/s (0 on other steps).</summary>
    public float LandingSpeed { get; internal set; }

    /// <summary>Wheel centre in world space from the current compression, metres.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            float drop = MathF.Max(0f, Suspension.Travel - Compression);
            return Transform.Position - Transform.Up * drop;
        }
    }

    internal bool Live => GameObject.ActiveInHierarchy && !IsDestroyed;

    internal void ClearContact()
    {
        IsGrounded = false;
        Compression = 0f;
        CompressionSpeed = 0f;
        SuspensionForce = 0f;
        LongitudinalSlip = 0f;
        LateralSlip = 0f;
        LandingSpeed = 0f;
    }

    /// <summary>Places the visual from the compression, steering and spin (builders call it once so a new vehicle shows its wheels at rest).</summary>
    public void UpdateVisual()
    {
        if (Visual == null) return;
        float drop = MathF.Max(0f, Suspension.Travel - MathF.Min(Compression, Suspension.Travel));
        Visual.LocalPosition = new Vector3(0f, -drop, 0f);
        Visual.LocalRotation = Mathf.Euler(SpinAngle, SteerAngle, 0f);
    }

    protected internal override void OnCloned(Component original)
    {
        ClearContact();
        SpinAngle = 0f;
        AngularVelocity = 0f;
    }
}
