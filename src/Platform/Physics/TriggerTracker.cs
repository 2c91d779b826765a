using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Physics;

/// <summary>
/// Finds which colliders overlap each trigger volume after a step and reports enter (first step of
/// an overlap), stay (every later step) and exit (overlap ended, or a side was disabled, deactivated
/// or destroyed) to both sides. As usual, two colliders without any rigid body never report.
/// Pairs whose bodies are both asleep or static keep their state without a new test.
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
    }

    private readonly record struct Event(Kind Kind, Pair Pair);

    private readonly PhysicsWorld _owner;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Stack<Pair> _pool = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly List<Event> _events = new();
    private readonly List<Pair> _released = new();
    private int _step;

    public TriggerTracker(PhysicsWorld owner) => _owner = owner;

    public int PairCount => _pairs.Count;

    public void Update()
    {
        _step++;
        var triggers = _owner.Triggers;
        var tree = _owner.Jitter.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shapes = trigger.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                _proxies.Clear();
                tree.Query(_proxies, box);
                for (int p = 0; p < _proxies.Count; p++)
                {
                    if (_proxies[p] is not RigidBodyShape other) continue;
                    if (other.RigidBody == shape.RigidBody) continue;
                    var c = _owner.ColliderOf(other.ShapeId);
                    if (c == null || c == trigger) continue;
                    if (trigger.Attached == null && c.Attached == null) continue;
                    Test(trigger, shape, c, other);
                }
            }
        }
        _proxies.Clear();

        foreach (var kv in _pairs)
        {
            var pair = kv.Value;
            if (pair.Seen == _step)
            {
                _events.Add(new Event(pair.New ? Kind.Enter : Kind.Stay, pair));
                pair.New = false;
            }
            else
            {
                _events.Add(new Event(Kind.Exit, pair));
                _pairs.Remove(kv.Key);
            }
        }
    }

    private void Test(Collider trigger, RigidBodyShape shape, Collider c, RigidBodyShape other)
    {
        long key = trigger.Id < c.Id ? ((long)trigger.Id << 32) | (uint)c.Id : ((long)c.Id << 32) | (uint)trigger.Id;
        _pairs.TryGetValue(key, out var pair);
        if (pair != null && pair.Seen == _step) return;
        var ba = shape.RigidBody;
        var bb = other.RigidBody;
        bool resting = !ba.IsActive && !bb.IsActive;
        if (pair == null || !resting)
        {
            var qa = ba.Orientation; var qb = bb.Orientation;
            var pa = ba.Position; var pb = bb.Position;
            if (!NarrowPhase.Overlap(shape, other, qa, qb, pa, pb)) return;
        }
        if (pair == null)
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
            pair.A = trigger; pair.B = c;
            pair.RbA = trigger.Attached; pair.RbB = c.Attached;
            pair.New = true;
            _pairs.Add(key, pair);
        }
        pair.Seen = _step;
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

    private static void Deliver(GameRuntime rt, Kind kind, Collider self, Rigidbody? body, Collider other)
    {
        var go = self.GameObject;
        Send(rt, kind, go, other);
        if (body != null && !body.IsDestroyed && body.GameObject != go) Send(rt, kind, body.GameObject, other);
    }

    private static void Send(GameRuntime rt, Kind kind, GameObject go, Collider other)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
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
        }
    }
}
