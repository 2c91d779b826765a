using RampTitans.Game.Content.Trucks;

namespace RampTitans.Game.Content.Menu;

/// <summary>
/// The four garage bars of a truck, 0..100, read from its tuning so a truck's card always tells the
/// truth about how it drives: top speed from its speed limit, acceleration from torque per tonne,
/// brake from its weight (light trucks stop shorter) and grip from its tyre grip.
/// </summary>
public readonly record struct TruckStats(int TopSpeed, int Acceleration, int Brake, int Grip)
{
    public static TruckStats Of(TruckDesign s) => new(
        Bar(s.MaxSpeed / 230f * 100f),
        Bar(s.EngineTorque / s.Mass * 70f),
        Bar(40f + (3200f - s.Mass) / 30f),
        Bar(s.Grip));

    private static int Bar(float v) => Math.Clamp((int)MathF.Round(v), 0, 100);

    /// <summary>The bars in display order: top speed, acceleration, brake, grip.</summary>
    public int[] ToArray() => new[] { TopSpeed, Acceleration, Brake, Grip };
}
