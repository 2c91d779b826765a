using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Hero;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Characters;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;
using RColor = RampTitans.Platform.Rendering.Color;
using UColor = RampTitans.Platform.UI.Color;
using UiCanvas = RampTitans.Platform.UI.Canvas;

namespace RampTitans.Game.Content.Scenes;

/// <summary>What a gameplay scene build made, for tests and tools.</summary>
public sealed record GamePlayObjects(GameManager Manager, CarManager Cars, CharacterManager Heroes, MissionFile Missions,
    IReadOnlyList<TruckTemplate> Trucks, IReadOnlyList<HeroTemplate> HeroTemplates);

/// <summary>
/// Builds "GamePlayGT", "GamePlayImpossible" and "GamePlayFlying": the mode's courses and its 20
/// missions from <c>Content/Missions/&lt;Mode&gt;.json</c>, the parked and drivable twin of every truck,
/// every hero with its ragdoll, the hero, chase and ragdoll cameras, the sound group and every screen
/// of play, with all their references wired.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Mission objects per gameplay scene.</summary>
    public const int MissionsPerScene = DataManager.MissionsPerMode;

    /// <summary>Parent of the parked twins of the trucks.</summary>
    public const string ParkedCarsName = "ParkedCars";

    /// <summary>Builds the scene of <paramref name="mode"/> ("GT", "Impossible", "Flying") in <paramref name="runtime"/>.</summary>
    public static GamePlayObjects Build(GameRuntime runtime, string mode)
    {
        using var _ = runtime.Enter();
        BootScene.EnsureProfile(runtime);
        var missions = MissionFile.Load(mode);
        var truckSpecs = TruckFile.Load().Trucks;
        var sets = new HeroAnimations();
        var trucks = truckSpecs.Select((s, i) => TruckFactory.Build(i, s)).ToList();
        var heroes = HeroFactory.Roster.Select((s, i) => HeroFactory.Build(i, s, sets)).ToList();

        Lighting(runtime, mode == "GT" ? new RColor(0.9f, 0.75f, 0.5f) : new RColor(0.2f, 0.5f, 0.75f));

        // The mission controller and the rosters come first so that components created later find them.
        var managerGo = new GameObject("GameManager");
        var manager = managerGo.AddComponent<GameManager>();
        var carsGo = new GameObject("CarManager");
        var cars = carsGo.AddComponent<CarManager>();
        var heroesGo = new GameObject("CharacterManager");
        var roster = heroesGo.AddComponent<CharacterManager>();
        manager.Car_Manager = cars;
        manager.Char_Manager = roster;
        cars.Manager = manager;
        cars.Char_Manager = roster;
        roster.Manager = manager;
        roster.Car_Manager = cars;

        // ---- cameras and sound ----
        var heroCamGo = new GameObject("HeroCamera") { Tag = "MainCamera" };
        var heroCamera = heroCamGo.AddComponent<Camera>();
        heroCamera.FieldOfView = 50f;
        var heroLerp = heroCamGo.AddComponent<CamLerp>();
        heroLerp.Enabled = false;
        heroLerp.time2reach = 1.2f;
        manager._camCharacter = heroLerp;

        var chaseGo = new GameObject("KitCamera") { Tag = "MainCamera" };
        var chaseCam = chaseGo.AddComponent<Camera>();
        chaseCam.FieldOfView = 50f;
        var chase = chaseGo.AddComponent<ChaseCamera>();
        manager._kitCamera = chase;
        chaseGo.AddComponent<CameraKeepOut>().Manager = manager;
        chaseGo.AddComponent<CameraViewSwitch>();
        var speed = new GameObject("SpeedLines", chaseGo.Transform);
        speed.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        var lines = speed.AddComponent<ParticleEmitter>();
        lines.Shape = EmitterShape.Sphere; lines.Radius = 4f; lines.RateOverTime = 60f; lines.Space = SimulationSpace.Local;
        lines.SpeedMin = 14f; lines.SpeedMax = 20f; lines.LifetimeMin = 0.2f; lines.LifetimeMax = 0.35f;
        lines.StartSize = 0.06f; lines.EndSize = 0.02f; lines.StartColor = new RColor(1f, 1f, 1f, 0.8f);
        speed.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        speed.SetActive(false);
        manager.speedParticles = speed;
        chaseGo.SetActive(false);
        manager.finishCam = FinishLinePiece.BuildCamera();

        var ragGo = new GameObject("RagdollCamera") { Tag = "MainCamera" };
        var ragCamera = ragGo.AddComponent<Camera>();
        ragCamera.FieldOfView = 55f;
        var ragCam = ragGo.AddComponent<RagdollCam>();
        ragCam._grayScaleObj = ragCamera;
        ragCam.Manager = manager;
        ragGo.SetActive(false);
        roster.Ragdoll_Cam = ragCam;

        var soundGroup = new GameObject("SoundGroup", heroCamGo.Transform);
        soundGroup.AddComponent<AudioListener>();
        var click = new GameObject("ClickImpact", soundGroup.Transform).AddComponent<AudioSource>();
        var music = new GameObject("BgMusic", soundGroup.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        manager.soundGroup = soundGroup.Transform;
        manager.ClickImpact = click;
        manager.BgMusic = music;

        // ---- courses and missions ----
        var courseObjects = missions.Courses.ToDictionary(c => c.Id, TrackKit.Build);
        var allCourses = courseObjects.Values.ToArray();
        var spawn = new GameObject("CarSpawnPoint");
        manager.carSpawnPoint = spawn.Transform;
        var nav = new GameObject("NavSurface").AddComponent<NavSurface>();
        var range0 = missions.Course(missions.Missions[0].Course).Range;
        var rc = Vec.Of(range0.Centre); var rs = Vec.Of(range0.Size);
        nav.AreaMin = rc - rs / 2f - new Vector3(4f, 0f, 4f);
        nav.AreaMax = rc + rs / 2f + new Vector3(4f, 0f, 4f);
        nav.CeilingHeight = rc.Y + rs.Y;
        nav.RayLength = rs.Y + 20f;
        nav.AgentRadius = ToyHero.Radius;
        nav.AgentHeight = ToyHero.Height;
        // Static scenery and the parked trucks (they stay put all mission) are obstacles for the walk.
        nav.GeometryFilter = c => !c.IsTrigger && (c.AttachedRigidbody == null || c.AttachedRigidbody.GetComponent<CarController>() != null);

        var levels = new LevelData[missions.Missions.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var m = missions.Missions[i];
            levels[i] = MissionBuilder.Build(i, m, missions.Course(m.Course), manager, heroLerp, courseObjects[m.Course], allCourses, nav.GameObject);
        }
        manager.LevelsData = levels;
        heroLerp.parent = levels[0].GetComponent<MissionStage>()!.stations;

        // The profile pays the mode's coins: the result screen reads them by mission number.
        if (DataManager.Instance is { } dm && dm.MissionFullEarning.Length >= levels.Length && dm.MissionLowEarning.Length >= levels.Length)
        {
            for (int i = 0; i < levels.Length; i++)
            {
                dm.MissionFullEarning[i] = missions.Missions[i].MissionFullEarning;
                dm.MissionLowEarning[i] = missions.Missions[i].MissionLowEarning;
            }
        }

        // ---- trucks ----
        var parkedRoot = new GameObject(ParkedCarsName);
        var kitRoot = new GameObject("KitCars");
        cars.Cars = new GameObject[trucks.Count];
        cars._KitCars = new KitVehicle[trucks.Count];
        for (int i = 0; i < trucks.Count; i++)
        {
            var parked = GameObject.Instantiate(trucks[i].Parked, parkedRoot.Transform);
            parked.Name = trucks[i].Parked.Name;
            parked.SetActive(false);
            cars.Cars[i] = parked;
            var kit = GameObject.Instantiate(trucks[i].Drivable, kitRoot.Transform);
            kit.Name = trucks[i].Drivable.Name;
            kit.SetActive(false);
            cars._KitCars[i] = kit.GetComponent<KitVehicle>()!;
            var physics = kit.GetComponent<CarPhysics>()!;
            physics._carManager = cars;
            physics.Manager = manager;
            physics.Char_Manager = roster;
            physics.Cam = chaseCam;
            physics._BlurEffect = chaseCam;
            physics.KitCam = chase;
        }
        cars._UpdateCarValue = new CarManager.UpdateCarValue { MaxEngineTorque = 2600f, MaxSpeed = 200f, DownForce = 4000f };

        // ---- heroes ----
        var heroRoot = new GameObject("Heroes");
        roster.Characters = heroes.Select(h =>
        {
            var go = GameObject.Instantiate(h.Hero, heroRoot.Transform);
            go.Name = h.Hero.Name;
            go.SetActive(false);
            go.GetComponent<EnterIntoCar>()!.m_Cam = heroCamGo.Transform;
            return go;
        }).ToArray();
        roster.RagdollCharacters = heroes.Select(h => h.Ragdoll).ToArray();
        roster.StartCharacterController = heroes.Select(h => h.StandIdle).ToArray();
        roster.TpsController = sets.Tps;
        roster.WinController = sets.Win;
        var heroSpawn = new GameObject("CharacterSpawnPos").Transform;
        roster.characterSpawnPos = heroSpawn;
        roster.SaveCharacterPos = heroSpawn;

        // ---- templates of effects ----
        // Glass shatters into shards and crates burst into planks; both clear themselves after a moment.
        manager.glassBrakePrefab = TrackDebris.Glass(9f, 3.5f);
        manager.boxBrakePrefab = TrackDebris.Crate(TrackProps.CrateSize);
        manager.CoinParticle = Burst("CoinBurst", new RColor(1f, 0.85f, 0.1f), 24, 0.2f);
        var cpParent = new GameObject("CheckPointParticles");
        foreach (var (name, color) in new[] { ("Confetti", new RColor(1f, 0.3f, 0.5f)), ("Stars", new RColor(1f, 0.9f, 0.2f)), ("Bubbles", new RColor(0.4f, 0.8f, 1f)) })
        {
            var fx = new GameObject(name, cpParent.Transform).AddComponent<ParticleEmitter>();
            fx.Looping = false; fx.PlayOnAwake = false; fx.BurstCount = 60; fx.RateOverTime = 0f; fx.Duration = 0.5f;
            fx.StartColor = color; fx.EndColor = color.WithAlpha(0f); fx.SpeedMin = 4f; fx.SpeedMax = 9f; fx.GravityModifier = 0.6f;
            fx.Shape = EmitterShape.Sphere; fx.StartSize = 0.25f;
        }
        manager.CheckPointParticle = cpParent;

        // ---- screens ----
        GamePlayScreens.Build(manager, cars, roster, trucks, heroes);

        return new GamePlayObjects(manager, cars, roster, missions, trucks, heroes);
    }

    private static GameObject Burst(string name, RColor color, int count, float size)
    {
        var t = GameObject.CreateTemplate(name);
        var fx = t.AddComponent<ParticleEmitter>();
        fx.Looping = false; fx.BurstCount = count; fx.RateOverTime = 0f; fx.Duration = 0.5f;
        fx.Shape = EmitterShape.Sphere; fx.SpeedMin = 3f; fx.SpeedMax = 8f; fx.GravityModifier = 1f;
        fx.StartColor = color; fx.EndColor = color.WithAlpha(0f); fx.StartSize = size; fx.EndSize = size * 0.3f;
        fx.LifetimeMin = 0.6f; fx.LifetimeMax = 1.2f;
        t.AddComponent<Track.Destroy>().destroyTime = 1.5f; // the burst is over by then
        return t;
    }

    /// <summary>The courses' daylight: the sun with its shadows, a blue sky fading to haze, and <paramref name="ground"/> as the ground's bounce light.</summary>
    internal static void Lighting(GameRuntime runtime, RColor ground)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        light.ShadowDistance = 90f;
        var s = RenderWorld.Of(runtime).Settings;
        s.SkyTop = new RColor(0.32f, 0.6f, 0.98f);
        s.SkyHorizon = new RColor(0.85f, 0.93f, 1f);
        s.FogColor = new RColor(0.85f, 0.93f, 1f);
        s.AmbientIntensity = 0.62f;
        s.FogStart = 90f;
        s.FogEnd = 420f;
        s.GroundColor = ground;
    }
}
