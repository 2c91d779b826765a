using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// A ring hanging in the sky over a flight section, facing along the way: a marker to fly through, of
/// the piece's height as its radius. The rings of a course share one group the flight zones show and hide.
/// </summary>
public static class SkyRingPiece
{
    public static void Build(RingData p, CourseSite site)
    {
        var group = site.Root.Transform.Find(FlightZones.RingsName)?.GameObject ?? new GameObject(FlightZones.RingsName, site.Root.Transform);
        var ring = new GameObject("SkyRing", group.Transform);
        // The ring object faces along the way; its tori, built round their Y axis, stand up round its forward axis.
        ring.Transform.SetPositionAndRotation(Vec.Of(p.At), Mathf.Euler(0f, p.Yaw, 0f));
        ring.AddComponent<SkyRing>().Radius = p.Height;
        var upright = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Torus(p.Height, 0.45f, 360f, 40, 10), upright, CourseSite.Pick(p, TrackKit.HazardRed)),
            (Primitives.Torus(p.Height - 0.55f, 0.18f, 360f, 40, 8), upright, Color.White),
        };
        ring.AddComponent(new MeshRenderer(Primitives.Merge("SkyRing", parts), new Material("SkyRing", Color.White)) { CastShadows = false });
    }
}
