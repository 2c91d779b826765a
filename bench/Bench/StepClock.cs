using System.Diagnostics;
using Jitter2;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Bench;

/// <summary>
/// Times the runtime's physics step (<see cref="PhysicsWorld"/>: syncing bodies, the Jitter2 step,
/// poses, contacts and trigger dispatch) and, within it, Jitter2's own World.Step over the same
/// bodies: the baseline a bare Jitter2 world would pay for this scene.
/// </summary>
internal sealed class StepClock
{
    private long _began, _total, _worldBegan, _world;
    private int _steps;

    /// <summary>Starts timing the physics steps of <paramref name="rt"/> from now on.</summary>
    public static StepClock Attach(GameRuntime rt)
    {
        var clock = new StepClock();
        rt.GetSystem<Before>().Clock = clock;
        rt.GetSystem<After>().Clock = clock;
        var world = rt.GetSystem<PhysicsWorld>().Jitter;
        world.PreStep += _ => clock._worldBegan = Stopwatch.GetTimestamp();
        world.PostStep += _ => clock._world += Stopwatch.GetTimestamp() - clock._worldBegan;
        return clock;
    }

    /// <summary>Mean microseconds per step: the whole physics step, and World.Step inside it.</summary>
    public (double Step, double World) Read()
    {
        double us(long t) => t * 1e6 / Stopwatch.Frequency / Math.Max(1, _steps);
        return (us(_total), us(_world));
    }

    /// <summary>Runs just before the physics in each step.</summary>
    private sealed class Before(GameRuntime runtime) : IRuntimeSystem
    {
        public GameRuntime Runtime { get; } = runtime;
        public StepClock? Clock;
        public int Order => -101;
        public void FixedStep(float dt) { if (Clock != null) Clock._began = Stopwatch.GetTimestamp(); }
    }

    /// <summary>Runs just after the physics in each step.</summary>
    private sealed class After(GameRuntime runtime) : IRuntimeSystem
    {
        public GameRuntime Runtime { get; } = runtime;
        public StepClock? Clock;
        public int Order => -99;
        public void FixedStep(float dt)
        {
            if (Clock == null) return;
            Clock._total += Stopwatch.GetTimestamp() - Clock._began;
            Clock._steps++;
        }
    }
}
