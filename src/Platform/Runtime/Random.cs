namespace RampTitans.Platform.Runtime;

/// <summary>Seeded uniform random numbers of one running game.</summary>
public sealed class GameRandom
{
    private System.Random _rng;

    public GameRandom(int seed) { Seed = seed; _rng = new System.Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _rng = new System.Random(seed); }

    /// <summary>Integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_rng.NextDouble();

    /// <summary>Float in [0, 1].</summary>
    public float Value => (float)_rng.NextDouble();

    public bool Chance(float probability) => _rng.NextDouble() < probability;
}
