using RampTitans.Game.Hero;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Audio;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Mission;

/// <summary>
/// The mission controller of a gameplay scene: reads the player's choices, activates the mission,
/// owns the clock, pause, respawn and the driving buttons, and holds the scene references the
/// rosters, zones and sequences use. One per loaded gameplay scene, reached through <see cref="instance"/>.
/// The in-mission offers live in a second part of this class.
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
    /// <summary>Parent of the checkpoint particle effects.</summary>
    public GameObject? CheckPointParticle;
    /// <summary>Loading overlay carrying the <see cref="LoadingManager"/>.</summary>
    public GameObject? Loading;
#pragma warning disable CS0169, CS0414 // read once the mission controller is filled in
    /// <summary>The first-gas push has ended (once per scene).</summary>
    private bool isIntialPush;
    /// <summary>Brake button held.</summary>
    private bool isBrake;
#pragma warning restore CS0169, CS0414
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
    /// <summary>Finishing order: flags.</summary>
    public List<Sprite> Car_Flag = new();
    public CharacterManager? Char_Manager;
    public CarManager? Car_Manager;
    /// <summary>The player profile, found when the controller is created.</summary>
    public DataManager? _dataManager;
    /// <summary>The clip table, found when the controller is created.</summary>
    public SoundsManager? _soundsManager;

    /// <summary>The controller of the running game's gameplay scene, or null (a controller of an unloaded scene no longer counts).</summary>
    public static GameManager? instance => GameRuntime.Current?.GetSingleton<GameManager>();

#pragma warning disable CS0169, CS0414 // read once the offers are filled in
    /// <summary>Seconds to the next in-mission offer.</summary>
    private float TimerCalculate = 130f;
    /// <summary>Which offer comes next.</summary>
    private int randNo;
#pragma warning restore CS0169, CS0414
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

    AudioSource? ISettingsHost.ClickImpact => ClickImpact;
    AudioSource? ISettingsHost.BgMusic => BgMusic;

    protected override void Awake()
    {
        Runtime?.TryRegisterSingleton(this);
        _dataManager = DataManager.Instance;
        _soundsManager = SoundsManager.Instance;
    }

    /// <summary>Applies the profile's sound setting to <see cref="BgMusic"/> and <see cref="ClickImpact"/>.</summary>
    public void GetSetSounds() => throw new NotImplementedException("GameManager.GetSetSounds");

    /// <summary>Hangs <see cref="soundGroup"/> under <paramref name="SoundParent"/> at local zero.</summary>
    public void SetSoundGroup(Transform SoundParent) => throw new NotImplementedException("GameManager.SetSoundGroup");

    /// <summary>True: the chase camera follows the active truck; false: back to the hero camera.</summary>
    public void ChangeCamera(bool isKit) => throw new NotImplementedException("GameManager.ChangeCamera");

    /// <summary>Gas button pressed: drag shaping and the first-gas push.</summary>
    public void GasBtnDown() => throw new NotImplementedException("GameManager.GasBtnDown");

    /// <summary>Gas button released.</summary>
    public void GasBtnUp() => throw new NotImplementedException("GameManager.GasBtnUp");

    /// <summary>Brake button pressed: brake by drag.</summary>
    public void BrakeMassDown() => throw new NotImplementedException("GameManager.BrakeMassDown");

    /// <summary>Brake button released.</summary>
    public void BrakeMassUp() => throw new NotImplementedException("GameManager.BrakeMassUp");

    /// <summary>NOS button pressed: boost on.</summary>
    public void NosBtnDownState() => throw new NotImplementedException("GameManager.NosBtnDownState");

    /// <summary>NOS released; also from the finish, water, time-up and flight-conversion paths.</summary>
    public void NosBtnUpState() => throw new NotImplementedException("GameManager.NosBtnUpState");

    /// <summary>Steering-control button: cycles 0 → 1 → 2 → 0 and applies it.</summary>
    public void ChangeControl() => throw new NotImplementedException("GameManager.ChangeControl");

    public void PauseGame() => throw new NotImplementedException("GameManager.PauseGame");

    public void ResumeGame() => throw new NotImplementedException("GameManager.ResumeGame");

    /// <summary>Reloads the current gameplay scene through the loading overlay (4 s).</summary>
    public void RestartGame() => throw new NotImplementedException("GameManager.RestartGame");

    /// <summary>Loads "Garage" through the loading overlay (4 s), with report and interstitial.</summary>
    public void ReturnToGarage() => throw new NotImplementedException("GameManager.ReturnToGarage");

    /// <summary>Loads "Garage" through the loading overlay (4 s), without report, ad or settings save.</summary>
    public void ReturnToMenu() => throw new NotImplementedException("GameManager.ReturnToMenu");

    /// <summary>Puts the active truck back at <see cref="carSpawnPoint"/>.</summary>
    public void RespawnCar() => throw new NotImplementedException("GameManager.RespawnCar");

    /// <summary>Skip button of the opening cut-scene: starts the skip fade.</summary>
    public void SkipIntro() => throw new NotImplementedException("GameManager.SkipIntro");

    /// <summary>End of the skip fade: stops the fly-through and opens hero choice.</summary>
    public void CallToSkipFunc() => throw new NotImplementedException("GameManager.CallToSkipFunc");

    /// <summary>Maps the profile's ControlValue and FlipControl onto the kit's steering mode, icon and layout.</summary>
    private void SetControlsStatus() => throw new NotImplementedException("GameManager.SetControlsStatus");

    /// <summary>End of the first-gas push (delayed call, 3 s after the first press, or at the first release).</summary>
    private void InitialPush() => throw new NotImplementedException("GameManager.InitialPush");
}
