using System.Globalization;
using System.Numerics;
using RampTitans.Game.Ads;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>
/// The result screen of the "GameOver" scene. When it starts it books the outcome the mission left in
/// the profile (next mission unlocked, analytics report), fills the mode's new-truck bar and the
/// mission bar, shows the result, counts the mission's coins up, offers to double them for a
/// rewarded video (completed missions), pays them into the balance once, and leaves through one of
/// its exits (next mission, restart, menu pages, truck or hero trials, skip mission).
/// </summary>
/// <remarks>
/// Timeline from the start while some truck is still locked: 0.5 s bars fill; 1.0 s interstitial
/// request and slide-in; 1.5 s result and buttons; 2.0 s rate-us request and coin count; 2.75 s
/// double-reward offer (complete) or coins paid (failed). With every truck owned the bars and the
/// slide-in are skipped and the results come at 0.5 s. Every step runs in scaled time.
/// </remarks>
public sealed class GameOverPanel : Behaviour
{
    // ---- scene references, set by the scene builder ----

    /// <summary>The coin balance.</summary>
    public Text? totalEarningTxt;
    /// <summary>Coin burst (switching it on plays it).</summary>
    public GameObject? coinAnim;
    public GameObject? VictoryLogo, LooserLogo;
    /// <summary>Its parent group takes part in the slide-in.</summary>
    public Text? CompletePercentageTxt;
    /// <summary>Counts the mission's coins up from 0.</summary>
    public Text? MissionEarningTxt;
    /// <summary>Counts twice the mission's coins up on the double-reward offer.</summary>
    public Text? doubleEarningTxt;
    /// <summary>The mission progress bar (fill amount).</summary>
    public Image? MissionPercentageBar;
    /// <summary>The three mission numbers along the mission bar.</summary>
    public Text?[] missionNotxt = new Text?[3];
    /// <summary>The truck-progress fill in use (one of <see cref="carFillers"/>), chosen when the bar first moves.</summary>
    public Image? CarFiller;
    public GameObject? DoubleRewardPanel, GenericButtonPanel, SideBtnPanel;
    /// <summary>Shown for a completed / failed mission.</summary>
    public GameObject? NextMissionBtn, TryAgainButton;
    /// <summary>Result groups; <see cref="barAndCar"/> holds the truck-progress bar.</summary>
    public GameObject? infoBar, RewardBar, barAndCar;

    // ---- copies of the outcome and progress as shown ----

    public bool IsGameCompleteStatus;
    public int MissionEarning, CurrentlevelNo;
    /// <summary>Target fill of the mission bar (0..1).</summary>
    public float genericFillAmount;
    /// <summary>One "truck won" picture per truck, shown when its bar is full.</summary>
    public GameObject?[] cartoShowOnDialoge = Array.Empty<GameObject?>();
    /// <summary>The truck-progress fill image of each truck.</summary>
    public Image?[] carFillers = Array.Empty<Image?>();
    /// <summary>The target truck's bar reached 100 on this screen.</summary>
    public bool showCarUnlockDialoge;
    /// <summary>The loading overlay with its <see cref="LoadingManager"/>.</summary>
    public GameObject? Loading;
    public AudioSource? ClickImpact, BgMusic;
    /// <summary>The mode's target truck and its progress (percent) as shown.</summary>
    public int loadedCarNo, carFiller;
    /// <summary>The newest passed mission of the mode (frontier - 1).</summary>
    public int RecentUnlockNo;

    // ---- timing, in seconds ----

    public const float AdDelay = 1f, RateUsDelay = 1f, BarsDelay = 0.5f, FillSeconds = 0.5f, SlideSeconds = 0.5f;
    public const float ResultsAfterSlide = 0.5f, CountDelay = 0.5f, CountSeconds = 0.75f, DoubleCountSeconds = 2f;
    public const float CarWonLeaveDelay = 1f, LoadSeconds = 3f;
    /// <summary>Where the slide-in groups start, in canvas units below their place.</summary>
    public static readonly Vector2 SlideFrom = new(0f, -321f);

    /// <summary>Coins paid on this visit: 0 not yet, then 1× or 2× the mission earning.</summary>
    public int PaidMultiplier { get; private set; }
    /// <summary>The exit that is loading, or null while the screen is open.</summary>
    public string? LeavingTo { get; private set; }

    private bool _offered;

    private DataManager? Data => DataManager.Instance;
    private SoundsManager? Clips => SoundsManager.Instance;
    private RemoteValues? Ads => RemoteValues.Instance;
    private int Mode => Data?.ModeNo ?? -1;

    protected override void Start()
    {
        Runtime!.Time.TimeScale = 1f;
        Invoke(nameof(ShowAd), AdDelay);
        GetSetSounds();
        var d = Data;
        if (d == null)
        {
            Runtime.Log.Error("GameOver: no profile; nothing to book.");
            return;
        }
        SetText(totalEarningTxt, d.Earning.ToString(CultureInfo.InvariantCulture));
        MissionEarning = d.missionEarning;
        CurrentlevelNo = d.LevelNo;
        IsGameCompleteStatus = d.IsGameComplete;
        BookOutcome();
        d.CheckAllCarsUnlock();
        if (d.allCarUnlock)
        {
            Invoke(nameof(OnObjects), BarsDelay);
        }
        else
        {
            barAndCar?.SetActive(true);
            Invoke(nameof(NewBarFunc), BarsDelay);
        }
    }

    // ---- booking ----

    /// <summary>Completed: the frontier moves past this mission if it was the newest; then the mode's level report.</summary>
    private void BookOutcome()
    {
        var d = Data!;
        if (GameModes.Name(Mode) is not { } mode) return;
        if (IsGameCompleteStatus)
        {
            if (Frontier(d, Mode) == CurrentlevelNo) SetFrontier(d, Mode, CurrentlevelNo + 1);
            Ads?.LogLevelCompleteSuccessful_2(mode, CurrentlevelNo, MissionEarning);
        }
        else
        {
            Ads?.LogLevelCompleteFailed_2(mode, CurrentlevelNo, MissionEarning);
        }
    }

    /// <summary>The mode's frontier: the first mission not yet passed.</summary>
    public static int Frontier(DataManager d, int mode) => mode switch
    {
        GameModes.GT => d.UnlockedLevelNoGT,
        GameModes.Impossible => d.UnlockedLevelNoImpossible,
        GameModes.Flying => d.UnlockedLevelNoFlying,
        _ => 0,
    };

    private static void SetFrontier(DataManager d, int mode, int value)
    {
        switch (mode)
        {
            case GameModes.GT: d.SetUnLockedLevelGT(value); break;
            case GameModes.Impossible: d.SetUnLockedLevelImpossible(value); break;
            case GameModes.Flying: d.SetUnLockedLevelFlying(value); break;
        }
    }

    private static bool[] Repeats(DataManager d, int mode) => mode switch
    {
        GameModes.GT => d.RepeatGtLevel,
        GameModes.Impossible => d.RepeatImpossibleLevel,
        _ => d.RepeatFlyingLevel,
    };

    private static void SetRepeat(DataManager d, int mode, int mission)
    {
        switch (mode)
        {
            case GameModes.GT: d.SetGtRepeatLevel(mission); break;
            case GameModes.Impossible: d.SetImpossibleRepeatLevel(mission); break;
            case GameModes.Flying: d.SetFlyingRepeatLevel(mission); break;
        }
    }

    /// <summary>The mode's target truck.</summary>
    public static int Target(DataManager d, int mode) => mode switch
    {
        GameModes.GT => d.LoadedCarNoGT,
        GameModes.Impossible => d.LoadedCarNoImpossible,
        _ => d.LoadedCarNoFlying,
    };

    private static void SetTarget(DataManager d, int mode, int truck)
    {
        switch (mode)
        {
            case GameModes.GT: d.SetLoadedCarNoGT(truck); break;
            case GameModes.Impossible: d.SetLoadedCarNoImpossible(truck); break;
            default: d.SetLoadedCarNoFlying(truck); break;
        }
    }

    /// <summary>The mode's truck progress in percent.</summary>
    public static int Progress(DataManager d, int mode) => mode switch
    {
        GameModes.GT => d.carFillerGT,
        GameModes.Impossible => d.carFillerImpossible,
        _ => d.carFillerFlying,
    };

    private static void SetProgress(DataManager d, int mode, int percent)
    {
        switch (mode)
        {
            case GameModes.GT: d.carFillerGT = percent; d.SetGenericFillGT(); break;
            case GameModes.Impossible: d.carFillerImpossible = percent; d.SetGenericFillImpossible(); break;
            default: d.carFillerFlying = percent; d.SetGenericFillFlying(); break;
        }
    }

    // ---- bars ----

    /// <summary>0.5 s after the start: the truck bar, then the mission bar.</summary>
    private void NewBarFunc()
    {
        var d = Data;
        if (d == null || GameModes.Name(Mode) == null)
        {
            // A mode the game does not have moves no bar; the results still come.
            Invoke(nameof(OnObjects), SlideSeconds + ResultsAfterSlide);
            return;
        }
        NewCar(d);
        MissionBar(d);
    }

    private void NewCar(DataManager d)
    {
        int m = Mode;
        var repeats = Repeats(d, m);
        bool firstVisit = (uint)CurrentlevelNo < (uint)repeats.Length && !repeats[CurrentlevelNo];
        if (firstVisit)
        {
            AdvanceMode(d, m);
        }
        else if (d.carUnlockedOnGameComplete)
        {
            d.carUnlockedOnGameComplete = false;
            AdvanceMode(d, m);
            SetProgress(d, m, 0);
        }
        loadedCarNo = Target(d, m);
        carFiller = Progress(d, m);
        CarFiller ??= FillerOf(loadedCarNo);
        SetText(CompletePercentageTxt, carFiller.ToString(CultureInfo.InvariantCulture) + "%");
        if (CarFiller != null)
        {
            CarFiller.Transform.Parent?.GameObject.SetActive(true);
            var fill = CarFiller;
            this.TweenValue(() => fill.FillAmount, v => fill.FillAmount = v, carFiller / 100f, FillSeconds).OnComplete(SlideIn);
        }
        else
        {
            Runtime!.Log.Error($"GameOver: no truck-progress picture for truck {loadedCarNo}.");
            Invoke(nameof(SlideIn), FillSeconds);
        }
        if (carFiller == 100)
        {
            if ((uint)loadedCarNo < (uint)cartoShowOnDialoge.Length) cartoShowOnDialoge[loadedCarNo]?.SetActive(true);
            showCarUnlockDialoge = true;
        }
    }

    /// <summary>A quarter more towards the mode's target truck, choosing a new target once the old one is owned.</summary>
    private void AdvanceMode(DataManager d, int m)
    {
        if (d.allCarUnlock) return;
        int t = Target(d, m);
        if (Owned(d, t)) ChooseNewTarget(d, m);
        else CarFiller = FillerOf(t);
        int p = Progress(d, m);
        if (p < 100) SetProgress(d, m, p + 25);
    }

    /// <summary>
    /// A new target, drawn uniformly from the trucks not owned, skipping the excluded one (the other
    /// ground mode's target for GT and Impossible, Flying's own for Flying) while any other is left;
    /// when the excluded truck is the only one left it is taken, so the draw always ends.
    /// </summary>
    private void ChooseNewTarget(DataManager d, int m)
    {
        int excluded = m switch
        {
            GameModes.GT => d.LoadedCarNoImpossible,
            GameModes.Impossible => d.LoadedCarNoGT,
            _ => d.LoadedCarNoFlying,
        };
        var open = Enumerable.Range(0, d.UnlockedCars.Length).Where(i => !Owned(d, i)).ToList();
        if (open.Count == 0) return;
        if (open.Count > 1) open.Remove(excluded);
        int pick = open[Runtime!.Random.Range(0, open.Count)];
        SetTarget(d, m, pick);
        CarFiller = FillerOf(pick);
    }

    private static bool Owned(DataManager d, int truck) => truck == 0 || ((uint)truck < (uint)d.UnlockedCars.Length && d.UnlockedCars[truck]);

    private Image? FillerOf(int truck) => (uint)truck < (uint)carFillers.Length ? carFillers[truck] : null;

    private void MissionBar(DataManager d)
    {
        int m = Mode;
        SetRepeat(d, m, CurrentlevelNo);
        RecentUnlockNo = Frontier(d, m) - 1;
        int r = RecentUnlockNo;
        if (r >= 0 && r < DataManager.MissionsPerMode)
        {
            int first = r - r % 4 + 1; // shown number of the group's first mission
            for (int i = 0; i < missionNotxt.Length && i < 3; i++) SetText(missionNotxt[i], (first + i).ToString(CultureInfo.InvariantCulture));
            genericFillAmount = (r % 4) switch { 0 => 0.2385f, 1 => 0.54f, 2 => 0.8385f, _ => 1f };
        }
        Play(Clips?.BarFill_Clip);
        if (MissionPercentageBar != null)
        {
            var bar = MissionPercentageBar;
            this.TweenValue(() => bar.FillAmount, v => bar.FillAmount = v, genericFillAmount, FillSeconds);
        }
    }

    /// <summary>When the truck bar is full: the three progress groups rise from below into place.</summary>
    private void SlideIn()
    {
        foreach (var g in new Component?[] { MissionPercentageBar, CompletePercentageTxt, CarFiller })
        {
            var rt = g?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.AnchoredPosition = SlideFrom;
            this.TweenValue(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, Vector2.Zero, SlideSeconds).SetEase(Ease.OutBack);
        }
        Invoke(nameof(OnObjects), ResultsAfterSlide);
    }

    // ---- results and coins ----

    private void OnObjects()
    {
        RewardBar?.SetActive(true);
        infoBar?.SetActive(true);
        if (IsGameCompleteStatus)
        {
            Ads?.Show_GameComplete_Banner_Ad();
            Play(Clips?.MissionComplete_Clip);
            VictoryLogo?.SetActive(true);
            NextMissionBtn?.SetActive(true);
        }
        else
        {
            Ads?.Show_GameFail_Banner_Ad();
            Play(Clips?.MissionFail_Clip);
            LooserLogo?.SetActive(true);
            TryAgainButton?.SetActive(true);
        }
        Invoke(nameof(EarningCounters), CountDelay);
    }

    private void EarningCounters()
    {
        Play(Clips?.CounterSound_Clip);
        Count(MissionEarningTxt, 0, MissionEarning, CountSeconds).OnComplete(OnDoubleRewardPanel);
    }

    /// <summary>After the count: a won truck is booked and the menu follows 1 s later; then the offer (complete) or the payment (failed).</summary>
    private void OnDoubleRewardPanel()
    {
        if (_offered) return;
        _offered = true;
        var d = Data;
        if (showCarUnlockDialoge && d != null)
        {
            Invoke(nameof(GotCarDialogeFunc), CarWonLeaveDelay);
            d.SetUnlockedCars(loadedCarNo);
            d.isCarUnlock = true;
            d.Prefs.SetInt("SelectedCurrentCar", loadedCarNo);
            SetProgress(d, Mode, 0);
            d.carUnlockedOnGameComplete = true;
        }
        if (IsGameCompleteStatus)
        {
            DialogQueue.Open(DoubleRewardPanel);
            Count(doubleEarningTxt, 0, 2L * MissionEarning, CountSeconds);
        }
        else
        {
            NoThanksFunc();
        }
    }

    /// <summary>"No thanks" (and the failed outcome): the mission's coins once.</summary>
    public void NoThanksFunc()
    {
        Play(Clips?.Generic_Clip);
        Pay(1, CountSeconds);
    }

    /// <summary>Double-reward button: a rewarded video, when the device has a network.</summary>
    public void DoubleYourReward()
    {
        if (!Online() || PaidMultiplier != 0) return;
        Ads?.MissionComplete2xReward_Rewarded_Ad(CallBackToDoubleReward);
    }

    /// <summary>Reward of the double-reward video: twice the mission's coins, unless this visit has paid already.</summary>
    public void CallBackToDoubleReward() => Pay(2, DoubleCountSeconds);

    /// <summary>
    /// Pays <paramref name="multiplier"/> × the mission earning into the balance and counts the balance
    /// text up to it. One payment per visit: a later "no thanks", a second video or a late reward pays nothing.
    /// </summary>
    private void Pay(int multiplier, float seconds)
    {
        if (PaidMultiplier != 0) return;
        PaidMultiplier = multiplier;
        SideBtnPanel?.SetActive(true);
        DoubleRewardPanel?.SetActive(false);
        GenericButtonPanel?.SetActive(true);
        coinAnim?.SetActive(true);
        var d = Data;
        if (d == null) return;
        long from = d.Earning;
        long coins = (long)multiplier * Math.Max(0, MissionEarning);
        d.SetEarning((int)Math.Min(coins, int.MaxValue));
        Count(totalEarningTxt, from, d.Earning, seconds);
    }

    /// <summary>Counts <paramref name="text"/> from one value to another, printed with at least two digits.</summary>
    private Tweener<float> Count(Text? text, long from, long to, float seconds)
    {
        float value = from;
        SetText(text, Format(from));
        return this.TweenValue(() => value, v => { value = v; SetText(text, Format(v)); }, to, seconds)
            .OnComplete(() => SetText(text, Format(to)));
    }

    /// <summary>A coin count as shown: no decimals, at least two digits ("05", "250").</summary>
    public static string Format(double coins) => coins.ToString("00", CultureInfo.InvariantCulture);

    // ---- exits ----

    public void NextMission()
    {
        if (!BeginExit()) return;
        Ads?.Hide_All_Banner_Ad();
        if (IsGameCompleteStatus) Ads?.LogCustomEvent("Game_Complete_Next");
        Ads?.GameOverNext_Interstitial_Ad();
        Play(Clips?.NextBtn_Clip);
        var d = Data;
        bool loop = Ads?.IsCoreGameplayLoop ?? false;
        if (CurrentlevelNo >= 0 && CurrentlevelNo <= 18 && !loop)
        {
            if (d != null) d.LevelNo = CurrentlevelNo + 1;
            Load(PlayScene);
        }
        else if (CurrentlevelNo >= 0 && CurrentlevelNo <= 18)
        {
            if (d != null) d.GoToModeSelection = true;
            Load(MenuScene);
        }
        else
        {
            Load(MenuScene);
        }
    }

    public void RestartMission()
    {
        if (!BeginExit()) return;
        Ads?.Hide_All_Banner_Ad();
        if (IsGameCompleteStatus)
        {
            Ads?.GameCompleteRestart_Interstitial_Ad();
            Ads?.LogCustomEvent("Game_Complete_Restart");
        }
        else
        {
            Ads?.GameFailedRestart_Interstitial_Ad();
            Ads?.LogCustomEvent("Game_Failed_Restart");
        }
        Play(Clips?.Generic_Clip);
        Load(PlayScene);
    }

    public void Garage() => Home(null);

    public void GoToModeSelection() => Home(d => { d.NormalMenu = false; d.GoToModeSelection = true; });

    private void Home(Action<DataManager>? flags)
    {
        if (!BeginExit()) return;
        Ads?.Hide_All_Banner_Ad();
        HomeEvent();
        Ads?.GameOverHome_Interstitial_Ad();
        Play(Clips?.Generic_Clip);
        if (Data is { } d) flags?.Invoke(d);
        Load(MenuScene);
    }

    public void ChangeRide() => ToGarage(d => d.ChangeRide = true);

    public void ChangeHero() => ToGarage(d => d.ChangeHero = true);

    private void ToGarage(Action<DataManager> flag)
    {
        if (!BeginExit()) return;
        Ads?.Hide_All_Banner_Ad();
        HomeEvent();
        Ads?.GameOverNextToGarage_Interstitial_Ad();
        Play(Clips?.Generic_Clip);
        if (Data is { } d)
        {
            flag(d);
            d.NormalMenu = false;
        }
        Load(MenuScene);
    }

    private void HomeEvent() => Ads?.LogCustomEvent(IsGameCompleteStatus ? "Game_Complete_Home" : "Game_Failed_Home");

    /// <summary>Try-other-truck button: a rewarded video, when the device has a network.</summary>
    public void TryOtherCar()
    {
        if (Online() && LeavingTo == null) Ads?.TryCarVideo_Rewarded_Ad(CallBackToTryOtherCar);
    }

    /// <summary>Try-other-hero button: the same video placement as the truck trial.</summary>
    public void TryOtherCharacter()
    {
        if (Online() && LeavingTo == null) Ads?.TryCarVideo_Rewarded_Ad(CallBackToTryOtherCharacter);
    }

    public void CallBackToTryOtherCar() => Trial(Clips?.TryAnOtherRideBtn_Clip, d => d.TryOtherCarFromGameOver = true);

    public void CallBackToTryOtherCharacter() => Trial(Clips?.TryAnOtherHeroBtn_Clip, d => d.TryOtherCharacterFromGameOver = true);

    private void Trial(AudioClip? clip, Action<DataManager> flag)
    {
        if (!BeginExit()) return;
        Ads?.Hide_All_Banner_Ad();
        Play(clip);
        if (Data is { } d)
        {
            if (IsGameCompleteStatus && CurrentlevelNo <= 18) d.LevelNo = CurrentlevelNo + 1;
            flag(d);
        }
        Load(PlayScene);
    }

    /// <summary>Skip-mission button (failed missions): a rewarded video, when the device has a network.</summary>
    public void SkipMission()
    {
        if (Online() && LeavingTo == null) Ads?.SkipMissionGameFailed_Rewarded_Ad(SkipMissionCallBack);
    }

    /// <summary>Reward of the skip video: this mission counts as passed and the next one loads (the last one reloads).</summary>
    public void SkipMissionCallBack()
    {
        if (!BeginExit()) return;
        Ads?.Hide_All_Banner_Ad();
        Play(Clips?.SkipMission_Clip);
        if (Data is { } d)
        {
            if (Frontier(d, Mode) == CurrentlevelNo) SetFrontier(d, Mode, CurrentlevelNo + 1);
            if (CurrentlevelNo <= 18) d.LevelNo = CurrentlevelNo + 1;
        }
        Load(PlayScene);
    }

    /// <summary>1 s after a truck was won: off to the garage with the won truck selected.</summary>
    private void GotCarDialogeFunc()
    {
        if (!BeginExit()) return;
        var d = Data;
        // The player had no time to choose: the mission's coins are not lost with the scene.
        if (PaidMultiplier == 0) Pay(1, CountSeconds);
        if (d != null && IsGameCompleteStatus && CurrentlevelNo <= 18) d.LevelNo = CurrentlevelNo + 1;
        Ads?.Hide_All_Banner_Ad();
        if (d != null)
        {
            d.ChangeRide = true;
            d.NormalMenu = false;
            d.SelectCar = loadedCarNo;
        }
        Load(MenuScene);
    }

    /// <summary>One exit per visit: a second press while the next scene loads is ignored.</summary>
    private bool BeginExit()
    {
        if (LeavingTo != null) return false;
        LeavingTo = "";
        return true;
    }

    private string PlayScene => GameModes.SceneName(Mode) ?? MenuScene;
    private const string MenuScene = "Garage";

    private void Load(string scene)
    {
        LeavingTo = scene;
        CancelInvoke(nameof(GotCarDialogeFunc));
        if (Loading?.GetComponent<LoadingManager>() is not { } lm)
        {
            Runtime!.Log.Error("GameOver: no loading overlay; loading " + scene + " directly.");
            Runtime.Scenes.LoadSceneAsync(scene);
            return;
        }
        Loading.SetActive(true);
        lm.LoadScene(LoadSeconds, scene);
    }

    // ---- ads, sound ----

    private void ShowAd()
    {
        Ads?.GameOverStart_Interstitial_Ad();
        Invoke(nameof(RateUsFunc), RateUsDelay);
    }

    private void RateUsFunc() => Ads?.RateUs(CurrentlevelNo + 1);

    /// <summary>Sound 1: music at 0.5, effects at 1; sound 0: both silent; other values leave them.</summary>
    public void GetSetSounds()
    {
        switch (Data?.Sound)
        {
            case 1:
                if (BgMusic != null) BgMusic.Volume = 0.5f;
                if (ClickImpact != null) ClickImpact.Volume = 1f;
                break;
            case 0:
                if (BgMusic != null) BgMusic.Volume = 0f;
                if (ClickImpact != null) ClickImpact.Volume = 0f;
                break;
        }
        if (BgMusic != null && BgMusic.Clip == null && Clips?.BgMusic_Clip is { } music)
        {
            BgMusic.Clip = music;
            BgMusic.Loop = true;
            BgMusic.Play();
        }
    }

    private bool Online()
    {
        var net = Runtime?.GetSingleton<PlatformServices>()?.NetworkReachability;
        return net != null && net.Reachability != NetworkReachability.NotReachable;
    }

    private void Play(AudioClip? clip)
    {
        if (ClickImpact != null && clip != null) ClickImpact.PlayOneShot(clip);
    }

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }
}
