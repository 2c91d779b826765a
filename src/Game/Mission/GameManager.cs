using System.Globalization;
using RampTitans.Game.Ads;
using RampTitans.Game.Hero;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Audio;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Mission;

/// <summary>
/// The mission controller of a gameplay scene: reads the player's choices, activates the mission,
/// owns the clock, pause, respawn and the driving buttons, and holds the scene references the
/// rosters, zones and sequences use. One per loaded gameplay scene, reached through <see cref="instance"/>;
/// the track's zones reach it through the interfaces of their own folder.
/// </summary>
public sealed partial class GameManager : Behaviour, ISettingsHost
{
    /// <summary>The mission clock.</summary>
    public sealed class TimerClass
    {
        /// <summary>Seconds left on the clock (scaled time).</summary>
        public float timeLeft = 100f;
        /// <summary>The clock counts down each frame.</summary>
        public bool timerRunning;
        /// <summary>On-screen clock text.</summary>
        public Text? timeText;
        /// <summary>The last text written to <see cref="timeText"/>.</summary>
        public string timeString = "";
    }

    public TimerClass _timerClass = new();
    /// <summary>Seconds the mission clock has run on this attempt: the run's time, and the ghost's clock.</summary>
    public float RunSeconds;
    /// <summary>Parent of the mission's positional sounds; re-hung under the live camera.</summary>
    public Transform? soundGroup;
    /// <summary>One-shot sound effects (clicks, pickups, crashes).</summary>
    public AudioSource? ClickImpact;
    public AudioSource? BgMusic;
    /// <summary>Respawn pose of the player truck (moved by checkpoints and by the truck switch).</summary>
    public Transform? carSpawnPoint;
    /// <summary>Route-follower target object restored on respawn.</summary>
    public GameObject? wayPointReffernce;
    /// <summary>Route point index restored on respawn.</summary>
    public int WayPointNo;
    /// <summary>Route progress restored on respawn (m along the route).</summary>
    public float Progress_Distance;
    public GameObject? TimeUpPanel;
    /// <summary>The drive kit's on-screen controls.</summary>
    public MobileControls? _mobileBtns;
    /// <summary>The kit's gas button; NOS holds it pressed.</summary>
    public DriveButton? gas_btn;
    /// <summary>Icon of the current steering-control setting.</summary>
    public Image? controlImg;
    /// <summary>One icon per steering-control value 0, 1, 2.</summary>
    public Sprite[] control_Spr = Array.Empty<Sprite>();
    /// <summary>Pause panel; carries the <see cref="Settings"/> component.</summary>
    public GameObject? PausePanel;
    public GameObject? MobileDrag;
    public ChaseCamera? _kitCamera;
    /// <summary>Hero-selection camera.</summary>
    public CamLerp? _camCharacter;
    /// <summary>Finish camera of the finish sequence.</summary>
    public Behaviour? finishCam;
    /// <summary>Retries left after a wasted state.</summary>
    public int respawnCounter = 5;
    public Text? respawnCounterTxt;
    public GameObject? FadeScreenSkipCutScene;
    public GameObject? FadeScreenStartCutScene;
    /// <summary>Fade that hands over from boarding to driving.</summary>
    public GameObject? FadeScreen;
    public GameObject? FinishFadeScreen;
    public GameObject? VictoryFadeScreen;
    public GameObject? wastedScreen;
    public GameObject? GameCompleteScreen;
    public GameObject? GameFailScreen;
    public GameObject? SkipBtn;
    /// <summary>Template: shattered-glass debris.</summary>
    public GameObject? glassBrakePrefab;
    /// <summary>Template: broken-box debris.</summary>
    public GameObject? boxBrakePrefab;
    /// <summary>Template: coin pickup burst.</summary>
    public GameObject? CoinParticle;
    /// <summary>Template: flying coin icon.</summary>
    public GameObject? CoinSprite;
    /// <summary>Where flying coins land on screen.</summary>
    public Transform? coinPos;
    /// <summary>The coin counter beside <see cref="coinPos"/>: the profile's balance, rewritten whenever it changes.</summary>
    public Text? coinText;
    private int _shownCoins = int.MinValue;
    /// <summary>Parent of the checkpoint particle effects.</summary>
    public GameObject? CheckPointParticle;
    /// <summary>Loading overlay carrying the <see cref="LoadingManager"/>.</summary>
    public GameObject? Loading;
    /// <summary>The first-gas push has ended (once per scene).</summary>
    private bool isIntialPush;
    /// <summary>Brake button held.</summary>
    private bool isBrake;
    /// <summary>The first-gas push has started (its lowered values are on <see cref="_pushedCar"/>).</summary>
    private bool _isPushStarted;
    /// <summary>The truck whose top speed and force the first-gas push lowered, so the same truck gets them back.</summary>
    private CarPhysics? _pushedCar;
    /// <summary>Gas button held.</summary>
    public bool isGasBtn;
    /// <summary>All missions of the scene, by mission number.</summary>
    public LevelData[] LevelsData = Array.Empty<LevelData>();
    public LevelData? CurrentLevel;
    /// <summary>The active mission's number, 0-based.</summary>
    public int CurrentLevelNo;
    /// <summary>Number of trucks ranked so far.</summary>
    public int Final_Pos;
    /// <summary>Speed-lines effect shown while NOS is held.</summary>
    public GameObject? speedParticles;
    /// <summary>Finishing order: names.</summary>
    public List<string> Car_Name = new();
    /// <summary>Finishing order: flags, in step with <see cref="Car_Name"/> (null where a truck has none).</summary>
    public List<Sprite?> Car_Flag = new();
    public CharacterManager? Char_Manager;
    public CarManager? Car_Manager;
    /// <summary>The player profile, found when the controller is created.</summary>
    public DataManager? _dataManager;
    /// <summary>The clip table, found when the controller is created.</summary>
    public SoundsManager? _soundsManager;

    /// <summary>The controller of the running game's gameplay scene, or null (a controller of an unloaded scene no longer counts).</summary>
    public static GameManager? instance => GameRuntime.Current?.GetSingleton<GameManager>();

    /// <summary>The offer countdown runs.</summary>
    public bool isTimeCalculate;
    /// <summary>Truck offered by the try-another-truck offer.</summary>
    public int Car_No;
    public GameObject? FreeCashPopUpPanel;
    /// <summary>Coin shower shown when coins are granted.</summary>
    public GameObject? CoinAnimation;
    public GameObject? TryCarPanel;
    /// <summary>Truck pictures for the try-another-truck panel, by truck index.</summary>
    public GameObject[] CarRenders = Array.Empty<GameObject>();
    /// <summary>Hero offered by the try-another-hero offer.</summary>
    public int CharNo;
    public GameObject? TryHeroPanel;
    /// <summary>Hero pictures for the try-another-hero panel, by hero index.</summary>
    public GameObject[] HeroRenders = Array.Empty<GameObject>();
    /// <summary>Mission number text of the skip-mission panel.</summary>
    public Text? skipLevelTxt;
    public GameObject? SkipMissionPanel;

    /// <summary>Seconds of the first-gas push before it ends on its own (scaled time).</summary>
    public const float InitialPushSeconds = 3f;
    /// <summary>How much the first-gas push lowers the truck's top speed and force while it runs.</summary>
    public const float InitialPushStep = 10f;
    /// <summary>Seconds between the pause press and its interstitial and freeze (scaled time).</summary>
    public const float PauseFreezeDelay = 0.5f;
    /// <summary>Bar time of the loading overlay for every load started here, in seconds.</summary>
    public const float LoadSeconds = 4f;
    /// <summary>Kit down-force while NOS is held, in N.</summary>
    public const float NosDownForce = 5000f;

    /// <summary>Drag of the truck body while braking forward (heavy) and while free to roll or reverse.</summary>
    public const float BrakeDrag = 1.25f, FreeDrag = 0.05f, CoastDrag = 0.2f;

    AudioSource? ISettingsHost.ClickImpact => ClickImpact;
    AudioSource? ISettingsHost.BgMusic => BgMusic;

    private RemoteValues? Ads => RemoteValues.Instance;

    protected override void Awake()
    {
        if (Runtime is { } runtime && runtime.TryRegisterSingleton(this)) RegisterZoneEvents(runtime);
        _dataManager = DataManager.Instance;
        _soundsManager = SoundsManager.Instance;
    }

    /// <summary>Mission set-up: choices from the profile, the mission, its cut-scene, heroes and trucks on their places.</summary>
    protected override void Start()
    {
        _dataManager ??= DataManager.Instance;
        // Every coin of a course counts one: the counter's texts for the coins ahead are made now.
        if (_dataManager != null) CountTexts.Warm(_dataManager.Earning, CoinTextsAhead);
        _soundsManager ??= SoundsManager.Instance;
        if (BgMusic != null && BgMusic.Clip == null && _soundsManager?.BgMusic_Clip != null)
        {
            BgMusic.Clip = _soundsManager.BgMusic_Clip;
            BgMusic.Loop = true;
            BgMusic.Play();
        }

        var dm = _dataManager;
        if (dm != null)
        {
            if (Char_Manager != null)
            {
                Char_Manager.DefaultCharIndex = dm.SelectHero;
                Char_Manager.ChangeCharacterFromGameOver = dm.TryOtherCharacterFromGameOver;
            }
            if (Car_Manager != null)
            {
                Car_Manager.DefaultCarIndex = dm.SelectCar;
                Car_Manager.ChangeCarFromGameOver = dm.TryOtherCarFromGameOver;
            }
            CurrentLevelNo = dm.LevelNo;
            GetSetSounds();
        }
        if (skipLevelTxt != null) skipLevelTxt.Value = CurrentLevelNo.ToString(CultureInfo.InvariantCulture);

        if (CurrentLevelNo < 0 || CurrentLevelNo >= LevelsData.Length || LevelsData[CurrentLevelNo] == null)
        {
            Runtime?.Log.Error($"GameManager: the scene holds no mission {CurrentLevelNo} ({LevelsData.Length} missions).");
            return;
        }
        CurrentLevel = LevelsData[CurrentLevelNo];
        CurrentLevel.GameObject.SetActive(true);
        CurrentLevel._startCutScene?.ResetCameraToPoint1();
        _timerClass.timeLeft = CurrentLevel.Level_time;
        // The clock shows the mission's full time from the start, not a blank until the truck moves off.
        ClockTexts.Prepare(_timerClass.timeLeft);
        _timerClass.timeString = ClockTexts.For(_timerClass.timeLeft);
        if (_timerClass.timeText != null) _timerClass.timeText.Value = _timerClass.timeString;

        if (Car_Manager != null)
        {
            Car_Manager.CurrentLevel = CurrentLevel;
            Car_Manager.Ai_Manager = CurrentLevel.GetComponentInChildren<IAiRaceStart>();
        }
        if (Char_Manager != null)
        {
            Char_Manager.CurrentLevel = CurrentLevel;
            if (Char_Manager.ChangeCharacterFromGameOver) Char_Manager.TryOtherCharacterFromGameOver();
            else Char_Manager.GetLockedCharacter();
        }
        if (Car_Manager != null)
        {
            if (Car_Manager.ChangeCarFromGameOver) Car_Manager.TryOtherCarFromGameOver();
            else Car_Manager.CarStatus(Car_Manager.DefaultCarIndex, 0);
        }
        Char_Manager?.SetBtnStatus();
        SetControlsStatus();

        if (respawnCounterTxt != null) respawnCounterTxt.Value = respawnCounter.ToString(CultureInfo.InvariantCulture);
        if (dm != null && GameModes.Name(dm.ModeNo) is { } mode) Ads?.LogLevelStart_2(mode, CurrentLevelNo);
        dm?.SetPlayerEnter(1);
        Ads?.Show_GamePlay_Banner_Ad();
    }

    /// <summary>Coin counts past the profile's at a mission's start whose texts are made at its start.</summary>
    internal const int CoinTextsAhead = 400;

    protected override void Update()
    {
        TimeUpdate();
        UpdateClock();
        UpdateBrake();
        UpdateCoinText();
    }

    // Every coin that reaches the counter, and any other grant, shows at once.
    private void UpdateCoinText()
    {
        var dm = _dataManager ??= DataManager.Instance;
        if (coinText == null || dm == null || dm.Earning == _shownCoins) return;
        _shownCoins = dm.Earning;
        coinText.Value = CountTexts.For(_shownCoins);
    }

    /// <summary>The mission clock, once a frame in scaled time: counts down, detects time-up, writes the text.</summary>
    private void UpdateClock()
    {
        var clock = _timerClass;
        if (!clock.timerRunning) return;
        clock.timeLeft -= Runtime!.Time.DeltaTime;
        RunSeconds += Runtime.Time.DeltaTime;
        if (clock.timeLeft < 0f)
        {
            clock.timeLeft = 0f;
            clock.timerRunning = false;
            TimeUp();
        }
        clock.timeString = ClockTexts.For(clock.timeLeft);
        if (clock.timeText != null) clock.timeText.Value = clock.timeString;
    }

    /// <summary>The clock ran out: the time-up panel opens, the truck freezes and loses its boost, the picture goes grey.</summary>
    private void TimeUp()
    {
        TimeUpPanel?.SetActive(true);
        var cars = Car_Manager;
        if (cars?.ActiveCarRb != null) cars.ActiveCarRb.IsKinematic = true;
        if (cars?.ActiveCarPhysics != null) cars.ActiveCarPhysics.isBooster = false;
        if (_kitCamera?.Camera is { } cam) cam.Greyscale = true;
        cars?.ControllerBtn?.SetActive(false);
        if (cars?.ActivePlayerCar != null) NosBtnUpState();
    }

    /// <summary>
    /// The clock's text for <paramref name="timeLeft"/> seconds: under a minute whole seconds and " Sec"
    /// (45.3 → "45 Sec"), otherwise minutes and two-digit seconds (125.7 → "2:05").
    /// </summary>
    public static string ClockText(float timeLeft)
    {
        int m = (int)MathF.Floor(timeLeft / 60f);
        int s = (int)MathF.Floor(timeLeft % 60f);
        return timeLeft < 60f
            ? string.Format(CultureInfo.InvariantCulture, "{0:0}", s) + " Sec"
            : string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", m, s);
    }

    /// <summary>Brake by drag, once a frame while the brake is held: heavy rolling forward, free reversing.</summary>
    private void UpdateBrake()
    {
        if (!isBrake) return;
        var rb = Car_Manager?.ActiveCarRb;
        var kit = Car_Manager?.ActiveKitCar;
        if (rb == null || kit == null) return;
        switch (kit.DriveDirection)
        {
            case -1: rb.Drag = FreeDrag; break;
            case 1: rb.Drag = BrakeDrag; break;
        }
    }

    private bool IsNosOn => Car_Manager?.ActiveCarPhysics?.isBooster == true;

    private void SetDrag(float drag)
    {
        if (Car_Manager?.ActiveCarRb is { } rb) rb.Drag = drag;
    }

    private void PlayClip(AudioClip? clip)
    {
        if (ClickImpact != null && clip != null) ClickImpact.PlayOneShot(clip);
    }

    private SoundsManager? Sounds => _soundsManager ??= SoundsManager.Instance;

    private Settings? PauseSettings => PausePanel?.GetComponent<Settings>();

    private LoadingManager? Loader => Loading?.GetComponent<LoadingManager>();

    /// <summary>Applies the profile's sound setting: 1 → music 0.5 and effects 1; 0 → both silent; other values change nothing.</summary>
    public void GetSetSounds()
    {
        var dm = _dataManager ??= DataManager.Instance;
        if (dm == null) return;
        switch (dm.Sound)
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
    }

    /// <summary>Hangs <see cref="soundGroup"/> under <paramref name="SoundParent"/> at local zero.</summary>
    public void SetSoundGroup(Transform SoundParent)
    {
        if (soundGroup == null) return;
        soundGroup.SetParent(SoundParent, false);
        soundGroup.LocalPosition = System.Numerics.Vector3.Zero;
        soundGroup.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>True: the chase camera follows the active truck; false: back to the hero camera.</summary>
    public void ChangeCamera(bool isKit)
    {
        if (isKit)
        {
            if (_kitCamera != null)
            {
                // Back from the hero camera the chase camera is switched off, framed for the hero and
                // holds no listener: it comes back on, framed for the truck, with the sound group.
                _kitCamera.GameObject.SetActive(true);
                if (Car_Manager?.ActiveCarPhysics is { } car) car.FrameChaseCamera(_kitCamera);
                _kitCamera.FollowsVehicle = true;
                // The boarding camera swung to the door side; the truck is followed from straight behind.
                _kitCamera.LookBackOffset = 0f;
                _kitCamera.Target = Car_Manager?.ActivePlayerCar?.Transform;
                _kitCamera.Reset();
                _kitCamera.TiltMultiplier = 2f;
                SetSoundGroup(_kitCamera.Transform);
            }
            _camCharacter?.GameObject.SetActive(false);
        }
        else
        {
            if (_camCharacter != null)
            {
                _camCharacter.GameObject.SetActive(true);
                SetSoundGroup(_camCharacter.Transform);
                _camCharacter.t = 0f;
                _camCharacter.num = 0;
            }
            if (_kitCamera != null)
            {
                _kitCamera.FollowsVehicle = false;
                _kitCamera.TiltMultiplier = 0f;
                _kitCamera.Distance = 3f;
                _kitCamera.Height = 1.8f;
                _kitCamera.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Gas button pressed: free drag, and the first press starts the first-gas push (lower top speed and force for up to 3 s).</summary>
    public void GasBtnDown()
    {
        isGasBtn = true;
        if (!IsNosOn) SetDrag(FreeDrag);
        if (isIntialPush || _isPushStarted) return;
        var car = Car_Manager?.ActiveCarPhysics;
        if (car == null) return;
        _isPushStarted = true;
        _pushedCar = car;
        car.maxVelocity -= InitialPushStep;
        car.force -= InitialPushStep;
        car.isAutoBooster = true;
        Invoke(nameof(InitialPush), InitialPushSeconds);
    }

    /// <summary>Gas button released: ends a running first-gas push, then coasting drag by ground contact.</summary>
    public void GasBtnUp()
    {
        isGasBtn = false;
        if (_isPushStarted && !isIntialPush) InitialPush();
        if (IsNosOn) return;
        var kit = Car_Manager?.ActiveKitCar;
        bool grounded = kit?.IsGrounded == true;
        bool stunt = Car_Manager?.ActiveCarPhysics?.isStuntStart == true;
        SetDrag(grounded && !stunt ? CoastDrag : FreeDrag);
    }

    /// <summary>Brake button pressed: brake by drag (not while NOS is on).</summary>
    public void BrakeMassDown()
    {
        if (!IsNosOn) isBrake = true;
    }

    /// <summary>Brake button released.</summary>
    public void BrakeMassUp()
    {
        if (IsNosOn) return;
        isBrake = false;
        SetDrag(FreeDrag);
    }

    /// <summary>NOS button pressed: gas held, free drag, 5000 N kit down-force, flames and speed lines (not with an empty gauge).</summary>
    public void NosBtnDownState()
    {
        // An empty gauge gives no boost until a pickup fills it.
        if (Car_Manager?.NosFillerSprite is { FillAmount: <= 0f }) return;
        var car = Car_Manager?.ActiveCarPhysics;
        if (car != null)
        {
            car.isBooster = true;
            car.isBoostEffectStarted = true;
        }
        if (gas_btn != null) gas_btn.IsPressed = true;
        SetDrag(FreeDrag);
        if (Car_Manager?.ActiveKitCar is { } kit) kit.DownForce = NosDownForce;
        car?.BoosterParticle?.SetActive(true);
        speedParticles?.SetActive(true);
    }

    /// <summary>NOS released; also from the finish, water, time-up and flight-conversion paths: the truck's own down-force back.</summary>
    public void NosBtnUpState()
    {
        if (gas_btn != null) gas_btn.IsPressed = false;
        var car = Car_Manager?.ActiveCarPhysics;
        if (car != null && Car_Manager?.ActiveKitCar is { } kit) kit.DownForce = car.KitDownForce;
        if (car != null)
        {
            car.BoosterParticle?.SetActive(false);
            car.isBooster = false;
        }
        speedParticles?.SetActive(false);
    }

    /// <summary>Steering-control button: cycles 0 → 1 → 2 → 0 and applies it.</summary>
    public void ChangeControl()
    {
        PlayClip(Sounds?.Generic_Clip);
        var dm = _dataManager;
        if (dm != null && dm.ControlValue is >= 0 and <= 2) dm.SetControlValue((dm.ControlValue + 1) % 3);
        SetControlsStatus();
    }

    /// <summary>Pause button: banners, pause panel with the stored settings, engine quiet; 0.5 s later the interstitial and the freeze.</summary>
    public void PauseGame()
    {
        Ads?.Hide_All_Banner_Ad();
        Ads?.Show_PauseMenu_Banner_Ad();
        PlayClip(Sounds?.PauseGame_Clip);
        isTimeCalculate = false;
        PausePanel?.SetActive(true);
        PauseSettings?.FetchSettings();
        if (Car_Manager?.ActiveKitCar is { } kit) kit.EngineSoundsOn = false;
        CancelInvoke(nameof(PauseFreeze));
        Invoke(nameof(PauseFreeze), PauseFreezeDelay);
    }

    /// <summary>Second step of the pause: the pause interstitial, then time stops.</summary>
    private void PauseFreeze()
    {
        Ads?.PauseButton_Interstitial_Ad();
        if (Runtime != null) Runtime.Time.TimeScale = 0f;
    }

    /// <summary>
    /// Resume button: play goes on at time scale 1 with the settings saved and re-applied. A resume
    /// within the half second before the freeze cancels the freeze, so the game never stops behind a
    /// closed pause panel.
    /// </summary>
    public void ResumeGame()
    {
        CancelInvoke(nameof(PauseFreeze));
        Ads?.LogCustomEvent("Game_Pause_Resume");
        Ads?.Hide_All_Banner_Ad();
        Ads?.Show_GamePlay_Banner_Ad();
        PlayClip(Sounds?.Generic_Clip);
        isTimeCalculate = true;
        if (Runtime != null) Runtime.Time.TimeScale = 1f;
        PauseSettings?.SaveSetting();
        if (Car_Manager?.ActiveKitCar is { } kit) kit.EngineSoundsOn = true;
        SetControlsStatus();
    }

    /// <summary>Reloads the current gameplay scene through the loading overlay (4 s).</summary>
    public void RestartGame()
    {
        CancelInvoke(nameof(PauseFreeze));
        Ads?.LogCustomEvent("Game_Pause_Restart");
        Ads?.Hide_All_Banner_Ad();
        Ads?.PauseRestart_Interstitial_Ad();
        PlayClip(Sounds?.Generic_Clip);
        if (Runtime != null) Runtime.Time.TimeScale = 1f;
        Loading?.SetActive(true);
        PauseSettings?.SaveSetting();
        Loader?.LoadScene(LoadSeconds, Runtime?.Scenes.ActiveSceneName ?? "");
    }

    /// <summary>Loads "Garage" through the loading overlay (4 s), with report and interstitial.</summary>
    public void ReturnToGarage()
    {
        CancelInvoke(nameof(PauseFreeze));
        Ads?.LogCustomEvent("Game_Pause_Home");
        Ads?.Hide_All_Banner_Ad();
        Ads?.PauseHome_Interstitial_Ad();
        PlayClip(Sounds?.Generic_Clip);
        if (Runtime != null) Runtime.Time.TimeScale = 1f;
        Loading?.SetActive(true);
        PauseSettings?.SaveSetting();
        Loader?.LoadScene(LoadSeconds, "Garage");
    }

    /// <summary>Loads "Garage" through the loading overlay (4 s), without report, ad or settings save.</summary>
    public void ReturnToMenu()
    {
        CancelInvoke(nameof(PauseFreeze));
        PlayClip(Sounds?.Generic_Clip);
        if (Runtime != null) Runtime.Time.TimeScale = 1f;
        Ads?.Hide_All_Banner_Ad();
        Loading?.SetActive(true);
        Loader?.LoadScene(LoadSeconds, "Garage");
    }

    /// <summary>Puts the active truck back at <see cref="carSpawnPoint"/>, at rest, with its route follower on the stored point.</summary>
    public void RespawnCar()
    {
        PlayClip(Sounds?.Generic_Clip);
        var cars = Car_Manager;
        if (cars?.ActiveCarRb is { } rb)
        {
            rb.AngularVelocity = System.Numerics.Vector3.Zero;
            rb.Velocity = System.Numerics.Vector3.Zero;
        }
        var car = cars?.ActiveCarPhysics;
        car?.ResetVariables();
        if (cars?.ActivePlayerCar is { } truck && carSpawnPoint != null)
            truck.Transform.SetPositionAndRotation(carSpawnPoint.Position, carSpawnPoint.Rotation);
        if (car?._Ai_Controller is { } follower)
        {
            follower.carHelperObj = wayPointReffernce;
            follower.currentPointIndex = WayPointNo;
        }
    }

    /// <summary>Skip button of the opening cut-scene: starts the skip fade.</summary>
    public void SkipIntro()
    {
        PlayClip(Sounds?.Generic_Clip);
        SkipBtn?.SetActive(false);
        FadeScreenSkipCutScene?.SetActive(true);
    }

    /// <summary>End of the skip fade: stops the fly-through and opens hero choice.</summary>
    public void CallToSkipFunc()
    {
        var cut = CurrentLevel?._startCutScene;
        if (cut != null)
        {
            SetRigAnimator(cut.Point1, false);
            SetRigAnimator(cut.Point2, false);
            SetRigAnimator(cut.Point3, false);
        }
        FadeScreenStartCutScene?.SetActive(false);
        if (_camCharacter != null)
        {
            _camCharacter.Transform.SetParent(null, true);
            _camCharacter.Enabled = true;
        }
        Char_Manager?.SelectionBtns?.SetActive(true);
        cut?.GameObject.SetActive(false);
    }

    /// <summary>Enables or disables the animator on a camera point's rig (the point's parent).</summary>
    internal static void SetRigAnimator(GameObject? point, bool enabled)
    {
        var rig = point?.Transform.Parent?.GameObject;
        if (rig?.GetComponent<Platform.Animation.Animator>() is { } animator) animator.Enabled = enabled;
    }

    /// <summary>Maps the profile's ControlValue and FlipControl onto the kit's steering mode, icon and layout.</summary>
    private void SetControlsStatus()
    {
        var dm = _dataManager;
        if (dm == null) return;
        int value = dm.ControlValue;
        if (_mobileBtns != null)
        {
            switch (value)
            {
                case 0: _mobileBtns.Mode = SteeringMode.TouchButtons; break;
                case 1: _mobileBtns.Mode = SteeringMode.SteeringWheel; break;
                case 2: _mobileBtns.Mode = SteeringMode.Tilt; break;
            }
        }
        if (controlImg != null && value >= 0 && value < control_Spr.Length)
        {
            controlImg.Sprite = control_Spr[value];
            controlImg.SetNativeSize();
        }
        _mobileBtns?.Layout(dm.FlipControl);
    }

    /// <summary>End of the first-gas push (delayed call, 3 s after the first press, or at the first release); runs once per scene.</summary>
    private void InitialPush()
    {
        if (isIntialPush) return;
        isIntialPush = true;
        CancelInvoke(nameof(InitialPush));
        var car = _pushedCar ?? Car_Manager?.ActiveCarPhysics;
        if (car == null) return;
        car.isAutoBooster = false;
        car.maxVelocity += InitialPushStep;
        car.force += InitialPushStep;
    }
}
