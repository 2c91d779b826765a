using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// A loop: the band climbs from its foot at the piece's place and comes down shifted sideways by a
/// band's width and a little, so the way out runs beside the way in (<see cref="TrackKit.LoopExit"/>).
/// The band is turned by its lean (<see cref="TrackKit.LoopLean"/>) so that a truck rolls onto it and
/// off it straight along the piece's heading, not at the band's angle.
/// </summary>
public static class LoopPiece
{
    public static void Build(LoopData p, CourseSite site)
    {
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        float shift = TrackKit.LoopShift(p);
        var mesh = Primitives.Loop(p.Height, p.Width, 0.6f, 360f, shift);
        var go = new GameObject("Loop", site.Root.Transform);
        go.Transform.SetPositionAndRotation(at, rot);
        var band = new GameObject("Band", go.Transform);
        band.Transform.LocalRotation = Mathf.Euler(0f, -TrackKit.LoopLean(p), 0f);
        band.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
        band.AddComponent(new MeshRenderer(mesh, new Material("Loop", CourseSite.Pick(p, TrackKit.HazardRed)) { DoubleSided = true }) { IsStatic = true });
        Legs(p, site, at, band, shift);
        if (p.Zones) TrackProps.LoopZones(go, band, p.Height, p.Width, shift, TrackKit.LoopExitLocal(p));
    }

    // Two legs under the band's sides, on the outside where neither the way in nor the way out runs.
    private static void Legs(LoopData p, CourseSite site, Vector3 at, GameObject band, float shift)
    {
        float floor = site.Course.Theme == "sea" ? site.Course.StiltsTo : at.Y;
        float legH = at.Y + p.Height - floor;
        if (legH <= 0.5f) return;
        var m = Matrix4x4.CreateFromQuaternion(band.Transform.Rotation) * Matrix4x4.CreateTranslation(at);
        foreach (var leg in new[]
        {
            new Vector3(shift * 0.25f - p.Width / 2f - 0.9f, 0f, p.Height + 1.2f),
            new Vector3(shift * 0.75f + p.Width / 2f + 0.9f, 0f, -p.Height - 1.2f),
        })
            site.Solid.Add((Primitives.Cylinder(0.6f, legH, 12), Matrix4x4.CreateTranslation(leg + new Vector3(0f, floor - at.Y + legH / 2f, 0f)) * m, TrackKit.StiltGrey));
    }
}
