using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Flight;

/// <summary>A generated Flying mission with two flight sections, headless, the demo at the controls from the stands to the result.</summary>
public sealed class FlightSectionPlayTests
{
    [Fact]
    public void The_demo_flies_both_flights_through_every_ring_onto_each_pad_and_completes_the_mission_without_a_respawn()
    {
        using var host = MissionStart.Host("GamePlayFlying", 7);
        var driver = new DemoDriver(host.Runtime);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        var lamps = host.Runtime.AllObjects.Where(o => o.Name == FlightZones.LampsName).OrderBy(o => o.Transform.Position.Z).ToList();
        Assert.Equal(2, lamps.Count);

        // Each take-off lights the lamps of the pad its own flight comes down on, not the other's.
        var litInFlight = new List<string>();
        bool wasFlying = false;
        for (int i = 0; i < 240 * 60 && !driver.IsDone; i++)
        {
            driver.Update();
            host.Step();
            bool flying = driver.Phase == DemoPhase.Flying;
            if (flying && !wasFlying) litInFlight.Add(string.Join("", lamps.Select(l => l.ActiveInHierarchy ? "1" : "0")));
            wasFlying = flying;
        }

        var o = driver.Outcome;
        Assert.True(o.IsGameComplete, $"not completed: {o}");
        Assert.Equal(0, o.RespawnsUsed);
        Assert.True(o.SkyRings >= 6 && o.SkyRingsThrough == o.SkyRings, $"through {o.SkyRingsThrough} of {o.SkyRings} sky rings");
        Assert.Equal(new[] { "10", "11" }, litInFlight);
        Assert.True(o.TimeLeft > 0f);
    }
}
