using System.Text;
using System.Text.Json;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Analytics;

/// <summary>Turns lists of strings into AppMetrica's nested parameter objects and sends them.</summary>
public static class AppMatricaEvents
{
    public enum AnalyticsType { Extra = 0, GameEvents = 1 }

    public enum AdFormat { Admob_Banner = 0, Max_Banner = 1, Admob_SquareBanner = 2, Max_MREC = 3, Admob_Interstitial = 4, Max_Interstitial = 5, Admob_Rewarded = 6, Max_Rewarded = 7, AppOpen = 8 }

    // One builder per thread: games may run side by side on several threads.
    [ThreadStatic] private static StringBuilder? _stringBuilder;

    private static IAppMetricaService? Service => GameRuntime.Current?.GetSingleton<PlatformServices>()?.AppMetrica;

    /// <summary>
    /// {"d0":{"d1":...:"dn-1"}}: every string but the last is a key holding the next level; the last is
    /// the innermost value. One string gives just that string in quotes. Strings are JSON-escaped so the
    /// result is always well-formed.
    /// </summary>
    public static string GetJsonFromParams(IReadOnlyList<string> data)
    {
        var sb = _stringBuilder ??= new StringBuilder();
        sb.Clear();
        for (int i = 0; i < data.Count - 1; i++) sb.Append('{').Append(Quote(data[i])).Append(':');
        if (data.Count > 0) sb.Append(Quote(data[^1]));
        for (int i = 0; i < data.Count - 1; i++) sb.Append('}');
        return sb.ToString();
    }

    private static string Quote(string s) => JsonSerializer.Serialize(s);

    public static void Log_Design_Event(string[] data)
    {
        var s = Service;
        if (s == null) return;
        if (data.Length > 0) s.ReportEvent("GameEvents", GetJsonFromParams(data));
        s.SendEventsBuffer();
    }

    public static void Log_Progression_Event(string[] data) => Log_Design_Event(data);

    public static void Log_AppMatrica_Ad_Event(AdFormat AdType, string EventName)
    {
        var s = Service;
        if (s == null) return;
        s.ReportEvent("Ads_Placements", "{" + Quote(AdType.ToString()) + ":" + Quote(EventName) + "}");
        s.SendEventsBuffer();
    }

    public static void ReportCustomEvent(AnalyticsType type, string[] data)
    {
        if (data.Length == 0) return;
        Service?.ReportEvent(type.ToString(), GetJsonFromParams(data));
    }
}
