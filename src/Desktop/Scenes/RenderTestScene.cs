using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Scenes;

/// <summary>
/// The host's own lit test scene: a sunny stunt park with ground, road, ramps, a loop, crates,
/// containers, spinning coins, a pool of moving water, a chunky placeholder truck driving a circle
/// with dust and exhaust, and a confetti fountain. Also "MirrorTest": a red box right of the view
/// and a blue box left of it, to prove the picture is not mirrored.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTest";
    public const string MirrorName = "MirrorTest";

    public static void Register(SceneRegistry registry)
    {
        registry.Register(Name, Build);
        registry.Register(MirrorName, BuildMirror);
    }

    private static GameObject Obj(string name, Vector3 pos, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        return go;
    }

    private static MeshRenderer Draw(GameObject go, Mesh mesh, Material mat, bool isStatic = false)
    {
        var r = go.AddComponent(new MeshRenderer(mesh, mat));
        r.IsStatic = isStatic;
        return r;
    }

    public static void Build(GameRuntime rt)
    {
        var s = RenderWorld.Of(rt).Settings;
        s.SkyTop = new Color(0.30f, 0.58f, 0.95f);
        s.SkyHorizon = new Color(0.82f, 0.91f, 1f);
        s.FogColor = s.SkyHorizon;
        s.FogStart = 70f; s.FogEnd = 300f;

        var cam = Obj("Main Camera", new Vector3(-22f, 13f, -24f));
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.Transform.LookAt(new Vector3(4f, 1f, 8f));

        var sun = Obj("Sun", Vector3.Zero);
        sun.Transform.Rotation = Mathf.Euler(52f, 35f, 0f);
        sun.AddComponent<Light>();

        var sand = new Material("Sand", Color.FromHex("#E8C98A")) { TextureKey = "grid", TextureScale = 0.25f };
        var asphalt = new Material("Asphalt", Color.FromHex("#4A4E57"));
        var white = new Material("Paint", Color.FromHex("#F4F4F0"));
        var red = new Material("Red", Color.FromHex("#E8392C"));
        var yellow = new Material("Yellow", Color.FromHex("#FFC928"));
        var blue = new Material("Blue", Color.FromHex("#2E7CF0"));
        var green = new Material("Green", Color.FromHex("#3DBE5A"));
        var hazard = new Material("Hazard", Color.White) { TextureKey = "stripes", TextureScale = 0.5f };
        var crate = new Material("Crate", Color.FromHex("#C8873E"));
        var poolFloor = new Material("PoolFloor", Color.FromHex("#1B6FA8"));
        var water = Material.Water("Water", Color.FromHex("#2FA6E0").WithAlpha(0.82f));

        // Ground with a pool cut out on the right (+X).
        Draw(Obj("Ground", new Vector3(-20f, 0f, 0f)), Primitives.Plane(120f, 160f, 4, 4), sand, true);
        Draw(Obj("GroundFar", new Vector3(55f, 0f, 50f)), Primitives.Plane(30f, 60f, 2, 2), sand, true);
        Draw(Obj("GroundNear", new Vector3(55f, 0f, -50f)), Primitives.Plane(30f, 60f, 2, 2), sand, true);
        Draw(Obj("PoolFloor", new Vector3(55f, -2.5f, 0f)), Primitives.Plane(30f, 40f), poolFloor, true);
        var wall = Primitives.Box(new Vector3(30f, 2.5f, 0.4f));
        Draw(Obj("PoolWallN", new Vector3(55f, -1.25f, 20f)), wall, white, true);
        Draw(Obj("PoolWallS", new Vector3(55f, -1.25f, -20f)), wall, white, true);
        Draw(Obj("Water", new Vector3(55f, -0.35f, 0f)), Primitives.Plane(30f, 40f, 30, 40), water);

        // Road with a centre line.
        Draw(Obj("Road", new Vector3(0f, 0.02f, 10f)), Primitives.Box(new Vector3(10f, 0.04f, 140f)), asphalt, true);
        var dash = Primitives.Box(new Vector3(0.3f, 0.02f, 2.5f));
        for (int i = 0; i < 20; i++) Draw(Obj("Dash", new Vector3(0f, 0.05f, -55f + i * 6.5f)), dash, white, true);

        // Ramps of all colours.
        var ramp = Primitives.Ramp(6f, 10f, 3f);
        Draw(Obj("Ramp1", new Vector3(0f, 0f, -8f)), ramp, red, true);
        var r2 = Obj("Ramp2", new Vector3(-16f, 0f, 6f)); r2.Transform.Rotation = Mathf.Euler(0, -30, 0); Draw(r2, ramp, yellow, true);
        var r3 = Obj("Ramp3", new Vector3(16f, 0f, -14f)); r3.Transform.Rotation = Mathf.Euler(0, 200, 0); Draw(r3, Primitives.Ramp(5f, 8f, 2.2f), blue, true);
        Draw(Obj("RampStripe", new Vector3(0f, 1.6f, -3f)), Primitives.Box(new Vector3(6.02f, 3.2f, 0.3f)), hazard, true);

        // The loop, with its exit shifted to the side.
        Draw(Obj("Loop", new Vector3(0f, 0.05f, 34f)), Primitives.Loop(8f, 6f, 0.6f, 360f, 7f, 48), Mat("Loop", "#FF8A1F"), true);
        Draw(Obj("LoopBaseL", new Vector3(-4f, 0.5f, 42f)), Primitives.BevelBox(new Vector3(1.2f, 1f, 1.2f), 0.15f), hazard, true);

        // Containers with hazard ends.
        var container = Primitives.BevelBox(new Vector3(3f, 3f, 9f), 0.12f);
        var cols = new[] { red, blue, green, yellow };
        for (int i = 0; i < 4; i++)
        {
            var c = Obj("Container", new Vector3(-30f + i * 4f, 1.5f, 30f));
            c.Transform.Rotation = Mathf.Euler(0, 4f * i, 0);
            Draw(c, container, cols[i], true);
        }

        // A field of crates (shared mesh and material: drawn instanced), some stacked.
        var crateMesh = Primitives.BevelBox(new Vector3(1.4f, 1.4f, 1.4f), 0.1f);
        var rng = new System.Random(rt.Random.Seed);
        for (int i = 0; i < 48; i++)
        {
            var p = new Vector3(-36f + (i % 8) * 2.2f, 0.7f + (i / 24) * 1.4f, -28f + (i / 8 % 3) * 2.2f);
            var b = Obj("Crate", p);
            b.Transform.Rotation = Mathf.Euler(0, (float)rng.NextDouble() * 20f - 10f, 0);
            Draw(b, crateMesh, crate);
        }

        // Spinning coins over the road.
        var coinMesh = Primitives.Cylinder(0.6f, 0.15f, 20);
        var gold = new Material("Coin", Color.FromHex("#FFD23A")) { Emissive = new Color(0.25f, 0.18f, 0f) };
        for (int i = 0; i < 16; i++)
        {
            var coin = Obj("Coin", new Vector3(MathF.Sin(i * 0.5f) * 2.5f, 1.4f, -40f + i * 2.4f));
            Draw(coin, coinMesh, gold);
            coin.AddComponent(new Spinner { DegreesPerSecond = 180f, Axis = new Vector3(0, 0, 1), Tilt = Mathf.Euler(90, 0, 0), Phase = i * 20f });
        }

        // Striped poles (left) and balloons on the right so left and right are never confused.
        var pole = Primitives.Cylinder(0.25f, 6f, 12);
        var ball = Primitives.Sphere(1.2f, 18, 12);
        for (int i = 0; i < 6; i++)
        {
            Draw(Obj("Pole", new Vector3(-8f, 3f, -30f + i * 12f)), pole, hazard);
            Draw(Obj("Balloon", new Vector3(10f, 5f + (i % 2), -30f + i * 12f)), ball, i % 2 == 0 ? red : blue)
                .GameObject.AddComponent(new Bobber { Height = 0.6f, Speed = 1.3f, Phase = i });
        }
        Draw(Obj("Cone", new Vector3(6f, 0.75f, -20f)), Primitives.Cone(0.6f, 1.5f, 16), Mat("Cone", "#FF6A13"));
        Draw(Obj("Capsule", new Vector3(7.5f, 1f, -20f)), Primitives.Capsule(0.5f, 2f), green);
        Draw(Obj("Ring", new Vector3(0f, 7f, 0f)), Primitives.Torus(3.5f, 0.35f, 360f, 36, 10), Mat("Ring", "#FF3FA4"))
            .Transform.Rotation = Mathf.Euler(90, 0, 0);

        BuildTruck(rt, new Vector3(-12f, 0f, -10f));

        // Confetti fountain.
        var fountain = Obj("Confetti", new Vector3(-6f, 0.5f, 16f));
        fountain.Transform.Rotation = Mathf.Euler(-90, 0, 0);
        var conf = fountain.AddComponent(new ParticleEmitter
        {
            RateOverTime = 60f, LifetimeMin = 1.5f, LifetimeMax = 2.5f, SpeedMin = 7f, SpeedMax = 10f, ConeAngle = 20f,
            GravityModifier = 0.6f, StartSize = 0.35f, EndSize = 0.2f, StartColor = Color.FromHex("#FF4FD8"), EndColor = Color.FromHex("#FFE14F").WithAlpha(0f),
        });
        conf.MaxParticles = 400;
    }

    private static Material Mat(string name, string hex) => new(name, Color.FromHex(hex));

    /// <summary>A chunky monster truck out of primitives: body, cab, roll bar, light bar, stacks, big wheels.</summary>
    public static GameObject BuildTruck(GameRuntime rt, Vector3 at)
    {
        var body = Mat("TruckBody", "#E83A2E");
        var trim = Mat("TruckTrim", "#FFFFFF");
        var tyre = Mat("Tyre", "#26262B");
        var hub = Mat("Hub", "#FFC928");
        var chrome = Mat("Chrome", "#C9CED6");
        var glass = new Material("Glass", Color.FromHex("#7FD3FF").WithAlpha(0.55f)) { Transparent = true };
        var lights = new Material("Lights", Color.FromHex("#FFF3B0")) { Emissive = new Color(1f, 0.9f, 0.5f), Unlit = true };

        var root = new GameObject("Truck");
        root.Transform.Position = at;
        root.AddComponent(new CircleDriver { Centre = at + new Vector3(0, 0, 10f), Radius = 10f, Speed = 7f });
        var chassis = Obj("Chassis", new Vector3(0, 2.1f, 0), root.Transform);
        Draw(Obj("Body", Vector3.Zero, chassis.Transform), Primitives.BevelBox(new Vector3(2.6f, 1.0f, 4.6f), 0.25f), body);
        Draw(Obj("Cab", new Vector3(0, 0.95f, -0.3f), chassis.Transform), Primitives.BevelBox(new Vector3(2.2f, 0.9f, 2.0f), 0.2f), body);
        Draw(Obj("Windshield", new Vector3(0, 0.95f, 0.72f), chassis.Transform), Primitives.Box(new Vector3(1.9f, 0.7f, 0.05f)), glass);
        Draw(Obj("Stripe", new Vector3(0, 0.1f, 0), chassis.Transform), Primitives.Box(new Vector3(2.65f, 0.25f, 4.3f)), trim);
        Draw(Obj("Bumper", new Vector3(0, -0.35f, 2.35f), chassis.Transform), Primitives.BevelBox(new Vector3(2.8f, 0.4f, 0.35f), 0.1f), chrome);
        Draw(Obj("LightBar", new Vector3(0, 1.5f, -0.2f), chassis.Transform), Primitives.BevelBox(new Vector3(1.8f, 0.18f, 0.25f), 0.05f), lights);
        var bar = Primitives.Cylinder(0.07f, 1.2f, 8);
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Draw(Obj("RollBar", new Vector3(x, 0.95f, -1.6f), chassis.Transform), bar, chrome);
            var stack = Obj("Stack", new Vector3(x * 0.8f, 1.4f, -1.9f), chassis.Transform);
            Draw(stack, Primitives.Cylinder(0.12f, 1.4f, 10), chrome);
            if (x > 0)
            {
                var smoke = Obj("Exhaust", new Vector3(0, 0.75f, 0), stack.Transform);
                smoke.Transform.LocalRotation = Mathf.Euler(-90, 0, 0);
                smoke.AddComponent(new ParticleEmitter
                {
                    RateOverTime = 18, LifetimeMin = 0.8f, LifetimeMax = 1.2f, SpeedMin = 1.5f, SpeedMax = 2.5f, ConeAngle = 12,
                    StartSize = 0.25f, EndSize = 0.9f, StartColor = new Color(0.35f, 0.35f, 0.38f, 0.6f), EndColor = new Color(0.7f, 0.7f, 0.7f, 0f),
                    GravityModifier = -0.05f,
                });
            }
        }
        var wheelMesh = Primitives.Merge("Wheel", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cylinder(1.05f, 0.9f, 18), Primitives.Trs(Vector3.Zero, new Vector3(0, 0, 90), Vector3.One), null),
        });
        var hubMesh = Primitives.Merge("Hub", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cylinder(0.45f, 0.95f, 12), Primitives.Trs(Vector3.Zero, new Vector3(0, 0, 90), Vector3.One), null),
        });
        foreach (var (x, z) in new[] { (-1.55f, 1.5f), (1.55f, 1.5f), (-1.55f, -1.5f), (1.55f, -1.5f) })
        {
            var w = Obj("Wheel", new Vector3(x, 1.05f, z), root.Transform);
            Draw(w, wheelMesh, tyre);
            Draw(Obj("Hub", Vector3.Zero, w.Transform), hubMesh, hub);
            w.AddComponent(new Spinner { DegreesPerSecond = 400f, Axis = Vector3.UnitX });
            if (z < 0)
            {
                var dust = Obj("Dust", new Vector3(0, -0.9f, -0.8f), root.Transform);
                dust.Transform.LocalPosition = new Vector3(x, 0.2f, z - 0.9f);
                dust.Transform.LocalRotation = Mathf.Euler(-30, 180, 0);
                dust.AddComponent(new ParticleEmitter
                {
                    RateOverTime = 25, LifetimeMin = 0.6f, LifetimeMax = 1.1f, SpeedMin = 1f, SpeedMax = 2.5f, ConeAngle = 35,
                    StartSize = 0.5f, EndSize = 1.4f, StartColor = Color.FromHex("#D9B77A").WithAlpha(0.7f), EndColor = Color.FromHex("#E8D2A6").WithAlpha(0f),
                    GravityModifier = 0.05f,
                });
            }
        }
        return root;
    }

    public static void BuildMirror(GameRuntime rt)
    {
        var s = RenderWorld.Of(rt).Settings;
        s.SkyTop = s.SkyHorizon = s.FogColor = Color.White;
        s.FogEnabled = false;
        var cam = Obj("Main Camera", Vector3.Zero);
        cam.AddComponent<Camera>();
        var sun = Obj("Sun", Vector3.Zero);
        sun.Transform.Rotation = Mathf.Euler(90, 0, 0);
        sun.AddComponent<Light>().Shadows = false;
        var box = Primitives.Box(new Vector3(2, 2, 2));
        var unlitRed = new Material("Red", new Color(1, 0, 0)) { Unlit = true };
        var unlitBlue = new Material("Blue", new Color(0, 0, 1)) { Unlit = true };
        Draw(Obj("Right", new Vector3(3f, 0, 10f)), box, unlitRed);
        Draw(Obj("Left", new Vector3(-3f, 0, 10f)), box, unlitBlue);
        Draw(Obj("Up", new Vector3(0, 3f, 10f)), box, new Material("Green", new Color(0, 1, 0)) { Unlit = true });
    }
}

/// <summary>Turns its object steadily about a local axis.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 90f;
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Fixed rotation applied before the spin (stand a coin on its edge).</summary>
    public Quaternion Tilt = Quaternion.Identity;
    public float Phase;
    private float _angle;
    private Quaternion _base;

    protected internal override void Start() { _base = Transform.LocalRotation; _angle = Phase; }

    protected internal override void Update()
    {
        _angle += DegreesPerSecond * Runtime!.Time.DeltaTime;
        Transform.LocalRotation = _base * Mathf.AngleAxis(_angle % 360f, Axis) * Tilt;
    }
}

/// <summary>Bobs its object up and down.</summary>
public sealed class Bobber : Behaviour
{
    public float Height = 0.5f, Speed = 1f, Phase;
    private Vector3 _start;
    protected internal override void Start() => _start = Transform.LocalPosition;
    protected internal override void Update() =>
        Transform.LocalPosition = _start + new Vector3(0, MathF.Sin(Runtime!.Time.Time * Speed + Phase) * Height, 0);
}

/// <summary>Drives its object round a circle at a steady speed, facing the way it goes.</summary>
public sealed class CircleDriver : Behaviour
{
    public Vector3 Centre;
    public float Radius = 10f;
    /// <summary>In m/s.</summary>
    public float Speed = 6f;
    private float _angle;

    protected internal override void Start()
    {
        var d = Transform.Position - Centre;
        _angle = MathF.Atan2(d.X, d.Z);
    }

    protected internal override void Update()
    {
        _angle += Speed / Radius * Runtime!.Time.DeltaTime;
        var pos = Centre + new Vector3(MathF.Sin(_angle), 0, MathF.Cos(_angle)) * Radius;
        var tangent = new Vector3(MathF.Cos(_angle), 0, -MathF.Sin(_angle));
        Transform.Position = pos;
        Transform.Rotation = Mathf.LookRotation(tangent);
    }
}
