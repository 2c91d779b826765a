using System.Collections;
using System.Numerics;
using RampTitans.Game.GameCore;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Screens;

/// <summary>
/// Coin stream during a mission: each time the object is switched on, its child coins fly one after
/// another from its centre to <see cref="upperCoinPos"/> and vanish, then the object switches itself
/// off. Coins move on unscaled time; the waits are scaled, so with the game paused the coins already
/// flying arrive but the next does not start.
/// </summary>
public sealed class CoinAnimForGamePlay : Behaviour
{
    /// <summary>Where the coins fly to: the coin icon beside the coin text.</summary>
    public Transform? upperCoinPos;

    /// <summary>Scaled wait between two coins, in seconds.</summary>
    public const float StaggerSeconds = 0.01f;
    /// <summary>Scaled wait after the last coin, in seconds.</summary>
    public const float WaitSeconds = 0.5f;

    private readonly Flights _flights = new();

    /// <summary>The easing of every coin movement.</summary>
    public Func<float, float> Ease { get => _flights.Ease; set => _flights.Ease = value; }

    protected override void OnEnable() => StartCoroutine(Run());

    protected override void OnDisable() => _flights.Clear();

    protected override void Update() => _flights.Advance(Runtime!.Time.UnscaledDeltaTime);

    private IEnumerator Run()
    {
        var coins = Transform.Children.ToArray();
        foreach (var coin in coins)
        {
            coin.GameObject.SetActive(true);
            coin.LocalPosition = Vector3.Zero;
        }
        foreach (var coin in coins)
        {
            var c = coin;
            var target = upperCoinPos is { GameObject.IsDestroyed: false } ? upperCoinPos.Position : Transform.Position;
            _flights.Start(c, target, CoinFlight.FlightTime(Runtime!.Random.Value), () => c.GameObject.SetActive(false));
            yield return new WaitForSeconds(StaggerSeconds);
        }
        yield return new WaitForSeconds(WaitSeconds);
        GameObject.SetActive(false);
    }
}
