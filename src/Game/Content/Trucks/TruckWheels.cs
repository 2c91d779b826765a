using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using static RampTitans.Game.Content.Trucks.TruckShape;

namespace RampTitans.Game.Content.Trucks;

/// <summary>
/// The drivable twin's wheels. The ray-cast wheels and the tyres seen on them are two groups: a stunt
/// hides the tyres ("RealTires") and shows the body's own ("FakeTyres"), while the wheels go on
/// carrying the truck, so it lands on its suspension and not on its belly.
/// </summary>
internal static class TruckWheels
{
    /// <summary>The four kit wheels (rear left, front left, rear right, front right) and the two tyre groups.</summary>
    public static (KitWheel[] Wheels, GameObject Tyres, GameObject Fake) Build(GameObject root, GameObject body, TruckDesign s, TruckShape shape, Material mat)
    {
        var group = new GameObject("WheelColliders", root.Transform);
        var tyres = new GameObject("RealTires", root.Transform);
        KitWheel Wheel(string name, float x, float z)
        {
            var at = new Vector3(x, shape.MountHeight, z);
            var mount = new GameObject(name, group.Transform);
            mount.Transform.LocalPosition = at;
            var w = mount.AddComponent<KitWheel>();
            w.Radius = s.WheelRadius;
            w.Suspension = Suspension.LongTravel;
            w.IsDriven = true;
            // The kit poses the visual in its parent's space; this pivot sits where the mount does.
            var pivot = new GameObject("Tyre" + name, tyres.Transform);
            pivot.Transform.LocalPosition = at;
            var visual = new GameObject("Visual", pivot.Transform);
            TruckFactory.Mesh("Tyre", visual.Transform, shape.Wheel, mat, Vector3.Zero);
            w.Visual = visual.Transform;
            return w;
        }
        var wheels = new[]
        {
            Wheel("RL", -HalfTrack, -HalfWheelBase),
            Wheel("FL", -HalfTrack, HalfWheelBase),
            Wheel("RR", HalfTrack, -HalfWheelBase),
            Wheel("FR", HalfTrack, HalfWheelBase),
        };
        var fake = new GameObject("FakeTyres", body.Transform);
        foreach (var w in wheels) TruckFactory.Mesh("Fake" + w.Name, fake.Transform, shape.Wheel, mat, w.Transform.LocalPosition);
        fake.SetActive(false);
        return (wheels, tyres, fake);
    }
}
