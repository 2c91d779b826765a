/*
 * Builds a headless game around one hand-made mission scene, so tests can drive the mission
 * controller without scene files. The constructor registers the scenes, boots the mission scene,
 * which runs Build, steps one frame and then enters the runtime for the test body. Build fills the
 * public fields, so they hold live objects once the constructor returns, and a reload of the scene
 * points them at new ones. A test then acts on the controller, steps the host, reads the result
 * through these fields and disposes the fixture.
 */
using System.Numerics;
using RampTitans.Game.Ads;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Game.Tests.Ads;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Audio;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Mission;

/// <summary>A route follower that only holds what the controller writes on respawn.</summary>
internal sealed class RecordingFollower : IRouteFollower
{
    public GameObject? carHelperObj { get; set; }
    public int currentPointIndex { get; set; }
    public float progressDistance { get; set; }
    public float distanceToUpdatePoint { get; set; } = 25f;
    public float reachedTargetDistance { get; set; } = 40f;
    public Behaviour? points { get; set; }
    public Behaviour? circuit { get; set; }
    public bool isRoutePoint { get; set; }
}

/// <summary>
/// A hand-made gameplay scene "GamePlayGT" with a mission controller and only what the mission core
/// touches: two missions, the clock text, time-up, pause and loading panels, a cut-scene with three
/// animated camera points, the hero camera with three stations, a chase camera, and (optionally) one
/// kit truck on flat ground that the vehicle roster holds as the active truck. The rosters are left
/// unset during set-up (their own owners test them) and joined afterwards with <see cref="JoinRosters"/>.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public const string Scene = "GamePlayGT";
    public HeadlessHost Host { get; }
    public GameRuntime Rt => Host.Runtime;
    /// <summary>
    /// One store for the fixture's whole life. The services and the DataManager both get this
    /// instance, so a value the game saves can be read back here, as the pause test does with
    /// "Controls".
    /// </summary>
    public MemoryPreferences Prefs { get; } = new();
    /// <summary>
    /// Handed to PlatformServices with or without ads, so changing its Reachability in a test
    /// changes what the game sees of the network.
    /// </summary>
    public FakeReachability Net { get; } = new();
    public PlatformServices? Services { get; private set; }
    /// <summary>
    /// The length of this array also decides how many LevelData objects Build makes. Build has
    /// already run when the constructor returns, so a later assignment, even from an object
    /// initializer, takes effect only at the next load of the scene.
    /// </summary>
    public float[] LevelTimes { get; set; } = { 90f, 150f };

    public GameManager Gm = null!;
    public DataManager Dm = null!;
    public CarManager Cars = null!;
    public CharacterManager Heroes = null!;
    /// <summary>
    /// Null when the fixture was built without a truck. Car is null in the same case, and Build
    /// then leaves the roster's active-truck fields unassigned.
    /// </summary>
    public KitVehicle? Kit;
    public CarPhysics? Car;
    /// <summary>
    /// Created with the fixture and not in Build, so after a scene reload the new truck gets this
    /// same follower with the values it already holds.
    /// </summary>
    public RecordingFollower Follower = new();
    public LevelData[] Levels = null!;
    public StartCutScene Cut = null!;
    public Animator[] Rigs = null!;
    public TImeUpFunc TimeUp = null!;
    public Settings Settings = null!;
    public LoadingManager Loader = null!;
    public ChaseCamera Chase = null!;
    public CamLerp HeroCam = null!;
    public Transform SpawnPoint = null!;
    public GameObject WayPoint = null!;

    /// <param name="truck">build a kit truck as the active truck</param>
    /// <param name="ads">install the local ad networks and the placement dispatcher (for rewarded videos)</param>
    /// <param name="profile">changes to the profile before the scene starts</param>
    public MissionFixture(bool truck = true, bool ads = false, Action<DataManager>? profile = null)
    {
        // These builders run when their scene loads, not here. "GameOver" and "Garage" hold just
        // one named object, enough to see that the scene was reached.
        var scenes = new SceneRegistry()
            .Register(Scene, rt => Build(rt, truck, ads, profile))
            .Register("GameOver", _ => new GameObject("GameOverScreen"))
            .Register("Garage", _ => new GameObject("GarageScreen"));
        Host = new HeadlessHost(scenes, settings: ads ? AdsGame.Instant : null);
        Host.Boot(Scene);
        // By the end of this step the scene is under way: the cut-scene tests, for instance, find
        // leg 1 already running when their body begins.
        Host.Step();
        _scope = Rt.Enter();
    }

    /// <summary>The test body runs inside this game, as the game's own code does.</summary>
    private readonly GameRuntime.Scope _scope;

    /// <summary>
    /// Runs on each load of the mission scene, not just the first. The services, the DataManager
    /// and the SoundsManager are created only if none exists yet; the rest of the scene is built
    /// anew.
    /// </summary>
    private void Build(GameRuntime rt, bool truck, bool ads, Action<DataManager>? profile)
    {
        // On a reload neither branch runs, because both ask for a missing singleton, and Services
        // keeps the instance from the first load.
        if (ads && rt.GetSingleton<PlatformServices>() == null)
        {
            Services = PlatformServices.CreateLocal(rt, Prefs, new FakeMemory(), Net);
            AdsInstaller.InstallBoot(rt, Services);
        }
        else if (!ads && rt.GetSingleton<PlatformServices>() == null)
        {
            // Reachability is all the time-up panel asks of the services.
            Services = PlatformServices.CreateLocal(rt, Prefs, new FakeMemory(), Net);
            rt.SetSingleton(Services);
        }
        // Profile defaults are written only when the DataManager is created, so a reload keeps
        // what the game has changed since.
        if (DataManager.Instance == null)
        {
            var dmGo = new GameObject("DataManager");
            Dm = dmGo.AddComponent<DataManager>();
            // The store and the array lengths are set before LoadData runs. The loop further down
            // writes indexes 0 to 19, so the earning arrays need at least 20 entries.
            Dm.Preferences = Prefs;
            Dm.ConfigureLengths(20, 6, 6);
            Dm.LoadData();
            Dm.Sound = 1;
            // Each mission gets its own two amounts, and the ranges 100 to 119 and 500 to 519 do
            // not overlap. Mission 1 has 101 and 501, so a paid sum tells both the mission and the
            // outcome.
            for (int i = 0; i < 20; i++) { Dm.MissionLowEarning[i] = 100 + i; Dm.MissionFullEarning[i] = 500 + i; }
            // Comes after the defaults so that a test can override them, and before the
            // GameManager exists so that the controller starts with the changed profile.
            profile?.Invoke(Dm);
        }
        else Dm = DataManager.Instance;
        if (SoundsManager.Instance == null) new GameObject("SoundsManager").AddComponent<SoundsManager>();

        var ground = new GameObject("Ground");
        // The box is 1 unit thick and centred at -0.5, which puts its top face at y = 0, the
        // height used for the truck and the checkpoint.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        var gmGo = new GameObject("GameManager");
        var effects = gmGo.AddComponent<AudioSource>();
        var music = new GameObject("Music", gmGo.Transform).AddComponent<AudioSource>();
        gmGo.SetActive(false); // references are wired before the controller wakes, as a scene file would have them
        Gm = gmGo.AddComponent<GameManager>();
        Gm.ClickImpact = effects;
        Gm.BgMusic = music;
        Gm.soundGroup = new GameObject("SoundGroup").Transform;
        Gm._timerClass.timeText = new GameObject("Clock", canvas.Transform).AddComponent<Text>();
        Gm.respawnCounterTxt = new GameObject("RespawnCounter", canvas.Transform).AddComponent<Text>();
        Gm.skipLevelTxt = new GameObject("SkipLevel", canvas.Transform).AddComponent<Text>();
        Gm.speedParticles = Inactive("SpeedLines");
        Gm.SkipBtn = new GameObject("SkipBtn", canvas.Transform);
        Gm.FadeScreenSkipCutScene = Inactive("FadeSkip");
        Gm.FadeScreenStartCutScene = Inactive("FadeStart");
        Gm.controlImg = new GameObject("ControlIcon", canvas.Transform).AddComponent<Image>();
        // Index 1 is the wheel, in line with control value 1, which the pause test expects to give
        // the steering wheel. The sizes differ, so a sprite can be told by its width.
        Gm.control_Spr = new[] { Sprite.Solid("Buttons", 32, 32, RampTitans.Platform.UI.Color.White), Sprite.Solid("Wheel", 48, 48, RampTitans.Platform.UI.Color.White), Sprite.Solid("Tilt", 64, 64, RampTitans.Platform.UI.Color.White) };
        Gm._mobileBtns = MobileControls.Create(canvas.Transform);
        Gm._mobileBtns.UseGameInput = false;
        Gm.gas_btn = Gm._mobileBtns.Gas;

        var timeUpGo = Inactive("TimeUpPanel", canvas.Transform);
        TimeUp = timeUpGo.AddComponent<TImeUpFunc>();
        TimeUp.Manager = Gm;
        TimeUp.TimerText = new GameObject("TimeUpText", timeUpGo.Transform).AddComponent<Text>();
        TimeUp.NoThanksBtn = new GameObject("NoThanksBtn", timeUpGo.Transform).AddComponent<Button>();
        Gm.TimeUpPanel = timeUpGo;

        var pause = Inactive("PausePanel", canvas.Transform);
        Settings = pause.AddComponent<Settings>();
        Settings._Manager = Gm;
        Gm.PausePanel = pause;

        var loading = Inactive("Loading", canvas.Transform);
        Loader = loading.AddComponent<LoadingManager>();
        Loader.loadingBar = new GameObject("Bar", loading.Transform).AddComponent<Image>();
        Loader.loadingText = new GameObject("Percent", loading.Transform).AddComponent<Text>();
        Gm.Loading = loading;

        var chaseGo = new GameObject("ChaseCamera");
        chaseGo.AddComponent<Camera>();
        Chase = chaseGo.AddComponent<ChaseCamera>();
        Gm._kitCamera = Chase;

        var stations = new GameObject("HeroStations");
        // Station i stands at x = 5i with a yaw of 30i degrees, so a glide between two stations
        // changes both position and rotation. Station 2, for example, is at (10, 2, -6), turned by
        // 60 degrees.
        for (int i = 0; i < 3; i++)
        {
            var s = new GameObject("Station" + i, stations.Transform);
            s.Transform.SetPositionAndRotation(new Vector3(5f * i, 2f, -6f), Mathf.Euler(0f, 30f * i, 0f));
        }
        var heroCamGo = new GameObject("HeroCamera");
        heroCamGo.AddComponent<Camera>();
        HeroCam = heroCamGo.AddComponent<CamLerp>();
        HeroCam.parent = stations.Transform;
        // The glide stays off while the cut-scene carries this camera from point to point; it
        // comes on when the fly-through ends or is skipped.
        HeroCam.Enabled = false;
        Gm._camCharacter = HeroCam;

        var cutGo = new GameObject("CutScene");
        Cut = cutGo.AddComponent<StartCutScene>();
        Cut.Manager = Gm;
        Rigs = new Animator[3];
        var points = new GameObject[3];
        // The animator sits on the rig and the camera point on its child. Animators start
        // disabled, so one found enabled was switched on by the cut-scene.
        for (int i = 0; i < 3; i++)
        {
            var rig = new GameObject("Rig" + (i + 1), cutGo.Transform);
            rig.Transform.Position = new Vector3(0f, 20f + i, 10f * i);
            Rigs[i] = rig.AddComponent<Animator>();
            Rigs[i].Enabled = false;
            points[i] = new GameObject("Point" + (i + 1), rig.Transform);
            points[i].Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            points[i].Transform.LocalRotation = Mathf.Euler(20f, 0f, 0f);
        }
        (Cut.Point1, Cut.Point2, Cut.Point3) = (points[0], points[1], points[2]);

        Levels = new LevelData[LevelTimes.Length];
        // All missions share the one cut-scene, so Cut is the right object to inspect whichever
        // mission the profile selects.
        for (int i = 0; i < Levels.Length; i++)
        {
            var lv = Inactive("Level" + i);
            Levels[i] = lv.AddComponent<LevelData>();
            Levels[i].Level_time = LevelTimes[i];
            Levels[i]._startCutScene = Cut;
        }
        Gm.LevelsData = Levels;

        Cars = new GameObject("CarManager").AddComponent<CarManager>();
        Cars.Manager = Gm;
        Heroes = new GameObject("CharacterManager").AddComponent<CharacterManager>();
        Heroes.Manager = Gm;
        Heroes.SelectionBtns = Inactive("SelectionBtns", canvas.Transform);

        SpawnPoint = new GameObject("CheckPoint").Transform;
        // Away from the truck's start at the origin and turned by 90 degrees, so a respawn shows
        // in both position and heading.
        SpawnPoint.SetPositionAndRotation(new Vector3(10f, 0f, 30f), Mathf.Euler(0f, 90f, 0f));
        Gm.carSpawnPoint = SpawnPoint;
        WayPoint = new GameObject("WayPoint7");
        Gm.wayPointReffernce = WayPoint;
        Gm.WayPointNo = 7;

        if (truck)
        {
            Kit = KitTruckBuilder.Build("Truck", Vector3.Zero, Quaternion.Identity);
            Car = Kit.GameObject.AddComponent<CarPhysics>();
            Car.KitDownForce = 2500f;
            Car.BoosterParticle = new GameObject("Booster", Kit.Transform);
            Car.BoosterParticle.SetActive(false);
            Car._Ai_Controller = Follower;
            Cars.ActivePlayerCar = Kit.GameObject;
            Cars.ActiveKitCar = Kit;
            // Falls back to the Rigidbody on the truck's object when the kit reports no body.
            Cars.ActiveCarRb = Kit.Body ?? Kit.GetComponent<Rigidbody>();
            Cars.ActiveCarPhysics = Car;
            Cars.ControllerBtn = Gm._mobileBtns.GameObject;
        }
        // Has to stay the last step: activating the object wakes the controller, so nothing it
        // reads on waking may be wired after this line.
        gmGo.SetActive(true);
    }

    private static GameObject Inactive(string name, Transform? parent = null)
    {
        // Switched off before it is returned, so components that a caller adds do not wake until
        // something activates the object.
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>Hands the rosters to the controller once set-up ran without them.</summary>
    public void JoinRosters()
    {
        // A scene reload builds a new controller without rosters, so a test that needs them after
        // a reload has to join them again.
        Gm.Car_Manager = Cars;
        Gm.Char_Manager = Heroes;
    }

    /// <summary>
    /// Goes straight to the runtime's clock in both directions: it shows a pause made by the game
    /// and lets a test impose slow motion.
    /// </summary>
    public float TimeScale
    {
        get => Rt.Time.TimeScale;
        set => Rt.Time.TimeScale = value;
    }

    public void Dispose()
    {
        // The order matters: the test leaves the runtime first, then the services are released,
        // and the host that owns the runtime goes last.
        _scope.Dispose();
        Services?.Dispose();
        Host.Dispose();
    }
}
