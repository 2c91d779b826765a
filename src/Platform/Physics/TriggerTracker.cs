using System.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Physics;

/// <summary>
/// Finds which colliders overlap each trigger volume after a step and reports enter (first step of
/// an overlap), stay (every later step) and exit (overlap ended, or a side was disabled, deactivated
/// or destroyed) to both sides. As usual, two colliders without any rigid body never report.
/// Only awake bodies are searched around; pairs whose sides are both asleep or static keep their state.
/// </summary>
internal sealed class TriggerTracker
{
    private enum Kind : byte { Enter, Stay, Exit }

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public Rigidbody? RbA, RbB;
        public int Seen;
        public bool New;
        /// <summary>Whether a live behaviour on either side has an OnTriggerStay, as of <see cref="HeardAt"/>.</summary>
        public bool StayHeard;
        public int HeardAt = -1;
    }

    private readonly record struct Event(Kind Kind, Pair Pair);

    private readonly PhysicsWorld _owner;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Stack<Pair> _pool = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly List<Event> _events = new();
    private readonly List<Pair> _released = new();
    internal const int BruteForceLimit = 128;
    private readonly List<Collider> _fresh = new();
    private readonly List<TriggerShape> _triggerShapes = new();
    private JBoundingBox[] _triggerBoxes = new JBoundingBox[16];
    private readonly List<int> _movingTriggers = new(), _near = new();
    private bool[] _isMoving = new bool[16];
    private int _shapesVersion = -1;
    private int _step;

    /// <summary>Called when a trigger's shapes were (re)built.</summary>
    public void Added(Collider trigger) => _fresh.Add(trigger);

    public TriggerTracker(PhysicsWorld owner) => _owner = owner;

    public int PairCount => _pairs.Count;

    public void Update()
    {
        _step++;
        var tree = _owner.Jitter.DynamicTree;
        // A trigger just added searches once around itself, for bodies already resting inside it.
        for (int i = 0; i < _fresh.Count; i++)
        {
            var trigger = _fresh[i];
            var shapes = trigger.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                _proxies.Clear();
                tree.Query(_proxies, box);
                for (int p = 0; p < _proxies.Count; p++)
                {
                    if (_proxies[p] is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
                    var c = other is TriggerShape ts ? ts.Collider : _owner.ColliderOf(other.ShapeId);
                    if (c != null) Test(trigger, shape, c, other);
                }
            }
        }
        _fresh.Clear();
        // Only awake bodies can start or end an overlap: search around each of their shapes. A trigger
        // on such a body takes every collider it finds; a solid shape only takes trigger shapes, which
        // it checks box against box when there are few of them (cheaper than a search of the whole tree).
        var active = _owner.Jitter.RigidBodies.Active;
        bool anyAwake = false;
        for (int i = 0; i < active.Length && !anyAwake; i++) anyAwake = active[i].Tag is Rigidbody;
        if (anyAwake) SearchAroundAwake(tree, active);
        _proxies.Clear();

        foreach (var kv in _pairs)
        {
            var pair = kv.Value;
            // Both sides at rest (asleep or static) and still in the world: the overlap holds.
            if (pair.Seen != _step && AtRest(pair.A) && AtRest(pair.B)) pair.Seen = _step;
            if (pair.Seen == _step)
            {
                // Most overlaps go on for many steps and nobody on either side listens to them going on.
                if (pair.New || StayHeard(_owner.Runtime, pair)) _events.Add(new Event(pair.New ? Kind.Enter : Kind.Stay, pair));
                pair.New = false;
            }
            else
            {
                _events.Add(new Event(Kind.Exit, pair));
                _pairs.Remove(kv.Key);
            }
        }
    }

    private void SearchAroundAwake(DynamicTree tree, ReadOnlySpan<Jitter2.Dynamics.RigidBody> active)
    {
        bool bruteForce = GatherTriggerBoxes();
        for (int i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.Tag is not Rigidbody rb || rb.Body != body) continue;
            var colliders = rb.Colliders;
            // Box by box, a body near no volume and carrying none has nothing to test (most bodies, most steps).
            if (bruteForce && !NearTriggers(rb, body, colliders) && _near.Count == 0) continue;
            for (int ci = 0; ci < colliders.Count; ci++)
            {
                var mine = colliders[ci];
                var shapes = mine.Shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    var shape = shapes[s];
                    bool isTrigger = shape is TriggerShape;
                    var box = shape.WorldBoundingBox;
                    if (bruteForce && !isTrigger)
                    {
                        for (int k = 0; k < _near.Count; k++)
                        {
                            int t = _near[k];
                            var ts = _triggerShapes[t];
                            if (ts.RigidBody != body && Overlaps(box, _triggerBoxes[t])) Test(ts.Collider, ts, mine, shape);
                        }
                        continue;
                    }
                    _proxies.Clear();
                    tree.Query(_proxies, box);
                    for (int p = 0; p < _proxies.Count; p++)
                    {
                        if (_proxies[p] is not RigidBodyShape other || other.RigidBody == body) continue;
                        if (other is TriggerShape ts) Test(ts.Collider, ts, mine, shape);
                        else if (isTrigger)
                        {
                            var c = _owner.ColliderOf(other.ShapeId);
                            if (c != null) Test(mine, shape, c, other);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// The trigger shapes and their boxes, for checking box against box when there are few. Kept
    /// while the set of triggers stays the same; only the boxes of triggers on bodies are read again.
    /// </summary>
    private bool GatherTriggerBoxes()
    {
        if (_shapesVersion != _owner.TriggerSetVersion)
        {
            _shapesVersion = _owner.TriggerSetVersion;
            _triggerShapes.Clear();
            _movingTriggers.Clear();
            var triggers = _owner.Triggers;
            for (int i = 0; i < triggers.Count; i++)
            {
                var shapes = triggers[i].Shapes;
                for (int s = 0; s < shapes.Count; s++) if (shapes[s] is TriggerShape ts) _triggerShapes.Add(ts);
            }
            if (_triggerShapes.Count > BruteForceLimit) return false;
            if (_triggerBoxes.Length < _triggerShapes.Count)
            {
                _triggerBoxes = new JBoundingBox[Math.Max(_triggerShapes.Count, 2 * _triggerBoxes.Length)];
                _isMoving = new bool[_triggerBoxes.Length];
            }
            for (int i = 0; i < _triggerShapes.Count; i++)
            {
                _triggerBoxes[i] = _triggerShapes[i].WorldBoundingBox;
                _isMoving[i] = _triggerShapes[i].RigidBody.MotionType != Jitter2.Dynamics.MotionType.Static;
                if (_isMoving[i]) _movingTriggers.Add(i);
            }
            return true;
        }
        if (_triggerShapes.Count > BruteForceLimit) return false;
        for (int k = 0; k < _movingTriggers.Count; k++)
        {
            int i = _movingTriggers[k];
            _triggerBoxes[i] = _triggerShapes[i].WorldBoundingBox;
        }
        return true;
    }

    /// <summary>
    /// The triggers whose boxes touch the box round all of a body's solid shapes, into <see cref="_near"/>: its
    /// shapes test only those. Returns whether the body carries trigger shapes of its own (they search the tree).
    /// </summary>
    private bool NearTriggers(Rigidbody rb, Jitter2.Dynamics.RigidBody body, List<Collider> colliders)
    {
        _near.Clear();
        var all = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        bool any = false, carries = false;
        for (int ci = 0; ci < colliders.Count; ci++)
        {
            var shapes = colliders[ci].Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (shapes[s] is TriggerShape) { carries = true; continue; }
                var b = shapes[s].WorldBoundingBox;
                all = new JBoundingBox(JVector.Min(all.Min, b.Min), JVector.Max(all.Max, b.Max));
                any = true;
            }
        }
        if (!any) return carries;
        // The fixed volumes come from those near the body when it was last looked around, as long as it
        // stays within that margin; the volumes on bodies move and are checked every step.
        var cache = rb.NearTriggers ??= new NearTriggers();
        if (cache.Version != _shapesVersion || !Physics.NearTriggers.Inside(all, cache.Around)) LookAround(cache, all, body);
        var fixedNear = cache.Fixed;
        for (int k = 0; k < fixedNear.Count; k++)
        {
            int t = fixedNear[k];
            if (Overlaps(all, _triggerBoxes[t])) _near.Add(t);
        }
        for (int k = 0; k < _movingTriggers.Count; k++)
        {
            int t = _movingTriggers[k];
            if (Overlaps(all, _triggerBoxes[t]) && _triggerShapes[t].RigidBody != body) _near.Add(t);
        }
        return carries;
    }

    /// <summary>Notes the fixed volumes whose boxes touch <paramref name="all"/> grown by a margin.</summary>
    private void LookAround(NearTriggers cache, in JBoundingBox all, Jitter2.Dynamics.RigidBody body)
    {
        var m = new JVector(Physics.NearTriggers.Margin);
        cache.Around = new JBoundingBox(all.Min - m, all.Max + m);
        cache.Version = _shapesVersion;
        cache.Fixed.Clear();
        for (int t = 0; t < _triggerShapes.Count; t++)
        {
            if (_isMoving[t] || !Overlaps(cache.Around, _triggerBoxes[t]) || _triggerShapes[t].RigidBody == body) continue;
            cache.Fixed.Add(t);
        }
    }

    private static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static bool AtRest(Collider c)
    {
        if (c.Shapes.Count == 0) return false;
        var body = c.Attached?.Body ?? c.StaticBody;
        return body != null && (!body.IsActive || body.MotionType == Jitter2.Dynamics.MotionType.Static);
    }

    private void Test(Collider trigger, RigidBodyShape shape, Collider c, RigidBodyShape other)
    {
        long key = trigger.Id < c.Id ? ((long)trigger.Id << 32) | (uint)c.Id : ((long)c.Id << 32) | (uint)trigger.Id;
        _pairs.TryGetValue(key, out var pair);
        if (pair != null && pair.Seen == _step) return;
        if (trigger.Attached == null && c.Attached == null) return; // two static colliders never report
        var ba = shape.RigidBody;
        var bb = other.RigidBody;
        var qa = ba.Orientation; var qb = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        if (!Overlap(shape, c, other, qa, qb, pa, pb)) return;
        if (pair == null)
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
            pair.A = trigger; pair.B = c;
            pair.RbA = trigger.Attached; pair.RbB = c.Attached;
            pair.New = true;
            pair.HeardAt = -1;
            _pairs.Add(key, pair);
        }
        pair.Seen = _step;
    }

    /// <summary>
    /// Whether a trigger shape and another overlap. A box volume settles it by itself when the other
    /// lies inside it or is a box or a sphere; a sphere volume when the other is a box; anything else takes
    /// Jitter2's general convex test.
    /// </summary>
    private static bool Overlap(RigidBodyShape shape, Collider c, RigidBodyShape other, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb)
    {
        if (shape is TriggerShape { Frame.IsBox: true } volume)
        {
            var box = new OrientedBox(volume.Frame, pa.ToNumerics(), qa.ToNumerics());
            if (box.Contains(other.WorldBoundingBox)) return true;
            var frame = c.Frames.BoxOf(other);
            if (frame.IsBox) return OrientedBox.Overlap(box, new OrientedBox(frame, pb.ToNumerics(), qb.ToNumerics()));
            var ball = c.Frames.SphereOf(other);
            if (ball.IsSphere) return SphereFrame.Overlap(ball.Centre(pb.ToNumerics(), qb.ToNumerics()), ball.Radius, box);
        }
        else if (shape is TriggerShape { Sphere.IsSphere: true } sphere)
        {
            var frame = c.Frames.BoxOf(other);
            if (frame.IsBox)
                return SphereFrame.Overlap(sphere.Sphere.Centre(pa.ToNumerics(), qa.ToNumerics()), sphere.Sphere.Radius, new OrientedBox(frame, pb.ToNumerics(), qb.ToNumerics()));
        }
        return NarrowPhase.Overlap(shape, other, qa, qb, pa, pb);
    }

    public void Dispatch()
    {
        if (_events.Count == 0) return;
        var rt = _owner.Runtime;
        // Callbacks may change the scene; the buffer is only read here.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            Deliver(rt, e.Kind, p.A, p.RbA, p.B);
            Deliver(rt, e.Kind, p.B, p.RbB, p.A);
            if (e.Kind == Kind.Exit) _released.Add(p);
        }
        _events.Clear();
        foreach (var p in _released)
        {
            p.A = p.B = null!;
            p.RbA = p.RbB = null;
            _pool.Push(p);
        }
        _released.Clear();
    }

    private static bool StayHeard(GameRuntime rt, Pair p)
    {
        if (p.HeardAt == rt.LiveBehavioursVersion) return p.StayHeard;
        p.HeardAt = rt.LiveBehavioursVersion;
        p.StayHeard = Hears(p.A.GameObject) || Hears(p.B.GameObject)
            || (p.RbA is { IsDestroyed: false } a && Hears(a.GameObject)) || (p.RbB is { IsDestroyed: false } b && Hears(b.GameObject));
        return p.StayHeard;
    }

    private static bool Hears(GameObject go)
    {
        if (go.IsDestroyed) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsActiveAndEnabled && GameRuntime.HearsTriggerStay(b.GetType())) return true;
        return false;
    }

    private void Deliver(GameRuntime rt, Kind kind, Collider self, Rigidbody? body, Collider other)
    {
        var go = self.GameObject;
        Send(_owner, rt, kind, go, other);
        if (body != null && !body.IsDestroyed && body.GameObject != go) Send(_owner, rt, kind, body.GameObject, other);
    }

    private static void Send(PhysicsWorld owner, GameRuntime rt, Kind kind, GameObject go, Collider other)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            long began = Stopwatch.GetTimestamp();
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.OnTriggerEnter(other); break;
                    case Kind.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                rt.Log.Exception(ex, b);
            }
            owner.HandlerTicks += Stopwatch.GetTimestamp() - began;
        }
    }
}
