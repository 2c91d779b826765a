using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;

namespace RampTitans.Game.Track;

/// <summary>
/// The coin icon of a collected coin: when first active it flies to the coin counter in 0.5 s (real
/// time, so a pause does not hold it) and pays one coin into the profile on arrival.
/// </summary>
public sealed class CoinAdd : Behaviour
{
    /// <summary>Flight time to the coin counter, in real seconds.</summary>
    public const float FlightSeconds = 0.5f;

    private bool _paid;

    protected override void Start()
    {
        var target = TrackMission.Of<ITrackScene>(this)?.CoinCounter;
        if (target == null || target.GameObject.IsDestroyed)
        {
            Arrive();
            return;
        }
        Transform.TweenPosition(target.Position, FlightSeconds).SetEase(Ease.InOutFlash).SetUpdate(true).OnComplete(Arrive);
    }

    private void Arrive()
    {
        if (_paid) return;
        _paid = true;
        Pay();
        GameObject.Destroy(GameObject);
    }

    /// <summary>One coin into the profile's balance.</summary>
    internal static void Pay() => DataManager.Instance?.SetEarning(1);
}
