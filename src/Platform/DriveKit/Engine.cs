namespace RampTitans.Platform.DriveKit;

/// <summary>
/// The engine: a torque curve over engine speed between idle and the rev limiter.
/// Torque in N·m at the crank, speeds in revolutions per minute.
/// </summary>
public sealed class Engine
{
    /// <summary>Peak torque at the crank, N·m (the top of the curve).</summary>
    public float MaxTorque { get; set; } = 1400f;
    public float IdleRpm { get; set; } = 900f;
    /// <summary>Rev limiter: no torque above it.</summary>
    public float RedlineRpm { get; set; } = 5200f;
    /// <summary>Fraction of the redline where the curve peaks.</summary>
    public float PeakAt { get; set; } = 0.6f;
    /// <summary>Drag torque of a closed throttle as a fraction of <see cref="MaxTorque"/> at the redline.</summary>
    public float EngineBraking { get; set; } = 0.12f;

    /// <summary>
    /// The torque curve as a fraction of <see cref="MaxTorque"/>: 0.55 at standstill, rising to 1 at
    /// <see cref="PeakAt"/> of the redline, falling to 0.75 at the redline and 0 beyond it.
    /// </summary>
    public float CurveAt(float rpm)
    {
        if (RedlineRpm <= 0f || rpm > RedlineRpm) return 0f;
        float x = MathF.Max(0f, rpm) / RedlineRpm;
        if (x <= PeakAt) return 0.55f + 0.45f * MathF.Sin(MathF.PI * 0.5f * x / PeakAt);
        float t = (x - PeakAt) / MathF.Max(1e-3f, 1f - PeakAt);
        return 1f - 0.25f * t * t;
    }

    /// <summary>Crank torque in N·m for a throttle 0..1 at <paramref name="rpm"/>; negative (engine braking) on a closed throttle.</summary>
    public float Torque(float throttle, float rpm)
    {
        throttle = Math.Clamp(throttle, 0f, 1f);
        float drive = MaxTorque * CurveAt(rpm) * throttle;
        float braking = (1f - throttle) * EngineBraking * MaxTorque * Math.Clamp((rpm - IdleRpm) / MathF.Max(1f, RedlineRpm - IdleRpm), 0f, 1f);
        return drive - braking;
    }

    /// <summary>An independent copy with the same settings.</summary>
    public Engine Clone() => (Engine)MemberwiseClone();
}
