/*
 * Builds the scene the hero tests play in and boots it without a window. HeroMission registers a
 * loader that calls HeroScene.Build and keeps the result in S, so each load of "HeroTest" makes a
 * new scene and an older HeroScene reference goes stale. Build first sets the profile, then
 * creates the ground, controls, cameras, roster and optional truck, and wires them to the mission
 * controller before that is activated. Tests call the roster through Do, which makes the runtime
 * current, and let time pass by stepping Host.
 */
using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Hero;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Characters;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Hero;

/// <summary>
/// A small hand-made mission for the hero roster: a flat yard with a walkable surface, toy heroes
/// with their boarding animator and ragdoll templates, hero stands, the three cameras, the on-foot
/// and choice controls, the wasted, fail and fade screens, and optionally one parked truck with its
/// enter volume and drivable twin. The mission controller's own set-up is left off (its component is
/// disabled); the tests drive the roster directly.
/// </summary>
internal sealed class HeroScene
{
    /// <summary>
    /// Length in seconds handed to the boarding clips. It must stay below the 1.9 s at which the
    /// fade calls CarSwitch, or the truck is switched in before the hero sits.
    /// </summary>
    public const float ClipSeconds = 1.5f;
    /// <summary>
    /// Shared by the parked truck and its enter volume, so moving it moves both.
    /// </summary>
    public static readonly Vector3 TruckPlace = new(6f, 0f, 0f);

    public required DataManager Data { get; init; }
    public required GameManager Manager { get; init; }
    public required CharacterManager Heroes { get; init; }
    public required CarManager Cars { get; init; }
    public required LevelData Level { get; init; }
    public required RagdollCam RagdollCam { get; init; }
    public required ChaseCamera Chase { get; init; }
    public required CamLerp HeroCam { get; init; }
    /// <summary>
    /// Parked and Drivable are null unless the scene was built with a truck; tests that use them
    /// must ask for one.
    /// </summary>
    public GameObject? Parked { get; init; }
    public GameObject? Drivable { get; init; }

    /// <summary>
    /// Takes a roster number, not a stand; the two differ as soon as the heroes are arranged.
    /// </summary>
    public GameObject Hero(int n) => Heroes.Characters[n];
    public GameObject Wasted => Manager.wastedScreen!;

    /// <summary>Builds the mission in <paramref name="rt"/>'s active scene. Heroes whose <paramref name="owned"/> entry is false are locked.</summary>
    public static HeroScene Build(GameRuntime rt, bool[] owned, int stands, int selectedHero, bool withTruck, int lowEarning = 0)
    {
        // Keeps the runtime current until Build returns, so the objects made here and in the
        // helpers belong to it.
        using var _ = rt.Enter();
        int heroes = owned.Length;
        // A profile that already exists is kept, and the writes below set its locks, low earning
        // and selection for this scene.
        var data = DataManager.Instance ?? NewProfile();
        // The arrays have to be sized first, because the loop below writes UnlockedHeros up to
        // heroes - 1.
        data.ConfigureLengths(20, 1, heroes);
        for (int i = 0; i < heroes; i++) data.UnlockedHeros[i] = owned[i];
        data.MissionLowEarning[0] = lowEarning;
        data.SelectHero = selectedHero;

        // A box 1 m high centred at -0.5 has its top at y = 0, the height at which the stands and
        // the truck are placed.
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        var surface = new GameObject("NavSurface").AddComponent<NavSurface>();
        // The walkable square ends 10 m inside the ground's edges and takes in the stands, the
        // truck and the whole enter volume.
        surface.AreaMin = new Vector3(-30f, 0f, -30f);
        surface.AreaMax = new Vector3(30f, 0f, 30f);
        surface.CeilingHeight = 10f;
        surface.RayLength = 20f;

        // Mission controller: inactive while wired, its set-up switched off.
        var gmObject = new GameObject("GameManager");
        gmObject.SetActive(false);
        var gm = gmObject.AddComponent<GameManager>();
        // This must come before the SetActive(true) near the end of Build; activated while
        // enabled, the controller would run its own set-up over the scene wired here.
        gm.Enabled = false;

        var levelObject = new GameObject("Level0");
        var level = levelObject.AddComponent<LevelData>();
        level.Level_time = 90f;
        // Stands are 2 m apart: three of them are at x -4, -2 and 0. A fourth at x = 2 would
        // already touch the truck's enter volume, so keep missions with a truck to three.
        level.CharacterPos = Enumerable.Range(0, stands).Select(i => Point($"Stand{i}", new Vector3(-4f + 2f * i, 0f, -6f), 0f)).ToArray();

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Without a parent the object hangs under the canvas. Panels and buttons that the game has
        // to reveal are made inactive, so a test that finds one active knows the code under test
        // showed it.
        GameObject Ui(string name, Transform? parent = null, bool active = true)
        {
            var go = new GameObject(name, parent ?? canvas.Transform);
            go.GetRectTransform();
            go.SetActive(active);
            return go;
        }
        var selection = Ui("SelectionBtns");
        var left = Ui("Left", selection.Transform).AddComponent<Button>();
        var right = Ui("Right", selection.Transform).AddComponent<Button>();
        var select = Ui("Select", selection.Transform, false);
        var lockedPanel = Ui("LockedPanel", selection.Transform, false);
        var onFoot = Ui("ControllerBtns", null, false);
        var stickObject = Ui("Joystick", onFoot.Transform);
        stickObject.AddComponent<VirtualJoystick>();
        var enterBtn = Ui("EnterIntoCarBtn", null, false);
        var truckButtons = Ui("TruckControls", null, false);
        var counter = Ui("RespawnCounter").AddComponent<Text>();

        var chaseObject = new GameObject("ChaseCamera");
        chaseObject.AddComponent<Camera>();
        var chase = chaseObject.AddComponent<ChaseCamera>();
        var stations = new GameObject("HeroCamStations");
        // One camera station per stand, at the same x, 4 m behind it and 1.5 m up. Passing true
        // keeps the world position when the station is attached. Choosing a hero is expected to
        // remove one station, so the count must match the stands.
        for (int i = 0; i < stands; i++) Point($"Station{i}", new Vector3(-4f + 2f * i, 1.5f, -10f), 0f).SetParent(stations.Transform, true);
        var heroCamObject = new GameObject("HeroCamera");
        heroCamObject.AddComponent<Camera>().Depth = 1f;
        var heroCam = heroCamObject.AddComponent<CamLerp>();
        heroCam.parent = stations.Transform;
        var ragdollCamObject = new GameObject("RagdollCamera");
        ragdollCamObject.SetActive(false);
        var ragdollCamera = ragdollCamObject.AddComponent<Camera>();
        var ragdollCam = ragdollCamObject.AddComponent<RagdollCam>();
        ragdollCam._grayScaleObj = ragdollCamera;
        ragdollCam.Manager = gm;

        var roster = new GameObject("CharacterManager").AddComponent<CharacterManager>();
        var idle = new AnimatorController("Idle");
        idle.AddState("Idle", new AnimationClip("Idle", loop: true) { Length = 1f });
        var walking = WalkingController();
        roster.TpsController = walking;
        // The same idle controller object fills every slot, so changing it for one hero changes it
        // for all.
        roster.StartCharacterController = Enumerable.Repeat(idle, heroes).ToArray();
        // Characters, RagdollCharacters and StartCharacterController are parallel: a roster number
        // picks the same hero in each, so they need equal lengths.
        roster.Characters = Enumerable.Range(0, heroes).Select(i => BuildHero(i)).ToArray();
        roster.RagdollCharacters = Enumerable.Range(0, heroes).Select(BuildRagdoll).ToArray();
        roster.leftBtn = left;
        roster.rightBtn = right;
        roster.SelectionBtns = selection;
        roster.ControllerBtns = onFoot;
        roster.lockedPanel = lockedPanel;
        roster.selectBtn = select;
        roster.EnterIntoCarBtn = enterBtn;
        roster.characterSpawnPos = new GameObject("CharacterSpawnPos").Transform;
        roster.Ragdoll_Cam = ragdollCam;
        roster.CurrentLevel = level;
        roster.Manager = gm;
        // Matches the SelectHero written to the profile above; the two must agree on who stands
        // first.
        roster.DefaultCharIndex = selectedHero;

        var cars = new GameObject("CarManager").AddComponent<CarManager>();
        cars.CurrentLevel = level;
        cars.Manager = gm;
        cars.Char_Manager = roster;
        cars.ControllerBtn = truckButtons;
        // The roster and the car manager refer to each other, so this half of the link waits until
        // both exist.
        roster.Car_Manager = cars;

        GameObject? parked = null, drivable = null;
        if (withTruck)
        {
            var templates = TruckFactory.Build(0, TruckFile.Load().Trucks[0]);
            var place = Point("CarPos0", TruckPlace, 0f);
            level.CarPos = new[] { place };
            parked = GameObject.Instantiate(templates.Parked, place.Position, place.Rotation);
            var anchor = parked.GetComponent<CarController>()!;
            anchor.CarPosIndex = 0;
            // The template is switched off before it is copied, so the drivable truck starts
            // hidden. The boarding test takes its becoming active as the end of the fade.
            templates.Drivable.SetActive(false);
            drivable = GameObject.Instantiate(templates.Drivable);
            cars.Cars = new[] { parked };
            cars._KitCars = new[] { drivable.GetComponent<KitVehicle>()! };
            // Both lists get their single entry at the same place: truck number 0 and the anchor
            // that belongs to it.
            cars.CarNoList.Add(0);
            cars.carArranged.Add(anchor);
            // The enter volume round the parked truck.
            var enter = new GameObject("CarEnterTrigger");
            enter.Transform.Position = TruckPlace + new Vector3(0f, 1f, 0f);
            var box = enter.AddComponent<BoxCollider>();
            // Centred 1 m above the truck's place, the volume reaches from x 2 to 10, y 0 to 2 and
            // z -8 to 8. The length along z matters: it takes in the stands' row at z -6, so a
            // hero walking straight along X runs into it.
            box.Size = new Vector3(8f, 2f, 16f);
            box.IsTrigger = true;
            var enterAction = enter.AddComponent<CarEnterTriggerAction>();
            enterAction._carController = anchor;
            level.CarTriggers.Add(enterAction);
        }

        gm.CurrentLevel = level;
        gm.LevelsData = new[] { level };
        gm.Char_Manager = roster;
        gm.Car_Manager = cars;
        gm._kitCamera = chase;
        gm._camCharacter = heroCam;
        gm.respawnCounterTxt = counter;
        gm.carSpawnPoint = new GameObject("CarSpawnPoint").Transform;
        gm.soundGroup = new GameObject("SoundGroup").Transform;
        gm.wastedScreen = Ui("WastedScreen", null, false);
        gm.GameFailScreen = Ui("GameFailScreen", null, false);
        gm.FadeScreen = BuildFade(gm);
        // Activated once the level, the managers, the cameras and the screens are assigned, so
        // that nothing waking up with the controller meets an empty reference.
        gmObject.SetActive(true);
        roster.Manager = gm;

        return new HeroScene
        {
            Data = data, Manager = gm, Heroes = roster, Cars = cars, Level = level, RagdollCam = ragdollCam,
            Chase = chase, HeroCam = heroCam, Parked = parked, Drivable = drivable,
        };
    }

    /// <summary>
    /// Makes a profile with preferences of its own in memory, so that what one test saves is not
    /// found by the next.
    /// </summary>
    private static DataManager NewProfile()
    {
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        dm.Preferences = new MemoryPreferences();
        return dm;
    }

    /// <summary>On foot: an empty looping state; boarding: the four boarding clips.</summary>
    public static AnimatorController WalkingController()
    {
        var c = new AnimatorController("Tps");
        // The state name must be the one given to AddBoarding below, which ties the boarding clips
        // to it.
        c.AddState("Grounded", new AnimationClip("Walk", loop: true) { Length = 1f });
        var clips = HeroAnimation.CreateBoardingClips(ClipSeconds);
        // The clips are passed by position, in the order CreateBoardingClips returns them;
        // swapping two would play the wrong movement for a boarding state.
        return HeroAnimation.AddBoarding(c, clips[0], clips[1], clips[2], clips[3], "Grounded");
    }

    /// <summary>
    /// Makes one inactive hero, parked behind the stands at z -20 - i so that no two share a place.
    /// It appears once the roster puts it on a stand.
    /// </summary>
    private static GameObject BuildHero(int i)
    {
        var hero = ToyHero.Build($"Hero{i}", new Vector3(0f, 0f, -20f - i));
        var agent = hero.AddComponent<NavAgent>();
        agent.Speed = 1f;
        agent.StoppingDistance = 0.05f;
        // Path finding starts off, since a chosen hero is first walked with the stick; it is
        // needed for the automatic walk to the truck.
        agent.Enabled = false;
        hero.AddComponent<Animator>();
        // Char_index has to equal the hero's place in Characters, as it is how the component knows
        // which hero it belongs to.
        hero.AddComponent<EnterIntoCar>().Char_index = i;
        hero.SetActive(false);
        return hero;
    }

    /// <summary>
    /// Makes a ragdoll template out of six boxes, each with its own rigid body, 49 kg in all.
    /// Template objects are used throughout, children included, so that the ragdoll is there to be
    /// copied and does not fall about in the scene itself.
    /// </summary>
    private static GameObject BuildRagdoll(int i)
    {
        var root = GameObject.CreateTemplate($"Ragdoll{i}");
        var ragdoll = root.AddComponent<RagdollCharacter>();
        var joints = root.AddComponent<RagdollJoints>();
        // Adds one body part at a place relative to the ragdoll's root. The returned body is kept
        // for the pelvis alone, which both ragdoll components need.
        Rigidbody Part(string name, Vector3 at, Vector3 size, float mass)
        {
            var part = GameObject.CreateTemplate(name, root.Transform);
            part.Transform.LocalPosition = at;
            var body = part.AddComponent<Rigidbody>();
            body.Mass = mass;
            part.AddComponent<BoxCollider>().Size = size;
            part.AddComponent<RagdollAction>();
            return body;
        }
        // Sizes and places are chosen to touch at most: the pelvis spans y 0.85 to 1.15 and the
        // legs end at 0.45 + 0.4 = 0.85. Parts that overlap would be driven apart by physics as
        // soon as a copy appears.
        ragdoll.pelvisRigidbody = Part("Pelvis", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.3f, 0.25f), 20f);
        joints.pelvis = ragdoll.pelvisRigidbody;
        Part("Head", new Vector3(0f, 1.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f), 5f);
        Part("ArmL", new Vector3(-0.35f, 1.2f, 0f), new Vector3(0.12f, 0.5f, 0.14f), 4f);
        Part("ArmR", new Vector3(0.35f, 1.2f, 0f), new Vector3(0.12f, 0.5f, 0.14f), 4f);
        Part("LegL", new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.16f, 0.8f, 0.18f), 8f);
        Part("LegR", new Vector3(0.12f, 0.45f, 0f), new Vector3(0.16f, 0.8f, 0.18f), 8f);
        return root;
    }

    // The boarding fade: its clip ends by calling CarSwitch on its relay.
    private static GameObject BuildFade(GameManager gm)
    {
        var fade = new GameObject("FadeScreen");
        // Off from the start, so the fade plays when the game shows the screen and not when the
        // scene is built.
        fade.SetActive(false);
        fade.AddComponent<GenericSwitch>().Manager = gm;
        // Longer than the close-door clip, so the hero sits before the truck is switched in.
        var clip = new AnimationClip("Fade") { Length = 2f };
        // The event calls the relay's method by name on this same object. At 1.9 s it leaves 0.4 s
        // after a 1.5 s boarding clip that starts together with the fade.
        clip.AddEvent(1.9f, nameof(GenericSwitch.CarSwitch));
        // Hiding the screen comes last, at the very end of the clip; if it came before CarSwitch,
        // the clip could stop before the truck is switched in.
        clip.AddEvent(2f, nameof(GenericSwitch.OffObj));
        var controller = new AnimatorController("Fade");
        controller.AddState("Fade", clip);
        fade.AddComponent<Animator>().RuntimeAnimatorController = controller;
        return fade;
    }

    /// <summary>
    /// Makes an empty marker at a world position, turned by yaw degrees about the vertical axis.
    /// </summary>
    public static Transform Point(string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, Mathf.Euler(0f, yaw, 0f));
        return go.Transform;
    }

    /// <summary>
    /// Makes an invisible box collider around its centre: solid by default, or a volume that
    /// reports contact without blocking when trigger is true.
    /// </summary>
    public static GameObject Box(string name, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }
}

/// <summary>A headless game running <see cref="HeroScene"/> as "HeroTest", with an empty "GameOver".</summary>
internal sealed class HeroMission : IDisposable
{
    public HeadlessHost Host { get; }
    /// <summary>
    /// Filled by the scene loader while the constructor boots "HeroTest", so it is usable once the
    /// constructor has returned.
    /// </summary>
    public HeroScene S { get; private set; } = null!;
    public GameRuntime Rt => Host.Runtime;

    /// <summary>
    /// The fixed default seed makes the random filling of the stands come out the same on each run;
    /// pass another to try a different arrangement.
    /// </summary>
    public HeroMission(bool[] owned, int stands = 3, int selectedHero = 0, bool withTruck = false, int lowEarning = 0, int seed = 1)
    {
        var scenes = new SceneRegistry()
            .Register("HeroTest", rt => S = HeroScene.Build(rt, owned, stands, selectedHero, withTruck, lowEarning))
            .Register("GameOver", _ => new GameObject("GameOverScreen"));
        // Tests count on this frame time: the boarding test's limit of 3 * 0.02 m for the last
        // move to the handle must change with it.
        Host = new HeadlessHost(scenes, seed: seed) { FrameTime = 0.02f };
        Host.Boot("HeroTest");
    }

    public static bool[] AllOwned(int n) => Enumerable.Repeat(true, n).ToArray();

    /// <summary>Runs <paramref name="action"/> with the game current, as a button or zone would.</summary>
    public void Do(Action action)
    {
        // The runtime is current just for the length of the action, and the scope is closed even
        // if the action throws.
        using (Rt.Enter()) action();
    }

    public void Dispose() => Host.Dispose();
}
