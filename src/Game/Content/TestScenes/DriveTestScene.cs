using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Track;
using RampTitans.Platform.Audio;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using UiCanvas = RampTitans.Platform.UI.Canvas;

namespace RampTitans.Game.Content.TestScenes;

/// <summary>
/// "DriveTest": a sunny stunt yard for the drive kit. A sand yard with a grid, an asphalt road north
/// from the start gantry, a side ramp and a jump (kicker and landing) with hazard rails, a loop with
/// its <see cref="LoopZone"/> off to the east (reached by its own angled run-up), a wall at the far
/// end, cones and crates to knock over, containers and flags, a monster truck with the chase camera
/// and the on-screen controls, and a toy hero standing by the truck. E climbs out and back in
/// (<see cref="DriveTestDirector"/>); W/A/S/D or the arrows drive or walk.
/// Objects: "Ground", "Road", "Ramp", "JumpKicker", "JumpLanding", "Loop", "LoopZone", "Wall",
/// "Truck", "Hero", "ChaseCamera", "Director", "Canvas"/"DriveControls", "Cone", "Crate".
/// </summary>
public static class DriveTestScene
{
    public const string Name = "DriveTest";

    /// <summary>Where the truck starts, facing +Z.</summary>
    public static readonly Vector3 TruckStart = new(0f, 0f, 0f);

    /// <summary>Where the hero stands at the start (feet): beside the truck's left door.</summary>
    public static readonly Vector3 HeroStart = new(-3.4f, 0f, 0.6f);

    /// <summary>The loop: where its road starts (lowest point of the way in), its radius and its side shift, metres.</summary>
    public static readonly Vector3 LoopEntry = new(40f, 0f, 240f);
    public const float LoopRadius = 14f, LoopShift = 12f, LoopWidth = 10f;

    /// <summary>
    /// Heading of the loop's run-up, degrees: a truck running straight on the inside of the loop
    /// follows a helix, and this heading makes that helix the loop's own side shift per turn.
    /// </summary>
    public static float LoopHeading => MathF.Atan2(LoopShift, MathF.Tau * LoopRadius) * Mathf.Rad2Deg;

    private static Material M(string name, string hex) => new(name, Color.FromHex(hex));

    public static void Build(GameRuntime runtime)
    {
        LightTheYard(runtime);

        var sand = new Material("Sand", Color.FromHex("#E8C98A")) { TextureKey = "grid", TextureScale = 0.25f };
        var asphalt = new Material("Asphalt", Color.FromHex("#4A4E57"));
        var paint = M("Paint", "#F4F4F0");
        var hazard = new Material("Hazard", Color.White) { TextureKey = "stripes", TextureScale = 0.5f };
        var red = M("Red", "#E8392C");
        var yellow = M("Yellow", "#FFC928");
        var blue = M("Blue", "#2E7CF0");
        var green = M("Green", "#3DBE5A");
        var orange = M("Orange", "#FF8A1F");
        var checker = new Material("Checker", Color.White) { TextureKey = "checker", TextureScale = 0.5f };

        // Ground: one big box to stand on, drawn as its sandy top face.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 200f);
        var groundSize = new Vector3(300f, 1f, 700f);
        ground.AddComponent<BoxCollider>().Size = groundSize;
        ground.AddComponent(new MeshRenderer(Primitives.Merge("GroundTop", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Plane(groundSize.X, groundSize.Z, 6, 14), Primitives.Trs(new Vector3(0f, 0.5f, 0f)), null),
        }), sand)
        { IsStatic = true });

        BuildRoads(asphalt, paint);
        BuildStartGantry(checker, red);

        // The side ramp, and the jump: a kicker on the road and a landing that slopes down away from it.
        Ramp("Ramp", new Vector3(-30f, 0f, 80f), 0f, 10f, 24f, 5f, red, hazard);
        Ramp("JumpKicker", new Vector3(0f, 0f, 120f), 0f, 10f, 18f, 4.5f, yellow, hazard);
        Ramp("JumpLanding", new Vector3(0f, 0f, 175f), 180f, 10f, 30f, 4.5f, blue, hazard);

        BuildLoop(orange, hazard, paint);

        // The wall across the far end, with hazard stripes on top.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 400f);
        var wallSize = new Vector3(60f, 4f, 2f);
        wall.AddComponent<BoxCollider>().Size = wallSize;
        wall.AddComponent(new MeshRenderer(Primitives.Box(wallSize), red) { IsStatic = true });
        Visual("WallTop", Primitives.Box(new Vector3(60.1f, 0.8f, 2.1f)), new Vector3(0f, 3.6f, 400f), 0f, hazard);

        BuildProps(runtime, blue, green, yellow, red, hazard, paint);

        PlaceDriverAndCamera();
    }

    /// <summary>A clear blue sky with far fog, and a sun casting shadows.</summary>
    private static void LightTheYard(GameRuntime runtime)
    {
        var sky = RenderWorld.Of(runtime).Settings;
        sky.SkyTop = new Color(0.28f, 0.56f, 0.95f);
        sky.SkyHorizon = new Color(0.84f, 0.92f, 1f);
        sky.FogColor = sky.SkyHorizon;
        sky.FogStart = 90f;
        sky.FogEnd = 420f;
        sky.AmbientIntensity = 0.6f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.ShadowDistance = 80f;
    }

    /// <summary>The truck, the hero standing by it, the chase camera, the on-screen controls and the director.</summary>
    private static void PlaceDriverAndCamera()
    {
        var truck = KitTruckBuilder.Build("Truck", TruckStart, Quaternion.Identity);
        truck.GameObject.AddComponent<KitVehicleAudio>();

        var hero = ToyHero.Build("Hero", HeroStart, new ToyHeroLook
        {
            Shirt = Color.FromHex("#FF8A1F"), Trousers = Color.FromHex("#2B4C7E"), Cap = Color.FromHex("#2E7CF0"), Trim = Color.FromHex("#F4F4F0"),
        });
        hero.Transform.Rotation = Mathf.Euler(0f, 150f, 0f); // turned toward the camera and the truck

        var camGo = new GameObject("ChaseCamera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        camGo.AddComponent<AudioListener>();
        var chase = camGo.AddComponent<ChaseCamera>();
        chase.Target = truck.Transform;
        chase.Reset();

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<UiCanvas>();
        var controls = MobileControls.Create(canvasGo.Transform);
        controls.Vehicle = truck;

        var director = new GameObject("Director").AddComponent<DriveTestDirector>();
        director.Truck = truck;
        director.Hero = hero;
        director.Chase = chase;
        director.Controls = controls;
    }

    private static void BuildRoads(Material asphalt, Material paint)
    {
        // The main road north from behind the start to the wall, with a dashed centre line and edge lines.
        const float z0 = -40f, z1 = 398f, width = 12f;
        Visual("Road", Primitives.Plane(width, z1 - z0), new Vector3(0f, 0.02f, (z0 + z1) / 2f), 0f, asphalt);
        var dash = Primitives.Box(new Vector3(0.3f, 0.02f, 3f));
        for (float z = z0 + 4f; z < z1 - 2f; z += 8f)
        {
            if (z > 108f && z < 192f) continue; // not over the jump
            Visual("Dash", dash, new Vector3(0f, 0.04f, z), 0f, paint);
        }
        var edge = Primitives.Box(new Vector3(0.25f, 0.02f, z1 - z0));
        foreach (float x in new[] { -width / 2f + 0.4f, width / 2f - 0.4f })
            Visual("RoadEdge", edge, new Vector3(x, 0.035f, (z0 + z1) / 2f), 0f, paint);

        // The loop's own run-up and run-out, turned to the loop's heading.
        float heading = LoopHeading;
        var dir = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, heading, 0f));
        const float runUp = 120f, runOut = 60f;
        Visual("LoopRunUp", Primitives.Plane(LoopWidth + 2f, runUp), LoopEntry - dir * (runUp / 2f) + new Vector3(0f, 0.025f, 0f), heading, asphalt);
        var exit = LoopEntry + new Vector3(LoopShift, 0f, 0f);
        Visual("LoopRunOut", Primitives.Plane(LoopWidth + 2f, runOut), exit + dir * (runOut / 2f) + new Vector3(0f, 0.025f, 0f), heading, asphalt);
        var arrow = Primitives.Box(new Vector3(0.6f, 0.02f, 4f));
        for (int i = 1; i <= 5; i++)
            Visual("RunUpArrow", arrow, LoopEntry - dir * (i * 18f) + new Vector3(0f, 0.045f, 0f), heading, paint);
    }

    private static void BuildStartGantry(Material checker, Material red)
    {
        var post = Primitives.BevelBox(new Vector3(1f, 7f, 1f), 0.12f);
        foreach (float x in new[] { -7.5f, 7.5f })
        {
            var p = new GameObject("GantryPost");
            p.Transform.Position = new Vector3(x, 3.5f, 14f);
            p.AddComponent<BoxCollider>().Size = new Vector3(1f, 7f, 1f);
            p.AddComponent(new MeshRenderer(post, red) { IsStatic = true });
        }
        Visual("GantryBanner", Primitives.BevelBox(new Vector3(16f, 1.6f, 0.6f), 0.1f), new Vector3(0f, 6.6f, 14f), 0f, checker);
    }

    private static void BuildLoop(Material road, Material hazard, Material paint)
    {
        var loopMesh = Primitives.Loop(LoopRadius, LoopWidth, 0.6f, 360f, LoopShift, 64);
        var loop = new GameObject("Loop");
        loop.Transform.Position = LoopEntry;
        loop.AddComponent<MeshCollider>().SetMesh(loopMesh.Vertices, loopMesh.Indices);
        road.DoubleSided = true;
        loop.AddComponent(new MeshRenderer(loopMesh, road) { IsStatic = true });

        // Hazard rails on both edges of the band, just outside the road.
        var rails = new List<(Mesh, Matrix4x4, Color?)>();
        var centre = new Vector3(0f, LoopRadius, 0f);
        const int n = 48;
        for (int i = 0; i < n; i++)
        {
            float f = (i + 0.5f) / n, a = MathF.Tau * f;
            var radial = new Vector3(0f, -MathF.Cos(a), MathF.Sin(a));
            float angle = a * Mathf.Rad2Deg;
            float seg = MathF.Tau * LoopRadius / n + 0.1f;
            foreach (float side in new[] { -1f, 1f })
            {
                var at = centre + radial * (LoopRadius - 0.2f) + new Vector3(LoopShift * f + side * (LoopWidth / 2f + 0.2f), 0f, 0f);
                rails.Add((Primitives.Box(new Vector3(0.4f, 0.7f, seg)), Primitives.Trs(at, new Vector3(-angle, 0f, 0f), Vector3.One), null));
            }
        }
        Visual("LoopRails", Primitives.Merge("LoopRails", rails), LoopEntry, 0f, hazard);

        // Legs under the two sides of the loop.
        var leg = Primitives.BevelBox(new Vector3(1.2f, LoopRadius, 1.2f), 0.1f);
        foreach (var (x, z) in new[] { (LoopShift * 0.25f, LoopRadius + 0.9f), (LoopShift * 0.75f, -LoopRadius - 0.9f) })
            foreach (float side in new[] { -1f, 1f })
                Visual("LoopLeg", leg, LoopEntry + new Vector3(x + side * (LoopWidth / 2f + 0.8f), LoopRadius / 2f, z), 0f, paint);

        var zone = new GameObject("LoopZone");
        zone.Transform.Position = LoopEntry + new Vector3(LoopShift / 2f, LoopRadius, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(LoopShift + LoopWidth + 4f, 2f * LoopRadius + 4f, 2f * LoopRadius + 6f);
        zone.AddComponent<LoopZone>().Guide(loop.Transform, LoopRadius, LoopShift);
    }

    private static void BuildProps(GameRuntime runtime, Material blue, Material green, Material yellow, Material red, Material hazard, Material paint)
    {
        // A slalom of cones beside the road and a pyramid of crates to drive through.
        var coneMesh = Primitives.Merge("Cone", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cone(0.32f, 0.8f, 14), Primitives.Trs(new Vector3(0f, 0.45f, 0f)), Color.FromHex("#FF6A13")),
            (Primitives.Cylinder(0.22f, 0.12f, 14), Primitives.Trs(new Vector3(0f, 0.45f, 0f)), Color.FromHex("#F4F4F0")),
            (Primitives.Box(new Vector3(0.7f, 0.08f, 0.7f)), Primitives.Trs(new Vector3(0f, 0.04f, 0f)), Color.FromHex("#FF6A13")),
        });
        var coneMat = new Material("Cone", Color.White);
        for (int i = 0; i < 10; i++)
        {
            var c = new GameObject("Cone");
            c.Transform.Position = new Vector3(i % 2 == 0 ? -10f : -14f, 0f, 20f + i * 7f);
            var col = c.AddComponent<BoxCollider>();
            col.Size = new Vector3(0.6f, 0.85f, 0.6f);
            col.Center = new Vector3(0f, 0.43f, 0f);
            c.AddComponent<Rigidbody>().Mass = 8f;
            c.AddComponent(new MeshRenderer(coneMesh, coneMat));
        }

        var crateMesh = Primitives.BevelBox(new Vector3(1.2f, 1.2f, 1.2f), 0.08f);
        var crateMat = M("Crate", "#C8873E");
        int k = 0;
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4 - row; i++)
            {
                var c = new GameObject("Crate");
                c.Transform.Position = new Vector3(14f + i * 1.25f + row * 0.62f, 0.6f + row * 1.2f, 50f);
                c.Transform.Rotation = Mathf.Euler(0f, (k++ * 37 % 9) - 4f, 0f);
                c.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
                c.AddComponent<Rigidbody>().Mass = 40f;
                c.AddComponent(new MeshRenderer(crateMesh, crateMat));
            }

        // Containers along the west side, flags along the road, a tyre stack by the start.
        var container = Primitives.BevelBox(new Vector3(3f, 3f, 9f), 0.12f);
        var colours = new[] { red, blue, green, yellow };
        for (int i = 0; i < 8; i++)
        {
            var c = new GameObject("Container");
            c.Transform.SetPositionAndRotation(new Vector3(-48f + (i % 2) * 0.6f, 1.5f + (i >= 6 ? 3f : 0f), 30f + (i % 6) * 11f), Mathf.Euler(0f, i * 3f - 6f, 0f));
            c.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 9f);
            c.AddComponent(new MeshRenderer(container, colours[i % 4]) { IsStatic = true });
        }
        var pole = Primitives.Cylinder(0.12f, 6f, 8);
        var flag = Primitives.Box(new Vector3(0.05f, 1f, 1.6f));
        for (int i = 0; i < 8; i++)
        {
            float x = i % 2 == 0 ? -8.5f : 8.5f;
            float z = 30f + i * 24f;
            Visual("FlagPole", pole, new Vector3(x, 3f, z), 0f, paint);
            Visual("Flag", flag, new Vector3(x, 5.4f, z - 0.85f), 0f, colours[i % 4]);
        }
        var tyre = Primitives.Torus(0.75f, 0.28f, 360f, 18, 8);
        var rubber = M("TyreStack", "#2A2A2F");
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(9f + (i % 3) * 1.7f, 0.28f + (i / 3) * 0.56f, -6f);
            Visual("TyreStack", tyre, at, 0f, rubber);
        }
        Visual("TyreStackCap", Primitives.Cylinder(2.8f, 0.1f, 20), new Vector3(10.7f, 2.3f, -6f), 0f, hazard);
    }

    /// <summary>A ramp with a collider, a coloured body and hazard rails along the edges of its slope.</summary>
    private static void Ramp(string name, Vector3 position, float yaw, float width, float length, float height, Material body, Material hazard)
    {
        var mesh = Primitives.Ramp(width, length, height);
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, Mathf.Euler(0f, yaw, 0f));
        go.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
        go.AddComponent(new MeshRenderer(mesh, body) { IsStatic = true });
        float slope = MathF.Atan2(height, length) * Mathf.Rad2Deg;
        float slopeLen = MathF.Sqrt(length * length + height * height);
        var rails = new List<(Mesh, Matrix4x4, Color?)>();
        foreach (float side in new[] { -1f, 1f })
            rails.Add((Primitives.Box(new Vector3(0.35f, 0.3f, slopeLen)), Primitives.Trs(new Vector3(side * (width / 2f - 0.17f), height / 2f + 0.1f, 0f), new Vector3(-slope, 0f, 0f), Vector3.One), null));
        rails.Add((Primitives.Box(new Vector3(width + 0.02f, height, 0.1f)), Primitives.Trs(new Vector3(0f, height / 2f, length / 2f + 0.05f)), null));
        var deco = new GameObject(name + "Stripes", go.Transform);
        deco.AddComponent(new MeshRenderer(Primitives.Merge(name + "Stripes", rails), hazard) { IsStatic = true });
    }

    /// <summary>Scenery without a collider.</summary>
    private static void Visual(string name, Mesh mesh, Vector3 position, float yaw, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, Mathf.Euler(0f, yaw, 0f));
        go.AddComponent(new MeshRenderer(mesh, material) { IsStatic = true });
    }
}

/// <summary>Registers the test yard for driving (the desktop host adds it to the game's scenes).</summary>
public static class DriveKitScenes
{
    /// <summary>Adds "DriveTest".</summary>
    public static SceneRegistry AddDriveKitScenes(this SceneRegistry registry) =>
        registry.Register(DriveTestScene.Name, DriveTestScene.Build);
}
