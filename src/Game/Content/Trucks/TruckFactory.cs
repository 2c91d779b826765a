using System.Numerics;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using static RampTitans.Game.Content.Trucks.TruckShape;

namespace RampTitans.Game.Content.Trucks;

/// <summary>A truck's two templates: the parked display twin the hero boards, and the drivable twin.</summary>
public sealed record TruckTemplate(int Index, TruckDesign Design, GameObject Parked, GameObject Drivable);

/// <summary>
/// Builds the truck templates from their designs: a chunky two-colour body on tall suspension over big
/// wheels, with exhaust stacks, a light bar or cage and a race number, in one of several silhouettes
/// (<see cref="TruckShape"/>, <see cref="TruckBodies"/>). Static body parts are merged into one
/// vertex-coloured mesh per truck, so a truck draws in a few calls.
/// </summary>
public static class TruckFactory
{
    /// <summary>The body shapes a design may name.</summary>
    public static readonly string[] Silhouettes = TruckBodies.Names.ToArray();

    /// <summary>Both templates of truck <paramref name="index"/>.</summary>
    public static TruckTemplate Build(int index, TruckDesign design)
    {
        var shape = TruckShapesAhead.Take(design);
        return new TruckTemplate(index, design, BuildParked(index, design, shape), BuildDrivable(index, design, shape));
    }

    internal static GameObject Mesh(string name, Transform parent, Mesh mesh, Material mat, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        go.AddComponent(new MeshRenderer(mesh, mat));
        return go;
    }

    // The pieces both twins carry: the body, the door on its hinge and the seat.
    private static (GameObject Body, Transform Door, Transform Seat) BodyAndDoor(GameObject root, TruckShape shape, Material mat)
    {
        var body = Mesh("CarBody", root.Transform, shape.Body, mat, Vector3.Zero);
        var hinge = new GameObject("Door", body.Transform);
        hinge.Transform.LocalPosition = shape.DoorHinge;
        hinge.AddComponent(new MeshRenderer(shape.Door, mat));
        var seat = new GameObject("SitPoint", body.Transform);
        seat.Transform.LocalPosition = new Vector3(-0.5f, shape.BodyBottom + 0.25f, shape.SeatZ);
        return (body, hinge.Transform, seat.Transform);
    }

    private static GameObject BuildParked(int index, TruckDesign s, TruckShape shape)
    {
        var root = GameObject.CreateTemplate("Car_" + s.Name.Replace(' ', '_'));
        var mat = new Material("Truck_" + s.Name, Color.White);
        var (_, door, seat) = BodyAndDoor(root, shape, mat);
        var wheels = new List<(Mesh, Matrix4x4, Color?)>();
        foreach (float x in new[] { -HalfTrack, HalfTrack })
            foreach (float z in new[] { -HalfWheelBase, HalfWheelBase })
                wheels.Add((shape.Wheel, Matrix4x4.CreateTranslation(x, shape.MountHeight, z), null));
        Mesh("Wheels", root.Transform, Primitives.Merge("ParkedWheels", wheels), mat, Vector3.Zero);

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.CenterOfMass = new Vector3(0f, s.WheelRadius, 0f);
        var hull = new GameObject("Hull", root.Transform);
        float height = shape.Top;
        hull.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(HalfTrack * 2f + WheelWidth, height, MathF.Max(shape.BodySize.Z, HalfWheelBase * 2f + s.WheelRadius * 2f));

        // The door handle: where the hero stands to open the door, facing the truck.
        var handle = new GameObject("HandleTrigger", root.Transform);
        handle.Transform.LocalPosition = new Vector3(-(HalfTrack + WheelWidth / 2f) - 0.9f, 0f, shape.DoorHinge.Z - 0.6f);
        handle.Transform.LocalRotation = Mathf.Euler(0f, 90f, 0f);
        var sphere = handle.AddComponent<SphereCollider>();
        sphere.Radius = 0.8f;
        sphere.Center = new Vector3(0f, 0.9f, 0f);
        sphere.IsTrigger = true;
        var action = handle.AddComponent<HandleTriggerAction>();

        var cc = root.AddComponent<CarController>();
        cc.handleTrigger = handle.Transform;
        cc.door = door;
        cc.sitPoint = seat;
        cc.rb = rb;
        cc.CarIndex = index;
        action._Controler = cc;
        return root;
    }

    private static GameObject BuildDrivable(int index, TruckDesign s, TruckShape shape)
    {
        var root = GameObject.CreateTemplate("KitCar_" + s.Name.Replace(' ', '_'));
        var mat = new Material("Truck_" + s.Name, Color.White);
        var (body, _, _) = BodyAndDoor(root, shape, mat);

        var collider = new GameObject("Collider", root.Transform);
        float bodyH = shape.Top - shape.BodyBottom;
        collider.Transform.LocalPosition = new Vector3(0f, shape.BodyBottom + bodyH / 2f, 0f);
        collider.AddComponent<BoxCollider>().Size = new Vector3(shape.BodySize.X, bodyH, shape.BodySize.Z);

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = 0.05f;
        rb.AngularDrag = 0.05f;
        rb.CenterOfMass = new Vector3(0f, s.WheelRadius + 0.25f, 0f);

        var (wheels, tyres, fake) = TruckWheels.Build(root, body, s, shape, mat);
        var kit = root.AddComponent<KitVehicle>();
        kit.SetWheels(wheels[0], wheels[1], wheels[2], wheels[3]);
        TruckEffects.DustAndSparks(root, wheels, shape);
        kit.EngineTorque = s.EngineTorque;
        kit.MaxSpeed = s.MaxSpeed;
        kit.DownForce = s.KitDownForce;
        root.AddComponent<KitVehicleAudio>();

        var exit = new GameObject("RagdollExitPoint", root.Transform);
        exit.Transform.LocalPosition = new Vector3(-shape.BodySize.X / 2f - 1.2f, shape.Top + 0.5f, 0f);
        var flame = TruckEffects.BoosterFlame(body, shape);

        var reference = root.AddComponent<GetReference>();
        reference.rb = rb;
        reference.gearShifts = Enumerable.Range(1, 5).Select(g => new GearShifts { GearShiftNumber = g, ShiftAt = 0.08f * g }).ToArray();

        var physics = root.AddComponent<CarPhysics>();
        physics.CarRb = rb;
        physics.kit_Controller = kit;
        physics.CarBody = body;
        physics.FakeTyres = fake;
        physics.RealTires = tyres;
        physics.BoosterParticle = flame;
        physics.ragdollExitPoint = exit.Transform;
        Tune(physics, s);
        TruckFlight.Build(root, body, physics, shape, s);
        return root;
    }

    // The truck file's handling and chase-camera framing; the truck physics puts the framing on the
    // chase camera whenever this truck becomes the player's and after every reset.
    private static void Tune(CarPhysics physics, TruckDesign s)
    {
        physics.tireGrip = s.Grip;
        physics.downforce = s.DownForce;
        physics.KitDownForce = s.KitDownForce;
        physics.camDistance = s.Camera.Distance;
        physics.camHeight = s.Camera.Height;
        physics.camPitchAngle = s.Camera.Pitch;
        physics.camFraming = new TruckCameraFraming
        {
            SpeedDistance = s.Camera.SpeedDistance,
            SpeedHeight = s.Camera.SpeedHeight,
            LookAhead = s.Camera.LookAhead,
            LookHeight = s.Camera.LookHeight,
            FullSpeed = s.MaxSpeed / 3.6f * 0.75f,
        };
    }
}
