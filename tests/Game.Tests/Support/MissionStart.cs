using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;

namespace RampTitans.Game.Tests;

/// <summary>
/// A mission of a real gameplay scene, started as the menus start it: "Boot" first, then the mode,
/// the mission, the first truck and the first hero in the profile, then the mode's scene, stepped
/// once so that its objects have started.
/// </summary>
internal static class MissionStart
{
    /// <summary>The mode number of a gameplay scene: "GamePlayGT" 0, "GamePlayImpossible" 1, "GamePlayFlying" 2.</summary>
    public static int ModeOf(string scene) => scene switch
    {
        "GamePlayGT" => 0,
        "GamePlayImpossible" => 1,
        "GamePlayFlying" => 2,
        _ => throw new ArgumentException($"{scene} is no gameplay scene", nameof(scene)),
    };

    /// <summary>A new game booted and playing mission <paramref name="mission"/> of <paramref name="scene"/>; <paramref name="profile"/> changes the profile before the scene loads.</summary>
    public static HeadlessHost Host(string scene, int mission = 0, IReadOnlyDictionary<string, string>? settings = null, Action<DataManager>? profile = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), settings: settings);
        host.Boot("Boot");
        Load(host, scene, mission, profile);
        return host;
    }

    /// <summary>Loads mission <paramref name="mission"/> of <paramref name="scene"/> in a booted game, as <see cref="Host"/> does.</summary>
    public static void Load(HeadlessHost host, string scene, int mission = 0, Action<DataManager>? profile = null)
    {
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        (dm.ModeNo, dm.LevelNo, dm.SelectCar, dm.SelectHero) = (ModeOf(scene), mission, 0, 0);
        profile?.Invoke(dm);
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadNow(scene);
        host.Step();
    }
}
