namespace RampTitans.Game.Mission;

/// <summary>
/// The mission clock's texts, made once each and kept: the clock changes its text every second of
/// play, and a new string each time would be the steady drive's only garbage.
/// </summary>
internal static class ClockTexts
{
    private static readonly Dictionary<int, string> Made = new();

    /// <summary>What <see cref="GameManager.ClockText"/> shows of <paramref name="timeLeft"/>, as one number.</summary>
    public static int Key(float timeLeft) =>
        (timeLeft < 60f ? -1 : (int)MathF.Floor(timeLeft / 60f)) * 100 + (int)MathF.Floor(timeLeft % 60f);

    /// <summary>The clock's text for <paramref name="timeLeft"/>, made on first use.</summary>
    public static string For(float timeLeft)
    {
        int key = Key(timeLeft);
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var text)) Made[key] = text = GameManager.ClockText(timeLeft);
            return text;
        }
    }

    /// <summary>Makes the texts of every whole second from 0 to <paramref name="seconds"/> now, before play starts.</summary>
    public static void Prepare(float seconds)
    {
        for (int s = 0; s <= Math.Min(seconds, 3600f); s++) For(s);
    }
}
