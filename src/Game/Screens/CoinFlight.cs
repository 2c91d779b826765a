namespace RampTitans.Game.Screens;

/// <summary>Timing shared by the coin-fly objects.</summary>
public static class CoinFlight
{
    /// <summary>Flight time to the coin counter for a uniform draw <paramref name="r"/> in 0..1: 0.3 s above 0.5, else r seconds.</summary>
    public static float FlightTime(float r) => r > 0.5f ? 0.3f : MathF.Max(0f, r);
}
