/*
 * Builds a fixed frame object with a separate pane object as its child, so the pane can go while
 * the frame stays, and neither is added to the course's merged meshes.
 */
using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>A glass pane in a steel frame across the road that shatters when the truck drives through it.</summary>
public static class GlassPiece
{
    public static void Build(GlassData p, CourseSite site) => Glass(site.Root, Vec.Of(p.At), Mathf.Euler(0f, p.Yaw, 0f), p.Width, p.Height);

    private static void Glass(GameObject root, Vector3 at, Quaternion rot, float width, float height)
    {
        var frame = new GameObject("GlassFrame", root.Transform);
        frame.Transform.SetPositionAndRotation(at, rot);
        // Two posts and a header bar that stay after the pane breaks (outside the pane, so the truck passes).
        var steel = new Color(0.82f, 0.85f, 0.9f);
        // Sizes follow from the pane: at width 8 and height 3 the posts' inner faces stand at x =
        // ±4.1, 0.1 m clear of the glass, and the header spans 3.3 to 3.6 m, flush with the post
        // tops. These parts are only drawn; the frame gets no collider.
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Box(new Vector3(0.3f, height + 0.6f, 0.3f)), Matrix4x4.CreateTranslation(-width / 2f - 0.25f, (height + 0.6f) / 2f, 0f), steel),
            (Primitives.Box(new Vector3(0.3f, height + 0.6f, 0.3f)), Matrix4x4.CreateTranslation(width / 2f + 0.25f, (height + 0.6f) / 2f, 0f), steel),
            (Primitives.Box(new Vector3(width + 0.8f, 0.3f, 0.3f)), Matrix4x4.CreateTranslation(0f, height + 0.45f, 0f), TrackKit.HazardRed),
        };
        frame.AddComponent(new MeshRenderer(Primitives.Merge("GlassFrame", parts), new Material("GlassFrame", Color.White)));
        var pane = new GameObject("GlassPane", frame.Transform);
        // Local to the frame, so the pane takes on its place and yaw; the extra 0.1 m lifts the
        // lower edge off the road.
        pane.Transform.LocalPosition = new Vector3(0f, height / 2f + 0.1f, 0f);
        var box = pane.AddComponent<BoxCollider>();
        // Ten times as deep as the drawn pane, so contact begins 0.27 m before the visible glass
        // on either side.
        box.Size = new Vector3(width, height, 0.6f);
        // As a trigger the pane reports the truck without stopping it.
        box.IsTrigger = true;
        pane.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(width, height, 0.06f)),
            new Material("Glass", TrackDebris.GlassTint) { Transparent = true, DoubleSided = true, Emissive = new Color(0.08f, 0.14f, 0.2f) })
        { CastShadows = false });
        pane.AddComponent<GlassBrakeAction>();
    }
}
