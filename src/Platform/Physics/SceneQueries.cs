/*
 * Answers ray, sphere-sweep and overlap questions by asking the owner's Jitter2 dynamic tree for
 * candidates and mapping each proxy back to its collider. The single-hit casts pass their filter
 * through the _filter field, which the Pre callback reads while the tree searches. RaycastAll and
 * OverlapSphere instead collect proxies, apply the filter argument themselves and test each shape.
 * The scratch collections and _filter are shared between calls, so one query must finish before
 * another starts on the same instance, including from a filter's Skip predicate.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RampTitans.Platform.Physics;

/// <summary>What a scene query accepts.</summary>
internal readonly record struct QueryFilter(int LayerMask, bool IncludeTriggers, string? Tag, Rigidbody? Ignore, Predicate<Collider>? Skip = null)
{
    public bool Accepts(Collider c)
    {
        if (c.IsTrigger && !IncludeTriggers) return false;
        if (Skip != null && Skip(c)) return false;
        var go = c.GameObject;
        // Layer 3 gives 1 << 3 = 8, so masks 8 and 12 let it through and mask 4 does not.
        if ((LayerMask & (1 << (go.Layer & 31))) == 0) return false;
        if (Tag != null && go.Tag != Tag) return false;
        // The null check matters: static colliders have a null Attached and would otherwise all
        // match an absent Ignore.
        if (Ignore != null && c.Attached == Ignore) return false;
        return true;
    }
}

/// <summary>Ray casts and overlap tests against the world's shapes, without allocating.</summary>
internal sealed class SceneQueries
{
    /// <summary>
    /// Caps the length handed to the tree, so an infinite maxDistance becomes a finite one.
    /// </summary>
    private const float FarAway = 1e6f;

    private readonly PhysicsWorld _owner;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly HashSet<Collider> _seen = new();
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private QueryFilter _filter;

    public SceneQueries(PhysicsWorld owner)
    {
        _owner = owner;
        // Bound once here because converting a method to a delegate at every cast would allocate.
        _pre = Pre;
        _sweepPre = Pre;
    }

    private bool Pre(IDynamicTreeProxy proxy)
    {
        var c = _owner.ColliderOf(proxy);
        // Proxies without a collider are refused here, which is why the casts may use ColliderOf
        // on a hit without a null check.
        return c != null && _filter.Accepts(c);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, QueryFilter filter)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparisons also reject NaN, and a NaN or infinite coordinate makes the sum
        // non-finite.
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        // With a unit direction, lambda is a distance in metres.
        var dir = direction / len;
        _filter = filter;
        bool found = _owner.Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), MathF.Min(maxDistance, FarAway), _pre, null,
            out var proxy, out var normal, out float lambda);
        // Drops the references the filter holds to a body, tag or predicate.
        _filter = default;
        if (!found || lambda > maxDistance) return false;
        var c = _owner.ColliderOf(proxy!)!;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = SafeNormal(normal.ToNumerics(), dir),
            Distance = lambda,
            Collider = c,
            Rigidbody = c.Attached,
        };
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, QueryFilter filter)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !(radius > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        _filter = filter;
        // Bytes allocated on this thread during the sweep are added to the owner's library count,
        // including any the filter's predicate allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool found = _owner.Jitter.DynamicTree.SweepCastSphere(radius, origin.ToJ(), dir.ToJ(), MathF.Min(maxDistance, FarAway), _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        _owner.LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _filter = default;
        if (!found || proxy == null || lambda > maxDistance) return false;
        var c = _owner.ColliderOf(proxy)!;
        hit = new RaycastHit
        {
            // Already touching at the start: the sphere's centre stands for the contact point.
            Point = lambda > 0f ? pointB.ToNumerics() : origin,
            Normal = SafeNormal(normal.ToNumerics(), dir),
            Distance = lambda,
            Collider = c,
            Rigidbody = c.Attached,
        };
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, QueryFilter filter)
    {
        results.Clear();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return 0;
        var dir = direction / len;
        var o = origin.ToJ();
        var d = dir.ToJ();
        _proxies.Clear();
        // This query takes no length, so maxDistance is applied to each shape's own hit below.
        _owner.Jitter.DynamicTree.Query(_proxies, o, d);
        _seen.Clear();
        foreach (var p in _proxies)
        {
            if (p is not RigidBodyShape s) continue;
            var c = _owner.ColliderOf(p);
            if (c == null || !filter.Accepts(c)) continue;
            if (!s.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance) continue;
            // A mesh reports its nearest triangle only.
            int existing = -1;
            // A repeated collider keeps its smaller distance: 4 then 2.5 replaces the entry, 2.5
            // then 4 is skipped.
            if (!_seen.Add(c))
            {
                for (int i = 0; i < results.Count; i++) if (results[i].Collider == c) { existing = i; break; }
                if (existing >= 0 && results[existing].Distance <= lambda) continue;
            }
            var h = new RaycastHit
            {
                Point = origin + dir * lambda,
                Normal = SafeNormal(normal.ToNumerics(), dir),
                Distance = lambda,
                Collider = c,
                Rigidbody = c.Attached,
            };
            if (existing >= 0) results[existing] = h; else results.Add(h);
        }
        _proxies.Clear();
        // The tree's order says nothing about distance; hits at equal distance end up in no
        // guaranteed order.
        results.Sort(ByDistance);
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, QueryFilter filter)
    {
        results.Clear();
        // A zero radius is allowed and tested as a 0.1 mm sphere; negative and NaN radii find
        // nothing.
        if (!(radius >= 0f)) return 0;
        // The struct itself, not the interface the factory hands out: that would be a boxed copy at every query.
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-4f));
        var c0 = center.ToJ();
        var box = new JBoundingBox(c0 - new JVector(radius), c0 + new JVector(radius));
        _proxies.Clear();
        _owner.Jitter.DynamicTree.Query(_proxies, box);
        _seen.Clear();
        var identity = JQuaternion.Identity;
        foreach (var p in _proxies)
        {
            if (p is not RigidBodyShape s) continue;
            var c = _owner.ColliderOf(p);
            // A collider is marked seen only after one of its shapes overlaps, so a miss on one
            // mesh triangle leaves the others to be tested.
            if (c == null || _seen.Contains(c) || !filter.Accepts(c)) continue;
            var body = s.RigidBody;
            var q = body.Orientation;
            var pos = body.Position;
            if (!NarrowPhase.Overlap(sphere, s, identity, q, c0, pos)) continue;
            _seen.Add(c);
            results.Add(c);
        }
        _proxies.Clear();
        return results.Count;
    }

    private static Vector3 SafeNormal(Vector3 n, Vector3 dir)
    {
        // Returns a unit normal facing against the ray, or -dir when the length is too small to
        // normalise. For dir (0,0,1), a normal of (0,0,2) becomes (0,0,1), then flips to (0,0,-1).
        float l = n.Length();
        if (l < 1e-9f) return -dir;
        n /= l;
        return Vector3.Dot(n, dir) > 0f ? -n : n;
    }
}
