using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// What a piece builder builds into: the course it belongs to, the course's parent object, the two
/// merged meshes (solid geometry that casts shadows, and flat trim that does not) and the debris
/// templates the props share.
/// </summary>
public sealed class CourseSite(CourseData course, GameObject root)
{
    public CourseData Course { get; } = course;
    public GameObject Root { get; } = root;
    public List<(Mesh, Matrix4x4, Color?)> Solid { get; } = new();
    public List<(Mesh, Matrix4x4, Color?)> Trim { get; } = new();
    public TrackProps.Templates Props { get; } = new();

    /// <summary>The piece's own colour when it names one, else <paramref name="fallback"/>.</summary>
    public static Color Pick(TrackPiece p, Color fallback) => p.Color is { } hex ? Color.FromHex(hex) : fallback;
}
