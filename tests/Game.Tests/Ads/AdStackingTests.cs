using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Ads;

/// <summary>How open ads lie over each other on the screen.</summary>
public sealed class AdStackingTests
{
    [Fact]
    public void A_banner_shown_while_a_full_screen_ad_is_up_lies_under_it_and_a_toast_over_both()
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.AdmobManager!.ShowInterstitialAd();
        g.Host.Step();
        var ad = Assert.Single(g.Open(OverlayKind.Interstitial));
        g.Rv.LoadRemoteValues.Banner.MainMenuScreen_Banner.AdType = "Admob";
        g.Rv.Show_MainMenuScreen_Banner_Ad();
        Assert.True(g.Host.StepUntil(() => g.Open(OverlayKind.Banner).Any(), 300), "no banner came up");
        var banner = g.Open(OverlayKind.Banner).Single();
        var toast = g.Overlays.ShowToast("saved");

        // The banner opened last, yet it is drawn (and hit) below the full-screen ad.
        Assert.True(g.Overlays.Overlays.ToList().IndexOf(banner) > g.Overlays.Overlays.ToList().IndexOf(ad));
        var stack = g.Overlays.Stacked.ToList();
        Assert.True(stack.IndexOf(banner) < stack.IndexOf(ad), string.Join(", ", stack));
        Assert.Same(toast, stack[^1]);
        Assert.Same(ad, g.Overlays.TopFullScreen);
    }
}
