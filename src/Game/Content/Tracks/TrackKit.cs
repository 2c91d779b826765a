using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// Turns a course's pieces into static geometry under one parent: road slabs (with stilts on the
/// sea courses), ramps, lots, containers, loops, the open ground or sea and the moving water; the props
/// and zones (pickups, coins, breakables, handling switches) are <see cref="TrackProps"/>.
/// Pieces of one material are merged into one mesh so a course draws in a handful of calls.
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
            if (p.Kind == "finish")
            {
                var at = Vec.Of(p.At);
                var local = Vector3.Transform(c - at, Quaternion.Inverse(Mathf.Euler(0f, p.Yaw, 0f)));
                if (local.Z > -radius && local.Z < FinishRunOutLength + radius && MathF.Abs(local.X) < FinishRunOutHalfWidth + radius) return true;
            }
            else if (p.Kind == "road" && p.From != null && p.To != null)
            {
                var a = new Vector2(p.From[0], p.From[2]);
                var b = new Vector2(p.To[0], p.To[2]);
                var ab = b - a;
                float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                if (Vector2.Distance(flat, a + ab * t) < p.Width / 2f + RoadSideRoom + radius) return true;
            }
        }
        return false;
    }

    /// <summary>Builds the course under a new object named "Course_<id>" in the current scene.</summary>
    public static GameObject Build(CourseData course)
    {
        var root = new GameObject("Course_" + course.Id);
        var solid = new List<(Mesh, Matrix4x4, Color?)>();
        var trim = new List<(Mesh, Matrix4x4, Color?)>();

        if (course.Theme == "desert")
        {
            BuildDesertFloor(course, root);
            // Dunes and mesas on the horizon.
            var rnd = new Random(course.Id.Length * 7919);
            for (int i = 0; i < 24; i++)
            {
                float a = i / 24f * MathF.Tau, r = 160f + (float)rnd.NextDouble() * 80f;
                float h = 8f + (float)rnd.NextDouble() * 22f;
                var size = new Vector3(20f + (float)rnd.NextDouble() * 30f, h, 20f + (float)rnd.NextDouble() * 30f);
                // The mesas have no collider: one standing over a road or the finish run-out would
                // swallow the truck and put the chase or finish camera inside the rock, so it moves
                // further out.
                while (InTheWay(course, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r + 100f), MathF.Max(size.X, size.Z) * 0.71f)) r += 10f;
                solid.Add((Primitives.BevelBox(size, 2f), Primitives.Trs(new Vector3(MathF.Cos(a) * r, h / 2f - 0.5f, MathF.Sin(a) * r + 100f), new Vector3(0f, a * 57f, 0f), Vector3.One),
                    i % 2 == 0 ? new Color(0.86f, 0.55f, 0.32f) : new Color(0.78f, 0.45f, 0.28f)));
            }
        }

        var props = new TrackProps.Templates();
        foreach (var p in course.Pieces)
        {
            if (!TrackProps.Build(p, root, props)) AddPiece(p, course, solid, trim, root);
        }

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
            sea.AddComponent(new MeshRenderer(Primitives.Plane(size.X, size.Z, 24, 24), Material.Water("Water", Sea)) { IsStatic = false, CastShadows = false });
        }
        return root;
    }

    /// <summary>How far the band of a loop piece slides sideways over its turn, in m.</summary>
    public static float LoopShift(TrackPiece p) => p.Width + 2f;

    /// <summary>The angle in degrees the band of a loop piece runs off its circle's plane (its slide over one turn's length).</summary>
    public static float LoopLean(TrackPiece p) => MathF.Atan2(LoopShift(p), MathF.Tau * p.Height) * Mathf.Rad2Deg;

    /// <summary>The foot of a loop piece's way out in the piece's own frame: to its right, a little ahead of the way in.</summary>
    public static Vector3 LoopExitLocal(TrackPiece p)
    {
        float lean = LoopLean(p) * Mathf.Deg2Rad;
        return new Vector3(LoopShift(p) * MathF.Cos(lean), 0f, LoopShift(p) * MathF.Sin(lean));
    }

    /// <summary>Where the road out of a loop piece starts (the foot of its way out), heading along the piece's yaw.</summary>
    public static Vector3 LoopExit(TrackPiece p) => Vec.Of(p.At) + Vector3.Transform(LoopExitLocal(p), Mathf.Euler(0f, p.Yaw, 0f));

    private const float DesertHalf = 300f, WaterDrop = 0.6f;

    /// <summary>
    /// The desert floor: a 600 m square of sand one metre thick with the water areas cut out, so a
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
        var xs = new SortedSet<float> { -DesertHalf, DesertHalf };
        var zs = new SortedSet<float> { -DesertHalf, DesertHalf };
        foreach (var h in holes)
        {
            xs.Add(Math.Clamp(h.X0, -DesertHalf, DesertHalf)); xs.Add(Math.Clamp(h.X1, -DesertHalf, DesertHalf));
            zs.Add(Math.Clamp(h.Z0, -DesertHalf, DesertHalf)); zs.Add(Math.Clamp(h.Z1, -DesertHalf, DesertHalf));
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
        desert.AddComponent(new MeshRenderer(Primitives.Merge("Desert", parts), new Material("Desert", Sand)) { IsStatic = true });
    }

    private static Color Pick(TrackPiece p, Color fallback) => p.Color is { } hex ? Color.FromHex(hex) : fallback;

    private static void AddPiece(TrackPiece p, CourseData course, List<(Mesh, Matrix4x4, Color?)> solid, List<(Mesh, Matrix4x4, Color?)> trim, GameObject root)
    {
        switch (p.Kind)
        {
            case "road":
            {
                var a = Vec.Of(p.From); var b = Vec.Of(p.To);
                var d = b - a;
                float len = d.Length();
                if (len < 0.01f) return;
                float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
                float pitch = -MathF.Asin(d.Y / len) * 180f / MathF.PI;
                var rot = Mathf.Euler(pitch, yaw, 0f);
                const float thick = 0.6f;
                var mid = (a + b) / 2f + Vector3.Transform(new Vector3(0f, -thick / 2f, 0f), rot);
                var size = new Vector3(p.Width, thick, len);
                var go = new GameObject("Road", root.Transform);
                go.Transform.SetPositionAndRotation(mid, rot);
                go.AddComponent<BoxCollider>().Size = size;
                var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid);
                solid.Add((Primitives.Box(size), m, Pick(p, Asphalt)));
                // Kerbs of alternating red and white on both edges.
                int blocks = Math.Max(1, (int)(len / 2f));
                for (int i = 0; i < blocks; i++)
                {
                    float z = -len / 2f + (i + 0.5f) * len / blocks;
                    foreach (float side in new[] { -1f, 1f })
                    {
                        var local = new Vector3(side * (p.Width / 2f - 0.25f), thick / 2f + 0.06f, z);
                        trim.Add((Primitives.Box(new Vector3(0.5f, 0.12f, len / blocks)), Matrix4x4.CreateTranslation(local) * m, i % 2 == 0 ? HazardRed : Kerb));
                    }
                }
                // A centre stripe.
                for (int i = 0; i < blocks; i += 2)
                {
                    float z = -len / 2f + (i + 0.5f) * len / blocks;
                    trim.Add((Primitives.Box(new Vector3(0.25f, 0.02f, len / blocks * 0.6f)), Matrix4x4.CreateTranslation(new Vector3(0f, thick / 2f + 0.01f, z)) * m, RampYellow));
                }
                if (p.Stilts)
                {
                    int n = Math.Max(2, (int)(len / 12f) + 1);
                    for (int i = 0; i < n; i++)
                    {
                        var top = Vector3.Lerp(a, b, i / (float)(n - 1)) - new Vector3(0f, thick, 0f);
                        float h = top.Y - course.StiltsTo;
                        if (h <= 0.5f) continue;
                        foreach (float side in new[] { -1f, 1f })
                        {
                            var at = top + Vector3.Transform(new Vector3(side * (p.Width / 2f - 0.8f), 0f, 0f), Mathf.Euler(0f, yaw, 0f)) - new Vector3(0f, h / 2f, 0f);
                            solid.Add((Primitives.Cylinder(0.45f, h, 10), Matrix4x4.CreateTranslation(at), StiltGrey));
                        }
                    }
                }
                break;
            }
            case "ramp":
            {
                var at = Vec.Of(p.At);
                var rot = Mathf.Euler(0f, p.Yaw, 0f);
                var mesh = Primitives.Ramp(p.Width, p.Length, p.Height);
                var go = new GameObject("Ramp", root.Transform);
                go.Transform.SetPositionAndRotation(at, rot);
                go.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
                var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(at);
                solid.Add((mesh, m, Pick(p, RampYellow)));
                // Hazard chevrons up the slope.
                for (int i = 0; i < 4; i++)
                {
                    float f = (i + 0.5f) / 4f;
                    float z = -p.Length / 2f + f * p.Length, y = f * p.Height + 0.03f;
                    float slope = MathF.Atan2(p.Height, p.Length) * 180f / MathF.PI;
                    trim.Add((Primitives.Box(new Vector3(p.Width * 0.8f, 0.04f, 0.5f)), Primitives.Trs(new Vector3(0f, y, z), new Vector3(-slope, 0f, 0f), Vector3.One) * m, HazardRed));
                }
                break;
            }
            case "ground":
            {
                var at = Vec.Of(p.At);
                var rot = Mathf.Euler(0f, p.Yaw, 0f);
                var size = new Vector3(p.Width, 1f, p.Length);
                var centre = at - new Vector3(0f, 0.5f, 0f);
                var go = new GameObject("Lot", root.Transform);
                go.Transform.SetPositionAndRotation(centre, rot);
                go.AddComponent<BoxCollider>().Size = size;
                solid.Add((Primitives.Box(size), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre), Pick(p, Asphalt)));
                if (course.Theme == "sea")
                {
                    foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                    {
                        var leg = at + Vector3.Transform(new Vector3(x * (p.Width / 2f - 1f), 0f, z * (p.Length / 2f - 1f)), rot);
                        float h = leg.Y - 1f - course.StiltsTo;
                        if (h > 0.5f) solid.Add((Primitives.Cylinder(0.8f, h, 12), Matrix4x4.CreateTranslation(leg - new Vector3(0f, 1f + h / 2f, 0f)), StiltGrey));
                    }
                }
                break;
            }
            case "container":
            {
                var at = Vec.Of(p.At);
                var rot = Mathf.Euler(0f, p.Yaw, 0f);
                var size = new Vector3(p.Width, p.Height, p.Length);
                var centre = at + new Vector3(0f, p.Height / 2f, 0f);
                var go = new GameObject("Container", root.Transform) { Tag = Ai.AiTruckFactory.ObstacleTag };
                go.Transform.SetPositionAndRotation(centre, rot);
                go.AddComponent<BoxCollider>().Size = size;
                var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre);
                solid.Add((Primitives.BevelBox(size, 0.08f), m, Pick(p, ContainerBlue)));
                for (int i = 0; i < 6; i++)
                {
                    float x = -p.Width / 2f + (i + 0.5f) * p.Width / 6f;
                    trim.Add((Primitives.Box(new Vector3(p.Width / 12f, 0.3f, p.Length + 0.04f)), Matrix4x4.CreateTranslation(new Vector3(x, p.Height / 2f - 0.2f, 0f)) * m, i % 2 == 0 ? RampYellow : new Color(0.1f, 0.1f, 0.1f)));
                }
                break;
            }
            case "stuntRamp":
                StuntRampPiece.Build(p, solid, trim, root);
                break;
            case "finish":
                FinishLinePiece.Build(p, course, solid, trim, root);
                break;
            case "loop":
            {
                // The band climbs from its foot at the piece's place and comes down shifted sideways by
                // a band's width and a little, so the way out runs beside the way in (LoopExit). The
                // band is turned by its lean (LoopLean) so that a truck rolls onto it and off it
                // straight along the piece's heading, not at the band's angle.
                var at = Vec.Of(p.At);
                var rot = Mathf.Euler(0f, p.Yaw, 0f);
                float shift = LoopShift(p);
                var mesh = Primitives.Loop(p.Height, p.Width, 0.6f, 360f, shift);
                var go = new GameObject("Loop", root.Transform);
                go.Transform.SetPositionAndRotation(at, rot);
                var band = new GameObject("Band", go.Transform);
                band.Transform.LocalRotation = Mathf.Euler(0f, -LoopLean(p), 0f);
                band.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
                band.AddComponent(new MeshRenderer(mesh, new Material("Loop", Pick(p, HazardRed)) { DoubleSided = true }) { IsStatic = true });
                // Two legs under the band's sides, on the outside where neither the way in nor the way out runs.
                float floor = course.Theme == "sea" ? course.StiltsTo : at.Y;
                float legH = at.Y + p.Height - floor;
                var m = Matrix4x4.CreateFromQuaternion(band.Transform.Rotation) * Matrix4x4.CreateTranslation(at);
                foreach (var leg in new[]
                {
                    new Vector3(shift * 0.25f - p.Width / 2f - 0.9f, 0f, p.Height + 1.2f),
                    new Vector3(shift * 0.75f + p.Width / 2f + 0.9f, 0f, -p.Height - 1.2f),
                })
                {
                    if (legH > 0.5f)
                        solid.Add((Primitives.Cylinder(0.6f, legH, 12), Matrix4x4.CreateTranslation(leg + new Vector3(0f, floor - at.Y + legH / 2f, 0f)) * m, StiltGrey));
                }
                if (p.Zones) TrackProps.LoopZones(go, band, p.Height, p.Width, shift, LoopExitLocal(p));
                break;
            }
        }
    }
}
