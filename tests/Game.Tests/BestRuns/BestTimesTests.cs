/*
 * Checks that best times are stored separately for each mode and level, are replaced only by a
 * faster valid time, and are formatted for display.
 */
using RampTitans.Game.BestRuns;
using RampTitans.Platform.Prefs;

namespace RampTitans.Game.Tests.BestRuns;

public sealed class BestTimesTests
{
    [Fact]
    public void A_time_is_kept_only_when_it_beats_the_best_of_that_mission()
    {
        var prefs = new MemoryPreferences();
        Assert.Null(BestTimes.Get(prefs, 0, 3));
        // (run seconds, kept?, best afterwards)
        var runs = new (float Seconds, bool Kept, float Best)[]
        {
            (42.5f, true, 42.5f),    // first completion
            (50f, false, 42.5f),     // slower
            (42.5f, false, 42.5f),   // a tie is no new best
            (41.2f, true, 41.2f),    // faster
            (0f, false, 41.2f),      // not a run time
            (float.NaN, false, 41.2f),
        };
        foreach (var (seconds, kept, best) in runs)
        {
            Assert.Equal(kept, BestTimes.Submit(prefs, 0, 3, seconds));
            Assert.Equal(best, BestTimes.Get(prefs, 0, 3)!.Value, 3);
        }
        // Other missions and modes keep their own.
        Assert.Null(BestTimes.Get(prefs, 1, 3));
        Assert.Null(BestTimes.Get(prefs, 0, 4));
        Assert.True(BestTimes.Submit(prefs, 1, 3, 60f));
    }

    [Fact]
    public void A_stored_value_that_is_not_a_time_reads_as_no_best()
    {
        var prefs = new MemoryPreferences();
        // Writes straight to the key, bypassing Submit. A negative entry must not count as a best,
        // or no real time could beat it.
        prefs.SetInt(BestTimes.Key(2, 0), -5);
        Assert.Null(BestTimes.Get(prefs, 2, 0));
        Assert.True(BestTimes.Submit(prefs, 2, 0, 30f));
    }

    /// <summary>
    /// Rounding to hundredths comes before the split into minutes: 59.999 becomes 60.00 and carries
    /// over to 1:00.00. Below a minute the minutes part is left out.
    /// </summary>
    [Theory]
    [InlineData(45.3f, "45.30")]
    [InlineData(83.456f, "1:23.46")]
    [InlineData(59.999f, "1:00.00")]
    [InlineData(600f, "10:00.00")]
    public void Times_read_as_minutes_seconds_and_hundredths(float seconds, string text) =>
        Assert.Equal(text, BestTimes.Format(seconds));
}
