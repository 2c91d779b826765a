using RampTitans.Game.Content.Ai;
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Menu;
using RampTitans.Game.Content.Missions;

namespace RampTitans.Desktop;

/// <summary>
/// Reads the content files a mission scene reads (the modes' mission files, the offers, the AI
/// drivers) once on a worker, the results dropped. The first read of such a file in a process costs
/// four or five times a later one: the serializer learns the file's types and the code that reads
/// and checks them runs for the first time. Done ahead, the first mission the player starts builds
/// its scene without that wait. The reads are pure (embedded files, no state kept), so the only
/// effect is a warmer process; a file that fails to load is left for the real load to report.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Starts reading on a worker, the modes in the order given (the likeliest first), then the menu's and the races' files.</summary>
    public static Task Start(IEnumerable<string> modes)
    {
        var order = modes.ToList();
        return Task.Factory.StartNew(() =>
        {
            foreach (var mode in order) Read(() => MissionFile.Load(mode));
            Read(() => OfferFile.Load());
            Read(() => DriverFile.Load());
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static void Read(Func<object> load)
    {
        try
        {
            _ = load();
        }
        catch (ContentException)
        {
            // The scene that needs the file reports it when it loads it.
        }
    }

    /// <summary>The modes with <paramref name="first"/> (when given) at the front.</summary>
    public static IEnumerable<string> Modes(int? first) =>
        first is int m ? HostOptions.ModeNames.Skip(m).Take(1).Concat(HostOptions.ModeNames.Where((_, i) => i != m)) : HostOptions.ModeNames;
}
