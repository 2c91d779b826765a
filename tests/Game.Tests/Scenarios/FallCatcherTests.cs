using System.Numerics;
using RampTitans.Game.Mission;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>A truck that leaves the course and falls into the void comes back to the last check point.</summary>
public class FallCatcherTests
{
    [Fact]
    public void A_truck_falling_below_the_course_is_put_back_at_the_check_point_once()
    {
        using var p = MissionPlay.Boarded();
        p.Host.StepSeconds(1f);
        Assert.True(p.Gm.isTimeCalculate, "the mission is not being driven");
        var rb = p.Cars.ActiveCarRb!;
        var spawn = p.Gm.carSpawnPoint!.Position;

        // Just under the course: still falling, still the player's to save.
        p.Do(() => { rb.Position = spawn + new Vector3(300f, -20f, 0f); rb.Velocity = new Vector3(0f, -5f, 0f); });
        p.Host.Step();
        Assert.True(Vector3.Distance(rb.Position, spawn) > 100f, "a shallow fall was caught");

        // Deep in the void.
        p.Do(() => { rb.Position = spawn + new Vector3(300f, -FallCatcher.Depth - 20f, 0f); rb.Velocity = new Vector3(0f, -30f, 0f); });
        p.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(rb.Position, spawn) < 3f, $"the truck is at {rb.Position}, not back at {spawn}");
        Assert.Single(p.Host.Runtime.Log.Lines, l => l.Contains("fell off the course", StringComparison.Ordinal));
    }
}
