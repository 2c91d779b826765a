using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Runtime;

/// <summary>Delayed calls by name reach operations of base types too, and once an operation has been called a later call of it makes no garbage.</summary>
public class DelayedCallTests
{
    internal class Timer : Behaviour
    {
        public int Ticks;
        private void Tick() => Ticks++;
    }

    internal sealed class KitchenTimer : Timer { }

    [Fact]
    public void A_delayed_call_of_a_base_operation_runs_and_its_second_call_makes_no_garbage()
    {
        var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        var timer = new GameObject("timer").AddComponent<KitchenTimer>();
        rt.Frame(0.01f);
        for (int round = 1; round <= 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            timer.Invoke("Tick", 0.05f);
            for (int i = 0; i < 10; i++) rt.Frame(0.01f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(round, timer.Ticks);
            if (round > 1) Assert.Equal(0, bytes); // the first call builds the operation's caller
        }
    }
}
