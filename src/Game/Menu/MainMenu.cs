using RampTitans.Game.Ads;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>
/// The menu hub of "Garage": opens on the panel the game-over screen asked for, moves along the chain
/// main menu → mode → mission → truck → hero → play, shows the banner and interstitial of each step,
/// keeps the coin texts up to date and grants the daily prize, its doubled variant and the free coins.
/// One per menu scene, reached through <see cref="Instance"/>.
/// </summary>
public sealed partial class MainMenu : Behaviour, IDailyPrizeHub, ISettingsHost
{
    public PanelAndScripts _PanelAndScripts = new();
    /// <summary>Display trucks, one per truck (shared with the garage's platform).</summary>
    public GameObject[] Cars = Array.Empty<GameObject>();
    /// <summary>Display heroes, one per hero.</summary>
    public GameObject[] Characters = Array.Empty<GameObject>();
    /// <summary>The hero's place on the main menu.</summary>
    public Transform? characterPos;
    public AudioSource? ClickImpact, BgMusic;
    public GameObject? ExitPanel, SettingPanel, ShopPanel;
    /// <summary>Camera pose of the main menu.</summary>
    public Transform? MainCamPos;
    /// <summary>The menu camera; it carries the <see cref="CamLerp"/> that glides between the garage's stations.</summary>
    public Transform? MainCam;
    /// <summary>Celebration after an unlock.</summary>
    public GameObject? particles;
    public DailyRewardsInterface? DailyReward;
    /// <summary>The claimed-prize panel with its two buttons.</summary>
    public GameObject? dailyRewardPanel;
    /// <summary>Coins of the claimed prize, granted by the prize panel's buttons.</summary>
    public int dailyRewardEarning;
    public GameObject? CoinAnimation;
    public GameObject? Loading;
    /// <summary>Coin balance texts: 0 main menu, 1 truck garage, 2 hero selection.</summary>
    public Text?[] earningTxt = Array.Empty<Text?>();
    /// <summary>Where the coin burst flies for each entry of <see cref="earningTxt"/>.</summary>
    public RectTransform?[] coinIcons = Array.Empty<RectTransform?>();
    /// <summary>The object that holds the coin burst's target in place over the coin icon of the panel in use.</summary>
    public FollowUiPoint? coinTarget;
    public DataManager? _dataManager;
    public SoundsManager? _soundsManager;
    /// <summary>The display truck's name on the main menu, and the names it is taken from.</summary>
    public Text? displayCarTxt;
    public string[] carNames = Array.Empty<string>();

    /// <summary>Seconds of the loading bar before a play scene.</summary>
    public const float LoadSeconds = 4f;
    /// <summary>Seconds the celebration runs before the panel takes input again.</summary>
    public const float CelebrationSeconds = 3f;

    public static MainMenu? Instance => GameRuntime.Current?.GetSingleton<MainMenu>();

    AudioSource? ISettingsHost.ClickImpact => ClickImpact;
    AudioSource? ISettingsHost.BgMusic => BgMusic;

    private RemoteValues? Ads => RemoteValues.Instance;
    private SoundsManager? Clips => _soundsManager ??= SoundsManager.Instance;
    private CamLerp? Mover => MainCam?.GameObject.GetComponent<CamLerp>();

    protected override void Awake()
    {
        Runtime!.TryRegisterSingleton(this);
        _dataManager ??= DataManager.Instance;
        _soundsManager ??= SoundsManager.Instance;
    }

    protected override void Start()
    {
        var d = _dataManager ??= DataManager.Instance;
        if (d == null)
        {
            Runtime!.Log.Error("MainMenu: no profile; the menu shows without the player's data.");
            return;
        }
        if (d.FirstVisit == 0)
        {
            d.SetFirstVisit(1);
            d.SetMusicValue(1);
            d.SetControlValue(0);
            d.SetQualityValue(0);
        }
        GetSetSounds();
        StartMusic();
        UpdateEarningTxt();
        if (d.NormalMenu)
        {
            ShowOnlyCar(d.SelectCar);
            if (Mover is { } m) m.Enabled = false;
            PlaceCamera(MainCamPos);
            PlaceHero(characterPos);
            if (!d.GoToModeSelection) Ads?.Show_MainMenuScreen_Banner_Ad();
        }
        else if (Mover is { } m) m.Enabled = true;
        OpenRequestedPanel(d);
        var prefs = d.Prefs;
        if (prefs.GetInt("ShowAdOpen") == 1)
        {
            prefs.SetInt("ShowAdOpen", 0);
            Ads?.ShowAppOpenAd();
        }
        Ads?.LogGameStart();
    }

    /// <summary>The hand-over flags of the game-over screen, in their order.</summary>
    private void OpenRequestedPanel(DataManager d)
    {
        if (d.GoToModeSelection)
        {
            d.NormalMenu = true;
            d.GoToModeSelection = false;
            EnterModeSelection();
        }
        if (d.ChangeRide)
        {
            Ads?.Show_VehicleSelection_Banner_Ad();
            d.NormalMenu = true;
            OpenGarageFromGameOver();
            particles?.SetActive(true);
            d.carUnlockedOnGameComplete = false;
            Invoke(nameof(OffParticles), CelebrationSeconds);
        }
        if (d.ChangeHero)
        {
            d.NormalMenu = true;
            // The hero stand is the garage's second station: the camera starts there, not on the main menu.
            if (Mover is { } m && m.StationCount > 1)
            {
                PlaceCamera(m.parent!.GetChild(1));
                m.ChangePos(1);
                m.Enabled = true;
            }
            HideHeroes();
            HeroStatus(true);
            _PanelAndScripts.HeroSelectionScript?.IntializeValues();
            MainPanel(false);
        }
    }

    /// <summary>The garage opened straight from the game-over screen, hidden under the celebration until <see cref="OffParticles"/>.</summary>
    private void OpenGarageFromGameOver()
    {
        var d = _dataManager!;
        d.ChangeRide = false;
        d.NormalMenu = true;
        SetPanelInput(_PanelAndScripts.CarSelectionPanel, false);
        if (Mover is { } m && m.StationCount > 0)
        {
            PlaceCamera(m.parent!.GetChild(0));
            m.ChangePos(0);
            m.Enabled = true;
        }
        GarageStatus(true);
        HideCar(d.SelectCar);
        _PanelAndScripts.CarSelectionScript?.IntializeValues();
        MainPanel(false);
        _PanelAndScripts.ModeSelectionPanel?.SetActive(false);
        _PanelAndScripts.LevelSelectionPanel?.SetActive(false);
    }

    /// <summary>Ends the celebration: particles off, the garage panel visible and taking input again.</summary>
    public void OffParticles()
    {
        particles?.SetActive(false);
        SetPanelInput(_PanelAndScripts.CarSelectionPanel, true);
    }

    /// <summary>Applies the stored sound setting: on → music 0.5 and effects 1; off → both 0; other values change nothing.</summary>
    public void GetSetSounds()
    {
        switch (_dataManager?.Sound)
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

    private void StartMusic()
    {
        if (BgMusic == null || BgMusic.Clip != null || Clips?.BgMusic_Clip is not { } music) return;
        BgMusic.Clip = music;
        BgMusic.Loop = true;
        BgMusic.Play();
    }

    /// <summary>The panel open now: "Main", "Modes", "Missions", "Truck" or "Hero" (the chain's position).</summary>
    public string OpenPanel =>
        Active(_PanelAndScripts.HeroSelectionPanel) ? "Hero"
        : Active(_PanelAndScripts.CarSelectionPanel) ? "Truck"
        : Active(_PanelAndScripts.LevelSelectionPanel) ? "Missions"
        : Active(_PanelAndScripts.ModeSelectionPanel) ? "Modes"
        : "Main";

    private static bool Active(GameObject? go) => go != null && go.ActiveSelf;

    internal void Play(AudioClip? clip)
    {
        if (ClickImpact != null && clip != null) ClickImpact.PlayOneShot(clip);
    }

    /// <summary>Makes a panel see-through and deaf to input (false) or opaque and taking input (true).</summary>
    internal static void SetPanelInput(GameObject? panel, bool on)
    {
        if (panel == null) return;
        var g = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        g.Alpha = on ? 1f : 0f;
        g.Interactable = on;
        g.BlocksRaycasts = on;
    }
}
