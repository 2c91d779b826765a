using System.Diagnostics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Bench;

/// <summary>
/// Times the runtime's physics step (<see cref="PhysicsWorld"/>: syncing bodies, the Jitter2 step,
/// poses, contacts and trigger dispatch) and, within it, Jitter2's own World.Step over the same
/// bodies (the baseline a bare Jitter2 world would pay for this scene) and the behaviours' contact
/// and trigger handlers (the game's own work, which no bare world does). Every step is kept, so the
/// figures come as means and as medians, the latter untouched by the odd step a busy machine stalls.
/// </summary>
internal sealed class StepClock
{
    private readonly List<(long Step, long World, long Handlers)> _samples = new(4096);
    private long _began, _handlersBefore, _worldBegan, _world;
    private PhysicsWorld _physics = null!;

    /// <summary>Starts timing the physics steps of <paramref name="rt"/> from now on.</summary>
    public static StepClock Attach(GameRuntime rt)
    {
        var clock = new StepClock { _physics = rt.GetSystem<PhysicsWorld>() };
        rt.GetSystem<Before>().Clock = clock;
        rt.GetSystem<After>().Clock = clock;
        var world = clock._physics.Jitter;
        world.PreStep += _ => clock._worldBegan = Stopwatch.GetTimestamp();
        world.PostStep += _ => clock._world += Stopwatch.GetTimestamp() - clock._worldBegan;
        return clock;
    }

    /// <summary>Microseconds per step, mean and median: the whole physics step, World.Step inside it, the handlers inside it.</summary>
    public readonly record struct Reading(double Step, double World, double Handlers, double MedianStep, double MedianWorld, double MedianHandlers, int Steps)
    {
        /// <summary>The runtime's own work per step, the handlers left out: step less World.Step less handlers.</summary>
        public double Layer => Step - World - Handlers;
        public double MedianLayer => MedianStep - MedianWorld - MedianHandlers;
    }

    public Reading Read()
    {
        static double Us(double t) => t * 1e6 / Stopwatch.Frequency;
        int n = Math.Max(1, _samples.Count);
        double Mean(Func<(long Step, long World, long Handlers), long> f) => Us(_samples.Sum(x => (double)f(x)) / n);
        double Median(Func<(long Step, long World, long Handlers), long> f)
        {
            if (_samples.Count == 0) return 0;
            var v = _samples.Select(f).Order().ToArray();
            return Us(v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2.0);
        }
        return new Reading(Mean(x => x.Step), Mean(x => x.World), Mean(x => x.Handlers),
            Median(x => x.Step), Median(x => x.World), Median(x => x.Handlers), _samples.Count);
    }

    /// <summary>Runs just before the physics in each step.</summary>
    private sealed class Before(GameRuntime runtime) : IRuntimeSystem
    {
        public GameRuntime Runtime { get; } = runtime;
        public StepClock? Clock;
        public int Order => -101;
        public void FixedStep(float dt)
        {
            if (Clock == null) return;
            Clock._world = 0;
            Clock._handlersBefore = Clock._physics.HandlerTicks;
            Clock._began = Stopwatch.GetTimestamp();
        }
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
            long step = Stopwatch.GetTimestamp() - Clock._began;
            Clock._samples.Add((step, Clock._world, Clock._physics.HandlerTicks - Clock._handlersBefore));
        }
    }
}
