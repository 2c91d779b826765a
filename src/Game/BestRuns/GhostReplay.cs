using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.BestRuns;

/// <summary>
/// Replays the mission's ghost, when the data folder holds a sound one and the "ghost.show" setting is
/// not "false": a translucent copy of the truck it was driven with, moving on the player's mission clock
/// from the moment that clock starts, its wings out where the run flew. A damaged or foreign file is
/// skipped with a log line.
/// </summary>
public sealed class GhostReplay : Behaviour
{
    public GameManager? Manager;
    public CarManager? Cars;

    /// <summary>The ghost's look: a pale blue, see-through, casting no shadow.</summary>
    public static readonly Material GhostMaterial = new("Ghost", new Color(0.6f, 0.85f, 1f, 0.4f)) { Transparent = true };

    public GhostRun Run { get; } = new();
    /// <summary>The ghost truck, once a ghost is loaded.</summary>
    public GameObject? Body { get; private set; }
    /// <summary>The ghost's wings, shown while the run was flying; null for a truck without wings.</summary>
    public GameObject? Wings { get; private set; }

    /// <summary>Whether <paramref name="setting"/> (the "ghost.show" value) lets the ghost be shown.</summary>
    public static bool ShownBy(string setting) =>
        !(setting.Trim().Equals("false", StringComparison.OrdinalIgnoreCase) || setting.Trim() == "0" || setting.Trim().Equals("off", StringComparison.OrdinalIgnoreCase));

    protected override void Start()
    {
        var runtime = Runtime!;
        var manager = Manager;
        var dm = DataManager.Instance;
        if (manager == null || dm == null) return;
        int mode = dm.ModeNo, mission = dm.LevelNo;
        var path = GhostFile.PathFor(runtime.DataDirectory, mode, mission);
        string? why;
        try { why = GhostFile.Load(path, mode, mission, Run); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; }
        if (why != null)
        {
            Run.Clear();
            if (why != "missing") runtime.Log.Warning($"Ghost: ignored {Path.GetFileName(path)} ({why}); the next best run replaces it.");
            return;
        }
        // Known even when hidden, so a slower run never takes the best run's place.
        if (runtime.GetSingleton<GhostRecorder>() is { } recorder) recorder.HadGhost = true;
        if (!ShownBy(runtime.Setting("ghost.show", "true"))) return;
        Body = BuildBody(Cars, Run.Truck);
        if (Body != null) Wings = BuildWings(Cars!, Run.Truck, Body);
        Body?.SetActive(false);
        runtime.Log.Info($"Ghost: replaying {Path.GetFileName(path)} ({BestTimes.Format(Run.Duration)}, truck {Run.Truck}, hero {Run.Hero}).");
    }

    protected override void LateUpdate()
    {
        var body = Body;
        var manager = Manager;
        if (body == null || manager == null) return;
        bool show = manager.RunSeconds > 0f;
        if (body.ActiveSelf != show) body.SetActive(show);
        if (!show) return;
        Run.PoseAt(manager.RunSeconds, out var p, out var r);
        body.Transform.SetPositionAndRotation(p, r);
        bool flying = Run.FlyingAtTime(manager.RunSeconds);
        if (Wings is { } wings && wings.ActiveSelf != flying) wings.SetActive(flying);
    }

    /// <summary>A see-through copy of the meshes of parked truck <paramref name="truck"/>, or null when there is no such truck.</summary>
    private static GameObject? BuildBody(CarManager? cars, int truck)
    {
        if (cars == null || truck < 0 || truck >= cars.Cars.Length || cars.Cars[truck] is not { } source) return null;
        var root = new GameObject("GhostTruck");
        CopyMeshes(source, source.Transform, root);
        return root;
    }

    /// <summary>
    /// A see-through copy of the drivable truck's wings, spread out as in flight (their built pose),
    /// under <paramref name="body"/> and hidden; null when the truck has none.
    /// </summary>
    private static GameObject? BuildWings(CarManager cars, int truck, GameObject body)
    {
        if (truck >= cars._KitCars.Length || cars._KitCars[truck] is not { } kit) return null;
        if (kit.GetComponent<CarPhysics>()?.Wings is not { } source) return null;
        var wings = new GameObject("GhostWings", body.Transform);
        CopyMeshes(source, kit.Transform, wings);
        wings.SetActive(false);
        return wings;
    }

    /// <summary>Copies every mesh under <paramref name="source"/> into <paramref name="into"/>, placed as it sits relative to <paramref name="frame"/>.</summary>
    private static void CopyMeshes(GameObject source, Transform frame, GameObject into)
    {
        Matrix4x4.Invert(frame.LocalToWorld, out var toFrame);
        foreach (var mr in source.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (mr.Mesh == null) continue;
            Matrix4x4.Decompose(mr.Transform.LocalToWorld * toFrame, out var scale, out var rot, out var pos);
            var part = new GameObject("Ghost_" + mr.Name, into.Transform);
            part.Transform.LocalPosition = pos;
            part.Transform.LocalRotation = rot;
            part.Transform.LocalScale = scale;
            part.AddComponent(new MeshRenderer(mr.Mesh, GhostMaterial) { CastShadows = false, ReceiveShadows = false });
        }
    }
}
