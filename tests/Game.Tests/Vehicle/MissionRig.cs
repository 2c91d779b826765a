using System.Numerics;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Hero;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Audio;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Vehicle;

/// <summary>
/// A headless mission on flat ground (top at y = 0): mission controller, both rosters, chase camera,
/// ragdoll camera, one mission with its clock time, and whatever trucks a test adds while the scene
/// is built. One physics step per frame. The mission controller is there for its references and
/// operations; its own set-up and per-frame clock are switched off.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    public const float Step = 0.02f;
    public const float LevelTime = 120f;

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public GameManager Manager { get; private set; } = null!;
    public CarManager Cars { get; private set; } = null!;
    public CharacterManager Heroes { get; private set; } = null!;
    public ChaseCamera Chase { get; private set; } = null!;
    public LevelData Level { get; private set; } = null!;
    public SoundsManager Sounds { get; private set; } = null!;

    public MissionRig(Action<MissionRig>? build = null, int seed = 1)
    {
        var scenes = new SceneRegistry().Register("Rig", _ =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 2f, 600f);

            var sounds = new GameObject("SoundsManager");
            Sounds = sounds.AddComponent<SoundsManager>();
            Sounds.SaveCheckPoint_Clip = AudioClip.FromSamples("SaveCheckPoint", new float[441]);

            var managerGo = new GameObject("GameManager");
            Manager = managerGo.AddComponent<GameManager>();
            // Its own set-up and clock stay off: each test drives the steps it is about.
            Manager.Enabled = false;
            Manager.ClickImpact = managerGo.AddComponent<AudioSource>();
            Manager.soundGroup = new GameObject("SoundGroup").Transform;
            Manager.carSpawnPoint = new GameObject("CarSpawnPoint").Transform;
            Manager.wastedScreen = Inactive("WastedScreen");
            Manager.FreeCashPopUpPanel = Inactive("FreeCashPopUpPanel");
            Manager.TryCarPanel = Inactive("TryCarPanel");
            Manager.TryHeroPanel = Inactive("TryHeroPanel");
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var counter = new GameObject("RespawnCounter", canvas.Transform);
            Manager.respawnCounterTxt = counter.AddComponent<Text>();

            Level = new GameObject("Level0").AddComponent<LevelData>();
            Level.Level_time = LevelTime;
            Manager.CurrentLevel = Level;

            var camGo = new GameObject("ChaseCamera");
            camGo.AddComponent<Camera>().FieldOfView = 50f;
            Chase = camGo.AddComponent<ChaseCamera>();
            Manager._kitCamera = Chase;

            Heroes = new GameObject("CharacterManager").AddComponent<CharacterManager>();
            var ragdollCam = new GameObject("RagdollCam");
            Heroes.Ragdoll_Cam = ragdollCam.AddComponent<RagdollCam>();
            ragdollCam.SetActive(false);
            Heroes.ControllerBtns = new GameObject("OnFootControls");
            Heroes.EnterIntoCarBtn = Inactive("EnterIntoCarBtn");

            Cars = new GameObject("CarManager").AddComponent<CarManager>();
            Cars.ControllerBtn = Inactive("DriveControls");
            Cars.CurrentLevel = Level;
            Cars.Manager = Manager;
            Cars.Char_Manager = Heroes;
            Heroes.Car_Manager = Cars;
            Heroes.Manager = Manager;
            Heroes.CurrentLevel = Level;
            Manager.Car_Manager = Cars;
            Manager.Char_Manager = Heroes;

            build?.Invoke(this);
        });
        Host = new HeadlessHost(scenes, seed: seed) { FrameTime = Step };
        Host.Boot("Rig");
    }

    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A kit truck with truck physics; call while the scene is built.</summary>
    public static CarPhysics Truck(string name, Vector3 position, Quaternion? rotation = null)
    {
        var kit = KitTruckBuilder.Build(name, position, rotation ?? Quaternion.Identity);
        return kit.GameObject.AddComponent<CarPhysics>();
    }

    /// <summary>Makes <paramref name="truck"/> the player truck as the roster does.</summary>
    public void Initialise(CarPhysics truck) => Do(() =>
    {
        var kit = truck.GetComponent<KitVehicle>()!;
        truck.IntializeValues(kit.Body!, Chase.Camera!, Chase.Camera!, kit, Chase, Cars, Manager, Heroes, truck.GetComponent<IRouteFollower>());
    });

    public void Do(Action action)
    {
        using (Runtime.Enter()) action();
    }

    public void Frames(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Errors and exceptions logged so far (callbacks log their exceptions instead of throwing).</summary>
    public List<string> Errors => Runtime.Log.History.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public void Dispose() => Host.Dispose();
}
