using System.Numerics;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Trucks;

/// <summary>A truck's two templates: the parked display twin the hero boards, and the drivable twin.</summary>
public sealed record TruckTemplate(int Index, TruckSpec Spec, GameObject Parked, GameObject Drivable);

/// <summary>
/// Builds the truck templates from their specs: a chunky two-colour body on tall suspension over big
/// wheels, with exhaust stacks, a light bar or cage and a race number, in one of several silhouettes.
/// Static body parts are merged into one vertex-coloured mesh per truck, so a truck draws in a few calls.
/// </summary>
public static class TruckFactory
{
    /// <summary>The body shapes a spec may name.</summary>
    public static readonly string[] Silhouettes = { "pickup", "muscle", "van", "bug", "tank", "dragster", "jeep", "bus" };

    private static readonly Color Dark = new(0.13f, 0.13f, 0.15f);
    private static readonly Color Chrome = new(0.85f, 0.87f, 0.9f);
    private static readonly Color Glass = new(0.16f, 0.24f, 0.34f);
    private static readonly Color Rubber = new(0.09f, 0.09f, 0.1f);
    private static readonly Color Lamp = new(1f, 0.97f, 0.7f);

    private const float WheelWidth = 0.8f, HalfWheelBase = 1.65f, HalfTrack = 1.4f;

    /// <summary>Geometry shared by both twins of one truck.</summary>
    private sealed record Shape(Mesh Body, Mesh Door, Mesh Wheel, float MountHeight, float BodyBottom, Vector3 BodySize, float Top, Vector3 DoorHinge, float SeatZ);

    /// <summary>Both templates of truck <paramref name="index"/>.</summary>
    public static TruckTemplate Build(int index, TruckSpec spec)
    {
        var shape = BuildShape(spec);
        return new TruckTemplate(index, spec, BuildParked(index, spec, shape), BuildDrivable(index, spec, shape));
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    private static Matrix4x4 At(float x, float y, float z, float pitch, float yaw, float roll) => Primitives.Trs(new Vector3(x, y, z), new Vector3(pitch, yaw, roll), Vector3.One);

    private static Shape BuildShape(TruckSpec s)
    {
        var primary = Color.FromHex(s.Primary);
        var secondary = Color.FromHex(s.Secondary);
        float r = s.WheelRadius;
        var susp = Suspension.MonsterTruck;
        float mount = r + susp.Travel - susp.StaticCompression(s.Mass * 9.81f / 4f);
        float b = mount + 0.3f; // body bottom
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        void Box(Vector3 size, Matrix4x4 m, Color c, float bevel = 0.1f) => parts.Add((Primitives.BevelBox(size, bevel), m, c));

        // Running gear: frame rails, axles and bright shocks.
        foreach (float x in new[] { -0.55f, 0.55f }) Box(new Vector3(0.22f, 0.28f, HalfWheelBase * 2f + 1.0f), At(x, mount + 0.05f, 0f), Dark, 0.03f);
        foreach (float z in new[] { -HalfWheelBase, HalfWheelBase })
        {
            parts.Add((Primitives.Cylinder(0.13f, HalfTrack * 2f - 0.3f, 10), At(0f, mount, z, 0f, 0f, 90f), Dark));
            foreach (float x in new[] { -HalfTrack + 0.55f, HalfTrack - 0.55f })
            {
                parts.Add((Primitives.Cylinder(0.1f, 1.0f, 8), At(x, mount + 0.45f, z, 0f, 0f, x < 0 ? -18f : 18f), secondary));
                parts.Add((Primitives.Cylinder(0.16f, 0.45f, 8), At(x * 0.96f, mount + 0.6f, z, 0f, 0f, x < 0 ? -18f : 18f), Chrome));
            }
        }

        Vector3 body; float top; float doorZ = 0.4f; float doorH = 0.8f;
        float exhaustZ = -0.6f; bool lightBar = true;
        switch (s.Silhouette)
        {
            case "muscle":
                body = new Vector3(2.3f, 0.8f, 4.8f);
                Box(body, At(0f, b + 0.4f, 0f), primary, 0.22f);
                Box(new Vector3(2.0f, 0.55f, 1.9f), At(0f, b + 1.05f, -0.4f), primary, 0.2f);
                Box(new Vector3(2.04f, 0.4f, 1.6f), At(0f, b + 1.05f, -0.4f), Glass, 0.15f);
                Box(new Vector3(0.7f, 0.3f, 1.1f), At(0f, b + 0.9f, 1.4f), Dark, 0.08f); // hood scoop
                Box(new Vector3(0.5f, 0.02f, 4.82f), At(-0.35f, b + 0.81f, 0f), secondary, 0f);
                Box(new Vector3(0.5f, 0.02f, 4.82f), At(0.35f, b + 0.81f, 0f), secondary, 0f);
                foreach (float x in new[] { -0.8f, 0.8f }) Box(new Vector3(0.12f, 0.5f, 0.12f), At(x, b + 1.05f, -2.2f), Dark, 0f);
                Box(new Vector3(2.5f, 0.1f, 0.6f), At(0f, b + 1.32f, -2.25f), secondary, 0.03f);
                top = b + 1.35f; exhaustZ = -1.6f; lightBar = false;
                break;
            case "van":
                body = new Vector3(2.4f, 1.8f, 4.8f);
                Box(body, At(0f, b + 0.9f, 0f), primary, 0.3f);
                Box(new Vector3(2.3f, 0.7f, 0.1f), At(0f, b + 1.3f, 2.4f, -12f, 0f, 0f), Glass, 0.02f);
                Box(new Vector3(2.44f, 0.5f, 2.6f), At(0f, b + 1.35f, -0.9f), Glass, 0.05f);
                Box(new Vector3(2.42f, 0.3f, 4.82f), At(0f, b + 0.55f, 0f), secondary, 0.05f);
                top = b + 1.8f; doorZ = 1.7f; exhaustZ = -2.0f;
                break;
            case "bug":
                body = new Vector3(2.3f, 1.5f, 4.0f);
                parts.Add((Primitives.Sphere(0.5f, 20, 12), Primitives.Trs(new Vector3(0f, b + 0.7f, 0f), Vector3.Zero, new Vector3(2.4f, 1.6f, 4.0f)), primary));
                parts.Add((Primitives.Sphere(0.5f, 16, 10), Primitives.Trs(new Vector3(0f, b + 1.2f, -0.2f), Vector3.Zero, new Vector3(1.9f, 0.9f, 2.2f)), Glass));
                parts.Add((Primitives.Sphere(0.5f, 16, 10), Primitives.Trs(new Vector3(0f, b + 1.45f, -0.2f), Vector3.Zero, new Vector3(1.6f, 0.5f, 1.6f)), primary));
                foreach (float x in new[] { -0.75f, 0.75f }) parts.Add((Primitives.Sphere(0.2f, 10, 6), At(x, b + 0.75f, 2.0f), Lamp));
                Box(new Vector3(0.4f, 0.02f, 3.0f), At(0f, b + 1.7f, -0.1f), secondary, 0f);
                top = b + 1.7f; doorZ = 0.5f; exhaustZ = -1.7f; lightBar = false;
                break;
            case "tank":
                body = new Vector3(2.7f, 0.9f, 4.8f);
                Box(body, At(0f, b + 0.45f, 0f), primary, 0.35f);
                Box(new Vector3(2.9f, 0.18f, 5.0f), At(0f, b + 0.05f, 0f), secondary, 0.05f);
                parts.Add((Primitives.Cylinder(0.85f, 0.55f, 14), At(0f, b + 1.2f, -0.3f), primary));
                parts.Add((Primitives.Cylinder(0.6f, 0.1f, 14), At(0f, b + 1.52f, -0.3f), secondary));
                parts.Add((Primitives.Cylinder(0.14f, 2.4f, 10), At(0f, b + 1.25f, 1.5f, 90f, 0f, 0f), Dark));
                top = b + 1.55f; doorZ = 1.2f; exhaustZ = -2.0f; lightBar = false;
                break;
            case "dragster":
                body = new Vector3(1.6f, 0.7f, 5.2f);
                Box(new Vector3(1.1f, 0.5f, 3.0f), At(0f, b + 0.3f, 1.3f), primary, 0.2f);
                Box(new Vector3(1.8f, 0.8f, 2.2f), At(0f, b + 0.45f, -1.3f), primary, 0.25f);
                Box(new Vector3(1.2f, 0.45f, 1.0f), At(0f, b + 1.0f, -1.0f), Glass, 0.15f);
                Box(new Vector3(0.25f, 0.02f, 5.0f), At(0f, b + 0.56f, 0.5f), secondary, 0f);
                foreach (float x in new[] { -0.9f, 0.9f }) Box(new Vector3(0.1f, 1.3f, 0.5f), At(x, b + 1.3f, -2.3f), Dark, 0f);
                Box(new Vector3(2.8f, 0.12f, 1.0f), At(0f, b + 1.95f, -2.35f, -8f, 0f, 0f), secondary, 0.04f);
                top = b + 2.0f; doorZ = -0.6f; exhaustZ = -0.4f; lightBar = false;
                break;
            case "jeep":
                body = new Vector3(2.3f, 0.9f, 4.2f);
                Box(body, At(0f, b + 0.45f, 0f), primary, 0.15f);
                Box(new Vector3(2.1f, 0.5f, 0.08f), At(0f, b + 1.15f, 0.7f, -10f, 0f, 0f), Glass, 0.02f);
                // Roll cage of chunky bars over the open tub.
                foreach (float x in new[] { -0.95f, 0.95f })
                {
                    foreach (float z in new[] { -1.6f, 0.6f }) parts.Add((Primitives.Cylinder(0.07f, 1.2f, 8), At(x, b + 1.5f, z), secondary));
                    parts.Add((Primitives.Cylinder(0.07f, 2.2f, 8), At(x, b + 2.1f, -0.5f, 90f, 0f, 0f), secondary));
                }
                foreach (float z in new[] { -1.6f, 0.6f }) parts.Add((Primitives.Cylinder(0.07f, 1.9f, 8), At(0f, b + 2.1f, z, 0f, 0f, 90f), secondary));
                parts.Add((Primitives.Cylinder(0.6f, 0.35f, 16), At(0f, b + 0.7f, -2.25f, 90f, 0f, 0f), Rubber)); // spare
                top = b + 2.15f; doorZ = 0.2f; exhaustZ = -1.0f;
                break;
            case "bus":
                body = new Vector3(2.5f, 2.0f, 5.6f);
                Box(body, At(0f, b + 1.0f, 0f), primary, 0.3f);
                Box(new Vector3(2.54f, 0.55f, 4.4f), At(0f, b + 1.45f, -0.3f), Glass, 0.05f);
                Box(new Vector3(2.3f, 0.7f, 0.1f), At(0f, b + 1.4f, 2.8f), Glass, 0.02f);
                Box(new Vector3(2.54f, 0.2f, 5.62f), At(0f, b + 0.7f, 0f), secondary, 0.03f);
                Box(new Vector3(2.54f, 0.12f, 5.62f), At(0f, b + 0.95f, 0f), Dark, 0.02f);
                top = b + 2.0f; doorZ = 2.0f; exhaustZ = -2.4f;
                break;
            default: // pickup
                body = new Vector3(2.3f, 0.9f, 4.6f);
                Box(body, At(0f, b + 0.45f, 0f), primary, 0.2f);
                Box(new Vector3(2.1f, 0.85f, 1.7f), At(0f, b + 1.3f, 0.35f), primary, 0.2f);
                Box(new Vector3(2.14f, 0.5f, 1.4f), At(0f, b + 1.35f, 0.35f), Glass, 0.12f);
                // The bed: a dark floor with raised sides.
                Box(new Vector3(2.0f, 0.05f, 1.6f), At(0f, b + 0.92f, -1.4f), Dark, 0f);
                Box(new Vector3(2.34f, 0.3f, 0.5f), At(0f, b + 0.75f, 1.9f), secondary, 0.05f);
                Box(new Vector3(0.35f, 0.02f, 4.62f), At(0f, b + 0.91f, 0f), secondary, 0f);
                top = b + 1.75f; exhaustZ = -0.75f;
                break;
        }

        // Side stripe and race-number roundel on the right side (the left one rides on the door).
        Box(new Vector3(0.03f, 0.14f, body.Z * 0.9f), At(body.X / 2f + 0.01f, b + 0.35f, 0f), secondary, 0f);
        Box(new Vector3(0.03f, 0.14f, body.Z * 0.9f), At(-body.X / 2f - 0.01f, b + 0.35f, 0f), secondary, 0f);
        AddRoundel(parts, new Vector3(body.X / 2f + 0.03f, b + 0.45f, doorZ - 0.5f), 1f, s.Number, secondary);

        // Exhaust stacks behind the cab.
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            parts.Add((Primitives.Cylinder(0.12f, 1.6f, 10), At(x, top - 0.2f, exhaustZ), Chrome));
            parts.Add((Primitives.Cylinder(0.13f, 0.15f, 10), At(x, top + 0.6f, exhaustZ), Dark));
        }
        if (lightBar)
        {
            Box(new Vector3(1.8f, 0.14f, 0.22f), At(0f, top + 0.08f, doorZ), Dark, 0.03f);
            for (int i = 0; i < 5; i++) Box(new Vector3(0.24f, 0.1f, 0.05f), At(-0.72f + i * 0.36f, top + 0.08f, doorZ + 0.12f), Lamp, 0f);
        }
        // Headlights and tail lights.
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            Box(new Vector3(0.35f, 0.2f, 0.05f), At(x, b + 0.55f, body.Z / 2f + 0.01f), Lamp, 0f);
            Box(new Vector3(0.35f, 0.15f, 0.05f), At(x, b + 0.55f, -body.Z / 2f - 0.01f), new Color(0.95f, 0.1f, 0.1f), 0f);
        }

        var doorParts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.BevelBox(new Vector3(0.06f, 0.75f, 1.1f), 0.02f), At(-0.03f, 0f, -0.55f), primary),
            (Primitives.Box(new Vector3(0.02f, 0.14f, 1.0f)), At(-0.07f, -0.1f, -0.55f), secondary),
        };
        AddRoundel(doorParts, new Vector3(-0.07f, 0f, -0.55f), -1f, s.Number, secondary);

        var wheel = Primitives.Merge("Wheel", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cylinder(r, WheelWidth, 22), At(0f, 0f, 0f, 0f, 0f, 90f), Rubber),
            (Primitives.Cylinder(r * 0.55f, WheelWidth + 0.04f, 16), At(0f, 0f, 0f, 0f, 0f, 90f), Chrome),
            (Primitives.Cylinder(r * 0.2f, WheelWidth + 0.1f, 8), At(0f, 0f, 0f, 0f, 0f, 90f), secondary),
            // Tread lugs around the tyre.
        }.Concat(Enumerable.Range(0, 12).Select(i => ((Mesh, Matrix4x4, Color?))(Primitives.Box(new Vector3(WheelWidth * 0.9f, 0.12f, 0.25f)),
            Matrix4x4.CreateTranslation(0f, r, 0f) * Matrix4x4.CreateRotationX(i * MathF.Tau / 12f), Rubber))));

        return new Shape(Primitives.Merge("Body_" + s.Name, parts), Primitives.Merge("Door_" + s.Name, doorParts), wheel, mount, b, body, top,
            new Vector3(-body.X / 2f - 0.02f, b + doorH / 2f + 0.15f, doorZ), doorZ - 0.6f);
    }

    // A white disc with a coloured centre; the number shows as that many bars (up to 5) and its parity as a dot.
    private static void AddRoundel(List<(Mesh, Matrix4x4, Color?)> parts, Vector3 at, float side, int number, Color ink)
    {
        parts.Add((Primitives.Cylinder(0.3f, 0.03f, 16), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), Color.White));
        int bars = Math.Clamp(number % 10 == 0 ? 1 : number % 10, 1, 5);
        for (int i = 0; i < bars; i++)
        {
            float z = (i - (bars - 1) / 2f) * 0.09f;
            parts.Add((Primitives.Box(new Vector3(0.02f, 0.32f, 0.05f)), Matrix4x4.CreateTranslation(at + new Vector3(side * 0.02f, 0f, z)), ink));
        }
    }

    private static GameObject Mesh(string name, Transform parent, Mesh mesh, Material mat, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        go.AddComponent(new MeshRenderer(mesh, mat));
        return go;
    }

    // The pieces both twins carry: the body, the door on its hinge and the seat.
    private static (GameObject Body, Transform Door, Transform Seat) BodyAndDoor(GameObject root, TruckSpec s, Shape shape, Material mat)
    {
        var body = Mesh("CarBody", root.Transform, shape.Body, mat, Vector3.Zero);
        var hinge = new GameObject("Door", body.Transform);
        hinge.Transform.LocalPosition = shape.DoorHinge;
        hinge.AddComponent(new MeshRenderer(shape.Door, mat));
        var seat = new GameObject("SitPoint", body.Transform);
        seat.Transform.LocalPosition = new Vector3(-0.5f, shape.BodyBottom + 0.25f, shape.SeatZ);
        return (body, hinge.Transform, seat.Transform);
    }

    private static GameObject BuildParked(int index, TruckSpec s, Shape shape)
    {
        var root = GameObject.CreateTemplate("Car_" + s.Name.Replace(' ', '_'));
        var mat = new Material("Truck_" + s.Name, Color.White);
        var (_, door, seat) = BodyAndDoor(root, s, shape, mat);
        var wheels = new List<(Mesh, Matrix4x4, Color?)>();
        foreach (float x in new[] { -HalfTrack, HalfTrack })
            foreach (float z in new[] { -HalfWheelBase, HalfWheelBase })
                wheels.Add((shape.Wheel, At(x, shape.MountHeight, z), null));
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

    private static GameObject BuildDrivable(int index, TruckSpec s, Shape shape)
    {
        var root = GameObject.CreateTemplate("KitCar_" + s.Name.Replace(' ', '_'));
        var mat = new Material("Truck_" + s.Name, Color.White);
        var (body, _, _) = BodyAndDoor(root, s, shape, mat);

        var collider = new GameObject("Collider", root.Transform);
        float bodyH = shape.Top - shape.BodyBottom;
        collider.Transform.LocalPosition = new Vector3(0f, shape.BodyBottom + bodyH / 2f, 0f);
        collider.AddComponent<BoxCollider>().Size = new Vector3(shape.BodySize.X, bodyH, shape.BodySize.Z);

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = 0.05f;
        rb.AngularDrag = 0.05f;
        rb.CenterOfMass = new Vector3(0f, s.WheelRadius + 0.25f, 0f);

        // The ray-cast wheels and the tyres seen on them are two groups: a stunt hides the tyres
        // ("RealTires") and shows the body's own ("FakeTyres"), while the wheels go on carrying the
        // truck, so it lands on its suspension and not on its belly.
        var group = new GameObject("WheelColliders", root.Transform);
        var tyres = new GameObject("RealTires", root.Transform);
        KitWheel Wheel(string name, float x, float z)
        {
            var at = new Vector3(x, shape.MountHeight, z);
            var mount = new GameObject(name, group.Transform);
            mount.Transform.LocalPosition = at;
            var w = mount.AddComponent<KitWheel>();
            w.Radius = s.WheelRadius;
            w.Suspension = Suspension.MonsterTruck;
            w.IsDriven = true;
            // The kit poses the visual in its parent's space; this pivot sits where the mount does.
            var pivot = new GameObject("Tyre" + name, tyres.Transform);
            pivot.Transform.LocalPosition = at;
            var visual = new GameObject("Visual", pivot.Transform);
            Mesh("Tyre", visual.Transform, shape.Wheel, mat, Vector3.Zero);
            w.Visual = visual.Transform;
            return w;
        }
        var rl = Wheel("RL", -HalfTrack, -HalfWheelBase);
        var fl = Wheel("FL", -HalfTrack, HalfWheelBase);
        var rr = Wheel("RR", HalfTrack, -HalfWheelBase);
        var fr = Wheel("FR", HalfTrack, HalfWheelBase);

        var fake = new GameObject("FakeTyres", body.Transform);
        foreach (var w in new[] { rl, fl, rr, fr }) Mesh("Fake" + w.Name, fake.Transform, shape.Wheel, mat, w.Transform.LocalPosition);
        fake.SetActive(false);

        var kit = root.AddComponent<KitVehicle>();
        kit.SetWheels(rl, fl, rr, fr);
        // Dust behind every tyre on the move, and sparks under the chassis on a hard landing.
        var dust = root.AddComponent<KitWheelDust>();
        foreach (var w in new[] { rl, fl, rr, fr })
            dust.Add(w, new GameObject("Dust", w.Transform).AddComponent(KitWheelDust.NewEmitter()));
        var sparksGo = new GameObject("LandingSparks", root.Transform);
        sparksGo.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        sparksGo.Transform.LocalRotation = Mathf.Euler(-90f, 0f, 0f);
        var sparks = sparksGo.AddComponent<ParticleEmitter>();
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.RateOverTime = 0f;
        sparks.LifetimeMin = 0.25f; sparks.LifetimeMax = 0.55f;
        sparks.SpeedMin = 5f; sparks.SpeedMax = 10f;
        sparks.StartSize = 0.16f; sparks.EndSize = 0.04f;
        sparks.StartColor = new Color(1f, 0.9f, 0.45f);
        sparks.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        sparks.ConeAngle = 75f;
        sparks.Radius = MathF.Max(0.5f, shape.BodySize.X * 0.4f);
        sparks.GravityModifier = 1.5f;
        sparks.Additive = true;
        sparks.MaxParticles = 80;
        root.AddComponent<LandingSparks>().Sparks = sparks;
        kit.EngineTorque = s.EngineTorque;
        kit.MaxSpeed = s.MaxSpeed;
        kit.DownForce = s.KitDownForce;
        root.AddComponent<KitVehicleAudio>();

        var exit = new GameObject("RagdollExitPoint", root.Transform);
        exit.Transform.LocalPosition = new Vector3(-shape.BodySize.X / 2f - 1.2f, shape.Top + 0.5f, 0f);

        // The booster: two nozzles under the tailgate, each a white-hot core inside a long orange plume
        // with a little smoke trailing, all switched on and off together.
        var flame = new GameObject("BoosterFlame", body.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, shape.BodyBottom + 0.45f, -shape.BodySize.Z / 2f - 0.25f);
        flame.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        float nozzle = MathF.Min(0.5f, shape.BodySize.X * 0.22f);
        foreach (var (side, x) in new[] { ("L", -nozzle), ("R", nozzle) })
        {
            Plume("Plume" + side, x, 110f, (0.1f, 0.2f), (9f, 14f), (0.45f, 0.1f), new Color(1f, 0.7f, 0.2f), new Color(1f, 0.15f, 0.05f, 0f), 8f, 0.15f);
            Plume("Core" + side, x, 80f, (0.08f, 0.14f), (6f, 9f), (0.26f, 0.08f), new Color(0.85f, 0.95f, 1f), new Color(0.4f, 0.6f, 1f, 0f), 4f, 0.06f);
        }
        void Plume(string name, float x, float rate, (float Min, float Max) life, (float Min, float Max) speed, (float Start, float End) size, Color start, Color end, float cone, float radius)
        {
            var go = new GameObject(name, flame.Transform);
            go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var fx = go.AddComponent<ParticleEmitter>();
            fx.RateOverTime = rate;
            fx.LifetimeMin = life.Min; fx.LifetimeMax = life.Max;
            fx.SpeedMin = speed.Min; fx.SpeedMax = speed.Max;
            fx.StartSize = size.Start; fx.EndSize = size.End;
            fx.StartColor = start;
            fx.EndColor = end;
            fx.ConeAngle = cone;
            fx.Radius = radius;
            fx.Additive = true;
        }
        var smoke = new GameObject("Smoke", flame.Transform).AddComponent<ParticleEmitter>();
        smoke.RateOverTime = 14f;
        smoke.LifetimeMin = 0.5f; smoke.LifetimeMax = 0.8f;
        smoke.SpeedMin = 3f; smoke.SpeedMax = 5f;
        smoke.StartSize = 0.3f; smoke.EndSize = 0.8f;
        smoke.StartColor = new Color(0.85f, 0.85f, 0.9f, 0.22f);
        smoke.EndColor = new Color(0.9f, 0.9f, 0.95f, 0f);
        smoke.ConeAngle = 20f;
        smoke.Radius = 0.4f;
        flame.SetActive(false);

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
        physics.tireGrip = s.Grip;
        physics.downforce = s.DownForce;
        physics.KitDownForce = s.KitDownForce;
        // The truck file's chase-camera framing; the truck physics puts it on the chase camera
        // whenever this truck becomes the player's and after every reset.
        physics.camDistance = s.Camera.Distance;
        physics.camHeight = s.Camera.Height;
        physics.camPitchAngle = s.Camera.Pitch;
        return root;
    }
}

/// <summary>
/// Throws a shower of sparks from under the truck when it comes down hard on its wheels after a
/// jump: at least <see cref="MinAirSeconds"/> in the air and falling faster than <see cref="MinFallSpeed"/>.
/// The bounces of one landing throw no further showers (<see cref="QuietSeconds"/>).
/// </summary>
public sealed class LandingSparks : Behaviour
{
    public const float MinAirSeconds = 0.4f, MinFallSpeed = 4f, QuietSeconds = 1.5f;
    public ParticleEmitter? Sparks;
    private KitVehicle? _kit;
    private float _air, _fall, _sinceShower = float.MaxValue;

    /// <summary>Landings that threw sparks so far.</summary>
    public int Showers { get; private set; }

    protected override void Update()
    {
        _kit ??= GetComponent<KitVehicle>();
        if (_kit == null || Runtime == null) return;
        float vy = _kit.Body?.Velocity.Y ?? 0f;
        _sinceShower += Runtime.Time.DeltaTime;
        if (_kit.GroundedWheelCount == 0)
        {
            _air += Runtime.Time.DeltaTime;
            _fall = MathF.Max(_fall, -vy);
            return;
        }
        if (_air >= MinAirSeconds && _fall >= MinFallSpeed && _kit.GroundedWheelCount >= 2 && _sinceShower >= QuietSeconds)
        {
            Showers++;
            _sinceShower = 0f;
            Sparks?.Emit(Math.Clamp((int)(_fall * 4f), 16, 60));
        }
        _air = 0f;
        _fall = 0f;
    }
}
