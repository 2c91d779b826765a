/*
 * Assembles the truck as a tree: a root that CircleDriver moves, a chassis under it with the
 * bodywork, and wheels and dust directly under the root. Build makes the materials once and passes
 * them to RollBarAndStacks and Wheels, and Wheels calls Dust for the rear pair. Nothing here runs
 * per frame; the attached CircleDriver, Spinner and ParticleEmitter components carry the motion.
 * Every offset is local to its parent, so the truck can be built anywhere.
 */
using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using static RampTitans.Desktop.Scenes.ParkKit;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Scenes;

/// <summary>
/// A chunky monster truck out of primitives, driving a circle: body, cab, roll bar, light bar,
/// stacks with exhaust, big spinning wheels kicking up dust behind.
/// </summary>
public static class PlaceholderTruck
{
    public static GameObject Build(Vector3 at)
    {
        var body = Mat("TruckBody", "#E83A2E");
        var trim = Mat("TruckTrim", "#FFFFFF");
        var tyre = Mat("Tyre", "#26262B");
        var hub = Mat("Hub", "#FFC928");
        var chrome = Mat("Chrome", "#C9CED6");
        var glass = new Material("Glass", Color.FromHex("#7FD3FF").WithAlpha(0.55f)) { Transparent = true };
        var lights = new Material("Lights", Color.FromHex("#FFF3B0")) { Emissive = new Color(1f, 0.9f, 0.5f), Unlit = true };

        var root = new GameObject("Truck");
        root.Transform.Position = at;
        // The centre lies exactly one radius along +Z, so the truck starts where it was placed:
        // the offset (0, 0, -10) gives CircleDriver a start angle of pi, which maps back to the
        // same point. Changing Radius without the offset makes it jump on the first frame. At 7
        // m/s a lap takes about 9 seconds.
        root.AddComponent(new CircleDriver { Centre = at + new Vector3(0, 0, 10f), Radius = 10f, Speed = 7f });
        var chassis = Obj("Chassis", new Vector3(0, 2.1f, 0), root.Transform);
        Draw(Obj("Body", Vector3.Zero, chassis.Transform), Primitives.BevelBox(new Vector3(2.6f, 1.0f, 4.6f), 0.25f), body);
        Draw(Obj("Cab", new Vector3(0, 0.95f, -0.3f), chassis.Transform), Primitives.BevelBox(new Vector3(2.2f, 0.9f, 2.0f), 0.2f), body);
        Draw(Obj("Windshield", new Vector3(0, 0.95f, 0.72f), chassis.Transform), Primitives.Box(new Vector3(1.9f, 0.7f, 0.05f)), glass);
        // At 2.65 wide against the body's 2.6 it stands out 0.025 on each side, so its faces don't
        // coincide with the body's and flicker.
        Draw(Obj("Stripe", new Vector3(0, 0.1f, 0), chassis.Transform), Primitives.Box(new Vector3(2.65f, 0.25f, 4.3f)), trim);
        Draw(Obj("Bumper", new Vector3(0, -0.35f, 2.35f), chassis.Transform), Primitives.BevelBox(new Vector3(2.8f, 0.4f, 0.35f), 0.1f), chrome);
        Draw(Obj("LightBar", new Vector3(0, 1.5f, -0.2f), chassis.Transform), Primitives.BevelBox(new Vector3(1.8f, 0.18f, 0.25f), 0.05f), lights);
        RollBarAndStacks(chassis.Transform, chrome);
        Wheels(root.Transform, tyre, hub);
        return root;
    }

    private static void RollBarAndStacks(Transform chassis, Material chrome)
    {
        var bar = Primitives.Cylinder(0.07f, 1.2f, 8);
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Draw(Obj("RollBar", new Vector3(x, 0.95f, -1.6f), chassis), bar, chrome);
            var stack = Obj("Stack", new Vector3(x * 0.8f, 1.4f, -1.9f), chassis);
            Draw(stack, Primitives.Cylinder(0.12f, 1.4f, 10), chrome);
            // Only the stack on the +X side smokes. The emitter sits at 0.75, just above the
            // stack's top at half of 1.4, and is its child, so it follows the truck.
            if (x > 0)
            {
                var smoke = Obj("Exhaust", new Vector3(0, 0.75f, 0), stack.Transform);
                smoke.Transform.LocalRotation = Mathf.Euler(-90, 0, 0);
                smoke.AddComponent(new ParticleEmitter
                {
                    RateOverTime = 18, LifetimeMin = 0.8f, LifetimeMax = 1.2f, SpeedMin = 1.5f, SpeedMax = 2.5f, ConeAngle = 12,
                    StartSize = 0.25f, EndSize = 0.9f, StartColor = new Color(0.35f, 0.35f, 0.38f, 0.6f), EndColor = new Color(0.7f, 0.7f, 0.7f, 0f),
                    GravityModifier = -0.05f,
                });
            }
        }
    }

    private static void Wheels(Transform root, Material tyre, Material hub)
    {
        // The quarter turn about Z is baked into the mesh, laying the cylinder's axis along X. The
        // wheel object's own rotation then stays free for Spinner, which turns it about X.
        var wheelMesh = Primitives.Merge("Wheel", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cylinder(1.05f, 0.9f, 18), Primitives.Trs(Vector3.Zero, new Vector3(0, 0, 90), Vector3.One), null),
        });
        var hubMesh = Primitives.Merge("Hub", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cylinder(0.45f, 0.95f, 12), Primitives.Trs(Vector3.Zero, new Vector3(0, 0, 90), Vector3.One), null),
        });
        // Wheel centres sit at 1.05, the wheel radius, so the tyres just touch the ground at
        // height 0.
        foreach (var (x, z) in new[] { (-1.55f, 1.5f), (1.55f, 1.5f), (-1.55f, -1.5f), (1.55f, -1.5f) })
        {
            var w = Obj("Wheel", new Vector3(x, 1.05f, z), root);
            Draw(w, wheelMesh, tyre);
            // The hub is a child of the wheel and spins with it; being 0.95 long against 0.9, it
            // shows 0.025 beyond the tyre on either side.
            Draw(Obj("Hub", Vector3.Zero, w.Transform), hubMesh, hub);
            // 400 degrees per second at radius 1.05 is about 7.3 m/s at the tread, close to the
            // truck's 7 m/s. Change both together or the wheels will seem to slip.
            w.AddComponent(new Spinner { DegreesPerSecond = 400f, Axis = Vector3.UnitX });
            if (z < 0) Dust(root, x, z);
        }
    }

    /// <summary>Dust kicked up behind a rear wheel.</summary>
    private static void Dust(Transform root, float x, float z)
    {
        var dust = Obj("Dust", new Vector3(0, -0.9f, -0.8f), root);
        // Placed under the root and not the wheel, so the emitter doesn't spin. For a rear wheel
        // at z -1.5 it ends up at -2.4, low behind the tyre.
        dust.Transform.LocalPosition = new Vector3(x, 0.2f, z - 0.9f);
        dust.Transform.LocalRotation = Mathf.Euler(-30, 180, 0);
        dust.AddComponent(new ParticleEmitter
        {
            RateOverTime = 25, LifetimeMin = 0.6f, LifetimeMax = 1.1f, SpeedMin = 1f, SpeedMax = 2.5f, ConeAngle = 35,
            StartSize = 0.5f, EndSize = 1.4f, StartColor = Color.FromHex("#D9B77A").WithAlpha(0.7f), EndColor = Color.FromHex("#E8D2A6").WithAlpha(0f),
            GravityModifier = 0.05f,
        });
    }
}
