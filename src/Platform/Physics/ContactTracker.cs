/*
 * Counts touching shape pairs for each pair of bodies and reports only the step from none to one.
 * OnBegin and OnEnd keep the counts in _touching, and OnBegin queues the first touch in _began.
 * Dispatch later turns that queue into OnCollisionEnter calls on both sides and empties it. An end
 * does not withdraw a queued entry, so a touch that is over before Dispatch is still reported.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Physics;

/// <summary>
/// Turns Jitter2's per-shape contact begin / end into one collision-enter per pair of bodies:
/// sliding from triangle to triangle of the same ground mesh is one contact, not many.
/// </summary>
internal sealed class ContactTracker
{
    private readonly record struct Began(ulong ShapeA, ulong ShapeB, RigidBody BodyA, RigidBody BodyB, Vector3 RelativeVelocity);

    private readonly PhysicsWorld _owner;
    // Sized for a busy course up front: growing in play (a shower of shards landing) would be garbage.
    private readonly Dictionary<(ulong, ulong), int> _touching = new(1024);
    private readonly List<Began> _began = new(256);
    private readonly List<(ulong, ulong)> _forget = new();

    public ContactTracker(PhysicsWorld owner) => _owner = owner;


    /// <summary>
    /// Both bodies' handlers may be given the same arbiter; accepting it from one side keeps the
    /// contact from being counted twice.
    /// </summary>
    private static bool Handles(Rigidbody self, Arbiter a) =>
        a.Body1.Tag == self || a.Body1.Tag is not Rigidbody; // the first body's handler reports, or ours when it has none

    /// <summary>
    /// Ordered by id, so bodies 7 and 3 give (3, 7) whichever the arbiter lists first.
    /// </summary>
    private static (ulong, ulong) KeyOf(Arbiter a)
    {
        ulong x = a.Body1.RigidBodyId, y = a.Body2.RigidBodyId;
        return x < y ? (x, y) : (y, x);
    }

    public void OnBegin(Rigidbody self, Arbiter a)
    {
        if (!Handles(self, a)) return;
        var key = KeyOf(a);
        _touching.TryGetValue(key, out int n);
        _touching[key] = n + 1;
        // Landing across two triangles of one mesh: the first begin finds n = 0 and is queued, the
        // second finds 1 and only raises the count to 2.
        if (n > 0) return;
        ref var data = ref a.Handle.Data;
        var rel = a.Body2.Velocity.ToNumerics() - a.Body1.Velocity.ToNumerics();
        _began.Add(new Began(data.Key.Key1, data.Key.Key2, a.Body1, a.Body2, rel));
    }

    public void OnEnd(Rigidbody self, Arbiter a)
    {
        if (!Handles(self, a)) return;
        var key = KeyOf(a);
        // The pair is gone once Forget has dropped it, so a late end is ignored.
        if (!_touching.TryGetValue(key, out int n)) return;
        if (n <= 1) _touching.Remove(key);
        else _touching[key] = n - 1;
    }

    /// <summary>Drops the contact counts of a body that leaves the world.</summary>
    public void Forget(RigidBody body)
    {
        ulong id = body.RigidBodyId;
        foreach (var k in _touching.Keys) if (k.Item1 == id || k.Item2 == id) _forget.Add(k);
        foreach (var k in _forget) _touching.Remove(k);
        _forget.Clear();
    }

    public void Dispatch()
    {
        if (_began.Count == 0) return;
        var rt = _owner.Runtime;
        for (int i = 0; i < _began.Count; i++)
        {
            var e = _began[i];
            var ca = _owner.ColliderOf(e.ShapeA);
            var cb = _owner.ColliderOf(e.ShapeB);
            if (ca == null || cb == null) continue;
            // RelativeVelocity was taken as B minus A, so ca must be the collider on body A, or
            // both sides would get the wrong sign.
            if (BodyOf(ca) != e.BodyA) (ca, cb) = (cb, ca);
            Send(rt, ca, new Collision { Collider = cb, Rigidbody = cb.Attached, RelativeVelocity = e.RelativeVelocity });
            Send(rt, cb, new Collision { Collider = ca, Rigidbody = ca.Attached, RelativeVelocity = -e.RelativeVelocity });
        }
        _began.Clear();
    }

    private static RigidBody? BodyOf(Collider c) => c.Attached?.Body ?? c.StaticBody;

    private void Send(GameRuntime rt, Collider self, Collision collision)
    {
        SendTo(_owner, rt, self.GameObject, collision);
        var rb = self.Attached;
        // A collider on a child also tells the object holding the rigid body; the comparison stops
        // one object being told twice.
        if (rb != null && rb.GameObject != self.GameObject) SendTo(_owner, rt, rb.GameObject, collision);
    }

    private static void SendTo(PhysicsWorld owner, GameRuntime rt, GameObject go, Collision collision)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            long began = Stopwatch.GetTimestamp();
            try { b.OnCollisionEnter(collision); }
            catch (Exception ex) { rt.Log.Exception(ex, b); }
            // Reached after a throw too, as the catch only logs, so the remaining behaviours still
            // get the call.
            owner.HandlerTicks += Stopwatch.GetTimestamp() - began;
        }
    }
}
