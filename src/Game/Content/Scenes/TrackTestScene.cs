using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Scenes.GamePlay;
using RampTitans.Game.Content.Scenes.TrackTest;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Audio;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RColor = RampTitans.Platform.Rendering.Color;

namespace RampTitans.Game.Content.Scenes;

/// <summary>What the track test scene made, for tests and tools.</summary>
public sealed record TrackTestObjects(GameManager Manager, CarManager Cars, CarPhysics Truck, GameObject Course);

/// <summary>
/// "TrackTest": one of every track prop and zone along a straight desert road and a flight section over a
/// lagoon beyond its loop, with the first truck
/// ready to drive through them (W to go, Shift for NOS) and the coin counter at the top right. The
/// mission controller and the rosters are there for the zones to reach; their mission flow is off.
/// </summary>
public static class TrackTestScene
{
    public const string Name = "TrackTest";

    /// <summary>Where each piece stands along the road (z, in m), in driving order.</summary>
    public static readonly (string Kind, float Z)[] Layout =
    {
        ("coins", 18f), ("nos", 40f), ("cone", 52f), ("box", 64f), ("glass", 78f), ("signbox", 90f),
        ("grip", 104f), ("pitch", 116f), ("lookahead", 128f), ("autocontrol", 140f), ("coins", 152f), ("loop", 178f),
    };

    public static TrackTestObjects Build(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        EnsureProfile(runtime);
        if (SoundsManager.Instance == null) new GameObject("SoundsManager").AddComponent<SoundsManager>();
        CourseLighting.Apply(runtime, new RColor(0.9f, 0.75f, 0.5f));

        // No mission flow here: the zones only need the controllers' references.
        var (manager, cars, heroes) = MissionControllers.Create(missionFlow: false);
        manager.ClickImpact = manager.GameObject.AddComponent<AudioSource>();
        var spawn = new GameObject("CarSpawnPoint").Transform;
        manager.carSpawnPoint = spawn;
        manager.glassBrakePrefab = TrackDebris.Glass(8f, 3.2f);
        manager.boxBrakePrefab = TrackDebris.Crate();
        manager.CoinParticle = CoinBurst();

        var course = TrackKit.Build(Course());
        var (camera, chase) = BuildCamera(manager);
        var truck = PlaceTruck(cars, spawn);
        TrackTestHud.Build(manager, cars, cars.ActiveKitCar!);

        // A wider framing than in a mission, so the pieces ahead are in view.
        truck.camDistance = 13f;
        truck.camHeight = 5f;
        truck.camPitchAngle = 6f;
        truck.IntializeValues(cars.ActiveCarRb!, camera, camera, cars.ActiveKitCar!, chase, cars, manager, heroes, null);
        manager.ChangeCamera(true);
        return new TrackTestObjects(manager, cars, truck, course);
    }

    private static (Camera, ChaseCamera) BuildCamera(GameManager manager)
    {
        var camGo = new GameObject("KitCamera") { Tag = "MainCamera" };
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var chase = camGo.AddComponent<ChaseCamera>();
        manager._kitCamera = chase;
        camGo.AddComponent<AudioListener>();
        return (camera, chase);
    }

    /// <summary>The first truck at the start of the road, as the active truck; the respawn point where it stands.</summary>
    private static CarPhysics PlaceTruck(CarManager cars, Transform spawn)
    {
        var template = TruckFactory.Build(0, TruckFile.Load().Trucks[0]);
        var truckGo = GameObject.Instantiate(template.Drivable);
        truckGo.Name = template.Drivable.Name;
        truckGo.Transform.SetPositionAndRotation(new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        var kit = truckGo.GetComponent<KitVehicle>()!;
        var truck = truckGo.GetComponent<CarPhysics>()!;
        cars._KitCars = new[] { kit };
        cars.ActivePlayerCar = truckGo;
        cars.ActiveKitCar = kit;
        cars.ActiveCarPhysics = truck;
        cars.ActiveCarRb = truckGo.GetComponent<Rigidbody>();
        spawn.SetPositionAndRotation(truckGo.Transform.Position, truckGo.Transform.Rotation);
        return truck;
    }

    /// <summary>The test road: every kind of prop and zone once, a second coin row and a loop with its zones.</summary>
    public static CourseData Course()
    {
        var pieces = new List<TrackPiece>
        {
            new GroundData { At = new(0f, 0f, 45f), Width = 400f, Length = 390f, Color = "#edc47e" },
            new RoadData { From = new(0f, 0.05f, -10f), To = new(0f, 0.05f, 200f), Width = 12f },
        };
        foreach (var (kind, z) in Layout)
        {
            var at = new Vector3(0f, 0.05f, z);
            pieces.Add(kind switch
            {
                "coins" => new CoinsData { At = at, Count = 6, Length = 10f },
                "cone" => new ConeData { At = at, Count = 5, Width = 8f },
                "box" => new BoxData { At = at, Count = 3 },
                "glass" => new GlassData { At = at, Width = 8f, Height = 3.2f },
                "grip" => new GripData { At = at, Width = 12f, Length = 6f, Height = 4f, On = true },
                "pitch" => new PitchData { At = at, Width = 12f, Length = 6f, Height = 4f, On = true },
                "lookahead" => new LookAheadData { At = at, Width = 12f, Length = 6f, Height = 4f, Distance = 12f, Target = 20f },
                "autocontrol" => new AutoControlData { At = at, Width = 12f, Length = 6f, Height = 4f },
                "loop" => new LoopData { At = at, Width = 10f, Height = 10f, Zones = true },
                "nos" => new NosData { At = at },
                "signbox" => new SignBoxData { At = at },
                _ => throw new InvalidOperationException($"The test road has no place for a '{kind}'."),
            });
            // The invisible zones get a painted band on the road so they can be seen here.
            if (kind is "grip" or "pitch" or "lookahead" or "autocontrol")
                pieces.Add(new GroundData { At = new(0f, 0.08f, z), Width = 11.4f, Length = 6f, Color = ZoneColour(kind) });
        }
        pieces.AddRange(FlightSection());
        return new CourseData
        {
            Id = "track-test", Theme = "desert", Pieces = pieces, Water = new List<Volume> { new() { Centre = new(FlightX, -3f, 320f), Size = new(160f, 6f, 160f) } }, HeroStands = new List<Pose>(), Parking = new List<Pose>(),
            EnterVolume = new(9f, 3f, 9f), CutScene = new List<CutSceneLeg>(), Route = new List<Vector3>(), CheckPoints = new List<Pose>(),
            Range = new Volume { Centre = Vector3.Zero, Size = Vector3.One }, Walls = new List<Volume>(),
            FinishCam = new Pose { At = Vector3.Zero },
        };
    }

    /// <summary>The line the flight section runs along, beyond the loop's way out (x, in m).</summary>
    public const float FlightX = 12f;

    /// <summary>
    /// Past the loop: a ramp with the take-off gate on its lip, a lagoon to fly over with a ring in the
    /// sky, and a landing pad with its landing zone on the far shore.
    /// </summary>
    public static IEnumerable<TrackPiece> FlightSection()
    {
        float x = FlightX;
        yield return new RampData { At = new(x, 0.05f, 228f), Width = 10f, Length = 16f, Height = 4f };
        yield return new TakeOffData { At = new(x, 0.05f, 239.5f), Width = 12f, Length = 5f, Height = 11f };
        // The lagoon's bed (no flying range here: the test scene has no hero to throw out).
        yield return new GroundData { At = new(x, -6f, 320f), Width = 160f, Length = 160f, Color = "#2f7fb8" };
        yield return new RingData { At = new(x, 24f, 320f), Height = 8f };
        yield return new GroundData { At = new(x, 0.05f, 445f), Width = 40f, Length = 90f, Color = "#3c3f48" };
        yield return new LandingData { At = new(x, 0.05f, 420f), Width = 40f, Length = 30f, Height = 14f };
    }

    private static string ZoneColour(string kind) => kind switch
    {
        "grip" => "#3d7be0",
        "pitch" => "#38b25a",
        "lookahead" => "#9a56d6",
        _ => "#e6e6e6",
    };

    private static GameObject CoinBurst()
    {
        var t = GameObject.CreateTemplate("CoinBurst");
        var fx = t.AddComponent<ParticleEmitter>();
        fx.Looping = false; fx.BurstCount = 24; fx.RateOverTime = 0f; fx.Duration = 0.5f; fx.Additive = true;
        fx.Shape = EmitterShape.Sphere; fx.Radius = 0.3f; fx.SpeedMin = 2f; fx.SpeedMax = 6f; fx.GravityModifier = 0.4f;
        var gold = new RColor(1f, 0.85f, 0.2f);
        fx.StartColor = gold; fx.EndColor = gold.WithAlpha(0f); fx.StartSize = 0.18f; fx.EndSize = 0.04f;
        fx.LifetimeMin = 0.4f; fx.LifetimeMax = 0.8f;
        t.AddComponent<Track.Destroy>().destroyTime = 1.5f;
        return t;
    }

    // The coins a pickup pays go into the profile; without the boot scene before it, this scene opens one.
    private static void EnsureProfile(GameRuntime runtime)
    {
        if (DataManager.Instance == null) BootScene.OpenProfile(runtime);
    }
}
