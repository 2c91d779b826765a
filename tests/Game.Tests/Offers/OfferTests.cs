/*
 * Plays the in-mission offers inside a boarded mission run headless: a test opens a panel by
 * waiting, by its button or by a direct call, then declines it or deals with its rewarded video.
 * The constructor brings the mission to the boarded state and Dispose ends it. Play moves the
 * countdown on, Tap presses a button, Video finds the running video, and OpenPanel names the open
 * panel. An open offer slows the game to OfferTimeScale, so a time scale of 1 shows that play has
 * gone on.
 */
using RampTitans.Game.Mission;
using RampTitans.Game.Tests.Scenarios;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Offers;

/// <summary>The in-mission offers on a real boarded mission, through the panels' own buttons and rewarded videos.</summary>
public sealed class OfferTests : IDisposable
{
    private readonly MissionPlay _p;
    private HeadlessHost Host => _p.Host;
    private GameManager Gm => _p.Gm;

    /// <summary>
    /// xUnit makes a new instance for each test through this public constructor, so no test sees
    /// another's coins, trucks or countdown. The private one lets a test start a mission with other
    /// settings.
    /// </summary>
    public OfferTests() : this(MissionPlay.FastAds) { }

    private OfferTests(IReadOnlyDictionary<string, string> settings)
    {
        _p = new MissionPlay("GamePlayGT", allHeroesOwned: true, settings: settings);
        // The order follows the game's own start: the cut scene has to be over before a hero is
        // chosen, and the hero chosen before a truck is boarded.
        _p.SkipCutScene();
        _p.ChooseHero(0);
        _p.BoardAt(0);
        // A clock long enough for several offers.
        _p.Do(() => Gm._timerClass.timeLeft = 5000f);
    }

    public void Dispose() => _p.Dispose();

    private PlatformServices Services => Host.Runtime.GetSingleton<PlatformServices>()!;

    /// <summary>Seconds of play in frames of 0.05 s (the offer countdown counts scaled frame time).</summary>
    private void Play(float seconds) => Host.StepSeconds(seconds, 0.05f);

    /// <summary>
    /// Returns the word that the panel's button names start with, so a test can build "TryCar" +
    /// "NoThanksBtn" from it. Null means that none of the four is open; if several were, the first
    /// in this order would be named.
    /// </summary>
    private string? OpenPanel() =>
        Gm.FreeCashPopUpPanel!.ActiveSelf ? "FreeCash" : Gm.TryCarPanel!.ActiveSelf ? "TryCar" : Gm.TryHeroPanel!.ActiveSelf ? "TryHero" : Gm.SkipMissionPanel!.ActiveSelf ? "SkipMission" : null;

    /// <summary>
    /// Single throws unless exactly one rewarded video is showing, so a missing or doubled video
    /// fails the test here.
    /// </summary>
    private AdOverlay Video() => Services.Overlays.Overlays.Single(o => o.Kind == OverlayKind.Rewarded);

    private void Tap(string button)
    {
        // The click is followed by two frames, which give the game time to act on it before the
        // test looks at the outcome.
        Host.Click(button);
        Host.Step(2);
    }

    [Fact]
    public void Every_130_s_of_driving_the_next_offer_opens_in_the_cycle_and_pause_holds_the_countdown()
    {
        // With OfferSeconds at 130 this plays 110 s. The 40 s of pause must not count, so the next
        // 19 s reach 129 with nothing open, and the last 1.2 s pass the mark at 130.2.
        Play(GameManager.OfferSeconds - 20f);
        // Paused for a while: the countdown stops and carries on from where it was.
        _p.Do(Gm.PauseGame);
        Play(40f);
        Assert.Null(OpenPanel());
        _p.Do(Gm.ResumeGame);
        Play(19f);
        Assert.Null(OpenPanel());
        Play(1.2f);

        var order = new List<string?>();
        // Four rounds are one more than the three offers in the cycle, so the last shows that it
        // starts over with FreeCash. Each round declines its panel, finds nothing 1 s before the
        // mark and ends with the next panel open.
        for (int i = 0; i < 4; i++)
        {
            order.Add(OpenPanel());
            Assert.Equal(GameManager.OfferTimeScale, _p.TimeScale);
            Assert.False(Gm.isTimeCalculate);
            // While a panel is open nothing counts on: many real seconds are a few thousandths of play.
            Host.StepSeconds(5f, 0.05f);
            Assert.Equal(order[^1], OpenPanel());
            Tap(order[^1] + "NoThanksBtn");
            Assert.Null(OpenPanel());
            Assert.Equal(1f, _p.TimeScale);
            Play(GameManager.OfferSeconds - 1f);
            Assert.Null(OpenPanel());
            Play(1.2f);
        }
        Assert.Equal(new[] { "FreeCash", "TryCar", "TryHero", "FreeCash" }, order);
    }

    [Fact]
    public void A_stopped_clock_holds_the_offer_countdown()
    {
        // 100 s before the stop and 31 s after it make 131, just past the mark. Were the 60 s
        // between them counted, the panel would already be open at the null check.
        Play(100f);
        _p.Do(() => Gm._timerClass.timerRunning = false);
        Play(60f);
        Assert.Null(OpenPanel());
        _p.Do(() => Gm._timerClass.timerRunning = true);
        Play(31f);
        Assert.Equal("FreeCash", OpenPanel());
    }

    [Fact]
    public void Free_coins_are_paid_only_for_a_video_watched_to_the_end()
    {
        int before = _p.Profile.Earning;
        _p.Do(Gm.OpenFreeCashPanel);

        // Closed early: nothing paid, the offer stays open and the game stays nearly frozen.
        Tap("FreeCashVideoBtn");
        Assert.True(Host.StepUntil(() => Services.Overlays.Overlays.Any(o => o.Kind == OverlayKind.Rewarded), 60), "no video");
        // Thirty frames let the video run for a while but not to its end, so closing it here
        // counts as leaving early.
        Host.Step(30);
        Video().Close();
        Host.Step(3);
        Assert.Equal(before, _p.Profile.Earning);
        Assert.Equal("FreeCash", OpenPanel());
        Assert.Equal(GameManager.OfferTimeScale, _p.TimeScale);

        // Watched: 300 coins, stored at once, the coin shower, and play on.
        Tap("FreeCashVideoBtn");
        Assert.True(Host.StepUntil(() => Services.Overlays.Overlays.Any(o => o.Kind == OverlayKind.Rewarded), 60), "no video");
        var video = Video();
        // The overlay is held in a variable so its remaining time can be followed; it is closed
        // only once that has reached 0, which is what earns the reward.
        Assert.True(Host.StepUntil(() => video.SecondsLeft <= 0f, 400));
        video.Close();
        Host.Step(2);
        Assert.Equal(before + GameManager.FreeCashCoins, _p.Profile.Earning);
        // Reads the store itself and not the profile's field, which shows that the coins were
        // written at once and not merely added in memory.
        Assert.Equal(before + GameManager.FreeCashCoins, Host.Runtime.GetSingleton<Platform.Prefs.IPreferences>()!.GetInt("Earning"));
        Assert.Null(OpenPanel());
        Assert.True(Gm.CoinAnimation!.ActiveSelf);
        Assert.Equal(1f, _p.TimeScale);
        Assert.True(Gm.isTimeCalculate);
        // The countdown has started afresh; the tolerance of 0.5 s leaves room for the few frames
        // played since the panel closed.
        Assert.Equal(GameManager.OfferSeconds, Gm.OfferCountdown, 0.5f);
    }

    [Theory]
    [InlineData("FreeCash")]
    [InlineData("TryCar")]
    [InlineData("TryHero")]
    [InlineData("SkipMission")]
    public void A_video_closed_early_grants_nothing_and_the_close_button_plays_on(string offer)
    {
        _p.Do(offer switch
        {
            "FreeCash" => Gm.OpenFreeCashPanel,
            "TryCar" => Gm.OpenTryOtherTruckPanel,
            "TryHero" => Gm.OpenTryOtherHeroPanel,
            _ => Gm.OpenSkipLevelDialoge,
        });
        // Taken before the video and compared as a whole afterwards. Truck and hero are compared
        // as objects, so a swap to another one would be noticed.
        var (coins, truck, hero, mission) = (_p.Profile.Earning, _p.Cars.ActivePlayerCar, _p.Heroes.SelectedCharacter, _p.Profile.LevelNo);
        Tap(offer + "VideoBtn");
        Assert.True(Host.StepUntil(() => Services.Overlays.Overlays.Any(o => o.Kind == OverlayKind.Rewarded), 60), "no video");
        Host.Step(20);
        Video().Close();
        Host.Step(3);
        Assert.Equal(offer, OpenPanel());
        Assert.Equal(GameManager.OfferTimeScale, _p.TimeScale);
        Assert.Equal((coins, truck, hero, mission), (_p.Profile.Earning, _p.Cars.ActivePlayerCar, _p.Heroes.SelectedCharacter, _p.Profile.LevelNo));
        Tap(offer + "CloseBtn");
        Assert.Null(OpenPanel());
        Assert.Equal(1f, _p.TimeScale);
    }

    [Fact]
    public void The_truck_offer_shows_a_truck_not_parked_and_its_video_swaps_it_in()
    {
        _p.Do(Gm.OpenTryOtherTruckPanel);
        int offered = Gm.Car_No;
        Assert.DoesNotContain(offered, _p.Cars.CarNoList);
        Assert.True(Gm.CarRenders[offered].ActiveSelf);
        Assert.Single(Gm.CarRenders, r => r.ActiveSelf);
        // Noted while the offer is open. A lower value at the end shows that the mission clock
        // went on running after the swap and was not refilled.
        float clock = Gm._timerClass.timeLeft;

        Tap("TryCarVideoBtn");
        var video = Video();
        Assert.True(Host.StepUntil(() => video.SecondsLeft <= 0f, 400));
        video.Close();
        Host.Step(2);
        Assert.Equal(offered, _p.Cars.ActiveCarIndex);
        Assert.Same(_p.Cars._KitCars[offered].GameObject, _p.Cars.ActivePlayerCar);
        Assert.Null(OpenPanel());
        Assert.Equal(1f, _p.TimeScale);
        Assert.True(Gm._timerClass.timerRunning);
        Assert.True(Gm._timerClass.timeLeft < clock);
    }

    [Fact]
    public void A_truck_swapped_away_in_the_air_is_put_back_on_its_wheels_for_its_next_drive()
    {
        var flyer = _p.Cars.ActiveCarPhysics!;
        // Read before the truck is turned into a flyer, so that the mass found after the swap can
        // be held against the one it drove with.
        float mass = flyer.CarRb!.Mass;
        _p.Do(() =>
        {
            flyer.IsConvertToFly = true;
            flyer.ConvertControllerToFly();
        });
        _p.Do(Gm.OpenTryOtherTruckPanel);
        Tap("TryCarVideoBtn");
        var video = Video();
        Assert.True(Host.StepUntil(() => video.SecondsLeft <= 0f, 400));
        video.Close();
        Host.Step(2);
        Assert.NotSame(flyer, _p.Cars.ActiveCarPhysics);
        Assert.False(flyer.isFlying || flyer.IsConvertToFly);
        Assert.Equal(mass, flyer.CarRb.Mass);
        Assert.True(flyer.CarRb.UseGravity);
        Assert.True(_p.Cars.CarController!.ActiveSelf);
        Assert.False(_p.Cars.FlyController!.ActiveSelf);
    }

    [Fact]
    public void The_hero_offer_shows_a_hero_not_at_a_stand_and_its_video_puts_that_hero_on_foot()
    {
        _p.Do(Gm.OpenTryOtherHeroPanel);
        int offered = Gm.CharNo;
        Assert.DoesNotContain(offered, _p.Heroes.CharNoList);
        // The offered hero must also differ from the one being played; otherwise the swap checked
        // below would change nothing.
        Assert.NotEqual(_p.Heroes.selected_Index, offered);
        Assert.True(Gm.HeroRenders[offered].ActiveSelf);

        Tap("TryHeroVideoBtn");
        var video = Video();
        Assert.True(Host.StepUntil(() => video.SecondsLeft <= 0f, 400));
        video.Close();
        Host.Step(2);
        Assert.Same(_p.Heroes.Characters[offered], _p.Heroes.SelectedCharacter);
        Assert.True(_p.Heroes.SelectedCharacter!.ActiveInHierarchy);
        Assert.False(_p.Cars.ControllerBtn!.ActiveSelf);
        Assert.Null(OpenPanel());
        Assert.Equal(1f, _p.TimeScale);
    }

    [Fact]
    public void Skip_mission_opens_from_its_button_and_its_video_unlocks_and_loads_the_next_mission()
    {
        bool counting = Gm.isTimeCalculate;
        Tap("SkipMissionBtn");
        Assert.Equal("SkipMission", OpenPanel());
        Assert.Equal(GameManager.OfferTimeScale, _p.TimeScale);
        // Unlike the offers in the cycle, which turn isTimeCalculate off while open, this panel
        // must leave it as it was.
        Assert.Equal(counting, Gm.isTimeCalculate);
        Assert.Equal("0", Gm.skipLevelTxt!.Value);
        Tap("SkipMissionNoThanksBtn");
        Assert.Null(OpenPanel());
        Assert.Equal(1f, _p.TimeScale);

        Assert.Equal(0, _p.Profile.UnlockedLevelNoGT);
        Tap("SkipMissionBtn");
        Tap("SkipMissionVideoBtn");
        var video = Video();
        Assert.True(Host.StepUntil(() => video.SecondsLeft <= 0f, 400));
        video.Close();
        Host.Step(2);
        Assert.Equal(1f, _p.TimeScale);
        Assert.Equal(1, _p.Profile.UnlockedLevelNoGT);
        Assert.Equal(1, _p.Profile.LevelNo);
        // Looks the GameManager up again on each try, because loading the mission can replace it.
        // The pattern is false while there is no manager or its level is not built yet, so the
        // wait also covers the loading itself.
        Assert.True(Host.StepUntil(() => Host.Runtime.GetSingleton<GameManager>() is { CurrentLevelNo: 1, CurrentLevel: not null }, 60 * 10), "the next mission did not load");
        Assert.Equal("GamePlayGT", _p.ActiveScene);
    }

    [Fact]
    public void Offline_the_video_buttons_do_nothing_and_the_offer_waits_to_be_declined()
    {
        // A second mission is started through the private constructor, with a copy of the ad
        // settings so that the shared ones stay untouched. The test must go through offline's own
        // members from here on, since the plain ones belong to the connected mission.
        using var offline = new OfferTests(new Dictionary<string, string>(MissionPlay.FastAds) { ["net.reachability"] = "none" });
        var gm = offline.Gm;
        offline._p.Do(gm.OpenFreeCashPanel);
        offline.Tap("FreeCashVideoBtn");
        offline.Host.Step(30);
        Assert.DoesNotContain(offline.Services.Overlays.Overlays, o => o.Kind == OverlayKind.Rewarded);
        Assert.Equal("FreeCash", offline.OpenPanel());
        offline.Tap("FreeCashCloseBtn");
        Assert.Null(offline.OpenPanel());
        Assert.Equal(1f, offline._p.TimeScale);
    }
}
