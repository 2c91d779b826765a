using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>Where the camera of a course picture stands and looks, and its vertical field of view in degrees.</summary>
public readonly record struct CourseShot(Vector3 CameraAt, Vector3 LookAt, float FieldOfView)
{
    public float Distance => Vector3.Distance(CameraAt, LookAt);
}

/// <summary>
/// Frames a course for its picture: a three-quarter view from above, across the course's long axis
/// with the sun behind the camera, just far enough back that the whole route and every piece fit the
/// picture, so the picture shows the course's shape and length as well as its look.
/// </summary>
public static class CoursePictureFraming
{
    /// <summary>Degrees below the horizon the camera looks, and how far it turns off square to the course.</summary>
    public const float Pitch = 40f, Turn = 30f, FieldOfView = 34f;

    public static CourseShot Frame(CourseData course, float aspect, Vector3 sunForward)
    {
        var points = Points(course);
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;
        var side = Across(points, centre);
        // Light from behind the camera shows the faces it sees lit.
        var sunFlat = new Vector2(sunForward.X, sunForward.Z);
        if (Vector2.Dot(side, sunFlat) < 0f) side = -side;
        float yaw = MathF.Atan2(side.X, side.Y) * Mathf.Rad2Deg + Turn;
        var rotation = Mathf.Euler(Pitch, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanV = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad), tanH = tanV * aspect;
        // Each point must lie inside the view cone: its sideways and upward offsets within the
        // distance in front of the camera times the half-angle's tangent (with a margin).
        float distance = 20f;
        foreach (var p in points)
        {
            var d = p - centre;
            float ahead = Vector3.Dot(d, forward);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(d, right)) / (tanH * 0.9f) - ahead);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(d, up)) / (tanV * 0.88f) - ahead);
        }
        return new CourseShot(centre - forward * distance, centre, FieldOfView);
    }

    /// <summary>The places that make the course: its route, and the base of every piece but the open ground.</summary>
    private static List<Vector3> Points(CourseData course)
    {
        var points = new List<Vector3>(course.Route);
        foreach (var piece in course.Pieces)
            if (piece is not GroundData) points.Add(piece.Place);
        foreach (var r in course.Pieces.OfType<RoadData>()) points.Add(r.To);
        if (points.Count == 0) points.Add(Vector3.Zero);
        return points;
    }

    /// <summary>The flat unit direction square to the course's long axis (the principal axis of its points on the ground).</summary>
    private static Vector2 Across(List<Vector3> points, Vector3 centre)
    {
        float xx = 0f, zz = 0f, xz = 0f;
        foreach (var p in points)
        {
            float x = p.X - centre.X, z = p.Z - centre.Z;
            xx += x * x; zz += z * z; xz += x * z;
        }
        float angle = 0.5f * MathF.Atan2(2f * xz, xx - zz);
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return new Vector2(-along.Y, along.X);
    }
}
