using RampTitans.Game.Ai;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// Garbage while driving: the frames of a drive (the truck boarded, the gas held down the first road)
/// allocate nothing but at events, and collecting the screen's draw list for painting allocates only
/// when its working list grows to a screen busier than ever before, so the collector does not pause
/// play. Bytes are counted, not timed.
/// </summary>
public sealed class SteadyDriveAllocationTests
{
    [Fact]
    public void A_drive_allocates_only_at_events_and_collecting_the_screen_never()
    {
        // The first GT road stays dry for the whole count (the other modes' first roads end in water).
        using var play = MissionPlay.Boarded("GamePlayGT");
        play.Host.SetKey(Key.W, true);
        // The rivals of this mission's race are left out: what is counted is the player's own drive.
        play.Do(() =>
        {
            foreach (var rivals in play.Host.Runtime.FindObjectsOfType<AiManager>().ToList()) rivals.GameObject.SetActive(false);
        });
        // Warm-up: first-use caches and pools fill, the start's one-off calls run.
        play.Host.Step(200);
        var perFrame = new long[300];
        var ui = UiSystem.Of(play.Host.Runtime);
        // Room for the screen at its busiest: a painter's own list growing is not garbage the screen makes.
        var drawList = new List<UiDrawItem>(8192);
        ui.CollectDrawList(drawList);
        var painting = new long[perFrame.Length];
        for (int i = 0; i < perFrame.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            play.Host.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            // What a painter asks of the screen every frame: its graphics, colours, tints and quads.
            before = GC.GetAllocatedBytesForCurrentThread();
            ui.CollectDrawList(drawList);
            painting[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.NotEmpty(drawList);
        // The screen's working list grows when a panel shows more graphics than ever before (a few
        // times at most); garbage made at every collection would show in every frame.
        int growing = painting.Count(b => b > 0);
        Assert.True(growing <= 3, $"collecting the screen's draw list allocated in {growing} of {perFrame.Length} frames, {painting.Sum()} B in all");
        Assert.True(play.Cars.ActiveKitCar!.SpeedKmh > 20f, "the truck is not driving");
        // Frames with an event (a gear change's sound, a landing's sparks, a checkpoint) may allocate;
        // garbage made frame after frame would show in every frame.
        var allocating = perFrame.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes > 0).ToArray();
        Assert.True(allocating.Length <= perFrame.Length / 20,
            $"{allocating.Length} of {perFrame.Length} frames allocated, {allocating.Sum(f => f.bytes)} B in all: " +
            string.Join(", ", allocating.Take(20).Select(f => $"frame {f.frame} {f.bytes} B")));
    }
}
