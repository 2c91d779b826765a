using RampTitans.Game.BestRuns;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The best-run pieces of a mission: the recorder of this attempt and the replay of the mission's ghost.</summary>
public static class PlayGhost
{
    public static void Build(MissionControllers mc)
    {
        var go = new GameObject("BestRun");
        var recorder = go.AddComponent<GhostRecorder>();
        (recorder.Manager, recorder.Cars, recorder.Roster) = (mc.Manager, mc.Cars, mc.Roster);
        var replay = go.AddComponent<GhostReplay>();
        (replay.Manager, replay.Cars) = (mc.Manager, mc.Cars);
    }
}
