/*
 * Plays the daily reward panel in a garage scene without a display, from a click on a day button
 * to the unlocked truck, the coins handed to the hub and the stored claim. BootIntoGarage
 * registers a builder that runs on each load of the garage, so a reload brings a new panel and a
 * new calendar copy. The preferences and the Menu object, with its clock and hub, live outside the
 * scenes and carry over. Tests move time by assigning Menu.Now and then let the panel catch up.
 */
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Game.Tests.Profile;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Screens;

public sealed class DailyRewardsPanelTests
{
    /// <summary>
    /// Only records the amounts and grants nothing, so a test can tell coins handed to the hub from
    /// coins added to the balance.
    /// </summary>
    private sealed class Hub : IDailyPrizeHub
    {
        public readonly List<int> Claims = new();
        public void DailyPrizeClaimed(int coins) => Claims.Add(coins);
    }

    private sealed class Menu
    {
        public DateTime Now = new(2025, 6, 1, 20, 0, 0, DateTimeKind.Local);
        public readonly Hub Hub = new();
    }

    private static HeadlessHost BootIntoGarage(MemoryPreferences prefs, Menu menu)
    {
        var scenes = ProfileHost.Scenes(prefs).Register("Garage", _ =>
        {
            var calObject = new GameObject("DailyRewards");
            var cal = calObject.AddComponent<DailyRewards>();
            // The lambda reads menu.Now at each call, so a later assignment moves the calendar's
            // time without touching the component.
            cal.Clock = () => menu.Now;
            cal.keepOpen = false;
            // Day d pays d * 100 coins and unlocks truck d + 1, so day 1 gives 100 coins and truck
            // 2.
            cal.rewards = Enumerable.Range(1, 3).Select(d => new Reward { unit = "coins", reward = d * 100, CarNoToUnlock = d + 1 }).ToList();

            var canvas = new GameObject("Canvas");
            var panelObject = new GameObject("DailyPanel", canvas.Transform);
            var calendarPanel = new GameObject("Calendar", canvas.Transform);
            var prizePanel = new GameObject("Prize", canvas.Transform);
            prizePanel.SetActive(false);
            var buttons = Enumerable.Range(1, 3).Select(d =>
            {
                var b = new GameObject("Day" + d, calendarPanel.Transform);
                b.AddComponent<DailyRewardUI>();
                return b;
            }).ToArray();
            // The panel is filled in before it is attached, so its buttons, trucks and hub are
            // there when the component starts to run.
            var panel = new DailyRewardsInterface
            {
                _Menu = menu.Hub,
                DailyRewardPanel = calendarPanel,
                panelReward = prizePanel,
                dailyRewardBtn = buttons,
                carsForDialoge = Enumerable.Range(1, 3).Select(d => new GameObject("CalTruck" + d, calendarPanel.Transform)).ToArray(),
                carsForReward = Enumerable.Range(1, 3).Select(d => new GameObject("PrizeTruck" + d, prizePanel.Transform)).ToArray(),
            };
            panelObject.AddComponent(panel);
        });
        var host = new HeadlessHost(scenes).Boot("Boot");
        // The visit is marked between the two scenes: the profile is at hand once Boot has run,
        // and the mark must be set before the garage's panel decides whether to open by itself.
        host.Profile().SetDailyRewardVisit(1);
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadScene("Garage");
        host.Step(2);
        return host;
    }

    private static DailyRewardsInterface Panel(HeadlessHost host) => host.Find("Canvas/DailyPanel")!.GetComponent<DailyRewardsInterface>()!;
    private static DailyRewardUI Day(HeadlessHost host, int d) => host.Find("Canvas/Calendar/Day" + d, includeInactive: true)!.GetComponent<DailyRewardUI>()!;
    private static DailyRewardState[] States(HeadlessHost host) => Enumerable.Range(1, 3).Select(d => Day(host, d).state).ToArray();

    private static void Click(HeadlessHost host, int d)
    {
        // The click runs inside the host's runtime, and the frame after it lets the result reach
        // the panel before a test reads it.
        using (host.Runtime.Enter()) Day(host, d).Click();
        host.Step();
    }

    [Fact]
    public void Claiming_a_day_unlocks_its_truck_and_hands_the_coins_to_the_hub_once()
    {
        var prefs = new MemoryPreferences();
        var menu = new Menu();
        using var host = BootIntoGarage(prefs, menu);
        var panel = Panel(host);
        var dm = host.Profile();

        Assert.True(panel.DailyRewardPanel!.ActiveSelf); // day 1 waits and the player has been past the menu
        Assert.Equal(new[] { DailyRewardState.UNCLAIMED_AVAILABLE, DailyRewardState.UNCLAIMED_UNAVAILABLE, DailyRewardState.UNCLAIMED_UNAVAILABLE }, States(host));
        Assert.Equal(("01", "100"), (panel.DayNoToCalim.Value, panel.CoinsInPanelText.Value));
        Assert.Equal(("day 2", "200"), (Day(host, 2).textDay.Value, Day(host, 2).textReward.Value));
        Assert.True(panel.readyToClaim);

        Click(host, 1);
        Assert.Equal(new[] { 100 }, menu.Hub.Claims);
        Assert.True(panel.panelReward!.ActiveSelf);
        // The prize panel shows the plain amount, the doubled one and the two-digit day.
        Assert.Equal(("100", "200", "01"), (panel.textReward.Value, panel.textDoubleReward.Value, panel.textDayNo.Value));
        Assert.True(panel.carsForReward[0].ActiveSelf);
        // Day 1 unlocks truck 2, both in the live profile and under its own key in the store.
        Assert.True(dm.UnlockedCars[2]);
        Assert.Equal(1, prefs.GetInt("Car2"));
        Assert.Equal(0, dm.Earning); // the prize panel's buttons grant the coins
        Assert.Equal(new[] { DailyRewardState.CLAIMED, DailyRewardState.UNCLAIMED_UNAVAILABLE, DailyRewardState.UNCLAIMED_UNAVAILABLE }, States(host));
        Assert.False(panel.readyToClaim);

        // Day 1 is already claimed and day 2 is not open yet, so neither click may reach the hub
        // or move the stored day.
        Click(host, 1);
        Click(host, 2);
        Assert.Single(menu.Hub.Claims);
        Assert.Equal(1, prefs.GetInt("LastReward"));

        using (host.Runtime.Enter()) panel.CloseReward();
        Assert.False(panel.panelReward.ActiveSelf);
        Assert.False(panel.DailyRewardPanel.ActiveSelf);
    }

    [Fact]
    public void The_next_day_opens_while_the_panel_is_up_and_the_calendar_outlives_the_menu()
    {
        var prefs = new MemoryPreferences();
        var menu = new Menu();
        using var host = BootIntoGarage(prefs, menu);
        Click(host, 1);
        // Kept to compare by reference after the reload, when a second calendar object is built.
        var calendar = Panel(host).dailyRewards!;

        // At 23 hours the panel must still wait; one hour more makes exactly 24, which is enough.
        // No refresh is called, so the panel has to notice the new day by itself within a frame.
        menu.Now = menu.Now.AddHours(23);
        host.Step(3);
        Assert.False(Panel(host).readyToClaim);
        menu.Now = menu.Now.AddHours(1);
        host.Step();
        Assert.True(Panel(host).readyToClaim);
        Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, Day(host, 2).state);
        Click(host, 2);
        Assert.True(host.Profile().UnlockedCars[3]);

        // Back to the menu: the kept calendar serves the new panel, the new copy removed itself.
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadScene("Garage");
        host.Step(2);
        Assert.Same(calendar, Panel(host).dailyRewards);
        Assert.Single(host.Runtime.FindObjectsOfType<DailyRewards>(includeInactive: true));
        // Both claims show on the new panel, and day 3 stays shut because no time has passed since
        // day 2 was taken.
        Assert.Equal(new[] { DailyRewardState.CLAIMED, DailyRewardState.CLAIMED, DailyRewardState.UNCLAIMED_UNAVAILABLE }, States(host));

        // A missed day starts the calendar again.
        menu.Now = menu.Now.AddDays(3);
        // Stands for the player coming back to the app, which makes the calendar check the time
        // again. UpdateUI must follow so that the buttons show the new state.
        using (host.Runtime.Enter()) calendar.OnApplicationPause(false);
        using (host.Runtime.Enter()) Panel(host).UpdateUI();
        Assert.Equal(new[] { DailyRewardState.UNCLAIMED_AVAILABLE, DailyRewardState.UNCLAIMED_UNAVAILABLE, DailyRewardState.UNCLAIMED_UNAVAILABLE }, States(host));
    }

    [Fact]
    public void After_the_last_day_the_panel_offers_day_one()
    {
        var prefs = new MemoryPreferences();
        var menu = new Menu();
        using var host = BootIntoGarage(prefs, menu);
        // Each claim is followed by a full day and one frame, so the next button is open when the
        // loop clicks it. After day 3 the same wait opens day 1 again.
        for (int d = 1; d <= 3; d++)
        {
            Click(host, d);
            menu.Now = menu.Now.AddHours(24);
            host.Step();
        }
        Assert.Equal(new[] { 100, 200, 300 }, menu.Hub.Claims);
        Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, Day(host, 1).state);
        // Opening the panel must show day 1's prize, 100 coins and the first truck, not the prize
        // of the last claimed day.
        using (host.Runtime.Enter()) Panel(host).OpenDailyReward();
        Assert.Equal("100", Panel(host).CoinsInPanelText.Value);
        Assert.True(Panel(host).carsForDialoge[0].ActiveSelf);
    }

    /// <summary>
    /// A day below 10 gets a leading zero; from 10 on the number stands as it is.
    /// </summary>
    [Theory]
    [InlineData(1, "01")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(12, "12")]
    public void Day_numbers_read_as_two_digits(int day, string text) =>
        Assert.Equal(text, DailyRewardsInterface.DayText(day));
}
