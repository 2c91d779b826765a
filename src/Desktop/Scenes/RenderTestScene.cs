using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using static RampTitans.Desktop.Scenes.ParkKit;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;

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

        var m = new ParkMaterials();
        StuntPark.GroundAndPool(m);
        StuntPark.Road(m);
        StuntPark.RampsAndLoop(m);
        StuntPark.ContainersAndCrates(m, rt.Random.Seed);
        StuntPark.Coins();
        StuntPark.Markers(m);
        PlaceholderTruck.Build(new Vector3(-12f, 0f, -10f));
        StuntPark.ConfettiFountain();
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
