using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// The props and zones of the track kit, one scene object each (they switch off or break on their own,
/// so they are not merged into the course mesh): NOS pickups, rows of spinning coins, stacks of crates,
/// rows of cones, glass panes, sign boxes, and the invisible zones that switch the truck's handling.
/// A piece stands at <see cref="TrackPiece.At"/> (its base) facing <see cref="TrackPiece.Yaw"/>.
/// </summary>
public static class TrackProps
{
    /// <summary>The piece kinds built here.</summary>
    public static readonly string[] Kinds =
        { "nos", "coins", "box", "cone", "glass", "signbox", "loopenter", "loopexit", "grip", "pitch", "lookahead", "autocontrol" };

    public static readonly Color NosBlue = new(0.12f, 0.45f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.12f);

    /// <summary>Coin centre height above the road, in m.</summary>
    public const float CoinHeight = 1.8f;
    /// <summary>
    /// Height of the trigger over a low prop, in m: a monster truck's body rides high above its
    /// wheels, so the volume reaches up to it.
    /// </summary>
    public const float ReachHeight = 4f;
    /// <summary>Side of one crate, in m.</summary>
    public const float CrateSize = 1.6f;

    /// <summary>Debris templates, made once per course when a piece first needs them.</summary>
    public sealed class Templates
    {
        private GameObject? _cone, _sign;
        private Mesh? _coin, _crate, _coneMesh;
        public GameObject Cone => _cone ??= TrackDebris.Cone();
        public GameObject Sign => _sign ??= TrackDebris.Sign();
        public Mesh CoinMesh => _coin ??= TrackProps.CoinMesh();
        public Mesh CrateMesh => _crate ??= TrackProps.CrateMesh();
        public Mesh ConeMesh => _coneMesh ??= TrackProps.ConeMesh();
    }

    /// <summary>Builds <paramref name="p"/> under <paramref name="root"/>; false when the kind is not one of <see cref="Kinds"/>.</summary>
    public static bool Build(TrackPiece p, GameObject root, Templates templates)
    {
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        switch (p.Kind)
        {
            case "nos": Nos(root, at, rot); return true;
            case "coins": Coins(root, at, rot, Math.Max(1, p.Count), p.Length, templates.CoinMesh); return true;
            case "box": Crates(root, at, rot, Math.Max(1, p.Count), templates.CrateMesh); return true;
            case "cone": Cones(root, at, rot, Math.Max(1, p.Count), p.Width, templates.Cone, templates.ConeMesh); return true;
            case "glass": Glass(root, at, rot, p.Width, p.Height); return true;
            case "signbox": SignBox(root, at, rot, templates.Sign); return true;
            case "loopenter": Zone<CircleAction>(root, "LoopEnter", at, rot, p); return true;
            case "loopexit": Zone<CircleActionExit>(root, "LoopExit", at, rot, p); return true;
            case "grip": Zone<TyreGripAction>(root, "GripZone", at, rot, p).isTyreGripEnable = p.On; return true;
            case "pitch": Zone<RotationHelper>(root, "PitchZone", at, rot, p).isRotationHelperEnable = p.On; return true;
            case "lookahead":
            {
                var zone = Zone<DistanceChangeAction>(root, "LookAheadZone", at, rot, p);
                zone.DistanceToPoint = p.Distance;
                zone.TargetDistance = p.Target;
                return true;
            }
            case "autocontrol": Zone<AutoControlAction>(root, "AutoControlZone", at, rot, p); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The zones of a loop piece <paramref name="loop"/> (its frame heading along the road) whose band
    /// <paramref name="band"/> has the shape <see cref="Primitives.Loop"/> builds (radius
    /// <paramref name="radius"/>, <paramref name="width"/> wide, sliding <paramref name="sideShift"/>
    /// along its X): a guide round the whole band that presses a truck onto it and keeps it on the band's
    /// line, the entry zone on the way in before the guide begins, and the exit zone on the way out
    /// (from <paramref name="exitFoot"/>) after the guide ends. Entry and exit stand clear of the guide
    /// by more than a truck's length, so a truck always meets them in that order: the guide lends the
    /// truck a light body and gives back what it came in with, then the exit hands back the truck's own
    /// road values.
    /// </summary>
    public static void LoopZones(GameObject loop, GameObject band, float radius, float width, float sideShift, Vector3 exitFoot)
    {
        var guide = new GameObject("LoopGuide", band.Transform);
        guide.Transform.LocalPosition = new Vector3(sideShift / 2f, radius, 0f);
        var box = guide.AddComponent<BoxCollider>();
        box.Size = new Vector3(sideShift + width + 2f * LoopGuideMargin, 2f * (radius + LoopGuideMargin), 2f * (radius + LoopGuideMargin));
        box.IsTrigger = true;
        guide.AddComponent<LoopZone>().Guide(band.Transform, radius, sideShift);

        var size = new Vector3(width, 3f, 3f);
        float edge = radius + LoopGuideMargin + LoopZoneClearance;
        Volume<CircleAction>(loop, "LoopEnter", new Vector3(0f, 1.5f, -edge), size);
        Volume<CircleActionExit>(loop, "LoopExit", exitFoot + new Vector3(0f, 1.5f, edge), size);
    }

    private const float LoopGuideMargin = 2f, LoopZoneClearance = 9f;

    /// <summary>How far a loop's zones reach along the road before its way in and after its way out, in m:
    /// the road must run straight at least this long into and out of a loop of <paramref name="radius"/>.</summary>
    public static float LoopZoneReach(float radius) => radius + LoopGuideMargin + LoopZoneClearance + 1.5f;

    // ---- props ----

    private static void Nos(GameObject root, Vector3 at, Quaternion rot)
    {
        var go = Trigger<BoosterAction>(root, "NosPickup", at, rot, new Vector3(3f, ReachHeight, 3f), new Vector3(0f, ReachHeight / 2f, 0f));
        // The bottle spins and glows above the road.
        var bottle = new GameObject("Bottle", go.Transform);
        bottle.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        bottle.Transform.LocalRotation = Mathf.Euler(0f, 0f, 18f);
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Cylinder(0.38f, 1.1f, 14), Matrix4x4.Identity, NosBlue),
            (Primitives.Cylinder(0.39f, 0.16f, 14), Matrix4x4.CreateTranslation(0f, 0.15f, 0f), Color.White),
            (Primitives.Sphere(0.38f, 14, 8), Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0f, 0.55f, 0f), NosBlue),
            (Primitives.Cylinder(0.14f, 0.3f, 10), Matrix4x4.CreateTranslation(0f, 0.85f, 0f), new Color(0.9f, 0.15f, 0.15f)),
        };
        bottle.AddComponent(new MeshRenderer(Primitives.Merge("NosBottle", parts), new Material("NosBottle", Color.White) { Emissive = new Color(0.05f, 0.12f, 0.3f) }));
        var glow = new GameObject("Glow", go.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var fx = glow.AddComponent<ParticleEmitter>();
        fx.Shape = EmitterShape.Sphere; fx.Radius = 0.7f; fx.RateOverTime = 10f; fx.SpeedMin = 0.3f; fx.SpeedMax = 0.8f;
        fx.LifetimeMin = 0.6f; fx.LifetimeMax = 1f; fx.StartSize = 0.14f; fx.EndSize = 0.02f; fx.GravityModifier = -0.1f;
        fx.StartColor = new Color(0.5f, 0.8f, 1f, 0.9f); fx.EndColor = new Color(0.3f, 0.6f, 1f, 0f); fx.Additive = true;
        go.AddComponent<CoinRotater>().coins.Add(bottle.Transform);
    }

    /// <summary>The coin: a gold disc standing on edge with a raised rim.</summary>
    private static Mesh CoinMesh() => Primitives.Merge("Coin", new List<(Mesh, Matrix4x4, Color?)>
    {
        (Primitives.Cylinder(0.55f, 0.12f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f), Gold),
        (Primitives.Cylinder(0.38f, 0.16f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f), new Color(1f, 0.92f, 0.45f)),
    });

    private static void Coins(GameObject root, Vector3 at, Quaternion rot, int count, float length, Mesh mesh)
    {
        var row = new GameObject("Coins", root.Transform);
        row.Transform.SetPositionAndRotation(at, rot);
        var spinner = row.AddComponent<CoinRotater>();
        var material = new Material("Coin", Color.White) { Emissive = new Color(0.25f, 0.18f, 0.02f) };
        float gap = count > 1 ? length / (count - 1) : 0f;
        for (int i = 0; i < count; i++)
        {
            var coin = new GameObject("Coin" + (i + 1), row.Transform);
            coin.Transform.LocalPosition = new Vector3(0f, CoinHeight, i * gap);
            var sphere = coin.AddComponent<SphereCollider>();
            sphere.Radius = 1.5f;
            sphere.IsTrigger = true;
            coin.AddComponent<CoinMovement>().coinRotate = spinner;
            // A quarter turn apart, so a row ripples as it spins.
            spinner.coins.Add(CoinMovement.AddSpinningMesh(coin, mesh, material, i * 25f));
        }
    }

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
            float x = (k - (n - 1) / 2f) * (CrateSize + 0.05f);
            var box = new GameObject("Crate" + (i + 1), stack.Transform) { Tag = "Box" };
            box.Transform.LocalPosition = new Vector3(x, CrateSize / 2f + (upper ? CrateSize : 0f), 0f);
            box.Transform.LocalRotation = Mathf.Euler(0f, (i * 37) % 11 - 5f, 0f);
            var collider = box.AddComponent<BoxCollider>();
            // A bottom crate's volume reaches up to the truck's body; the top one's is the crate itself.
            collider.Size = upper ? new Vector3(CrateSize) : new Vector3(CrateSize, ReachHeight, CrateSize);
            collider.Center = upper ? Vector3.Zero : new Vector3(0f, (ReachHeight - CrateSize) / 2f, 0f);
            collider.IsTrigger = true;
            box.AddComponent(new MeshRenderer(mesh, material));
        }
    }

    private static Mesh CrateMesh()
    {
        float s = CrateSize;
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

    private static Mesh ConeMesh() => Primitives.Merge("Cone", new List<(Mesh, Matrix4x4, Color?)>
    {
        (Primitives.Box(new Vector3(0.7f, 0.08f, 0.7f)), Matrix4x4.CreateTranslation(0f, 0.04f, 0f), new Color(0.1f, 0.1f, 0.12f)),
        (Primitives.Cone(0.32f, 0.85f, 14), Matrix4x4.CreateTranslation(0f, 0.5f, 0f), TrackDebris.ConeOrange),
        (Primitives.Cylinder(0.215f, 0.14f, 14), Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Color.White),
    });

    private static void Cones(GameObject root, Vector3 at, Quaternion rot, int count, float width, GameObject debris, Mesh mesh)
    {
        var row = new GameObject("Cones", root.Transform);
        row.Transform.SetPositionAndRotation(at, rot);
        var material = new Material("Cone", Color.White);
        float gap = count > 1 ? width / (count - 1) : 0f;
        for (int i = 0; i < count; i++)
        {
            var cone = new GameObject("Cone" + (i + 1), row.Transform);
            cone.Transform.LocalPosition = new Vector3(count > 1 ? -width / 2f + i * gap : 0f, 0f, 0f);
            var box = cone.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, ReachHeight, 0.8f);
            box.Center = new Vector3(0f, ReachHeight / 2f, 0f);
            box.IsTrigger = true;
            cone.AddComponent(new MeshRenderer(mesh, material));
            cone.AddComponent<ConeAction>().BrakePrefab = debris;
        }
    }

    private static void Glass(GameObject root, Vector3 at, Quaternion rot, float width, float height)
    {
        var frame = new GameObject("GlassFrame", root.Transform);
        frame.Transform.SetPositionAndRotation(at, rot);
        // Two posts and a header bar that stay after the pane breaks (outside the pane, so the truck passes).
        var steel = new Color(0.82f, 0.85f, 0.9f);
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Box(new Vector3(0.3f, height + 0.6f, 0.3f)), Matrix4x4.CreateTranslation(-width / 2f - 0.25f, (height + 0.6f) / 2f, 0f), steel),
            (Primitives.Box(new Vector3(0.3f, height + 0.6f, 0.3f)), Matrix4x4.CreateTranslation(width / 2f + 0.25f, (height + 0.6f) / 2f, 0f), steel),
            (Primitives.Box(new Vector3(width + 0.8f, 0.3f, 0.3f)), Matrix4x4.CreateTranslation(0f, height + 0.45f, 0f), TrackKit.HazardRed),
        };
        frame.AddComponent(new MeshRenderer(Primitives.Merge("GlassFrame", parts), new Material("GlassFrame", Color.White)));
        var pane = new GameObject("GlassPane", frame.Transform);
        pane.Transform.LocalPosition = new Vector3(0f, height / 2f + 0.1f, 0f);
        var box = pane.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, height, 0.6f);
        box.IsTrigger = true;
        pane.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(width, height, 0.06f)),
            new Material("Glass", TrackDebris.GlassTint) { Transparent = true, DoubleSided = true, Emissive = new Color(0.08f, 0.14f, 0.2f) })
        { CastShadows = false });
        pane.AddComponent<GlassBrakeAction>();
    }

    private static void SignBox(GameObject root, Vector3 at, Quaternion rot, GameObject debris)
    {
        var go = new GameObject("SignBox", root.Transform);
        go.Transform.SetPositionAndRotation(at, rot);
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Box(new Vector3(2.4f, 1.4f, 0.4f)), Matrix4x4.CreateTranslation(0f, 1.3f, 0f), Color.White),
            (Primitives.Box(new Vector3(0.25f, 0.6f, 0.25f)), Matrix4x4.CreateTranslation(-0.8f, 0.3f, 0f), new Color(0.3f, 0.3f, 0.33f)),
            (Primitives.Box(new Vector3(0.25f, 0.6f, 0.25f)), Matrix4x4.CreateTranslation(0.8f, 0.3f, 0f), new Color(0.3f, 0.3f, 0.33f)),
        };
        // Red chevrons on both faces.
        for (int i = 0; i < 3; i++)
        {
            foreach (float z in new[] { -0.21f, 0.21f })
            {
                parts.Add((Primitives.Box(new Vector3(0.22f, 0.7f, 0.02f)), Primitives.Trs(new Vector3(-0.6f + i * 0.6f, 1.45f, z), new Vector3(0f, 0f, -35f), Vector3.One), TrackDebris.SignRed));
                parts.Add((Primitives.Box(new Vector3(0.22f, 0.7f, 0.02f)), Primitives.Trs(new Vector3(-0.6f + i * 0.6f, 1.05f, z), new Vector3(0f, 0f, 35f), Vector3.One), TrackDebris.SignRed));
            }
        }
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.6f, ReachHeight, 1f);
        box.Center = new Vector3(0f, ReachHeight / 2f, 0f);
        box.IsTrigger = true;
        go.AddComponent(new MeshRenderer(Primitives.Merge("SignBox", parts), new Material("SignBox", Color.White)));
        go.AddComponent<SignBoxAction>().BrakePrefab = debris;
    }

    // ---- zones ----

    private static T Zone<T>(GameObject root, string name, Vector3 at, Quaternion rot, TrackPiece p) where T : Behaviour, new()
    {
        var size = new Vector3(p.Width, p.Height, p.Length);
        return Trigger<T>(root, name, at, rot, size, new Vector3(0f, size.Y / 2f, 0f)).GetComponent<T>()!;
    }

    private static GameObject Trigger<T>(GameObject root, string name, Vector3 at, Quaternion rot, Vector3 size, Vector3 centre) where T : Behaviour, new()
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.SetPositionAndRotation(at, rot);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = true;
        go.AddComponent<T>();
        return go;
    }

    private static void Volume<T>(GameObject parent, string name, Vector3 local, Vector3 size) where T : Behaviour, new()
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<T>();
    }
}
