/*
 * Pins the promise behind rewarded videos: the callback runs once, after the request has returned,
 * and only for a video watched to its end. Each test warms up a game or waits for its
 * configuration, edits the live placement settings, makes a request through Rv and then steps the
 * host while it watches the overlays. Both networks are held to the same contract, along with the
 * cases where no video can be shown and where MAX hands over to AdMob.
 */
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Ads;

public sealed class RewardedContractTests
{
    /// <summary>
    /// Expects exactly one rewarded video to open within the limit, since Single throws on none or
    /// several. The close comes only after the countdown reaches zero, because an earlier one would
    /// forfeit the grant.
    /// </summary>
    private static void WatchToEnd(AdsGame g)
    {
        g.Host.StepUntil(() => g.Open(OverlayKind.Rewarded).Any(), 10);
        var video = g.Open(OverlayKind.Rewarded).Single();
        g.Host.StepUntil(() => video.SecondsLeft <= 0f, 400);
        video.Close();
        g.Host.Step(3);
    }

    [Theory]
    [InlineData("MAX")]
    [InlineData("Admob")]
    public void A_video_watched_to_the_end_grants_once_after_the_request_returned(string network)
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.LoadRemoteValues.Rewarded.Revive_Rewarded.AdType = network;
        int granted = 0;
        bool inside = true;
        // The flag is true only while the request call is on the stack, so a callback made
        // synchronously from inside it trips the assertion.
        g.Rv.Revive_Rewarded_Ad(() => { Assert.False(inside); granted++; });
        inside = false;
        Assert.Equal(0, granted);
        // If no video opens in time this is null, and the next line fails on it.
        var video = (g.Host.StepUntil(() => g.Open(OverlayKind.Rewarded).Any(), 10) ? g.Open(OverlayKind.Rewarded).Single() : null)!;
        // The setting is spelled "Admob" but the overlay reports "AdMob", hence the mapping.
        Assert.Equal(network == "MAX" ? "MAX" : "AdMob", video.Network);
        Assert.True(video.Closeable); // can be closed early, for nothing
        g.Host.StepUntil(() => video.SecondsLeft <= 0f, 400);
        // The grant is due when the countdown ends, before the close; closing and stepping on must
        // not add a second one.
        Assert.Equal(1, granted);
        video.Close();
        g.Host.Step(120);
        Assert.Equal(1, granted);
        Assert.Contains((network == "MAX" ? "Max_Rewarded" : "Admob_Rewarded") + ":Revive_Rewarded", g.PlacementReports());
    }

    [Theory]
    [InlineData("MAX")]
    [InlineData("Admob")]
    public void A_video_closed_early_grants_nothing_even_though_it_paid(string network)
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.LoadRemoteValues.Rewarded.TimeGameplay_Rewarded.AdType = network;
        int granted = 0;
        g.Rv.TimeGameplay_Rewarded_Ad(() => granted++);
        g.Host.StepUntil(() => g.Open(OverlayKind.Rewarded).Any(), 10);
        g.Host.Step(30);
        g.Overlays.CloseTop(); // Escape
        // Far longer than the close needs, so that a late grant would also be caught.
        g.Host.Step(400);
        Assert.Equal(0, granted);
        Assert.Empty(g.Open(OverlayKind.Rewarded));
        Assert.NotEmpty(g.Adjust()); // the impression was paid all the same
    }

    [Theory]
    [InlineData("MAX")]
    [InlineData("Admob")]
    public void Two_requests_before_a_show_grant_only_the_second(string network)
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.LoadRemoteValues.Rewarded.DailyReward2x_Rewarded.AdType = network;
        var calls = new List<string>();
        g.Rv.DailyReward2x_Rewarded_Ad(() => calls.Add("first"));
        g.Rv.DailyReward2x_Rewarded_Ad(() => calls.Add("second"));
        g.Host.Step(2);
        // Copied with ToList because closing a video changes the set of open ones. The loop takes
        // however many opened; with none, no callback would run and the final check would fail.
        foreach (var v in g.Open(OverlayKind.Rewarded).ToList())
        {
            g.Host.StepUntil(() => v.SecondsLeft <= 0f, 400);
            v.Close();
        }
        g.Host.Step(300);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void A_placement_off_or_a_refused_memory_check_never_calls_back_and_shows_nothing()
    {
        using var g = new AdsGame();
        g.WarmUp();
        int granted = 0;
        // Shows first that the placement does work, so the later silence can only come from the
        // switch or the memory check. Closing the video unwatched keeps the count at zero.
        g.Rv.Revive_Rewarded_Ad(() => granted++); // on in the built-in document
        g.Host.Step(2);
        g.Overlays.TopFullScreen!.Close();
        g.Rv.LoadRemoteValues.Rewarded.Revive_Rewarded.AdStatus = false;
        int before = g.PlacementReports().Count;
        g.Rv.Revive_Rewarded_Ad(() => granted++);
        // Memory is lowered before the placement is switched back on, leaving the memory check as
        // the only reason to refuse the third request.
        g.Memory.AvailableMB = 100;
        g.Rv.LoadRemoteValues.Rewarded.Revive_Rewarded.AdStatus = true;
        g.Rv.Revive_Rewarded_Ad(() => granted++);
        g.Host.Step(400);
        Assert.Equal(0, granted);
        Assert.Empty(g.Open(OverlayKind.Rewarded));
        Assert.Equal(before, g.PlacementReports().Count);
    }

    [Fact]
    public void Max_without_a_ready_video_hands_the_request_to_admob_which_grants_once()
    {
        using var g = new AdsGame(new() { ["ads.max.fail_units"] = "00019" }); // the document's MAX rewarded unit never fills
        g.WaitForConfig();
        // Both halves matter: AdMob must hold a loaded video to take over with, and MAX must
        // already have failed a load.
        g.Host.StepUntil(() => g.Rv.AdmobManager!.rewardedAd != null && g.Rv.MAXManager!.rewardedRetryAttempt > 0, 2000);
        int granted = 0;
        g.Rv.Revive_Rewarded_Ad(() => granted++);
        Assert.Contains("MAX Rewarded Ad not ready", g.Rt.Log.Lines);
        WatchToEnd(g);
        g.Host.Step(200);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void Admob_without_a_loaded_video_shows_the_toast_loads_and_grants_nothing()
    {
        // A rate of 1 makes every AdMob rewarded load fail, so no video is ever ready.
        using var g = new AdsGame(new() { ["ads.admob.fail_rate.rewarded"] = "1" });
        g.WaitForConfig();
        g.Host.Step(60);
        int granted = 0;
        g.Rv.LoadRemoteValues.Rewarded.Revive_Rewarded.AdType = "Admob";
        g.Rv.Revive_Rewarded_Ad(() => granted++);
        // The showing flag is set even though only a toast appears.
        Assert.True(g.Rv.AdmobManager!.ShowingAd);
        Assert.Contains(g.Open(OverlayKind.Toast), t => t.Title == "No Ad Availble!");
        g.Host.Step(300);
        Assert.Equal(0, granted);
    }
}
