using System.Reflection;
using RampTitans.Game.Content.Sounds;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>
/// The game-wide list of sound clips, one per sound event, played once on a screen's or the
/// mission's effects source. The first list created registers itself and survives scene loads;
/// later copies leave the registered one in place.
/// </summary>
public sealed class SoundsManager : Behaviour
{
    /// <summary>The registered list of the running game, or null.</summary>
    public static SoundsManager? Instance => GameRuntime.Current?.GetSingleton<SoundsManager>();

    public AudioClip? ExitGame_Clip;
    public AudioClip? ExitGameNo_Clip;
    public AudioClip? ExitGameYes_Clip;
    public AudioClip? OpenSetting_Clip;
    public AudioClip? SaveSetting_Clip;
    public AudioClip? CancelSetting_Clip;
    public AudioClip? Generic_Clip;
    public AudioClip? OpenShop_Clip;
    public AudioClip? CloseShop_Clip;
    public AudioClip? ShopBtn_Clip;
    public AudioClip? FreeCashBtn_Clip;
    public AudioClip? RateUs_Clip;
    public AudioClip? MoreApp_Clip;
    public AudioClip? DailyReward_Clip;
    public AudioClip? DailyRewardClaim_Clip;
    public AudioClip? DailyRewardDoubleReward_Clip;
    public AudioClip? DailyRewardNoThanks_Clip;
    public AudioClip? Play_Clip;
    public AudioClip? CarGarageBack_Clip;
    public AudioClip? CarLeftRight_Clip;
    public AudioClip? CarSelectBtn_Clip;
    public AudioClip? CarBuyWithVideo_Clip;
    public AudioClip? CarBuyWithCoins_Clip;
    public AudioClip? HeroGarageBack_Clip;
    public AudioClip? HeroSelectBtn_Clip;
    public AudioClip? HeroBuyWithVideo_Clip;
    public AudioClip? HeroBuyWithCoins_Clip;
    public AudioClip? ModeSelectionBack_Clip;
    public AudioClip? ModeSelectBtnUnlocked_Clip;
    public AudioClip? ModeSelectBtnLocked_Clip;
    public AudioClip? LevelSelectionBack_Clip;
    public AudioClip? LevelSelectBtnUnlocked_Clip;
    public AudioClip? LevelSelectBtnLocked_Clip;
    public AudioClip? EnterIntoCarBtn_Clip;
    public AudioClip? ExitFromCarBtn_Clip;
    public AudioClip? PauseGame_Clip;
    public AudioClip? ResetCar_Clip;
    public AudioClip? ChangeControl_Clip;
    public AudioClip? TryAnOtherRideBtn_Clip;
    public AudioClip? TryAnOtherHeroBtn_Clip;
    public AudioClip? SkipMission_Clip;
    public AudioClip? SaveCheckPoint_Clip;
    public AudioClip? PickUpNos_Clip;
    public AudioClip? UseNos_Clip;
    public AudioClip? BrakeBox_Clip;
    public AudioClip? GlassBrake_Clip;
    public AudioClip? MissionFail_Clip;
    public AudioClip? MissionComplete_Clip;
    public AudioClip? CharacterDeadOnRoad_Clip;
    public AudioClip? CharacterDropInWater_Clip;
    public AudioClip? CarDropInWater_Clip;
    public AudioClip? BarFill_Clip;
    public AudioClip? CarGet_Clip;
    public AudioClip? CounterSound_Clip;
    public AudioClip? NextBtn_Clip;
    /// <summary>The background-music loop played on the music sources.</summary>
    public AudioClip? BgMusic_Clip;

    /// <summary>The names of the 55 effect fields, in declaration order.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = typeof(SoundsManager)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioClip) && f.Name.EndsWith("_Clip", StringComparison.Ordinal) && f.Name != nameof(BgMusic_Clip))
        .Select(f => f.Name).ToArray();

    protected override void Awake()
    {
        if (Runtime?.TryRegisterSingleton(this) == true) GameObject.DontDestroyOnLoad(GameObject);
        LoadClips();
    }

    /// <summary>Fills every clip field left empty with the game's own sound of that name, and the music.</summary>
    public void LoadClips()
    {
        foreach (var name in ClipNames)
        {
            var field = typeof(SoundsManager).GetField(name)!;
            if (field.GetValue(this) == null && SoundLibrary.Effects.TryGetValue(name, out var clip)) field.SetValue(this, clip);
        }
        BgMusic_Clip ??= SoundLibrary.Music;
    }

    /// <summary>The clip of the given field name, or null.</summary>
    public AudioClip? Clip(string name) =>
        ClipNames.Contains(name) ? typeof(SoundsManager).GetField(name)!.GetValue(this) as AudioClip : null;
}
