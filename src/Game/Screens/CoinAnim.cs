using System.Collections;
using System.Numerics;
using RampTitans.Game.GameCore;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Screens;

/// <summary>
/// Coin burst of the menu, shop and game-over screens: each time the object is switched on, its child
/// coins burst out from its centre, fly together to <see cref="upperCoinPos"/> and vanish, and the
/// object switches itself off. Coins move on unscaled time; the waits between stages are scaled.
/// </summary>
public sealed class CoinAnim : Behaviour
{
    /// <summary>Where the coins fly to: the coin icon beside the coin text.</summary>
    public Transform? upperCoinPos;

    /// <summary>Burst time in seconds.</summary>
    public const float BurstSeconds = 0.3f;
    /// <summary>Scaled wait after the burst and after the flight, in seconds.</summary>
    public const float WaitSeconds = 0.5f;

    private readonly Flights _flights = new();

    /// <summary>The easing of every coin movement.</summary>
    public Func<float, float> Ease { get => _flights.Ease; set => _flights.Ease = value; }

    protected override void OnEnable() => StartCoroutine(Run());

    protected override void OnDisable() => _flights.Clear();

    protected override void Update() => _flights.Advance(Runtime!.Time.UnscaledDeltaTime);

    private IEnumerator Run()
    {
        var random = Runtime!.Random;
        var coins = Transform.Children.ToArray();
        foreach (var coin in coins)
        {
            coin.GameObject.SetActive(true);
            coin.LocalPosition = Vector3.Zero;
            var offset = new Vector3(random.Range(-300, 300), random.Range(-300, 300), 1f);
            _flights.Start(coin, Transform.Position + offset, BurstSeconds);
        }
        yield return new WaitForSeconds(WaitSeconds);

        var target = Target();
        foreach (var coin in coins)
        {
            var c = coin;
            _flights.Start(c, target, CoinFlight.FlightTime(random.Value), () =>
            {
                c.GameObject.SetActive(false);
                c.LocalPosition = Vector3.Zero;
            });
        }
        yield return new WaitForSeconds(WaitSeconds);
        GameObject.SetActive(false);
    }

    private Vector3 Target()
    {
        if (upperCoinPos != null && !upperCoinPos.GameObject.IsDestroyed) return upperCoinPos.Position;
        Runtime!.Log.Error($"{Name}: no coin counter to fly to; the coins vanish in place.");
        return Transform.Position;
    }
}
