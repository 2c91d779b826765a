/*
 * Measures what the game runtime adds to a physics step by building the same ground and boxes
 * twice, once on a bare Jitter2 world and once as game objects in a GameRuntime. Run makes the
 * mesh once, warms both sides, then has RunRaw and RunRuntime each build a fresh world per round
 * and hand a step delegate to Time. Time runs a falling phase and then a steady phase on that
 * world, so the order of its steps matters. RayCasts and MeshBuild afterwards compare single
 * operations on the same mesh. The Stages flag is static and has to be set before Time is called.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Bench;

/// <summary>
/// One runtime frame (one 0.02 s physics step) of a scene with 2,000 objects: 300 boxes on a
/// 20,000-triangle ground and 50 trigger volumes; set against a bare Jitter2 world with the same
/// ground and boxes. Prints time per frame, bytes allocated per frame and the overhead ratio.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";
    public string Description => "runtime frame with 300 bodies, 50 triggers, 2,000 objects vs bare Jitter2 World.Step";

    private const int Grid = 100;          // 100 × 100 quads = 20,000 triangles
    private const float Extent = 100f;     // ground is 200 m square
    /// <summary>
    /// Boxes bring two children each, so ground, boxes and triggers make 1 + 300 × 3 + 50 = 951
    /// objects and scenery supplies the other 1,049.
    /// </summary>
    private const int Bodies = 300, Triggers = 50, Objects = 2000;
    private const float Dt = 0.02f;
    /// <summary>
    /// At 0.02 s a step, 150 steps are 3 s of falling and 300 steps are 6 s of steady running.
    /// </summary>
    private const int Settle = 150, Measure = 300;
    /// <summary>
    /// Used unscaled on the runtime's bodies but multiplied by Dt on the raw ones; change it here
    /// only, so both worlds keep the same damping.
    /// </summary>
    private const float Drag = 0.05f;

    public int Run(string[] args)
    {
        // The round count is read from the first argument only, so "stages" in that place leaves
        // it at 5. It has to be at least 1, because Min and Max below throw on an empty list.
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
        Stages = args.Contains("stages");
        var (verts, indices) = GroundMesh();
        Console.WriteLine($"ground {indices.Length / 3} triangles, {Bodies} boxes, {Triggers} triggers, {Objects} objects; {Settle} steps falling, then {Measure} steps measured");
        // One untimed round of each first: the runtime's once-per-step loops are called far less often than
        // Jitter2's inner loops and would otherwise be timed partly before the JIT has optimised them.
        RunRaw(verts, indices);
        RunRuntime(verts, indices);
        var raws = new List<Result>();
        var rts = new List<Result>();
        for (int round = 0; round < rounds; round++)
        {
            // Alternate which world goes first, so neither always runs on a colder JIT, cache or heap.
            Result raw, rt;
            if (round % 2 == 0) { raw = RunRaw(verts, indices); rt = RunRuntime(verts, indices); }
            else { rt = RunRuntime(verts, indices); raw = RunRaw(verts, indices); }
            raws.Add(raw);
            rts.Add(rt);
            Console.WriteLine($"round {round + 1}:");
            Print("  jitter2 World.Step ", raw);
            Print("  runtime frame      ", rt);
            // Each ratio divides figures of the same round, taken close together, so a slow spell
            // of the machine tends to affect both sides.
            Console.WriteLine($"  overhead: falling x{rt.FallMs / raw.FallMs:0.00}, steady x{rt.SteadyMs / raw.SteadyMs:0.00}; " +
                $"runtime allocates {rt.SteadyBytes - raw.SteadyBytes:0} B/frame more than Jitter2 alone; awake bodies at end {rt.Awake} (jitter2 {raw.Awake})");
        }
        // Timings on a shared machine are noisy: the best round of each is the fairest comparison.
        double rawFall = raws.Min(x => x.FallMs), rtFall = rts.Min(x => x.FallMs);
        // Each minimum is taken on its own, so the falling and steady figures may come from
        // different rounds. Allocation is reported as the maximum instead, to show the worst
        // round.
        double rawSteady = raws.Min(x => x.SteadyMs), rtSteady = rts.Min(x => x.SteadyMs);
        Console.WriteLine($"best of {rounds}: falling {rawFall:0.000} vs {rtFall:0.000} ms (x{rtFall / rawFall:0.00}), " +
            $"steady {rawSteady:0.000} vs {rtSteady:0.000} ms (x{rtSteady / rawSteady:0.00}, +{(rtSteady - rawSteady) * 1000:0} µs); " +
            $"runtime steady allocation {rts.Max(x => x.SteadyBytes):0} B/frame");
        // Comparing these with the whole-frame figures separates a slower Jitter2 step from work
        // the runtime does around it.
        Console.WriteLine($"  inside World.Step: falling {raws.Min(x => x.FallStepMs):0.000} vs {rts.Min(x => x.FallStepMs):0.000} ms, " +
            $"steady {raws.Min(x => x.SteadyStepMs):0.000} vs {rts.Min(x => x.SteadyStepMs):0.000} ms");
        RayCasts(verts, indices, rounds);
        MeshBuild(verts, indices, rounds);
        return 0;
    }

    /// <summary>
    /// Times and bytes are means per step. Time leaves Awake at 0, and the caller fills it in with
    /// a "with" copy before the world is gone.
    /// </summary>
    private readonly record struct Result(double FallMs, double SteadyMs, double FallBytes, double SteadyBytes, int Awake,
        double FallStepMs = 0, double SteadyStepMs = 0);

    private static void Print(string label, Result r) =>
        Console.WriteLine($"{label} falling {r.FallMs:0.000} ms/frame ({r.FallStepMs:0.000} in World.Step), steady {r.SteadyMs:0.000} ms/frame ({r.SteadyStepMs:0.000} in World.Step), " +
            $"alloc steady {r.SteadyBytes:0} B/frame (falling {r.FallBytes:0})");

    /// <summary>
    /// Builds 101 × 101 = 10,201 vertices, row by row along x, and 60,000 indices. Both worlds get
    /// these same arrays, so neither side may change them.
    /// </summary>
    private static (Vector3[] verts, int[] indices) GroundMesh()
    {
        var verts = new Vector3[(Grid + 1) * (Grid + 1)];
        for (int z = 0; z <= Grid; z++)
            for (int x = 0; x <= Grid; x++)
            {
                // Maps 0..100 to -100..100 m, so vertices lie 2 m apart: x = 0 gives -100, x = 50
                // gives 0.
                float px = -Extent + 2 * Extent * x / Grid, pz = -Extent + 2 * Extent * z / Grid;
                verts[z * (Grid + 1) + x] = new Vector3(px, 0.3f * MathF.Sin(px * 0.2f) * MathF.Cos(pz * 0.2f), pz);
            }
        var idx = new int[Grid * Grid * 6];
        int k = 0;
        for (int z = 0; z < Grid; z++)
            for (int x = 0; x < Grid; x++)
            {
                // Corners of one quad: a and b on this row, c and d on the next. The first quad
                // has a = 0, b = 1, c = 101, d = 102. Both triangles, a-c-b and b-c-d, are wound
                // so that their right-hand normals point up; swapping two indices would turn a
                // face downwards.
                int a = z * (Grid + 1) + x, b = a + 1, c = a + Grid + 1, d = c + 1;
                idx[k++] = a; idx[k++] = c; idx[k++] = b; idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        return (verts, idx);
    }

    /// <summary>
    /// Lays the boxes out 20 to a row, 3 m apart, in three alternating heights so they don't all
    /// land in the same step. Box 0 starts at (-30, 2, -22) and box 299 at (27, 3.4, 20). Being 1 m
    /// wide, they start clear of one another.
    /// </summary>
    private static Vector3 BoxStart(int i) => new((i % 20) * 3f - 30f, 2f + (i % 3) * 0.7f, (i / 20) * 3f - 22f);

    private static Result RunRaw(Vector3[] verts, int[] indices)
    {
        var (world, boxes) = BuildRaw(verts, indices);
        // The false keeps Jitter2 on the calling thread, which matters because the allocation
        // counter sees the current thread only.
        var r = Time(() => world.Step(Dt, false), world);
        int awake = boxes.Count(b => b.IsActive);
        world.Dispose();
        return r with { Awake = awake };
    }

    /// <summary>The same ground and boxes as <see cref="BuildScene"/>, set up directly on a Jitter2 world.</summary>
    private static (World, RigidBody[]) BuildRaw(Vector3[] verts, int[] indices)
    {
        var world = new World();
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Friction = 0.6f;
        // Preserve skips working out mass from the triangles, which a static body has no use for.
        ground.AddShapes(TriangleShape.CreateAllShapes(TriangleMesh.Create<Vector3>(verts, indices, true)), MassInertiaUpdateMode.Preserve);
        var boxes = new RigidBody[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            // Mass, friction and size must match what BuildScene's boxes end up with, or the two
            // worlds would settle differently and the ratio would mean little.
            b.SetMassInertia(10f);
            var p = BoxStart(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            // Damping is given per step, hence the factor Dt: 0.05 × 0.02 = 0.001.
            b.Damping = (Drag * Dt, Drag * Dt); // the same drag the runtime's bodies get
            b.Friction = 0.6f;
            boxes[i] = b;
        }
        return (world, boxes);
    }

    /// <summary>
    /// An empty behaviour, so each box carries a component of game code without adding work of its
    /// own.
    /// </summary>
    private sealed class Idle : Behaviour { }

    private static Result RunRuntime(Vector3[] verts, int[] indices)
    {
        var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        // BuildScene creates objects without naming a runtime and reads PhysicsWorld.Current, so
        // the runtime has to be entered first. The scope lasts until the method returns, which
        // means rt is disposed while still entered.
        using var scope = rt.Enter();
        BuildScene(verts, indices);
        var physics = rt.GetSystem<PhysicsWorld>();
        // The delegate times a whole frame, while the Jitter2 world passed beside it lets Time
        // measure the World.Step inside that frame.
        var r = Time(() => rt.Frame(Dt), physics.Jitter);
        int awake = physics.AwakeBodyCount;
        rt.Dispose();
        return r with { Awake = awake };
    }

    /// <summary>The scene of the running game: ground, boxes with two children each, triggers, scenery.</summary>
    private static void BuildScene(Vector3[] verts, int[] indices)
    {
        // Counts everything created, children included, so the scenery loop knows how many objects
        // are still needed.
        int objects = 0;
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshCollider>().SetMesh(verts, indices);
        objects++;
        for (int i = 0; i < Bodies; i++)
        {
            var go = new GameObject("Box" + i);
            go.Transform.Position = BoxStart(i);
            go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 10f;
            rb.Drag = Drag;
            rb.AngularDrag = Drag;
            go.AddComponent<Idle>();
            objects++;
            // Two visual children per box (a body and a light, say), moved along with the box.
            _ = new GameObject("Mesh", go.Transform);
            new GameObject("Light", go.Transform).Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            objects += 2;
        }
        for (int i = 0; i < Triggers; i++)
        {
            var go = new GameObject("Zone" + i);
            // Places a zone under every sixth box, from box 0 to box 294. Centred at 0.5 m and 2 m
            // tall, it spans -0.5 to 1.5 m, so a box coming to rest there overlaps it.
            go.Transform.Position = BoxStart(i * 6) with { Y = 0.5f };
            var c = go.AddComponent<BoxCollider>();
            c.Size = new Vector3(2f, 2f, 2f);
            c.IsTrigger = true;
            objects++;
        }
        while (objects < Objects)
        {
            // Scenery has no collider or body; it only raises the object count.
            new GameObject("Scenery" + objects).Transform.Position = new Vector3(objects % 50, 0, objects / 50f);
            objects++;
        }
        // Flushed during set-up, outside the timed frames; MeshBuild counts the same call as part
        // of its build time.
        PhysicsWorld.Current.Flush();
    }

    /// <summary>With "stages" on the command line: Jitter2's own stage timings and broad-phase figures per round.</summary>
    private static bool Stages;

    /// <summary>
    /// Expects sums laid out as Time fills it: Jitter2's world stages, then the broad-phase stages,
    /// and the static body count in the last slot. That last value is a count and so is not divided
    /// by steps.
    /// </summary>
    private static void PrintStages(World world, double[] sums, int steps)
    {
        var sb = new System.Text.StringBuilder("    stages (ms/step):");
        // World stages that would print as 0.000 are left out to keep the line short.
        for (int i = 0; i < (int)World.Timings.Last; i++) if (sums[i] / steps >= 0.0005) sb.Append($" {(World.Timings)i}={sums[i] / steps:0.000}");
        sb.Append(" | tree:");
        for (int i = 0; i < (int)DynamicTree.Timings.Last; i++) sb.Append($" {(DynamicTree.Timings)i}={sums[(int)World.Timings.Last + i] / steps:0.000}");
        sb.Append($" | awake static bodies at first step {sums[^1]:0}, proxies {world.DynamicTree.Proxies.Count}, pair set {world.DynamicTree.HashSetInfo}");
        Console.WriteLine(sb.ToString());
    }

    /// <summary>
    /// Runs step Settle times and then Measure times, timing the two phases apart. Each call of
    /// step must advance the given world by one step, since all totals are divided by the number of
    /// calls.
    /// </summary>
    private static Result Time(Action step, World world)
    {
        // Time inside World.Step, taken from its own first and last callbacks; costs the same in both worlds.
        long inStep = 0, began = 0;
        // Both handlers are kept in variables so that the same delegates can be removed at the
        // end.
        World.WorldStep pre = _ => began = Stopwatch.GetTimestamp();
        World.WorldStep post = _ => inStep += Stopwatch.GetTimestamp() - began;
        world.PreStep += pre;
        world.PostStep += post;
        var sums = new double[(int)World.Timings.Last + (int)DynamicTree.Timings.Last + 1];
        bool first = true;
        if (Stages)
        {
            // The original delegate is held separately because step is reassigned; calling step
            // inside the lambda would recurse without end.
            var inner = step;
            step = () =>
            {
                inner();
                var t = world.DebugTimings;
                // The timings are read after each step and added up here, so PrintStages can show
                // a mean over the phase.
                for (int k = 0; k < (int)World.Timings.Last; k++) sums[k] += t[k];
                var tt = world.DynamicTree.DebugTimings;
                for (int k = 0; k < (int)DynamicTree.Timings.Last; k++) sums[(int)World.Timings.Last + k] += tt[k];
                if (first) sums[^1] = world.RigidBodies.Count(b => b.MotionType == MotionType.Static && b.IsActive);
                first = false;
            };
        }
        // Clears garbage from set-up and earlier rounds, so that its collection is less likely to
        // fall inside the timed loops.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Settle; i++) step();
        double fall = sw.Elapsed.TotalMilliseconds / Settle;
        // inStep is a sum of timestamp ticks, not a moment; measuring from 0 merely converts it to
        // a duration.
        double fallStep = Stopwatch.GetElapsedTime(0, inStep).TotalMilliseconds / Settle;
        // Without this reset the steady figure would include the falling phase's time in
        // World.Step.
        inStep = 0;
        // Comes after the falling time is taken and before b1 and the restart, which keeps the
        // printing out of the steady figures.
        if (Stages) { PrintStages(world, sums, Settle); Array.Clear(sums); }
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < Measure; i++) step();
        double steady = sw.Elapsed.TotalMilliseconds / Measure;
        double steadyStep = Stopwatch.GetElapsedTime(0, inStep).TotalMilliseconds / Measure;
        long b2 = GC.GetAllocatedBytesForCurrentThread();
        if (Stages) PrintStages(world, sums, Measure);
        world.PreStep -= pre;
        world.PostStep -= post;
        return new Result(fall, steady, (b1 - b0) / (double)Settle, (b2 - b1) / (double)Measure, 0, fallStep, steadyStep);
    }

    // ---- ray casts and mesh build ----

    private const int Rays = 400;
    /// <summary>
    /// One pass of 400 rays is short, so each round times 50 passes, 20,000 casts, and divides by
    /// 50.
    /// </summary>
    private const int RayRepeats = 50;

    /// <summary>Ray start i: a 20 × 20 grid over the boxes' area, 1.5 m up, cast 2 m straight down (a wheel probe).</summary>
    private static Vector3 RayStart(int i) => new((i % 20) * 3f - 31f + 0.37f * (i % 7), 1.5f, (i / 20) * 3f - 23f + 0.29f * (i % 5));

    private static void RayCasts(Vector3[] verts, int[] indices, int rounds)
    {
        // Both worlds settled the same way: the boxes are asleep on the ground, the triggers are in place.
        var (world, _) = BuildRaw(verts, indices);
        for (int i = 0; i < Settle; i++) world.Step(Dt, false);

        var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        using var scope = rt.Enter();
        BuildScene(verts, indices);
        var physics = rt.GetSystem<PhysicsWorld>();
        // The same number of steps as the raw world above, so the rays meet boxes in a comparable
        // state.
        for (int i = 0; i < Settle; i++) rt.Frame(Dt);

        var down = new JVector(0, -1, 0);
        double bestRaw = double.MaxValue, bestRt = double.MaxValue;
        int hitsRaw = 0, hitsRt = 0;
        for (int round = 0; round < rounds; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int k = 0; k < RayRepeats; k++)
            {
                // Reset for each pass, so the printed count is the hits among 400 rays and not the
                // total of all passes.
                hitsRaw = 0;
                for (int i = 0; i < Rays; i++)
                {
                    var o = RayStart(i);
                    // A ray from 1.5 m ends at -0.5 m, below the ground's lowest point of -0.3 m,
                    // so one that misses the boxes still reaches the ground. The two hit counts
                    // printed together show whether both sides did the same work.
                    if (world.DynamicTree.RayCast(new JVector(o.X, o.Y, o.Z), down, 2f, null, null, out _, out _, out _)) hitsRaw++;
                }
            }
            bestRaw = Math.Min(bestRaw, sw.Elapsed.TotalMilliseconds / RayRepeats);
            sw.Restart();
            for (int k = 0; k < RayRepeats; k++)
            {
                hitsRt = 0;
                for (int i = 0; i < Rays; i++)
                    if (physics.Raycast(RayStart(i), -Vector3.UnitY, 2f, out _)) hitsRt++;
            }
            bestRt = Math.Min(bestRt, sw.Elapsed.TotalMilliseconds / RayRepeats);
        }
        // Allocation is measured in a separate pass after the timed rounds, when the cast code has
        // already run many times.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Rays; i++) physics.Raycast(RayStart(i), -Vector3.UnitY, 2f, out _);
        long alloc = GC.GetAllocatedBytesForCurrentThread() - a0;
        Console.WriteLine($"{Rays} ray casts of 2 m, best of {rounds}: jitter2 DynamicTree.RayCast {bestRaw:0.000} ms ({hitsRaw} hits), " +
            $"PhysicsWorld.Raycast {bestRt:0.000} ms ({hitsRt} hits), x{bestRt / bestRaw:0.00}; {alloc} B allocated");
        rt.Dispose();
        world.Dispose();
    }

    private static void MeshBuild(Vector3[] verts, int[] indices, int rounds)
    {
        double bestRaw = double.MaxValue, bestRt = double.MaxValue;
        for (int round = 0; round < rounds; round++)
        {
            var world = new World();
            // Started after the world exists, so only making the triangle shapes and adding them
            // to a body is timed.
            var sw = Stopwatch.StartNew();
            var ground = world.CreateRigidBody();
            ground.AddShapes(TriangleShape.CreateAllShapes(TriangleMesh.Create<Vector3>(verts, indices, true)), MassInertiaUpdateMode.Preserve);
            ground.MotionType = MotionType.Static;
            bestRaw = Math.Min(bestRaw, sw.Elapsed.TotalMilliseconds);
            world.Dispose();

            var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
            using (rt.Enter())
            {
                var physics = rt.GetSystem<PhysicsWorld>();
                sw.Restart();
                new GameObject("Ground").AddComponent<MeshCollider>().SetMesh(verts, indices);
                // Flush belongs inside the timed span, since the comparison is with a mesh already
                // added to its Jitter2 world.
                physics.Flush();
                bestRt = Math.Min(bestRt, sw.Elapsed.TotalMilliseconds);
            }
            rt.Dispose();
        }
        Console.WriteLine($"mesh build of {indices.Length / 3} triangles, best of {rounds}: jitter2 {bestRaw:0.00} ms, MeshCollider {bestRt:0.00} ms, x{bestRt / bestRaw:0.00}");
    }
}
