/*
 * Brings the ad configuration from the remote service into the running game and hands its values
 * to the parts that act on them. Awake registers the object and starts the fetch; its completion
 * reaches ApplyRemoteSettings, which notes the origin, writes fallback values first when the
 * origin is Default, and then calls GetServerPlacementInfoResponse. That method fills
 * LoadRemoteValues from the document, and only after success copies ids to the ad controllers,
 * limits to the memory check and periods to the interstitial clocks. Those copies do not follow
 * later edits of LoadRemoteValues, so a changed value has to go through the apply step again.
 */
using System.Collections;
using RampTitans.Game.Analytics;
using RampTitans.Game.Device;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Ads;

/// <summary>
/// The one place screens and mission code ask for ads and send reports. Holds the configuration
/// object filled from the remote document, gates every placement (entry on, device memory,
/// interstitial timers), picks the network and reports the placement. Lives for the whole run.
/// </summary>
public sealed partial class RemoteValues : Behaviour
{
    /// <summary>
    /// Key under which the remote service holds the whole configuration as one JSON text.
    /// </summary>
    public const string ConfigKey = "RemoteJsonValues";

    /// <summary>
    /// Looked up on each read, so it follows the current runtime. It is null when no runtime
    /// exists, and callers must allow for that.
    /// </summary>
    public static RemoteValues? Instance => GameRuntime.Current?.GetSingleton<RemoteValues>();

    public MaxMediationController? MAXManager;
    public GoogleAdMobController? AdmobManager;
    /// <summary>Build setting "ads.test_ads": the AdMob ids stay at the network's test ids.</summary>
    public bool TestAds;
    public bool CheckInternet;
    /// <summary>
    /// Lets a call pass the spacing gate while a spacing period still runs (see SpacingAllowsShow).
    /// Both clock resets clear it, so the exemption ends when a new period starts.
    /// </summary>
    public bool Direct_Interstitial_Call;
    /// <summary>Real seconds between an interstitial request and the ad.</summary>
    public float TimeAfterShowAd = 1.5f;
    public bool IsCoreGameplayLoop, Menu_To_Gameplay_Loop;
    /// <summary>
    /// Starts with the defaults of its classes and is then filled in place, so there is a usable
    /// configuration before any fetch has completed.
    /// </summary>
    public RemoteValuesLoad LoadRemoteValues = new();
    public string Intersitital_Adtype = "";
    public string Intersitital_PlacementName = "";
    public bool Collapsible_Banner;
    public bool ShowIntersititalPanel = true;
    public AdMobSize Banner_adSize = AdMobSize.Banner;
    /// <summary>
    /// The two networks have separate position types, so the position of a banner is kept once for
    /// AdMob and once for MAX.
    /// </summary>
    public AdMobPosition Admob_Banner_adPosition = AdMobPosition.TopLeft;
    public MaxPosition Max_Banner_Position = MaxPosition.TopLeft;
    public AdMobPosition Admob_SquareBanner_adPosition = AdMobPosition.TopLeft;
    public MaxPosition Max_SquareBanner_Position = MaxPosition.TopLeft;

    /// <summary>Origin of the last completed fetch; null before one completed.</summary>
    public RemoteConfigOrigin? LastOrigin { get; private set; }
    /// <summary>Number of documents applied so far.</summary>
    public int AppliedCount { get; private set; }

    private PlatformServices? _services;
    /// <summary>
    /// Looked up on first use and then kept. A null result is not kept, so the next read asks the
    /// runtime again.
    /// </summary>
    internal PlatformServices? Services => _services ??= Runtime?.GetSingleton<PlatformServices>();

    private static readonly IReadOnlyDictionary<string, string> NoAttributes = new Dictionary<string, string>();

    /// <summary>
    /// TestAds has to be read before a document is applied, because AssignAdIds decides by it
    /// whether to replace the AdMob ids.
    /// </summary>
    protected override void Awake()
    {
        var rt = Runtime!;
        rt.TryRegisterSingleton(this);
        TestAds = SettingsReader.Bool(rt, "ads.test_ads", false);
        FetchRemoteConfiguration();
        // The object outlives scene changes, which keeps the configuration, the running clocks and
        // the fetch subscription alive between menu and missions.
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        Direct_Interstitial_Call = false;
        IsCoreGameplayLoop = false;
        Menu_To_Gameplay_Loop = false;
        ShowIntersititalPanel = true;
        // Without platform services the game runs on without analytics. With them, analytics is
        // initialised before it is subscribed to the MAX impressions.
        if (Services is { } s)
        {
            s.GameAnalytics.Initialize();
            s.GameAnalytics.SubscribeMaxImpressions(s.Max);
        }
    }

    protected override void OnDestroy()
    {
        // Reads the field and not the property, so that teardown does not trigger a new lookup. If
        // the services were never found, nothing was subscribed and there is nothing to remove.
        if (_services != null) _services.RemoteConfig.FetchCompleted -= ApplyRemoteSettings;
    }

    /// <summary>Starts the one fetch of the configuration.</summary>
    public void FetchRemoteConfiguration()
    {
        // On an inactive object this neither subscribes nor fetches, and the configuration keeps
        // its present values.
        if (!GameObject.ActiveInHierarchy) return;
        var s = Services;
        if (s == null)
        {
            Runtime!.Log.Warning("No remote configuration service; using the built-in document.");
            // Sends the built-in document down the same path as a completed fetch, but through the
            // main-thread queue, so Awake does not apply it by a direct call.
            Runtime.GetSystem<MainThreadQueue>().Post(() => ApplyRemoteSettings(RemoteConfigOrigin.Default));
        }
        else
        {
            // Subscribes before requesting, so a completion cannot arrive ahead of its handler. A
            // second call would add a second subscription, while OnDestroy removes one.
            s.RemoteConfig.FetchCompleted += ApplyRemoteSettings;
            s.RemoteConfig.Fetch(NoAttributes, NoAttributes);
        }
        // Logged once the request or the fallback has been issued; it says nothing about the
        // outcome, which ApplyRemoteSettings logs.
        Runtime!.Log.Info("Fetched Settings");
    }

    /// <summary>Handler of the fetch-completed notification.</summary>
    public void ApplyRemoteSettings(RemoteConfigOrigin origin)
    {
        LastOrigin = origin;
        switch (origin)
        {
            case RemoteConfigOrigin.Remote:
                Runtime!.Log.Info("Downloading New Remote Values");
                break;
            case RemoteConfigOrigin.Cached:
                Runtime!.Log.Info("Using Cached Remote Values");
                break;
            case RemoteConfigOrigin.Default:
                // Must come before the document is read: values the document supplies then replace
                // these, and if it is rejected these remain in force.
                WriteFallbackValues();
                Runtime!.Log.Info("Using Default Remote Values");
                break;
        }
        GetServerPlacementInfoResponse();
    }

    /// <summary>
    /// Puts a playable set of placements into the configuration object without any JSON. Entries
    /// left out of the lists below keep whatever they held, so a new placement that should be on in
    /// this case must be added here.
    /// </summary>
    private void WriteFallbackValues()
    {
        var c = LoadRemoteValues;
        foreach (var e in new AppOpenEntry[] { c.AppOpen.OnPause_AppOpen, c.AppOpen.RateUs_AppOpen, c.AppOpen.MoreGames_AppOpen, c.AppOpen.CrossPromo_AppOpen, c.AppOpen.PrivacyPolicy_AppOpen })
        {
            e.AdStatus = true;
            e.AdType = "Admob";
        }
        var b = c.Banner;
        // Only this banner has its size reset; the loop below leaves AdSize of the others
        // untouched.
        b.PrivacyPolicy_Banner.AdSize = "Banner";
        foreach (var e in new BannerEntry[] { b.PrivacyPolicy_Banner, b.MainMenuScreen_Banner, b.VehicleSelection_Banner, b.ModeSelection_Banner, b.LevelSelection_Banner, b.IAPScreen_Banner, b.GamePlay_Banner, b.GameComplete_Banner, b.GameFail_Banner, b.GameTimeUp_Banner, b.PauseMenu_Banner })
        {
            e.AdStatus = true;
            e.AdType = "MAX";
            e.BannerPosition = "TopLeft";
        }
        var sq = c.SquareBanner;
        // The flag beside each entry becomes its AdStatus: exit panel and loading screen on,
        // gameplay off. The other five square banners are not touched.
        foreach (var (e, on) in new (SquareBannerEntry, bool)[] { (sq.ExitPanel_SquareBanner, true), (sq.LoadingScreen_SquareBanner, true), (sq.Gameplay_SquareBanner, false) })
        {
            e.AdStatus = on;
            e.AdType = "MAX";
            e.SqaureBannerPosition = "TopLeft";
        }
        // Relies on the order of InterstitialEntries: 16 of 17 are switched on, and the last,
        // DirectControlled_Interstitial, is left as it is. Inserting an entry earlier in that list
        // would push another one out of the range.
        foreach (var e in InterstitialEntries().Take(16)) { e.AdStatus = true; e.AdType = "MAX"; }
        // Takes 17 of 19 in the order of RewardedEntries, which leaves out UnlockVehicle_Rewarded
        // and DirectControlled_Rewarded.
        foreach (var e in RewardedEntries().Take(17)) { e.AdStatus = true; e.AdType = "MAX"; }
        c.AdBreak_Interstitial.AdBreakPanelTimer = 20f;
        c.AdBreak_Interstitial.AdBreakAdTimer = 30f;
        c.Other_Varibles.Min_Total_RAM = 2048f;
        c.Other_Varibles.Available_RAM_Threshold = 300f;
        IsCoreGameplayLoop = false;
        Menu_To_Gameplay_Loop = false;
        TimeAfterShowAd = 1.5f;
        ShowIntersititalPanel = true;
        CheckInternet = false;
        // Limits are written before the check runs, so that its verdict already rests on them.
        if (DeviceRamCheck.Instance is { } ram)
        {
            ram.deviceMemNeeded = 2048f;
            ram.No_Ads_Threshold = 300f;
            ram.Native_RAM_Check();
        }
    }

    /// <summary>The seventeen interstitial entries in document order.</summary>
    internal IEnumerable<InterstitialEntry> InterstitialEntries()
    {
        var i = LoadRemoteValues.Interstitial;
        return new InterstitialEntry[] { i.MainMenuPlay_Interstitial, i.PauseButton_Interstitial, i.PauseHome_Interstitial, i.GameOverScreen_Interstitial, i.GameOverHome_Interstitial, i.GarageSelection_Interstitial, i.ModeSelection_Interstitial, i.LevelSelection_Interstitial, i.EnvironmentSelection_Interstitial, i.CharacterSelection_Interstitial, i.Back_LevelToMode_Interstitial, i.Back_ModeToGarage_Interstitial, i.Back_GarageToMainMenu_Interstitial, i.ExitButton_Interstitial, i.GameOverNext_Interstitial, i.GameOverNextToGarage_Interstitial, i.DirectControlled_Interstitial };
    }

    /// <summary>The nineteen rewarded entries in document order.</summary>
    internal IEnumerable<RewardedEntry> RewardedEntries()
    {
        var r = LoadRemoteValues.Rewarded;
        return new RewardedEntry[] { r.ModeSelection3x_Rewarded, r.DailyReward2x_Rewarded, r.ShopPanelFreeCoins_Rewarded, r.UnlockMission_Rewarded, r.FuelGameplay_Rewarded, r.TimeGameplay_Rewarded, r.HealthGameplay_Rewarded, r.FreeCoinsVehicleSelection_Rewarded, r.TryCarVideo_Rewarded, r.UnlockTrialCar_Rewarded, r.SkipMissionGameFailed_Rewarded, r.MissionComplete2xReward_Rewarded, r.GameCompleteRestart_Rewarded, r.GameFailedRestart_Rewarded, r.PauseRestart_Rewarded, r.SkipMissionGamePlay_Rewarded, r.Revive_Rewarded, r.UnlockVehicle_Rewarded, r.DirectControlled_Rewarded };
    }

    /// <summary>
    /// Reads the service's current document (the built-in one when it has none) and applies it. A
    /// document that cannot be read leaves everything as it was and says why in the log; only an
    /// accepted fresh document becomes the cache of a later start. Timers and counts out of their
    /// range are brought into it (<see cref="KeepNumbersInRange"/>).
    /// </summary>
    public void GetServerPlacementInfoResponse()
    {
        // The built-in text serves twice: as the default passed to the service, and as the result
        // when there is no service at all.
        string text = Services?.RemoteConfig.GetJson(ConfigKey, BuiltInConfig.Text) ?? BuiltInConfig.Text;
        try
        {
            ConfigPopulator.Populate(text, LoadRemoteValues);
        }
        catch (ConfigFormatException e)
        {
            Runtime!.Log.Warning("Remote configuration document rejected, keeping the current values: " + e.Message);
            // Returns before anything is counted, accepted or copied out, so controllers and
            // clocks go on with what they had. Only a format error is handled this way; other
            // exceptions pass to the caller.
            return;
        }
        AppliedCount++;
        // Comes after the parse on purpose: a malformed download must not become the cached
        // document. Cached and default documents are not accepted again.
        if (LastOrigin == RemoteConfigOrigin.Remote) Services?.RemoteConfig.AcceptFetched();
        // Has to run before the copies below, which would otherwise pass on numbers from outside
        // the allowed range.
        KeepNumbersInRange();
        AssignAdIds();
        var c = LoadRemoteValues;
        IsCoreGameplayLoop = c.Other_Varibles.CoreGameplayLoop;
        Menu_To_Gameplay_Loop = c.Other_Varibles.Menu_To_Gameplay;
        // Opens the window at once, so spacing does not hold back the first interstitial. The
        // clock counts only after ShowAdNow turns false, which RestartSpacingAfterShow brings
        // about.
        if (c.DelayAds_Work.DelayTimer)
        {
            StartDelayAdTimer();
            ShowAdNow = true;
        }
        if (c.Initial_GearUpTimerWork.InitialTimer) StartInitialAdAdTimer();
        ShowIntersititalPanel = c.Interstitial_LoadingPanel.ShowPanel;
        // With the default panel time of 1.8 s the request waits 1.5 s, the same as the initial
        // value of TimeAfterShowAd.
        TimeAfterShowAd = c.Interstitial_LoadingPanel.Interstitial_AdTimer - 0.3f;
        if (DeviceRamCheck.Instance is { } ram)
        {
            ram.deviceMemNeeded = c.Other_Varibles.Min_Total_RAM;
            ram.No_Ads_Threshold = c.Other_Varibles.Available_RAM_Threshold;
            ram.Native_RAM_Check();
        }
    }

    /// <summary>Copies the document's ad ids into the two network controllers.</summary>
    public void AssignAdIds()
    {
        var ids = LoadRemoteValues.AdIds;
        // Test mode protects only the AdMob lists; the MAX ids below are copied in either mode. A
        // controller that is not set is skipped.
        if (AdmobManager != null && !TestAds)
        {
            var a = ids.AdmobIds;
            Set(AdmobManager.Admob_Banner_Ids, a.AdmobBannerId1, a.AdmobBannerId2, a.AdmobBannerId3);
            Set(AdmobManager.Admob_SquareBanner_Ids, a.AdmobSquareBannerId1, a.AdmobSquareBannerId2, a.AdmobSquareBannerId3);
            Set(AdmobManager.Admob_Interstitial_Id, a.AdmobIntersitialId1, a.AdmobIntersitialId2, a.AdmobIntersitialId3);
            Set(AdmobManager.Admob_Rewarded_Id, a.AdmobRewardedId1, a.AdmobRewardedId2, a.AdmobRewardedId3);
            Set(AdmobManager.Admob_AppOpen_Id, a.AdmobAppOpenId);
        }
        if (MAXManager != null)
        {
            MAXManager.BannerAdUnitId = ids.MaxIds.MaxBannerId;
            MAXManager.InterstitialAdUnitId = ids.MaxIds.MaxIntersitialId;
            MAXManager.RewardedAdUnitId = ids.MaxIds.MaxRewardedId;
            MAXManager.MRecAdUnitId = ids.MaxIds.MaxMRecId;
        }
    }

    /// <summary>
    /// Overwrites the list in place, so the controller keeps the same list object. Three values
    /// written to a list of one replace index 0 and append two; written to a list of four, they
    /// leave the fourth entry standing.
    /// </summary>
    private static void Set(List<string> list, params string[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (i < list.Count) list[i] = values[i];
            else list.Add(values[i]);
        }
    }

    /// <summary>The memory check of every placement: measure now and read the verdict.</summary>
    private bool MemoryOk()
    {
        var ram = DeviceRamCheck.Instance;
        // A missing memory check does not block ads.
        if (ram == null) return true;
        ram.Native_RAM_Check();
        return ram.Ram_Ok;
    }

    /// <summary>The last verdict, without measuring again.</summary>
    private static bool LastMemoryOk() => DeviceRamCheck.Instance?.Ram_Ok ?? true;

    /// <summary>
    /// Single route by which placements of this class reach the analytics log.
    /// </summary>
    private static void Report(AppMatricaEvents.AdFormat format, string placement) => AppMatricaEvents.Log_AppMatrica_Ad_Event(format, placement);
}
