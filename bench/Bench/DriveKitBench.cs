using System.Diagnostics;
using System.Numerics;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Bench;

/// <summary>
/// Physics-step cost of four kit trucks (80 km/h templates) circling on a 20,000-triangle rolling track: each step runs
/// the trucks' ray-cast wheels, tyres and engines, then the physics world (one frame of the headless
/// host per step). A second case adds a game truck flying banked circles over the track on its flight
/// model (lift, drag, torques, the altitude ray down to the track). Prints time per step (best round)
/// and bytes allocated per step for both, against the budget of a physics step.
/// </summary>
public sealed class DriveKitBench : IBenchmark
{
    public string Name => "drivekit";
    public string Description => "physics step with four kit trucks on a 20,000-triangle mesh track";

    private const int Grid = 100;       // 100 × 100 quads, two triangles each
    private const float Cell = 4f;      // 400 m square
    private const int Settle = 100, Measure = 1000;
    /// <summary>Most a physics step with the trucks may cost, ms: a tenth of the 20 ms it simulates.</summary>
    public const double BudgetMs = 2.0;

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        bool over = false;
        foreach (bool flyer in new[] { false, true })
        {
            double best = double.MaxValue;
            long bytes = 0;
            float lastSpeed = 0f;
            for (int round = 0; round < rounds; round++)
            {
                var (perStep, alloc, speed) = RunOnce(flyer);
                best = Math.Min(best, perStep);
                bytes = alloc;
                lastSpeed = speed;
            }
            over |= best * 1000 > BudgetMs;
            Console.WriteLine($"four trucks{(flyer ? " and a flyer" : "")}, {Grid * Grid * 2} triangles, {Measure} steps of 0.02 s, best of {rounds}");
            Console.WriteLine($"  physics step      {best * 1000:0.000} ms (budget {BudgetMs:0.0} ms{(best * 1000 > BudgetMs ? ", OVER" : "")})");
            Console.WriteLine($"  allocated / step  {bytes} B");
            Console.WriteLine($"  mean truck speed  {lastSpeed:0} km/h while measured");
        }
        return over ? 1 : 0;
    }

    private static (double PerStep, long Bytes, float Speed) RunOnce(bool withFlyer)
    {
        var trucks = new List<KitVehicle>();
        CarPhysics? flyer = null;
        var scenes = new SceneRegistry().Register("Track", rt =>
        {
            var (v, i) = Track();
            var track = new GameObject("Track");
            track.AddComponent<MeshCollider>().SetMesh(v, i);
            for (int k = 0; k < 4; k++)
            {
                var kit = KitTruckBuilder.Build($"Truck{k}", new Vector3(-90f + k * 60f, Height(-90f + k * 60f, -60f) + 0.5f, -60f), Quaternion.Identity, new KitTruckSettings { MaxSpeed = 80f });
                // Circling under steady throttle keeps every truck on the track for the whole run.
                kit.Controls = new VehicleControls { Gas = 1f, Steer = k % 2 == 0 ? 0.8f : -0.8f };
                trucks.Add(kit);
            }
            if (withFlyer) flyer = Flyer();
        });
        using var host = new HeadlessHost(scenes) { FrameTime = 0.02f };
        host.Boot("Track");
        if (flyer != null)
        {
            using (host.Runtime.Enter())
            {
                flyer.CarRb!.Velocity = new Vector3(0f, 0f, 40f);
                flyer.isTyreGrip = false;
                flyer.IsConvertToFly = true;
                flyer.ConvertControllerToFly();
            }
            // A steady bank: the flyer circles over the track for the whole run.
            var input = host.Runtime.GetSystem<InputSystem>();
            input.SetAxisInput("Horizontal", 0.3f);
            input.SetAxisInput("Vertical", -0.3f);
        }
        host.Step(Settle);

        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        host.Step(Measure);
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        double perStep = sw.Elapsed.TotalSeconds / Measure;

        float speedWhileDriving = 0f;
        foreach (var t in trucks)
        {
            speedWhileDriving += t.SpeedKmh / trucks.Count;
            var p = t.Transform.Position;
            if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > Grid * Cell / 2f || !t.IsGrounded) Console.WriteLine($"  note: {t.Name} is off the track or in the air at {p}");
        }
        if (flyer is { isFlying: true } && flyer.Transform.Position.Y < 5f) Console.WriteLine($"  note: the flyer came down at {flyer.Transform.Position}");
        return (perStep, (after - before) / Measure, speedWhileDriving);
    }

    // The first game truck, 60 m over the track's middle.
    private static CarPhysics Flyer()
    {
        var design = TruckFile.Load().Trucks[0];
        var go = GameObject.Instantiate(TruckFactory.Build(0, design).Drivable, new Vector3(0f, 60f, 0f), Quaternion.Identity);
        return go.GetComponent<CarPhysics>()!;
    }

    private static float Height(float x, float z) => 1.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.03f);

    private static (Vector3[] Vertices, int[] Indices) Track()
    {
        int n = Grid + 1;
        var v = new Vector3[n * n];
        float half = Grid * Cell / 2f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float wx = x * Cell - half, wz = z * Cell - half;
                v[z * n + x] = new Vector3(wx, Height(wx, wz), wz);
            }
        var idx = new int[Grid * Grid * 6];
        int k = 0;
        for (int z = 0; z < Grid; z++)
            for (int x = 0; x < Grid; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        return (v, idx);
    }
}
