using System.Diagnostics;
using System.Numerics;
using RampTitans.Game;
using RampTitans.Game.Ai;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Physics;

namespace RampTitans.Bench;

/// <summary>
/// The menu scene and the real gameplay scenes: how long each takes to load ("Boot" once, then the scene built and its
/// first frame run, which bakes the hero's walkable surface; best of 3), and what one frame costs
/// while driving: a GT mission without rivals and the first GT mission, a race against three AI
/// trucks, the boarded truck with the gas held, 600 frames at 60 FPS (mean and 95th percentile of
/// Frame(), bytes allocated per frame, and the physics step beside its baseline from the same run,
/// Jitter2's World.Step over the same bodies, with the behaviours' contact and trigger handlers shown apart); and the race again in frames of exactly one 0.02 s
/// physics step, which is the cost of a simulation step with the frame's own work. With <c>--steady</c>
/// the untimed races go on until the JIT has optimised the per-step code, so the figures are those of
/// a session well into play rather than of its first seconds.
/// </summary>
public sealed class MissionBench : IBenchmark
{
    public string Name => "mission";
    public string Description => "menu and gameplay scene loads (best of 3, nav bake) and frame cost while driving the first mission ([rounds] [--steady]: warmed until the JIT settles)";

    private static readonly string[] Scenes = { "Garage", "GamePlayGT", "GamePlayImpossible", "GamePlayFlying" };
    private const int Rounds = 3, DriveFrames = 600, Settle = 60, SteadyWarmRaces = 10;

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : Rounds;
        bool steady = args.Contains("--steady");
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
                string bakeText = double.IsNaN(bake) ? "      -   " : $"{bake,7:0.0} ms";
                Console.WriteLine($"  {scene,-20} {build,8:0.0} ms {first,9:0.0} ms {bakeText} {total,7:0.0} ms");
            }
        }

        // One untimed race first: the runtime's once-per-step code is called far less often than Jitter2's
        // inner loops and would otherwise be timed partly before the JIT has optimised it.
        Drive(0, 0.02f);
        if (steady) WarmUntilJitSettles();
        foreach (var (title, mission, frame) in new[] { ("a GT mission without rivals", 1, 1f / 60f), ("the GT race, three AI trucks", 0, 1f / 60f), ("the GT race, one 0.02 s physics step per frame", 0, 0.02f) })
        {
            var (mean, p95, bytes, speed, rivals, step, library) = Drive(mission, frame);
            Console.WriteLine($"driving {title}, gas held, {DriveFrames} frames of {frame:0.0000} s");
            Console.WriteLine($"  Frame() mean        {mean:0.000} ms");
            Console.WriteLine($"  Frame() p95         {p95:0.000} ms");
            Console.WriteLine($"  allocated / frame   {bytes} B (Jitter2 inside its step: {library} B over the whole drive, its pools growing to a new high)");
            PrintStep(step);
            Console.WriteLine($"  truck speed at end  {speed:0} km/h, {rivals} AI trucks racing");
        }
        return 0;
    }

    /// <summary>
    /// The step beside World.Step of the same world, same bodies and shapes (the wheels' ray casts run in
    /// the vehicles' FixedUpdate, before the step, so neither figure holds them); the behaviours' handlers
    /// are the game's work, shown apart and left out of the second ratio.
    /// </summary>
    private static void PrintStep(StepClock.Reading s)
    {
        Console.WriteLine($"  physics step        {s.Step:0.0} µs vs {s.World:0.0} µs in World.Step alone, the same bodies (x{s.Step / s.World:0.00}); " +
            $"median {s.MedianStep:0.0} vs {s.MedianWorld:0.0} µs (x{s.MedianStep / s.MedianWorld:0.00}), {s.Steps} steps");
        Console.WriteLine($"    of which handlers {s.Handlers:0.0} µs (the game's contact and trigger code); " +
            $"step without them x{(s.Step - s.Handlers) / s.World:0.00}, runtime's own work {s.Layer:0.0} µs (median {s.MedianLayer:0.0})");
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

    private static (double Mean, double P95, long Bytes, float Speed, int Rivals, StepClock.Reading Step, long LibraryBytes) Drive(int mission, float frameTime)
    {
        using var host = NewHost();
        Choose(host, "GamePlayGT", mission);
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadNow("GamePlayGT");
        host.Step();
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        Board(host, gm);

        host.SetKey(Key.W, true);
        host.Step(Settle);
        var times = new double[DriveFrames];
        var clock = StepClock.Attach(host.Runtime);
        var physics = host.Runtime.GetSystem<PhysicsWorld>();
        long library = physics.LibraryAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < DriveFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Runtime.Frame(frameTime);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        long libraryBytes = physics.LibraryAllocatedBytes - library;
        host.SetKey(Key.W, false);
        Array.Sort(times);
        float speed = gm.Car_Manager!.ActiveKitCar!.SpeedKmh;
        int rivals = (gm.Car_Manager.Ai_Manager as AiManager)?.SelectedAiCars.Count(a => a.GameObject.ActiveInHierarchy) ?? 0;
        return (times.Average(), times[(int)Math.Ceiling(0.95 * DriveFrames) - 1], (after - before) / DriveFrames, speed, rivals, clock.Read(), libraryBytes);
    }

    /// <summary>
    /// Races again, untimed, a pause before each, so the JIT optimises the per-step code: the runtime moves
    /// a method to optimised code only after a pause in compiling and some calls more, which a run of a few
    /// seconds never gives the code called once per step (Jitter2's and ours alike), so without this both
    /// sides are timed as first-tier code (World.Step some 2.5 times and the runtime's own step work some
    /// 6 times slower than once optimised). The JIT never falls silent (each race boots a new game), so
    /// the count is fixed: on a busy machine World.Step stops getting faster after six to eight races.
    /// </summary>
    private static void WarmUntilJitSettles()
    {
        double world = 0;
        for (int i = 0; i < SteadyWarmRaces; i++)
        {
            Thread.Sleep(250); // longer than the runtime's pause before it counts calls for recompiling
            world = Drive(0, 0.02f).Step.MedianWorld;
        }
        Console.WriteLine($"warmed by {SteadyWarmRaces} more untimed races (World.Step median {world:0.0} µs in the last)");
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
