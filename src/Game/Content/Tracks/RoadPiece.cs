using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// A straight road slab from the piece's "from" to its "to": asphalt with red and white kerbs on both
/// edges and a dashed yellow centre stripe, standing on pairs of stilts when the piece asks for them.
/// </summary>
public static class RoadPiece
{
    private const float Thick = 0.6f;

    public static void Build(RoadData p, CourseSite site)
    {
        var a = p.From; var b = p.To;
        var d = b - a;
        float len = d.Length();
        if (len < 0.01f) return;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(d.Y / len) * 180f / MathF.PI;
        var rot = Mathf.Euler(pitch, yaw, 0f);
        var mid = (a + b) / 2f + Vector3.Transform(new Vector3(0f, -Thick / 2f, 0f), rot);
        var size = new Vector3(p.Width, Thick, len);
        var go = new GameObject("Road", site.Root.Transform);
        go.Transform.SetPositionAndRotation(mid, rot);
        go.AddComponent<BoxCollider>().Size = size;
        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid);
        site.Solid.Add((Primitives.Box(size), m, CourseSite.Pick(p, TrackKit.Asphalt)));
        Markings(p, len, m, site.Trim);
        if (p.Stilts) Stilts(p, site, a, b, len, yaw);
    }

    // Kerbs of alternating red and white on both edges, and a centre stripe.
    private static void Markings(RoadData p, float len, Matrix4x4 m, List<(Mesh, Matrix4x4, Color?)> trim)
    {
        int blocks = Math.Max(1, (int)(len / 2f));
        for (int i = 0; i < blocks; i++)
        {
            float z = -len / 2f + (i + 0.5f) * len / blocks;
            foreach (float side in new[] { -1f, 1f })
            {
                var local = new Vector3(side * (p.Width / 2f - 0.25f), Thick / 2f + 0.06f, z);
                trim.Add((Primitives.Box(new Vector3(0.5f, 0.12f, len / blocks)), Matrix4x4.CreateTranslation(local) * m, i % 2 == 0 ? TrackKit.HazardRed : TrackKit.Kerb));
            }
        }
        for (int i = 0; i < blocks; i += 2)
        {
            float z = -len / 2f + (i + 0.5f) * len / blocks;
            trim.Add((Primitives.Box(new Vector3(0.25f, 0.02f, len / blocks * 0.6f)), Matrix4x4.CreateTranslation(new Vector3(0f, Thick / 2f + 0.01f, z)) * m, TrackKit.RampYellow));
        }
    }

    // Pairs of columns about every 12 m down to the course's stilt floor.
    private static void Stilts(RoadData p, CourseSite site, Vector3 a, Vector3 b, float len, float yaw)
    {
        int n = Math.Max(2, (int)(len / 12f) + 1);
        for (int i = 0; i < n; i++)
        {
            var top = Vector3.Lerp(a, b, i / (float)(n - 1)) - new Vector3(0f, Thick, 0f);
            float h = top.Y - site.Course.StiltsTo;
            if (h <= 0.5f) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                var at = top + Vector3.Transform(new Vector3(side * (p.Width / 2f - 0.8f), 0f, 0f), Mathf.Euler(0f, yaw, 0f)) - new Vector3(0f, h / 2f, 0f);
                site.Solid.Add((Primitives.Cylinder(0.45f, h, 10), Matrix4x4.CreateTranslation(at), TrackKit.StiltGrey));
            }
        }
    }
}
