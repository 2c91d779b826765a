using RampTitans.Platform.UI;

namespace RampTitans.Platform.Tests.UI;

/// <summary>An event pressed every frame makes no garbage, and listeners changed while it runs take effect from its next call.</summary>
public class UiEventTests
{
    [Fact]
    public void Listeners_changed_during_a_call_count_from_the_next_call_and_calls_make_no_garbage()
    {
        var e = new UiEvent();
        var heard = new List<string>();
        Action? second = null;
        Action first = () =>
        {
            heard.Add("first");
            e.RemoveListener(second!);
            e.AddListener(() => heard.Add("late"));
        };
        second = () => heard.Add("second");
        e.AddListener(first);
        e.AddListener(second);

        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, heard); // the call in progress keeps its listeners
        heard.Clear();
        e.RemoveListener(first);
        e.Invoke();
        Assert.Equal(new[] { "late" }, heard);
        Assert.Equal(1, e.ListenerCount);

        var quiet = new UiEvent<int>();
        int sum = 0;
        quiet.AddListener(v => sum += v);
        quiet.Invoke(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) quiet.Invoke(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, sum);
    }
}
