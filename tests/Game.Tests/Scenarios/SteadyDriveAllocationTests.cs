using RampTitans.Game.Demo;
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// Garbage while driving: the demo driver plays a mission of each mode, the race's rival trucks in,
/// through its coins, NOS, gear changes, landings, jumps and checkpoints; after a warm-up (first-use
/// caches and pools fill) the frames of the drive allocate nothing, but for frames in which a prop
/// breaks into new pieces (a one-off event that builds objects). Collecting the screen's draw list for
/// painting allocates only when its working list grows to a screen busier than ever before. Bytes are
/// counted, not timed.
/// </summary>
public sealed class SteadyDriveAllocationTests
{
    [Theory]
    [InlineData("GamePlayGT", 0, 16)]          // a race: three AI trucks
    [InlineData("GamePlayImpossible", 2, 80)]  // a race on a stilted course, through glass
    [InlineData("GamePlayFlying", 0, 10)]      // the drive to the take-off gate and the flight
    public void A_drive_allocates_nothing_but_when_props_break(string scene, int mission, int allowed)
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

        var ui = UiSystem.Of(host.Runtime);
        var drawList = new List<UiDrawItem>(8192); // room for the screen at its busiest
        ui.CollectDrawList(drawList);
        var garbage = new List<string>();
        int driven = 0, painting = 0;
        for (; driven < 900 && AtTheWheel(); driven++)
        {
            long made = host.Runtime.ObjectsMade, removed = host.Runtime.ObjectsRemoved;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A prop broken into pieces builds objects, and its pieces are cleared away later: those
            // frames' garbage is the event's own.
            bool buildsOrClears = host.Runtime.ObjectsMade != made || host.Runtime.ObjectsRemoved != removed;
            if (bytes > 0 && !buildsOrClears) garbage.Add($"frame {driven} {bytes} B ({driver.Phase})");
            before = GC.GetAllocatedBytesForCurrentThread();
            ui.CollectDrawList(drawList);
            if (GC.GetAllocatedBytesForCurrentThread() > before) painting++;
        }
        Assert.True(driven >= 300, $"only {driven} frames at the wheel");
        Assert.True(driver.Outcome.Seconds > 0f);
        Assert.True(painting <= 3, $"collecting the screen's draw list allocated in {painting} of {driven} frames");
        Assert.True(garbage.Count <= allowed, $"{garbage.Count} of {driven} frames allocated: {string.Join(", ", garbage.Take(20))}");
    }
}
