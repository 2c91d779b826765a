namespace RampTitans.Platform.DriveKit;

/// <summary>
/// A small automatic gearbox: forward gears 1..N, reverse (−1) and neutral (0). It shifts up near the
/// redline and down when the engine would bog, and cuts the drive for <see cref="ShiftTime"/> while shifting.
/// </summary>
public sealed class Gearbox
{
    /// <summary>Forward ratios, first gear first.</summary>
    public float[] Ratios { get; set; } = { 3.4f, 2.25f, 1.6f, 1.2f, 0.92f };
    public float ReverseRatio { get; set; } = 3.4f;
    /// <summary>Differential ratio; the kit derives it from the top speed (see <see cref="FinalDriveFor"/>).</summary>
    public float FinalDrive { get; set; } = 10f;
    /// <summary>Seconds without drive during a shift.</summary>
    public float ShiftTime { get; set; } = 0.15f;
    /// <summary>Shift up above this fraction of the redline.</summary>
    public float UpShiftAt { get; set; } = 0.88f;
    /// <summary>Shift down below this fraction of the redline (when the lower gear stays under <see cref="UpShiftAt"/>).</summary>
    public float DownShiftAt { get; set; } = 0.45f;
    /// <summary>Share of the engine torque that reaches the wheels.</summary>
    public float Efficiency { get; set; } = 0.9f;

    /// <summary>Current gear: −1 reverse, 0 neutral, 1..N forward.</summary>
    public int Gear { get; private set; } = 1;
    /// <summary>True while a shift is under way (no drive).</summary>
    public bool IsShifting => _shiftLeft > 0f;
    public int TopGear => Ratios.Length;

    private float _shiftLeft;

    /// <summary>Overall ratio (gear × final drive) of a gear; 0 in neutral.</summary>
    public float OverallRatio(int gear) =>
        gear == 0 ? 0f : gear < 0 ? ReverseRatio * FinalDrive : Ratios[Math.Clamp(gear, 1, Ratios.Length) - 1] * FinalDrive;

    /// <summary>
    /// The final drive that puts the top gear at the redline when the wheel of <paramref name="wheelRadius"/>
    /// metres rolls at <paramref name="speedAtRedline"/> m/s.
    /// </summary>
    public float FinalDriveFor(float speedAtRedline, float wheelRadius, float redlineRpm)
    {
        float wheelRadPerSec = MathF.Max(0.1f, speedAtRedline) / MathF.Max(0.05f, wheelRadius);
        float engineRadPerSec = redlineRpm * (2f * MathF.PI / 60f);
        return engineRadPerSec / (wheelRadPerSec * Ratios[^1]);
    }

    /// <summary>Engine speed in rpm for a wheel spinning at <paramref name="wheelRadPerSec"/> in gear <paramref name="gear"/>.</summary>
    public float EngineRpm(float wheelRadPerSec, int gear) => MathF.Abs(wheelRadPerSec) * OverallRatio(gear) * (60f / (2f * MathF.PI));

    /// <summary>Selects the driving direction: 1 forward (first gear if in reverse or neutral), −1 reverse, 0 neutral.</summary>
    public void Select(int direction)
    {
        if (direction > 0) { if (Gear <= 0) Begin(1); }
        else if (direction < 0) { if (Gear != -1) Begin(-1); }
        else if (Gear != 0) { Gear = 0; _shiftLeft = 0f; }
    }

    /// <summary>
    /// Advances the shift timer and picks the forward gear for the wheel speed. Call once per physics step.
    /// </summary>
    /// <param name="wheelRadPerSec">Driven wheels' spin, rad/s.</param>
    /// <param name="redlineRpm">The engine's rev limiter.</param>
    /// <param name="dt">Step length, seconds.</param>
    public void Update(float wheelRadPerSec, float redlineRpm, float dt)
    {
        if (_shiftLeft > 0f) { _shiftLeft = MathF.Max(0f, _shiftLeft - dt); return; }
        if (Gear < 1) return;
        float rpm = EngineRpm(wheelRadPerSec, Gear);
        if (Gear < TopGear && rpm > UpShiftAt * redlineRpm) Begin(Gear + 1);
        else if (Gear > 1 && rpm < DownShiftAt * redlineRpm && EngineRpm(wheelRadPerSec, Gear - 1) < UpShiftAt * 0.92f * redlineRpm) Begin(Gear - 1);
    }

    /// <summary>Puts the box in gear <paramref name="gear"/> at once, with no shift pause.</summary>
    public void Force(int gear)
    {
        Gear = Math.Clamp(gear, -1, TopGear);
        _shiftLeft = 0f;
    }

    private void Begin(int gear)
    {
        Gear = gear;
        _shiftLeft = ShiftTime;
    }

    /// <summary>An independent copy with the same settings, in first gear.</summary>
    public Gearbox Clone()
    {
        var g = (Gearbox)MemberwiseClone();
        g.Ratios = (float[])Ratios.Clone();
        g.Gear = 1;
        g._shiftLeft = 0f;
        return g;
    }
}
