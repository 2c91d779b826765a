using RampTitans.Game.Ai;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// Garbage while driving: the frames of a drive (the truck boarded, the gas held down the first road)
/// allocate nothing but at events, and collecting the screen's draw list for painting allocates
/// nothing at all, so the collector does not pause play. Bytes are counted, not timed.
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
        var drawList = new List<UiDrawItem>(1024);
        ui.CollectDrawList(drawList); // the list grows to the screen's size once
        long painting = 0;
        for (int i = 0; i < perFrame.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            play.Host.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            // What a painter asks of the screen every frame: its graphics, colours, tints and quads.
            before = GC.GetAllocatedBytesForCurrentThread();
            ui.CollectDrawList(drawList);
            painting += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.NotEmpty(drawList);
        Assert.True(painting == 0, $"collecting the screen's draw list allocated {painting} B over {perFrame.Length} frames");
        Assert.True(play.Cars.ActiveKitCar!.SpeedKmh > 20f, "the truck is not driving");
        // Frames with an event (a gear change's sound, a landing's sparks, a checkpoint) may allocate;
        // garbage made frame after frame would show in every frame.
        var allocating = perFrame.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes > 0).ToArray();
        Assert.True(allocating.Length <= perFrame.Length / 20,
            $"{allocating.Length} of {perFrame.Length} frames allocated, {allocating.Sum(f => f.bytes)} B in all: " +
            string.Join(", ", allocating.Take(20).Select(f => $"frame {f.frame} {f.bytes} B")));
    }
}
