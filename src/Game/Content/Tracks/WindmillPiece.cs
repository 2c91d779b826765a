using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Movers;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// A wind turbine off the road: a striped mast of the piece's height with three blades turning
/// steadily (<see cref="AutoRotate"/>) facing along the piece's yaw. The mast is solid.
/// </summary>
public static class WindmillPiece
{
    /// <summary>Blade turn, in degrees per second.</summary>
    public const float BladeSpeed = 40f;

    public static void Build(TrackPiece p, CourseSite site)
    {
        var go = new GameObject("Windmill", site.Root.Transform);
        go.Transform.SetPositionAndRotation(Vec.Of(p.At), Mathf.Euler(0f, p.Yaw, 0f));
        float h = p.Height;
        var white = Color.White;
        var mast = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Cylinder(0.75f, h, 12), Matrix4x4.CreateTranslation(0f, h / 2f, 0f), white),
            (Primitives.Cylinder(0.8f, 1.2f, 12), Matrix4x4.CreateTranslation(0f, h * 0.3f, 0f), CourseSite.Pick(p, TrackKit.HazardRed)),
            (Primitives.BevelBox(new Vector3(1.6f, 1.6f, 3.2f), 0.3f), Matrix4x4.CreateTranslation(0f, h + 0.6f, 0f), white),
        };
        go.AddComponent(new MeshRenderer(Primitives.Merge("WindmillMast", mast), new Material("Windmill", Color.White)));
        var box = go.AddComponent<BoxCollider>();
        (box.Size, box.Center) = (new Vector3(2f, h, 2f), new Vector3(0f, h / 2f, 0f));

        var rotor = new GameObject("Rotor", go.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, h + 0.6f, -1.9f);
        var blades = new List<(Mesh, Matrix4x4, Color?)> { (Primitives.Sphere(0.6f, 12, 8), Matrix4x4.Identity, white) };
        for (int i = 0; i < 3; i++)
        {
            var blade = Matrix4x4.CreateTranslation(0f, h * 0.22f, 0f) * Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f);
            blades.Add((Primitives.BevelBox(new Vector3(0.9f, h * 0.44f, 0.2f), 0.08f), blade, i == 0 ? CourseSite.Pick(p, TrackKit.HazardRed) : white));
        }
        rotor.AddComponent(new MeshRenderer(Primitives.Merge("WindmillRotor", blades), new Material("WindmillRotor", Color.White)));
        var spin = rotor.AddComponent<AutoRotate>();
        (spin.Speed, spin.RotateOnX, spin.RotateOnY, spin.RotateOnZ) = (BladeSpeed, false, false, true);
    }
}
