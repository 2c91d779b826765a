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

    public static void Build(WindmillData p, CourseSite site)
    {
        var go = new GameObject("Windmill", site.Root.Transform);
        go.Transform.SetPositionAndRotation(Vec.Of(p.At), Mathf.Euler(0f, p.Yaw, 0f));
        float h = p.Height;
        var trim = CourseSite.Pick(p, TrackKit.HazardRed);
        var white = new Material("Windmill", Color.White);
        var band = new Material("WindmillBand", trim);
        // Each part its own mesh: far away, a mesh is simplified on a grid of its own size, and a
        // blade merged into the whole rotor would be thinner than one step of it and vanish.
        Part(go.Transform, "Mast", Primitives.Cylinder(0.75f, h, 12), white, new Vector3(0f, h / 2f, 0f));
        Part(go.Transform, "Band", Primitives.Cylinder(0.8f, 1.2f, 12), band, new Vector3(0f, h * 0.3f, 0f));
        Part(go.Transform, "Nacelle", Primitives.BevelBox(new Vector3(1.6f, 1.6f, 3.2f), 0.3f), white, new Vector3(0f, h + 0.6f, 0f));
        var box = go.AddComponent<BoxCollider>();
        (box.Size, box.Center) = (new Vector3(2f, h, 2f), new Vector3(0f, h / 2f, 0f));

        var rotor = new GameObject("Rotor", go.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, h + 0.6f, -1.9f);
        Part(rotor.Transform, "Hub", Primitives.Sphere(0.6f, 12, 8), white, Vector3.Zero);
        var blade = Primitives.BevelBox(new Vector3(0.9f, h * 0.44f, 0.2f), 0.08f);
        for (int i = 0; i < 3; i++)
        {
            var arm = new GameObject("Arm" + i, rotor.Transform);
            arm.Transform.LocalRotation = Mathf.Euler(0f, 0f, i * 120f);
            Part(arm.Transform, "Blade", blade, i == 0 ? band : white, new Vector3(0f, h * 0.22f, 0f));
        }
        var spin = rotor.AddComponent<AutoRotate>();
        (spin.Speed, spin.RotateOnX, spin.RotateOnY, spin.RotateOnZ) = (BladeSpeed, false, false, true);
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent(new MeshRenderer(mesh, material));
    }
}
