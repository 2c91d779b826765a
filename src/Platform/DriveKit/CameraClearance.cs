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

    /// <summary>Radius of the swept sphere, metres: the camera keeps this far from any surface.</summary>
    public float Radius { get; set; } = 0.4f;
    /// <summary>How fast the camera moves back out after a pull-in, metres per second.</summary>
    public float EaseOutSpeed { get; set; } = 6f;
    /// <summary>How fast a swing up over a body comes back down, degrees per second.</summary>
    public float LowerSpeed { get; set; } = 40f;

    /// <summary>The bodies the camera stays out of.</summary>
    public IReadOnlyList<BodyBounds> Avoid => _avoid;

    /// <summary>Sets the bodies to stay out of (null entries are skipped); the same set again keeps its looked-up parts.</summary>
    public void SetAvoid(params Transform?[] roots)
    {
        bool same = roots.Count(r => r != null) == _avoid.Count;
        if (same) foreach (var r in roots) if (r != null && !_avoid.Any(b => b.Root == r)) { same = false; break; }
        if (same) return;
        _avoid.Clear();
        foreach (var r in roots) if (r != null) _avoid.Add(new BodyBounds(r));
    }

    /// <summary>Forget the eased distance and swing (after a cut or a snap).</summary>
    public void Reset()
    {
        _distance = -1f;
        _lift = 0f;
    }

    /// <summary>
    /// Where the camera goes: from <paramref name="pivot"/> toward <paramref name="desired"/>, no further
    /// than the world and the avoided bodies allow. <paramref name="own"/> (the followed body) is left out
    /// of the sweep, since the pivot is inside it; its box keeps the camera out instead.
    /// </summary>
    public Vector3 Place(PhysicsWorld? world, Vector3 pivot, Vector3 desired, Rigidbody? own, float dt)
    {
        _avoid.RemoveAll(b => b.Root.GameObject.IsDestroyed);
        Vector3 d = desired - pivot;
        float len = d.Length();
        if (len < 1e-3f) return desired;
        Vector3 dir = d / len;

        // The lowest swing at which the camera fits between the bodies and the scenery.
        float needed = Lifts[^1];
        foreach (float lift in Lifts)
            if (Fits(world, pivot, Lifted(dir, lift), len, own, out _, out _)) { needed = lift; break; }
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
        return pivot + use * at;
    }

    /// <summary>Whether the camera fits along <paramref name="dir"/>: the sweep's free length and the distance needed to clear every body.</summary>
    private bool Fits(PhysicsWorld? world, Vector3 pivot, Vector3 dir, float len, Rigidbody? own, out float free, out float exit)
    {
        free = len;
        if (world != null && world.SphereCast(pivot, Radius, dir, len, out var hit, ignore: own))
            free = hit.Distance;
        exit = 0f;
        foreach (var b in _avoid) exit = MathF.Max(exit, b.ExitDistance(pivot, dir, Radius * 0.5f));
        return exit <= free;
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
