using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Tests;

/// <summary>A scene's load ends at the first frame that shows it built and updated, however the load was asked for.</summary>
public sealed class SceneLoadTimesTests
{
    [Fact]
    public void A_load_asked_for_in_play_ends_only_after_the_new_scene_had_its_first_update()
    {
        int starts = 0;
        var scenes = new SceneRegistry()
            .Register("Menu", _ => new GameObject("Menu"))
            .Register("Play", _ => new GameObject("Play").AddComponent<CountStarts>().Counter = () => starts++);
        using var rt = new GameRuntime(scenes, Path.GetTempPath(), 1);
        var times = new SceneLoadTimes();
        times.Attach(rt.Scenes);
        times.Started();
        using (rt.Enter()) rt.Scenes.LoadNow("Menu");

        times.FrameStarting();
        rt.Frame(1f / 60f);
        Assert.Equal(new[] { ("Menu", true) }, new[] { times.FrameShown() }.Select(l => (l!.Value.Scene, l.Value.First)));

        rt.Scenes.LoadScene("Play");
        times.FrameStarting();
        rt.Frame(1f / 60f); // the scene is built at this frame's end: its objects have not started yet
        Assert.Null(times.FrameShown());
        Assert.Equal(0, starts);

        times.FrameStarting();
        rt.Frame(1f / 60f);
        Assert.Equal(1, starts);
        var play = times.FrameShown();
        Assert.Equal("Play", play?.Scene);
        Assert.Null(times.FrameShown());
        Assert.Equal(2, times.Loads.Count);
    }

    private sealed class CountStarts : Behaviour
    {
        public Action? Counter { get; set; }

        protected override void Start() => Counter?.Invoke();
    }
}
