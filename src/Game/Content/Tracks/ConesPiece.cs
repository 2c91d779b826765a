/*
 * Places a centred row of cones under one yawed parent, each with a trigger box and a ConeAction
 * that receives the same debris object, while the whole row shares one mesh and one material.
 */
using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>A row of traffic cones across the piece's width that fly apart when hit.</summary>
public static class ConesPiece
{
    public static void Build(ConeData p, CourseSite site) =>
        Cones(site.Root, Vec.Of(p.At), Mathf.Euler(0f, p.Yaw, 0f), Math.Max(1, p.Count), p.Width, site.Props.Cone, site.Props.ConeMesh);

    private static void Cones(GameObject root, Vector3 at, Quaternion rot, int count, float width, GameObject debris, Mesh mesh)
    {
        var row = new GameObject("Cones", root.Transform);
        row.Transform.SetPositionAndRotation(at, rot);
        var material = new Material("Cone", Color.White);
        // Build clamps the count to at least 1, and the check avoids a division by zero for a lone
        // cone, which then stands at the centre. With width 6 and count 4 the gap is 2, so the
        // cones stand at x = -3, -1, 1 and 3.
        float gap = count > 1 ? width / (count - 1) : 0f;
        for (int i = 0; i < count; i++)
        {
            var cone = new GameObject("Cone" + (i + 1), row.Transform);
            cone.Transform.LocalPosition = new Vector3(count > 1 ? -width / 2f + i * gap : 0f, 0f, 0f);
            var box = cone.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, TrackProps.ReachHeight, 0.8f);
            // Raised by half its height, so the trigger starts at the cone's foot and reaches up
            // to ReachHeight.
            box.Center = new Vector3(0f, TrackProps.ReachHeight / 2f, 0f);
            box.IsTrigger = true;
            cone.AddComponent(new MeshRenderer(mesh, material));
            cone.AddComponent<ConeAction>().BrakePrefab = debris;
        }
    }

    internal static Mesh ConeMesh() => Primitives.Merge("Cone", new List<(Mesh, Matrix4x4, Color?)>
    {
        (Primitives.Box(new Vector3(0.7f, 0.08f, 0.7f)), Matrix4x4.CreateTranslation(0f, 0.04f, 0f), new Color(0.1f, 0.1f, 0.12f)),
        (Primitives.Cone(0.32f, 0.85f, 14), Matrix4x4.CreateTranslation(0f, 0.5f, 0f), TrackDebris.ConeOrange),
        (Primitives.Cylinder(0.215f, 0.14f, 14), Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Color.White),
    });
}
