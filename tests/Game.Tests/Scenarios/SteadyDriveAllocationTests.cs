using RampTitans.Game.Demo;
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// Garbage while driving: the demo driver plays a mission of each mode, the race's rival trucks in,
/// through coins, NOS, gear changes, landings, jumps and checkpoints, and after a warm-up (first-use
/// caches and pools fill) the game's frames allocate nothing. Collecting the screen's draw list for
/// painting allocates only when its working list grows to a screen busier than ever before. Bytes are
/// counted, not timed.
/// </summary>
public sealed class SteadyDriveAllocationTests
{
    /// <summary>
    /// Frames of genuine one-off events a drive may still allocate in: the finish sequence starting,
    /// the truck turning into a flyer and back, the first call of each delayed operation (its caller
    /// is built once per process), a tween or routine started by a stunt or a checkpoint. Frames that
    /// build or clear objects or bodies (a prop broken into pieces, its shards settling and cleared, a
    /// pickup's volume switched off) are the event's own and not counted; neither is what Jitter2
    /// allocates inside its own step (its contact store growing to a new high), which is counted apart.
    /// </summary>
    private const int OneOffFrames = 8;

    [Theory]
    [InlineData("GamePlayGT", 0)]          // a race: three AI trucks
    [InlineData("GamePlayImpossible", 2)]  // a race on a stilted course, through glass
    [InlineData("GamePlayFlying", 0)]      // the drive to the take-off gate and the flight
    public void A_drive_allocates_nothing_but_at_one_off_events(string scene, int mission)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Boot("Boot");
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        dm.ModeNo = scene switch { "GamePlayImpossible" => 1, "GamePlayFlying" => 2, _ => 0 };
        dm.LevelNo = mission;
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
        for (int i = 0; i < 120; i++) Frame(); // warm-up

        var physics = host.Runtime.GetSystem<PhysicsWorld>();
        var ui = UiSystem.Of(host.Runtime);
        var drawList = new List<UiDrawItem>(8192); // room for the screen at its busiest
        ui.CollectDrawList(drawList);
        var garbage = new List<string>();
        int driven = 0, painting = 0, inLibrary = 0;
        for (; driven < 900 && AtTheWheel(); driven++)
        {
            long made = host.Runtime.ObjectsMade, removed = host.Runtime.ObjectsRemoved, bodies = physics.BodiesChanged;
            long library = physics.LibraryAllocatedBytes;
            // The driver's own hands and log lines (a sky ring flown through) are not the game's.
            using (host.Runtime.Enter()) driver.Update();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long libraryBytes = physics.LibraryAllocatedBytes - library;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - libraryBytes;
            if (libraryBytes > 0) inLibrary++;
            bool buildsOrClears = host.Runtime.ObjectsMade != made || host.Runtime.ObjectsRemoved != removed || physics.BodiesChanged != bodies;
            if (bytes > 0 && !buildsOrClears) garbage.Add($"frame {driven} {bytes} B ({driver.Phase})");
            before = GC.GetAllocatedBytesForCurrentThread();
            ui.CollectDrawList(drawList);
            if (GC.GetAllocatedBytesForCurrentThread() > before) painting++;
        }
        Assert.True(driven >= 300, $"only {driven} frames at the wheel");
        Assert.True(painting <= 3, $"collecting the screen's draw list allocated in {painting} of {driven} frames");
        Assert.True(garbage.Count <= OneOffFrames,
            $"{garbage.Count} of {driven} frames allocated (Jitter2 allocated in {inLibrary} more): {string.Join(", ", garbage.Take(20))}");
    }
}
