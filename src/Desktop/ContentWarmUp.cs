using System.Runtime.CompilerServices;
using RampTitans.Game.Content.Ai;
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Menu;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Controls;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;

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
    /// <summary>
    /// Starts the workers: one reads the first mode's file (the likeliest; the largest read), one the
    /// roster, the drivers, the other modes' files in the order given and the offers, and with
    /// <paramref name="buildAhead"/> a third builds ahead (<see cref="BuildAhead"/>). A first read pays
    /// for the serializer learning the file's types, so the two reads run side by side. Files already
    /// read cost nothing, so a later start for more modes reads only the new ones.
    /// </summary>
    public static Task Start(IEnumerable<string> modes, bool buildAhead)
    {
        var order = modes.ToList();
        var work = new List<Task> { Worker(() => ReadFiles(order.Skip(1).ToList())) };
        if (order.Count > 0) work.Add(Worker(() => Read(() => MissionFile.Load(order[0]))));
        if (buildAhead) work.Add(Worker(BuildAhead));
        return Task.WhenAll(work);
    }

    private static Task Worker(Action work) => Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>In the order a mission scene asks for them: the roster first, the races' drivers, then the other modes.</summary>
    private static void ReadFiles(List<string> otherModes)
    {
        Read(() => TruckFile.Load());
        Read(() => DriverFile.Load());
        foreach (var mode in otherModes) Read(() => MissionFile.Load(mode));
        Read(() => OfferFile.Load());
    }

    /// <summary>
    /// Beside the reads: the trucks' meshes (handed to the scene's first build of each truck) and the
    /// tables and sounds the scene's first objects make when they wake (the controls' catalogue, the
    /// vehicles' synthesised clips), all pure and made once per process.
    /// </summary>
    private static void BuildAhead()
    {
        try
        {
            TruckShapesAhead.Build(TruckFile.Load().Trucks);
        }
        catch (ContentException)
        {
            // No roster to build: the scene reports the file when it loads it.
        }
        RuntimeHelpers.RunClassConstructor(typeof(ControlCatalogue).TypeHandle);
        KitVehicleAudio.PrepareClips();
        AeroplaneAudio.PrepareClips();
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
