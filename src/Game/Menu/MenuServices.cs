using System.Globalization;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>Small services the menu's screens share: the reachability test and the coin count-up.</summary>
public static class MenuServices
{
    /// <summary>Whether the device has a network link (rewarded videos are only asked for with one).</summary>
    public static bool Online(GameRuntime? runtime)
    {
        var net = runtime?.GetSingleton<PlatformServices>()?.NetworkReachability;
        return net != null && net.Reachability != NetworkReachability.NotReachable;
    }

    /// <summary>A coin count as shown: no decimals, at least two digits ("05", "250").</summary>
    public static string Coins(double coins) => coins.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Counts <paramref name="text"/> from one value to another over <paramref name="seconds"/>; <paramref name="done"/> runs at the end.</summary>
    public static void CountUp(Behaviour owner, Text? text, long from, long to, float seconds, Action? done = null)
    {
        float value = from;
        if (text != null) text.Value = Coins(from);
        owner.TweenValue(() => value, v => { value = v; if (text != null) text.Value = Coins(v); }, to, seconds)
            .OnComplete(() =>
            {
                if (text != null) text.Value = Coins(to);
                done?.Invoke();
            });
    }
}
