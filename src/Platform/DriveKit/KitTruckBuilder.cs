using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.DriveKit;

/// <summary>Sizes and tuning of a primitive-built monster truck.</summary>
public sealed record KitTruckSettings
{
    /// <summary>Body mass, kg.</summary>
    public float Mass { get; init; } = 2000f;
    /// <summary>Top speed, km/h.</summary>
    public float MaxSpeed { get; init; } = 200f;
    /// <summary>Peak engine torque, N·m.</summary>
    public float EngineTorque { get; init; } = 1600f;
    /// <summary>Kit down-force at top speed, N.</summary>
    public float DownForce { get; init; } = 3000f;
    public float WheelRadius { get; init; } = 0.9f;
    public float WheelWidth { get; init; } = 0.8f;
    /// <summary>Half the distance between the left and right wheel centres, m.</summary>
    public float HalfTrack { get; init; } = 1.35f;
    /// <summary>Half the distance between the front and rear axles, m.</summary>
    public float HalfWheelBase { get; init; } = 1.6f;
    public Suspension Suspension { get; init; } = Suspension.MonsterTruck;
    /// <summary>Body box size, m.</summary>
    public Vector3 BodySize { get; init; } = new(2.3f, 1.1f, 4.4f);
    public Color BodyColor { get; init; } = new(0.9f, 0.25f, 0.12f);
    /// <summary>Linear drag of the body (the game changes it while driving).</summary>
    public float Drag { get; init; } = 0.05f;
    public float AngularDrag { get; init; } = 0.05f;
}

/// <summary>
/// Builds a drivable monster truck out of primitives: a chunky body on tall suspension with four big
/// wheels, a <see cref="Rigidbody"/> and a <see cref="KitVehicle"/>. The root stands on the ground at
/// its origin; the wheel mounts are placed so the truck rests at its static ride height.
/// Objects: root, "Body" (collider and mesh), "Wheels" (the wheel group) holding "RL", "FL", "RR",
/// "FR", each with a "Visual" pivot and a "Tyre" mesh.
/// </summary>
public static class KitTruckBuilder
{
    public static KitVehicle Build(string name, Vector3 position, Quaternion rotation, KitTruckSettings? settings = null)
    {
        var s = settings ?? new KitTruckSettings();
        var root = new GameObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);

        float staticLoad = s.Mass * 9.81f / 4f;
        float mountHeight = s.WheelRadius + s.Suspension.Travel - s.Suspension.StaticCompression(staticLoad);

        var body = new GameObject("Body", root.Transform);
        float bodyBottom = mountHeight + 0.2f;
        body.Transform.LocalPosition = new Vector3(0f, bodyBottom + s.BodySize.Y / 2f, 0f);
        body.AddComponent<BoxCollider>().Size = s.BodySize;
        var bodyMat = new Material("TruckBody", s.BodyColor);
        body.AddComponent(new MeshRenderer(Primitives.BevelBox(s.BodySize, 0.18f), bodyMat));
        var cab = new GameObject("Cab", body.Transform);
        cab.Transform.LocalPosition = new Vector3(0f, s.BodySize.Y * 0.5f + 0.35f, -0.2f);
        cab.AddComponent(new MeshRenderer(Primitives.BevelBox(new Vector3(s.BodySize.X * 0.85f, 0.7f, s.BodySize.Z * 0.45f), 0.12f), new Material("TruckCab", new Color(0.15f, 0.15f, 0.18f))));
        var chassis = new GameObject("Chassis", root.Transform);
        chassis.Transform.LocalPosition = new Vector3(0f, mountHeight, 0f);
        chassis.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(s.HalfTrack * 2f - s.WheelWidth, 0.25f, s.HalfWheelBase * 2f + 0.6f)), new Material("Chassis", new Color(0.2f, 0.2f, 0.22f))));

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = s.Drag;
        rb.AngularDrag = s.AngularDrag;
        // A low centre of mass between the axles keeps the tall truck on its wheels.
        rb.CenterOfMass = new Vector3(0f, s.WheelRadius + 0.25f, 0f);

        var group = new GameObject("Wheels", root.Transform);
        var tyreMesh = Primitives.Cylinder(s.WheelRadius, s.WheelWidth, 20);
        var tyreMat = new Material("Tyre", new Color(0.08f, 0.08f, 0.08f));
        KitWheel Wheel(string wheelName, float x, float z, bool driven)
        {
            var mount = new GameObject(wheelName, group.Transform);
            mount.Transform.LocalPosition = new Vector3(x, mountHeight, z);
            var w = mount.AddComponent<KitWheel>();
            w.Radius = s.WheelRadius;
            w.Suspension = s.Suspension;
            w.IsDriven = driven;
            var visual = new GameObject("Visual", mount.Transform);
            var tyre = new GameObject("Tyre", visual.Transform);
            tyre.Transform.LocalRotation = Mathf.Euler(0f, 0f, 90f); // cylinder axis along the axle
            tyre.AddComponent(new MeshRenderer(tyreMesh, tyreMat));
            w.Visual = visual.Transform;
            return w;
        }
        var rl = Wheel("RL", -s.HalfTrack, -s.HalfWheelBase, true);
        var fl = Wheel("FL", -s.HalfTrack, s.HalfWheelBase, true);
        var rr = Wheel("RR", s.HalfTrack, -s.HalfWheelBase, true);
        var fr = Wheel("FR", s.HalfTrack, s.HalfWheelBase, true);

        var kit = root.AddComponent<KitVehicle>();
        kit.SetWheels(rl, fl, rr, fr);
        kit.EngineTorque = s.EngineTorque;
        kit.MaxSpeed = s.MaxSpeed;
        kit.DownForce = s.DownForce;
        foreach (var w in kit.Wheels) w.UpdateVisual();
        return kit;
    }
}
