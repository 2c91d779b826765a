using System.Numerics;
using RampTitans.Game.Content.Data;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// One mode's missions as stored in <c>Content/Missions/&lt;Mode&gt;.json</c>: the courses (track pieces,
/// stands, parking places, zones, route, cut-scene legs) and the 20 missions, each naming its course.
/// Positions are [x, y, z] in metres; yaw in degrees (0 faces +Z).
/// </summary>
public sealed class MissionFile
{
    /// <summary>"GT", "Impossible" or "Flying".</summary>
    public required string Mode { get; init; }
    public required List<CourseData> Courses { get; init; }
    public required List<MissionData> Missions { get; init; }

    /// <summary>The mode's file, loaded and validated (see <see cref="Validate"/>).</summary>
    public static MissionFile Load(string mode)
    {
        string file = $"Missions/{mode}.json";
        var data = ContentFile.Load<MissionFile>(file);
        data.Validate(file, mode);
        return data;
    }

    /// <summary>
    /// Checks what the serializer cannot: the mode, 20 missions, every course reference, sizes of lists
    /// (three cut-scene legs, at least two stands and parking places, a route), positive times and coins.
    /// </summary>
    public void Validate(string file, string expectedMode)
    {
        if (Mode != expectedMode) throw new ContentException(file, "mode", $"is '{Mode}', expected '{expectedMode}'");
        if (Missions.Count != Profile.DataManager.MissionsPerMode)
            throw new ContentException(file, "missions", $"has {Missions.Count} entries, expected {Profile.DataManager.MissionsPerMode}");
        var ids = new HashSet<string>();
        for (int i = 0; i < Courses.Count; i++)
        {
            var c = Courses[i];
            string k = $"courses[{i}]";
            if (!ids.Add(c.Id)) throw new ContentException(file, k + ".id", $"'{c.Id}' is used twice");
            if (c.HeroStands.Count < 2) throw new ContentException(file, k + ".heroStands", "needs at least 2 stands");
            if (c.Parking.Count < 2) throw new ContentException(file, k + ".parking", "needs at least 2 parking places");
            if (c.CutScene.Count != 3) throw new ContentException(file, k + ".cutScene", $"has {c.CutScene.Count} legs, expected 3");
            if (c.Route.Count < 2) throw new ContentException(file, k + ".route", "needs at least 2 points");
            if (c.Water.Count == 0) throw new ContentException(file, k + ".water", "needs at least one water volume");
            for (int p = 0; p < c.Pieces.Count; p++)
            {
                if (!TrackPiece.Kinds.Contains(c.Pieces[p].Kind))
                    throw new ContentException(file, $"{k}.pieces[{p}].kind", $"unknown kind '{c.Pieces[p].Kind}' (known: {string.Join(", ", TrackPiece.Kinds)})");
            }
            for (int l = 0; l < c.CutScene.Count; l++)
            {
                if (c.CutScene[l].Seconds <= 0f) throw new ContentException(file, $"{k}.cutScene[{l}].seconds", "must be above 0");
            }
        }
        for (int i = 0; i < Missions.Count; i++)
        {
            var m = Missions[i];
            string k = $"missions[{i}]";
            if (!ids.Contains(m.Course)) throw new ContentException(file, k + ".course", $"unknown course '{m.Course}'");
            if (m.Time <= 0f) throw new ContentException(file, k + ".time", "must be above 0");
            if (m.MissionFullEarning < 0) throw new ContentException(file, k + ".missionFullEarning", "must not be negative");
            if (m.MissionLowEarning < 0) throw new ContentException(file, k + ".missionLowEarning", "must not be negative");
            if (m.Race is { } race) ValidateRace(file, k + ".race", race, Course(m.Course));
        }
    }

    public CourseData Course(string id) => Courses.First(c => c.Id == id);

    private static void ValidateRace(string file, string key, RaceData race, CourseData course)
    {
        if (race.Rivals < 1) throw new ContentException(file, key + ".rivals", "must be at least 1");
        if (race.Rivals > course.Parking.Count - 1)
            throw new ContentException(file, key + ".rivals", $"is {race.Rivals}, but course '{course.Id}' has {course.Parking.Count} parking places (one is the player's)");
        if (race.EngineTorque is { } torque && torque.Length != race.Rivals)
            throw new ContentException(file, key + ".engineTorque", $"has {torque.Length} entries, expected one per rival ({race.Rivals})");
    }
}

/// <summary>One mission: its time, coins and course.</summary>
public sealed class MissionData
{
    /// <summary>Id of the course in <see cref="MissionFile.Courses"/>.</summary>
    public required string Course { get; init; }
    /// <summary>Time limit, in seconds.</summary>
    public required float Time { get; init; }
    /// <summary>Coins for completing the mission.</summary>
    public required int MissionFullEarning { get; init; }
    /// <summary>Coins for failing it.</summary>
    public required int MissionLowEarning { get; init; }
    /// <summary>Trucks run on the roster's alternative engine values.</summary>
    public bool ChangeValue { get; init; }
    /// <summary>AI rivals race this mission; absent for a mission without them.</summary>
    public RaceData? Race { get; init; }
}

/// <summary>A race mission's AI rivals: they start from the parking places the player's truck did not take.</summary>
public sealed class RaceData
{
    /// <summary>Number of AI trucks; the course needs one parking place more than this.</summary>
    public required int Rivals { get; init; }
    /// <summary>Engine torque per AI truck in N·m, in start order; each truck's own when absent.</summary>
    public float[]? EngineTorque { get; init; }
}

/// <summary>A place with a heading.</summary>
public sealed class Pose
{
    public required float[] At { get; init; }
    /// <summary>Heading, degrees (0 faces +Z).</summary>
    public float Yaw { get; init; }

    public Vector3 Position => Vec.Of(At);
}

/// <summary>An axis-aligned box: centre and size, metres.</summary>
public sealed class Volume
{
    public required float[] Centre { get; init; }
    public required float[] Size { get; init; }
    /// <summary>Heading of the box, degrees.</summary>
    public float Yaw { get; init; }
}

/// <summary>One leg of the opening fly-through: the camera rig moves and turns from one pose to another.</summary>
public sealed class CutSceneLeg
{
    public required float[] From { get; init; }
    public required float[] To { get; init; }
    /// <summary>Point the camera looks at during the leg.</summary>
    public required float[] LookAt { get; init; }
    public required float Seconds { get; init; }
}

/// <summary>A track piece the track kit builds (see <see cref="Kinds"/>; each kind has its builder in <see cref="Tracks.TrackPieces"/>).</summary>
public sealed class TrackPiece
{
    /// <summary>
    /// The piece kinds: "road" (a slab from → to), "ramp" (a wedge at a pose), "ground" (a flat lot), "container" (a striped box), "loop",
    /// "stuntRamp" (a wedge at a pose whose stunt lands at "to"), "finish" (the finish line across the road at a pose, facing the
    /// direction of travel, with a run-out pad of its length beyond it);
    /// the props and zones: "nos", "coins", "box", "cone", "glass", "signbox", and the
    /// invisible zones "loopenter", "loopexit", "grip", "pitch", "lookahead", "autocontrol";
    /// the flight section: "takeoff" (the gate that gives the truck wings), "landing" (the zone that puts
    /// it back on its wheels), "flyrange" (the box a flyer must stay in) and "ring" (a marker in the sky,
    /// its height the radius); the movers "windmill" (a turbine of its height), "flipsign" (a sign that
    /// spins as the truck passes; with "to", timed to a stunt landing there) and "platform" (a deck
    /// shuttling from "at" to "to").
    /// </summary>
    public static readonly string[] Kinds = Tracks.TrackPieces.Kinds.ToArray();

    public required string Kind { get; init; }
    /// <summary>road: start of the centre line (top surface).</summary>
    public float[]? From { get; init; }
    /// <summary>road: end of the centre line (top surface); stuntRamp: the landing point.</summary>
    public float[]? To { get; init; }
    /// <summary>ramp, ground, container, loop: where it stands.</summary>
    public float[]? At { get; init; }
    public float Yaw { get; init; }
    /// <summary>Width across, metres.</summary>
    public float Width { get; init; } = 10f;
    /// <summary>Length along, metres (ramp, ground, container).</summary>
    public float Length { get; init; } = 10f;
    /// <summary>Height, metres (ramp, container, loop radius).</summary>
    public float Height { get; init; } = 3f;
    /// <summary>road: add stilts down to <see cref="CourseData.StiltsTo"/>.</summary>
    public bool Stilts { get; init; }
    /// <summary>Colour as "#rrggbb"; the kit picks one by kind when absent.</summary>
    public string? Color { get; init; }
    /// <summary>coins: coins in the row (spread over <see cref="Length"/>); box: crates in the stack; cone: cones in the row.</summary>
    public int Count { get; init; } = 1;
    /// <summary>grip, pitch: the switch turns tyre grip or the pitch corrector on (true) or off (false).</summary>
    public bool On { get; init; }
    /// <summary>lookahead: distance to a route point at which the next is taken, metres.</summary>
    public float Distance { get; init; } = 25f;
    /// <summary>lookahead: look-ahead distance to the target, metres.</summary>
    public float Target { get; init; } = 40f;
    /// <summary>loop: add its entry and exit zones (loop-body handling inside).</summary>
    public bool Zones { get; init; }
}

/// <summary>A course: the shared geometry and the places of the missions that use it.</summary>
public sealed class CourseData
{
    public required string Id { get; init; }
    /// <summary>Look of the open ground: "desert", "sea".</summary>
    public required string Theme { get; init; }
    /// <summary>Height stilts reach down to (the sea floor), metres.</summary>
    public float StiltsTo { get; init; } = -12f;
    public required List<TrackPiece> Pieces { get; init; }
    /// <summary>Water volumes (their top is the water surface).</summary>
    public required List<Volume> Water { get; init; }
    public required List<Pose> HeroStands { get; init; }
    public required List<Pose> Parking { get; init; }
    /// <summary>Size of the enter-truck volume around each parking place.</summary>
    public required float[] EnterVolume { get; init; }
    public required List<CutSceneLeg> CutScene { get; init; }
    /// <summary>Assist route points, in driving order.</summary>
    public required List<float[]> Route { get; init; }
    public required List<Pose> CheckPoints { get; init; }
    /// <summary>The hero's play area on foot: leaving it loses the hero.</summary>
    public required Volume Range { get; init; }
    /// <summary>Wall volumes: the hero crossing one is lost at once.</summary>
    public required List<Volume> Walls { get; init; }
    public required Pose FinishCam { get; init; }
}

/// <summary>Vector helpers for content arrays.</summary>
public static class Vec
{
    public static Vector3 Of(float[]? a) => a is { Length: 3 } ? new Vector3(a[0], a[1], a[2]) : Vector3.Zero;
}
