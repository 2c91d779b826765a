using System.Reflection;
using RampTitans.Platform.Characters;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// Where the game's scenes come in. The game project provides
/// <c>public static SceneRegistry RampTitans.Game.GameScenes.Create()</c>; while it does not exist yet
/// the host runs its own scenes only. The host's own scenes ("RenderTest") and the engine's "DriveTest" and "WalkTest" are added to the game's.
/// </summary>
public static class GameScenes
{
    public const string GameTypeName = "RampTitans.Game.GameScenes";

    /// <summary>The scene to start when none is asked for: the game's "Boot" when it exists, else "RenderTest".</summary>
    public static string DefaultScene(SceneRegistry scenes) => scenes.Contains("Boot") ? "Boot" : Scenes.RenderTestScene.Name;

    public static SceneRegistry Create()
    {
        // Looked up by name so the host builds before the game has its scenes; once it does, this
        // can become a plain call to RampTitans.Game.GameScenes.Create().
        Assembly? asm;
        try { asm = Assembly.Load(new AssemblyName("RampTitans.Game")); }
        catch (IOException) { asm = null; }
        var game = asm?.GetType(GameTypeName)?.GetMethod("Create", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        var registry = game?.Invoke(null, null) as SceneRegistry ?? new SceneRegistry();
        Scenes.RenderTestScene.Register(registry);
        // The engine's proving grounds, unless the game registers them itself.
        if (!registry.Contains(RampTitans.Platform.DriveKit.DriveTestScene.Name)) registry.AddDriveKitScenes();
        if (!registry.Contains(RampTitans.Platform.Characters.WalkTestScene.Name)) registry.AddCharacterScenes();
        return registry;
    }
}
