/*
 * Boots a small headless game around the player profile for tests. Scenes registers the boot and
 * menu scenes, Boot starts the first of them, and Profile then fetches the result from that host.
 */
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Profile;

/// <summary>A headless game with a boot scene holding the profile over a given store, and an empty menu scene.</summary>
internal static class ProfileHost
{
    public const int Missions = 20, Trucks = 5, Heroes = 4;

    public static SceneRegistry Scenes(IPreferences prefs, Action<GameRuntime>? extraBoot = null) => new SceneRegistry()
        .Register("Boot", rt =>
        {
            var dm = new GameObject("DataManager").AddComponent<DataManager>();
            // Store and roster lengths are set before extraBoot runs, so a caller's addition finds
            // the profile configured.
            dm.Preferences = prefs;
            dm.ConfigureLengths(Missions, Trucks, Heroes);
            dm.NormalMenu = true;
            extraBoot?.Invoke(rt);
        })
        .Register("Garage", _ => new GameObject("Menu"));

    public static HeadlessHost Boot(IPreferences prefs, Action<GameRuntime>? extraBoot = null) =>
        new HeadlessHost(Scenes(prefs, extraBoot)).Boot("Boot");

    public static DataManager Profile(this HeadlessHost host)
    {
        // Instance belongs to the runtime entered at the time, so the host's own must be entered
        // first.
        using (host.Runtime.Enter()) return DataManager.Instance ?? throw new InvalidOperationException("no profile");
    }
}
