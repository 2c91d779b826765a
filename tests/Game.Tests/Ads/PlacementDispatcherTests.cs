/*
 * Follows a placement call from RemoteValues to the ad that opens and the name it is reported
 * under. The tests change the configuration entry of a placement, call its method, step the host,
 * then read the open overlays and PlacementReports. They cover the fallback from MAX to AdMob, the
 * mapping of networks and positions, merged interstitial requests, app open ads and their expiry,
 * and direct interstitials. PlacementReports returns everything since boot, so an expected list
 * also shows that nothing else was reported.
 */
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Ads;

public sealed class PlacementDispatcherTests
{
    [Fact]
    public void Max_banner_before_max_has_loaded_falls_back_to_an_admob_banner_reported_as_max()
    {
        using var g = new AdsGame();
        // Waits for the configuration only; WarmUp would go on until the MAX banner is loaded, and
        // the fallback would not be reached.
        g.WaitForConfig();
        Assert.False(g.Rv.MAXManager!.BannerLoaded);
        var e = g.Rv.LoadRemoteValues.Banner.GamePlay_Banner;
        e.AdSize = "Smart";
        e.BannerPosition = "BottomRight";
        g.Rv.Show_GamePlay_Banner_Ad();
        g.Host.Step(20);
        var banner = Assert.Single(g.Open(OverlayKind.Banner));
        Assert.Equal("AdMob", banner.Network);
        Assert.Equal(ScreenAnchor.BottomRight, banner.Anchor);
        Assert.Equal(1280f, banner.Size.X);
        Assert.Contains("Max Banner Not Loaded Till Now. Showing Admob Banner.", g.Rt.Log.Lines);
        // The report keeps the MAX format although AdMob supplied the banner.
        Assert.Equal(new[] { "Max_Banner:GamePlay_Banner" }, g.PlacementReports());

        // Once MAX has its banner, the same placement shows it at the mapped MAX position.
        g.Host.StepUntil(() => g.Rv.MAXManager.BannerLoaded, 400);
        e.BannerPosition = "Center";
        g.Rv.Show_GamePlay_Banner_Ad();
        g.Host.Step(2);
        // A single open banner also proves that the AdMob one was taken down when MAX took over.
        banner = Assert.Single(g.Open(OverlayKind.Banner));
        Assert.Equal("MAX", banner.Network);
        Assert.Equal(ScreenAnchor.Center, banner.Anchor);
        g.Rv.Hide_All_Banner_Ad();
        Assert.Empty(g.Open(OverlayKind.Banner));
    }

    /// <summary>
    /// Positions are mapped per network: CenterRight stays as it is on MAX but becomes TopLeft on
    /// AdMob, and BottomRight becomes TopLeft in the third row. That row also shows that an AdType
    /// such as Facebook is served and reported as MAX.
    /// </summary>
    [Theory]
    [InlineData("Admob", "CenterRight", "AdMob", ScreenAnchor.TopLeft, "Admob_SquareBanner")]
    [InlineData("MAX", "CenterRight", "MAX", ScreenAnchor.CenterRight, "Max_MREC")]
    [InlineData("Facebook", "BottomRight", "MAX", ScreenAnchor.TopLeft, "Max_MREC")]
    public void Square_banners_go_to_the_mapped_network_and_position(string adType, string position, string network, ScreenAnchor anchor, string format)
    {
        using var g = new AdsGame();
        g.WarmUp();
        var e = g.Rv.LoadRemoteValues.SquareBanner.ExitPanel_SquareBanner;
        e.AdType = adType;
        e.SqaureBannerPosition = position;
        g.Rv.Show_ExitPanel_SquareBanner_Ad();
        g.Host.Step(20);
        var mrec = Assert.Single(g.Open(OverlayKind.MediumRectangle));
        Assert.Equal(network, mrec.Network);
        Assert.Equal(anchor, mrec.Anchor);
        Assert.Equal(new System.Numerics.Vector2(300, 250), mrec.Size);
        Assert.Equal(new[] { format + ":ExitPanel_SquareBanner" }, g.PlacementReports());
        g.Rv.Hide_All_SquareBanner_Ad();
        Assert.Empty(g.Open(OverlayKind.MediumRectangle));
    }

    [Fact]
    public void Two_interstitial_requests_half_a_second_apart_give_one_ad_under_the_second_name_and_network()
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.TimeAfterShowAd = 1.2f;
        g.Rv.LoadRemoteValues.Interstitial.PauseHome_Interstitial.AdType = "Admob";
        float t0 = g.Rt.Time.UnscaledTime;
        g.Rv.MainMenuPlay_Interstitial_Ad();
        Assert.True(g.Scene.InterstitialPanel.ActiveSelf); // the countdown panel announces it
        g.Host.StepSeconds(0.5f);
        // This request arrives 0.5 s into a wait of 1.2 s and joins it. The wait does not start
        // again, as the ad comes 1.2 to 1.3 s after the first request and not at 1.7 s, but name
        // and network come from this second call.
        g.Rv.PauseHome_Interstitial_Ad();
        g.Host.StepUntil(() => g.Open(OverlayKind.Interstitial).Any(), 200);
        float shownAfter = g.Rt.Time.UnscaledTime - t0;
        Assert.InRange(shownAfter, 1.2f, 1.3f);
        Assert.Equal("AdMob", g.Open(OverlayKind.Interstitial).Single().Network);
        // Gives a leftover routine of the first request time to open a second ad.
        g.Host.Step(200);
        Assert.Single(g.Open(OverlayKind.Interstitial));
        Assert.Equal(new[] { "Admob_Interstitial:PauseHome_Interstitial" }, g.PlacementReports());
        Assert.Equal(0, g.Rv.PendingInterstitialRoutines);
    }

    [Fact]
    public void Without_the_panel_interstitials_come_on_the_next_frame_and_timer_ads_show_nothing()
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.ShowIntersititalPanel = false;
        g.Rv.GameOverNext_Interstitial_Ad();
        Assert.False(g.Scene.InterstitialPanel.ActiveSelf);
        Assert.Equal(0f, g.Rv.TimeAfterShowAd);
        g.Host.Step(3);
        var ad = Assert.Single(g.Open(OverlayKind.Interstitial));
        ad.Close();

        g.Rv.ShowIntersititalPanel = true;
        // The call without the panel left the wait at 0, so it needs a new value before the panel
        // is used again.
        g.Rv.TimeAfterShowAd = 0.5f;
        g.Rv.LoadRemoteValues.Interstitial.ExitButton_Interstitial.AdType = "TimerAd";
        // The GameOverNext ad is already in the reports, so the timer ad is checked against this
        // count and not against an empty list.
        int reports = g.PlacementReports().Count;
        g.Rv.ExitButton_Interstitial_Ad();
        Assert.True(g.Scene.InterstitialPanel.ActiveSelf);
        g.Host.StepSeconds(3f);
        Assert.Empty(g.Open(OverlayKind.Interstitial));
        Assert.Equal(reports, g.PlacementReports().Count);
        Assert.False(g.Scene.InterstitialPanel.ActiveSelf); // it counted down and closed itself
    }

    [Fact]
    public void App_open_entries_are_served_by_admob_and_a_max_entry_reports_nothing()
    {
        using var g = new AdsGame();
        g.WarmUp();
        // WarmUp does not wait for the app open ad, so the test does so itself.
        g.Host.StepUntil(() => g.Rv.AdmobManager!.IsAppOpenAdAvailable, 200);
        g.Rv.LoadRemoteValues.AppOpen.RateUs_AppOpen.AdType = "MAX";
        g.Rv.RateUs_AppOpen_Ad();
        g.Host.Step(2);
        Assert.Equal("AdMob", Assert.Single(g.Open(OverlayKind.AppOpen)).Network);
        Assert.Empty(g.PlacementReports());
        g.Open(OverlayKind.AppOpen).Single().Close();
        // Showing used up the loaded ad; the next placement needs a fresh one.
        g.Host.StepUntil(() => g.Rv.AdmobManager!.IsAppOpenAdAvailable, 200);
        g.Rv.PrivacyPolicy_AppOpen_Ad();
        Assert.Equal(new[] { "AppOpen:PrivacyPolicy_AppOpen_Ad" }, g.PlacementReports());
    }

    [Fact]
    public void Restart_interstitials_read_the_rewarded_section_and_report_rewarded_formats()
    {
        using var g = new AdsGame();
        g.WarmUp();
        // The entry that rules this interstitial lies in the Rewarded section; its network decides
        // who serves the ad.
        g.Rv.LoadRemoteValues.Rewarded.PauseRestart_Rewarded.AdType = "Admob";
        g.Rv.PauseRestart_Interstitial_Ad();
        // Two frames are enough because this placement does not go through the panel wait.
        g.Host.Step(2);
        Assert.Equal("AdMob", Assert.Single(g.Open(OverlayKind.Interstitial)).Network);
        g.Rv.LoadRemoteValues.Rewarded.GameFailedRestart_Rewarded.AdStatus = false;
        g.Rv.GameFailedRestart_Interstitial_Ad();
        g.Rv.GameCompleteRestart_Interstitial_Ad();
        // GameFailedRestart is missing because an entry that is switched off reports nothing,
        // while GameCompleteRestart is reported within the call, before another frame.
        Assert.Equal(new[] { "Admob_Rewarded:PauseRestart_Interstitial", "Max_Rewarded:GameCompleteRestart_Interstitial" }, g.PlacementReports());
    }

    [Fact]
    public void Returning_to_the_game_after_an_interstitial_shows_no_app_open_ad_but_later_it_does()
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Host.StepUntil(() => g.Rv.AdmobManager!.IsAppOpenAdAvailable, 200);
        g.Rv.AdmobManager!.ShowInterstitialAd();
        g.Host.Step(2);
        g.Open(OverlayKind.Interstitial).Single().Close();
        // Acts as the player coming back right after the ad closed, the moment at which a second
        // ad must be held back.
        g.AdMob.NotifyAppState(AppState.Foreground);
        g.Host.Step(3);
        Assert.Contains("Showing Ad Thats Why Admob App Open Not Shown", g.Rt.Log.Lines);
        Assert.Empty(g.Open(OverlayKind.AppOpen));
        // After a little over a second the block has lapsed, and the same foreground signal now
        // brings up an app open ad.
        g.Host.StepSeconds(1.2f);
        g.Host.StepUntil(() => g.Rv.AdmobManager.IsAppOpenAdAvailable, 200);
        g.AdMob.NotifyAppState(AppState.Foreground);
        g.Host.Step(4);
        Assert.Single(g.Open(OverlayKind.AppOpen));
        Assert.Contains("AppOpen:AppOpen_FromBackGround", g.PlacementReports());
    }

    [Fact]
    public void An_app_open_ad_older_than_four_hours_is_not_shown_and_a_new_one_loads()
    {
        using var g = new AdsGame();
        g.WarmUp();
        var admob = g.Rv.AdmobManager!;
        g.Host.StepUntil(() => admob.IsAppOpenAdAvailable, 200);
        var later = DateTime.Now.AddHours(4.1);
        // Only the clock of the controller moves; 4.1 hours puts the loaded ad just past its limit
        // of four.
        admob.Now = () => later;
        int loads = g.AdMob.LoadLog.Count;
        admob.ShowAppOpenAd();
        Assert.False(admob.ShowingAd);
        // The refused show itself starts the replacement load, so the count rises by one before a
        // frame is stepped.
        Assert.Equal(loads + 1, g.AdMob.LoadLog.Count);
        g.Host.Step(2);
        Assert.Empty(g.Open(OverlayKind.AppOpen));
    }
}

public sealed class DirectInterstitialTests
{
    [Fact]
    public void A_direct_interstitial_passes_the_spacing_gate_once()
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.LoadRemoteValues.DelayAds_Work.DelayTimer = true;
        // Sets the state of a running spacing period directly instead of showing an ad and
        // waiting.
        g.Rv.ShowAdNow = false; // inside a spacing period
        g.Rv.TimeAfterShowAd = 0.2f;
        g.Rv.MAXManager!.ShowInterstitial();
        g.Host.Step(3);
        Assert.Empty(g.Open(OverlayKind.Interstitial));
        // The direct call raises a flag that lets its ad past the gate. The flag must be down
        // again afterwards, or later interstitials would ignore the spacing too.
        g.Rv.Show_Max_Direct_Interstitial("Shop");
        g.Host.StepSeconds(0.5f);
        Assert.Single(g.Open(OverlayKind.Interstitial)).Close();
        Assert.Equal(new[] { "Max_Interstitial:Shop_Max_Direct_Interstitial" }, g.PlacementReports());
        Assert.False(g.Rv.Direct_Interstitial_Call);
    }
}
