using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// A flat lot one metre thick, its top at the piece's place; on the sea courses it stands on four
/// legs. A lot wholly under the sea (the sea courses' sand floor) is solid but not drawn.
/// </summary>
public static class GroundPiece
{
    public static void Build(GroundData p, CourseSite site)
    {
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        var size = new Vector3(p.Width, 1f, p.Length);
        var centre = at - new Vector3(0f, 0.5f, 0f);
        var go = new GameObject("Lot", site.Root.Transform);
        go.Transform.SetPositionAndRotation(centre, rot);
        go.AddComponent<BoxCollider>().Size = size;
        // A sea floor is seen only through the sea, which mixes in its colour (see MovingWater).
        if (!MovingWater.Hides(site.Course, p))
            site.Solid.Add((Primitives.Box(size), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre), CourseSite.Pick(p, TrackKit.Asphalt)));
        if (site.Course.Theme != "sea") return;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var leg = at + Vector3.Transform(new Vector3(x * (p.Width / 2f - 1f), 0f, z * (p.Length / 2f - 1f)), rot);
            float h = leg.Y - 1f - site.Course.StiltsTo;
            if (h > 0.5f) site.Solid.Add((Primitives.Cylinder(0.8f, h, 12), Matrix4x4.CreateTranslation(leg - new Vector3(0f, 1f + h / 2f, 0f)), TrackKit.StiltGrey));
        }
    }
}
