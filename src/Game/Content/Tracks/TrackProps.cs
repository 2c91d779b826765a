using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// What the props and zones of the track kit share (they are one scene object each, as they switch off or break on their own,
/// so they are not merged into the course mesh): NOS pickups, rows of spinning coins, stacks of crates,
/// rows of cones, glass panes, sign boxes, and the invisible zones that switch the truck's handling.
/// A piece stands at <see cref="TrackPiece.At"/> (its base) facing <see cref="TrackPiece.Yaw"/>.
/// </summary>
public static class TrackProps
{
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
        public Mesh CoinMesh => _coin ??= CoinsPiece.CoinMesh();
        public Mesh CrateMesh => _crate ??= CratesPiece.CrateMesh();
        public Mesh ConeMesh => _coneMesh ??= ConesPiece.ConeMesh();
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

    /// <summary>A trigger box of the piece's width, height and length standing on its place, carrying a <typeparamref name="T"/>.</summary>
    internal static T Zone<T>(GameObject root, string name, ZoneData p) where T : Behaviour, new()
    {
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        var size = new Vector3(p.Width, p.Height, p.Length);
        return Trigger<T>(root, name, at, rot, size, new Vector3(0f, size.Y / 2f, 0f)).GetComponent<T>()!;
    }

    /// <summary>A trigger box of <paramref name="size"/> round <paramref name="centre"/> (local) carrying a <typeparamref name="T"/>.</summary>
    internal static GameObject Trigger<T>(GameObject root, string name, Vector3 at, Quaternion rot, Vector3 size, Vector3 centre) where T : Behaviour, new()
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
