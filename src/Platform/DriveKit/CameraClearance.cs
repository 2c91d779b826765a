using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// Keeps a following camera clear of everything solid and of the bodies it is told to stay out of.
/// A sphere the size of <see cref="Radius"/> is swept from the point the camera watches out to where
/// the camera wants to be; where scenery stops it, the camera is pulled in at once and eases back out.
/// The bodies in <see cref="Avoid"/> (the vehicle, a figure beside it) are kept outside their drawn
/// box; when the way back is blocked so that the camera would end inside one of them, it swings up
/// over them instead, and comes back down gently once the way is free again.
/// </summary>
public sealed class CameraClearance
{
    private static readonly float[] Lifts = { 0f, 12f, 24f, 36f, 50f, 65f, 80f };
    private readonly List<BodyBounds> _avoid = new();
    private float _distance = -1f, _lift;
    private Vector3? _last;
    private Transform? _target;
    private readonly List<Collider> _touching = new();
    private readonly Predicate<Collider> _ofAvoided;

    public CameraClearance() => _ofAvoided = OfAvoided;

    // The avoided bodies' own colliders are left to their boxes: a character beside the vehicle does
    // not stop the sweep short, the camera only has to end outside the character.
    private bool OfAvoided(Collider c)
    {
        if (_target != null && (c.Transform == _target || c.Transform.IsChildOf(_target))) return true;
        foreach (var b in _avoid) if (c.Transform == b.Root || c.Transform.IsChildOf(b.Root)) return true;
        return false;
    }

    /// <summary>Radius of the swept sphere, metres: the camera keeps this far from any surface.</summary>
    public float Radius { get; set; } = 0.4f;
    /// <summary>How fast the camera moves back out after a pull-in, metres per second.</summary>
    public float EaseOutSpeed { get; set; } = 6f;
    /// <summary>How fast a swing up over a body comes back down, degrees per second.</summary>
    public float LowerSpeed { get; set; } = 90f;

    /// <summary>The bodies the camera stays out of.</summary>
    public IReadOnlyList<BodyBounds> Avoid => _avoid;

    /// <summary>
    /// Sets the bodies to stay out of (null entries are skipped); the same set again keeps its looked-up
    /// parts. Called every frame, so it allocates nothing unless the set changes.
    /// </summary>
    public void SetAvoid(Transform? first, Transform? second = null, Transform? third = null)
    {
        int given = (first != null ? 1 : 0) + (second != null ? 1 : 0) + (third != null ? 1 : 0);
        if (given == _avoid.Count && Avoids(first) && Avoids(second) && Avoids(third)) return;
        _avoid.Clear();
        if (first != null) _avoid.Add(new BodyBounds(first));
        if (second != null) _avoid.Add(new BodyBounds(second));
        if (third != null) _avoid.Add(new BodyBounds(third));
    }

    private bool Avoids(Transform? root)
    {
        if (root == null) return true;
        foreach (var b in _avoid) if (b.Root == root) return true;
        return false;
    }

    /// <summary>Forget the eased distance and swing (after a cut or a snap).</summary>
    public void Reset()
    {
        _distance = -1f;
        _lift = 0f;
        _last = null;
    }

    /// <summary>
    /// Where the camera goes: from <paramref name="pivot"/> toward <paramref name="desired"/>, no further
    /// than the world and the avoided bodies allow. The followed <paramref name="target"/> (and its body)
    /// is left out of the sweep, since the pivot is inside it.
    /// </summary>
    public Vector3 Place(PhysicsWorld? world, Vector3 pivot, Vector3 desired, Transform? target, float dt)
    {
        _target = target;
        Rigidbody? own = target?.GameObject.GetComponentInParent<Rigidbody>();
        _avoid.RemoveAll(b => b.Root.GameObject.IsDestroyed);
        Vector3 d = desired - pivot;
        float len = d.Length();
        if (len < 1e-3f) return desired;
        Vector3 dir = d / len;

        // The lowest swing at which the camera fits between the bodies and the scenery.
        float needed = -1f;
        foreach (float lift in Lifts)
            if (Fits(world, pivot, Lifted(dir, lift), len, own, out _, out _)) { needed = lift; break; }
        if (needed < 0f) return Fallback(world, pivot, dir, len, own);
        _lift = dt <= 0f || _distance < 0f ? needed : MathF.Max(needed, _lift - LowerSpeed * dt);
        Vector3 use = Lifted(dir, _lift);
        if (!Fits(world, pivot, use, len, own, out float free, out float exit))
        {
            use = Lifted(dir, needed);
            Fits(world, pivot, use, len, own, out free, out exit);
        }

        float allowed = MathF.Min(len, free);
        if (_distance < 0f || dt <= 0f || allowed < _distance) _distance = allowed;
        else _distance = MathF.Min(allowed, _distance + MathF.Max(EaseOutSpeed, (allowed - _distance) * 3f) * dt);
        // Never inside a body, even while easing: at least past its box (when the scenery leaves room).
        float at = MathF.Min(MathF.Max(_distance, exit), MathF.Max(free, 0f));
        _last = pivot + use * at;
        return _last.Value;
    }

    /// <summary>
    /// No sweep from the pivot gets out (the pivot itself is in scenery: a ring, a wall the vehicle is
    /// pressed against): the first full-distance place, at any swing, that is clear of everything; else
    /// where the camera was, if that is still clear; else straight above the pivot's bodies.
    /// </summary>
    private Vector3 Fallback(PhysicsWorld? world, Vector3 pivot, Vector3 dir, float len, Rigidbody? own)
    {
        foreach (float lift in Lifts)
        {
            var p = pivot + Lifted(dir, lift) * len;
            if (IsClear(world, p, own)) { _distance = len; _lift = lift; return p; }
        }
        if (_last is { } last && IsClear(world, last, own)) return last;
        float up = 0f;
        foreach (var b in _avoid) up = MathF.Max(up, b.ExitDistance(pivot, Vector3.UnitY, Radius));
        return pivot + Vector3.UnitY * MathF.Max(up, len * 0.5f);
    }

    private bool IsClear(PhysicsWorld? world, Vector3 p, Rigidbody? own)
    {
        if (world != null && world.OverlapSphere(p, Radius * 0.5f, _touching, PhysicsWorld.AllButDebris, ignore: own, skip: _ofAvoided) > 0) return false;
        foreach (var b in _avoid) if (b.Contains(p, Radius * 0.5f)) return false;
        return true;
    }

    /// <summary>Whether the camera fits along <paramref name="dir"/>: the sweep's free length and the distance needed to clear every body.</summary>
    private bool Fits(PhysicsWorld? world, Vector3 pivot, Vector3 dir, float len, Rigidbody? own, out float free, out float exit)
    {
        free = len;
        if (world != null && world.SphereCast(pivot, Radius, dir, len, out var hit, PhysicsWorld.AllButDebris, ignore: own, skip: _ofAvoided))
            free = hit.Distance;
        exit = 0f;
        foreach (var b in _avoid) exit = MathF.Max(exit, b.ExitDistance(pivot, dir, Radius * 0.5f));
        return free > 0f && exit <= free;
    }

    /// <summary><paramref name="dir"/> turned up toward the sky by <paramref name="degrees"/> (90 = straight up).</summary>
    private static Vector3 Lifted(Vector3 dir, float degrees)
    {
        if (degrees <= 0f) return dir;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        float flatLen = flat.Length();
        if (flatLen < 1e-4f) return Vector3.UnitY;
        float elevation = MathF.Atan2(dir.Y, flatLen) * Mathf.Rad2Deg;
        float e = MathF.Min(89f, elevation + degrees) * Mathf.Deg2Rad;
        flat /= flatLen;
        return flat * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e);
    }
}
