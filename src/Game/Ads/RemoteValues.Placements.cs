/*
 * Turns the remote configuration into ads on screen. Most public methods read their own entry from
 * LoadRemoteValues and hand its switch, network name and position to a shared helper for that kind
 * of ad. The helper stops when memory is short, picks AdMob for "Admob" and as a rule MAX for
 * anything else, then sends a report. Sizes, positions and the pending interstitial's network and
 * name travel through fields of the class, so they must be set before the request that reads them.
 * Interstitials also wait in coroutines, which share TimeAfterShowAd with the countdown panel.
 */
using System.Collections;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using Fmt = RampTitans.Game.Analytics.AppMatricaEvents.AdFormat;

namespace RampTitans.Game.Ads;

// Placement operations: one per place in the game that may show an ad.
public sealed partial class RemoteValues
{
    // ---- banners ----

    public void Show_PrivacyPolicy_Banner_Ad() { var e = LoadRemoteValues.Banner.PrivacyPolicy_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "PrivacyPolicy_Banner"); }
    /// <summary>
    /// The entry is read afresh at each call, so a changed configuration counts from the next time
    /// the screen opens. The last argument only names the placement in the report; it has no part
    /// in choosing the ad.
    /// </summary>
    public void Show_MainMenuScreen_Banner_Ad() { var e = LoadRemoteValues.Banner.MainMenuScreen_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "MainMenuScreen_Banner"); }
    public void Show_VehicleSelection_Banner_Ad() { var e = LoadRemoteValues.Banner.VehicleSelection_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "VehicleSelection_Banner"); }
    public void Show_ModeSelection_Banner_Ad() { var e = LoadRemoteValues.Banner.ModeSelection_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "ModeSelection_Banner"); }
    public void Show_LevelSelection_Banner_Ad() { var e = LoadRemoteValues.Banner.LevelSelection_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "LevelSelection_Banner"); }
    public void Show_IAPScreen_Banner_Ad() { var e = LoadRemoteValues.Banner.IAPScreen_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "IAPScreen_Banner"); }
    public void Show_GamePlay_Banner_Ad() { var e = LoadRemoteValues.Banner.GamePlay_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "GamePlay_Banner"); }
    public void Show_GameComplete_Banner_Ad() { var e = LoadRemoteValues.Banner.GameComplete_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "GameComplete_Banner"); }
    public void Show_GameFail_Banner_Ad() { var e = LoadRemoteValues.Banner.GameFail_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "GameFail_Banner"); }
    public void Show_GameTimeUp_Banner_Ad() { var e = LoadRemoteValues.Banner.GameTimeUp_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "GameTimeUp_Banner"); }
    public void Show_PauseMenu_Banner_Ad() { var e = LoadRemoteValues.Banner.PauseMenu_Banner; ShowBannerPlacement(e.AdStatus, e.AdType, e.AdSize, e.BannerPosition, "PauseMenu_Banner"); }
    /// <summary>
    /// This banner takes its settings from the AdBreak_Interstitial section, not from Banner, and
    /// the fields have other names there: AdBreakBanner is the on switch and AdBreakBannerType the
    /// network.
    /// </summary>
    public void Show_AdBreak_Banner_Ad()
    {
        var e = LoadRemoteValues.AdBreak_Interstitial;
        ShowBannerPlacement(e.AdBreakBanner, e.AdBreakBannerType, e.BannerAdSize, e.BannerPosition, "AdBreak_Banner");
    }

    /// <summary>
    /// Shows one banner in place of whatever banner is up. When the entry is off or memory is short
    /// it returns before the hide call, so a banner already on screen stays there. The network name
    /// is compared exactly: "Admob" goes to AdMob, while "admob" or any other text takes the MAX
    /// path.
    /// </summary>
    private void ShowBannerPlacement(bool on, string adType, string size, string position, string placement)
    {
        if (!on) return;
        if (!MemoryOk()) return;
        if (adType == "Admob")
        {
            // The old banner goes first, on both networks, because the previous placement may have
            // used the other one and two banners would then be up together.
            Hide_All_Banner_Ad();
            // Size and position are written to fields that the request reads two lines below, so
            // both calls have to come before it.
            Admob_BannerSize(size);
            Admob_BannerPositon(position);
            AdmobManager?.RequestBannerAd(Banner_adSize, Admob_Banner_adPosition);
            Report(Fmt.Admob_Banner, placement);
            return;
        }
        // Read before the hide call, so the choice between MAX and the AdMob fallback rests on the
        // state MAX was in before it was told to hide. A missing manager counts as not loaded.
        bool loaded = MAXManager != null && MAXManager.BannerLoaded;
        Hide_All_Banner_Ad();
        if (loaded)
        {
            Max_BannerPositon(position);
            // The null-forgiving mark holds because loaded can be true only when MAXManager was
            // not null.
            MAXManager!.Show_MAX_Banner(Max_Banner_Position);
        }
        else
        {
            // With no MAX banner ready, AdMob fills the place. The position then goes through
            // AdMob's mapping, which knows fewer places: "CenterLeft" is centre left on MAX but
            // top left here.
            Admob_BannerSize(size);
            Admob_BannerPositon(position);
            AdmobManager?.RequestBannerAd(Banner_adSize, Admob_Banner_adPosition);
            Runtime!.Log.Info("Max Banner Not Loaded Till Now. Showing Admob Banner.");
        }
        Report(Fmt.Max_Banner, placement);
    }

    /// <summary>
    /// Clears both networks whichever one the entry names, since a MAX entry may have ended up with
    /// an AdMob banner through the fallback. A manager that is null is skipped. Square banners are
    /// left alone; they have their own method.
    /// </summary>
    public void Hide_All_Banner_Ad()
    {
        AdmobManager?.DestroyBannerAd();
        MAXManager?.Hide_MAX_Banner();
    }

    // ---- square banners ----

    public void Show_ExitPanel_SquareBanner_Ad() { var e = LoadRemoteValues.SquareBanner.ExitPanel_SquareBanner; ShowSquarePlacement(e.AdStatus, e.AdType, e.SqaureBannerPosition, "ExitPanel_SquareBanner"); }
    public void Show_LoadingScreen_SquareBanner_Ad() { var e = LoadRemoteValues.SquareBanner.LoadingScreen_SquareBanner; ShowSquarePlacement(e.AdStatus, e.AdType, e.SqaureBannerPosition, "LoadingScreen_SquareBanner"); }
    public void Show_Gameplay_SquareBanner_Ad() { var e = LoadRemoteValues.SquareBanner.Gameplay_SquareBanner; ShowSquarePlacement(e.AdStatus, e.AdType, e.SqaureBannerPosition, "Gameplay_SquareBanner"); }
    public void Show_ModeSelection_SquareBanner_Ad() { var e = LoadRemoteValues.SquareBanner.ModeSelection_SquareBanner; ShowSquarePlacement(e.AdStatus, e.AdType, e.SqaureBannerPosition, "ModeSelection_SquareBanner"); }
    /// <summary>
    /// The pause menu reads the entry called PausePanel_SquareBanner and reports under that name,
    /// so look for it there in the configuration and in the reports.
    /// </summary>
    public void Show_PauseMenu_SquareBanner_Ad() { var e = LoadRemoteValues.SquareBanner.PausePanel_SquareBanner; ShowSquarePlacement(e.AdStatus, e.AdType, e.SqaureBannerPosition, "PausePanel_SquareBanner"); }
    public void Show_GameOver_SquareBanner_Ad() { var e = LoadRemoteValues.SquareBanner.GameOver_SquareBanner; ShowSquarePlacement(e.AdStatus, e.AdType, e.SqaureBannerPosition, "GameOver_SquareBanner"); }
    public void Show_SettingPanel_SquareBanner_Ad() { var e = LoadRemoteValues.SquareBanner.SettingPanel_SquareBanner; ShowSquarePlacement(e.AdStatus, e.AdType, e.SqaureBannerPosition, "SettingPanel_SquareBanner"); }
    public void Show_DirectControlled_SquareBanner_Ad() { var e = LoadRemoteValues.SquareBanner.DirectControlled_SquareBanner; ShowSquarePlacement(e.AdStatus, e.AdType, e.SqaureBannerPosition, "DirectControlled_SquareBanner"); }
    /// <summary>
    /// As with the ad break's banner, the settings come from AdBreak_Interstitial. The square
    /// banner has its own switch there, so either of the two can be on without the other.
    /// </summary>
    public void Show_AdBreakPanel_SquareBanner_Ad()
    {
        var e = LoadRemoteValues.AdBreak_Interstitial;
        ShowSquarePlacement(e.AdBreakSquareBanner, e.AdBreakSqaureBannerType, e.SquareBannerPosition, "AdBreakPanel_SquareBanner");
    }

    /// <summary>
    /// Works like ShowBannerPlacement with two differences: MAX is not asked whether an ad is
    /// loaded, and AdMob does not step in for it. Here too an entry that is off, or short memory,
    /// leaves the current square banner in place.
    /// </summary>
    private void ShowSquarePlacement(bool on, string adType, string position, string placement)
    {
        if (!on) return;
        if (!MemoryOk()) return;
        Hide_All_SquareBanner_Ad();
        if (adType == "Admob")
        {
            Admob_Square_BannerPositon(position);
            AdmobManager?.RequestSquareBannerAd(Admob_SquareBanner_adPosition);
            Report(Fmt.Admob_SquareBanner, placement);
            return;
        }
        // A network name that is neither "Admob" nor "MAX" still shows on MAX, but its position is
        // ignored: type "Other" with "BottomRight" lands top left. The field is set in both cases,
        // otherwise the position of the previous square banner would be used again.
        if (adType == "MAX") Max_Square_BannerPositon(position);
        else Max_SquareBanner_Position = MaxPosition.TopLeft;
        MAXManager?.ShowMaxSqaureBanner(Max_SquareBanner_Position);
        Report(Fmt.Max_MREC, placement);
    }

    public void Hide_All_SquareBanner_Ad()
    {
        AdmobManager?.DestroySquareBannerAd();
        MAXManager?.HideMaxSqaureBanner();
    }

    // ---- interstitials ----

    public void MainMenuPlay_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.MainMenuPlay_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "MainMenuPlay_Interstitial"); }
    /// <summary>
    /// The AdStatus switch is checked in these methods and not in Call_Interstitial_Ad, so a new
    /// placement has to test it before calling.
    /// </summary>
    public void PauseButton_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.PauseButton_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "PauseButton_Interstitial"); }
    public void PauseHome_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.PauseHome_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "PauseHome_Interstitial"); }
    /// <summary>
    /// Reads and reports the entry GameOverScreen_Interstitial, although the method says
    /// GameOverStart.
    /// </summary>
    public void GameOverStart_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.GameOverScreen_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "GameOverScreen_Interstitial"); }
    public void GameOverHome_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.GameOverHome_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "GameOverHome_Interstitial"); }
    public void GarageSelection_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.GarageSelection_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "GarageSelection_Interstitial"); }
    public void ModeSelection_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.ModeSelection_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "ModeSelection_Interstitial"); }
    public void LevelSelection_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.LevelSelection_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "LevelSelection_Interstitial"); }
    public void EnvironmentSelection_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.EnvironmentSelection_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "EnvironmentSelection_Interstitial"); }
    public void CharacterSelection_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.CharacterSelection_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "CharacterSelection_Interstitial"); }
    public void Back_LevelToMode_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.Back_LevelToMode_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "Back_LevelToMode_Interstitial"); }
    public void Back_ModeToGarage_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.Back_ModeToGarage_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "Back_ModeToGarage_Interstitial"); }
    public void Back_GarageToMainMenu_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.Back_GarageToMainMenu_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "Back_GarageToMainMenu_Interstitial"); }
    public void ExitButton_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.ExitButton_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "ExitButton_Interstitial"); }
    public void GameOverNext_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.GameOverNext_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "GameOverNext_Interstitial"); }
    public void GameOverNextToGarage_Interstitial_Ad() { var e = LoadRemoteValues.Interstitial.GameOverNextToGarage_Interstitial; if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "GameOverNextToGarage_Interstitial"); }
    /// <summary>The directly controlled interstitial; <paramref name="placementName"/> is not used in the report.</summary>
    public void DirectControlled_Interstitial_Ad(string placementName)
    {
        var e = LoadRemoteValues.Interstitial.DirectControlled_Interstitial;
        if (e.AdStatus) Call_Interstitial_Ad(e.AdType, "_DC_Interstitial");
    }

    /// <summary>
    /// Filled by Call_Interstitial_Ad, one routine for each accepted call. Finished ones are
    /// dropped at the next call, and the first routine to get through its wait stops and clears the
    /// rest.
    /// </summary>
    private readonly List<Coroutine> _showRoutines = new();

    /// <summary>Routines of the interstitial show still waiting.</summary>
    public int PendingInterstitialRoutines => _showRoutines.Count(c => !c.IsDone);

    /// <summary>
    /// Starts an interstitial if every gate lets it through; a closed gate returns silently, with
    /// no panel and no report. Memory comes first, then the start-up delay, then the spacing
    /// between ads. The ad itself is shown later by Show_Intersitital_Ad_Now.
    /// </summary>
    private void Call_Interstitial_Ad(string adType, string placement)
    {
        if (!MemoryOk()) return;
        var c = LoadRemoteValues;
        CheckInternet = c.Other_Varibles.Check_Device_Internet;
        // The spacing gate sits inside the start-up one. With InitialTimer off neither is applied,
        // even if DelayTimer is on. With both on, an ad needs Initial_GearUp_Complete and
        // ShowAdNow to be true.
        if (c.Initial_GearUpTimerWork.InitialTimer)
        {
            if (!Initial_GearUp_Complete) return;
            if (c.DelayAds_Work.DelayTimer && !ShowAdNow) return;
        }
        // The routine reads these two fields after its wait, not when it is started. If a second
        // call comes while the first is waiting, whichever routine wakes first shows the network
        // and reports the name of the second call.
        Intersitital_Adtype = adType;
        Intersitital_PlacementName = placement;
        var handler = InterstitialAdHandler.Instance;
        // Without a panel there is nothing to count down, so the wait drops to zero. The field
        // keeps that zero after this call, and DirectInterstitialAfterPanel reads the same field.
        if (!ShowIntersititalPanel) TimeAfterShowAd = 0f;
        _showRoutines.RemoveAll(r => r.IsDone);
        _showRoutines.Add(StartCoroutine(Show_Intersitital_Ad_Now()));
        // Passing the flag, not a plain true, also switches off a panel that an earlier call left
        // on. If the handler or the panel is missing the step is skipped and the routine still
        // runs.
        handler?.InterBreakPanel?.SetActive(ShowIntersititalPanel);
    }

    private IEnumerator Show_Intersitital_Ad_Now()
    {
        yield return new WaitForSecondsRealtime(TimeAfterShowAd);
        // Memory is checked again once the wait is over. If this fails, no ad is shown or
        // reported, but the clean-up at the end still runs.
        if (LastMemoryOk())
        {
            switch (Intersitital_Adtype)
            {
                case "Admob":
                    AdmobManager?.ShowInterstitialAd();
                    Report(Fmt.Admob_Interstitial, Intersitital_PlacementName);
                    break;
                // "TimerAd" goes through the gates, the panel and the wait like the others, then
                // shows no ad and sends no report.
                case "TimerAd":
                    break;
                default:
                    MAXManager?.ShowInterstitial();
                    Report(Fmt.Max_Interstitial, Intersitital_PlacementName);
                    break;
            }
        }
        // One ad is enough for a burst of calls: with three routines waiting, the first to get
        // here stops the other two. The list also holds this very routine, so nothing that must
        // run may be placed after these lines. The list is cleared after the loop because changing
        // it inside the foreach would throw.
        foreach (var r in _showRoutines) StopCoroutine(r);
        _showRoutines.Clear();
    }

    /// <summary>An AdMob interstitial that bypasses the spacing gate, after the countdown panel.</summary>
    public void Show_Admob_Direct_Interstitial(string PlacementName) => DirectInterstitial("Admob", PlacementName + "_Admob_Direct_Interstitial");

    /// <summary>A MAX interstitial that bypasses the spacing gate, after the countdown panel.</summary>
    public void Show_Max_Direct_Interstitial(string PlacementName) => DirectInterstitial("MAX", PlacementName + "_Max_Direct_Interstitial");

    /// <summary>
    /// Skips the entry's switch and the start-up and spacing gates; only short memory can refuse
    /// it. That check comes before the flag is set, so a refused call does not leave the bypass on.
    /// The routine is kept out of _showRoutines, so the clean-up of an ordinary interstitial cannot
    /// stop it before it clears the flag.
    /// </summary>
    private void DirectInterstitial(string network, string reported)
    {
        if (!MemoryOk()) return;
        Direct_Interstitial_Call = true;
        InterstitialAdHandler.Instance?.InterBreakPanel?.SetActive(true);
        StartCoroutine(DirectInterstitialAfterPanel(network, reported));
    }

    private IEnumerator DirectInterstitialAfterPanel(string network, string reported)
    {
        // The wait uses the shared TimeAfterShowAd and happens even when no panel could be shown.
        yield return new WaitForSecondsRealtime(TimeAfterShowAd);
        if (network == "Admob")
        {
            AdmobManager?.ShowInterstitialAd();
            Report(Fmt.Admob_Interstitial, reported);
        }
        else
        {
            MAXManager?.ShowInterstitial();
            Report(Fmt.Max_Interstitial, reported);
        }
        // The bypass is for this one ad; left on it would let every later interstitial past the spacing gate.
        Direct_Interstitial_Call = false;
    }

    /// <summary>The loading screen's square banner, reported once more as "Loading_SquareBanner".</summary>
    public void ShowLoadingAd()
    {
        // The first report, "LoadingScreen_SquareBanner", is sent inside this call and only if the
        // entry is on and memory allows. The second one below depends on neither.
        Show_LoadingScreen_SquareBanner_Ad();
        Report(Fmt.Max_MREC, "Loading_SquareBanner");
    }

    /// <summary>
    /// Hides whatever square banner is up, not just the loading screen's.
    /// </summary>
    public void HideLoadingAd() => Hide_All_SquareBanner_Ad();

    /// <summary>Test bench: a MAX rewarded video worth 10 on the test balance.</summary>
    public void TestRewardedCallMAX() => Show_Direct_Rewarded_Video(() => CurrencyManager.Instance?.UpdateCurrencyAmount(10), "TestAd");

    /// <summary>Test bench: an AdMob rewarded video worth 10 on the test balance.</summary>
    public void TestRewardedCallAdmob() => AdmobManager?.ShowRewardedAd(() => CurrencyManager.Instance?.UpdateCurrencyAmount(10));

    // ---- restart interstitials (entries of the rewarded section) ----

    public void GameCompleteRestart_Interstitial_Ad() => RestartInterstitial(LoadRemoteValues.Rewarded.GameCompleteRestart_Rewarded, "GameCompleteRestart_Interstitial");
    /// <summary>
    /// The entry comes from the Rewarded section, but what the player sees is an interstitial, so
    /// there is no reward callback to pass.
    /// </summary>
    public void GameFailedRestart_Interstitial_Ad() => RestartInterstitial(LoadRemoteValues.Rewarded.GameFailedRestart_Rewarded, "GameFailedRestart_Interstitial");
    public void PauseRestart_Interstitial_Ad() => RestartInterstitial(LoadRemoteValues.Rewarded.PauseRestart_Rewarded, "PauseRestart_Interstitial");

    /// <summary>
    /// Goes straight to the ad managers: no start-up or spacing gate, no panel and no wait, unlike
    /// Call_Interstitial_Ad. The report carries the rewarded format of the network, in line with
    /// the section the entry comes from.
    /// </summary>
    private void RestartInterstitial(RewardedEntry e, string placement)
    {
        if (!e.AdStatus || !LastMemoryOk()) return;
        if (e.AdType == "Admob")
        {
            AdmobManager?.ShowInterstitialAd();
            Report(Fmt.Admob_Rewarded, placement);
        }
        else
        {
            MAXManager?.ShowInterstitial();
            Report(Fmt.Max_Rewarded, placement);
        }
    }

    // ---- rewarded videos ----

    public void ModeSelection3x_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.ModeSelection3x_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "ModeSelection3x_Rewarded"); }
    /// <summary>
    /// If the entry is off, the method returns without running RewardCallBack or telling the
    /// caller. Code that waits for the reward must cope with it never coming.
    /// </summary>
    public void DailyReward2x_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.DailyReward2x_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "DailyReward2x_Rewarded"); }
    public void ShopPanelFreeCoins_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.ShopPanelFreeCoins_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "ShopPanelFreeCoins_Rewarded"); }
    public void UnlockMission_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.UnlockMission_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "UnlockMission_Rewarded"); }
    public void FuelGameplay_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.FuelGameplay_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "FuelGameplay_Rewarded"); }
    public void TimeGameplay_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.TimeGameplay_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "TimeGameplay_Rewarded"); }
    public void HealthGameplay_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.HealthGameplay_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "HealthGameplay_Rewarded"); }
    public void FreeCoinsVehicleSelection_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.FreeCoinsVehicleSelection_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "FreeCoinsVehicleSelection_Rewarded"); }
    public void TryCarVideo_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.TryCarVideo_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "TryCarVideo_Rewarded"); }
    public void UnlockTrialCar_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.UnlockTrialCar_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "UnlockTrialCar_Rewarded"); }
    public void SkipMissionGameFailed_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.SkipMissionGameFailed_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "SkipMissionGameFailed_Rewarded"); }
    public void MissionComplete2xReward_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.MissionComplete2xReward_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "MissionComplete2xReward_Rewarded"); }
    public void SkipMissionGamePlay_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.SkipMissionGamePlay_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "SkipMissionGamePlay_Rewarded"); }
    public void Revive_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.Revive_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "Revive_Rewarded"); }
    public void UnlockVehicle_Rewarded_Ad(Action RewardCallBack) { var e = LoadRemoteValues.Rewarded.UnlockVehicle_Rewarded; if (e.AdStatus) Call_Rewarded_Ad(e.AdType, RewardCallBack, "UnlockVehicle_Rewarded"); }

    public void DirectControlled_Rewarded_Ad(Action RewardCallBack, string placementName)
    {
        var e = LoadRemoteValues.Rewarded.DirectControlled_Rewarded;
        if (!e.AdStatus) return;
        // The suffix tells the networks apart: "Shop" becomes "Shop_Admob_DC_Rewarded" or
        // "Shop_Max_DC_Rewarded". The brackets are needed, because without them the placement name
        // would be joined to AdType before the comparison and then be missing from the result.
        Call_Rewarded_Ad(e.AdType, RewardCallBack, placementName + (e.AdType == "Admob" ? "_Admob_DC_Rewarded" : "_Max_DC_Rewarded"));
    }

    /// <summary>A rewarded video on MAX whatever the configuration says.</summary>
    public void Show_Direct_Rewarded_Video(Action RewardCallBack, string PlacementName)
    {
        // Memory is the only gate here; when it is short, the callback is not run. The reported
        // name gets its own ending, so "TestAd" appears as "TestAd_Direct_Max_Rewarded".
        if (!MemoryOk()) return;
        MAXManager?.ShowRewardedAd(RewardCallBack);
        Report(Fmt.Max_Rewarded, PlacementName + "_Direct_Max_Rewarded");
    }

    /// <summary>
    /// Passes the callback on to the network's manager and does not run it itself, so granting the
    /// reward is up to the manager. If memory is short or the manager is null, the callback is
    /// simply dropped. The report follows the request and does not wait for the video to be
    /// watched.
    /// </summary>
    private void Call_Rewarded_Ad(string adType, Action rewardCallBack, string placement)
    {
        if (!MemoryOk()) return;
        if (adType == "Admob")
        {
            AdmobManager?.ShowRewardedAd(rewardCallBack);
            Report(Fmt.Admob_Rewarded, placement);
        }
        else
        {
            MAXManager?.ShowRewardedAd(rewardCallBack);
            Report(Fmt.Max_Rewarded, placement);
        }
    }

    // ---- app-open ads (AdMob serves every entry) ----

    public void ShowAppOpenAd()
    {
        // No entry is consulted and no report is sent; callers that need either go through
        // AppOpenPlacement.
        if (!MemoryOk()) return;
        AdmobManager?.ShowAppOpenAd();
    }

    public void OnPause_AppOpen_Ad() => AppOpenPlacement(LoadRemoteValues.AppOpen.OnPause_AppOpen, "OnPause_AppOpen_Ad");
    public void RateUs_AppOpen_Ad() => AppOpenPlacement(LoadRemoteValues.AppOpen.RateUs_AppOpen, "RateUs_AppOpen_Ad");
    public void MoreGames_AppOpen_Ad() => AppOpenPlacement(LoadRemoteValues.AppOpen.MoreGames_AppOpen, "MoreGames_AppOpen_Ad");
    public void CrossPromo_AppOpen_Ad() => AppOpenPlacement(LoadRemoteValues.AppOpen.CrossPromo_AppOpen, "CrossPromo_AppOpen_Ad");
    public void PrivacyPolicy_AppOpen_Ad() => AppOpenPlacement(LoadRemoteValues.AppOpen.PrivacyPolicy_AppOpen, "PrivacyPolicy_AppOpen_Ad");

    /// <summary>
    /// The entry's network name does not choose the network here. It only decides about the report:
    /// an entry set to "MAX" still shows the AdMob ad but is not reported.
    /// </summary>
    private void AppOpenPlacement(AppOpenEntry e, string placement)
    {
        if (!MemoryOk()) return;
        if (!e.AdStatus) return;
        AdmobManager?.ShowAppOpenAd();
        if (e.AdType != "MAX") Report(Fmt.AppOpen, placement);
    }

    /// <summary>Whether an app-open ad may follow a return to the game; reported when it may.</summary>
    public bool AppOpenFromBackGroundStatus()
    {
        // Only answers the question: it shows nothing and does not check memory. It uses the same
        // entry as OnPause_AppOpen_Ad, and each call with the entry on sends a report, so ask once
        // per return to the game.
        bool on = LoadRemoteValues.AppOpen.OnPause_AppOpen.AdStatus;
        if (on) Report(Fmt.AppOpen, "AppOpen_FromBackGround");
        return on;
    }

    // ---- mappings of the document's strings ----

    private void Admob_BannerSize(string size)
    {
        // Sets the fields for the next AdMob request. They outlive the request, so each case has
        // to set Collapsible_Banner; a case that left it out would inherit the value from the
        // banner before.
        switch (size)
        {
            case "Adaptive":
                Banner_adSize = AdMobSize.AnchoredAdaptiveLandscape((int)AdOverlaySystem.ReferenceWidth);
                Collapsible_Banner = false;
                break;
            case "Smart":
                Banner_adSize = AdMobSize.SmartBanner;
                Collapsible_Banner = false;
                break;
            // For example, "Smart" followed by "Collapsible" asks for a collapsible banner of the
            // smart size.
            case "Collapsible":
                Collapsible_Banner = true; // keeps the size of the previous request
                break;
            default:
                Banner_adSize = AdMobSize.Banner;
                Collapsible_Banner = false;
                break;
        }
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "topcenter" ends up top left, as does null.
    /// </summary>
    internal static AdMobPosition AdmobPosition(string s) => s switch
    {
        "TopCenter" => AdMobPosition.Top,
        "TopRight" => AdMobPosition.TopRight,
        "Center" => AdMobPosition.Center,
        "BottomLeft" => AdMobPosition.BottomLeft,
        "BottomCenter" => AdMobPosition.Bottom,
        "BottomRight" => AdMobPosition.BottomRight,
        _ => AdMobPosition.TopLeft, // TopLeft, CenterLeft, CenterRight and anything else
    };

    /// <summary>
    /// The caller supplies the fallback because the two kinds of banner differ: an unknown "Middle"
    /// puts a MAX banner at the top centre but a square banner at the top left.
    /// </summary>
    internal static MaxPosition MaxPositionOf(string s, MaxPosition otherwise) => s switch
    {
        "TopLeft" => MaxPosition.TopLeft,
        "TopCenter" => MaxPosition.TopCenter,
        "TopRight" => MaxPosition.TopRight,
        "Center" => MaxPosition.Centered,
        "CenterLeft" => MaxPosition.CenterLeft,
        "CenterRight" => MaxPosition.CenterRight,
        "BottomLeft" => MaxPosition.BottomLeft,
        "BottomCenter" => MaxPosition.BottomCenter,
        "BottomRight" => MaxPosition.BottomRight,
        _ => otherwise,
    };

    /// <summary>
    /// These four store the mapped position in a field for the request that follows. Ordinary and
    /// square banners have separate fields, so placing one does not move the other.
    /// </summary>
    private void Admob_BannerPositon(string s) => Admob_Banner_adPosition = AdmobPosition(s);
    private void Admob_Square_BannerPositon(string s) => Admob_SquareBanner_adPosition = AdmobPosition(s);
    private void Max_BannerPositon(string s) => Max_Banner_Position = MaxPositionOf(s, MaxPosition.TopCenter);
    private void Max_Square_BannerPositon(string s) => Max_SquareBanner_Position = MaxPositionOf(s, MaxPosition.TopLeft);
}
