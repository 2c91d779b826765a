using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// The --play choice handed to the game: mode, mission (0-based), truck and hero go into the
/// profile's current choices (<see cref="DataManager.ModeNo"/>, <see cref="DataManager.LevelNo"/>,
/// <see cref="DataManager.SelectCar"/>, <see cref="DataManager.SelectHero"/>), which the gameplay scene
/// reads when it starts. These are run-time choices, not stored keys, so the saved profile is not
/// touched: progress and ownership stay as they are. Runs after the scene is built and before its
/// first frame, so nothing has read the values yet.
/// </summary>
public static class PlaySelection
{
    /// <summary>Trucks in the garage, as the content defines them.</summary>
    public static int TruckCount() => Game.Content.Trucks.TruckFile.Load().Trucks.Count;

    /// <summary>Heroes in the garage.</summary>
    public static int HeroCount() => Game.Content.Heroes.HeroFactory.Roster.Count;

    public static DataManager Apply(GameRuntime runtime, PlayRequest play, int? truck, int? hero)
    {
        using var _ = runtime.Enter();
        var dm = runtime.GetSingleton<DataManager>();
        if (dm == null)
        {
            // The scene keeps no profile object of its own: make the one the boot scene would have made.
            dm = new GameObject("DataManager").AddComponent<DataManager>();
        }
        dm.ModeNo = play.Mode;
        dm.LevelNo = play.Mission;
        if (truck is int t) dm.SelectCar = t;
        if (hero is int h) dm.SelectHero = h;
        runtime.Log.Info($"Playing {HostOptions.ModeNames[play.Mode]} mission {play.Mission + 1} (truck {dm.SelectCar}, hero {dm.SelectHero}).");
        return dm;
    }
}
