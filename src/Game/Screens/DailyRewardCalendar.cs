using System.Globalization;
using RampTitans.Platform.Prefs;

namespace RampTitans.Game.Screens;

/// <summary>
/// The rules of the daily prize calendar over the preference store: which day can be claimed at
/// <see cref="now"/>, and the claim itself. A day is claimable once 24 h have passed since the last
/// claim; claiming day d makes d + 1 the next one; after the last day, or after a gap of two days or
/// more (with <see cref="resetPrize"/>), the calendar starts again at day 1.
/// </summary>
/// <remarks>
/// Keys: "LastReward" (last claimed day, 0 = none), "LastRewardTime" (claim time, round-trip "O"
/// text), "DebugTime" (whole hours of <see cref="debugTime"/>); with an <see cref="InstanceId"/> other
/// than 0 each key becomes key + "_" + id.
/// </remarks>
public sealed class DailyRewardCalendar
{
    private readonly IPreferences _prefs;
    private readonly Action<string>? _log;

    /// <param name="prefs">The store holding the claim state.</param>
    /// <param name="rewards">The prizes; day d is entry d − 1.</param>
    /// <param name="instanceId">Suffix of the keys; 0 for none.</param>
    /// <param name="log">Where the claim line goes.</param>
    public DailyRewardCalendar(IPreferences prefs, IReadOnlyList<Reward> rewards, int instanceId = 0, Action<string>? log = null)
    {
        _prefs = prefs;
        rewardsList = rewards;
        InstanceId = instanceId;
        _log = log;
        debugTime = TimeSpan.FromHours(prefs.GetInt(Key("DebugTime")));
    }

    public IReadOnlyList<Reward> rewardsList { get; }
    public int InstanceId { get; }

    /// <summary>The calendar's current local time; the owner keeps it running.</summary>
    public DateTime now;
    /// <summary>Time of the last claim (valid once something was claimed).</summary>
    public DateTime lastRewardTime;
    /// <summary>The day that can be claimed now, 0 = none.</summary>
    public int availableReward;
    /// <summary>The last claimed day, 0 = none.</summary>
    public int lastReward;
    /// <summary>A gap of two days or more starts the calendar again at day 1.</summary>
    public bool resetPrize = true;
    /// <summary>Added to <see cref="now"/> in every comparison; normally zero.</summary>
    public TimeSpan debugTime;

    /// <summary>Raised by a claim with the claimed day, before the claim is stored.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>The key <paramref name="name"/> for this calendar.</summary>
    public string Key(string name) => InstanceId == 0 ? name : string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, InstanceId);

    private DateTime Clock => now + debugTime;

    /// <summary>Works out <see cref="availableReward"/> from the stored claim and the clock.</summary>
    public void CheckRewards()
    {
        lastReward = _prefs.GetInt(Key("LastReward"));
        string text = _prefs.GetString(Key("LastRewardTime"));
        if (string.IsNullOrEmpty(text))
        {
            availableReward = 1;
            return;
        }
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            // A damaged claim time would otherwise lock the calendar for good: start again at day 1.
            _log?.Invoke($"Daily prize: unreadable last claim time '{text}'; starting again at day 1.");
            availableReward = 1;
            lastReward = 0;
            return;
        }
        lastRewardTime = parsed;

        // The clock may have been set back: the distance counts either way.
        int days = (int)(Math.Abs((Clock - lastRewardTime).TotalHours) / 24.0);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            // A stored day past the end (a shorter prize list) wraps like the last day.
            if (lastReward >= rewardsList.Count)
            {
                availableReward = 1;
                lastReward = 0;
            }
            else
            {
                availableReward = lastReward + 1;
            }
        }
        else if (resetPrize)
        {
            availableReward = 1;
            lastReward = 0;
        }
    }

    /// <summary>Claims <see cref="availableReward"/> when there is one, then checks again.</summary>
    /// <returns>The claimed day, or 0 when nothing was claimable.</returns>
    public int ClaimPrize()
    {
        int day = availableReward;
        if (day >= 1 && day <= rewardsList.Count)
        {
            onClaimPrize?.Invoke(day);
            _log?.Invoke("ID " + InstanceId + " Reward [" + GetReward(day) + "] Claimed!");
            _prefs.SetInt(Key("LastReward"), day);
            _prefs.SetString(Key("LastRewardTime"), Clock.ToString("O", CultureInfo.InvariantCulture));
            _prefs.SetInt(Key("DebugTime"), (int)debugTime.TotalHours);
        }
        else
        {
            day = 0;
        }
        CheckRewards();
        return day;
    }

    /// <summary>The prize of day <paramref name="day"/> (1-based), or null outside the list.</summary>
    public Reward? GetReward(int day) => day >= 1 && day <= rewardsList.Count ? rewardsList[day - 1] : null;

    /// <summary>Time left until the next day: last claim + 24 h − (now + debug time).</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime + TimeSpan.FromHours(24) - Clock;
}
