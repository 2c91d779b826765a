using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// Turns a course into its scene objects under one parent: the open ground or sea, the moving water,
/// and every piece through its kind's builder in <see cref="TrackPieces"/> (roads, ramps, loops,
/// props, zones...). Pieces of one material are merged into one mesh so a course draws in a handful of calls.
/// </summary>
public static class TrackKit
{
    public static readonly Color Asphalt = new(0.24f, 0.25f, 0.29f);
    public static readonly Color Sand = new(0.93f, 0.78f, 0.5f);
    public static readonly Color RampYellow = new(1f, 0.78f, 0.1f);
    public static readonly Color HazardRed = new(0.95f, 0.22f, 0.18f);
    public static readonly Color ContainerBlue = new(0.16f, 0.45f, 0.95f);
    public static readonly Color StiltGrey = new(0.82f, 0.8f, 0.76f);
    public static readonly Color Kerb = new(1f, 1f, 1f);
    public static readonly Color Sea = new(0.12f, 0.55f, 0.85f, 0.85f);

    /// <summary>Metres past a finish line, and to each side of it, that the truck may roll out over.</summary>
    public const float FinishRunOutLength = 110f, FinishRunOutHalfWidth = 30f;
    /// <summary>Room kept free beside a road's edge for the chase camera, m.</summary>
    public const float RoadSideRoom = 15f;

    /// <summary>Whether a footprint of <paramref name="radius"/> at <paramref name="c"/> (ground plane) reaches a road, its camera room, or a finish line's run-out.</summary>
    private static bool InTheWay(CourseData course, Vector3 c, float radius)
    {
        var flat = new Vector2(c.X, c.Z);
        foreach (var p in course.Pieces)
        {
            if (p is FinishData f)
            {
                var local = Vector3.Transform(c - f.At, Quaternion.Inverse(Mathf.Euler(0f, f.Yaw, 0f)));
                if (local.Z > -radius && local.Z < FinishRunOutLength + radius && MathF.Abs(local.X) < FinishRunOutHalfWidth + radius) return true;
            }
            else if (p is RoadData r)
            {
                var a = new Vector2(r.From.X, r.From.Z);
                var b = new Vector2(r.To.X, r.To.Z);
                var ab = b - a;
                float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                if (Vector2.Distance(flat, a + ab * t) < r.Width / 2f + RoadSideRoom + radius) return true;
            }
        }
        return false;
    }

    /// <summary>Builds the course under a new object named "Course_<id>" in the current scene.</summary>
    public static GameObject Build(CourseData course)
    {
        var root = new GameObject("Course_" + course.Id);
        var site = new CourseSite(course, root);
        var (solid, trim) = (site.Solid, site.Trim);

        if (course.Theme == "desert") BuildDesertFloor(course, root);
        CourseScenery.Build(course, site, (at, size) => InTheWay(course, at, size * 0.71f));

        for (int i = 0; i < course.Pieces.Count; i++) TrackPieces.Build(course.Pieces[i], i, site);
        FlightZones.Link(site);

        if (solid.Count > 0)
        {
            var go = new GameObject("Solid", root.Transform);
            go.AddComponent(new MeshRenderer(Primitives.Merge("CourseSolid", solid), new Material("Course", Color.White)) { IsStatic = true });
        }
        if (trim.Count > 0)
        {
            var go = new GameObject("Trim", root.Transform);
            go.AddComponent(new MeshRenderer(Primitives.Merge("CourseTrim", trim), new Material("Trim", Color.White)) { IsStatic = true, CastShadows = false });
        }

        for (int i = 0; i < course.Water.Count; i++)
        {
            var w = course.Water[i];
            var size = Vec.Of(w.Size);
            var top = Vec.Of(w.Centre) + new Vector3(0f, size.Y / 2f, 0f);
            var sea = new GameObject("Sea" + i, root.Transform);
            // On the open desert the water lies a little below the sand, in a cut of the floor.
            sea.Transform.Position = course.Theme == "desert" ? top - new Vector3(0f, WaterDrop, 0f) : top;
            MovingWater.Lay(sea, new Vector2(size.X, size.Z), Sea, MovingWater.BedUnder(course, sea.Transform.Position));
        }
        return root;
    }

    /// <summary>How far the band of a loop piece slides sideways over its turn, in m.</summary>
    public static float LoopShift(LoopData p) => p.Width + 2f;

    /// <summary>The angle in degrees the band of a loop piece runs off its circle's plane (its slide over one turn's length).</summary>
    public static float LoopLean(LoopData p) => MathF.Atan2(LoopShift(p), MathF.Tau * p.Height) * Mathf.Rad2Deg;

    /// <summary>The foot of a loop piece's way out in the piece's own frame: to its right, a little ahead of the way in.</summary>
    public static Vector3 LoopExitLocal(LoopData p)
    {
        float lean = LoopLean(p) * Mathf.Deg2Rad;
        return new Vector3(LoopShift(p) * MathF.Cos(lean), 0f, LoopShift(p) * MathF.Sin(lean));
    }

    /// <summary>Where the road out of a loop piece starts (the foot of its way out), heading along the piece's yaw.</summary>
    public static Vector3 LoopExit(LoopData p) => Vec.Of(p.At) + Vector3.Transform(LoopExitLocal(p), Mathf.Euler(0f, p.Yaw, 0f));

    private const float WaterDrop = 0.6f;

    /// <summary>
    /// The desert floor: sand one metre thick round the route (see <see cref="CourseData.Floor"/>) with the water areas cut out, so a
    /// truck driving into a lagoon falls into its water instead of rolling over a floor above it.
    /// The square is split on the water rectangles' edges; every cell outside the water is a box.
    /// </summary>
    private static void BuildDesertFloor(CourseData course, GameObject root)
    {
        var holes = new List<(float X0, float Z0, float X1, float Z1)>();
        foreach (var w in course.Water)
        {
            var c = Vec.Of(w.Centre); var sz = Vec.Of(w.Size);
            holes.Add((c.X - sz.X / 2f, c.Z - sz.Z / 2f, c.X + sz.X / 2f, c.Z + sz.Z / 2f));
        }
        var (fx0, fz0, fx1, fz1) = course.Floor;
        var xs = new SortedSet<float> { fx0, fx1 };
        var zs = new SortedSet<float> { fz0, fz1 };
        foreach (var h in holes)
        {
            xs.Add(Math.Clamp(h.X0, fx0, fx1)); xs.Add(Math.Clamp(h.X1, fx0, fx1));
            zs.Add(Math.Clamp(h.Z0, fz0, fz1)); zs.Add(Math.Clamp(h.Z1, fz0, fz1));
        }
        var xa = xs.ToArray(); var za = zs.ToArray();
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        var desert = new GameObject("Desert", root.Transform);
        for (int i = 0; i + 1 < xa.Length; i++)
            for (int j = 0; j + 1 < za.Length; j++)
            {
                float x0 = xa[i], x1 = xa[i + 1], z0 = za[j], z1 = za[j + 1];
                if (x1 - x0 < 0.01f || z1 - z0 < 0.01f) continue;
                float mx = (x0 + x1) / 2f, mz = (z0 + z1) / 2f;
                bool water = holes.Any(h => mx > h.X0 && mx < h.X1 && mz > h.Z0 && mz < h.Z1);
                if (water) continue;
                var size = new Vector3(x1 - x0, 1f, z1 - z0);
                var cell = new GameObject("Sand", desert.Transform);
                cell.Transform.Position = new Vector3(mx, -0.5f, mz);
                cell.AddComponent<BoxCollider>().Size = size;
                parts.Add((Primitives.Box(size), Matrix4x4.CreateTranslation(mx, -0.5f, mz), null));
            }
        desert.AddComponent(new MeshRenderer(Primitives.Merge("Desert", parts), new Material("Desert", course.Look is { } look ? Color.FromHex(look.Ground) : Sand)) { IsStatic = true });
    }
}
