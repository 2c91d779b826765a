using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>A stack of wooden crates the truck smashes through (the "box" kind).</summary>
public static class CratesPiece
{
    public static void Build(BoxData p, CourseSite site) =>
        Crates(site.Root, Vec.Of(p.At), Mathf.Euler(0f, p.Yaw, 0f), Math.Max(1, p.Count), site.Props.CrateMesh);

    private static void Crates(GameObject root, Vector3 at, Quaternion rot, int count, Mesh mesh)
    {
        var stack = new GameObject("Crates", root.Transform);
        stack.Transform.SetPositionAndRotation(at, rot);
        var material = new Material("Crate", Color.White);
        // A pyramid: a bottom row, then one fewer on top, at most two high so the truck's body reaches every crate.
        int bottom = (count + 2) / 2;
        for (int i = 0; i < count; i++)
        {
            bool upper = i >= bottom;
            int n = upper ? count - bottom : bottom, k = upper ? i - bottom : i;
            float x = (k - (n - 1) / 2f) * (TrackProps.CrateSize + 0.05f);
            var box = new GameObject("Crate" + (i + 1), stack.Transform) { Tag = "Box" };
            box.Transform.LocalPosition = new Vector3(x, TrackProps.CrateSize / 2f + (upper ? TrackProps.CrateSize : 0f), 0f);
            box.Transform.LocalRotation = Mathf.Euler(0f, (i * 37) % 11 - 5f, 0f);
            var collider = box.AddComponent<BoxCollider>();
            // A bottom crate's volume reaches up to the truck's body; the top one's is the crate itself.
            collider.Size = upper ? new Vector3(TrackProps.CrateSize) : new Vector3(TrackProps.CrateSize, TrackProps.ReachHeight, TrackProps.CrateSize);
            collider.Center = upper ? Vector3.Zero : new Vector3(0f, (TrackProps.ReachHeight - TrackProps.CrateSize) / 2f, 0f);
            collider.IsTrigger = true;
            box.AddComponent(new MeshRenderer(mesh, material));
        }
    }

    internal static Mesh CrateMesh()
    {
        float s = TrackProps.CrateSize;
        var parts = new List<(Mesh, Matrix4x4, Color?)> { (Primitives.BevelBox(new Vector3(s * 0.96f), 0.04f), Matrix4x4.Identity, TrackDebris.CrateWood) };
        // Dark frame on every edge and a cross brace on two faces.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            parts.Add((Primitives.Box(new Vector3(0.16f, s, 0.16f)), Matrix4x4.CreateTranslation(x * (s / 2f - 0.08f), 0f, z * (s / 2f - 0.08f)), TrackDebris.CrateDark));
            parts.Add((Primitives.Box(new Vector3(s, 0.16f, 0.16f)), Matrix4x4.CreateTranslation(0f, x * (s / 2f - 0.08f), z * (s / 2f - 0.08f)), TrackDebris.CrateDark));
            parts.Add((Primitives.Box(new Vector3(0.16f, 0.16f, s)), Matrix4x4.CreateTranslation(x * (s / 2f - 0.08f), z * (s / 2f - 0.08f), 0f), TrackDebris.CrateDark));
        }
        float diag = s * 1.3f;
        foreach (float z in new[] { -1f, 1f })
            parts.Add((Primitives.Box(new Vector3(diag, 0.14f, 0.06f)), Matrix4x4.CreateRotationZ(MathF.PI / 4f * z) * Matrix4x4.CreateTranslation(0f, 0f, z * s / 2f), TrackDebris.CrateDark));
        return Primitives.Merge("Crate", parts);
    }
}
