/*
 * Checks that a Rigidbody's own sleep settings take effect and outlive the rebuilding of its body,
 * by counting the steps two resting boxes in one world need to fall asleep.
 */
using System.Numerics;
using RampTitans.Platform.Physics;

namespace RampTitans.Platform.Tests.Physics;

public sealed class SleepTuningTests
{
    [Fact]
    public void A_body_told_to_sleep_sooner_does_so_and_keeps_the_setting_when_its_body_is_made_again()
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var usual = f.Box("Usual", new Vector3(-3f, 0.5f, 0f), body: true).GetComponent<Rigidbody>()!;
        var quick = f.Box("Quick", new Vector3(3f, 0.5f, 0f), body: true).GetComponent<Rigidbody>()!;
        (quick.SleepDelay, quick.SleepSpeed, quick.SleepSpin) = (0.1f, 0.5f, 1f);
        // Wakes the body first, since measuring one body also steps the other, which may be asleep
        // by then. Returns int.MaxValue if 500 steps pass without sleep.
        int StepsToSleep(Rigidbody rb)
        {
            rb.WakeUp();
            for (int i = 1; i <= 500; i++)
            {
                f.Steps(1);
                if (rb.IsSleeping) return i;
            }
            return int.MaxValue;
        }
        f.Steps(10); // both have landed
        int usualSteps = StepsToSleep(usual), quickSteps = StepsToSleep(quick);
        Assert.True(quickSteps * 3 < usualSteps, $"{quickSteps} steps against {usualSteps}");
        // Switching the object off and on makes the body again, so the settings must be applied
        // from the component once more.
        quick.GameObject.SetActive(false);
        quick.GameObject.SetActive(true);
        Assert.True(StepsToSleep(quick) * 3 < usualSteps, "the body made again sleeps as slowly as any");
    }
}
