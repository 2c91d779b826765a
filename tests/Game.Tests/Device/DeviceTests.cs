/*
 * Checks three conditions of the device and player that decide what the game shows: enough memory
 * for adverts, a working connection, and whether to ask for a rating. AdsGame supplies the game
 * with settable memory, network and preferences, and the tests wait for its configuration before
 * asking for anything. Requests go through Rv, and the results are read from the placement
 * reports, the panels and the stored flag.
 */
using RampTitans.Game.Device;
using RampTitans.Game.Tests.Ads;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Services;

using RampTitans.Platform.Tests.Services;

namespace RampTitans.Game.Tests.Device;

public sealed class DeviceTests
{
    /// <summary>
    /// Both limits include their own value, 2048 MB in total and 300 MB available, and both must be
    /// met: 8192 with 299.9 fails just as 2047.9 with 4000 does.
    /// </summary>
    [Theory]
    [InlineData(2047.9, 4000, false)]
    [InlineData(2048, 300, true)]
    [InlineData(8192, 299.9, false)]
    [InlineData(8192, 300, true)]
    public void Memory_check_boundaries_with_the_fallback_thresholds(double total, double available, bool ok)
    {
        using var g = new AdsGame();
        g.WaitForConfig();
        g.Memory.TotalMB = total;
        g.Memory.AvailableMB = available;
        g.Rv.Show_MainMenuScreen_Banner_Ad();
        g.Rv.Revive_Rewarded_Ad(() => { });
        Assert.Equal(ok, DeviceRamCheck.Instance!.Ram_Ok);
        // Two adverts are asked for, so passing the check gives two reports, and failing it gives
        // none.
        Assert.Equal(ok ? 2 : 0, g.PlacementReports().Count);
    }

    [Fact]
    public void Memory_recovering_lets_the_next_request_through()
    {
        using var g = new AdsGame();
        g.WaitForConfig();
        g.Memory.AvailableMB = 100;
        g.Rv.Show_GameComplete_Banner_Ad();
        g.Memory.AvailableMB = 500;
        g.Rv.Show_GameComplete_Banner_Ad();
        // A single report shows that the request refused at 100 MB is dropped, not kept and sent
        // once memory is back.
        Assert.Equal(new[] { "Max_Banner:GameComplete_Banner" }, g.PlacementReports());
    }

    /// <summary>
    /// Points the connection check at a local server, with a short interval and timeout so that a
    /// changed answer is noticed quickly.
    /// </summary>
    private static AdsGame Online(LoopbackServer server)
    {
        var g = new AdsGame(new() { ["net.check_url"] = server.Url, ["net.check_interval_seconds"] = "0.1", ["net.check_timeout_seconds"] = "0.5" });
        g.WaitForConfig();
        return g;
    }

    /// <summary>
    /// The panel depends on three things, changed one at a time: an interstitial has been asked
    /// for, the check server's answer, and the device's own link.
    /// </summary>
    [Fact]
    public void Offline_panel_opens_only_after_an_interstitial_request_and_freezes_time_until_back_online()
    {
        using var server = new LoopbackServer(() => (204, ""));
        using var g = Online(server);
        g.StepReal(() => g.Services.Reachability.Status == NetStatus.Connected);
        // An answer of 200 with a page, where 204 with no content is expected, counts as a walled
        // garden and not as connected.
        server.Handler = () => (200, "<html>Sign in to the hotel network</html>"); // a captive portal
        g.StepReal(() => g.Services.Reachability.Status == NetStatus.WalledGarden);
        g.Host.Step(5);
        Assert.False(g.Scene.NoInternetPanel.ActiveSelf); // CheckInternet still off: no interstitial asked yet
        Assert.Equal(1f, g.Rt.Time.TimeScale);

        g.Rv.MainMenuPlay_Interstitial_Ad();
        Assert.True(g.Rv.CheckInternet);
        g.Host.Step(2);
        Assert.True(g.Scene.NoInternetPanel.ActiveSelf);
        Assert.Equal(0f, g.Rt.Time.TimeScale);
        Assert.False(g.Scene.NetChecker.InternetAccess);
        Assert.Contains("No internet", g.Rt.Log.Lines);

        server.Handler = () => (204, "");
        g.StepReal(() => g.Services.Reachability.Status == NetStatus.Connected);
        g.Host.Step(2);
        Assert.False(g.Scene.NoInternetPanel.ActiveSelf);
        Assert.Equal(1f, g.Rt.Time.TimeScale);
        Assert.True(g.Scene.NetChecker.InternetAccess);

        // Connected, but the device has no link: unusable.
        g.Net.Reachability = NetworkReachability.NotReachable;
        // The server still answers 204 here, so the missing device link alone opens the panel.
        g.Host.Step(2);
        Assert.True(g.Scene.NoInternetPanel.ActiveSelf);
        g.Net.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        g.Host.Step(2);
        Assert.False(g.Scene.NoInternetPanel.ActiveSelf);
    }

    [Fact]
    public void Rate_us_gate_by_configuration_and_the_rated_flag()
    {
        var prefs = new MemoryPreferences();
        using var g = new AdsGame(prefs: prefs);
        g.WaitForConfig();
        var p = g.Rv.LoadRemoteValues.RateUs_Panel;
        // Set after the configuration has arrived, so that its values do not replace these.
        p.ShowPanel = true;
        p.ShowAfterLevel = 3;
        var prompt = g.Scene.RateUsPrompt;
        foreach (int level in new[] { 1, 2 })
        {
            g.Rv.RateUs(level);
            Assert.False(prompt.ActiveSelf);
        }
        // The level limit includes its own value: with 3 set, levels 1 and 2 stay silent and level
        // 3 asks.
        g.Rv.RateUs(3);
        Assert.True(prompt.ActiveSelf);
        g.Scene.RateUs.CloseRateUs();
        // Closing the prompt does not count as rating, so level 4 asks again.
        Assert.Equal(0, prefs.GetInt(RateUsController.RatedKey));
        g.Rv.RateUs(4);
        Assert.True(prompt.ActiveSelf);
        g.Scene.RateUs.RateUsPressed();
        Assert.False(prompt.ActiveSelf);
        g.Host.Step(3);
        var sheet = Assert.Single(g.Open(OverlayKind.ReviewPanel));
        sheet.Close(); // "Not now" still finishes the flow without error
        g.Host.Step(3);
        // The flag is set by pressing the rate button, even though the review sheet was closed
        // without a review; from then on level 5 stays silent.
        Assert.Equal(1, prefs.GetInt(RateUsController.RatedKey));
        g.Rv.RateUs(5);
        Assert.False(prompt.ActiveSelf);
        p.ShowPanel = false;
        // The rated flag is cleared so that only the switched-off panel can hold the prompt back
        // at level 9.
        prefs.SetInt(RateUsController.RatedKey, 0);
        g.Rv.RateUs(9);
        Assert.False(prompt.ActiveSelf);
    }
}
