using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.DriveKit;

/// <summary>Sizes and tuning of the plain box vehicle the drive kit's tests run on.</summary>
internal sealed record BoxVehicleSettings
{
    public float Mass { get; init; } = 2000f;
    /// <summary>Top speed, km/h.</summary>
    public float MaxSpeed { get; init; } = 200f;
    public float EngineTorque { get; init; } = 1600f;
    public float DownForce { get; init; } = 3000f;
    public float WheelRadius { get; init; } = 0.9f;
    public float HalfTrack { get; init; } = 1.35f;
    public float HalfWheelBase { get; init; } = 1.6f;
    public Suspension Suspension { get; init; } = Suspension.LongTravel;
    public Vector3 BodySize { get; init; } = new(2.3f, 1.1f, 4.4f);
    public float Drag { get; init; } = 0.05f;
    public float AngularDrag { get; init; } = 0.05f;
}

/// <summary>
/// A box on four driven wheels: a root with a <see cref="Rigidbody"/> and a <see cref="KitVehicle"/>,
/// a "Body" box collider, and a "Wheels" group holding "RL", "FL", "RR", "FR", each with a "Visual"
/// pivot. The wheel mounts sit so the box rests at its static ride height on the root's origin.
/// </summary>
internal static class BoxVehicle
{
    public static KitVehicle Build(string name, Vector3 position, Quaternion rotation, BoxVehicleSettings? settings = null)
    {
        var s = settings ?? new BoxVehicleSettings();
        var root = new GameObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);

        float mountHeight = s.WheelRadius + s.Suspension.Travel - s.Suspension.StaticCompression(s.Mass * 9.81f / 4f);
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, mountHeight + 0.2f + s.BodySize.Y / 2f, 0f);
        body.AddComponent<BoxCollider>().Size = s.BodySize;
        body.AddComponent(new MeshRenderer(Primitives.Box(s.BodySize), new Material("Box", Color.White)));

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = s.Drag;
        rb.AngularDrag = s.AngularDrag;
        rb.CenterOfMass = new Vector3(0f, s.WheelRadius + 0.25f, 0f);

        var group = new GameObject("Wheels", root.Transform);
        KitWheel Wheel(string wheelName, float x, float z)
        {
            var mount = new GameObject(wheelName, group.Transform);
            mount.Transform.LocalPosition = new Vector3(x, mountHeight, z);
            var w = mount.AddComponent<KitWheel>();
            w.Radius = s.WheelRadius;
            w.Suspension = s.Suspension;
            w.IsDriven = true;
            w.Visual = new GameObject("Visual", mount.Transform).Transform;
            return w;
        }
        var kit = root.AddComponent<KitVehicle>();
        kit.SetWheels(Wheel("RL", -s.HalfTrack, -s.HalfWheelBase), Wheel("FL", -s.HalfTrack, s.HalfWheelBase),
            Wheel("RR", s.HalfTrack, -s.HalfWheelBase), Wheel("FR", s.HalfTrack, s.HalfWheelBase));
        kit.EngineTorque = s.EngineTorque;
        kit.MaxSpeed = s.MaxSpeed;
        kit.DownForce = s.DownForce;
        return kit;
    }
}
