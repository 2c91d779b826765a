using System.Globalization;
using RampTitans.Platform.Prefs;

namespace RampTitans.Game.BestRuns;

/// <summary>
/// The player's best time of each completed mission, in whole milliseconds under
/// "best_time_ms.MODE.MISSION" (mode 0..2, mission 0-based). Absent until the mission is first completed.
/// </summary>
public static class BestTimes
{
    public static string Key(int mode, int mission) =>
        string.Create(CultureInfo.InvariantCulture, $"best_time_ms.{mode}.{mission}");

    /// <summary>The best time in seconds, or null when the mission was never completed (or the value is unusable).</summary>
    public static float? Get(IPreferences prefs, int mode, int mission)
    {
        var key = Key(mode, mission);
        if (!prefs.HasKey(key)) return null;
        int ms = prefs.GetInt(key);
        return ms > 0 ? ms / 1000f : null;
    }

    /// <summary>
    /// Books a completed run of <paramref name="seconds"/>: kept when there is no best time yet or it is
    /// beaten (strictly faster to the millisecond). Returns whether it was kept.
    /// </summary>
    public static bool Submit(IPreferences prefs, int mode, int mission, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return false;
        int ms = (int)MathF.Round(Math.Min(seconds, int.MaxValue / 1000f) * 1000f);
        if (ms <= 0) ms = 1;
        var best = Get(prefs, mode, mission);
        if (best is float b && (int)MathF.Round(b * 1000f) <= ms) return false;
        prefs.SetInt(Key(mode, mission), ms);
        return true;
    }

    /// <summary>A run time as the result screen shows it: "1:23.45", under a minute "45.30".</summary>
    public static string Format(float seconds)
    {
        int cs = (int)MathF.Round(Math.Max(0f, seconds) * 100f);
        int m = cs / 6000, s = cs / 100 % 60, c = cs % 100;
        return m > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}.{c:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{s}.{c:00}");
    }
}
