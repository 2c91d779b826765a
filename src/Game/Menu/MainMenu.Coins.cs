using System.Globalization;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>The hub's coins: the balance texts, the coin burst and count-up of every grant, the daily prize and the free coins.</summary>
public sealed partial class MainMenu
{
    /// <summary>Coins of the main menu's free-coins video.</summary>
    public const int FreeCashCoins = 100;
    /// <summary>Seconds a coin text counts up.</summary>
    public const float CountSeconds = 1.5f;

    /// <summary>Writes the stored balance into every coin text.</summary>
    public void UpdateEarningTxt()
    {
        string coins = (_dataManager?.Earning ?? 0).ToString(CultureInfo.InvariantCulture);
        foreach (var t in earningTxt)
            if (t != null) t.Value = coins;
    }

    /// <summary>
    /// Grants <paramref name="amount"/> coins: the coin burst flies to the counter of <paramref name="text"/>,
    /// which counts up from the balance over 1.5 s; the balance itself rises at once.
    /// </summary>
    public void GrantCoins(int amount, int text)
    {
        var d = _dataManager;
        if (d == null || amount <= 0) return;
        long from = d.Earning;
        d.SetEarning(amount);
        if (coinTarget != null && (uint)text < (uint)coinIcons.Length && coinIcons[text] is RectTransform icon) coinTarget.Source = icon;
        if (CoinAnimation != null)
        {
            CoinAnimation.SetActive(false);
            CoinAnimation.SetActive(true);
        }
        Text? counter = (uint)text < (uint)earningTxt.Length ? earningTxt[text] : null;
        MenuServices.CountUp(this, counter, from, from + amount, CountSeconds, UpdateEarningTxt);
    }

    /// <summary>The calendar's claim: the sound, and the coins kept for the prize panel's buttons.</summary>
    public void DailyPrizeClaimed(int coins)
    {
        Play(Clips?.DailyRewardClaim_Clip);
        dailyRewardEarning = coins;
    }

    /// <summary>Takes the claimed prize's coins as they are.</summary>
    public void NoThanksDailyReward()
    {
        Play(Clips?.Generic_Clip);
        dailyRewardPanel?.SetActive(false);
        int coins = dailyRewardEarning;
        // Granted once: a second press (or a late video) finds nothing left to give.
        dailyRewardEarning = 0;
        GrantCoins(coins, 0);
    }

    /// <summary>Doubles the claimed prize for a rewarded video.</summary>
    public void DoubleDailyReward()
    {
        Play(Clips?.DailyRewardDoubleReward_Clip);
        if (MenuServices.Online(Runtime)) Ads?.DailyReward2x_Rewarded_Ad(DoubleRewardCallBack);
    }

    /// <summary>Reward of the doubling video.</summary>
    public void DoubleRewardCallBack()
    {
        dailyRewardEarning *= 2;
        NoThanksDailyReward();
    }

    /// <summary>The main menu's free coins for a rewarded video.</summary>
    public void FreeCash()
    {
        Play(Clips?.FreeCashBtn_Clip);
        if (MenuServices.Online(Runtime)) Ads?.FreeCoinsVehicleSelection_Rewarded_Ad(() => GrantCoins(FreeCashCoins, 0));
    }
}
