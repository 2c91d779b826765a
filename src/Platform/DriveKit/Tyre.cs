namespace RampTitans.Platform.DriveKit;

/// <summary>
/// Tyre grip on one contact patch: a slip curve (grip rises with slip to a peak, then falls back to a
/// sliding level) and a friction circle that shares the grip between the along and across directions.
/// </summary>
public sealed class Tyre
{
    /// <summary>Friction coefficient at the peak of the slip curve.</summary>
    public float PeakFriction { get; set; } = 1.15f;
    /// <summary>Fraction of the peak left once the tyre slides.</summary>
    public float SlideFraction { get; set; } = 0.75f;
    /// <summary>Slip angle of peak side grip, in degrees.</summary>
    public float PeakSlipAngle { get; set; } = 8f;
    /// <summary>Slip ratio (spin speed over ground speed, minus one) of peak drive grip.</summary>
    public float PeakSlipRatio { get; set; } = 0.12f;

    /// <summary>
    /// The slip curve: grip as a fraction of the peak for a slip expressed in units of the peak slip
    /// (0 → 0, 1 → 1, past 3 → <see cref="SlideFraction"/>), continuous and never negative.
    /// </summary>
    public float Curve(float normalisedSlip)
    {
        float s = MathF.Abs(normalisedSlip);
        if (s <= 1f) return s * (2f - s); // smooth rise, flat at the peak
        if (s >= 3f) return SlideFraction;
        float t = (s - 1f) / 2f;
        return 1f + (SlideFraction - 1f) * t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Side force in newtons (positive toward the wheel's right) that resists the wheel's sideways
    /// sliding. At speed it follows the slip angle; near standstill it is limited to what stops the
    /// sideways motion of the wheel's share of the mass within one step, so a parked vehicle does not jitter.
    /// </summary>
    /// <param name="lateralSpeed">Contact-patch speed toward the wheel's right, m/s.</param>
    /// <param name="longitudinalSpeed">Contact-patch speed along the wheel, m/s.</param>
    /// <param name="load">Normal load in newtons.</param>
    /// <param name="massShare">Mass carried by this wheel, kg.</param>
    /// <param name="dt">Physics step in seconds.</param>
    /// <param name="gripScale">Multiplier on the grip (handbrake on the rear, surfaces).</param>
    public float SideForce(float lateralSpeed, float longitudinalSpeed, float load, float massShare, float dt, float gripScale = 1f)
    {
        if (load <= 0f || dt <= 0f) return 0f;
        float slipDeg = MathF.Atan2(MathF.Abs(lateralSpeed), MathF.Abs(longitudinalSpeed) + 0.5f) * (180f / MathF.PI);
        float grip = PeakFriction * gripScale * load * Curve(slipDeg / PeakSlipAngle);
        float stop = MathF.Abs(lateralSpeed) * massShare / dt;
        return -MathF.Sign(lateralSpeed) * MathF.Min(grip, stop);
    }

    /// <summary>Largest total grip in newtons for a load, at the peak of the curve.</summary>
    public float MaxGrip(float load, float gripScale = 1f) => PeakFriction * gripScale * MathF.Max(0f, load);

    /// <summary>
    /// Scales an along/across force pair down onto the friction circle of radius <paramref name="limit"/>;
    /// returns whether the pair had to be scaled (the tyre slides).
    /// </summary>
    public static bool FrictionCircle(ref float along, ref float across, float limit)
    {
        float m2 = along * along + across * across;
        if (m2 <= limit * limit || m2 <= 0f) return false;
        float k = limit / MathF.Sqrt(m2);
        along *= k;
        across *= k;
        return true;
    }

    /// <summary>An independent copy with the same settings.</summary>
    public Tyre Clone() => (Tyre)MemberwiseClone();
}
