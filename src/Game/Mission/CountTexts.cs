using System.Globalization;

namespace RampTitans.Game.Mission;

/// <summary>
/// The texts of the HUD's coin counter: one string per number, made once and kept, so a counter that
/// ticks up while driving formats nothing. A mission makes the numbers it can reach at its start.
/// </summary>
internal static class CountTexts
{
    private static readonly Dictionary<int, string> Made = new();

    /// <summary>The counter's text for <paramref name="count"/>, made on first use.</summary>
    public static string For(int count)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(count, out var text))
            {
                text = count.ToString(CultureInfo.InvariantCulture);
                Made[count] = text;
            }
            return text;
        }
    }

    /// <summary>Makes the texts of <paramref name="from"/> and the <paramref name="ahead"/> numbers after it.</summary>
    public static void Warm(int from, int ahead)
    {
        long last = Math.Min((long)from + ahead, int.MaxValue);
        for (long n = Math.Max(from, 0); n <= last; n++) For((int)n);
    }
}
