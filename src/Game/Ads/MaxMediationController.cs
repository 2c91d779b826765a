/*
 * Runs the game's MAX ads from SDK start-up to reward payout. Start subscribes and initialises the
 * SDK; its Initialized event passes on consent and schedules CallMaxAfterDelay, which creates the
 * banner and medium rectangle and starts the first full-screen loads. From then on the SDK's
 * events enter through OnAdEvent, which picks a handler by ad format to reload, retry, report
 * revenue or pay the reward. The banner and rectangle methods need that set-up to have run,
 * because it fills in the unit ids they use. The show methods and event handlers share the pending
 * reward callback and the AdMob controller's showing state.
 */
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Ads;

/// <summary>
/// The only component that talks to MAX: one banner and one medium rectangle, one interstitial and
/// one rewarded ad kept loaded with an exponential back-off on failures, AdMob as the fallback when
/// a full-screen ad is not ready, and every paid impression reported to Firebase and Adjust.
/// </summary>
public sealed class MaxMediationController : Behaviour
{
    /// <summary>
    /// The numbers matter: CallMaxAfterDelay casts a value straight to MaxPosition, so Centered
    /// reaches MAX as position 3. Reordering or renumbering moves the medium rectangle.
    /// </summary>
    public enum MRECBannerPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, CenterLeft = 4, CenterRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

    public static MaxMediationController? Instance => GameRuntime.Current?.GetSingleton<MaxMediationController>();

    /// <summary>The mediation SDK key (setting "ads.max.sdk_key").</summary>
    public string MaxSdkKey = "";
    public string BannerAdUnitId = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string MRecAdUnitId = "";
    public MRECBannerPosition MREC_Banner_Pos = MRECBannerPosition.Centered;
    /// <summary>
    /// Benefit owed for the rewarded ad in progress. ShowRewardedAd sets it, replacing one still
    /// pending, and GrantReward takes it out before running it.
    /// </summary>
    public Action? RewardedCallBack;
    public bool isBannerShowing, isMRecShowing;
    /// <summary>
    /// Load failures in a row; a successful load sets it back to 0, so the next failure waits the
    /// shortest time again.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;
    /// <summary>
    /// Follows the latest banner load event only; showing or hiding the banner doesn't change it.
    /// </summary>
    public bool BannerLoaded;

    // Units as created: the banner and medium rectangle keep the ids they were made with.
    private string _bannerUnit = "", _mrecUnit = "";
    private bool _setUp;
    /// <summary>
    /// Filled on first use of Services. Null in OnDestroy means the events were never subscribed.
    /// </summary>
    private PlatformServices? _services;
    private PlatformServices Services => _services ??= PlatformServices.Require(Runtime!);
    private IMaxNetwork Sdk => Services.Max;
    /// <summary>
    /// Looked up on each use and possibly null, so callers check it. The controller held by
    /// RemoteValues takes precedence over the singleton.
    /// </summary>
    private GoogleAdMobController? Admob => RemoteValues.Instance?.AdmobManager ?? GoogleAdMobController.Instance;

    protected override void Awake()
    {
        var rt = Runtime!;
        rt.TryRegisterSingleton(this);
        // The key and ids must be in place before Start, which hands the key to the SDK.
        MaxSdkKey = SettingsReader.Text(rt, "ads.max.sdk_key", new string('0', 86));
        BannerAdUnitId = SettingsReader.Text(rt, "ads.max.banner_id", "0000000000000001");
        InterstitialAdUnitId = SettingsReader.Text(rt, "ads.max.interstitial_id", "0000000000000002");
        RewardedAdUnitId = SettingsReader.Text(rt, "ads.max.rewarded_id", "0000000000000003");
        MRecAdUnitId = SettingsReader.Text(rt, "ads.max.mrec_id", "0000000000000004");
    }

    protected override void Start()
    {
        // Handlers are attached before InitializeSdk so that an event raised during that call
        // isn't missed; the key likewise has to be set first.
        Sdk.Initialized += OnSdkInitialized;
        Sdk.AdEvent += OnAdEvent;
        Sdk.SetSdkKey(MaxSdkKey);
        Sdk.InitializeSdk();
    }

    protected override void OnDestroy()
    {
        // Reads the field rather than the Services property, which would look the services up
        // during teardown just to unsubscribe from them.
        if (_services == null) return;
        _services.Max.Initialized -= OnSdkInitialized;
        _services.Max.AdEvent -= OnAdEvent;
    }

    private void OnSdkInitialized()
    {
        Runtime!.Log.Info("MAX SDK Initialized");
        // The player's own answer, not a blanket yes: consent counts only once given (or where none is needed).
        Sdk.SetHasUserConsent(UserConsent(Services.Consent));
        // No ad unit exists until this delay has passed. A repeated Initialized event may schedule
        // the call again, but _setUp lets only the first one through.
        Invoke(nameof(CallMaxAfterDelay), 2f);
    }

    /// <summary>
    /// An explicit answer wins, whether yes or no. With no answer (null), only the status
    /// NotRequired gives true; every other status gives false.
    /// </summary>
    internal static bool UserConsent(IConsentService consent) =>
        consent.PlayerConsented ?? consent.Status == ConsentStatus.NotRequired;

    /// <summary>Passes the player's consent answer to MAX (called by the consent flow).</summary>
    public void SetUserConsent(bool consent) => Sdk.SetHasUserConsent(consent);

    public void CallMaxAfterDelay()
    {
        if (_setUp) return;
        _setUp = true;
        // Stored before the unit is created, because OnAdEvent drops banner events whose id
        // doesn't match. The medium rectangle below follows the same order.
        _bannerUnit = BannerAdUnitId;
        Sdk.CreateBanner(_bannerUnit, MaxPosition.BottomCenter);
        LoadInterstitial();
        _mrecUnit = MRecAdUnitId;
        Sdk.CreateMRec(_mrecUnit, (MaxPosition)(int)MREC_Banner_Pos);
        LoadRewardedAd();
    }

    /// <summary>
    /// Reads the public id at each load, so a changed id applies from the next load, unlike the
    /// banner's stored copy.
    /// </summary>
    private void LoadInterstitial() => Sdk.LoadInterstitial(InterstitialAdUnitId);
    private void LoadRewardedAd() => Sdk.LoadRewarded(RewardedAdUnitId);

    /// <summary>Seconds before retry number <paramref name="attempt"/> (1, 2, ...): 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

    /// <summary>
    /// The wait can outlast this component, so the check is made when the delay ends, not when it
    /// is scheduled.
    /// </summary>
    private void Retry(Action load, float seconds) => Services.Overlays.After(seconds, () => { if (!IsDestroyed) load(); });

    private void OnAdEvent(MaxAdEvent e)
    {
        if (IsDestroyed) return;
        var log = Runtime!.Log;
        switch (e.Format)
        {
            // Banner and medium rectangle events must carry the id created here; others fall
            // through unhandled. The full-screen formats are matched by format alone.
            case MaxAdFormat.Banner when e.AdUnitId == _bannerUnit: OnBannerEvent(e, log); break;
            case MaxAdFormat.MRec when e.AdUnitId == _mrecUnit: OnMRecEvent(e, log); break;
            case MaxAdFormat.Interstitial: OnInterstitialEvent(e, log); break;
            case MaxAdFormat.Rewarded: OnRewardedEvent(e, log); break;
            case MaxAdFormat.RewardedInterstitial: OnRewardedInterstitialEvent(e, log); break;
        }
    }

    private void OnBannerEvent(MaxAdEvent e, GameLog log)
    {
        switch (e.Kind)
        {
            case MaxAdEventKind.Loaded: log.Info("MAX Banner ad loaded"); BannerLoaded = true; break;
            case MaxAdEventKind.LoadFailed: log.Info("MAX Banner ad failed to load with error code: " + e.ErrorCode); BannerLoaded = false; break;
            case MaxAdEventKind.Clicked: log.Info("MAX Banner ad clicked"); break;
            case MaxAdEventKind.RevenuePaid: log.Info("MAX Banner ad revenue paid"); PaidImpression(e); break;
        }
    }

    private void OnMRecEvent(MaxAdEvent e, GameLog log)
    {
        switch (e.Kind)
        {
            case MaxAdEventKind.Loaded: log.Info("MAX MRec ad loaded"); break;
            case MaxAdEventKind.LoadFailed: log.Info("MAX MRec ad failed to load with error code: " + e.ErrorCode); break;
            case MaxAdEventKind.Clicked: log.Info("MAX MRec ad clicked"); break;
            case MaxAdEventKind.RevenuePaid: log.Info("MAX MRec ad revenue paid"); PaidImpression(e); break;
        }
    }

    private void OnInterstitialEvent(MaxAdEvent e, GameLog log)
    {
        switch (e.Kind)
        {
            case MaxAdEventKind.Loaded: log.Info("MAX Interstitial loaded"); interstitialRetryAttempt = 0; break;
            case MaxAdEventKind.LoadFailed:
                // Counted before the delay is worked out, so the first failure passes 1 and waits
                // 2 seconds. The seventh passes 7, is capped at 6 and waits 64.
                interstitialRetryAttempt++;
                log.Info("MAX Interstitial failed to load with error code: " + e.ErrorCode);
                Retry(LoadInterstitial, RetryDelay(interstitialRetryAttempt));
                break;
            case MaxAdEventKind.DisplayFailed:
                log.Info("MAX Interstitial failed to display with error code: " + e.ErrorCode);
                // A display failure reloads at once and leaves the retry count alone; only load
                // failures back off.
                LoadInterstitial();
                break;
            case MaxAdEventKind.Hidden:
                log.Info("MAX Interstitial dismissed");
                // Switching the panel off also runs its OnDisable, which resets the countdown for
                // the next use.
                InterstitialAdHandler.HidePanel();
                Admob?.ShowingAdStatus();
                LoadInterstitial();
                break;
            case MaxAdEventKind.RevenuePaid:
                log.Info("MAX Interstitial revenue paid");
                InterstitialAdHandler.HidePanel();
                PaidImpression(e);
                break;
        }
    }

    private void OnRewardedEvent(MaxAdEvent e, GameLog log)
    {
        switch (e.Kind)
        {
            case MaxAdEventKind.Loaded: log.Info("MAX Rewarded ad loaded"); rewardedRetryAttempt = 0; break;
            case MaxAdEventKind.LoadFailed:
                rewardedRetryAttempt++;
                log.Info("MAX Rewarded ad failed to load with error code: " + e.ErrorCode);
                Retry(LoadRewardedAd, RetryDelay(rewardedRetryAttempt));
                break;
            case MaxAdEventKind.DisplayFailed:
                log.Info("MAX Rewarded ad failed to display with error code: " + e.ErrorCode);
                LoadRewardedAd();
                break;
            case MaxAdEventKind.Displayed: log.Info("MAX Rewarded ad displayed"); break;
            case MaxAdEventKind.Clicked: log.Info("MAX Rewarded ad clicked"); break;
            // The pending callback is left untouched here, so a reward reported after the ad
            // closes is still paid.
            case MaxAdEventKind.Hidden:
                log.Info("MAX Rewarded ad dismissed");
                Admob?.ShowingAdStatus();
                LoadRewardedAd();
                break;
            case MaxAdEventKind.ReceivedReward:
                log.Info("MAX Rewarded ad received reward");
                GrantReward();
                break;
            case MaxAdEventKind.RevenuePaid: log.Info("MAX Rewarded ad revenue paid"); PaidImpression(e); break;
        }
    }

    // Handlers of a format the game never sets up or shows.
    private void OnRewardedInterstitialEvent(MaxAdEvent e, GameLog log)
    {
        switch (e.Kind)
        {
            case MaxAdEventKind.Loaded: log.Info("MAX Rewarded interstitial ad loaded"); rewardedInterstitialRetryAttempt = 0; break;
            case MaxAdEventKind.LoadFailed: rewardedInterstitialRetryAttempt++; log.Info("MAX Rewarded interstitial ad failed to load with error code: " + e.ErrorCode); break;
            case MaxAdEventKind.DisplayFailed: log.Info("MAX Rewarded interstitial ad failed to display with error code: " + e.ErrorCode); break;
            // The other full-screen formats raise this flag in their show methods; this one has
            // none here, so the display event does it.
            case MaxAdEventKind.Displayed: log.Info("MAX Rewarded interstitial ad displayed"); if (Admob != null) Admob.ShowingAd = true; break;
            case MaxAdEventKind.Clicked: log.Info("MAX Rewarded interstitial ad clicked"); break;
            case MaxAdEventKind.Hidden: log.Info("MAX Rewarded interstitial ad dismissed"); Admob?.ShowingAdStatus(); break;
            case MaxAdEventKind.ReceivedReward: log.Info("MAX Rewarded interstitial ad received reward"); break;
            case MaxAdEventKind.RevenuePaid: log.Info("MAX Rewarded interstitial ad revenue paid"); PaidImpression(e); break;
        }
    }

    private void GrantReward()
    {
        var cb = RewardedCallBack;
        // Cleared before the call, so a second reward event finds nothing to pay, and a callback
        // that requests another rewarded ad doesn't have its new callback wiped.
        RewardedCallBack = null;
        if (cb == null) return;
        // A failing callback is logged here so that its exception doesn't travel back into the
        // code that raised the SDK event.
        try { cb(); }
        catch (Exception ex) { Runtime!.Log.Exception(ex, this); }
    }

    /// <summary>Firebase "ad_impression" and "paid_ad_impression" with the same six parameters, and one Adjust revenue record.</summary>
    private void PaidImpression(MaxAdEvent e)
    {
        // An event without ad info has no revenue to report, so nothing is sent to either service.
        if (e.Info is not { } info) return;
        var parameters = new List<KeyValuePair<string, object>>
        {
            new("ad_platform", "AppLovin"),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitIdentifier),
            new("ad_format", info.AdFormat),
            new("value", info.Revenue),
            new("currency", "USD"),
        };
        Services.Firebase.LogEvent("ad_impression", parameters);
        Services.Firebase.LogEvent("paid_ad_impression", parameters);
        Services.Adjust.TrackAdRevenue(new AdjustAdRevenue("applovin_max_sdk", info.Revenue, "USD", info.NetworkName, info.AdFormat + "_" + info.AdUnitIdentifier));
    }

    public void Show_MAX_Banner(MaxPosition position)
    {
        // Moved before it is shown, so the banner doesn't appear at its old place first.
        Sdk.UpdateBannerPosition(_bannerUnit, position);
        // Only the two centred edge positions request the adaptive banner; for other positions the
        // parameter is left as it was.
        if (position is MaxPosition.BottomCenter or MaxPosition.TopCenter) Sdk.SetBannerExtraParameter(_bannerUnit, "adaptive_banner", "true");
        Sdk.ShowBanner(_bannerUnit);
    }

    public void Hide_MAX_Banner() => Sdk.HideBanner(_bannerUnit);

    public void ShowMaxSqaureBanner(MaxPosition MRecPos)
    {
        Sdk.UpdateMRecPosition(_mrecUnit, MRecPos);
        Sdk.ShowMRec(_mrecUnit);
    }

    public void HideMaxSqaureBanner() => Sdk.HideMRec(_mrecUnit);

    public void ShowInterstitial()
    {
        var rv = RemoteValues.Instance;
        // Too early a request ends here without touching the spacing timer. Without RemoteValues
        // there is no spacing limit.
        if (rv != null && !rv.SpacingAllowsShow()) return;
        if (Sdk.IsInterstitialReady(InterstitialAdUnitId))
        {
            // Raised before the show call, so the flag is already set when events from the ad
            // arrive.
            if (Admob != null) Admob.ShowingAd = true;
            Sdk.ShowInterstitial(InterstitialAdUnitId);
        }
        else
        {
            Admob?.ShowInterstitialAd();
            Runtime!.Log.Info("MAX Interstitial Ad not ready");
        }
        // Reached from both branches, so a request handed to AdMob restarts the spacing just as a
        // MAX ad does.
        rv?.RestartSpacingAfterShow();
    }

    /// <summary>Shows a rewarded video (AdMob's when MAX has none ready); the benefit comes once, when watched to the end.</summary>
    public void ShowRewardedAd(Action RewardCallback)
    {
        // Stored before showing, because the reward comes back later as an event and GrantReward
        // reads it from here.
        RewardedCallBack = RewardCallback;
        bool ready = Sdk.IsRewardedReady(RewardedAdUnitId);
        if (Admob != null) Admob.ShowingAd = true;
        if (ready)
        {
            Sdk.ShowRewarded(RewardedAdUnitId);
            return;
        }
        // AdMob takes the benefit over; none is kept here, so one request can never be granted twice.
        RewardedCallBack = null;
        // Passes the parameter, since the field has just been cleared. With no AdMob controller
        // the callback is dropped and no benefit is paid.
        Admob?.ShowRewardedAd(RewardCallback);
        // Asks for a MAX ad straight away, without waiting for a scheduled retry, so that a later
        // request may find one ready.
        LoadRewardedAd();
        Runtime!.Log.Info("MAX Rewarded Ad not ready");
    }

    public void Show_Max_Debugger() => Sdk.ShowMediationDebugger();
}
