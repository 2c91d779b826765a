using System.Numerics;

namespace RampTitans.Game.Content.Missions;

/// <summary>A course: its geometry, its look and the places of the mission that drives it.</summary>
public sealed class CourseData
{
    public required string Id { get; init; }
    /// <summary>The name shown for the course.</summary>
    public string? Name { get; init; }
    /// <summary>Floor of the course: "desert" (open sand at height 0) or "sea" (water to the horizon).</summary>
    public required string Theme { get; init; }
    /// <summary>Sky, sun, fog and scenery; the default daylight when absent.</summary>
    public CourseLook? Look { get; init; }
    /// <summary>Height stilts reach down to (the sea floor), metres.</summary>
    public float StiltsTo { get; init; } = -12f;
    public required List<TrackPiece> Pieces { get; init; }
    /// <summary>Water volumes (their top is the water surface).</summary>
    public required List<Volume> Water { get; init; }
    public required List<Pose> HeroStands { get; init; }
    public required List<Pose> Parking { get; init; }
    /// <summary>Size of the enter-truck volume around each parking place.</summary>
    public required Vector3 EnterVolume { get; init; }
    public required List<CutSceneLeg> CutScene { get; init; }
    /// <summary>Assist route points, in driving order.</summary>
    public required List<Vector3> Route { get; init; }
    public required List<Pose> CheckPoints { get; init; }
    /// <summary>The hero's play area on foot: leaving it loses the hero.</summary>
    public required Volume Range { get; init; }
    /// <summary>Wall volumes: the hero crossing one is lost at once.</summary>
    public required List<Volume> Walls { get; init; }
    public required Pose FinishCam { get; init; }

    /// <summary>Margin of open floor round the route on a desert course, metres.</summary>
    public const float FloorMargin = 260f;

    /// <summary>The desert floor's extent on the ground plane: the roads' bounds (and the start) with <see cref="FloorMargin"/> round them.</summary>
    public (float X0, float Z0, float X1, float Z1) Floor
    {
        get
        {
            var ends = Pieces.OfType<RoadData>().SelectMany(r => new[] { r.From, r.To }).Append(Vector3.Zero).ToList();
            return (ends.Min(p => p.X) - FloorMargin, ends.Min(p => p.Z) - FloorMargin, ends.Max(p => p.X) + FloorMargin, ends.Max(p => p.Z) + FloorMargin);
        }
    }

    /// <summary>Length of the assist route from its first point to its last, metres.</summary>
    public float RouteLength => Route.Zip(Route.Skip(1), Vector3.Distance).Sum();
}

/// <summary>A place with a heading.</summary>
public sealed class Pose
{
    public required Vector3 At { get; init; }
    /// <summary>Heading, degrees (0 faces +Z).</summary>
    public float Yaw { get; init; }

    public Vector3 Position => At;
}

/// <summary>A box: centre and size, metres.</summary>
public sealed class Volume
{
    public required Vector3 Centre { get; init; }
    public required Vector3 Size { get; init; }
    /// <summary>Heading of the box, degrees.</summary>
    public float Yaw { get; init; }
}

/// <summary>One leg of the opening fly-through: the camera rig moves and turns from one pose to another.</summary>
public sealed class CutSceneLeg
{
    public required Vector3 From { get; init; }
    public required Vector3 To { get; init; }
    /// <summary>Point the camera looks at during the leg.</summary>
    public required Vector3 LookAt { get; init; }
    public required float Seconds { get; init; }
}

/// <summary>Vector helpers for content.</summary>
public static class Vec
{
    /// <summary>A content point as it is; kept so callers read the same for every place field.</summary>
    public static Vector3 Of(Vector3 v) => v;
}
