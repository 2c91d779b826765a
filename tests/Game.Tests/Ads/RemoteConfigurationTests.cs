/*
 * Tests where the ad configuration comes from and how a JSON document is laid over the values
 * already present. A LoopbackServer plays the remote source; without an address the game uses the
 * fallback values and the built-in document, and when the server is gone it uses the cached
 * document. RemoteValues applies the result, hands the ids to the controllers and counts it in
 * AppliedCount, which WaitForConfig waits for. A rejected document leaves that count at 0.
 */
using System.Text.Json.Nodes;
using RampTitans.Game.Ads;
using RampTitans.Game.Device;
using RampTitans.Platform.Services;

using RampTitans.Platform.Tests.Services;

namespace RampTitans.Game.Tests.Ads;

public sealed class RemoteConfigurationTests
{
    /// <summary>
    /// Puts the document under the RemoteJsonValues key as a nested object, the form in which the
    /// tests serve it to the game.
    /// </summary>
    private static string Served(string document) => new JsonObject { ["RemoteJsonValues"] = JsonNode.Parse(document) }.ToJsonString();

    [Fact]
    public void The_built_in_document_ships_with_the_game_exactly()
    {
        var text = BuiltInConfig.Text;
        // The exact length catches even a change of white space; a deliberate edit of the document
        // must update this number and the counts below.
        Assert.Equal(4431, text.Length);
        var root = JsonNode.Parse(text)!.AsObject();
        Assert.Equal(new[] { "AdIds", "AppOpen", "Banner", "SquareBanner", "Interstitial", "Rewarded", "AutoAd_Interstitial", "Other_Varibles" }, root.Select(kv => kv.Key));
        Assert.Equal(16, root["Interstitial"]!.AsObject().Count);
        Assert.Equal(17, root["Rewarded"]!.AsObject().Count);
        Assert.Equal(3, root["SquareBanner"]!.AsObject().Count);
    }

    [Fact]
    public void Default_origin_writes_the_fallback_values_then_the_built_in_document()
    {
        using var g = new AdsGame(); // no address: the Default path
        g.WaitForConfig();
        var c = g.Rv.LoadRemoteValues;
        Assert.Equal(RemoteConfigOrigin.Default, g.Rv.LastOrigin);
        Assert.Contains("Fetched Settings", g.Rt.Log.Lines);
        Assert.Contains("Using Default Remote Values", g.Rt.Log.Lines);
        // The document's ad-break timers under Other_Varibles bind nothing: the fallback 20 and 30 stay.
        Assert.Equal(20f, c.AdBreak_Interstitial.AdBreakPanelTimer);
        Assert.Equal(30f, c.AdBreak_Interstitial.AdBreakAdTimer);
        // Entries neither table sets keep their initial values.
        Assert.False(c.Interstitial.DirectControlled_Interstitial.AdStatus);
        Assert.False(c.Rewarded.UnlockVehicle_Rewarded.AdStatus);
        Assert.False(c.Rewarded.DirectControlled_Rewarded.AdStatus);
        Assert.False(c.SquareBanner.PausePanel_SquareBanner.AdStatus);
        // Fallback then document: the document wins where both speak.
        Assert.True(c.SquareBanner.Gameplay_SquareBanner.AdStatus);
        Assert.Equal("Admob", c.SquareBanner.ExitPanel_SquareBanner.AdType);
        Assert.All(new BannerEntry[] { c.Banner.MainMenuScreen_Banner, c.Banner.PauseMenu_Banner }, b => Assert.Equal("Banner", b.AdSize));
        Assert.True(c.Other_Varibles.Check_Device_Internet);
        // Ids reach the controllers.
        Assert.Equal(new[] { "0007", "0008", "0009" }, g.Rv.AdmobManager!.Admob_Interstitial_Id);
        Assert.Equal("00013", g.Rv.AdmobManager.Admob_AppOpen_Id[0]);
        Assert.Equal("00019", g.Rv.MAXManager!.RewardedAdUnitId);
        Assert.Equal(2048f, DeviceRamCheck.Instance!.deviceMemNeeded);
        Assert.Equal(1.5f, g.Rv.TimeAfterShowAd, 3);
    }

    [Fact]
    public void Remote_partial_document_turns_one_placement_off_and_leaves_the_rest()
    {
        using var server = new LoopbackServer(() => (200, Served("{\"Interstitial\":{\"PauseButton_Interstitial\":{\"AdStatus\":false}}}")));
        // Both games use this directory: the first leaves the downloaded document there and the
        // second reads it from the cache.
        var dir = Directory.CreateTempSubdirectory("rt-ads-").FullName;
        try
        {
            using (var g = new AdsGame(new() { ["remoteconfig.url"] = server.Url }, dataDirectory: dir))
            {
                g.WaitForConfig();
                Assert.Equal(RemoteConfigOrigin.Remote, g.Rv.LastOrigin);
                Assert.Contains("Downloading New Remote Values", g.Rt.Log.Lines);
                var i = g.Rv.LoadRemoteValues.Interstitial;
                Assert.False(i.PauseButton_Interstitial.AdStatus);
                // The document does not mention AdType, so the initial value stays.
                Assert.Equal("MAX", i.PauseButton_Interstitial.AdType);
                // Not the Default path: no fallback values and no built-in document.
                Assert.False(i.MainMenuPlay_Interstitial.AdStatus);
                Assert.False(g.Rv.LoadRemoteValues.Other_Varibles.Check_Device_Internet);
            }
            // Stops the server early. The using declaration disposes it once more at the end of
            // the test, so Dispose has to accept a second call, and Url is still read after the
            // first.
            server.Dispose();
            // Next start, server gone: the cached document.
            using var g2 = new AdsGame(new() { ["remoteconfig.url"] = server.Url, ["remoteconfig.timeout_seconds"] = "0.5" }, dataDirectory: dir);
            g2.WaitForConfig();
            Assert.Equal(RemoteConfigOrigin.Cached, g2.Rv.LastOrigin);
            Assert.Contains("Using Cached Remote Values", g2.Rt.Log.Lines);
            Assert.False(g2.Rv.LoadRemoteValues.Interstitial.PauseButton_Interstitial.AdStatus);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The cases are text that is not JSON, a word in place of a bool, a good value followed by a
    /// number written as a string, and an array in place of an object. In each one the outer
    /// envelope is valid, so the fault lies in the inner document.
    /// </summary>
    [Theory]
    [InlineData("\"{ not json\"")]
    [InlineData("{\"Interstitial\":{\"PauseButton_Interstitial\":{\"AdStatus\":\"no\"}}}")]
    [InlineData("{\"Interstitial\":{\"PauseButton_Interstitial\":{\"AdStatus\":false}},\"RateUs_Panel\":{\"ShowAfterLevel\":\"3\"}}")]
    [InlineData("{\"Interstitial\":[1]}")]
    public void A_broken_document_leaves_the_configuration_as_it_was(string served)
    {
        using var server = new LoopbackServer(() => (200, "{\"RemoteJsonValues\":" + served + "}"));
        using var g = new AdsGame(new() { ["remoteconfig.url"] = server.Url });
        // WaitForConfig would time out here because nothing is applied; LastOrigin is set even
        // when the document is then rejected.
        g.StepReal(() => g.Rv.LastOrigin != null);
        g.Host.Step();
        Assert.Equal(RemoteConfigOrigin.Remote, g.Rv.LastOrigin);
        Assert.Equal(0, g.Rv.AppliedCount);
        Assert.True(g.Rv.LoadRemoteValues.Interstitial.PauseButton_Interstitial.AdStatus == false && g.Rv.LoadRemoteValues.RateUs_Panel.ShowAfterLevel == 3);
        Assert.Contains(g.Rt.Log.Lines, l => l.StartsWith("Remote configuration document rejected", StringComparison.Ordinal));
        // The game goes on: a placement call is simply off.
        g.Rv.PauseButton_Interstitial_Ad();
        g.Host.Step(10);
    }

    [Fact]
    public void Populate_overwrites_present_keys_at_every_depth_and_ignores_unknown_ones()
    {
        var c = new RemoteValuesLoad();
        // Set beforehand and absent from the document, so it shows that a sibling of a changed key
        // is left alone.
        c.Banner.GamePlay_Banner.AdSize = "Smart";
        ConfigPopulator.Populate("{\"Banner\":{\"GamePlay_Banner\":{\"AdStatus\":true,\"Extra\":1}},\"Nope\":{\"x\":1},\"Interstitial_LoadingPanel\":{\"Interstitial_AdTimer\":0}}", c);
        Assert.True(c.Banner.GamePlay_Banner.AdStatus);
        Assert.Equal("Smart", c.Banner.GamePlay_Banner.AdSize);
        // A zero in the document counts as a value and overwrites; it is not taken for a missing
        // key.
        Assert.Equal(0f, c.Interstitial_LoadingPanel.Interstitial_AdTimer);
        // The padding alone takes the text past the limit. It is still valid JSON, so only its
        // length can cause the exception.
        Assert.Throws<ConfigFormatException>(() => ConfigPopulator.Populate("{\"Banner\":" + new string(' ', ConfigPopulator.MaxTextLength) + "{}}", c));
    }

    [Fact]
    public void Test_ads_keep_the_admob_ids_while_max_ids_follow_the_document_and_a_zero_panel_timer_gives_minus_0_3()
    {
        using var server = new LoopbackServer(() => (200, Served("{\"AdIds\":{\"AdmobIds\":{\"AdmobBannerId1\":\"B1\"},\"MaxIds\":{\"MaxBannerId\":\"MB\"}},\"Interstitial_LoadingPanel\":{\"Interstitial_AdTimer\":0}}")));
        using var g = new AdsGame(new() { ["remoteconfig.url"] = server.Url, ["ads.test_ads"] = "true" });
        g.WaitForConfig();
        // With test ads on, B1 from the document must not reach the AdMob controller, while MB
        // does reach MAX.
        Assert.Equal("", g.Rv.AdmobManager!.Admob_Banner_Ids[0]);
        Assert.Equal("MB", g.Rv.MAXManager!.BannerAdUnitId);
        // The wait is the panel timer less 0.3 s and is not held at zero: 0 - 0.3 = -0.3.
        Assert.Equal(-0.3f, g.Rv.TimeAfterShowAd, 4);
    }
}
