using System.Numerics;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;

namespace RampTitans.Game.Track;

/// <summary>
/// The coin icon of a collected coin: once launched it flies to the coin counter in 0.5 s (real time,
/// so a pause does not hold it) and pays one coin into the profile on arrival, then switches itself
/// off for the next coin (<see cref="CoinEffects"/> keeps the icons). Hidden on the way (the driving
/// controls it flies on switched off), it pays at once.
/// </summary>
public sealed class CoinAdd : Behaviour
{
    /// <summary>Flight time to the coin counter, in real seconds.</summary>
    public const float FlightSeconds = 0.5f;

    private float _time;
    private Vector3 _from, _to;

    /// <summary>On its way to the counter, not yet paid.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>Starts the flight from where the icon is now.</summary>
    public void Launch()
    {
        IsFlying = true;
        var target = TrackMission.Of<ITrackScene>(this)?.CoinCounter;
        if (target == null || target.GameObject.IsDestroyed)
        {
            Arrive();
            return;
        }
        _from = Transform.Position;
        _to = target.Position;
        _time = 0f;
    }

    protected override void Update()
    {
        if (!IsFlying || Runtime == null)
        {
            // Paid while hidden: not shown again when its layer comes back.
            GameObject.SetActive(false);
            return;
        }
        _time += Runtime.Time.UnscaledDeltaTime;
        float t = Math.Min(1f, _time / FlightSeconds);
        Transform.Position = Vector3.Lerp(_from, _to, Easing.Evaluate(Ease.InOutFlash, t));
        if (t >= 1f) Arrive();
    }

    protected override void OnDisable()
    {
        if (!IsFlying) return;
        IsFlying = false;
        Pay();
    }

    private void Arrive()
    {
        if (!IsFlying) return;
        IsFlying = false;
        Pay();
        GameObject.SetActive(false);
    }

    /// <summary>One coin into the profile's balance.</summary>
    internal static void Pay() => DataManager.Instance?.SetEarning(1);
}
