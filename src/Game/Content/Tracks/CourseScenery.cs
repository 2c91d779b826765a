/*
 * Scatters decorative shapes round a course by adding coloured meshes to the site's Solid list.
 * Build measures the bounds of the roads, then picks a bearing, distance, size and colour for each
 * shape from a generator seeded by the course id. The caller's inTheWay test pushes a shape
 * outwards along its bearing, 10 units at a time for at most 40 steps, after which it stays where
 * it is. Shape then turns the chosen kind into meshes.
 */
using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// The scenery of a course's look, without colliders: a ring of large shapes on the horizon round the
/// roads and smaller ones nearer by (mesas, dunes, cacti, rocks, islands, buoys, towers), kept clear of
/// the roads, their camera room and the finish run-out.
/// </summary>
public static class CourseScenery
{
    private const int Ring = 26, Near = 18;

    public static void Build(CourseData course, CourseSite site, Func<Vector3, float, bool> inTheWay)
    {
        var look = course.Look;
        string kind = look?.Props ?? (course.Theme == "desert" ? "mesas" : "none");
        if (kind == "none") return;
        var colours = (look?.PropColors is { Count: > 0 } pc ? pc : new List<string> { "#dc8c52", "#c7734a" }).Select(Color.FromHex).ToArray();
        // The origin is appended so that the bounds below include it and Min and Max have a value
        // even on a course without roads.
        var roads = course.Pieces.OfType<RoadData>().SelectMany(r => new[] { r.From, r.To }).Append(Vector3.Zero).ToList();
        var min = new Vector2(roads.Min(p => p.X), roads.Min(p => p.Z));
        var max = new Vector2(roads.Max(p => p.X), roads.Max(p => p.Z));
        var centre = (min + max) / 2f;
        float reach = Vector2.Distance(min, max) / 2f;
        // Outside the desert theme, shapes stand at the highest water surface, so such a course
        // needs at least one water entry: Max throws on an empty sequence.
        float floor = course.Theme == "desert" ? 0f : course.Water.Max(w => w.Centre.Y + w.Size.Y / 2f);
        // The loop draws from this one sequence, so adding, removing or reordering a draw changes
        // the scenery that follows it.
        var rnd = new Random(StableSeed(course.Id));
        for (int i = 0; i < Ring + Near; i++)
        {
            bool far = i < Ring;
            float a = (far ? i / (float)Ring : (float)rnd.NextDouble()) * MathF.Tau;
            // With roads spanning (0, 0) to (0, 300), reach is 150: far shapes start 240 to 330
            // from the centre, near ones 40 to 190.
            float r = far ? reach + 90f + (float)rnd.NextDouble() * 90f : 40f + (float)rnd.NextDouble() * MathF.Max(40f, reach);
            float scale = far ? 1f : 0.45f;
            var at = new Vector3(centre.X + MathF.Cos(a) * r, floor, centre.Y + MathF.Sin(a) * r);
            float size = scale * (12f + (float)rnd.NextDouble() * 18f);
            // Scenery standing over a road would swallow the truck and the chase camera: move it out.
            int tries = 0;
            while (inTheWay(at, size) && tries++ < 40) at += new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 10f;
            var colour = colours[rnd.Next(colours.Length)];
            Shape(site.Solid, kind, at, size, (float)rnd.NextDouble(), a * Mathf.Rad2Deg, colour, colours[0]);
        }
    }

    // The same scenery on every run: a string's own hash code changes from one process to the next.
    private static int StableSeed(string id)
    {
        uint h = 2166136261;
        foreach (char c in id) h = (h ^ c) * 16777619;
        // Clearing the top bit keeps the seed non-negative after the cast.
        return (int)(h & 0x7fffffff);
    }

    // One piece of scenery of `kind` standing at `at`, about `size` across; `t` varies its proportions.
    private static void Shape(List<(Mesh, Matrix4x4, Color?)> solid, string kind, Vector3 at, float size, float t, float yaw, Color c, Color first)
    {
        // Yaw arrives in degrees, as Trs takes it, and is converted here for the matrix. A kind
        // without a case below adds nothing.
        var turn = Matrix4x4.CreateRotationY(yaw * Mathf.Deg2Rad);
        Matrix4x4 At(Vector3 local) => Matrix4x4.CreateTranslation(local) * turn * Matrix4x4.CreateTranslation(at);
        switch (kind)
        {
            case "mesas":
            {
                float h = size * (0.5f + t);
                // Centred half a unit low, so the base sinks 0.5 below the floor and leaves no
                // gap. Size 20 with t 0.5 gives a height of 20.
                solid.Add((Primitives.BevelBox(new Vector3(size * 1.4f, h, size), 2f), At(new Vector3(0f, h / 2f - 0.5f, 0f)), c));
                break;
            }
            case "dunes":
                solid.Add((Primitives.Sphere(1f, 14, 8), Primitives.Trs(at, new Vector3(0f, yaw, 0f), new Vector3(size * 1.8f, size * (0.25f + 0.2f * t), size)), c));
                break;
            case "cacti":
            {
                float h = size * 0.35f + 3f;
                solid.Add((Primitives.Cylinder(0.6f, h, 10), At(new Vector3(0f, h / 2f, 0f)), c));
                solid.Add((Primitives.Cylinder(0.4f, h * 0.35f, 8), At(new Vector3(1.1f, h * 0.6f, 0f)), c));
                solid.Add((Primitives.Box(new Vector3(1.2f, 0.5f, 0.5f)), At(new Vector3(0.55f, h * 0.45f, 0f)), c));
                // This offset is added in world axes, so the mound does not turn with the cactus.
                solid.Add((Primitives.Sphere(size * 0.2f + 1f, 10, 6), Primitives.Trs(at + new Vector3(3f, 0f, 2f), Vector3.Zero, new Vector3(1.4f, 0.5f, 1f)), new Color(0.78f, 0.62f, 0.4f)));
                break;
            }
            case "rocks":
                solid.Add((Primitives.Cone(size * 0.6f, size * (0.8f + t), 7), At(new Vector3(0f, -0.5f, 0f)), c));
                solid.Add((Primitives.Cone(size * 0.35f, size * 0.6f, 6), At(new Vector3(size * 0.5f, -0.5f, size * 0.2f)), first));
                break;
            case "islands":
                solid.Add((Primitives.Sphere(1f, 16, 8), Primitives.Trs(at, Vector3.Zero, new Vector3(size * 1.3f, size * 0.12f + 1f, size * 1.3f)), new Color(0.94f, 0.85f, 0.62f)));
                solid.Add((Primitives.Sphere(1f, 14, 8), Primitives.Trs(at + new Vector3(0f, 0.5f, 0f), Vector3.Zero, new Vector3(size, size * (0.3f + 0.3f * t), size)), c));
                break;
            case "buoys":
                solid.Add((Primitives.Cylinder(1.2f, 2.4f, 12), At(new Vector3(0f, 0.6f, 0f)), c));
                solid.Add((Primitives.Cone(0.9f, 1.6f, 10), At(new Vector3(0f, 2.6f, 0f)), first));
                break;
            case "towers":
            {
                float h = size * (2f + 2f * t);
                // The foot goes 2 below the floor, which puts the top at h - 2.
                solid.Add((Primitives.BevelBox(new Vector3(size * 0.5f, h, size * 0.5f), 0.6f), At(new Vector3(0f, h / 2f - 2f, 0f)), c));
                // A slightly wider band just under the top; it turns white when the tower already
                // has the first colour, so that it still shows.
                solid.Add((Primitives.Box(new Vector3(size * 0.52f, 0.8f, size * 0.52f)), At(new Vector3(0f, h - 2.5f, 0f)), first == c ? Color.White : first));
                break;
            }
        }
    }
}
