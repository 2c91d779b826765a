using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Tests;

/// <summary>A game of one scene, built by <c>build</c> and loaded, for the tests that draw a scene of their own.</summary>
internal static class OneSceneGame
{
    public static GameRuntime Load(string name, SceneBuilder build)
    {
        var rt = new GameRuntime(new SceneRegistry().Register(name, build), Path.GetTempPath(), 1);
        using (rt.Enter()) rt.Scenes.LoadNow(name);
        return rt;
    }
}
