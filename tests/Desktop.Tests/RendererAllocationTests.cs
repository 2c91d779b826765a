using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;
using Camera = RampTitans.Platform.Rendering.Camera;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// Steady frames of the renderer make no garbage: a camera driving over scenery with moving,
/// see-through and water surfaces, dust, sun shadows (whose box steps as the camera goes) and
/// props that come and go, counted in bytes over a few hundred frames once the renderer's pools
/// have taken back what the first props left.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class RendererAllocationTests
{
    private const int W = 160, H = 120;

    [SkippableFact]
    public void Steady_frames_allocate_nothing_in_any_phase()
    {
        HiddenWindow.Open(W, H, "renderer allocation test");
        try
        {
            using var rt = OneSceneGame.Load("Drive", _ => Build());
            var world = RenderWorld.Of(rt);
            using var renderer = new SceneRenderer(DesktopHost.AssetDir, shadowMapSize: 256);
            var perPhase = new Dictionary<string, long>();
            bool counting = false;
            long mark = 0;
            // The phase names are the renderer's literals: recording them allocates nothing once each has a slot.
            renderer.PhaseDone = p =>
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (counting) perPhase[p] += now - mark;
                mark = GC.GetAllocatedBytesForCurrentThread();
            };
            foreach (var p in new[] { "shadow", "static", "moving", "sky", "transparent", "particles", "post" }) perPhase[p] = 0;
            long total = 0;
            for (int f = 0; f < 1000; f++)
            {
                rt.Frame(1f / 60f);
                counting = f >= 700; // past the second round of taking back groups and casters of props long gone
                Raylib.BeginDrawing();
                long before = GC.GetAllocatedBytesForCurrentThread();
                mark = before;
                renderer.Render(world, W, H, rt.Time.Time);
                if (counting) total += GC.GetAllocatedBytesForCurrentThread() - before;
                Raylib.EndDrawing();
            }
            Assert.True(renderer.Stats.ShadowDrawCalls > 0 && renderer.Stats.Particles > 0, "the scene draws no shadows or no dust");
            Assert.True(total == 0, $"{total} bytes in 300 frames: " + string.Join(", ", perPhase.Where(p => p.Value != 0).Select(p => $"{p.Key} {p.Value}")));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A ring road of scenery with water, movers, glass and dust; the camera laps it in four seconds.</summary>
    private static void Build()
    {
        var cam = new GameObject("Cam");
        cam.AddComponent<Camera>();
        cam.AddComponent<Lap>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(50, 30, 0);
        sun.AddComponent<Light>().ShadowDistance = 40f;
        new GameObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(200, 200, 4, 4), new Material("Ground", Color.FromHex("#E8C98A")) { TextureKey = "grid" })).IsStatic = true;
        var water = new GameObject("Water");
        water.Transform.Position = new Vector3(0, 0.2f, 0);
        water.AddComponent(new MeshRenderer(Primitives.Plane(30, 30, 8, 8), new Material("Water", Color.FromHex("#2A7FB8")) { Kind = MaterialKind.Water, WaveHeight = 0.2f }));
        var box = Primitives.BevelBox(new Vector3(2, 2, 2), 0.2f);
        var stone = new Material("Stone", Color.FromHex("#8A8F99"));
        var glass = new Material("Glass", new Color(0.7f, 0.9f, 1f, 0.5f)) { Transparent = true, DoubleSided = true };
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            var at = new Vector3(MathF.Cos(a) * 40, 1, MathF.Sin(a) * 40);
            var rock = new GameObject("Rock");
            rock.Transform.Position = at * 1.2f;
            rock.AddComponent(new MeshRenderer(box, stone)).IsStatic = true;
            var mover = new GameObject("Mover");
            mover.Transform.Position = at * 0.8f + new Vector3(0, 1, 0);
            mover.AddComponent(new MeshRenderer(i % 2 == 0 ? box : Primitives.Sphere(0.8f), new Material("Mover" + i % 3, Color.FromHex("#E53935"))));
            mover.AddComponent<Spin>();
            var pane = new GameObject("Pane");
            pane.Transform.Position = at + new Vector3(0, 1.5f, 0);
            pane.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(2, 2, 0.05f)), glass));
        }
        new GameObject("Pickups").AddComponent<Churn>();
        var dust = new GameObject("Dust");
        dust.Transform.SetParent(cam.Transform, false);
        dust.Transform.LocalPosition = new Vector3(0, -1, 6);
        dust.AddComponent(new ParticleEmitter { RateOverTime = 80, LifetimeMin = 0.5f, LifetimeMax = 1f, MaxParticles = 100 });
    }

    private sealed class Lap : Behaviour
    {
        protected override void Update()
        {
            float a = Runtime!.Time.Time * MathF.Tau / 4f;
            Transform.Position = new Vector3(MathF.Cos(a) * 34, 4, MathF.Sin(a) * 34);
            Transform.LookAt(new Vector3(MathF.Cos(a + 0.4f) * 40, 1, MathF.Sin(a + 0.4f) * 40));
        }
    }

    /// <summary>Every few frames a prop of a material of its own appears and the oldest goes, as pickups and debris do.</summary>
    private sealed class Churn : Behaviour
    {
        private static readonly Mesh Crate = Primitives.BevelBox(new Vector3(1, 1, 1), 0.1f);
        private readonly Queue<GameObject> _props = new();
        private int _made;

        protected override void Update()
        {
            if (Runtime!.Time.FrameCount % 5 != 0) return;
            if (_props.Count >= 12) GameObject.Destroy(_props.Dequeue());
            var prop = new GameObject("Prop");
            float a = _made * 0.37f;
            prop.Transform.Position = new Vector3(MathF.Cos(a) * 36, 0.5f, MathF.Sin(a) * 36);
            prop.AddComponent(new MeshRenderer(Crate, new Material("Prop" + _made++, Color.FromHex("#C8873E"))));
            _props.Enqueue(prop);
        }
    }

    private sealed class Spin : Behaviour
    {
        protected override void Update() => Transform.Rotation = Mathf.Euler(0, Runtime!.Time.Time * 90, 0);
    }
}
