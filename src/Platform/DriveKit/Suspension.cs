namespace RampTitans.Platform.DriveKit;

/// <summary>
/// One wheel's spring and damper along the suspension axis. Compression 0 is the wheel hanging at
/// full droop; <see cref="Travel"/> is fully compressed, past which a stiff bump stop takes over.
/// </summary>
public readonly record struct Suspension(float Travel, float Spring, float Damper, float BumpStop)
{
    /// <summary>A soft, long-travel corner for about 500 kg of sprung mass, for big wheels over rough ground.</summary>
    public static Suspension LongTravel => new(Travel: 0.55f, Spring: 42000f, Damper: 4200f, BumpStop: 400000f);

    /// <summary>
    /// Push of the suspension on the body, in newtons along the suspension axis (never pulling).
    /// </summary>
    /// <param name="compression">How far the wheel is pushed up from full droop, in metres.</param>
    /// <param name="compressionSpeed">Rate of compression in m/s (positive while compressing).</param>
    public float Force(float compression, float compressionSpeed)
    {
        if (compression <= 0f) return 0f;
        float f = Spring * compression + Damper * compressionSpeed;
        float over = compression - Travel;
        if (over > 0f) f += BumpStop * over + 4f * Damper * MathF.Max(0f, compressionSpeed);
        return MathF.Max(0f, f);
    }

    /// <summary>Compression at which the spring alone carries <paramref name="load"/> newtons, in metres.</summary>
    public float StaticCompression(float load) => Spring <= 0f ? 0f : load / Spring;
}
