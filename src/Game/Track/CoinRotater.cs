using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Spins the coins of a row about their own vertical axis.</summary>
public sealed class CoinRotater : Behaviour
{
    /// <summary>Spin speed, in degrees per second.</summary>
    public const float DegreesPerSecond = 200f;

    /// <summary>The coins it spins; a collected coin takes itself off the list.</summary>
    public List<Transform> coins = new();

    /// <summary>Per physics step: every coin turns by 200°/s × step time.</summary>
    protected override void FixedUpdate()
    {
        float step = DegreesPerSecond * Runtime!.Time.DeltaTime;
        foreach (var coin in coins)
        {
            if (coin.GameObject.IsDestroyed) continue;
            coin.Rotate(new Vector3(0f, step, 0f));
        }
    }
}
