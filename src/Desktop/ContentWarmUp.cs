using RampTitans.Game.Content.Ai;
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Menu;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Trucks;

namespace RampTitans.Desktop;

/// <summary>
/// Reads the content files a mission scene reads (the trucks, the modes' mission files, the AI
/// drivers, the offers) once on a worker. The files are kept for the process (<see cref="ContentCache"/>),
/// so the scene that needs one while it is still being read waits for that read instead of making
/// its own, and one read later finds it done. The reads are pure (embedded files), so the only effect
/// is a warmer process; a file that fails to load is not kept and is left for the real load to report.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Starts reading on a worker, the modes in the order given (the likeliest first), then the menu's and the races' files.</summary>
    public static Task Start(IEnumerable<string> modes)
    {
        var order = modes.ToList();
        return Task.Factory.StartNew(() =>
        {
            // In the order a mission scene asks for them: the roster first, then its mode's courses.
            Read(() => TruckFile.Load());
            if (order.Count > 0) Read(() => MissionFile.Load(order[0]));
            Read(() => DriverFile.Load());
            foreach (var mode in order.Skip(1)) Read(() => MissionFile.Load(mode));
            Read(() => OfferFile.Load());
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
