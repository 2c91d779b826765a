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

    /// <summary>Builds the course under a new object named "Course_<id>" in the current scene.</summary>
    public static GameObject Build(CourseData course)
    {
        var root = new GameObject("Course_" + course.Id);
        var solid = new List<(Mesh, Matrix4x4, Color?)>();
        var trim = new List<(Mesh, Matrix4x4, Color?)>();

        if (course.Theme == "desert")
        {
            var desert = new GameObject("Desert", root.Transform);
            desert.Transform.Position = new Vector3(0f, -0.5f, 0f);
            desert.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
            desert.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(600f, 1f, 600f)), new Material("Desert", Sand)) { IsStatic = true });
            // Dunes and mesas on the horizon.
            var rnd = new Random(course.Id.Length * 7919);
            for (int i = 0; i < 24; i++)
            {
                float a = i / 24f * MathF.Tau, r = 160f + (float)rnd.NextDouble() * 80f;
                float h = 8f + (float)rnd.NextDouble() * 22f;
                var size = new Vector3(20f + (float)rnd.NextDouble() * 30f, h, 20f + (float)rnd.NextDouble() * 30f);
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
            sea.Transform.Position = top;
            sea.AddComponent(new MeshRenderer(Primitives.Plane(size.X, size.Z, 24, 24), Material.Water("Water", Sea)) { IsStatic = false, CastShadows = false });
        }
        return root;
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
                var go = new GameObject("Container", root.Transform);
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
                var at = Vec.Of(p.At);
                var rot = Mathf.Euler(0f, p.Yaw, 0f);
                var mesh = Primitives.Loop(p.Height, p.Width, 0.6f, 360f, p.Width + 2f);
                var go = new GameObject("Loop", root.Transform);
                go.Transform.SetPositionAndRotation(at, rot);
                go.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
                go.AddComponent(new MeshRenderer(mesh, new Material("Loop", Pick(p, HazardRed)) { DoubleSided = true }) { IsStatic = true });
                if (p.Zones) TrackProps.LoopZones(go, p.Height, p.Width, p.Width + 2f);
                break;
            }
        }
    }
}
