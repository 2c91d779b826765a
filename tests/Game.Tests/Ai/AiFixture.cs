using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Ai;

/// <summary>An empty headless game with 0.02 s frames, for AI parts built by hand.</summary>
public sealed class AiFixture : IDisposable
{
    public HeadlessHost Host { get; } = new(new SceneRegistry().Register("Empty", _ => { })) { FrameTime = 0.02f };

    public AiFixture() => Host.Boot("Empty");

    public T Do<T>(Func<T> make)
    {
        using (Host.Runtime.Enter()) return make();
    }

    public void Do(Action a)
    {
        using (Host.Runtime.Enter()) a();
    }

    public void Dispose() => Host.Dispose();
}
