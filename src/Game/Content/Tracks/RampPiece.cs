/*
 * Places a ramp's collider on an object of its own but leaves the drawing to the site's Solid and
 * Trim lists, which TrackKit.Build merges once the pieces are built.
 */
using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>A yellow jump ramp with red hazard chevrons up its slope.</summary>
public static class RampPiece
{
    public static void Build(RampData p, CourseSite site)
    {
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        var mesh = Primitives.Ramp(p.Width, p.Length, p.Height);
        var go = new GameObject("Ramp", site.Root.Transform);
        go.Transform.SetPositionAndRotation(at, rot);
        go.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
        // The merged mesh is not a child of the ramp object, so this matrix must repeat its
        // placement or the drawn ramp and the collider part ways.
        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(at);
        site.Solid.Add((mesh, m, CourseSite.Pick(p, TrackKit.RampYellow)));
        for (int i = 0; i < 4; i++)
        {
            float f = (i + 0.5f) / 4f;
            // Bars sit at the middles of four equal stretches: with length 8 and height 2, the
            // first has f = 0.125, z = -3 and y = 0.28, the last 3 cm of it lifting it clear of
            // the slope.
            float z = -p.Length / 2f + f * p.Length, y = f * p.Height + 0.03f;
            float slope = MathF.Atan2(p.Height, p.Length) * 180f / MathF.PI;
            site.Trim.Add((Primitives.Box(new Vector3(p.Width * 0.8f, 0.04f, 0.5f)), Primitives.Trs(new Vector3(0f, y, z), new Vector3(-slope, 0f, 0f), Vector3.One) * m, TrackKit.HazardRed));
        }
    }
}
