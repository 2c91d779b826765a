/*
 * Checks that a running coroutine can switch off the object that owns another coroutine, stopping
 * that one while its own runs to the end. Both routines are stepped together by calling Frame on
 * one runtime, and the flags they set on their last lines show which of them got there.
 */
using System.Collections;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Runtime;

/// <summary>A routine that switches objects off while it runs (the end of a truck's stunt hides its stunt wheels).</summary>
public sealed class RoutineSwitchOffTests
{
    private sealed class Switcher : Behaviour
    {
        public GameObject? Target;
        public bool Finished;
        public IEnumerator Run()
        {
            yield return null;
            Target!.SetActive(false);
            yield return null;
            Finished = true;
        }
    }

    private sealed class Waiter : Behaviour
    {
        public bool Resumed;
        public IEnumerator Wait()
        {
            // Two yields, as many as in Switcher.Run, so this routine would reach its last line
            // within the same frames if nothing stopped it.
            yield return null;
            yield return null;
            Resumed = true;
        }
    }

    [Fact]
    public void Switching_off_another_routine_owner_from_inside_a_routine_stops_that_one_only()
    {
        var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        using var _ = rt.Enter();
        var target = new GameObject("target");
        var waiter = target.AddComponent<Waiter>();
        var switcher = new GameObject("switcher").AddComponent<Switcher>();
        switcher.Target = target;
        waiter.StartCoroutine(waiter.Wait());
        switcher.StartCoroutine(switcher.Run());
        for (int i = 0; i < 4; i++) rt.Frame(0.02f);
        Assert.False(target.ActiveSelf);
        Assert.True(switcher.Finished, "the switching routine did not run on");
        Assert.False(waiter.Resumed, "a routine of the switched-off object ran on");
    }
}
