/*
 * Tests the daily reward calendar without a scene, on an in-memory store and a clock that the
 * tests set by hand. CheckRewards weighs the current time against the stored last claim and sets
 * the day on offer; ClaimPrize then takes that day, stores it and returns its number, or 0 when
 * nothing is on offer. The order is therefore to set the time, check, then claim, as ClaimAt does.
 */
using System.Globalization;
using RampTitans.Game.Screens;
using RampTitans.Platform.Prefs;

namespace RampTitans.Game.Tests.Screens;

public sealed class DailyRewardCalendarTests
{
    private static readonly DateTime T0 = new(2025, 3, 10, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// Days count from 1, and day d pays d * 100 coins.
    /// </summary>
    private static List<Reward> Prizes(int days) =>
        Enumerable.Range(1, days).Select(d => new Reward { unit = "coins", reward = d * 100, CarNoToUnlock = d }).ToList();

    private static DailyRewardCalendar New(MemoryPreferences prefs, int days = 7, int id = 0) =>
        new(prefs, Prizes(days), id) { now = T0 };

    /// <summary>
    /// Hours are counted from T0, not from the previous claim.
    /// </summary>
    private static int ClaimAt(DailyRewardCalendar cal, double hours)
    {
        cal.now = T0.AddHours(hours);
        cal.CheckRewards();
        return cal.ClaimPrize();
    }

    [Fact]
    public void Days_follow_one_another_once_a_day_and_the_claim_is_stored()
    {
        var prefs = new MemoryPreferences();
        var cal = New(prefs);
        var claimed = new List<int>();
        cal.onClaimPrize += d => claimed.Add(d);

        cal.CheckRewards();
        Assert.Equal(1, cal.availableReward);
        Assert.Equal(1, ClaimAt(cal, 0));
        Assert.Equal(0, cal.availableReward);
        Assert.Equal(0, ClaimAt(cal, 23.9));          // same day: refused
        Assert.Equal(1, prefs.GetInt("LastReward"));
        // The time is stored in the round-trip format with the invariant culture, so it reads back
        // to the exact tick whatever the machine's locale.
        Assert.Equal(T0, DateTime.ParseExact(prefs.GetString("LastRewardTime"), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        Assert.Equal(0, prefs.GetInt("DebugTime"));

        Assert.Equal(2, ClaimAt(cal, 24));
        // This is hour 71.5, 47.5 hours after the second claim and just inside the two-day limit.
        Assert.Equal(3, ClaimAt(cal, 24 + 47.5));     // less than two days later: the next day
        Assert.Equal(new[] { 1, 2, 3 }, claimed);
        // Right after a claim a full day is left to wait.
        Assert.Equal(TimeSpan.FromHours(24), cal.GetTimeDifference());

        // Two days or more after the last claim the calendar starts again.
        cal.now = T0.AddHours(71.5 + 48);
        cal.CheckRewards();
        Assert.Equal((1, 0), (cal.availableReward, cal.lastReward));
        Assert.Equal(1, cal.ClaimPrize());
        Assert.Equal(1, prefs.GetInt("LastReward"));
    }

    [Fact]
    public void After_the_last_day_the_next_day_is_day_one()
    {
        var prefs = new MemoryPreferences();
        var cal = New(prefs, days: 3);
        // Array elements are evaluated left to right, so the four claims happen in time order, and
        // the fourth wraps from day 3 to day 1.
        Assert.Equal(new[] { 1, 2, 3, 1 }, new[] { ClaimAt(cal, 0), ClaimAt(cal, 24), ClaimAt(cal, 48), ClaimAt(cal, 72) });
    }

    [Fact]
    public void The_state_lives_in_the_store_so_a_new_calendar_carries_on()
    {
        var prefs = new MemoryPreferences();
        ClaimAt(New(prefs), 0);
        var again = New(prefs);
        again.now = T0.AddHours(30);
        again.CheckRewards();
        Assert.Equal((2, 1), (again.availableReward, again.lastReward));
    }

    /// <summary>
    /// Only the size of the gap counts: 30 hours lies between one and two days and offers day 2, 10
    /// hours is too soon, and 50 hours is past two days and restarts at day 1.
    /// </summary>
    [Theory]
    [InlineData(-30, 2)]   // clock set back by more than a day: still a day apart
    [InlineData(-10, 0)]
    [InlineData(-50, 1)]
    public void A_clock_set_back_counts_the_distance(double hoursFromClaim, int expected)
    {
        var prefs = new MemoryPreferences();
        var cal = New(prefs);
        ClaimAt(cal, 0);
        cal.now = T0.AddHours(hoursFromClaim);
        cal.CheckRewards();
        Assert.Equal(expected, cal.availableReward);
    }

    [Fact]
    public void Without_reset_a_long_gap_changes_nothing()
    {
        var prefs = new MemoryPreferences();
        var cal = New(prefs);
        ClaimAt(cal, 0);
        // With resetPrize off, the 120-hour gap neither restarts the calendar nor offers day 2.
        cal.resetPrize = false;
        cal.now = T0.AddDays(5);
        cal.CheckRewards();
        Assert.Equal((0, 1), (cal.availableReward, cal.lastReward));
    }

    [Fact]
    public void Debug_time_moves_the_clock_and_is_stored_in_whole_hours()
    {
        var prefs = new MemoryPreferences();
        var cal = New(prefs);
        ClaimAt(cal, 0);
        // The offset is added to the clock, so 25.5 hours passes the one-day mark although now has
        // not moved. Storing whole hours drops the half.
        cal.debugTime = TimeSpan.FromHours(25.5);
        cal.CheckRewards();
        Assert.Equal(2, cal.ClaimPrize());
        Assert.Equal(25, prefs.GetInt("DebugTime"));
        Assert.Equal(TimeSpan.FromHours(25), New(prefs).debugTime); // a later calendar reads it back
    }

    [Fact]
    public void An_instance_id_suffixes_every_key()
    {
        var prefs = new MemoryPreferences();
        // Id 0, the default in these tests, uses the bare key names; id 5 adds _5, so calendars
        // can share one store.
        ClaimAt(New(prefs, id: 5), 0);
        Assert.Equal(1, prefs.GetInt("LastReward_5"));
        Assert.True(prefs.HasKey("LastRewardTime_5"));
        Assert.True(prefs.HasKey("DebugTime_5"));
        Assert.False(prefs.HasKey("LastReward"));
    }

    /// <summary>
    /// The first text is no date at all; the second is shaped like one but has month 13 and hour
    /// 99. Either way the stored day 4 is given up as well.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2025-13-45T99:00:00")]
    public void A_damaged_claim_time_starts_again_at_day_one(string stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LastReward", 4);
        prefs.SetString("LastRewardTime", stored);
        var cal = New(prefs);
        cal.CheckRewards();
        Assert.Equal((1, 0), (cal.availableReward, cal.lastReward));
        Assert.Equal(1, cal.ClaimPrize());
    }

    [Fact]
    public void A_stored_day_past_a_shorter_prize_list_wraps_to_day_one()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LastReward", 7);
        prefs.SetString("LastRewardTime", T0.ToString("O", CultureInfo.InvariantCulture));
        var cal = New(prefs, days: 5);
        // After 25 hours day 8 would be next, but the list has only 5 prizes.
        cal.now = T0.AddHours(25);
        cal.CheckRewards();
        Assert.Equal(1, cal.availableReward);
        Assert.Equal(1, cal.ClaimPrize());
    }
}
