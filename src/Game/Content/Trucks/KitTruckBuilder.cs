using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Trucks;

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
    public Suspension Suspension { get; init; } = Suspension.LongTravel;
    /// <summary>Body box size, m.</summary>
    public Vector3 BodySize { get; init; } = new(2.3f, 1.1f, 4.4f);
    /// <summary>Main livery colour: body, cab and fenders.</summary>
    public Color BodyColor { get; init; } = new(0.9f, 0.25f, 0.12f);
    /// <summary>Second livery colour: side stripe, hood stripes, rims and roll cage.</summary>
    public Color AccentColor { get; init; } = new(1f, 0.8f, 0.16f);
    /// <summary>Colour of the chassis, frame rails and bumpers' backing.</summary>
    public Color ChassisColor { get; init; } = new(0.16f, 0.16f, 0.19f);
    /// <summary>Linear drag of the body (the game changes it while driving).</summary>
    public float Drag { get; init; } = 0.05f;
    public float AngularDrag { get; init; } = 0.05f;
}

/// <summary>
/// Builds a drivable monster truck out of primitives: a chunky body on tall suspension with four big
/// wheels, a <see cref="Rigidbody"/> and a <see cref="KitVehicle"/>. The root stands on the ground at
/// its origin; the wheel mounts are placed so the truck rests at its static ride height.
/// The look: a two-colour body (fender deck, cab with a window band, side and hood stripes, a roundel
/// on each door), a roll hoop in the bed, twin exhaust stacks, a light bar and headlights, chrome
/// bumpers, a frame with yellow coil-overs, and treaded tyres on accent rims. The body is one mesh in
/// vertex colours (one draw), its lamps a second; the four wheels share one mesh (drawn instanced).
/// Objects: root, "Body" (collider and mesh) with "Lamps" and "Exhaust" (smoke), "Wheels" (the wheel
/// group) holding "RL", "FL", "RR", "FR", each with a "Visual" pivot and a "Tyre" mesh, and a "Dust"
/// emitter per wheel driven by <see cref="KitWheelDust"/> on the root.
/// </summary>
public static class KitTruckBuilder
{
    private static readonly Color Chrome = new(0.82f, 0.84f, 0.88f);
    private static readonly Color Glass = new(0.12f, 0.17f, 0.25f);
    private static readonly Color Rubber = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Coil = new(1f, 0.82f, 0.12f);
    private const float DeckHeight = 0.5f;

    public static KitVehicle Build(string name, Vector3 position, Quaternion rotation, KitTruckSettings? settings = null)
    {
        var s = settings ?? new KitTruckSettings();
        var root = new GameObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);

        float staticLoad = s.Mass * 9.81f / 4f;
        float mountHeight = s.WheelRadius + s.Suspension.Travel - s.Suspension.StaticCompression(staticLoad);

        var body = new GameObject("Body", root.Transform);
        float bodyBottom = mountHeight + 0.2f;
        float bodyCentre = bodyBottom + s.BodySize.Y / 2f;
        body.Transform.LocalPosition = new Vector3(0f, bodyCentre, 0f);
        body.AddComponent<BoxCollider>().Size = s.BodySize;
        var look = BodyLook(s, mountHeight, bodyCentre);
        body.AddComponent(new MeshRenderer(look.Body, new Material("TruckBody", Color.White)));
        var lamps = new GameObject("Lamps", body.Transform);
        lamps.AddComponent(new MeshRenderer(look.Lamps, new Material("TruckLamps", new Color(1f, 0.95f, 0.75f)) { Emissive = new Color(1f, 0.9f, 0.55f), Unlit = true }) { CastShadows = false });
        var smoke = new GameObject("Exhaust", body.Transform);
        smoke.Transform.LocalPosition = look.ExhaustTip;
        smoke.Transform.LocalRotation = Mathf.Euler(-90f, 0f, 0f);
        smoke.AddComponent(new ParticleEmitter
        {
            RateOverTime = 10f, LifetimeMin = 0.7f, LifetimeMax = 1.1f, SpeedMin = 1.2f, SpeedMax = 2.2f, ConeAngle = 12f,
            StartSize = 0.22f, EndSize = 0.8f, StartColor = new Color(0.3f, 0.3f, 0.33f, 0.55f), EndColor = new Color(0.7f, 0.7f, 0.72f, 0f),
            GravityModifier = -0.05f, MaxParticles = 40,
        });

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = s.Drag;
        rb.AngularDrag = s.AngularDrag;
        // A low centre of mass between the axles keeps the tall truck on its wheels.
        rb.CenterOfMass = new Vector3(0f, s.WheelRadius + 0.25f, 0f);

        var group = new GameObject("Wheels", root.Transform);
        var tyreMesh = WheelLook(s);
        var tyreMat = new Material("TruckWheel", Color.White);
        var dust = root.AddComponent<KitWheelDust>();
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
            // The mesh's axle runs along its Y; the outer face looks away from the truck on either side.
            tyre.Transform.LocalRotation = Mathf.Euler(0f, 0f, x < 0f ? 90f : -90f);
            tyre.AddComponent(new MeshRenderer(tyreMesh, tyreMat));
            w.Visual = visual.Transform;
            var puff = new GameObject("Dust", mount.Transform);
            dust.Add(w, puff.AddComponent(KitWheelDust.NewEmitter()));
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

    private readonly record struct Look(Mesh Body, Mesh Lamps, Vector3 ExhaustTip);

    /// <summary>
    /// Where the body's pieces sit, in the Body object's frame: the fender deck over the wheels (its
    /// bottom clear of the wheel tops at full compression), the cab on it, and the roof.
    /// </summary>
    private readonly record struct BodyFrame(float DeckBottom, float DeckY, float DeckTop, float DeckW, float DeckL,
        float CabW, float CabL, float CabZ, float CabH, float RoofY);

    /// <summary>A list of parts to merge, each added in the Body object's frame.</summary>
    private sealed class Parts
    {
        public readonly List<(Mesh, Matrix4x4, Color?)> List = new();

        public void Add(Mesh m, Vector3 at, Color c, Vector3? euler = null) =>
            List.Add((m, Primitives.Trs(at, euler ?? Vector3.Zero, Vector3.One), c));
    }

    private static BodyFrame FrameOf(KitTruckSettings s, float mountHeight, float bodyCentre)
    {
        float r = s.WheelRadius, L = s.BodySize.Z, H = s.BodySize.Y;
        float wheelTopMax = mountHeight + r - bodyCentre;
        float deckBottom = MathF.Max(wheelTopMax + 0.03f, -H / 2f + 0.3f);
        const float cabH = 0.78f;
        float deckW = 2f * s.HalfTrack + 0.25f, deckL = L + 0.4f;
        float cabW = MathF.Min(deckW - 0.7f, s.BodySize.X * 0.9f);
        float deckTop = deckBottom + DeckHeight;
        return new BodyFrame(deckBottom, deckBottom + DeckHeight / 2f, deckTop, deckW, deckL, cabW, L * 0.4f, -L * 0.06f, cabH, deckTop + cabH);
    }

    /// <summary>The body, cab, trim and chassis in the Body object's frame (vertex colours), and the lamps.</summary>
    private static Look BodyLook(KitTruckSettings s, float mountHeight, float bodyCentre)
    {
        var parts = new Parts();
        var lamps = new List<(Mesh, Matrix4x4, Color?)>();
        var f = FrameOf(s, mountHeight, bodyCentre);
        AddShell(parts, s, f);
        AddLamps(parts, lamps, s, f);
        var tip = AddHoopAndStacks(parts, s, f);
        AddChassis(parts, s, f, mountHeight, bodyCentre);
        return new Look(Primitives.Merge("TruckBody", parts.List), Primitives.Merge("TruckLamps", lamps), tip);
    }

    /// <summary>The tub, the fender deck with its stripes, the cab with its windows, and a roundel on each door.</summary>
    private static void AddShell(Parts parts, KitTruckSettings s, BodyFrame f)
    {
        Color body = s.BodyColor, accent = s.AccentColor, dark = s.ChassisColor;
        Color bodyShade = body * 0.72f;
        float w = s.WheelWidth, L = s.BodySize.Z, H = s.BodySize.Y;
        float tubW = MathF.Min(s.BodySize.X, 2f * (s.HalfTrack - w / 2f) - 0.12f);

        // Tub between the wheels, down to the collider's floor, and the fender deck over them.
        float tubBottom = -H / 2f;
        parts.Add(Primitives.BevelBox(new Vector3(tubW, f.DeckBottom - tubBottom + 0.05f, L - 0.2f), 0.08f), new Vector3(0f, (tubBottom + f.DeckBottom + 0.05f) / 2f, 0f), bodyShade);
        parts.Add(Primitives.BevelBox(new Vector3(f.DeckW, DeckHeight, f.DeckL), 0.16f), new Vector3(0f, f.DeckY, 0f), body);
        // Side stripe, and two stripes over the hood.
        parts.Add(Primitives.Box(new Vector3(f.DeckW + 0.02f, 0.13f, f.DeckL - 0.3f)), new Vector3(0f, f.DeckY - 0.04f, 0f), accent);
        float hoodStart = f.CabZ + f.CabL / 2f, hoodLen = f.DeckL / 2f - hoodStart - 0.1f;
        foreach (float x in new[] { -0.32f, 0.32f })
            parts.Add(Primitives.Box(new Vector3(0.26f, 0.03f, hoodLen)), new Vector3(x, f.DeckTop, hoodStart + hoodLen / 2f), accent);

        // Cab with a band of windows and a roof.
        float cabY = f.DeckTop + f.CabH / 2f;
        parts.Add(Primitives.BevelBox(new Vector3(f.CabW, f.CabH, f.CabL), 0.14f), new Vector3(0f, cabY, f.CabZ), body);
        parts.Add(Primitives.Box(new Vector3(f.CabW + 0.03f, f.CabH * 0.45f, f.CabL - 0.3f)), new Vector3(0f, cabY + 0.08f, f.CabZ), Glass);
        parts.Add(Primitives.Box(new Vector3(f.CabW - 0.3f, f.CabH * 0.45f, f.CabL + 0.03f)), new Vector3(0f, cabY + 0.08f, f.CabZ), Glass);

        // A roundel with a bold "1" on each door.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (f.DeckW / 2f + 0.015f);
            parts.Add(Primitives.Cylinder(0.28f, 0.03f, 20), new Vector3(x, f.DeckY + 0.02f, f.CabZ), Color.White, new Vector3(0f, 0f, 90f));
            parts.Add(Primitives.Box(new Vector3(0.05f, 0.34f, 0.08f)), new Vector3(side * (f.DeckW / 2f + 0.03f), f.DeckY + 0.02f, f.CabZ), dark);
        }
    }

    /// <summary>Light bar on the roof and headlights in the nose (the lamp mesh), tail lights in red.</summary>
    private static void AddLamps(Parts parts, List<(Mesh, Matrix4x4, Color?)> lamps, KitTruckSettings s, BodyFrame f)
    {
        lamps.Add((Primitives.BevelBox(new Vector3(f.CabW * 0.85f, 0.14f, 0.2f), 0.04f), Primitives.Trs(new Vector3(0f, f.RoofY + 0.12f, f.CabZ + f.CabL / 2f - 0.2f)), null));
        parts.Add(Primitives.Box(new Vector3(f.CabW * 0.9f, 0.08f, 0.12f)), new Vector3(0f, f.RoofY + 0.03f, f.CabZ + f.CabL / 2f - 0.2f), s.ChassisColor);
        foreach (float x in new[] { -f.DeckW * 0.32f, f.DeckW * 0.32f })
        {
            lamps.Add((Primitives.Box(new Vector3(0.42f, 0.18f, 0.04f)), Primitives.Trs(new Vector3(x, f.DeckY + 0.08f, f.DeckL / 2f + 0.01f)), null));
            parts.Add(Primitives.Box(new Vector3(0.36f, 0.16f, 0.04f)), new Vector3(x, f.DeckY + 0.08f, -f.DeckL / 2f - 0.01f), new Color(0.85f, 0.08f, 0.06f));
        }
    }

    /// <summary>The roll hoop in the bed and the twin exhaust stacks behind the cab; returns where the smoke leaves a stack.</summary>
    private static Vector3 AddHoopAndStacks(Parts parts, KitTruckSettings s, BodyFrame f)
    {
        Color accent = s.AccentColor;
        // Roll hoop in the bed, leaning back to the tail.
        float hoopZ = f.CabZ - f.CabL / 2f - 0.35f, hoopH = f.CabH + 0.25f, hoopX = f.CabW / 2f - 0.12f;
        foreach (float x in new[] { -hoopX, hoopX })
        {
            parts.Add(Primitives.Cylinder(0.07f, hoopH, 8), new Vector3(x, f.DeckTop + hoopH / 2f, hoopZ), accent);
            float backLen = MathF.Sqrt(hoopH * hoopH + 1.1f * 1.1f);
            float lean = MathF.Atan2(1.1f, hoopH) * Mathf.Rad2Deg;
            parts.Add(Primitives.Cylinder(0.06f, backLen, 8), new Vector3(x, f.DeckTop + hoopH / 2f, hoopZ - 0.55f), accent, new Vector3(lean, 0f, 0f));
        }
        parts.Add(Primitives.Cylinder(0.07f, 2f * hoopX + 0.14f, 8), new Vector3(0f, f.DeckTop + hoopH, hoopZ), accent, new Vector3(0f, 0f, 90f));

        // Twin chrome exhaust stacks behind the cab with black tips.
        float stackH = f.CabH + 0.7f, stackZ = f.CabZ - f.CabL / 2f - 0.12f;
        Vector3 tip = default;
        foreach (float x in new[] { -f.CabW * 0.3f, f.CabW * 0.3f })
        {
            parts.Add(Primitives.Cylinder(0.11f, stackH, 12), new Vector3(x, f.DeckTop + stackH / 2f, stackZ), Chrome);
            parts.Add(Primitives.Cylinder(0.125f, 0.14f, 12), new Vector3(x, f.DeckTop + stackH - 0.05f, stackZ), s.ChassisColor);
            tip = new Vector3(x, f.DeckTop + stackH + 0.05f, stackZ);
        }
        return tip;
    }

    /// <summary>Chrome bumpers, and the chassis: frame rails, cross members and a yellow coil-over beside every wheel.</summary>
    private static void AddChassis(Parts parts, KitTruckSettings s, BodyFrame f, float mountHeight, float bodyCentre)
    {
        Color dark = s.ChassisColor;
        float r = s.WheelRadius, w = s.WheelWidth;
        foreach (float side in new[] { -1f, 1f })
            parts.Add(Primitives.BevelBox(new Vector3(f.DeckW - 0.2f, 0.26f, 0.3f), 0.08f), new Vector3(0f, f.DeckBottom - 0.05f, side * (f.DeckL / 2f + 0.05f)), Chrome);

        // In the root's frame, moved into the body's.
        float Y(float rootY) => rootY - bodyCentre;
        float railLen = 2f * s.HalfWheelBase + 1.2f;
        foreach (float x in new[] { -0.5f, 0.5f })
            parts.Add(Primitives.Box(new Vector3(0.2f, 0.26f, railLen)), new Vector3(x, Y(mountHeight), 0f), dark);
        foreach (float z in new[] { -s.HalfWheelBase, s.HalfWheelBase })
        {
            parts.Add(Primitives.Box(new Vector3(2f * s.HalfTrack - w - 0.1f, 0.2f, 0.24f)), new Vector3(0f, Y(mountHeight), z), dark);
            foreach (float side in new[] { -1f, 1f })
                foreach (float dz in new[] { -0.32f, 0.32f })
                {
                    float bottom = r + 0.15f, top = mountHeight + 0.35f;
                    var at = new Vector3(side * (s.HalfTrack - w / 2f - 0.22f), Y((bottom + top) / 2f), z + dz);
                    parts.Add(Primitives.Cylinder(0.13f, top - bottom, 10), at, Coil);
                    parts.Add(Primitives.Cylinder(0.06f, top - bottom + 0.2f, 6), at, Chrome);
                }
        }
    }

    /// <summary>
    /// One wheel with its axle along Y, the outer face toward +Y: a tyre with two staggered rows of
    /// tread lugs, an accent rim with five chrome spokes and a hub, and a stub axle reaching inboard.
    /// </summary>
    private static Mesh WheelLook(KitTruckSettings s)
    {
        float r = s.WheelRadius, w = s.WheelWidth;
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Cylinder(r - 0.06f, w, 24), Matrix4x4.Identity, Rubber),
        };
        const int lugs = 18;
        var lug = Primitives.Box(new Vector3(0.12f, w * 0.46f, 0.3f));
        for (int i = 0; i < lugs; i++)
        {
            float a = MathF.Tau * i / lugs;
            float y = (i % 2 == 0 ? 1f : -1f) * w * 0.26f;
            var at = new Vector3(MathF.Cos(a) * (r - 0.05f), y, MathF.Sin(a) * (r - 0.05f));
            parts.Add((lug, Primitives.Trs(at, new Vector3(0f, -a * Mathf.Rad2Deg, 0f), Vector3.One), Rubber));
        }
        parts.Add((Primitives.Cylinder(r * 0.56f, w + 0.04f, 20), Primitives.Trs(Vector3.Zero), s.AccentColor));
        parts.Add((Primitives.Cylinder(r * 0.2f, w + 0.14f, 12), Primitives.Trs(Vector3.Zero), Chrome));
        var spoke = Primitives.Box(new Vector3(r * 0.42f, 0.05f, 0.11f));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f;
            var at = new Vector3(MathF.Cos(a) * r * 0.33f, w / 2f + 0.04f, MathF.Sin(a) * r * 0.33f);
            parts.Add((spoke, Primitives.Trs(at, new Vector3(0f, -a * Mathf.Rad2Deg, 0f), Vector3.One), Chrome));
        }
        parts.Add((Primitives.Cylinder(0.1f, 0.7f, 8), Primitives.Trs(new Vector3(0f, -w / 2f - 0.35f, 0f)), s.ChassisColor));
        return Primitives.Merge("TruckWheel", parts);
    }
}
