using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// The checks of a course's flight sections: every take-off gate stands in exactly one flying range
/// (two ranges over one flight would throw the flyer out as it leaves the first), and that range holds a
/// landing zone ahead of the gate, else the flight can only end in the water.
/// </summary>
public static class FlightChecks
{
    /// <summary>The first fault as (piece index, field, problem), or null.</summary>
    public static (int Piece, string Field, string Problem)? FirstProblem(CourseData c)
    {
        var ranges = c.Pieces.OfType<FlyRangeData>().ToList();
        for (int i = 0; i < c.Pieces.Count; i++)
        {
            if (c.Pieces[i] is not TakeOffData gate) continue;
            var around = ranges.Where(r => Inside(r, gate.At)).ToList();
            if (around.Count != 1) return (i, "at", $"the take-off gate stands in {around.Count} flying ranges, expected 1");
            var ahead = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, gate.Yaw, 0f));
            if (!c.Pieces.OfType<LandingData>().Any(l => Inside(around[0], l.At) && Vector3.Dot(l.At - gate.At, ahead) > 0f))
                return (i, "at", "the take-off gate has no landing zone ahead of it in its flying range");
        }
        return null;
    }

    // Whether a point lies in a zone's box (standing on its place, turned by its heading).
    private static bool Inside(ZoneData z, Vector3 at)
    {
        var local = Vector3.Transform(at - z.At - new Vector3(0f, z.Height / 2f, 0f), Quaternion.Inverse(Mathf.Euler(0f, z.Yaw, 0f)));
        return MathF.Abs(local.X) <= z.Width / 2f && MathF.Abs(local.Y) <= z.Height / 2f && MathF.Abs(local.Z) <= z.Length / 2f;
    }
}
