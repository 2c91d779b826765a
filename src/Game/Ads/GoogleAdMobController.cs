/*
 * Loads and shows AdMob ads for the game: banners on request, and one stored ad each of the
 * interstitial, rewarded and app-open kinds. Start initializes the SDK, whose completion callback
 * queues the first three loads. Each request attaches handlers that store the ad, try the next id
 * after a failure and load a replacement on close, while the show methods use what is stored and
 * ask for a load when nothing is ready. The full-screen kinds share ShowingAd, which
 * OnAppStateChanged tests before it shows anything on a return to the foreground.
 */
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Ads;

/// <summary>
/// The only component that talks to AdMob: keeps one interstitial, rewarded and app-open ad loaded,
/// makes banner and square-banner views on request, rotates through three ad-unit ids per kind when
/// loads fail, reports paid revenue to Adjust and the ad life-cycle to GameAnalytics, and keeps
/// <see cref="ShowingAd"/> for the app-open logic.
/// </summary>
public sealed class GoogleAdMobController : Behaviour
{
    public static GoogleAdMobController? Instance => GameRuntime.Current?.GetSingleton<GoogleAdMobController>();

    public List<string> Admob_Banner_Ids = new() { "", "", "" };
    /// <summary>
    /// Position in the id list that the next request uses. Rotate moves it up after a failed load
    /// and nothing here moves it back, so later requests stay with the id reached. The other
    /// current... fields work the same way for their lists.
    /// </summary>
    public int currentBanner;
    public List<string> Admob_SquareBanner_Ids = new() { "", "", "" };
    public int currentSquareBanner;
    public List<string> Admob_Interstitial_Id = new() { "", "", "" };
    public int currentInterstitialId;
    public List<string> Admob_Rewarded_Id = new() { "", "", "" };
    public int currentRewardedId;
    public List<string> Admob_AppOpen_Id = new() { "" };
    public int currentAppOpenId;
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    /// <summary>
    /// Set when an app-open ad loads; from this moment on IsAppOpenAdAvailable refuses the ad.
    /// </summary>
    public DateTime appOpenExpireTime;
    public IAdMobFullScreenAd? appOpenAd;
    public IAdMobBannerView? bannerView;
    public IAdMobBannerView? SquarebannerView;
    public IAdMobFullScreenAd? interstitialAd;
    public IAdMobFullScreenAd? rewardedAd;
    /// <summary>
    /// Up from the call that shows an app-open ad until it closes or fails to show; meanwhile
    /// IsAppOpenAdAvailable is false.
    /// </summary>
    public bool isShowingAppOpenAd;
    /// <summary>
    /// Benefit of the latest ShowRewardedAd call, waiting for the player to earn it. GrantReward
    /// empties it before running it.
    /// </summary>
    public Action? RewardedCallBack;
    /// <summary>A full-screen ad is on screen or closed less than a second ago.</summary>
    public bool ShowingAd;

    /// <summary>Local clock for the app-open expiry (replaceable in tests).</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    /// <summary>
    /// True only on the component that registered itself in Awake; Start does nothing on any other.
    /// </summary>
    private bool _registered;
    private PlatformServices? _services;
    /// <summary>
    /// Looked up on first use and then kept. OnDestroy reads the field instead, so tearing down a
    /// component that never needed the services does not look them up.
    /// </summary>
    private PlatformServices Services => _services ??= PlatformServices.Require(Runtime!);
    private IAdMobNetwork Sdk => Services.AdMob;
    private RemoteValues? Values => RemoteValues.Instance;
    /// <summary>
    /// Without RemoteValues this is false and the ids from the lists are used.
    /// </summary>
    private bool TestAds => Values?.TestAds ?? false;

    /// <summary>
    /// The setting's name is built from the kind: "banner" reads "ads.admob.test_banner_id" and
    /// passes "admob-test-banner" as the fallback.
    /// </summary>
    private string TestId(string kind) => SettingsReader.Text(Runtime!, "ads.admob.test_" + kind + "_id", "admob-test-" + kind);

    protected override void Awake()
    {
        var existing = Runtime!.GetSingleton<GoogleAdMobController>();
        if (existing != null && existing != this)
        {
            // A second controller replaces the first; the next one created registers.
            GameObject.Destroy(existing);
            Runtime.SetSingleton<GoogleAdMobController>(null);
            // Leaves _registered false, so Start neither initializes the SDK nor subscribes to its
            // events for this component.
            return;
        }
        Runtime.SetSingleton(this);
        _registered = true;
    }

    protected override void Start()
    {
        if (!_registered) return;
        var rt = Runtime!;
        string testDevice = SettingsReader.Text(rt, "ads.admob.test_device_id", "00000000000000000000000000000000");
        rt.Log.Debug($"AdMob request configuration: test devices SIMULATOR, {testDevice}; child-directed treatment unspecified");
        Sdk.Initialize(() =>
        {
            rt.Log.Info("Initialization complete.");
            // Queued so that the first loads run from the main-thread queue, whichever thread the
            // SDK reports on. The component may be destroyed before the queue gets to it, hence
            // the check inside.
            rt.GetSystem<MainThreadQueue>().Post(() =>
            {
                if (IsDestroyed) return;
                rt.Log.Info("Admob Initialization completed.");
                RequestAndLoadInterstitialAd();
                RequestAndLoadAppOpenAd();
                RequestAndLoadRewardedAd();
            });
        });
        Sdk.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnDestroy()
    {
        // Undoes the subscription made in Start; otherwise the SDK would keep this component
        // referenced and go on calling it. If Start returned early, removing a handler that was
        // never added has no effect.
        if (_services != null) _services.AdMob.AppStateChanged -= OnAppStateChanged;
        bannerView?.Destroy();
        SquarebannerView?.Destroy();
    }

    private void PrintStatus(string message)
    {
        // The runtime is read once and captured, so the queued line can still be written if the
        // component is destroyed in between. Without a runtime the message is dropped.
        var rt = Runtime;
        rt?.GetSystem<MainThreadQueue>().Post(() => rt.Log.Info(message));
    }

    private AdMobRequest CreateAdRequest()
    {
        var r = new AdMobRequest();
        r.Keywords.Add(SettingsReader.Text(Runtime!, "ads.admob.keyword", "monster-truck-game"));
        return r;
    }

    private void Ga(GAAdAction action, GAAdType type, string placement) => Services.GameAnalytics.NewAdEvent(action, type, "Admob", placement);

    /// <summary>
    /// Logs the payment and reports it to Adjust in whole units: 12500 micros become 0.0125.
    /// </summary>
    private void Paid(string what, AdValue v)
    {
        PrintStatus(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", what, v.CurrencyCode, v.ValueMicros));
        Services.Adjust.TrackAdRevenue(new AdjustAdRevenue("admob_sdk", (float)v.ValueMicros / 1000000f, "USD"));
    }

    /// <summary>Id rotation after a failed load: false when the last slot failed (give up until asked again).</summary>
    private bool Rotate(ref int slot, int count, string giveUp, string failed, string next)
    {
        var log = Runtime!.Log;
        // With three ids, failures at slots 0 and 1 move on to 1 and 2 and return true. A failure
        // at slot 2 returns false and leaves the slot there, so the next request tries the last id
        // again. With a single id, or an empty list, the first failure already gives up.
        if (slot >= count - 1)
        {
            log.Info(giveUp);
            return false;
        }
        log.Info(failed + slot);
        slot++;
        log.Info(next + slot);
        return true;
    }

    /// <summary>
    /// The clamp keeps a slot beyond the end on the last id, so slot 5 of three ids reads index 2.
    /// An empty list gives an empty id instead of an index error.
    /// </summary>
    private static string Slot(List<string> ids, int slot) => ids.Count == 0 ? "" : ids[Math.Clamp(slot, 0, ids.Count - 1)];

    // ---- banners ----

    public void RequestBannerAd(AdMobSize size, AdMobPosition position)
    {
        PrintStatus("Requesting Admob Banner ad " + currentBanner);
        string id = TestAds ? TestId("banner") : Slot(Admob_Banner_Ids, currentBanner);
        // The old view goes before the new one is made, so this class holds at most one ordinary
        // banner.
        DestroyBannerAd();
        var view = Sdk.CreateBanner(id, size, position);
        bannerView = view;
        // The handlers run later, when currentBanner may have moved on; the copy keeps their log
        // lines on the slot this view was requested with.
        int x = currentBanner;
        view.Loaded += () => { Ga(GAAdAction.Loaded, GAAdType.Banner, "Banner"); PrintStatus("Admob Banner ad " + x + " loaded."); };
        view.LoadFailed += error =>
        {
            Ga(GAAdAction.FailedShow, GAAdType.Banner, "Banner");
            PrintStatus("Admob Banner ad " + x + " failed to load with error: " + error);
            // A view that has been replaced or destroyed must not rotate the ids or request again.
            // DestroyBannerAd sets the field to null, so a late failure does not bring back a
            // banner that was taken down.
            if (view != bannerView) return;
            // Repeats the whole request with the next id and the same size and position. The slot
            // only rises, so the chain ends: starting at slot 0 with three ids, it makes at most
            // three requests.
            if (Rotate(ref currentBanner, Admob_Banner_Ids.Count, "Failed to load all Admob Banners.", "Failed To load Admob Banner = ", "Now Calling Admob Banner = "))
                RequestBannerAd(size, position);
        };
        view.Impression += () => PrintStatus("Admob Banner ad " + x + " recorded an impression.");
        view.Clicked += () => { Ga(GAAdAction.Clicked, GAAdType.Banner, "Banner"); PrintStatus("Admob Banner ad " + x + " recorded a click."); };
        view.FullScreenOpened += () => PrintStatus("Admob Banner ad " + x + " opening.");
        view.FullScreenClosed += () => PrintStatus("Admob Banner ad " + x + " closed.");
        // A banner counts as shown in the analytics when its paid event arrives; the impression
        // handler only writes to the log.
        view.Paid += v => { Ga(GAAdAction.Show, GAAdType.Banner, "Banner"); Paid("Banner ad received a paid event.", v); };
        var request = CreateAdRequest();
        if (Values?.Collapsible_Banner == true)
        {
            // The extra names the edge the banner sits on. Any position other than Top or Bottom
            // sends no extra and loads an ordinary banner.
            if (position == AdMobPosition.Top) request.Extras["collapsible"] = "top";
            else if (position == AdMobPosition.Bottom) request.Extras["collapsible"] = "bottom";
        }
        // Loading comes after the handlers are attached, so a result that arrives at once is not
        // missed.
        view.Load(request);
    }

    public void DestroyBannerAd()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>
    /// Follows the same course as RequestBannerAd with its own id list, slot and view, so both
    /// banners can exist together. The size is fixed and the collapsible extra is not sent. In test
    /// mode it uses the ordinary banner's test id.
    /// </summary>
    public void RequestSquareBannerAd(AdMobPosition position)
    {
        PrintStatus("Requesting Admob Square Banner ad " + currentSquareBanner);
        string id = TestAds ? TestId("banner") : Slot(Admob_SquareBanner_Ids, currentSquareBanner);
        DestroySquareBannerAd();
        var view = Sdk.CreateBanner(id, AdMobSize.MediumRectangle, position);
        SquarebannerView = view;
        int x = currentSquareBanner;
        view.Loaded += () => { Ga(GAAdAction.Loaded, GAAdType.Banner, "SquareBanner"); PrintStatus("Admob Square Banner ad " + x + " loaded."); };
        view.LoadFailed += error =>
        {
            Ga(GAAdAction.FailedShow, GAAdType.Banner, "SquareBanner");
            PrintStatus("Admob Square Banner ad " + x + " failed to load with error: " + error);
            // Same guard as for the ordinary banner: only the current view's failure may lead to
            // another request.
            if (view != SquarebannerView) return;
            if (Rotate(ref currentSquareBanner, Admob_SquareBanner_Ids.Count, "Failed to load all Admob Square Banner.", "Failed To load Admob Square Banner = ", "Now Calling Admob Square Banner = "))
                RequestSquareBannerAd(position);
        };
        view.Impression += () => PrintStatus("Admob Square Banner ad " + x + " recorded an impression.");
        view.Clicked += () => { Ga(GAAdAction.Clicked, GAAdType.Banner, "SquareBanner"); PrintStatus("Admob Square Banner ad " + x + " recorded a click."); };
        view.FullScreenOpened += () => PrintStatus("Admob Square Banner ad " + x + " opening.");
        view.FullScreenClosed += () => PrintStatus("Admob Square Banner ad " + x + " closed.");
        view.Paid += v => { Ga(GAAdAction.Show, GAAdType.Banner, "SquareBanner"); Paid("Square Banner ad received a paid event.", v); };
        view.Load(CreateAdRequest());
    }

    public void DestroySquareBannerAd()
    {
        SquarebannerView?.Destroy();
        SquarebannerView = null;
    }

    // ---- interstitial ----

    public void RequestAndLoadInterstitialAd()
    {
        PrintStatus("Requesting Admob Interstitial ad = " + currentInterstitialId);
        string id = TestAds ? TestId("interstitial") : Slot(Admob_Interstitial_Id, currentInterstitialId);
        // Drops the held ad first, so ShowInterstitialAd finds nothing ready until the callback
        // below stores a new one.
        DestroyInterstitialAd();
        int x = currentInterstitialId;
        Sdk.LoadInterstitial(id, CreateAdRequest(), (ad, error) =>
        {
            if (IsDestroyed) return;
            // A null ad means the load failed. The next id is tried while one is left; after the
            // last, loading rests until something requests it again.
            if (ad == null)
            {
                PrintStatus("Admob Interstitial ad " + x + " failed to load with error: " + error);
                Ga(GAAdAction.FailedShow, GAAdType.Interstitial, "Interstitial");
                if (Rotate(ref currentInterstitialId, Admob_Interstitial_Id.Count, "Failed to load all Admob Interstitials.", "Failed To load Admob Interstitial = ", "Now Calling Admob Interstitial = "))
                    RequestAndLoadInterstitialAd();
                return;
            }
            PrintStatus("Admob Interstitial ad " + x + " loaded.");
            Ga(GAAdAction.Loaded, GAAdType.Interstitial, "Interstitial");
            interstitialAd = ad;
            ad.Opened += () => { Ga(GAAdAction.Clicked, GAAdType.Interstitial, "Interstitial"); PrintStatus("Admob Interstitial ad " + x + " opening."); ShowingAd = true; };
            ad.Closed += () =>
            {
                PrintStatus("Admob Interstitial ad " + x + " closed.");
                InterstitialAdHandler.HidePanel();
                // interstitialAd normally still refers to the ad just closed; the request destroys
                // it before loading the next.
                RequestAndLoadInterstitialAd();
                // ShowingAd stays up for another second, so a return to the foreground that comes
                // with the closing ad does not bring up an app-open ad.
                ShowingAdStatus();
            };
            ad.Impression += () => PrintStatus("Admob Interstitial ad " + x + " recorded an impression.");
            ad.Clicked += () => { Ga(GAAdAction.Clicked, GAAdType.Interstitial, "Interstitial"); PrintStatus("Admob Interstitial ad " + x + " recorded a click."); };
            ad.FailedToShow += message => PrintStatus("Interstitial ad failed to show with error: " + message);
            ad.Paid += v => Paid("Interstitial ad received a paid event.", v);
        });
    }

    public void ShowInterstitialAd()
    {
        var rv = Values;
        // RemoteValues can refuse the show. The refusal comes before everything else, so there is
        // no toast and no load, and the spacing is not restarted. Without RemoteValues there is no
        // spacing limit.
        if (rv != null && !rv.SpacingAllowsShow()) return;
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            Ga(GAAdAction.Show, GAAdType.Interstitial, "Interstitial");
            interstitialAd.Show();
            // Raised here as well as in the Opened handler, so the flag does not depend on when
            // that event arrives.
            ShowingAd = true;
        }
        else
        {
            Services.Overlays.ShowToast("No Ad Availble!");
            PrintStatus("Admob Interstitial ad is not ready yet.");
            ShowingAd = true;
            RequestAndLoadInterstitialAd();
        }
        rv?.RestartSpacingAfterShow();
    }

    public void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    // ---- rewarded ----

    public void RequestAndLoadRewardedAd()
    {
        PrintStatus("Requesting Admob Rewarded ad " + currentRewardedId);
        string id = TestAds ? TestId("rewarded") : Slot(Admob_Rewarded_Id, currentRewardedId);
        int x = currentRewardedId;
        // Unlike the interstitial request, this one leaves a stored ad in place, so it can still
        // be shown until a new one has loaded.
        Sdk.LoadRewarded(id, CreateAdRequest(), (ad, error) =>
        {
            if (IsDestroyed) return;
            if (ad == null)
            {
                Ga(GAAdAction.FailedShow, GAAdType.RewardedVideo, "Rewarded");
                PrintStatus(error != null ? "Admob Rewarded ad " + x + " failed to load with error: " + error : "Admob Rewarded ad " + x + " failed to load");
                // ShowRewardedAd raises ShowingAd before it requests a load for a missing ad; a
                // failed load lowers it again after the usual second.
                ShowingAdStatus();
                if (Rotate(ref currentRewardedId, Admob_Rewarded_Id.Count, "Failed to load all Admob Rewarded.", "Failed To load Admob Rewarded = ", "Now Calling Admob Rewarded = "))
                    RequestAndLoadRewardedAd();
                return;
            }
            Ga(GAAdAction.Loaded, GAAdType.RewardedVideo, "Rewarded");
            PrintStatus("Admob Reward ad " + x + " loaded.");
            rewardedAd = ad;
            void Opened() { Ga(GAAdAction.Clicked, GAAdType.RewardedVideo, "Rewarded"); PrintStatus("Admob Reward ad opening."); ShowingAd = true; }
            ad.Opened += Opened;
            ad.Closed += () =>
            {
                PrintStatus("Admob Reward ad " + x + " closed.");
                // ShowRewardedAd has already emptied rewardedAd, so this load fills it for the
                // next show.
                RequestAndLoadRewardedAd();
                ShowingAdStatus();
            };
            ad.Impression += () => PrintStatus("Admob Reward ad " + x + " recorded an impression.");
            ad.Clicked += Opened;
            ad.FailedToShow += message => PrintStatus("Rewarded ad failed to show with error: " + message);
            ad.Paid += v => Paid("Rewarded ad received a paid event.", v);
        });
    }

    /// <summary>
    /// Shows a rewarded video whose benefit is <paramref name="RewardCallback"/>. The benefit is granted
    /// once, when the player has watched the video to the end; closing it early grants nothing.
    /// </summary>
    public void ShowRewardedAd(Action RewardCallback)
    {
        RewardedCallBack = RewardCallback;
        var ad = rewardedAd;
        if (ad != null && ad.CanShowAd())
        {
            Ga(GAAdAction.Show, GAAdType.RewardedVideo, "Rewarded");
            ShowingAd = true;
            // Copied because a later failed load can change currentRewardedId before the reward is
            // reported.
            int slot = currentRewardedId;
            // The callback runs when the SDK reports an earned reward, not when the ad closes, and
            // it is the one place that calls GrantReward.
            ad.Show(reward =>
            {
                PrintStatus("Admob User earned Reward ad " + slot + " reward: " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
                GrantReward();
            });
            rewardedAd = null; // one show per loaded ad; the close loads the next
        }
        else
        {
            PrintStatus("Rewarded ad is not ready yet.");
            Services.Overlays.ShowToast("No Ad Availble!");
            ShowingAd = true;
            RequestAndLoadRewardedAd();
        }
    }

    private void GrantReward()
    {
        var cb = RewardedCallBack;
        // Emptied before the call: a second reward report finds null and grants nothing, and a
        // benefit that itself calls ShowRewardedAd does not have its new callback wiped.
        RewardedCallBack = null;
        if (cb == null) return;
        // An exception in the benefit is logged and does not travel into the SDK's callback. The
        // benefit is not tried again, since the field is already empty.
        try { cb(); }
        catch (Exception e) { Runtime!.Log.Exception(e, this); }
    }

    // ---- app-open ----

    public bool IsAppOpenAdAvailable => !isShowingAppOpenAd && appOpenAd != null && appOpenAd.CanShowAd() && Now() < appOpenExpireTime;

    public void RequestAndLoadAppOpenAd()
    {
        PrintStatus("Requesting Admob App Open ad " + currentAppOpenId);
        // From here until a new ad is stored, IsAppOpenAdAvailable is false.
        DestroyAppOpenAd();
        string id = TestAds ? TestId("appopen") : Slot(Admob_AppOpen_Id, currentAppOpenId);
        int x = currentAppOpenId;
        Sdk.LoadAppOpen(id, CreateAdRequest(), (ad, error) =>
        {
            if (IsDestroyed) return;
            // A missing ad without an error ends the attempt on the same id; only a failure that
            // carries an error moves on to the next one.
            if (ad == null && error == null) { PrintStatus("Admob App open ad " + x + " failed to load."); return; }
            if (ad == null)
            {
                PrintStatus("Admob App open ad " + x + " failed to load with error: " + error);
                RotateAppOpen();
                return;
            }
            PrintStatus("Admob App Open ad loaded. Please background the app and return.");
            appOpenAd = ad;
            // The time runs from loading, not from showing: an ad loaded at 10:00 can be shown
            // until just before 14:00. Using Now lets a test move the clock.
            appOpenExpireTime = Now() + APPOPEN_TIMEOUT;
            ad.Opened += () => { PrintStatus("Admob App Open ad " + x + " opened."); ShowingAd = true; };
            ad.Closed += () =>
            {
                PrintStatus("Admob App Open ad " + x + "  Closed.");
                // Must be lowered here, or the ad loaded next would count as unavailable.
                isShowingAppOpenAd = false;
                RequestAndLoadAppOpenAd();
                // Lowered at once, without the one-second delay that the interstitial and rewarded
                // ads use.
                ShowingAd = false;
            };
            ad.Impression += () => PrintStatus("Admob App Open ad " + x + "  recorded an impression.");
            ad.Clicked += () => PrintStatus("App open ad recorded a click.");
            ad.FailedToShow += message =>
            {
                PrintStatus("Admob App Open ad " + x + "  failed to present with error: " + message);
                isShowingAppOpenAd = false;
                // The ad that could not be shown is dropped before another id is tried. When no id
                // is left, nothing is loaded here, and the next ShowAppOpenAd call finds no ad and
                // requests one.
                DestroyAppOpenAd();
                RotateAppOpen();
            };
            ad.Paid += v => Paid("App open ad received a paid event.", v);
        });
    }

    private void RotateAppOpen()
    {
        // The default list has a single id, so with it the method returns here and requests
        // nothing.
        if (!Rotate(ref currentAppOpenId, Admob_AppOpen_Id.Count, "Failed to load all Admob Appopen.", "Failed To load Admob Appopen = ", "Now loading Admob Appopen = ")) return;
        isShowingAppOpenAd = false;
        RequestAndLoadAppOpenAd();
        ShowingAd = false;
    }

    public void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    public void ShowAppOpenAd()
    {
        if (!IsAppOpenAdAvailable || ShowingAd)
        {
            var log = Runtime!.Log;
            log.Info("The Varible !IsAppOpenAdAvailable value is =" + (!IsAppOpenAdAvailable ? "True" : "False"));
            log.Info("The Varible ShowingAd value is =" + (ShowingAd ? "True" : "False"));
            log.Info("Showing Ad Thats Why No Admob App Open Shown");
            isShowingAppOpenAd = false;
            ShowingAd = false;
            // Nothing is shown on this call. The stored ad may be missing or past its four hours,
            // so a fresh one is loaded for a later call.
            RequestAndLoadAppOpenAd();
            return;
        }
        // Raised before Show so that the Closed and FailedToShow handlers, which lower it, cannot
        // run ahead of it.
        isShowingAppOpenAd = true;
        // Not null here, because IsAppOpenAdAvailable was true above.
        appOpenAd!.Show();
    }

    /// <summary>The game went to the background or came back.</summary>
    public void OnAppStateChanged(AppState state)
    {
        var rt = Runtime!;
        rt.Log.Info("Admob App State is " + state);
        // The decision is made when the queue runs this, not when the event arrives, so it uses
        // the values of ShowingAd and the remote settings at that time.
        rt.GetSystem<MainThreadQueue>().Post(() =>
        {
            if (IsDestroyed || state != AppState.Foreground) return;
            rt.Log.Info("Admob Status of Ad = " + (ShowingAd ? "True" : "False"));
            // Coming back from a full-screen ad also brings the game to the foreground; the flag
            // keeps that return from showing another ad.
            if (ShowingAd)
            {
                rt.Log.Info("Showing Ad Thats Why Admob App Open Not Shown");
                return;
            }
            var rv = Values;
            // Missing remote values count as switched off.
            if (rv == null || !rv.AppOpenFromBackGroundStatus())
            {
                rt.Log.Info("Admob App Open is Off From Remote Setting.");
                return;
            }
            // Any type except the exact text "MAX" shows the app-open ad. "MAX" shows this
            // controller's interstitial instead, which still has to pass the spacing check.
            if (rv.LoadRemoteValues.AppOpen.OnPause_AppOpen.AdType != "MAX") ShowAppOpenAd();
            else
            {
                rt.Log.Info("Showing InterAd in app open");
                ShowInterstitialAd();
            }
        });
    }

    /// <summary>A full-screen ad closed: clear <see cref="ShowingAd"/> one real second later.</summary>
    public void ShowingAdStatus() => Services.Overlays.After(1f, () => { if (!IsDestroyed) OffAdNow(); });

    public void OffAdNow() => ShowingAd = false;
}
