using System.Numerics;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;

namespace RampTitans.Game.Tests.Flight;

/// <summary>The first Flying mission, headless, with the demo at the controls up to the take-off.</summary>
public sealed class FlyingMissionTests
{
    [Fact]
    public void Flying_out_of_the_range_wastes_the_hero_and_the_retry_drives_on_from_the_checkpoint()
    {
        using var host = MissionStart.Host("GamePlayFlying");
        var driver = new DemoDriver(host.Runtime);
        bool Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60f && !done(); i++)
            {
                driver.Update();
                host.Step();
            }
            return done();
        }
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        Assert.True(Until(() => driver.Phase == DemoPhase.Flying, 60f), $"never took off ({driver.Phase})");
        var truck = gm.Car_Manager!.ActiveCarPhysics!;
        int lives = gm.respawnCounter;

        // Turned round and flown back over the start, out of the range.
        host.StepSeconds(2f);
        using (host.Runtime.Enter())
        {
            truck.Transform.Position = new Vector3(0f, 60f, 60f);
            truck.Transform.Rotation = Platform.Runtime.Mathf.Euler(0f, 180f, 0f);
            truck.CarRb!.Velocity = new Vector3(0f, 0f, -40f);
        }
        Assert.True(Until(() => truck.Aeroplane!.isExitFromRange, 5f), "the range exit did not fire");
        Assert.NotNull(gm.Char_Manager!.tempRagdoll);
        Assert.True(Until(() => gm.wastedScreen!.ActiveInHierarchy, 15f), "no wasted screen");
        Assert.True(Until(() => !gm.wastedScreen!.ActiveInHierarchy, 15f), "the wasted screen stayed");

        // The retry: the truck on its wheels at the last checkpoint, one life less, driving again.
        Assert.Equal(lives - 1, gm.respawnCounter);
        Assert.False(truck.isFlying);
        Assert.True(gm.Car_Manager.ControllerBtn!.ActiveInHierarchy);
        Assert.True(Vector3.Distance(truck.Transform.Position, gm.carSpawnPoint!.Position) < 3f);
        Assert.True(Until(() => driver.Phase == DemoPhase.Flying, 30f), "did not take off again after the retry");
    }
}
