using RampTitans.Game.Content.TestScenes;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// Where the game's scenes come in. The host's own scenes ("RenderTest", "MirrorTest", "AdsTest") and
/// the game's drive and walk test scenes ("DriveTest", "WalkTest") are added to the game's.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene to start when none is asked for: the game's "Boot".</summary>
    public static string DefaultScene(SceneRegistry scenes) => scenes.Contains("Boot") ? "Boot" : Scenes.RenderTestScene.Name;

    public static SceneRegistry Create()
    {
        var registry = RampTitans.Game.GameScenes.Create();
        registry.AddDriveKitScenes();
        registry.AddCharacterScenes();
        Scenes.RenderTestScene.Register(registry);
        Scenes.AdsTestScene.Register(registry);
        return registry;
    }
}
