namespace RampTitans.Platform.DriveKit;

/// <summary>
/// What a driver asks of a kit vehicle in one physics step. Every driver fills the same record: the
/// on-screen buttons, the keyboard, an AI driver, a route follower, a demo driver or a test.
/// </summary>
public struct VehicleControls
{
    /// <summary>Throttle, 0..1.</summary>
    public float Gas;
    /// <summary>Brake pedal, 0..1. Held at (near) standstill it drives the vehicle backwards.</summary>
    public float Brake;
    /// <summary>Steering, −1 (full left) .. 1 (full right). Positive steer turns toward +X.</summary>
    public float Steer;
    /// <summary>Locks the rear wheels and lets them slide.</summary>
    public bool Handbrake;
    /// <summary>Boost (NOS) held; the kit only reports it, the game decides what it pushes.</summary>
    public bool Boost;

    /// <summary>The same controls with every value in its range (NaN counts as 0).</summary>
    public readonly VehicleControls Clamped() => new()
    {
        Gas = Clamp(Gas, 0f, 1f),
        Brake = Clamp(Brake, 0f, 1f),
        Steer = Clamp(Steer, -1f, 1f),
        Handbrake = Handbrake,
        Boost = Boost,
    };

    private static float Clamp(float v, float min, float max) => float.IsNaN(v) ? 0f : v < min ? min : v > max ? max : v;

    public override readonly string ToString() => $"gas {Gas:0.00} brake {Brake:0.00} steer {Steer:+0.00;-0.00} hb {Handbrake} boost {Boost}";
}
