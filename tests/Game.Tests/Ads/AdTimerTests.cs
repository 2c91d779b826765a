/*
 * Drives the ad timing rules with stepped game time: the grace period after start, the spacing
 * between interstitials, the countdown of the interstitial panel and the ad break clock. Timed
 * boots a warmed-up game and applies the configuration again, so that the clocks start from the
 * numbers of the test. Interstitials then steps, counts and closes what opened, so that no ad is
 * left over for the next check.
 */
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Ads;

public sealed class AdTimerTests
{
    private static AdsGame Timed(bool grace, bool spacing)
    {
        var g = new AdsGame();
        // Ads are loaded before the gates are set, so a later count of 0 means refused and not
        // merely unloaded.
        g.WarmUp();
        var c = g.Rv.LoadRemoteValues;
        c.Initial_GearUpTimerWork.InitialTimer = grace;
        c.Initial_GearUpTimerWork.InitialDelay_Timer = 30f;
        c.DelayAds_Work.DelayTimer = spacing;
        c.DelayAds_Work.AdsDelay_Timer = 60f;
        // Kept short because Interstitials steps only three frames before it counts; a longer
        // panel wait would look like a refused ad.
        c.Interstitial_LoadingPanel.Interstitial_AdTimer = 0.3f;
        g.Rv.GetServerPlacementInfoResponse(); // re-apply: starts the clocks configured above
        return g;
    }

    private static int Interstitials(AdsGame g)
    {
        g.Host.Step(3);
        int n = g.Open(OverlayKind.Interstitial).Count();
        // The ToList copy lets Close change the set of open overlays without disturbing the loop.
        foreach (var ad in g.Open(OverlayKind.Interstitial).ToList()) ad.Close();
        g.Host.Step(2);
        return n;
    }

    [Fact]
    public void Grace_period_then_spacing_gate_the_dispatcher()
    {
        using var g = Timed(grace: true, spacing: true);
        // Grace lasts 30 s: the request at 10 s is refused and the one at about 31 s passes. That
        // ad starts the 60 s spacing, so the pause button right after it gets nothing.
        g.Host.StepSeconds(10f);
        g.Rv.MainMenuPlay_Interstitial_Ad();
        Assert.Equal(0, Interstitials(g));
        g.Host.StepSeconds(21f);
        g.Rv.MainMenuPlay_Interstitial_Ad();
        Assert.Equal(1, Interstitials(g));
        g.Rv.PauseButton_Interstitial_Ad();
        Assert.Equal(0, Interstitials(g));
        // Paused time does not count towards the spacing period.
        g.Rt.Time.TimeScale = 0f;
        g.Host.StepSeconds(70f);
        g.Rv.PauseButton_Interstitial_Ad();
        Assert.Equal(0, Interstitials(g));
        g.Rt.Time.TimeScale = 1f;
        g.Host.StepSeconds(61f);
        g.Rv.PauseButton_Interstitial_Ad();
        Assert.Equal(1, Interstitials(g));
    }

    [Fact]
    public void Spacing_without_grace_lets_the_dispatcher_through_and_the_controllers_refuse()
    {
        using var g = Timed(grace: false, spacing: true);
        g.Rv.ModeSelection_Interstitial_Ad();
        Assert.Equal(1, Interstitials(g));
        g.Rv.ModeSelection_Interstitial_Ad();
        Assert.True(g.Scene.InterstitialPanel.ActiveSelf); // the panel still opens
        Assert.Equal(0, Interstitials(g));
        Assert.Equal(2, g.PlacementReports().Count); // the dispatcher forwarded and reported both
    }

    [Fact]
    public void The_interstitial_panel_counts_down_in_real_time_while_paused()
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.LoadRemoteValues.Interstitial_LoadingPanel.Interstitial_AdTimer = 1f;
        g.Rv.TimeAfterShowAd = 0.7f;
        g.Rt.Time.TimeScale = 0f;
        g.Rv.PauseButton_Interstitial_Ad();
        Assert.True(g.Scene.InterstitialPanel.ActiveSelf);
        // Scaled time stands still here, so the ad due at 0.7 s (checked at 0.8 s) and the panel
        // closing at 1 s (checked at 1.3 s) both depend on unscaled time.
        g.Host.StepSeconds(0.8f);
        Assert.Single(g.Open(OverlayKind.Interstitial));
        g.Host.StepSeconds(0.5f);
        Assert.False(g.Scene.InterstitialPanel.ActiveSelf);
    }

    [Fact]
    public void Ad_break_opens_after_the_panel_timer_counts_down_and_rearms()
    {
        using var g = new AdsGame();
        g.WarmUp();
        var b = g.Rv.LoadRemoteValues.AdBreak_Interstitial;
        b.AdStatus = true;
        b.AdType = "MAX";
        Assert.Equal(20f, b.AdBreakPanelTimer);
        Assert.Equal(30f, b.AdBreakAdTimer);
        g.Rv.Start_FreeMode_RandomAdBreak();
        g.Host.StepSeconds(19.9f);
        Assert.False(g.Scene.AdBreakPanel.ActiveSelf);
        g.Host.StepSeconds(0.2f);
        Assert.True(g.Scene.AdBreakPanel.ActiveSelf);
        var countdown = g.Scene.AdBreakPanel.GetComponent<RampTitans.Game.Ads.AdBreakHandler>()!;
        var shown = new HashSet<string>();
        // Steps frame by frame so that no number is missed; the panel closes after 1 without ever
        // showing 0.
        while (g.Scene.AdBreakPanel.ActiveSelf) { shown.Add(countdown.TimerCountNumber); g.Host.Step(); }
        Assert.Contains("30", shown);
        Assert.Contains("1", shown);
        Assert.DoesNotContain("0", shown);
        g.Host.Step(2);
        Assert.Single(g.Open(OverlayKind.Interstitial)).Close();
        Assert.Contains("Max_Interstitial:AdBreak_Interstitial", g.PlacementReports());
        // The clock has armed itself for another 20 s: still closed after about 19.5 s, open after
        // about 20.5 s.
        g.Host.StepSeconds(19.5f);
        Assert.False(g.Scene.AdBreakPanel.ActiveSelf);
        g.Host.StepSeconds(1f);
        Assert.True(g.Scene.AdBreakPanel.ActiveSelf);

        // Switched off while counting down: no ad, and the clock stays disarmed.
        b.AdStatus = false;
        g.Host.StepSeconds(31f);
        Assert.Empty(g.Open(OverlayKind.Interstitial));
        Assert.False(g.Scene.AdBreakPanel.ActiveSelf);
        Assert.False(g.Scene.AdBreakClock.AutoAdShow);
    }
}
