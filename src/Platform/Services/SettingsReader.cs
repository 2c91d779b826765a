/*
 * Parses setting text anew on each call and keeps no state; numbers use the invariant culture, so
 * "0.5" reads alike under any locale.
 */
using System.Globalization;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>Typed reads of the host's settings with fallbacks for absent or malformed values.</summary>
public static class SettingsReader
{
    /// <summary>
    /// NaN and infinity can parse successfully, so the finite check sends them to the fallback;
    /// range limits are left to the caller.
    /// </summary>
    public static float Float(GameRuntime rt, string key, float fallback) =>
        float.TryParse(rt.Setting(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : fallback;

    /// <summary>
    /// Text such as "5.0" or a number beyond the int range fails to parse and gives the fallback.
    /// </summary>
    public static int Int(GameRuntime rt, string key, int fallback) =>
        int.TryParse(rt.Setting(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public static bool Bool(GameRuntime rt, string key, bool fallback)
    {
        var s = rt.Setting(key).Trim();
        if (s.Length == 0) return fallback;
        if (s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase) || s.Equals("yes", StringComparison.OrdinalIgnoreCase)) return true;
        if (s == "0" || s.Equals("false", StringComparison.OrdinalIgnoreCase) || s.Equals("no", StringComparison.OrdinalIgnoreCase)) return false;
        // Unrecognised words such as "on" give the fallback, not false.
        return fallback;
    }

    public static string Text(GameRuntime rt, string key, string fallback)
    {
        var s = rt.Setting(key);
        // Only zero-length text falls back; without trimming, a setting of spaces is returned
        // unchanged.
        return s.Length == 0 ? fallback : s;
    }
}
