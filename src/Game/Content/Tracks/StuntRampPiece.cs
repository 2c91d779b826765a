using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// A stunt ramp: a low purple wedge with white chevrons and flags on its lip, a stunt zone over its
/// upper half, its heading reference along the slope, and a landing point (the piece's "to") marked
/// on the road by a target ring. A truck that hits it straight and fast enough does a scripted
/// barrel roll or flip toward the landing point.
/// </summary>
public static class StuntRampPiece
{
    public static readonly Color StuntPurple = new(0.55f, 0.25f, 0.95f);

    public static void Build(StuntRampData p, CourseSite site)
    {
        var (solid, trim, root) = (site.Solid, site.Trim, site.Root);
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        var mesh = Primitives.Ramp(p.Width, p.Length, p.Height);
        var go = new GameObject("StuntRamp", root.Transform);
        go.Transform.SetPositionAndRotation(at, rot);
        go.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(at);
        solid.Add((mesh, m, p.Color is { } hex ? Color.FromHex(hex) : StuntPurple));

        float slope = MathF.Atan2(p.Height, p.Length) * Mathf.Rad2Deg;
        for (int i = 0; i < 5; i++)
        {
            float f = (i + 0.5f) / 5f;
            float z = -p.Length / 2f + f * p.Length, y = f * p.Height + 0.03f;
            foreach (float side in new[] { -1f, 1f })
                trim.Add((Primitives.Box(new Vector3(p.Width * 0.32f, 0.04f, 0.45f)), Primitives.Trs(new Vector3(side * p.Width * 0.16f, y, z), new Vector3(-slope, side * -35f, 0f), Vector3.One) * m, Color.White));
        }
        // Flags on both sides of the lip.
        foreach (float side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * (p.Width / 2f + 0.4f), 0f, p.Length / 2f);
            trim.Add((Primitives.Cylinder(0.08f, p.Height + 3f, 8), Primitives.Trs(foot + new Vector3(0f, (p.Height + 3f) / 2f, 0f)) * m, Color.White));
            trim.Add((Primitives.Box(new Vector3(0.05f, 0.9f, 1.4f)), Primitives.Trs(foot + new Vector3(0f, p.Height + 2.5f, -0.7f)) * m, TrackKit.RampYellow));
        }

        // The heading reference lies along the slope: a truck climbing the ramp straight matches it.
        var heading = new GameObject("StuntRotation", go.Transform);
        heading.Transform.Rotation = Mathf.Euler(-slope, p.Yaw, 0f);
        heading.Transform.LocalPosition = new Vector3(0f, p.Height / 2f, 0f);

        var landingAt = Vec.Of(p.To);
        var landing = new GameObject("StuntEndPosition", root.Transform);
        landing.Transform.SetPositionAndRotation(landingAt, rot);
        var ring = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(landingAt + new Vector3(0f, 0.02f, 0f));
        trim.Add((Primitives.Cylinder(3.2f, 0.03f, 28), ring, Color.White));
        trim.Add((Primitives.Cylinder(2.4f, 0.035f, 28), ring, StuntPurple));
        trim.Add((Primitives.Cylinder(1.0f, 0.04f, 20), ring, Color.White));

        var zone = new GameObject("StuntZone", go.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, p.Height * 0.75f + 1.5f, p.Length / 4f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(p.Width, p.Height / 2f + 3f, p.Length / 2f);
        var action = zone.AddComponent<CarStuntAction>();
        action.StuntRotation = heading.Transform;
        action.StuntEndPosition = landing.Transform;
    }
}
