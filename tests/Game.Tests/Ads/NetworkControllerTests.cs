/*
 * Exercises the AdMob and MAX controllers on local networks whose failures, load times and
 * payments come from the settings. The tests call a controller directly or through a placement
 * method, step the host so that loads and callbacks run, then read LoadLog, the runtime log and
 * the event logs of the services. They cover the rotation through AdMob ids, the MAX retry delays,
 * the reporting of paid impressions and the extras sent with banners. Settings are read at each
 * load, so a test can turn failures on and off while its game runs.
 */
using RampTitans.Game.Ads;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Ads;

public sealed class NetworkControllerTests
{
    [Fact]
    public void Admob_banner_rotates_through_failing_ids_and_keeps_the_slot_that_loaded()
    {
        // Ids 0001 and 0002 fail, so the rotation ends at 0003, which sits in slot 2 because slots
        // count from zero.
        using var g = new AdsGame(new() { ["ads.admob.fail_units"] = "0001,0002" });
        g.WaitForConfig();
        var e = g.Rv.LoadRemoteValues.Banner.MainMenuScreen_Banner;
        e.AdType = "Admob";
        g.Rv.Show_MainMenuScreen_Banner_Ad();
        g.Host.StepSeconds(1f);
        // The log also holds the loads of other formats, so the filter keeps only the three banner
        // ids.
        Assert.Equal(new[] { "0001", "0002", "0003" }, g.AdMob.LoadLog.Where(id => id.StartsWith("000") && int.Parse(id) <= 3));
        var log = g.Rt.Log.Lines.ToList();
        Assert.Contains("Failed To load Admob Banner = 0", log);
        Assert.Contains("Now Calling Admob Banner = 1", log);
        Assert.Contains("Failed To load Admob Banner = 1", log);
        Assert.Contains("Now Calling Admob Banner = 2", log);
        Assert.Equal("AdMob", Assert.Single(g.Open(OverlayKind.Banner)).Network);
        Assert.Equal(2, g.Rv.AdmobManager!.currentBanner);
        // A second show starts from the remembered slot 2 and so asks for 0003.
        g.Rv.Show_MainMenuScreen_Banner_Ad();
        g.Host.StepSeconds(0.5f);
        Assert.Equal("0003", g.AdMob.LoadLog.Last());
    }

    [Fact]
    public void All_interstitial_ids_failing_give_up_once_and_the_next_show_toasts_and_retries_the_last_slot()
    {
        using var g = new AdsGame(new() { ["ads.admob.fail_units"] = "0007,0008,0009" });
        g.WaitForConfig();
        g.Host.StepSeconds(1.5f); // the first load at start-up tries all three ids
        Assert.Equal(new[] { "0007", "0008", "0009" }, g.AdMob.LoadLog.Where(id => id is "0007" or "0008" or "0009"));
        Assert.Equal(1, g.Rt.Log.Lines.Count(l => l == "Failed to load all Admob Interstitials."));
        // The index stops at the last slot instead of wrapping to 0, which is why the next show
        // asks for 0009 again.
        Assert.Equal(2, g.Rv.AdmobManager!.currentInterstitialId);
        g.Rv.AdmobManager.ShowInterstitialAd();
        // No frame is stepped after the show call: both the toast and the new load come from
        // within it.
        Assert.Contains(g.Open(OverlayKind.Toast), t => t.Title == "No Ad Availble!");
        Assert.Equal("0009", g.AdMob.LoadLog.Last());
        Assert.Empty(g.Open(OverlayKind.Interstitial));
    }

    [Fact]
    public void Max_interstitial_retries_back_off_2_4_8_16_32_and_a_success_resets_it()
    {
        // A fail rate of 1 makes each interstitial load fail, and a load time of 0 leaves only the
        // retry delay between two loads.
        var settings = new Dictionary<string, string> { ["ads.max.fail_rate.interstitial"] = "1", ["ads.max.load_seconds"] = "0" };
        using var g = new AdsGame(settings);
        g.WaitForConfig();
        var max = g.Rv.MAXManager!;
        // Six failed loads lie 2 + 4 + 8 + 16 + 32 = 62 s apart in total, hence the high frame
        // limit and the coarse 0.05 s step.
        g.Host.StepUntil(() => max.interstitialRetryAttempt >= 6, 60 * 200, 0.05f);
        var times = g.Max.LoadLog.Where(l => l.Format == MaxAdFormat.Interstitial).Select(l => l.At).ToList();
        // Pairs each load time with the next one; rounding absorbs the fraction of a second lost
        // to whole frames.
        var gaps = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).Take(5);
        Assert.Equal(new double[] { 2, 4, 8, 16, 32 }, gaps);
        // The delay is capped: doubling on from 32 s at attempt 5 would give 128 s at attempt 7,
        // but it stays at 64 s.
        Assert.Equal(64f, MaxMediationController.RetryDelay(7));
        Assert.Contains("MAX Interstitial failed to load with error code: NoFill", g.Rt.Log.Lines);
    }

    [Fact]
    public void Max_success_resets_the_back_off()
    {
        using var g = new AdsGame(new() { ["ads.max.fail_rate.interstitial"] = "1", ["ads.max.load_seconds"] = "0" });
        g.WaitForConfig();
        var max = g.Rv.MAXManager!;
        g.Host.StepUntil(() => max.interstitialRetryAttempt >= 3, 60 * 60, 0.05f);
        // The retry that is already pending reads this new rate when it loads, succeeds and sets
        // the attempt count back to 0.
        g.Settings["ads.max.fail_rate.interstitial"] = "0";
        g.Host.StepUntil(() => max.interstitialRetryAttempt == 0, 60 * 60, 0.05f);
        Assert.Contains("MAX Interstitial loaded", g.Rt.Log.Lines);
        g.Settings["ads.max.fail_rate.interstitial"] = "1";
        max.ShowInterstitial();
        g.Host.Step(2);
        g.Open(OverlayKind.Interstitial).Single().Close(); // the close loads the next one, which fails
        // A count of 2 means that the load after the close failed and its first retry failed too.
        // Those two loads are 2 s apart only if the success had reset the count.
        g.Host.StepUntil(() => max.interstitialRetryAttempt == 2, 60 * 60, 0.05f);
        var times = g.Max.LoadLog.Where(l => l.Format == MaxAdFormat.Interstitial).Select(l => l.At).ToList();
        Assert.Equal(2, Math.Round(times[^1] - times[^2]));
    }

    [Fact]
    public void Every_max_paid_impression_gives_two_identical_firebase_events_and_one_adjust_record()
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.MAXManager!.ShowInterstitial();
        g.Host.Step(3);
        var fb = g.Firebase().Where(e => e["type"]!.GetValue<string>() == "event").ToList();
        var impressions = fb.Where(e => e["name"]!.GetValue<string>() is "ad_impression" or "paid_ad_impression").ToList();
        // Warm-up may already have logged impressions, so only the last two belong to the
        // interstitial shown here.
        Assert.Equal(new[] { "ad_impression", "paid_ad_impression" }, impressions.TakeLast(2).Select(e => e["name"]!.GetValue<string>()));
        // Comparing the JSON text makes the order of the parameters count as well as their values.
        var p1 = impressions[^2]["parameters"]!.ToJsonString();
        Assert.Equal(p1, impressions[^1]["parameters"]!.ToJsonString());
        var p = impressions[^1]["parameters"]!.AsObject();
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, p.Select(kv => kv.Key));
        Assert.Equal("AppLovin", p["ad_platform"]!.GetValue<string>());
        Assert.Equal("00018", p["ad_unit_name"]!.GetValue<string>());
        Assert.Equal(0.0015, p["value"]!.GetValue<double>(), 9);
        var adjust = g.Adjust().Last();
        Assert.Equal("applovin_max_sdk", adjust["source"]!.GetValue<string>());
        // The revenue unit is the ad unit id 00018 with a prefix for the format.
        Assert.Equal("INTER_00018", adjust["ad_revenue_unit"]!.GetValue<string>());
        Assert.Equal(LocalMaxNetwork.FillNetworkName, adjust["ad_revenue_network"]!.GetValue<string>());
        // The banner and medium rectangle shown once paid too: one Adjust record per paid impression.
        Assert.Equal(impressions.Count / 2, g.Adjust().Count(a => a["source"]!.GetValue<string>() == "applovin_max_sdk"));
    }

    [Fact]
    public void Admob_paid_events_go_to_adjust_in_dollars_and_ad_events_to_gameanalytics()
    {
        using var g = new AdsGame(new() { ["ads.admob.paid_micros"] = "2500" });
        g.WarmUp();
        g.Rv.AdmobManager!.ShowInterstitialAd();
        g.Host.Step(3);
        var rec = g.Adjust().Last(a => a["source"]!.GetValue<string>() == "admob_sdk");
        // Micros are millionths of a dollar: 2500 / 1,000,000 = 0.0025. The log line checked below
        // keeps the raw 2500.
        Assert.Equal(0.0025, rec["revenue"]!.GetValue<double>(), 6);
        Assert.Equal("USD", rec["currency"]!.GetValue<string>());
        Assert.Contains("Interstitial ad received a paid event. (currency: USD, value: 2500", g.Rt.Log.Lines);
        var ga = g.GA().Where(e => e["type"]!.GetValue<string>() == "ad").Select(e => e["action"] + "/" + e["ad_type"] + "/" + e["network"] + "/" + e["placement"]).ToList();
        Assert.Contains("Loaded/Interstitial/Admob/Interstitial", ga);
        Assert.Contains("Show/Interstitial/Admob/Interstitial", ga);
        Assert.Contains("Clicked/Interstitial/Admob/Interstitial", ga); // opened counts as clicked
    }

    [Fact]
    public void A_collapsible_banner_carries_the_extra_only_at_top_or_bottom()
    {
        using var g = new AdsGame();
        g.WaitForConfig();
        var e = g.Rv.LoadRemoteValues.Banner.GameFail_Banner;
        e.AdType = "Admob";
        e.AdSize = "Collapsible";
        e.BannerPosition = "TopLeft";
        g.Rv.Show_GameFail_Banner_Ad();
        // The flag follows AdSize alone and is set even at TopLeft; the position then decides
        // whether the request carries the extra.
        Assert.True(g.Rv.Collapsible_Banner);
        Assert.False(g.Rv.AdmobManager!.bannerView!.LastRequest!.Extras.ContainsKey("collapsible"));
        e.BannerPosition = "BottomCenter";
        g.Rv.Show_GameFail_Banner_Ad();
        Assert.Equal("bottom", g.Rv.AdmobManager.bannerView!.LastRequest!.Extras["collapsible"]);
    }

    [Fact]
    public void Max_banner_keeps_the_adaptive_extra_once_set()
    {
        using var g = new AdsGame();
        g.WarmUp();
        var max = g.Rv.MAXManager!;
        max.Show_MAX_Banner(MaxPosition.BottomCenter);
        max.Show_MAX_Banner(MaxPosition.TopLeft);
        // The extra belongs to the ad unit and not to a single show, so it is still there after
        // the banner has moved to TopLeft.
        Assert.Equal("true", g.Max.GetBannerExtraParameter(max.BannerAdUnitId, "adaptive_banner"));
    }
}
