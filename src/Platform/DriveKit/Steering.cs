namespace RampTitans.Platform.DriveKit;

/// <summary>
/// Front-axle steering with a speed-sensitive lock: the full lock at walking pace narrows toward
/// <see cref="HighSpeedLock"/> at <see cref="LockFadeSpeed"/>, and the wheels turn at a limited rate.
/// Angles in degrees, speeds in km/h.
/// </summary>
public sealed class Steering
{
    public float LowSpeedLock { get; set; } = 34f;
    public float HighSpeedLock { get; set; } = 7f;
    /// <summary>Speed in km/h where the lock reaches <see cref="HighSpeedLock"/>.</summary>
    public float LockFadeSpeed { get; set; } = 160f;
    /// <summary>How fast the wheels turn toward the asked angle, degrees per second.</summary>
    public float SteerRate { get; set; } = 140f;

    /// <summary>Current wheel angle in degrees; positive toward +X (right).</summary>
    public float Angle { get; private set; }

    /// <summary>Largest wheel angle at <paramref name="speedKmh"/>, degrees.</summary>
    public float LockAt(float speedKmh)
    {
        float t = Math.Clamp(MathF.Abs(speedKmh) / MathF.Max(1f, LockFadeSpeed), 0f, 1f);
        t = t * (2f - t); // narrows quickly at first, then levels off
        return LowSpeedLock + (HighSpeedLock - LowSpeedLock) * t;
    }

    /// <summary>Moves the wheel angle toward <paramref name="input"/> (−1..1) × the lock at this speed; returns the angle.</summary>
    public float Update(float input, float speedKmh, float dt)
    {
        float target = Math.Clamp(float.IsNaN(input) ? 0f : input, -1f, 1f) * LockAt(speedKmh);
        float step = SteerRate * MathF.Max(0f, dt);
        Angle = MathF.Abs(target - Angle) <= step ? target : Angle + MathF.Sign(target - Angle) * step;
        return Angle;
    }

    public void Reset() => Angle = 0f;

    /// <summary>An independent copy with the same settings.</summary>
    public Steering Clone() => (Steering)MemberwiseClone();
}
