/*
 * Finds the first fault in a loaded course by running a fixed chain of tests that stops at the
 * first failure. The pieces' own ranges come first, since the later steps measure places against
 * the pieces' sizes. List sizes, the finish line, the mission's places, the flight sections and
 * the finish camera follow. Places are judged by turning a point into a piece's own axes and
 * comparing it with that piece's extents. Nothing is changed or stored; a fault goes back as a
 * tuple with a null piece index when it belongs to the course as a whole.
 */
using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// The checks of one course that the serializer cannot make: each piece's ranges, the lists the
/// missions need, every place (hero stand, parking place, route point, check point) lying on a
/// drivable surface of the course, and the finish camera standing clear of the scenery.
/// </summary>
public static class CourseChecks
{
    /// <summary>The course's first fault as (piece index or null, field, problem), or null when it has none.</summary>
    public static (int? Piece, string Field, string Problem)? FirstProblem(CourseData c)
    {
        for (int i = 0; i < c.Pieces.Count; i++)
        {
            // The loop body returns at once, so it serves only to take the first fault of the
            // piece, if it has one.
            foreach (var (field, problem) in c.Pieces[i].Problems()) return (i, field, problem);
        }
        if (Lists(c) is { } list) return (null, list.Item1, list.Item2);
        if (!c.Pieces.Any(x => x is FinishData)) return (null, "pieces", "has no finish line");
        if (Places(c) is { } place) return (null, place.Item1, place.Item2);
        if (FlightChecks.FirstProblem(c) is { } flight) return flight;
        // The camera must keep 1 metre from the solids, which Scenery gets by growing each box by
        // that much.
        if (Scenery(c, c.FinishCam.At, 1f) is { } inside) return (null, "finishCam", $"stands inside {inside}");
        return null;
    }

    /// <summary>
    /// Returns the field and the problem, or null. MissionBuilder relies on these counts: it reads
    /// exactly three cut-scene legs by index.
    /// </summary>
    private static (string, string)? Lists(CourseData c)
    {
        // The theme is compared by exact text, because "desert" switches on the sand floor in
        // OnCourse and Scenery.
        if (c.Theme is not ("desert" or "sea")) return ("theme", $"is '{c.Theme}', expected 'desert' or 'sea'");
        // A course without a look uses the default daylight, so there is nothing to check.
        if (c.Look is { } look)
        {
            if (!CourseLook.PropKinds.Contains(look.Props)) return ("look.props", $"is '{look.Props}', expected one of {string.Join(", ", CourseLook.PropKinds)}");
            foreach (var (field, hex) in look.Colours())
            {
                // The list index is part of the field name, so a bad second scenery colour is
                // reported as look.propColors[1].
                if (!TrackPiece.IsHexColour(hex)) return ($"look.{field}", $"'{hex}' is not a colour \"#rrggbb\"");
            }
        }
        if (c.HeroStands.Count < 2) return ("heroStands", "needs at least 2 stands");
        if (c.Parking.Count < 2) return ("parking", "needs at least 2 parking places");
        if (c.CutScene.Count != 3) return ("cutScene", $"has {c.CutScene.Count} legs, expected 3");
        for (int l = 0; l < c.CutScene.Count; l++)
        {
            // A leg's seconds become the end time of its animation curves, so zero would leave no
            // time to move in.
            if (c.CutScene[l].Seconds <= 0f) return ($"cutScene[{l}].seconds", "must be above 0");
        }
        if (c.Route.Count < 2) return ("route", "needs at least 2 points");
        if (c.Water.Count == 0) return ("water", "needs at least one water volume");
        return null;
    }

    /// <summary>
    /// Takes the place lists in the order written and reports the first point that is off the
    /// course, with its index counted from 0.
    /// </summary>
    private static (string, string)? Places(CourseData c)
    {
        // Only the route may leave the ground: through a flight section it runs in the sky.
        var floor = c.Floor; // measured over every road: once for the course, not for each point
        foreach (var (name, points, sky) in new (string, IEnumerable<Vector3>, bool)[]
        {
            ("heroStands", c.HeroStands.Select(p => p.At), false), ("parking", c.Parking.Select(p => p.At), false),
            ("route", c.Route, true), ("checkPoints", c.CheckPoints.Select(p => p.At), false),
        })
        {
            int k = 0;
            foreach (var at in points)
            {
                if (!OnCourse(c, floor, at) && !(sky && InFlight(c, at))) return ($"{name}[{k}]", $"[{at.X:0.##}, {at.Y:0.##}, {at.Z:0.##}] lies off the course (on no road, lot, ramp or finish pad{(sky ? ", nor in a flight section" : "")})");
                k++;
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="at"/> lies on (or a little above) a drivable surface of the course.</summary>
    public static bool OnCourse(CourseData c, Vector3 at) => OnCourse(c, c.Floor, at);

    /// <summary>
    /// Takes the floor as an argument so that a caller with many points measures it once.
    /// </summary>
    private static bool OnCourse(CourseData c, (float X0, float Z0, float X1, float Z1) floor, Vector3 at)
    {
        // The sand counts from 1.5 below to 12 above height 0. The point is moved to the water's
        // centre height before the box test, so only the water's outline matters. A point on a
        // bridge over water fails here but can still pass on the road piece below.
        if (c.Theme == "desert" && at.X > floor.X0 && at.X < floor.X1 && at.Z > floor.Z0 && at.Z < floor.Z1 && at.Y > -1.5f && at.Y < 12f
            && !c.Water.Any(w => Inside(at with { Y = w.Centre.Y }, w.Centre, w.Size, w.Yaw))) return true;
        return c.Pieces.Any(p => Surface(p, at));
    }

    /// <summary>Whether <paramref name="at"/> lies in the sky of a flight section: inside its take-off gate, flying range or landing zone.</summary>
    public static bool InFlight(CourseData c, Vector3 at) => c.Pieces.OfType<ZoneData>()
        .Any(z => z is TakeOffData or FlyRangeData or LandingData && Inside(at, z.At + new Vector3(0f, z.Height / 2f, 0f), new Vector3(z.Width, z.Height, z.Length), z.Yaw));

    /// <summary>
    /// Whether a point lies over one piece, with 2 metres to spare at the sides and a height band
    /// from 1.5 below to 12 above the surface.
    /// </summary>
    private static bool Surface(TrackPiece p, Vector3 at)
    {
        const float margin = 2f;
        switch (p)
        {
            case RoadData r:
            {
                var a = new Vector2(r.From.X, r.From.Z); var ab = new Vector2(r.To.X, r.To.Z) - a;
                // Finds the nearest point of the road's centre line in plan, as a fraction t held
                // to 0..1. The tiny minimum avoids dividing by zero when both ends share a plan
                // position. For a road from (0, 0, 0) to (0, 4, 100), 10 wide, the point (6, 3,
                // 50) gives t 0.5, side 6 (limit 7) and road height 2, so it passes.
                float t = Math.Clamp(Vector2.Dot(new Vector2(at.X, at.Z) - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                float side = Vector2.Distance(new Vector2(at.X, at.Z), a + ab * t);
                return side < r.Width / 2f + margin && Above(at.Y, float.Lerp(r.From.Y, r.To.Y, t), 0f);
            }
            case GroundData g: return Within(g, at, g.Width, g.Length, 0f, 0f);
            case RampData r: return Within(r, at, r.Width, r.Length, 0f, r.Height);
            case StuntRampData s: return Within(s, at, s.Width, s.Length, 0f, s.Height);
            // Low and high are both the height, so only the container's top counts, not the ground
            // beside it.
            case ContainerData k: return Within(k, at, k.Width, k.Length, k.Height, k.Height);
            case LoopData l: return Within(l, at, 2f * (l.Width + 4f), 2f * l.Height + 4f, 0f, 2f * l.Height);
            case FinishData f:
            {
                var local = Local(f, at);
                // The finish pad runs forward from its place instead of being centred on it, so Z
                // goes from 0 to Length. A width of 8 gives the 15 minimum plus 2, so 17 to each
                // side.
                return local.Z > -margin && local.Z < f.Length + margin && MathF.Abs(local.X) < MathF.Max(f.Width * 1.5f, 15f) + margin && Above(at.Y, f.At.Y, 0f);
            }
            default: return false;
        }
    }

    /// <summary>
    /// Undoes the piece's place and heading, giving X across the piece and Z along it.
    /// </summary>
    private static Vector3 Local(PlacedPiece p, Vector3 at) => Vector3.Transform(at - p.At, Quaternion.Inverse(Mathf.Euler(0f, p.Yaw, 0f)));

    /// <summary>
    /// For pieces centred on their place. Low and high are surface heights above the piece's base;
    /// its margins repeat those of Surface and Above, so change them together.
    /// </summary>
    private static bool Within(PlacedPiece p, Vector3 at, float width, float length, float low, float high)
    {
        var local = Local(p, at);
        return MathF.Abs(local.X) < width / 2f + 2f && MathF.Abs(local.Z) < length / 2f + 2f && at.Y > p.At.Y + low - 1.5f && at.Y < p.At.Y + high + 12f;
    }

    private static bool Above(float y, float top, float rise) => y > top - 1.5f && y < top + rise + 12f;

    /// <summary>
    /// Tests a turned box given by its centre and full size; a point exactly on a face is inside.
    /// </summary>
    private static bool Inside(Vector3 at, Vector3 centre, Vector3 size, float yaw)
    {
        var local = Vector3.Transform(at - centre, Quaternion.Inverse(Mathf.Euler(0f, yaw, 0f)));
        return MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Y) <= size.Y / 2f && MathF.Abs(local.Z) <= size.Z / 2f;
    }

    /// <summary>The solid piece (or the floor) that a point within <paramref name="clearance"/> of would be inside, or null.</summary>
    public static string? Scenery(CourseData c, Vector3 at, float clearance)
    {
        if (c.Theme == "desert" && at.Y < clearance) return "the desert floor";
        // Size is split between two opposite faces, so twice the clearance moves each face out by
        // the clearance: at 1, a 10 metre box reaches 6 from its centre.
        var grow = new Vector3(2f * clearance);
        for (int i = 0; i < c.Pieces.Count; i++)
        {
            // Ground and road boxes hang below their driving surface, while containers and ramps
            // rise from their base. A ramp counts as its whole box, so a point over its low end
            // but below its top is inside. Kinds not listed do not block.
            bool inside = c.Pieces[i] switch
            {
                GroundData g => Inside(at, g.At - new Vector3(0f, 0.5f, 0f), new Vector3(g.Width, 1f, g.Length) + grow, g.Yaw),
                ContainerData k => Inside(at, k.At + new Vector3(0f, k.Height / 2f, 0f), new Vector3(k.Width, k.Height, k.Length) + grow, k.Yaw),
                RampData r => Inside(at, r.At + new Vector3(0f, r.Height / 2f, 0f), new Vector3(r.Width, r.Height, r.Length) + grow, r.Yaw),
                StuntRampData s => Inside(at, s.At + new Vector3(0f, s.Height / 2f, 0f), new Vector3(s.Width, s.Height, s.Length) + grow, s.Yaw),
                RoadData r => Inside(at, (r.From + r.To) / 2f - new Vector3(0f, 0.3f, 0f), new Vector3(r.Width, 0.6f, r.Length) + grow, MathF.Atan2(r.To.X - r.From.X, r.To.Z - r.From.Z) * Mathf.Rad2Deg),
                _ => false,
            };
            if (inside) return $"pieces[{i}] ({c.Pieces[i].Kind})";
        }
        return null;
    }
}
