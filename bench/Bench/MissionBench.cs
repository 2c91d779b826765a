using System.Diagnostics;
using System.Numerics;
using RampTitans.Game;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Physics;

namespace RampTitans.Bench;

/// <summary>
/// The real gameplay scenes: how long each takes to load ("Boot" once, then the scene built and its
/// first frame run, which bakes the hero's walkable surface; best of 3), and what one frame costs
/// while driving: the first mission of each mode, the boarded truck with the gas held, 600 frames at
/// 60 FPS (mean and 95th percentile of Frame(), bytes allocated per frame), and the physics step
/// beside its baseline from the same run, Jitter2's World.Step over the same bodies.
/// </summary>
public sealed class MissionBench : IBenchmark
{
    public string Name => "mission";
    public string Description => "gameplay scene loads (best of 3, nav bake) and frame cost while driving the first mission";

    private static readonly string[] Scenes = { "GamePlayGT", "GamePlayImpossible", "GamePlayFlying" };
    private const int Rounds = 3, DriveFrames = 600, Settle = 60;

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : Rounds;
        Console.WriteLine($"scene loads, best of {rounds} (build = objects and components, first frame = start-up incl. the nav bake)");
        Console.WriteLine($"  {"scene",-20} {"build",10} {"first frame",12} {"nav bake",10} {"total",10}");
        using (var host = NewHost())
        {
            foreach (var scene in Scenes)
            {
                double build = double.MaxValue, first = double.MaxValue, bake = double.MaxValue, total = double.MaxValue;
                for (int i = 0; i < rounds; i++)
                {
                    var (b, f, n) = Load(host, scene);
                    build = Math.Min(build, b);
                    first = Math.Min(first, f);
                    bake = Math.Min(bake, n);
                    total = Math.Min(total, b + f);
                }
                Console.WriteLine($"  {scene,-20} {build,8:0.0} ms {first,9:0.0} ms {bake,7:0.0} ms {total,7:0.0} ms");
            }
        }

        foreach (var scene in Scenes)
        {
            var d = Drive(scene);
            Console.WriteLine($"driving the first {scene} mission, gas held, {DriveFrames} frames of 1/60 s");
            Console.WriteLine($"  Frame() mean        {d.Mean:0.000} ms");
            Console.WriteLine($"  Frame() p95         {d.P95:0.000} ms");
            Console.WriteLine($"  allocated / frame   {d.Bytes} B");
            Console.WriteLine($"  physics step        {d.StepUs:0.0} µs vs {d.WorldStepUs:0.0} µs in World.Step alone, the same bodies (x{d.StepUs / d.WorldStepUs:0.00})");
            Console.WriteLine($"  truck speed at end  {d.Speed:0} km/h");
        }
        return 0;
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Boot("Boot");
        return host;
    }

    private static void Choose(HeadlessHost host, string scene, int mission)
    {
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        dm.ModeNo = scene switch { "GamePlayImpossible" => 1, "GamePlayFlying" => 2, _ => 0 };
        dm.LevelNo = mission;
        dm.SelectCar = 0;
        dm.SelectHero = 0;
    }

    /// <summary>Milliseconds to build <paramref name="scene"/>, to run its first frame, and of the nav bake within that frame.</summary>
    private static (double Build, double FirstFrame, double Bake) Load(HeadlessHost host, string scene)
    {
        Choose(host, scene, 0);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = Stopwatch.StartNew();
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadNow(scene);
        double build = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        host.Step();
        double first = sw.Elapsed.TotalMilliseconds;
        var nav = NavSurface.Of(host.Runtime);
        return (build, first, nav?.LastBakeMilliseconds ?? double.NaN);
    }

    private readonly record struct Driving(double Mean, double P95, long Bytes, float Speed, double StepUs, double WorldStepUs);

    private static Driving Drive(string scene)
    {
        using var host = NewHost();
        Choose(host, scene, 0);
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadNow(scene);
        host.Step();
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        Board(host, gm);

        host.SetKey(Key.W, true);
        host.Step(Settle);
        var times = new double[DriveFrames];
        var clock = StepClock.Attach(host.Runtime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < DriveFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Runtime.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        host.SetKey(Key.W, false);
        Array.Sort(times);
        float speed = gm.Car_Manager!.ActiveKitCar!.SpeedKmh;
        var (stepUs, worldUs) = clock.Read();
        return new Driving(times.Average(), times[(int)Math.Ceiling(0.95 * DriveFrames) - 1], (after - before) / DriveFrames, speed, stepUs, worldUs);
    }

    /// <summary>Skip, choose the player's hero, put it in the first enter volume, press enter and wait for the truck.</summary>
    private static void Board(HeadlessHost host, GameManager gm)
    {
        host.Click("SkipBtn");
        if (!host.StepUntil(() => host.IsVisible("RightBtn"), 300)) throw new InvalidOperationException("hero choice did not open");
        if (!host.IsVisible("SelectBtn")) host.Click("RightBtn");
        host.Step();
        host.Click("SelectBtn");
        host.Step();
        var heroes = gm.Char_Manager!;
        var hero = heroes.SelectedCharacter!;
        var handle = gm.CurrentLevel!.CarTriggers[0]._carController!.handleTrigger!;
        var rb = hero.GetComponent<Rigidbody>()!;
        rb.Position = handle.Position - handle.Forward * 1.6f + new Vector3(0f, 0.1f, -1.5f);
        hero.Transform.Position = rb.Position;
        if (!host.StepUntil(() => host.IsVisible("EnterIntoCarBtn"), 300)) throw new InvalidOperationException("the enter button did not show");
        host.Click("EnterIntoCarBtn");
        if (!host.StepUntil(() => gm.Car_Manager!.ActivePlayerCar != null, 3000)) throw new InvalidOperationException("the truck was not switched in");
    }
}
