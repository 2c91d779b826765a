using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// Garbage while driving: the demo driver plays a mission of each mode, the race's rival trucks in,
/// through coins, NOS, gear changes, landings, stunt jumps and checkpoints. The mission is driven once
/// to its end first, as a player's earlier mission would: what is made once per process (the caller
/// of each delayed operation, the callbacks of each behaviour type, the first binding of a clip) is
/// made then. The same mission loaded again then allocates nothing in any frame at the wheel but those
/// of the events of <see cref="BuildsOrClears"/> and <see cref="IsSwitchOrFinish"/>; collecting the screen's draw list for painting
/// allocates only when its working list grows to a screen busier than ever before. Bytes are counted,
/// not timed.
/// </summary>
[Collection(Name)]
public sealed class SteadyDriveAllocationTests
{
    /// <summary>
    /// The drives run with no other test beside them: with the suite's other threads allocating and
    /// collecting, a thread's own count has been seen to jump by most of an allocation buffer (7-8 KB)
    /// in a frame that made nothing.
    /// </summary>
    public const string Name = "Allocation counts, run alone";

    [Theory]
    [InlineData("GamePlayGT", 0)]          // a race: three AI trucks, a stunt jump, glass
    [InlineData("GamePlayImpossible", 2)]  // a race on a stilted course, through glass
    [InlineData("GamePlayFlying", 0)]      // the drive to the take-off gate, the flight and the landing
    public void Frames_at_the_wheel_allocate_nothing_but_at_a_few_events(string scene, int mission)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Boot("Boot");
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        dm.ModeNo = scene switch { "GamePlayImpossible" => 1, "GamePlayFlying" => 2, _ => 0 };
        dm.LevelNo = mission;
        Drive(host, scene, measure: false);
        var (driven, garbage, events, painting, library) = Drive(host, scene, measure: true);

        Assert.True(driven >= 300, $"only {driven} frames at the wheel");
        Assert.True(painting <= 3, $"collecting the screen's draw list allocated in {painting} of {driven} frames");
        Assert.True(events <= 3, $"{events} frames of a take-off, a landing or the finish allocated in a drive of {driven}");
        Assert.True(garbage.Count == 0,
            $"{garbage.Count} of {driven} steady frames allocated (Jitter2 allocated in {library} frames, counted apart): {string.Join(", ", garbage.Take(20))}");
    }

    private static (int Driven, List<string> Garbage, int EventFrames, int Painting, int Library) Drive(HeadlessHost host, string scene, bool measure)
    {
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadNow(scene);
        host.Step();
        var driver = new DemoDriver(host.Runtime);
        void Frame()
        {
            using (host.Runtime.Enter()) driver.Update();
            host.Step();
        }
        bool AtTheWheel() => driver.Phase is DemoPhase.Driving or DemoPhase.Flying;
        for (int i = 0; i < 3000 && !AtTheWheel(); i++) Frame();
        Assert.True(AtTheWheel(), $"the driver never took the wheel: {driver.Phase}");
        for (int i = 0; i < 120; i++) Frame(); // warm-up: the scene's own lists and pools fill

        var physics = host.Runtime.GetSystem<PhysicsWorld>();
        var cars = host.Runtime.GetSingleton<GameManager>()!.Car_Manager!;
        var ui = UiSystem.Of(host.Runtime);
        var drawList = new List<UiDrawItem>(8192); // room for the screen at its busiest
        ui.CollectDrawList(drawList);
        var garbage = new List<string>();
        int driven = 0, painting = 0, inLibrary = 0, events = 0;
        for (; driven < 900 && AtTheWheel(); driven++)
        {
            var before = Snapshot.Of(host, physics, cars);
            // The driver's own hands and log lines (a sky ring flown through) are not the game's.
            using (host.Runtime.Enter()) driver.Update();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long libraryBytes = physics.LibraryAllocatedBytes - before.Library;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore - libraryBytes;
            if (libraryBytes > 0) inLibrary++;
            var after = Snapshot.Of(host, physics, cars);
            if (bytes > 0 && IsSwitchOrFinish(before, after)) events++;
            else if (bytes > 0 && !BuildsOrClears(before, after)) garbage.Add($"frame {driven} {bytes} B ({driver.Phase})");
            bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            ui.CollectDrawList(drawList);
            if (GC.GetAllocatedBytesForCurrentThread() > bytesBefore) painting++;
        }
        // The rest of the mission (the finish, its screens) plays out before the scene is loaded again.
        if (!measure) for (int i = 0; i < 600; i++) Frame();
        return (driven, garbage, events, painting, inLibrary);
    }

    /// <summary>
    /// Frames that build or clear objects or bodies (a prop broken into pieces, its shards settling and
    /// cleared, a pickup's volume switched off) are the event's own and not counted; nor are those that
    /// take in work handed back by a background task (the remote configuration arriving, an ad loaded),
    /// which come at a time of the machine's, not of the drive's.
    /// </summary>
    private static bool BuildsOrClears(Snapshot before, Snapshot after) =>
        before.Made != after.Made || before.Removed != after.Removed || before.Bodies != after.Bodies
        || before.Delivered != after.Delivered;

    /// <summary>
    /// The few events a drive may still allocate at, once each: the truck turning into a flyer and back
    /// (its controls, axes and key hints are switched over) and the finish starting (the race's
    /// ranking, the finish screen's animations bound on their first play in the scene).
    /// </summary>
    private static bool IsSwitchOrFinish(Snapshot before, Snapshot after) =>
        before.Flying != after.Flying || before.Finished != after.Finished;

    private readonly record struct Snapshot(long Made, long Removed, long Bodies, long Delivered, long Library, bool Flying, bool Finished)
    {
        public static Snapshot Of(HeadlessHost host, PhysicsWorld physics, CarManager cars)
        {
            var truck = cars.ActivePlayerCar?.GetComponent<CarPhysics>();
            return new Snapshot(host.Runtime.ObjectsMade, host.Runtime.ObjectsRemoved, physics.BodiesChanged,
                host.Runtime.GetSystem<MainThreadQueue>().Delivered, physics.LibraryAllocatedBytes, truck?.isFlying ?? false, cars.IsFinish);
        }
    }
}

[CollectionDefinition(SteadyDriveAllocationTests.Name, DisableParallelization = true)]
public sealed class AllocationCountCollection { }
