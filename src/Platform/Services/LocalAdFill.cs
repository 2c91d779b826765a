using System.Globalization;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>Ad kinds as the local networks count them for load delays and failure rates.</summary>
public enum LocalAdKind { Banner, MediumRectangle, Interstitial, Rewarded, AppOpen }

/// <summary>
/// How a local ad network fills its loads, from the settings under its prefix ("ads.admob." or
/// "ads.max."): "load_seconds" (real seconds a load takes, default 0.5), "fail_rate.banner",
/// "fail_rate.mrec", "fail_rate.interstitial", "fail_rate.rewarded", "fail_rate.appopen" (0..1, the
/// share of loads that fail, default 0), "fail_units" (comma-separated ad-unit ids that never fill),
/// "paid_micros" (revenue of one impression in millionths of a dollar, default 1500),
/// "rewarded_seconds" (length of a rewarded video, default 15), "close_delay_seconds" (before an
/// interstitial or app-open ad can be closed, default 2).
/// </summary>
public sealed class LocalAdFill
{
    private readonly GameRuntime _runtime;
    private readonly string _prefix;
    private readonly HashSet<string> _failUnits;
    // Own generator: ad fills must not shift the game's seeded random sequence.
    private readonly System.Random _rng;

    public LocalAdFill(GameRuntime runtime, string prefix)
    {
        _runtime = runtime;
        _prefix = prefix;
        _rng = new System.Random(runtime.Random.Seed * 31 + prefix.Length);
        _failUnits = runtime.Setting(prefix + "fail_units").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
    }

    public float LoadSeconds => Math.Max(0f, SettingsReader.Float(_runtime, _prefix + "load_seconds", 0.5f));
    public long PaidMicros => Math.Max(0, SettingsReader.Int(_runtime, _prefix + "paid_micros", 1500));
    public float RewardedSeconds => Math.Max(0.1f, SettingsReader.Float(_runtime, _prefix + "rewarded_seconds", 15f));
    public float CloseDelaySeconds => Math.Max(0f, SettingsReader.Float(_runtime, _prefix + "close_delay_seconds", 2f));

    public float FailRate(LocalAdKind kind)
    {
        string k = kind switch
        {
            LocalAdKind.Banner => "banner",
            LocalAdKind.MediumRectangle => "mrec",
            LocalAdKind.Interstitial => "interstitial",
            LocalAdKind.Rewarded => "rewarded",
            _ => "appopen",
        };
        return Math.Clamp(SettingsReader.Float(_runtime, _prefix + "fail_rate." + k, 0f), 0f, 1f);
    }

    /// <summary>Decides one load: null when it fills, else the failure text.</summary>
    public string? Decide(LocalAdKind kind, string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId)) return "Invalid ad unit id.";
        if (_failUnits.Contains(adUnitId)) return "No fill.";
        float rate = FailRate(kind);
        if (rate > 0f && _rng.NextDouble() < rate) return "No fill.";
        return null;
    }

    public static string Dollars(long micros) => (micros / 1_000_000.0).ToString("0.######", CultureInfo.InvariantCulture);
}
