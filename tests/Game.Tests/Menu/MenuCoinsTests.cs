/*
 * Buys, earns and claims things through the menu's real buttons and compares the coins and unlocks
 * in the profile, in places also the stored preferences, with exact amounts. Tests that need a
 * rewarded video build MenuGame with ads on and use its Video helper, which watches to the end or
 * closes early; the others turn ads off. Coins are planted through the before callback, so the
 * menu opens with them. Unlocking and selecting are separate steps in the profile, and several
 * tests check that the first does not cause the second.
 */
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Menu;

/// <summary>What the menu sells and gives: trucks and heroes for coins or videos, free coins, the shop and the daily prize.</summary>
public sealed class MenuCoinsTests
{
    /// <summary>Truck 1 costs 1500: one coin short opens the dialog and spends nothing; the exact price buys it once.</summary>
    [Theory]
    [InlineData(1499, false, 1499)]
    [InlineData(1500, true, 0)]
    [InlineData(4000, true, 2500)]
    public void Buying_a_truck_spends_its_price_once_or_shows_the_not_enough_coins_dialog(int coins, bool bought, int left)
    {
        using var g = new MenuGame(ads: false, before: m => m.Data.SetEarning(coins));
        g.ToGarage();
        g.Click("TruckRightBtn");
        Assert.Equal("1500", g.Host.Text("PriceText"));
        g.Click("TruckBuyBtn");
        Assert.True(g.Visible("TruckUnlockDialog"));
        g.Click("UnlockCoinBtn");
        Assert.Equal(bought, g.Data.UnlockedCars[1]);
        // The balance is compared in the live profile and in the preferences, so a purchase that
        // is not stored fails as well. With 4000 coins both must read 4000 - 1500 = 2500; with
        // 1499 both stay unchanged.
        Assert.Equal(left, g.Data.Earning);
        Assert.Equal(left, g.Prefs.GetInt("Earning"));
        if (!bought)
        {
            Assert.True(g.Visible("InsufficientCashDialog"));
            g.Click("InsufficientOkBtn");
            Assert.False(g.Visible("InsufficientCashDialog"));
            return;
        }
        Assert.Equal(1, g.Prefs.GetInt("Car1"));
        Assert.False(g.Visible("TruckUnlockDialog"));
        Assert.True(g.Menu.IsCelebrating);
        // The celebration lasts 3 s and hides the garage buttons; the extra 0.1 s steps past its
        // end before they are checked.
        g.Host.StepSeconds(3.1f);
        Assert.False(g.Menu.IsCelebrating);
        Assert.True(g.Visible("TruckPlayBtn"));
        Assert.False(g.Visible("TruckBuyBtn"));
        Assert.Equal(0, g.Data.SelectCar); // bought, not yet played
    }

    /// <summary>Truck 3 and hero 2 unlock by video: only a video watched to its end unlocks them.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_unlock_needs_the_whole_video(bool watchToEnd)
    {
        // Ads stay on here, because the unlock depends on a rewarded video that has loaded.
        using var g = new MenuGame();
        g.ToGarage();
        g.Click("TruckRightBtn");
        g.Click("TruckRightBtn");
        g.Click("TruckRightBtn");
        Assert.True(g.Visible("TruckVideoBtn"));
        g.Video("TruckVideoBtn", watchToEnd);
        Assert.Equal(watchToEnd, g.Data.UnlockedCars[3]);
        // ActiveSelf tells whether the garage switched its play button on, even while the
        // celebration covers it; a visibility check would fail in the watched case.
        Assert.Equal(watchToEnd, g.Garage.PlayBtn!.ActiveSelf); // under the celebration, hidden for now
        Assert.Equal(watchToEnd, g.Menu.IsCelebrating);
        Assert.Equal(0, g.Data.Earning);

        g.Host.StepSeconds(3.1f);
        // Three steps left lead from truck 3 back to truck 0, which is owned in both cases. After
        // a cut video truck 3 is still locked and has no play button to reach the heroes with.
        g.Click("TruckLeftBtn");
        g.Click("TruckLeftBtn");
        g.Click("TruckLeftBtn");
        g.Click("TruckPlayBtn");
        g.Click("HeroRightBtn");
        g.Click("HeroRightBtn");
        Assert.True(g.Visible("HeroVideoBtn"));
        g.Video("HeroVideoBtn", watchToEnd);
        Assert.Equal(watchToEnd, g.Data.UnlockedHeros[2]);
        Assert.Equal(0, g.Data.SelectHero); // unlocked, not chosen until its button or play
    }

    [Fact]
    public void Buying_a_hero_spends_once_and_a_locked_hero_is_never_selected()
    {
        using var g = new MenuGame(ads: false, before: m => m.Data.SetEarning(1000));
        g.ToGarage();
        g.Click("TruckPlayBtn");
        g.Click("HeroLeftBtn"); // round to the last hero, locked
        Assert.Equal(g.Heroes.Heros.Length - 1, g.Heroes._HeroIndex);
        Assert.Equal(0, g.Data.SelectHero);
        Assert.False(g.Visible("HeroPlayBtn"));
        g.Click("HeroBtn1");
        Assert.Equal("RUBY", g.Host.Text("HeroNameText"));
        g.Click("HeroBuyBtn");
        g.Click("HeroUnlockCoinBtn");
        Assert.True(g.Data.UnlockedHeros[1]);
        // Hero 1 costs 800, so 1000 coins leave 200. That is also too little for hero 3 at 1500,
        // which sets up the refusal below.
        Assert.Equal(200, g.Data.Earning);
        Assert.Equal(0, g.Data.SelectHero);
        g.Host.StepSeconds(3.1f);
        g.Click("HeroBtn3"); // 1500, too dear now
        g.Click("HeroBuyBtn");
        g.Click("HeroUnlockCoinBtn");
        Assert.True(g.Visible("HeroInsufficientCash"));
        Assert.Equal(200, g.Data.Earning);
        Assert.False(g.Data.UnlockedHeros[3]);
    }

    /// <summary>The free-coins videos of the main menu, garage, hero selection and shop; none pays without a link or a whole video.</summary>
    [Theory]
    [InlineData("FreeCashBtn", 100, true, true)]
    [InlineData("FreeCashBtn", 0, true, false)]
    [InlineData("TruckFreeCashBtn", 100, true, true)]
    [InlineData("HeroFreeCashBtn", 100, true, true)]
    [InlineData("ShopFreeCoinsBtn", 300, true, true)]
    [InlineData("ShopFreeCoinsBtn", 0, false, true)]
    public void Free_coins_pay_their_amount_for_a_whole_video_and_count_up_on_the_panel(string button, int paid, bool online, bool watchToEnd)
    {
        using var g = new MenuGame(before: m => m.Data.SetEarning(50));
        // The hero panel lies behind the garage, so its button needs ToGarage first and then the
        // truck's play button.
        if (button.StartsWith("Truck", StringComparison.Ordinal) || button.StartsWith("Hero", StringComparison.Ordinal)) g.ToGarage();
        if (button.StartsWith("Hero", StringComparison.Ordinal)) g.Click("TruckPlayBtn");
        if (button.StartsWith("Shop", StringComparison.Ordinal))
        {
            g.Click("ShopBtn");
            Assert.Equal("50", g.Host.Text("ShopCoinsText"));
        }
        if (!online)
        {
            // The link is cut after the menu has opened, when ads have had time to load, so the
            // button must refuse on the network state at the press.
            g.Net.Reachability = NetworkReachability.NotReachable;
            g.Click(button);
            g.Host.StepSeconds(1f);
            Assert.DoesNotContain(g.Services.Overlays.Overlays, o => o.Kind == OverlayKind.Rewarded);
        }
        else g.Video(button, watchToEnd);
        Assert.Equal(50 + paid, g.Data.Earning);
        Assert.Equal(50 + paid, g.Prefs.GetInt("Earning"));
        if (paid == 0) return;
        Assert.True(g.Visible("CoinAnim"));
        // The profile is paid at once, as checked above, but the label counts up to the new
        // amount; 1.6 s lets it arrive before the text is compared.
        g.Host.StepSeconds(1.6f);
        // Each panel shows the balance in a label of its own; "FreeCashBtn" takes the default
        // case, the main menu's label.
        string text = button switch { "TruckFreeCashBtn" => "GarageCoinsText", "HeroFreeCashBtn" => "HeroCoinsText", "ShopFreeCoinsBtn" => "ShopCoinsText", _ => "MainCoinsText" };
        Assert.Equal((50 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), g.Host.Text(text));
    }

    [Fact]
    public void The_shop_opens_on_its_first_page_and_its_arrows_switch_pages()
    {
        using var g = new MenuGame(ads: false);
        g.Click("ShopBtn");
        var shop = g.Menu.ShopPanel!.GetComponent<RampTitans.Game.Menu.ShopPanel>()!;
        Assert.Equal(0, shop.Page);
        // The left arrow is dead on page 0 and the right one on page 1, so the shop has exactly
        // two pages.
        Assert.False(shop.LeftBtn!.Interactable);
        g.Click("ShopRightBtn");
        Assert.Equal(1, shop.Page);
        Assert.False(shop.RightBtn!.Interactable);
        Assert.True(g.Visible("EarnTitle"));
        g.Click("CloseShopBtn");
        Assert.False(g.Visible("ShopPanel"));
        g.Click("ShopBtn");
        Assert.Equal(0, shop.Page); // always starts on the first page
    }

    /// <summary>Day 1 pays 100 coins and unlocks truck 3: "no thanks" takes 100, a whole video doubles it, a cut video pays nothing until taken.</summary>
    [Theory]
    [InlineData("NoThanksDailyBtn", true, 100)]
    [InlineData("DoubleDailyBtn", true, 200)]
    [InlineData("DoubleDailyBtn", false, 0)]
    public void The_daily_prize_unlocks_its_truck_at_the_claim_and_pays_once_or_exactly_twice(string button, bool watchToEnd, int paid)
    {
        using var g = new MenuGame();
        Assert.True(g.Visible("DailyDueMark"));
        g.Click("DailyBtn");
        Assert.True(g.Visible("DailyRewardPanel"));
        Assert.Equal("DAY 01", g.Host.Text("DayNoToClaim"));
        g.Click("Day1");
        Assert.True(g.Visible("PrizePanel"));
        // Pressing the day claims it: the truck and the LastReward mark are stored before the
        // player chooses between the plain and the doubled coins, so a cut video cannot lose them.
        Assert.True(g.Data.UnlockedCars[3]);
        Assert.Equal(1, g.Prefs.GetInt("LastReward"));
        if (button == "NoThanksDailyBtn") g.Click(button);
        else g.Video(button, watchToEnd);
        Assert.Equal(paid, g.Data.Earning);
        // After a cut video the prize panel must stay open, otherwise the 100 coins could no
        // longer be taken.
        Assert.Equal(paid == 0, g.Visible("PrizePanel"));
        if (paid == 0)
        {
            g.Click("NoThanksDailyBtn"); // the player takes the plain prize after all
            Assert.Equal(100, g.Data.Earning);
        }
        g.Host.StepSeconds(2f);
        Assert.False(g.Visible("PrizePanel"));
        // The calendar now counts down to the next day's prize.
        Assert.False(g.Visible("TodayBox"));
        Assert.False(g.Visible("DailyDueMark"));
        // The prefix stops inside the minutes, so times from 23:50 to 23:59 pass and the seconds
        // that run by during the test do not matter.
        Assert.StartsWith("NEXT PRIZE IN 23:5", g.Host.Text("NextPrizeText"), StringComparison.Ordinal);
        Assert.Equal(paid == 0 ? 100 : paid, g.Data.Earning); // nothing more comes later
    }
}
