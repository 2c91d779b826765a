// The configuration object that the remote document fills. Every field name is its JSON key.
namespace RampTitans.Game.Ads;

/// <summary>Root of the configuration document.</summary>
public sealed class RemoteValuesLoad
{
    /// <summary>
    /// Has no effect on the networks until AssignAdIds copies it into their controllers.
    /// </summary>
    public AdIds AdIds = new();
    /// <summary>
    /// The groups are created together with the root, so code can reach any placement without null
    /// checks even before a document has been read.
    /// </summary>
    public AppOpen AppOpen = new();
    public Banner Banner = new();
    public SquareBanner SquareBanner = new();
    /// <summary>
    /// Fixes no order by itself; InterstitialEntries lists the placements by hand, and the fallback
    /// depends on that list.
    /// </summary>
    public Interstitial Interstitial = new();
    public Rewarded Rewarded = new();
    /// <summary>
    /// Read afresh when an ad break starts or ends, so a newly applied status or network counts
    /// from the next call.
    /// </summary>
    public AdBreakInterstitial AdBreak_Interstitial = new();
    /// <summary>
    /// DelayTimer is read at each gate check, whereas AdsDelay_Timer is copied by StartDelayAdTimer
    /// and changes only when a document is applied.
    /// </summary>
    public DelayAdsWork DelayAds_Work = new();
    /// <summary>
    /// StartInitialAdAdTimer copies the period from here, and only when InitialTimer is on as a
    /// document is applied.
    /// </summary>
    public InitialGearUpTimerWork Initial_GearUpTimerWork = new();
    /// <summary>
    /// Both values are copied into RemoteValues when a document is applied: the switch as it is,
    /// the time less 0.3 s.
    /// </summary>
    public InterstitialLoadingPanel Interstitial_LoadingPanel = new();
    /// <summary>
    /// Read directly by RateUs at the time of the call; no copy is kept.
    /// </summary>
    public RateUsPanel RateUs_Panel = new();
    /// <summary>
    /// The flow switches are copied to RemoteValues and the memory limits to DeviceRamCheck, which
    /// measures again right after.
    /// </summary>
    public OtherVaribles Other_Varibles = new();
}

/// <summary>
/// Split by network because the halves are treated differently: AssignAdIds skips the AdMob half in
/// test mode but copies the MAX half.
/// </summary>
public sealed class AdIds
{
    public AdmobIds AdmobIds = new();
    public MaxIds MaxIds = new();
}

/// <summary>AdMob ad-unit ids; the three of a kind are tried in turn.</summary>
public sealed class AdmobIds
{
    /// <summary>
    /// The numbers give the list position: ids 1, 2 and 3 go to indices 0, 1 and 2 of
    /// Admob_Banner_Ids. The three groups below follow the same rule with their own lists.
    /// </summary>
    public string AdmobBannerId1 = "";
    public string AdmobBannerId2 = "";
    public string AdmobBannerId3 = "";
    public string AdmobSquareBannerId1 = "";
    public string AdmobSquareBannerId2 = "";
    public string AdmobSquareBannerId3 = "";
    /// <summary>
    /// The spelling "Intersitial" is part of the JSON key. Renaming the field would cut it off from
    /// the value in the document.
    /// </summary>
    public string AdmobIntersitialId1 = "";
    public string AdmobIntersitialId2 = "";
    public string AdmobIntersitialId3 = "";
    public string AdmobRewardedId1 = "";
    public string AdmobRewardedId2 = "";
    public string AdmobRewardedId3 = "";
    /// <summary>
    /// Only one id of this kind, so AssignAdIds replaces index 0 of the app-open list and leaves
    /// later entries alone.
    /// </summary>
    public string AdmobAppOpenId = "";
}

/// <summary>MAX ad-unit ids.</summary>
public sealed class MaxIds
{
    /// <summary>
    /// MAX takes one id per kind, so these are plain strings that replace the controller's ids and
    /// not lists to be filled.
    /// </summary>
    public string MaxBannerId = "";
    public string MaxIntersitialId = "";
    public string MaxRewardedId = "";
    /// <summary>
    /// MRec is MAX's name for the medium rectangle, the format the square banner placements use.
    /// </summary>
    public string MaxMRecId = "";
}

/// <summary>Shape of an app-open placement entry.</summary>
public class AppOpenEntry
{
    /// <summary>
    /// Off until a document or the fallback turns it on; the fallback does so for the five app-open
    /// placements.
    /// </summary>
    public bool AdStatus;
    /// <summary>
    /// Defaults to AdMob, unlike the other entry shapes, which default to MAX.
    /// </summary>
    public string AdType = "Admob";
}

/// <summary>Shape of a banner placement entry.</summary>
public class BannerEntry
{
    /// <summary>
    /// Off by default. The fallback turns on the eleven banner placements together.
    /// </summary>
    public bool AdStatus;
    public string AdType = "MAX";
    /// <summary>
    /// Held as text, like the position below, and separate from the typed Banner_adSize in
    /// RemoteValues.
    /// </summary>
    public string AdSize = "Banner";
    public string BannerPosition = "TopLeft";
}

/// <summary>Shape of a square banner (medium rectangle) placement entry.</summary>
public class SquareBannerEntry
{
    /// <summary>
    /// Off by default; in the fallback only the exit panel and the loading screen are turned on.
    /// </summary>
    public bool AdStatus;
    public string AdType = "MAX";
    /// <summary>
    /// The letter order in "Sqaure" belongs to the JSON key and must stay in step with the
    /// document.
    /// </summary>
    public string SqaureBannerPosition = "TopLeft";
}

/// <summary>Shape of an interstitial placement entry.</summary>
public class InterstitialEntry
{
    /// <summary>
    /// Off by default; the fallback turns on the first sixteen placements and leaves the directly
    /// controlled one alone.
    /// </summary>
    public bool AdStatus;
    public string AdType = "MAX";
}

/// <summary>Shape of a rewarded placement entry.</summary>
public class RewardedEntry
{
    /// <summary>
    /// Off by default; the fallback turns on the first seventeen of nineteen.
    /// </summary>
    public bool AdStatus;
    public string AdType = "MAX";
}

/// <summary>
/// WriteFallbackValues names these placements one by one, so a field added here stays off in the
/// fallback until it is added there too.
/// </summary>
public sealed class AppOpen
{
    public OnPauseAppOpen OnPause_AppOpen = new();
    public RateUsAppOpen RateUs_AppOpen = new();
    public MoreGamesAppOpen MoreGames_AppOpen = new();
    public CrossPromoAppOpen CrossPromo_AppOpen = new();
    public PrivacyPolicyAppOpen PrivacyPolicy_AppOpen = new();
}

/// <summary>
/// These types add nothing to their base, and the same holds for the banner, square banner,
/// interstitial and rewarded ones further down. The shared base lets RemoteValues put different
/// placements in one array and set them in a loop, so a field added to the base appears in each
/// placement of that kind.
/// </summary>
public sealed class OnPauseAppOpen : AppOpenEntry { }
public sealed class RateUsAppOpen : AppOpenEntry { }
public sealed class MoreGamesAppOpen : AppOpenEntry { }
public sealed class CrossPromoAppOpen : AppOpenEntry { }
public sealed class PrivacyPolicyAppOpen : AppOpenEntry { }

public sealed class Banner
{
    /// <summary>
    /// The one banner whose AdSize the fallback writes as well; it is set apart from the loop that
    /// handles status, network and position.
    /// </summary>
    public PrivacyPolicyBanner PrivacyPolicy_Banner = new();
    public MainMenuScreenBanner MainMenuScreen_Banner = new();
    public VehicleSelectionBanner VehicleSelection_Banner = new();
    public ModeSelectionBanner ModeSelection_Banner = new();
    public LevelSelectionBanner LevelSelection_Banner = new();
    public IAPScreenBanner IAPScreen_Banner = new();
    public GamePlayBanner GamePlay_Banner = new();
    public GameCompleteBanner GameComplete_Banner = new();
    public GameFailBanner GameFail_Banner = new();
    public GameTimeUpBanner GameTimeUp_Banner = new();
    public PauseMenuBanner PauseMenu_Banner = new();
}

public sealed class PrivacyPolicyBanner : BannerEntry { }
public sealed class MainMenuScreenBanner : BannerEntry { }
public sealed class VehicleSelectionBanner : BannerEntry { }
public sealed class ModeSelectionBanner : BannerEntry { }
public sealed class LevelSelectionBanner : BannerEntry { }
public sealed class IAPScreenBanner : BannerEntry { }
public sealed class GamePlayBanner : BannerEntry { }
public sealed class GameCompleteBanner : BannerEntry { }
public sealed class GameFailBanner : BannerEntry { }
public sealed class GameTimeUpBanner : BannerEntry { }
public sealed class PauseMenuBanner : BannerEntry { }

/// <summary>
/// The fallback writes only to the first three; the rest keep their earlier state, which is off if
/// no document has set them.
/// </summary>
public sealed class SquareBanner
{
    public ExitPanelSquareBanner ExitPanel_SquareBanner = new();
    public LoadingScreenSquareBanner LoadingScreen_SquareBanner = new();
    /// <summary>
    /// The fallback sets this one explicitly to off, even if it was on before.
    /// </summary>
    public GameplaySquareBanner Gameplay_SquareBanner = new();
    public ModeSelectionSquareBanner ModeSelection_SquareBanner = new();
    public PausePanelSquareBanner PausePanel_SquareBanner = new();
    public GameOverSquareBanner GameOver_SquareBanner = new();
    public SettingPanelSquareBanner SettingPanel_SquareBanner = new();
    public DirectControlledSquareBanner DirectControlled_SquareBanner = new();
}

public sealed class ExitPanelSquareBanner : SquareBannerEntry { }
public sealed class LoadingScreenSquareBanner : SquareBannerEntry { }
public sealed class GameplaySquareBanner : SquareBannerEntry { }
public sealed class ModeSelectionSquareBanner : SquareBannerEntry { }
public sealed class PausePanelSquareBanner : SquareBannerEntry { }
public sealed class GameOverSquareBanner : SquareBannerEntry { }
public sealed class SettingPanelSquareBanner : SquareBannerEntry { }
public sealed class DirectControlledSquareBanner : SquareBannerEntry { }

/// <summary>
/// The order here matches InterstitialEntries. Keep the two alike when adding a placement, and
/// check the count of 16 in the fallback.
/// </summary>
public sealed class Interstitial
{
    public MainMenuPlayInterstitial MainMenuPlay_Interstitial = new();
    public PauseButtonInterstitial PauseButton_Interstitial = new();
    public PauseHomeInterstitial PauseHome_Interstitial = new();
    public GameOverScreenInterstitial GameOverScreen_Interstitial = new();
    public GameOverHomeInterstitial GameOverHome_Interstitial = new();
    public GarageSelectionInterstitial GarageSelection_Interstitial = new();
    public ModeSelectionInterstitial ModeSelection_Interstitial = new();
    public LevelSelectionInterstitial LevelSelection_Interstitial = new();
    public EnvironmentSelectionInterstitial EnvironmentSelection_Interstitial = new();
    public CharacterSelectionInterstitial CharacterSelection_Interstitial = new();
    public BackLevelToModeInterstitial Back_LevelToMode_Interstitial = new();
    public BackModeToGarageInterstitial Back_ModeToGarage_Interstitial = new();
    public BackGarageToMainMenuInterstitial Back_GarageToMainMenu_Interstitial = new();
    public ExitButtonInterstitial ExitButton_Interstitial = new();
    public GameOverNextInterstitial GameOverNext_Interstitial = new();
    public GameOverNextToGarageInterstitial GameOverNextToGarage_Interstitial = new();
    /// <summary>
    /// Seventeenth and last in the list, which is what keeps it out of the fallback's first
    /// sixteen.
    /// </summary>
    public DirectControlledInterstitial DirectControlled_Interstitial = new();
}

public sealed class MainMenuPlayInterstitial : InterstitialEntry { }
public sealed class PauseButtonInterstitial : InterstitialEntry { }
public sealed class PauseHomeInterstitial : InterstitialEntry { }
public sealed class GameOverScreenInterstitial : InterstitialEntry { }
public sealed class GameOverHomeInterstitial : InterstitialEntry { }
public sealed class GarageSelectionInterstitial : InterstitialEntry { }
public sealed class ModeSelectionInterstitial : InterstitialEntry { }
public sealed class LevelSelectionInterstitial : InterstitialEntry { }
public sealed class EnvironmentSelectionInterstitial : InterstitialEntry { }
public sealed class CharacterSelectionInterstitial : InterstitialEntry { }
public sealed class BackLevelToModeInterstitial : InterstitialEntry { }
public sealed class BackModeToGarageInterstitial : InterstitialEntry { }
public sealed class BackGarageToMainMenuInterstitial : InterstitialEntry { }
public sealed class ExitButtonInterstitial : InterstitialEntry { }
public sealed class GameOverNextInterstitial : InterstitialEntry { }
public sealed class GameOverNextToGarageInterstitial : InterstitialEntry { }
public sealed class DirectControlledInterstitial : InterstitialEntry { }

/// <summary>
/// The order here matches RewardedEntries, whose first seventeen the fallback turns on; the last of
/// those is Revive_Rewarded.
/// </summary>
public sealed class Rewarded
{
    public ModeSelection3xRewarded ModeSelection3x_Rewarded = new();
    public DailyReward2xRewarded DailyReward2x_Rewarded = new();
    public ShopPanelFreeCoinsRewarded ShopPanelFreeCoins_Rewarded = new();
    public UnlockMissionRewarded UnlockMission_Rewarded = new();
    public FuelGameplayRewarded FuelGameplay_Rewarded = new();
    public TimeGameplayRewarded TimeGameplay_Rewarded = new();
    public HealthGameplayRewarded HealthGameplay_Rewarded = new();
    public FreeCoinsVehicleSelectionRewarded FreeCoinsVehicleSelection_Rewarded = new();
    public TryCarVideoRewarded TryCarVideo_Rewarded = new();
    public UnlockTrialCarRewarded UnlockTrialCar_Rewarded = new();
    public SkipMissionGameFailedRewarded SkipMissionGameFailed_Rewarded = new();
    public MissionComplete2xRewardRewarded MissionComplete2xReward_Rewarded = new();
    public GameCompleteRestartRewarded GameCompleteRestart_Rewarded = new();
    public GameFailedRestartRewarded GameFailedRestart_Rewarded = new();
    public PauseRestartRewarded PauseRestart_Rewarded = new();
    public SkipMissionGamePlayRewarded SkipMissionGamePlay_Rewarded = new();
    public ReviveRewarded Revive_Rewarded = new();
    /// <summary>
    /// Eighteenth in order, so the fallback does not touch it or the entry after it.
    /// </summary>
    public UnlockVehicleRewarded UnlockVehicle_Rewarded = new();
    public DirectControlledRewarded DirectControlled_Rewarded = new();
}

public sealed class ModeSelection3xRewarded : RewardedEntry { }
public sealed class DailyReward2xRewarded : RewardedEntry { }
public sealed class ShopPanelFreeCoinsRewarded : RewardedEntry { }
public sealed class UnlockMissionRewarded : RewardedEntry { }
public sealed class FuelGameplayRewarded : RewardedEntry { }
public sealed class TimeGameplayRewarded : RewardedEntry { }
public sealed class HealthGameplayRewarded : RewardedEntry { }
public sealed class FreeCoinsVehicleSelectionRewarded : RewardedEntry { }
public sealed class TryCarVideoRewarded : RewardedEntry { }
public sealed class UnlockTrialCarRewarded : RewardedEntry { }
public sealed class SkipMissionGameFailedRewarded : RewardedEntry { }
public sealed class MissionComplete2xRewardRewarded : RewardedEntry { }
public sealed class GameCompleteRestartRewarded : RewardedEntry { }
public sealed class GameFailedRestartRewarded : RewardedEntry { }
public sealed class PauseRestartRewarded : RewardedEntry { }
public sealed class SkipMissionGamePlayRewarded : RewardedEntry { }
public sealed class ReviveRewarded : RewardedEntry { }
public sealed class UnlockVehicleRewarded : RewardedEntry { }
public sealed class DirectControlledRewarded : RewardedEntry { }

/// <summary>The ad break of free play.</summary>
public sealed class AdBreakInterstitial
{
    /// <summary>
    /// Gates both ends of the break. When it is off, the clock is not started, and
    /// ShowAdBreakInterstitial_Ad returns before it would show an ad or rearm the clock.
    /// </summary>
    public bool AdStatus;
    /// <summary>
    /// Compared exactly, including case: "Admob" shows through AdMob, "TimerAd" shows nothing but
    /// still rearms the clock, and any other text goes to MAX. So "admob" in lower case would end
    /// up at MAX.
    /// </summary>
    public string AdType = "MAX";
    /// <summary>Seconds of free play before the countdown panel opens.</summary>
    public float AdBreakPanelTimer = 20f;
    /// <summary>Seconds of countdown on the panel before the interstitial.</summary>
    public float AdBreakAdTimer = 30f;
    public bool AdBreakSquareBanner;
    public string SquareBannerPosition = "TopLeft";
    /// <summary>
    /// Here too the spelling "Sqaure" is the JSON key, although SquareBannerPosition just above is
    /// spelled differently.
    /// </summary>
    public string AdBreakSqaureBannerType = "MAX";
    public bool AdBreakBanner;
    public string BannerAdSize = "Banner";
    public string BannerPosition = "TopLeft";
    public string AdBreakBannerType = "MAX";
}

/// <summary>Minimum spacing between interstitials.</summary>
public sealed class DelayAdsWork
{
    /// <summary>
    /// When off, SpacingAllowsShow is true whatever the clock says. When on, with the default of 30
    /// s, a show at second 100 closes the gate until about second 130 of game time, except for
    /// direct calls.
    /// </summary>
    public bool DelayTimer;
    /// <summary>Seconds between two interstitials.</summary>
    public float AdsDelay_Timer = 30f;
}

/// <summary>Grace period before the first interstitial.</summary>
public sealed class InitialGearUpTimerWork
{
    /// <summary>
    /// Only starts the clock. The end of the period is signalled by Initial_GearUp_Complete, which
    /// Update sets once the counted time reaches the period.
    /// </summary>
    public bool InitialTimer;
    /// <summary>Seconds after start-up.</summary>
    public float InitialDelay_Timer = 30f;
}

/// <summary>The countdown panel that announces an interstitial.</summary>
public sealed class InterstitialLoadingPanel
{
    /// <summary>
    /// Becomes ShowIntersititalPanel in RemoteValues; the initial values agree, so the panel is on
    /// before any document arrives.
    /// </summary>
    public bool ShowPanel = true;
    /// <summary>Seconds the panel stays; the ad is requested 0.3 s earlier.</summary>
    public float Interstitial_AdTimer = 1.8f;
}

/// <summary>The rate-us prompt.</summary>
public sealed class RateUsPanel
{
    /// <summary>
    /// Both conditions must hold. With the default level of 3, missions 1 and 2 do not prompt,
    /// while mission 3 and later ones pass the call on to RateUsController.
    /// </summary>
    public bool ShowPanel = true;
    /// <summary>First mission number (1-based) after which the prompt may appear.</summary>
    public int ShowAfterLevel = 3;
}

/// <summary>Internet check, flow switches and memory thresholds.</summary>
public sealed class OtherVaribles
{
    public bool Check_Device_Internet;
    /// <summary>
    /// Copied into IsCoreGameplayLoop when a document is applied; off by default, as in the
    /// fallback.
    /// </summary>
    public bool CoreGameplayLoop;
    /// <summary>
    /// Copied into Menu_To_Gameplay_Loop in the same step, independently of the switch above.
    /// </summary>
    public bool Menu_To_Gameplay;
    /// <summary>Least total device memory for any ad, in MB.</summary>
    public float Min_Total_RAM = 2048f;
    /// <summary>Least free device memory for any ad, in MB.</summary>
    public float Available_RAM_Threshold = 300f;
}
