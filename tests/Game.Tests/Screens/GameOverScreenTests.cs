/*
 * Checks the game-over screen by running the game headless and reading back what the screen
 * stores, shows, pays and loads. GameOverGame boots the game on in-memory services, writes a
 * mission's outcome into the shared DataManager and loads the screen. The tests then step
 * simulated time, click elements by name, and compare the profile, the preferences and the
 * analytics log. The order matters: profile set-up first, then Open, then enough seconds for the
 * timed sequence, then clicks. A test that needs the game creates its own and disposes it, so no
 * profile carries over.
 */
using RampTitans.Game.Ads;
using RampTitans.Game.Content.Scenes;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Game.Tests.Ads;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Screens;

/// <summary>The real game booted headless, the outcome of a mission written into the profile, then "GameOver".</summary>
public sealed class GameOverGame : IDisposable
{
    public HeadlessHost Host { get; }
    public MemoryPreferences Prefs { get; } = new();
    public FakeReachability Net { get; } = new();
    public PlatformServices Services { get; }
    public DataManager Data { get; }

    /// <param name="ads">False: no ad ever loads, so nothing covers the screen.</param>
    public GameOverGame(bool ads = false)
    {
        // The settings go into the host's constructor, so the dictionary has to be complete before
        // the host is built.
        var settings = new Dictionary<string, string> { ["consent.required"] = "false" };
        foreach (var (k, v) in AdsGame.Instant) settings[k] = v;
        // Written after the copy loop, so these values win over whatever was copied for the two
        // keys. A load of 9999 s lies far beyond the time the tests step through.
        if (!ads) settings["ads.admob.load_seconds"] = settings["ads.max.load_seconds"] = "9999";
        Host = new HeadlessHost(GameScenes.Create(), settings: settings);
        // The preferences and services are registered before Boot, so the booting game can find
        // these instances. That is what lets a test read the same Prefs and steer the same Net
        // that the game uses.
        Host.Runtime.SetSingleton<IPreferences>(Prefs);
        using (Host.Runtime.Enter()) Services = PlatformServices.CreateLocal(Host.Runtime, Prefs, new FakeMemory(), Net);
        Host.Runtime.SetSingleton(Services);
        Host.Boot("Boot");
        // DataManager is only fetched once Boot has run. The reference is kept for the life of the
        // game, and the tests go on reading it after the scene has changed.
        Data = Host.Runtime.GetSingleton<DataManager>()!;
    }

    public RemoteValues Rv => Host.Runtime.GetSingleton<RemoteValues>()!;

    /// <summary>Writes the outcome as play leaves it and opens the screen (one frame run).</summary>
    public GameOverPanel Open(bool complete, int mode, int mission, int earning)
    {
        // These four values are the screen's input and must be in place before the scene loads.
        // Modes are 0 for GT, 1 for Impossible and 2 for Flying. Missions count from zero, so
        // mission 0 is the one labelled "1".
        Data.IsGameComplete = complete;
        Data.ModeNo = mode;
        Data.LevelNo = mission;
        Data.missionEarning = earning;
        using (Host.Runtime.Enter()) Host.Runtime.Scenes.LoadNow(GameOverScene.Name);
        Host.Step();
        return Panel;
    }

    /// <summary>
    /// Looked up on each use rather than stored, so that after another Open it gives the panel now
    /// in the scene.
    /// </summary>
    public GameOverPanel Panel => Host.Find("GameOverCanvas/GameOver")!.GetComponent<GameOverPanel>()!;

    /// <summary>Runs the timed sequence to its end (the offer or the payment).</summary>
    public void Settle() => Host.StepSeconds(4f);

    public string Scene => Host.Runtime.Scenes.ActiveSceneName;

    /// <summary>Steps until <paramref name="scene"/> is running and its objects have started.</summary>
    public void WaitForScene(string scene)
    {
        // Arguments are evaluated left to right, so the message reads Scene after the stepping and
        // names the scene where the game got stuck. The limit of 400 frames turns a hang into a
        // failure.
        Assert.True(Host.StepUntil(() => Scene == scene, 400), "never reached " + scene + ", still in " + Scene);
        Host.Step(2);
    }

    /// <summary>The menu hub, once "Garage" runs.</summary>
    public RampTitans.Game.Menu.MainMenu Menu => Host.Runtime.GetSingleton<RampTitans.Game.Menu.MainMenu>()!;

    /// <summary>The menu panel a request lands on: the one it names.</summary>
    public static string Landing(string request) => request;

    /// <summary>Closes the rate-us prompt with "LATER" if it is up (it comes after the configured mission).</summary>
    public void CloseRateUs()
    {
        // Does nothing when the prompt is not up, so callers may use it after any mission without
        // checking first.
        if (Host.IsVisible("RateUsPrompt")) Host.Click("RateLaterBtn");
    }

    /// <summary>Closes full-screen ads (the start interstitial) so the screen's own buttons can be reached.</summary>
    public void CloseAds()
    {
        // Ads can be stacked or follow one another, so the top one is closed repeatedly, with two
        // frames in between for the next to appear. The cap of ten keeps the loop finite.
        for (int i = 0; i < 10 && Services.Overlays.TopFullScreen != null; i++)
        {
            Services.Overlays.CloseTop();
            Host.Step(2);
        }
    }

    /// <summary>Presses a video button and watches the rewarded video to its end.</summary>
    public void WatchVideo(string button)
    {
        // Ads are closed before the prompt, because the click on "LATER" must reach the game's own
        // screen below them.
        CloseAds();
        CloseRateUs();
        Host.Click(button);
        Assert.True(Host.StepUntil(() => Services.Overlays.Overlays.Any(o => o.Kind == OverlayKind.Rewarded), 60), button + " showed no video");
        // Single also checks that one press opened just one rewarded video. The reference is kept
        // so that the countdown and the close concern the same overlay.
        var video = Services.Overlays.Overlays.Single(o => o.Kind == OverlayKind.Rewarded);
        // The countdown must reach zero before Close, so that the video has been watched in full.
        // The two frames after it let the game react before the caller reads the outcome.
        Assert.True(Host.StepUntil(() => video.SecondsLeft <= 0f, 400));
        video.Close();
        Host.Step(2);
    }

    /// <summary>
    /// Rereads the whole log on each call and returns the event names with repeats kept, so a
    /// caller sees events logged since its last look.
    /// </summary>
    public List<string> Firebase() => ((LocalFirebaseAnalytics)Services.Firebase).Log.ReadAll().Select(e => e["name"]!.GetValue<string>()).ToList();

    public void Dispose()
    {
        // The services were created on the host's runtime, so they are released before the host.
        Services.Dispose();
        Host.Dispose();
    }
}

public sealed class GameOverScreenTests
{
    [Fact]
    public void A_first_completed_mission_moves_the_frontier_the_truck_bar_and_pays_the_coins_once()
    {
        using var g = new GameOverGame();
        g.Data.SetEarning(40);
        var p = g.Open(complete: true, mode: 0, mission: 0, earning: 250);
        // Only the one frame inside Open has run here, so the frontier, its saved copy and the
        // analytics event must be booked at once, ahead of the timed bars.
        Assert.Equal(1, g.Data.UnlockedLevelNoGT);
        Assert.Equal(1, g.Prefs.GetInt("UnlockedLevelNoGT"));
        Assert.Contains("Mode_GT_Complete_Level_0", g.Firebase());
        Assert.Equal(0, g.Data.carFillerGT); // the bars wait 0.5 s
        g.Settle();
        // This flag records that the mission has already moved the truck bar. A replay with the
        // flag set adds nothing.
        Assert.True(g.Data.RepeatGtLevel[0]);
        Assert.Equal(1, g.Prefs.GetInt("GTRepeatLevel0"));
        Assert.Equal(25, g.Data.carFillerGT);
        Assert.Equal(25, g.Prefs.GetInt("carFillerGT"));
        Assert.Equal(0.25f, p.CarFiller!.FillAmount, 3);
        Assert.Equal("25%", g.Host.Text("CompletePercentageText"));
        Assert.Equal(0.2385f, p.MissionPercentageBar!.FillAmount, 3);
        Assert.Equal(new[] { "1", "2", "3" }, p.missionNotxt.Select(t => t!.Value));
        Assert.True(g.Host.IsVisible("VictoryLogo"));
        Assert.Equal("250", g.Host.Text("MissionEarningText"));
        Assert.Equal("500", g.Host.Text("DoubleEarningText"));
        Assert.True(g.Host.IsVisible("DoubleRewardPanel"));
        Assert.Equal(40, g.Data.Earning); // nothing paid before the player chooses

        g.Host.Click("NoThanksBtn");
        Assert.True(g.Host.IsVisible("CoinBurstCanvas/CoinAnim/Coin0")); // the coins fly to the balance
        Assert.Equal(290, g.Data.Earning);
        // The saved balance is compared as well as the live one: 40 + 250 = 290 must be stored at
        // the click, while the text on screen is only read a second later.
        Assert.Equal(290, g.Prefs.GetInt("Earning"));
        g.Host.StepSeconds(1f);
        Assert.Equal("290", g.Host.Text("TotalEarningText"));
        Assert.True(g.Host.IsVisible("NextBtn"));
        // A reward arriving late (a video requested before) pays nothing more.
        using (g.Host.Runtime.Enter()) p.CallBackToDoubleReward();
        using (g.Host.Runtime.Enter()) p.NoThanksFunc();
        Assert.Equal(290, g.Data.Earning);
        Assert.Equal(1, p.PaidMultiplier);
    }

    /// <summary>Replaying mission 0 (already passed) with different frontiers: nothing booked, the bar shows the newest passed mission's group.</summary>
    [Theory]
    [InlineData(1, "1,2,3", 0.2385f)]   // newest passed: mission 1, first of its group
    [InlineData(6, "5,6,7", 0.54f)]     // mission 6, second of 5-8
    [InlineData(11, "9,10,11", 0.8385f)] // mission 11, third of 9-12
    [InlineData(20, "17,18,19", 1f)]    // mission 20, the group's end
    public void Replaying_a_passed_mission_books_nothing_and_the_bar_shows_the_newest_group(int frontier, string labels, float fill)
    {
        // The frontier is the first mission not yet passed, so the newest passed one is frontier -
        // 1. For frontier 6 that is index 5; its group of four starts at index 4, which gives the
        // labels 5, 6 and 7. A group has four missions but only three labels, so frontier 20
        // (index 19) shows 17 to 19 and a full bar.
        using var g = new GameOverGame();
        g.Data.SetUnLockedLevelGT(frontier);
        // Marks mission 0 as already counted for the truck bar, which is why the bar has to stay
        // at 50 below.
        g.Data.SetGtRepeatLevel(0);
        g.Data.carFillerGT = 50;
        g.Data.SetGenericFillGT();
        g.Data.SetLoadedCarNoGT(3);
        var p = g.Open(complete: true, mode: 0, mission: 0, earning: 100);
        g.Settle();
        Assert.Equal(frontier, g.Data.UnlockedLevelNoGT);
        Assert.Equal(50, g.Data.carFillerGT);
        Assert.Equal(3, g.Data.LoadedCarNoGT);
        Assert.Same(p.carFillers[3], p.CarFiller); // the card of the truck the bar is filling towards
        Assert.Equal(0.5f, p.CarFiller!.FillAmount, 3);
        Assert.Equal(frontier - 1, p.RecentUnlockNo);
        Assert.Equal(labels, string.Join(",", p.missionNotxt.Select(t => t!.Value)));
        Assert.Equal(fill, p.MissionPercentageBar!.FillAmount, 3);
    }

    [Fact]
    public void Four_new_missions_fill_the_truck_bar_in_quarters_and_the_fourth_wins_the_truck()
    {
        using var g = new GameOverGame();
        // The screen itself picks the truck to win, so the target is unknown until the first
        // mission's sequence has run. -1 matches no truck until then.
        int target = -1;
        for (int mission = 0; mission < 3; mission++)
        {
            var p = g.Open(complete: true, mode: 1, mission, earning: 100);
            g.Settle();
            if (mission == 0) target = g.Data.LoadedCarNoImpossible;
            Assert.NotEqual(0, target); // truck 0 is owned from the start: a locked one is chosen
            Assert.Equal(target, g.Data.LoadedCarNoImpossible); // the same truck until it is won
            Assert.Equal(25 * (mission + 1), g.Data.carFillerImpossible);
            Assert.Same(p.carFillers[target], p.CarFiller);
            Assert.Equal(0.25f * (mission + 1), p.CarFiller!.FillAmount, 3);
            Assert.False(g.Data.UnlockedCars[target]);
            // Matters on the third pass (mission 2), when the rate-us prompt is due and holds back
            // the offer that contains "NoThanksBtn".
            g.CloseRateUs();
            g.Host.Click("NoThanksBtn");
        }
        Assert.Equal(300, g.Data.Earning);

        var last = g.Open(complete: true, mode: 1, mission: 3, earning: 100);
        // Stops inside the short time in which the won truck is on show. A full Settle would run
        // up to the moment the screen leaves for the garage.
        g.Host.StepSeconds(2.9f);
        Assert.True(last.showCarUnlockDialoge);
        Assert.True(g.Host.IsVisible($"GameOverCanvas/GameOver/BarAndCar/TruckProgress{target}/TruckWon"));
        Assert.Equal("100%", g.Host.Text("CompletePercentageText"));
        Assert.True(g.Data.UnlockedCars[target]);
        Assert.Equal(1, g.Prefs.GetInt("Car" + target));
        Assert.Equal(target, g.Prefs.GetInt("SelectedCurrentCar"));
        // The fourth quarter makes 75 + 25 = 100, which wins the truck and puts the stored bar
        // back to zero, although the screen still reads "100%".
        Assert.Equal(0, g.Data.carFillerImpossible);
        Assert.True(g.Data.carUnlockedOnGameComplete);
        // 1 s after the offer the screen leaves for the garage with the won truck; the coins are not lost.
        g.Host.StepSeconds(1.2f);
        Assert.Equal("Garage", last.LeavingTo);
        // The earlier 300 plus this mission's 100. Nobody pressed a button, so leaving for the
        // garage has to make the payment itself.
        Assert.Equal(400, g.Data.Earning);
        Assert.True(g.Data.ChangeRide);
        Assert.False(g.Data.NormalMenu);
        Assert.Equal(target, g.Data.SelectCar);
        // The next mission is already chosen before the garage opens: mission 3 was played, so 4
        // follows.
        Assert.Equal(4, g.Data.LevelNo);
        g.WaitForScene("Garage");
        Assert.Equal("Truck", g.Menu.OpenPanel);
        Assert.Equal(target, g.Menu._PanelAndScripts.CarSelectionScript!._CarIndex);
        Assert.True(g.Menu.IsCelebrating, "the won truck shows without its celebration");
        // The garage takes these requests on arrival and resets them. If they stayed set, the next
        // ordinary menu visit would open on the truck page again.
        Assert.False(g.Data.ChangeRide);
        Assert.False(g.Data.carUnlockedOnGameComplete);
        Assert.True(g.Data.NormalMenu);

        // The next new mission starts a new truck from a quarter.
        g.Open(complete: true, mode: 1, mission: 4, earning: 100);
        g.Settle();
        Assert.Equal(25, g.Data.carFillerImpossible);
        Assert.NotEqual(target, g.Data.LoadedCarNoImpossible);
        Assert.False(g.Data.UnlockedCars[g.Data.LoadedCarNoImpossible]);
    }

    [Fact]
    public void A_truck_won_on_the_last_mission_opens_the_garage_without_moving_past_it()
    {
        using var g = new GameOverGame();
        // Mission 19 is the last one. It is new here, so the bar goes from 75 to 100 and truck 5
        // is won. The frontier moves to 20 to mark it passed, while LevelNo stays at 19 because
        // there is no mission 20 to load.
        g.Data.SetUnLockedLevelFlying(19);
        g.Data.SetLoadedCarNoFlying(5);
        g.Data.carFillerFlying = 75;
        g.Data.SetGenericFillFlying();
        var p = g.Open(complete: true, mode: 2, mission: 19, earning: 80);
        g.Host.StepSeconds(4.2f);
        Assert.Equal("Garage", p.LeavingTo);
        Assert.True(g.Data.UnlockedCars[5]);
        Assert.Equal(20, g.Data.UnlockedLevelNoFlying);
        Assert.Equal(19, g.Data.LevelNo);
        Assert.Equal(5, g.Data.SelectCar);
    }

    [Fact]
    public void After_a_win_a_repeated_mission_starts_the_next_truck_from_zero_with_a_new_target()
    {
        using var g = new GameOverGame();
        g.Data.SetUnlockedCars(2);
        // GT still aims at truck 2, which is now owned, so a new target is needed. Mission 0 is
        // already counted for the bar, so the new truck starts at 0 rather than 25.
        g.Data.SetLoadedCarNoGT(2);
        g.Data.SetLoadedCarNoImpossible(5);
        g.Data.SetGtRepeatLevel(0);
        g.Data.SetUnLockedLevelGT(4);
        // Stands for a win that no garage visit has followed up, so the game-over screen has to
        // clear the flag itself.
        g.Data.carUnlockedOnGameComplete = true;
        var p = g.Open(complete: false, mode: 0, mission: 0, earning: 20);
        g.Settle();
        Assert.False(g.Data.carUnlockedOnGameComplete);
        Assert.Equal(0, g.Data.carFillerGT);
        int target = g.Data.LoadedCarNoGT;
        Assert.NotEqual(2, target); // owned
        Assert.NotEqual(0, target);
        Assert.NotEqual(5, target); // Impossible's target is left to Impossible
        Assert.Same(p.carFillers[target], p.CarFiller);
        Assert.Equal(target, g.Prefs.GetInt("LoadedCarNoGT"));
    }

    [Fact]
    public void With_only_the_excluded_truck_left_the_choice_still_ends_on_it()
    {
        using var g = new GameOverGame();
        // Leaves truck 6 as the only one not owned. The loop starts at 1 because truck 0 is owned
        // from the start.
        for (int i = 1; i < g.Data.UnlockedCars.Length; i++) if (i != 6) g.Data.SetUnlockedCars(i);
        g.Data.SetLoadedCarNoGT(3);
        // Truck 6 is also the target of Impossible, which the choice for GT normally passes over.
        // With nothing else left, that exclusion has to give way.
        g.Data.SetLoadedCarNoImpossible(6);
        g.Open(complete: true, mode: 0, mission: 0, earning: 10);
        g.Settle();
        Assert.Equal(6, g.Data.LoadedCarNoGT);
        Assert.Equal(25, g.Data.carFillerGT);
    }

    [Fact]
    public void A_failed_first_mission_keeps_the_frontier_moves_the_truck_bar_and_pays_at_once()
    {
        using var g = new GameOverGame();
        var p = g.Open(complete: false, mode: 2, mission: 0, earning: 60);
        g.Settle();
        Assert.Equal(0, g.Data.UnlockedLevelNoFlying);
        Assert.Contains("Mode_Flying_Failed_Level_0", g.Firebase());
        Assert.DoesNotContain(g.Firebase(), n => n.Contains("Complete_Level", StringComparison.Ordinal));
        // A failed first try moves the truck bar just as a win does, and the repeat flag is set
        // with it, so trying the mission again adds no second quarter.
        Assert.Equal(25, g.Data.carFillerFlying);
        Assert.True(g.Data.RepeatFlyingLevel[0]);
        Assert.Equal(0f, p.MissionPercentageBar!.FillAmount);
        Assert.Equal(new[] { "1", "2", "3" }, p.missionNotxt.Select(t => t!.Value)); // scene labels kept
        Assert.True(g.Host.IsVisible("LooserLogo"));
        Assert.False(g.Host.IsVisible("VictoryLogo"));
        Assert.False(g.Host.IsVisible("DoubleRewardPanel"));
        // No offer is shown after a failure, so the 60 coins are paid within the sequence, without
        // a click.
        Assert.Equal(60, g.Data.Earning);
        Assert.Equal(1, p.PaidMultiplier);
        Assert.Equal("60", g.Host.Text("TotalEarningText"));
        Assert.True(g.Host.IsVisible("TryAgainBtn"));
        Assert.True(g.Host.IsVisible("SkipMissionBtn"));
        Assert.False(g.Host.Element("NextBtn").ActiveInHierarchy);
    }

    [Fact]
    public void Every_truck_owned_skips_the_bars_and_shows_the_results_at_half_a_second()
    {
        using var g = new GameOverGame();
        for (int i = 1; i < g.Data.UnlockedCars.Length; i++) g.Data.SetUnlockedCars(i);
        g.Open(complete: true, mode: 0, mission: 0, earning: 10);
        // The steps bracket the expected times: 0.45 s is just before the results at 0.5 s, 0.55 s
        // just after, and 1.85 s just after the offer.
        g.Host.StepSeconds(0.45f);
        Assert.False(g.Host.IsVisible("VictoryLogo"));
        g.Host.StepSeconds(0.1f);
        Assert.True(g.Host.IsVisible("VictoryLogo"));
        Assert.False(g.Host.Element("BarAndCar").ActiveInHierarchy);
        Assert.Equal(0, g.Data.carFillerGT);
        g.Host.StepSeconds(1.3f); // the offer at 1.75 s
        Assert.True(g.Host.IsVisible("DoubleRewardPanel"));
    }

    [Theory]
    [InlineData(4, false, 5, "GamePlayGT", "Main")]
    [InlineData(19, false, 19, "Garage", "Main")]   // the last mission leads to the menu and keeps its number
    [InlineData(4, true, 4, "Garage", "Modes")]     // the core loop goes back to mode selection
    public void Next_loads_the_next_mission_through_the_loading_overlay(int mission, bool coreLoop, int levelAfter, string scene, string page)
    {
        using var g = new GameOverGame();
        // Puts the frontier on the mission being played, so it counts as newly passed.
        g.Data.SetUnLockedLevelGT(mission);
        var p = g.Open(complete: true, mode: 0, mission, earning: 100);
        g.Settle();
        g.CloseRateUs(); // missions from the third on ask for a rating first
        g.Host.Click("NoThanksBtn");
        // Changed only after the screen has opened, so the test also shows that the value at the
        // moment of the press decides where Next leads.
        g.Rv.IsCoreGameplayLoop = coreLoop;
        g.Host.Click("NextBtn");
        Assert.True(g.Host.IsVisible("Loading"));
        Assert.Equal(levelAfter, g.Data.LevelNo);
        Assert.Contains("Game_Complete_Next", g.Firebase());
        Assert.Equal(coreLoop, g.Data.GoToModeSelection);
        using (g.Host.Runtime.Enter()) p.RestartMission(); // a second exit while loading is ignored
        g.Host.StepSeconds(2.5f);
        Assert.Equal(GameOverScene.Name, g.Scene); // 3 s of loading bar first
        g.WaitForScene(scene);
        Assert.Equal(levelAfter, g.Data.LevelNo);
        Assert.Equal(100, g.Data.Earning);
        if (scene == "Garage") Assert.Equal(GameOverGame.Landing(page), g.Menu.OpenPanel);
    }

    /// <summary>The buttons that need no video, for both outcomes: where each leads, what it reports and which page the menu opens.</summary>
    [Theory]
    [InlineData(true, "HomeBtn", "Garage", "Main", "Game_Complete_Home")]
    [InlineData(false, "HomeBtn", "Garage", "Main", "Game_Failed_Home")]
    [InlineData(true, "RestartBtn", "GamePlayGT", "", "Game_Complete_Restart")]
    [InlineData(false, "TryAgainBtn", "GamePlayGT", "", "Game_Failed_Restart")]
    [InlineData(true, "ModesBtn", "Garage", "Modes", "Game_Complete_Home")]
    [InlineData(false, "ModesBtn", "Garage", "Modes", "Game_Failed_Home")]
    [InlineData(true, "ChangeRideBtn", "Garage", "Truck", "Game_Complete_Home")]
    [InlineData(false, "ChangeHeroBtn", "Garage", "Hero", "Game_Failed_Home")]
    public void Each_button_leads_where_it_says(bool complete, string button, string scene, string page, string report)
    {
        using var g = new GameOverGame();
        g.Data.NormalMenu = true; // as a menu visit leaves it
        g.Data.SetUnLockedLevelGT(1);
        g.Open(complete, mode: 0, mission: 1, earning: 30);
        g.Settle();
        // After a win the offer has to be answered before the other buttons are used. A failure
        // has already paid, so the balance ends at 30 either way.
        if (complete) g.Host.Click("NoThanksBtn");
        g.Host.Click(button);
        Assert.True(g.Host.IsVisible("Loading"));
        Assert.Contains(report, g.Firebase());
        // NormalMenu goes off only for the requests that open the menu on a certain page: Modes,
        // Truck and Hero. It stays on for Main and for a restart, which has no page.
        Assert.Equal(page != "Main" && page != "", !g.Data.NormalMenu);
        g.WaitForScene(scene);
        Assert.Equal(1, g.Data.LevelNo); // only Next and the trials move on
        Assert.Equal(30, g.Data.Earning);
        if (scene != "Garage") return;
        Assert.Equal(GameOverGame.Landing(page), g.Menu.OpenPanel);
        Assert.False(g.Data.GoToModeSelection || g.Data.ChangeRide, "the request was not consumed");
        // Hero selection opens again on the next visit until the player backs out of it.
        Assert.Equal(page == "Hero", g.Data.ChangeHero);
        Assert.True(g.Data.NormalMenu);
    }

    /// <summary>The video buttons: after the video, the trial request or the skip, and the mission that loads.</summary>
    [Theory]
    [InlineData(true, "TryCarBtn", 6, 7)]
    [InlineData(false, "TryCarBtn", 6, 6)]      // a failed mission is tried again
    [InlineData(true, "TryHeroBtn", 6, 7)]
    [InlineData(true, "TryHeroBtn", 19, 19)]    // nothing after the last mission
    [InlineData(false, "SkipMissionBtn", 6, 7)]
    [InlineData(false, "SkipMissionBtn", 19, 19)] // the last mission is marked passed and reloads
    public void Video_buttons_pay_off_only_after_the_video(bool complete, string button, int mission, int levelAfter)
    {
        using var g = new GameOverGame(ads: true);
        g.Data.SetUnLockedLevelImpossible(mission);
        var p = g.Open(complete, mode: 1, mission, earning: 10);
        g.Host.StepSeconds(4f);
        if (complete) { g.CloseAds(); g.CloseRateUs(); g.Host.Click("NoThanksBtn"); }
        // Read after the result is booked, because a win has already moved the frontier (from 6 to
        // 7). The trial buttons must leave it there.
        int frontier = g.Data.UnlockedLevelNoImpossible;
        Assert.Null(p.LeavingTo);
        g.WatchVideo(button);
        Assert.Equal("GamePlayImpossible", p.LeavingTo);
        Assert.Equal(levelAfter, g.Data.LevelNo);
        Assert.Equal(button == "TryCarBtn", g.Data.TryOtherCarFromGameOver);
        Assert.Equal(button == "TryHeroBtn", g.Data.TryOtherCharacterFromGameOver);
        // A skip marks the failed mission as passed. For mission 19 the frontier becomes 20 while
        // LevelNo stays at 19.
        Assert.Equal(button == "SkipMissionBtn" ? mission + 1 : frontier, g.Data.UnlockedLevelNoImpossible);
        g.WaitForScene("GamePlayImpossible");
        Assert.False(g.Data.TryOtherCarFromGameOver || g.Data.TryOtherCharacterFromGameOver, "play did not take the trial request");
    }

    [Fact]
    public void Without_a_network_the_video_buttons_do_nothing()
    {
        // Ads are set to load here, so the missing network is the only thing that can keep the
        // video away.
        using var g = new GameOverGame(ads: true);
        g.Net.Reachability = NetworkReachability.NotReachable;
        var p = g.Open(complete: true, mode: 0, mission: 0, earning: 100);
        g.Host.StepSeconds(6f);
        g.CloseAds();
        foreach (var button in new[] { "DoubleRewardBtn", "TryCarBtn" })
        {
            // The double reward is tried first, while its offer is open. The offer then has to be
            // dismissed before the trial button can be reached.
            if (button == "TryCarBtn") g.Host.Click("NoThanksBtn");
            g.Host.Click(button);
            g.Host.StepSeconds(1f);
            Assert.DoesNotContain(g.Services.Overlays.Overlays, o => o.Kind == OverlayKind.Rewarded);
        }
        Assert.Equal(1, p.PaidMultiplier); // "no thanks" only
        Assert.Null(p.LeavingTo);
        Assert.False(g.Data.TryOtherCarFromGameOver);
    }

    [Fact]
    public void A_double_reward_video_pays_twice_the_earning_once()
    {
        using var g = new GameOverGame(ads: true);
        g.Data.SetEarning(7);
        var p = g.Open(complete: true, mode: 0, mission: 0, earning: 150);
        g.Host.StepSeconds(4f);
        // The sequence has reached the offer, and the balance is still the 7 from before. The
        // video then adds 2 x 150, which makes 307.
        Assert.Equal(7, g.Data.Earning);
        g.WatchVideo("DoubleRewardBtn");
        Assert.Equal(2, p.PaidMultiplier);
        Assert.Equal(7 + 300, g.Data.Earning);
        Assert.Equal(307, g.Prefs.GetInt("Earning"));
        g.Host.StepSeconds(2.5f);
        Assert.Equal("307", g.Host.Text("TotalEarningText"));
        Assert.False(g.Host.IsVisible("DoubleRewardPanel"));
        Assert.True(g.Host.IsVisible("NextBtn"));
        // Once the double reward is paid, another reward, a "no thanks" and a new video request
        // must all leave the balance alone.
        using (g.Host.Runtime.Enter()) { p.CallBackToDoubleReward(); p.NoThanksFunc(); p.DoubleYourReward(); }
        g.Host.StepSeconds(1f);
        Assert.DoesNotContain(g.Services.Overlays.Overlays, o => o.Kind == OverlayKind.Rewarded);
        Assert.Equal(307, g.Data.Earning);
    }

    [Fact]
    public void The_rate_us_prompt_and_the_double_reward_offer_come_one_at_a_time()
    {
        using var g = new GameOverGame();
        g.Open(complete: true, mode: 0, mission: 4, earning: 100);
        bool Offer() => g.Host.IsVisible("DoubleRewardPanel");
        bool Prompt() => g.Host.IsVisible("RateUsPrompt");
        bool both = false;
        // The condition samples both panels each time it is checked, so even a brief overlap on
        // the way to the prompt is remembered in both. The checks after it cover the time under
        // the prompt and after it closes.
        Assert.True(g.Host.StepUntil(() => { both |= Offer() && Prompt(); return Prompt(); }, 60 * 5), "no rate-us prompt");
        g.Host.StepSeconds(4f); // well past the offer's own time
        Assert.False(Offer(), "the offer opened under the prompt");
        g.Host.Click("RateLaterBtn");
        g.Host.Step(2);
        Assert.False(Prompt());
        Assert.True(Offer(), "the offer did not follow the prompt");
        Assert.False(both);
        g.Host.Click("NoThanksBtn");
        g.Host.StepSeconds(1f);
        Assert.False(Offer() || Prompt());
    }

    /// <summary>The prompt comes 2 s in after missions from the configured one on (the third by default), unless the player has rated.</summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(11, false, true)]
    [InlineData(2, true, false)]
    public void The_rate_us_prompt_comes_after_the_configured_mission(int mission, bool rated, bool prompt)
    {
        using var g = new GameOverGame();
        // The data rows depend on this default: index 1 is the second mission and gets no prompt,
        // index 2 is the third and does. If the setting changes, the rows must change with it.
        Assert.Equal(3, g.Rv.LoadRemoteValues.RateUs_Panel.ShowAfterLevel);
        if (rated) g.Prefs.SetInt("RateNow", 1);
        // A failed mission makes no double-reward offer, so nothing competes with the prompt for
        // its time at 2 s.
        g.Open(complete: false, mode: 0, mission, earning: 10);
        g.Host.StepSeconds(1.9f);
        Assert.False(g.Host.IsVisible("RateUsPrompt"));
        g.Host.StepSeconds(0.2f);
        Assert.Equal(prompt, g.Host.IsVisible("RateUsPrompt"));
        if (!prompt) return;
        g.Host.StepSeconds(1f);
        Assert.False(g.Host.TryClick("TryAgainBtn").Reached); // the prompt sits on top of the screen
        g.Host.Click("RateLaterBtn");
        Assert.False(g.Host.IsVisible("RateUsPrompt"));
        // "LATER" does not count as a rating. The stored value stays 0, so the prompt can come
        // again after a later mission.
        Assert.Equal(0, g.Prefs.GetInt("RateNow"));
        g.Host.Click("TryAgainBtn");
        Assert.True(g.Host.IsVisible("Loading"));
    }

    /// <summary>On any window shape the result screen's panels and buttons stay on screen and clear of each other, and the coins fly to the balance's icon.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]  // wider than the layout
    [InlineData(1024, 768)]  // taller
    public void The_layout_holds_on_any_window_shape(int width, int height)
    {
        using var g = new GameOverGame();
        // The size is set before the screen opens, so the layout is built for that window from its
        // first frame.
        g.Host.SetScreenSize(width, height);
        var p = g.Open(complete: true, mode: 0, mission: 0, earning: 50);
        g.Settle();
        g.Host.Click("NoThanksBtn");
        // The layout at rest, once the buttons have slid and popped into place.
        g.Host.StepSeconds(1f);
        // The truck card is added through CarFiller's parent, because the screen has a card for
        // each truck and only the one being filled is on show.
        var parts = new[] { "VictoryLogo", "InfoBar", "MissionBarBack", "RewardBar", "CoinPanel", "HomeBtn", "RestartBtn", "NextBtn", "ModesBtn", "ChangeRideBtn", "ChangeHeroBtn", "TryCarBtn", "TryHeroBtn" }
            .Select(n => (Name: n, Rect: g.Host.Element(n).GetRectTransform().ScreenRect))
            .Append((Name: "TruckCard", Rect: p.CarFiller!.Transform.Parent!.Find("TruckCard")!.GameObject.GetRectTransform().ScreenRect))
            .ToList();
        foreach (var (name, r) in parts)
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"{name} {r} leaves the {width}x{height} window");
        // Starting j at i + 1 compares each pair once and never a part with itself.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i].Rect, parts[j].Rect);
                // The comparisons are strict, so parts that only touch pass: one ending at x = 100
                // and another starting at 100 do not overlap.
                bool overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"{parts[i].Name} {a} overlaps {parts[j].Name} {b}");
            }
        var icon = g.Host.Element("GameOverCanvas/GameOver/CoinPanel/CoinIcon").GetRectTransform();
        var target = g.Host.Find("CoinTarget")!.Transform.Position;
        var canvas = icon.Canvas!;
        // CoinTarget's position is measured from the canvas centre, the icon's rectangle from its
        // corner, so half the canvas size is taken off. On a 1280 x 720 canvas, an icon centred at
        // (1000, 600) would need its target at (360, 240).
        Assert.Equal(icon.CanvasRect.Center - canvas.Size / 2f, new System.Numerics.Vector2(target.X, target.Y));
    }

    [Theory]
    [InlineData(1, 0.5f, 1f)]
    [InlineData(0, 0f, 0f)]
    public void The_sound_setting_sets_music_and_effects(int sound, float music, float effects)
    {
        using var g = new GameOverGame();
        // Set before Open, because the volumes are read after the screen's first frame. With sound
        // on, the music plays at half volume and the effects at full.
        g.Data.SetMusicValue(sound);
        var p = g.Open(complete: true, mode: 0, mission: 0, earning: 10);
        Assert.Equal(music, p.BgMusic!.Volume);
        Assert.Equal(effects, p.ClickImpact!.Volume);
    }

    /// <summary>
    /// The rows cover padding (0 gives "00"), rounding to a whole coin (249.6 gives "250") and
    /// large counts, which get no thousands separator.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(249.6, "250")]
    [InlineData(1200, "1200")]
    public void Coin_counts_read_with_at_least_two_digits(double value, string shown) => Assert.Equal(shown, GameOverPanel.Format(value));
}
