using RampTitans.Game.Content.Data;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// One mode's missions as stored in <c>Content/Missions/&lt;Mode&gt;.json</c>: the courses (track pieces,
/// look, stands, parking places, zones, route, cut-scene legs) and the 20 missions, each naming its course.
/// Positions are [x, y, z] in metres; yaw in degrees (0 faces +Z).
/// </summary>
public sealed class MissionFile
{
    /// <summary>"GT", "Impossible" or "Flying".</summary>
    public required string Mode { get; init; }
    public required List<CourseData> Courses { get; init; }
    public required List<MissionData> Missions { get; init; }

    /// <summary>The mode's file, loaded and validated (see <see cref="Validate"/>) once per process.</summary>
    public static MissionFile Load(string mode) => ContentCache.Get($"Missions/{mode}.json", () => Read(mode));

    private static MissionFile Read(string mode) => Parse($"Missions/{mode}.json", ContentFile.ReadText($"Missions/{mode}.json"), mode);

    /// <summary>
    /// Parses and validates a mission file; every error names the file and, where it lies in a
    /// course, the missions that drive that course, the piece and the field.
    /// </summary>
    public static MissionFile Parse(string file, string json, string mode)
    {
        MissionFile data;
        try
        {
            data = ContentFile.Parse<MissionFile>(file, json);
        }
        catch (ContentException e)
        {
            throw MissionErrors.Locate(e, json);
        }
        data.Validate(file, mode);
        return data;
    }

    /// <summary>
    /// Checks what the serializer cannot: the mode, 20 missions, every course reference, the pieces'
    /// ranges, the places on the course (see <see cref="CourseChecks"/>), positive times and coins.
    /// </summary>
    public void Validate(string file, string expectedMode)
    {
        if (Mode != expectedMode) throw new ContentException(file, "mode", $"is '{Mode}', expected '{expectedMode}'");
        if (Missions.Count != Profile.DataManager.MissionsPerMode)
            throw new ContentException(file, "missions", $"has {Missions.Count} entries, expected {Profile.DataManager.MissionsPerMode}");
        var ids = new HashSet<string>();
        for (int i = 0; i < Courses.Count; i++)
        {
            if (!ids.Add(Courses[i].Id)) throw new ContentException(file, $"courses[{i}].id", $"'{Courses[i].Id}' is used twice");
        }
        for (int i = 0; i < Missions.Count; i++)
        {
            var m = Missions[i];
            string k = $"missions[{i}]";
            if (!ids.Contains(m.Course)) throw new ContentException(file, k + ".course", $"unknown course '{m.Course}'") { Mission = i, Field = "course" };
            if (m.Time <= 0f) throw new ContentException(file, k + ".time", "must be above 0") { Mission = i, Field = "time" };
            if (m.MissionFullEarning < 0) throw new ContentException(file, k + ".missionFullEarning", "must not be negative") { Mission = i, Field = "missionFullEarning" };
            if (m.MissionLowEarning < 0) throw new ContentException(file, k + ".missionLowEarning", "must not be negative") { Mission = i, Field = "missionLowEarning" };
            if (m.Race is { } race) ValidateRace(file, k + ".race", race, Course(m.Course), i);
        }
        for (int i = 0; i < Courses.Count; i++)
        {
            var problem = CourseChecks.FirstProblem(Courses[i]);
            if (problem is { } p)
                throw MissionErrors.InCourse(file, this, i, p.Piece, p.Field, p.Problem);
        }
    }

    public CourseData Course(string id) => Courses.First(c => c.Id == id);

    private static void ValidateRace(string file, string key, RaceData race, CourseData course, int mission)
    {
        if (race.Rivals < 1) throw new ContentException(file, key + ".rivals", "must be at least 1") { Mission = mission, Field = "rivals" };
        if (race.Rivals > course.Parking.Count - 1)
            throw new ContentException(file, key + ".rivals", $"is {race.Rivals}, but course '{course.Id}' has {course.Parking.Count} parking places (one is the player's)") { Mission = mission, Field = "rivals" };
        if (race.EngineTorque is { } torque && torque.Length != race.Rivals)
            throw new ContentException(file, key + ".engineTorque", $"has {torque.Length} entries, expected one per rival ({race.Rivals})") { Mission = mission, Field = "engineTorque" };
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
