/*
 * Carries out the action behind a button key and mirrors the results on screen. Press starts an
 * ad, form, toast or panel and leaves a message in _status, which a later callback may replace;
 * the actions touch no label themselves. Update polls readiness each frame and copies the message
 * and coin count into the widgets. Rv and Services must be assigned before the first Update, which
 * uses them without a null check.
 */
using RampTitans.Game.Ads;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Desktop.Scenes;

/// <summary>The AdsTest buttons' actions, the coin counter and the status line.</summary>
public sealed class AdsTestController : Behaviour
{
    public RemoteValues Rv = null!;
    public PlatformServices Services = null!;
    public AdsSceneObjects Panels = null!;
    public Text? CoinText, StatusText;
    public Image? ReadyRing;
    public CanvasGroup? Board;

    /// <summary>Coins granted by rewarded videos in this run.</summary>
    public int Coins { get; private set; }

    /// <summary>
    /// The two shown flags record what the buttons last asked for; the ad managers are not asked,
    /// so a banner hidden elsewhere still needs one press to bring the flag back in step.
    /// </summary>
    private bool _bannerShown, _squareShown, _autoDone;
    /// <summary>
    /// Starts at -1, which no coin count equals, so the first Update writes the label even at zero
    /// coins.
    /// </summary>
    private int _shownCoins = -1;
    private string _status = "";

    public void Press(string what)
    {
        switch (what)
        {
            case "interstitial": Rv.MainMenuPlay_Interstitial_Ad(); Status("Interstitial requested"); break;
            case "rewarded":
                // The coins are added in the reward callback, not on the request.
                Rv.ShopPanelFreeCoins_Rewarded_Ad(() => { Coins += 100; Status("Reward granted: +100 coins"); });
                Status("Rewarded video requested");
                break;
            case "banner":
                if (_bannerShown) Rv.Hide_All_Banner_Ad(); else Rv.Show_GamePlay_Banner_Ad();
                _bannerShown = !_bannerShown;
                Status(_bannerShown ? "Gameplay banner shown" : "Banners hidden");
                break;
            case "square":
                if (_squareShown) Rv.Hide_All_SquareBanner_Ad(); else Rv.Show_Gameplay_SquareBanner_Ad();
                _squareShown = !_squareShown;
                Status(_squareShown ? "Square banner shown" : "Square banners hidden");
                break;
            case "appopen": Rv.ShowAppOpenAd(); Status("App-open ad requested"); break;
            case "consent":
                Services.Consent.LoadForm((form, error) =>
                {
                    if (form == null) { Status("Consent form: " + (error ?? "not available")); return; }
                    // An error text wins over the answer; without one, anything but an explicit
                    // true reads as refused.
                    form.Show(e => Status(e ?? (Services.Consent.PlayerConsented == true ? "Consent given" : "Consent refused")));
                });
                Status("Consent form requested");
                break;
            case "toast": Services.Overlays.ShowToast("Progress saved. Keep on jumping!", 2.5f); Status("Toast shown"); break;
            case "review": Panels.RateUs.RateUsPressed(); Status("Rate-us panel requested"); break;
            default: Status("Unknown action '" + what + "'"); break;
        }
    }

    private void Status(string s) => _status = s;

    /// <summary>
    /// A missing manager makes this false, and the pattern must match before max and admob are
    /// used.
    /// </summary>
    private bool AdsReady => Rv.MAXManager is { BannerLoaded: true } max
        && Services.Max.IsInterstitialReady(max.InterstitialAdUnitId) && Services.Max.IsRewardedReady(max.RewardedAdUnitId)
        && Rv.AdmobManager is { } admob && admob.interstitialAd != null;

    protected internal override void Update()
    {
        bool ready = AdsReady;
        // Until the ads are ready the ring sweeps once every 1.25 s: at 2 s, 1.6 % 1 fills it to
        // 0.6.
        if (ReadyRing != null) ReadyRing.FillAmount = ready ? 1f : (Runtime!.Time.UnscaledTime * 0.8f) % 1f;
        if (!ready && _status.Length == 0 && StatusText != null) StatusText.Value = "Loading ads...";
        else if (StatusText != null && _status.Length > 0) StatusText.Value = _status;
        else if (StatusText != null) StatusText.Value = "Ads ready: press a button";
        if (CoinText != null && _shownCoins != Coins) { _shownCoins = Coins; CoinText.Value = Coins.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        if (!_autoDone && ready)
        {
            var auto = SettingsReader.Text(Runtime!, "adstest.autoplay", "");
            // Set before Press, so an exception there cannot repeat the action every frame. The
            // setting is read once, on the first ready frame; " Rewarded " becomes "rewarded" to
            // match the lower-case keys.
            _autoDone = true;
            if (auto.Length > 0) Press(auto.Trim().ToLowerInvariant());
        }
    }
}
