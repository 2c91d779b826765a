using RampTitans.Game.Track;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// Garbage while driving: every frame of a steady drive (the truck boarded, the gas held down the
/// first road) allocates nothing, and neither does collecting the screen's draw list for painting,
/// so the collector never pauses play. Bytes are counted, not timed.
/// </summary>
public sealed class SteadyDriveAllocationTests
{
    [Fact]
    public void A_steady_drive_allocates_nothing_frame_after_frame()
    {
        // The first GT road runs straight and dry for the whole count (the other modes' first roads end in water).
        using var play = MissionPlay.Boarded("GamePlayGT");
        play.Host.SetKey(Key.W, true);
        // Reaching a checkpoint is an event (a sound, a particle burst), not part of a steady drive.
        play.Do(() =>
        {
            foreach (var checkpoint in play.Host.Runtime.FindObjectsOfType<CheckPointAction>().ToList()) checkpoint.GameObject.SetActive(false);
        });
        // Warm-up: first-use caches and pools fill, the start's one-off calls run.
        play.Host.Step(200);
        var perFrame = new long[300];
        var ui = UiSystem.Of(play.Host.Runtime);
        var drawList = new List<UiDrawItem>();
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
        var allocating = perFrame.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes > 0).ToArray();
        Assert.True(allocating.Length == 0,
            $"{allocating.Length} of {perFrame.Length} frames allocated, {allocating.Sum(f => f.bytes)} B in all; first: " +
            string.Join(", ", allocating.Take(5).Select(f => $"frame {f.frame} {f.bytes} B")));
    }
}
