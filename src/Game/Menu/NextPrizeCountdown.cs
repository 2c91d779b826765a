using System.Globalization;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>
/// On the calendar card: today's prize while one can be claimed, else the time left until the next
/// one ("NEXT PRIZE IN 07:42:10"); on the main menu, a mark on the daily prize button while one is due.
/// </summary>
public sealed class NextPrizeCountdown : Behaviour
{
    public DailyRewardsInterface? Calendar;
    /// <summary>Shown while a prize can be claimed.</summary>
    public GameObject? Today;
    public Text? Countdown;
    /// <summary>The mark on the main menu's daily prize button, shown while a prize is due.</summary>
    public GameObject? DueMark;

    protected override void Update()
    {
        if (Calendar == null) return;
        bool ready = Calendar.readyToClaim;
        Today?.SetActive(ready);
        DueMark?.SetActive(ready);
        if (Countdown == null) return;
        Countdown.GameObject.SetActive(!ready);
        if (ready || Calendar.dailyRewards is not { } cal) return;
        var left = cal.GetTimeDifference();
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        Countdown.Value = "NEXT PRIZE IN " + ((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture) + left.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture);
    }
}
