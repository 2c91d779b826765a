using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Physics;

/// <summary>
/// The physics of one running game, over a Jitter2 world: keeps bodies and colliders in step with
/// the scene, runs one simulation step per fixed step (after the behaviours' FixedUpdate), writes
/// the poses back to the transforms, reports contacts and trigger overlaps, and answers ray and
/// overlap queries. Reach it with <c>runtime.GetSystem&lt;PhysicsWorld&gt;()</c> or <see cref="Current"/>.
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem, IDisposable
{
    /// <summary>Layer mask matching every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// The layer of small loose bodies (shattered pieces). They rest on the static world and on each
    /// other but pass through other moving bodies, and vehicle wheels and the chase camera look
    /// through them, so a carpet of shards under a vehicle neither shoves nor lifts it.
    /// </summary>
    public const int DebrisLayer = 30;

    /// <summary>Layer mask of every layer but <see cref="DebrisLayer"/>.</summary>
    public const int AllButDebris = AllLayers & ~(1 << DebrisLayer);

    private readonly GameRuntime _runtime;
    private readonly World _world;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _wasActive = new(); // bodies with WasActive set: awake after the last step, or new
    private readonly List<Collider> _polledStatics = new(); // statics whose transform already tells someone else of moves
    private readonly List<Collider> _movedStatics = new();  // statics whose transform moved since the last step
    private int _staticCount;
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();

    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly HashSet<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _workColliders = new();
    private readonly List<Rigidbody> _workBodies = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private bool _flushing;
    private int _nextId;

    private readonly TriggerTracker _triggerTracker;
    private readonly ContactTracker _contacts;
    private readonly SceneQueries _queries;

    public PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        _world = new World();
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _world.BroadPhaseFilter = new TriggerPairFilter(this);
        _triggerTracker = new TriggerTracker(this);
        _contacts = new ContactTracker(this);
        _queries = new SceneQueries(this);
    }

    /// <summary>The physics of the game running on this thread.</summary>
    public static PhysicsWorld Current => GameRuntime.Require.GetSystem<PhysicsWorld>();

    /// <summary>Physics runs before the other systems' step work.</summary>
    public int Order => -100;

    internal GameRuntime Runtime => _runtime;
    internal World Jitter => _world;

    /// <summary>Gravity in m/s², world space; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Solver iterations per step (more = stiffer stacks, slower). Default 6.</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (Math.Max(1, value), _world.SolverIterations.relaxation);
    }

    /// <summary>Whether resting bodies fall asleep (stop being simulated until touched or pushed).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Bodies currently simulated (not asleep, not static).</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var rb in _bodies) if (rb.Body!.IsActive) n++;
            return n;
        }
    }

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Bytes Jitter2 allocated on this thread inside its step and sweeps so far (its contact store
    /// growing to a new high as a shower of shards lands, say): kept apart from the game's own garbage.
    /// </summary>
    public long LibraryAllocatedBytes { get; internal set; }

    /// <summary>
    /// Stopwatch ticks spent so far inside the behaviours' contact and trigger handlers called from the
    /// step: the game's own work, told apart from the physics when the step is timed.
    /// </summary>
    internal long HandlerTicks { get; set; }

    /// <summary>Bodies made, rebuilt or removed so far (a prop breaking, shards settling, a pickup switched off).</summary>
    public long BodiesChanged { get; private set; }

    // ---- the step ----

    void IRuntimeSystem.FixedStep(float dt) => Step(dt);

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        Flush();
        MoveStatics();
        Flush();
        PreStep(dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, false);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        PostStep();
        _triggerTracker.Update();
        _contacts.Dispatch();
        _triggerTracker.Dispatch();
    }

    /// <summary>
    /// Carries the static colliders whose transforms moved to where they are now (a sliding door, a
    /// lifted barrier). Each static collider's transform tells the world when it moves, so a course of
    /// fixed scenery costs nothing here; the few that share a transform with another watcher are polled.
    /// </summary>
    private void MoveStatics()
    {
        for (int i = 0; i < _polledStatics.Count; i++) MoveStatic(_polledStatics[i]);
        // Index loop: a collider can only be queued once until it is taken off here.
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var c = _movedStatics[i];
            c.MoveQueued = false;
            if (c.StaticBody != null) MoveStatic(c);
        }
        _movedStatics.Clear();
    }

    private void MoveStatic(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.StaticVersion) return;
        c.StaticVersion = t.Version;
        if (t.LossyScale != c.StaticScale) { MarkDirty(c); return; }
        var body = c.StaticBody!;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        if (c.IsTrigger) TriggerSetVersion++;
    }

    internal void StaticMoved(Collider c) => _movedStatics.Add(c);

    /// <summary>Static colliders in the world.</summary>
    internal int StaticCount => _staticCount;

    private readonly List<Rigidbody> _queued = new();
    private int _preStep;

    internal void QueueStep(Rigidbody rb) => _queued.Add(rb);

    /// <summary>
    /// The work before a step, for the awake bodies and those moved, pushed or retuned since the last
    /// one; a body asleep and untouched needs none, so a scene of resting props costs nothing here.
    /// </summary>
    private void PreStep(float dt)
    {
        int stamp = ++_preStep;
        var active = _world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is not Rigidbody rb || rb.Body != active[i]) continue;
            rb.PreSteppedAt = stamp;
            PreStep(rb, dt);
        }
        // Index loop: waking a body or moving a transform here may queue further bodies.
        for (int i = 0; i < _queued.Count; i++)
        {
            var rb = _queued[i];
            rb.StepQueued = false;
            if (rb.Body == null || rb.Owner != this || rb.PreSteppedAt == stamp) continue;
            rb.PreSteppedAt = stamp;
            PreStep(rb, dt);
        }
        _queued.Clear();
    }

    private static void PreStep(Rigidbody rb, float dt)
    {
        var b = rb.Body!;
        var t = rb.Transform;
        if (t.Version != rb.SyncedVersion)
        {
            if (rb.IsKinematic)
            {
                rb.SyncedVersion = t.Version;
                if (!rb.HasTarget)
                {
                    rb.TargetPosition = t.Position;
                    rb.TargetRotation = t.Rotation;
                    rb.HasTarget = true;
                }
            }
            else SyncTeleport(rb);
        }

        if (rb.IsKinematic)
        {
            if (rb.HasTarget)
            {
                rb.HasTarget = false;
                var q = rb.TargetRotation;
                var target = rb.TargetPosition + Vector3.Transform(rb.Com, q);
                var v = (target - b.Position.ToNumerics()) / dt;
                var w = AngularVelocityTowards(b.Orientation.ToNumerics(), q, dt);
                b.Velocity = v.ToJ();
                b.AngularVelocity = w.ToJ();
                if (v != Vector3.Zero || w != Vector3.Zero) b.SetActivationState(true);
            }
            else if (b.IsActive)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            rb.PendingDv = rb.PendingDw = Vector3.Zero;
            return;
        }

        // Drag is Jitter's per-step damping v ← v·(1 − d) with d = drag·Δt; writing the velocities
        // ourselves every step would keep resting bodies from ever falling asleep.
        float linear = MathF.Min(1f, rb.Drag * dt), angular = MathF.Min(1f, rb.AngularDrag * dt);
        if (linear != rb.AppliedDamping.X || angular != rb.AppliedDamping.Y)
        {
            rb.AppliedDamping = new Vector2(linear, angular);
            b.Damping = (linear, angular);
        }
        if (rb.PendingDv == Vector3.Zero && rb.PendingDw == Vector3.Zero) return;
        b.Velocity = (b.Velocity.ToNumerics() + rb.PendingDv).ToJ();
        b.AngularVelocity = (b.AngularVelocity.ToNumerics() + rb.PendingDw).ToJ();
        rb.PendingDv = rb.PendingDw = Vector3.Zero;
        b.SetActivationState(true);
    }

    /// <summary>
    /// Carries a dynamic body to its transform when code has moved the transform since the body's
    /// pose was last written (a teleport). Runs before each step and whenever the body is read, so
    /// the centre of mass, point velocities and force lever arms are taken from where the object is now.
    /// </summary>
    internal static void SyncTeleport(Rigidbody rb)
    {
        var b = rb.Body;
        var t = rb.Transform;
        if (b == null || rb.IsKinematic || t.Version == rb.SyncedVersion) return;
        rb.SyncedVersion = t.Version;
        var rot = t.Rotation;
        b.Position = (t.Position + Vector3.Transform(rb.Com, rot)).ToJ();
        b.Orientation = rot.ToJ();
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }

    private void PostStep()
    {
        // Only awake bodies move: walk Jitter's own list of them, not every body in the scene.
        var active = _world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.Tag is not Rigidbody rb || rb.Body != body) continue;
            ref readonly var data = ref body.Data;
            if (!BodyGuard.IsSound(in data)) { BodyGuard.PutBack(rb, _runtime.Log); continue; }
            WritePose(rb, in data);
            if (!rb.WasActive) { rb.WasActive = true; _wasActive.Add(rb); }
        }
        // A body that fell asleep in this step gets its resting pose written once more, then is left alone.
        for (int i = _wasActive.Count - 1; i >= 0; i--)
        {
            var rb = _wasActive[i];
            var b = rb.Body;
            if (b != null && b.IsActive) continue;
            if (b != null) WritePose(rb, in b.Data);
            rb.WasActive = false;
            _wasActive[i] = _wasActive[^1];
            _wasActive.RemoveAt(_wasActive.Count - 1);
        }
    }

    private static void WritePose(Rigidbody rb, in RigidBodyData data)
    {
        var rot = data.Orientation.ToNumerics();
        var pos = data.Position.ToNumerics() - Vector3.Transform(rb.Com, rot);
        var t = rb.Transform;
        // The body's own pose coming back is no reason for pre-step work: it is awake, and awake
        // bodies get it anyway.
        bool queued = rb.StepQueued;
        rb.StepQueued = true;
        t.SetPositionAndRotation(pos, rot);
        rb.StepQueued = queued;
        rb.SyncedVersion = t.Version;
    }

    // ---- keeping bodies in step with the scene ----

    internal void MarkDirty(Collider c)
    {
        if (c.Runtime != _runtime) return;
        if (c.Id == 0) c.Id = ++_nextId;
        _dirtyColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.Runtime != _runtime) return;
        _dirtyBodies.Add(rb);
    }

    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _byShape.TryGetValue(s.ShapeId, out var c) ? c : null;

    internal Collider? ColliderOf(ulong shapeId) => _byShape.TryGetValue(shapeId, out var c) ? c : null;

    internal List<Collider> Triggers => _triggers;

    /// <summary>Changes whenever a trigger is added, removed or a static one is moved: what the trigger search may keep until then.</summary>
    internal int TriggerSetVersion { get; private set; }
    internal List<Rigidbody> Bodies => _bodies;

    /// <summary>Applies pending scene changes (added, removed, enabled, disabled colliders and bodies). Cheap when nothing changed.</summary>
    public void Flush()
    {
        if (_flushing || (_dirtyColliders.Count == 0 && _dirtyBodies.Count == 0)) return;
        _flushing = true;
        try
        {
            while (_dirtyColliders.Count > 0 || _dirtyBodies.Count > 0)
            {
                _workColliders.Clear();
                _workColliders.AddRange(_dirtyColliders);
                _dirtyColliders.Clear();
                foreach (var c in _workColliders)
                {
                    if (c.StaticBody != null) RemoveStatic(c);
                    if (c.Attached != null) _dirtyBodies.Add(c.Attached);
                    if (!c.IsLive) continue;
                    var owner = FindOwner(c);
                    if (owner != null) _dirtyBodies.Add(owner);
                    else CreateStatic(c);
                }

                _workBodies.Clear();
                _workBodies.AddRange(_dirtyBodies);
                _dirtyBodies.Clear();
                foreach (var rb in _workBodies) Rebuild(rb);
            }
        }
        finally
        {
            _flushing = false;
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.IsLive) return rb;
            }
        }
        return null;
    }

    private void CreateStatic(Collider c)
    {
        var t = c.Transform;
        _shapeScratch.Clear();
        c.Build(Vector3.Zero, Quaternion.Identity, t.LossyScale, _shapeScratch);
        if (_shapeScratch.Count == 0) return;
        BodiesChanged++;
        if (c.IsTrigger) TriggerShape.WrapFrom(_shapeScratch, 0, c);
        var body = _world.CreateRigidBody();
        body.Tag = c;
        // Pose first: moving a body schedules it to wake, and a static body left awake keeps every one
        // of its shapes (a whole ground mesh) in the broad phase's per-step bounding-box update.
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.MotionType = MotionType.Static;
        ApplyMaterial(body, c.Material);
        body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        c.StaticBody = body;
        c.StaticVersion = t.Version;
        c.StaticScale = t.LossyScale;
        c.Shapes.Clear();
        c.Shapes.AddRange(_shapeScratch);
        foreach (var s in _shapeScratch) _byShape[s.ShapeId] = c;
        _staticCount++;
        // The transform tells this world when it moves, unless it already tells someone (a second static collider on it).
        if (t.Watcher == null)
        {
            t.Watcher = c;
            c.Watching = this;
        }
        else _polledStatics.Add(c);
        if (c.IsTrigger)
        {
            _triggers.Add(c);
            TriggerSetVersion++;
            _triggerTracker.Added(c);
        }
    }

    private void RemoveStatic(Collider c)
    {
        BodiesChanged++;
        foreach (var s in c.Shapes) _byShape.Remove(s.ShapeId);
        c.Shapes.Clear();
        _contacts.Forget(c.StaticBody!);
        _world.Remove(c.StaticBody!);
        c.StaticBody = null;
        _staticCount--;
        if (c.Watching == this)
        {
            if (c.Transform.Watcher == c) c.Transform.Watcher = null;
            c.Watching = null;
        }
        else _polledStatics.Remove(c);
        if (_triggers.Remove(c)) TriggerSetVersion++;
    }

    private void RemoveBody(Rigidbody rb)
    {
        BodiesChanged++;
        var b = rb.Body!;
        rb.StoredVelocity = b.Velocity.ToNumerics();
        rb.StoredAngularVelocity = b.AngularVelocity.ToNumerics();
        b.BeginCollide -= rb.BeginHandler;
        b.EndCollide -= rb.EndHandler;
        if (rb.Transform.Watcher == rb) rb.Transform.Watcher = null;
        rb.Owner = null;
        _contacts.Forget(b);
        _world.Remove(b);
        foreach (var c in rb.Colliders)
        {
            if (c.Attached != rb) continue;
            foreach (var s in c.Shapes) _byShape.Remove(s.ShapeId);
            c.Shapes.Clear();
            c.Attached = null;
            if (_triggers.Remove(c)) TriggerSetVersion++;
            if (!rb.IsLive && c.IsLive) _dirtyColliders.Add(c); // becomes static, or joins a parent body
        }
        rb.Colliders.Clear();
        rb.Body = null;
        _bodies.Remove(rb);
    }

    /// <summary>
    /// Makes the Jitter2 body of <paramref name="rb"/> afresh from its colliders (removing the old one):
    /// centre of mass, pose, solid shapes with their mass and inertia, trigger shapes, material,
    /// velocities and contact handlers.
    /// </summary>
    private void Rebuild(Rigidbody rb)
    {
        if (rb.Body != null) RemoveBody(rb);
        if (!rb.IsLive) return;
        BodiesChanged++;

        // A new body inside another body's hierarchy takes its colliders from that body.
        var parentOwner = rb.Transform.Parent != null ? FindOwnerFrom(rb.Transform.Parent) : null;
        if (parentOwner != null && parentOwner.Body != null && parentOwner.Colliders.Exists(c => c.Transform.IsChildOf(rb.Transform)))
            _dirtyBodies.Add(parentOwner);

        _colliderScratch.Clear();
        Gather(rb.GameObject, rb, _colliderScratch, true);
        var t = rb.Transform;
        var pose = new BodyPose(t.Position, t.Rotation, Quaternion.Conjugate(t.Rotation));
        rb.Com = rb.CenterOfMassSet ? rb.CenterOfMassRaw : VolumeCentre(rb, pose);

        var body = NewBody(rb, pose);
        _shapeScratch.Clear();
        var material = AddSolidShapes(rb, pose);
        var (inertia, unitMass) = UnitMassOfShapes();
        AddTriggerShapes(rb, pose);
        if (_shapeScratch.Count > 0) body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        foreach (var s in _shapeScratch) _byShape[s.ShapeId] = _colliderOfScratch[s];
        _colliderOfScratch.Clear();

        rb.Body = body;
        rb.UnitInertia = inertia;
        rb.UnitMass = unitMass;
        ApplyMass(rb);
        ApplyMaterial(body, material);
        Connect(rb, body);
        _bodies.Add(rb);
    }

    /// <summary>Where a body's object stands while its shapes are built, and the inverse of its rotation.</summary>
    private readonly record struct BodyPose(Vector3 Position, Quaternion Rotation, Quaternion Inverse);

    /// <summary>The volume centre of the solid shapes among the gathered colliders, in the body's frame (zero when none).</summary>
    private Vector3 VolumeCentre(Rigidbody rb, in BodyPose pose)
    {
        float total = 0f;
        Vector3 sum = Vector3.Zero;
        foreach (var c in _colliderScratch)
        {
            if (c.IsTrigger || (!c.AllowedOnDynamicBody && !rb.IsKinematic)) continue;
            _shapeScratch.Clear();
            RelativePose(c, pose.Position, pose.Inverse, out var rp, out var rr);
            c.Build(rp, rr, c.Transform.LossyScale, _shapeScratch);
            foreach (var s in _shapeScratch)
            {
                s.CalculateMassInertia(out _, out var sc, out float m);
                sum += sc.ToNumerics() * m;
                total += m;
            }
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// <summary>A Jitter2 body for <paramref name="rb"/> at its object's pose, with its motion type, gravity and locked axes.</summary>
    private RigidBody NewBody(Rigidbody rb, in BodyPose pose)
    {
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        rb.AppliedDamping = Vector2.Zero;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = (pose.Position + Vector3.Transform(rb.Com, pose.Rotation)).ToJ();
        body.Orientation = pose.Rotation.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = ToMotionAxes(rb.Constraints);
        rb.ApplySleepTo(body);
        return body;
    }

    /// <summary>The solid colliders' shapes, about the centre of mass; returns the first one's material.</summary>
    private PhysicMaterial? AddSolidShapes(Rigidbody rb, in BodyPose pose)
    {
        PhysicMaterial? material = null;
        foreach (var c in _colliderScratch)
        {
            if (c.IsTrigger) continue;
            if (!c.AllowedOnDynamicBody && !rb.IsKinematic)
            {
                _runtime.Log.Warning($"{c.GetType().Name} on '{c.Name}' cannot move with a dynamic body; it is left out.");
                continue;
            }
            int first = _shapeScratch.Count;
            RelativePose(c, pose.Position, pose.Inverse, out var rp, out var rr);
            c.Build(rp - rb.Com, rr, c.Transform.LossyScale, _shapeScratch);
            Attach(c, rb, first);
            material ??= c.Material;
        }
        return material;
    }

    /// <summary>Inertia and mass of the shapes built so far at unit density; the body's mass scales them.</summary>
    private (JSymmetricMatrix Inertia, float Mass) UnitMassOfShapes()
    {
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        float mass = 0f;
        foreach (var s in _shapeScratch)
        {
            s.CalculateMassInertia(out var si, out _, out float m);
            JSymmetricMatrix.Add(inertia, si, out inertia);
            mass += m;
        }
        return (inertia, mass);
    }

    /// <summary>The trigger colliders' shapes, wrapped so they never make contacts, and registered with the trigger search.</summary>
    private void AddTriggerShapes(Rigidbody rb, in BodyPose pose)
    {
        foreach (var c in _colliderScratch)
        {
            if (!c.IsTrigger) continue;
            int first = _shapeScratch.Count;
            RelativePose(c, pose.Position, pose.Inverse, out var rp, out var rr);
            c.Build(rp - rb.Com, rr, c.Transform.LossyScale, _shapeScratch);
            TriggerShape.WrapFrom(_shapeScratch, first, c);
            Attach(c, rb, first);
            _triggers.Add(c);
            TriggerSetVersion++;
            _triggerTracker.Added(c);
        }
    }

    /// <summary>Velocities carried over, contact handlers on, pose in step: the body takes part from the next step.</summary>
    private void Connect(Rigidbody rb, RigidBody body)
    {
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        rb.BeginHandler ??= a => _contacts.OnBegin(rb, a);
        rb.EndHandler ??= a => _contacts.OnEnd(rb, a);
        body.BeginCollide += rb.BeginHandler;
        body.EndCollide += rb.EndHandler;
        rb.SyncedVersion = rb.Transform.Version;
        if (!rb.WasActive) { rb.WasActive = true; _wasActive.Add(rb); } // written after the next step, awake or not
        rb.HasTarget = false;
        rb.Owner = this;
        rb.Transform.Watcher = rb;
        rb.StepQueued = false;
        rb.QueueStep();
        rb.NearTriggers ??= new NearTriggers(); // made with the body, not at its first search mid-drive
    }

    private readonly Dictionary<RigidBodyShape, Collider> _colliderOfScratch = new(ReferenceEqualityComparer.Instance);

    private void Attach(Collider c, Rigidbody rb, int firstShape)
    {
        c.Attached = rb;
        c.Shapes.Clear();
        for (int i = firstShape; i < _shapeScratch.Count; i++)
        {
            c.Shapes.Add(_shapeScratch[i]);
            _colliderOfScratch[_shapeScratch[i]] = c;
        }
        rb.Colliders.Add(c);
    }

    private static Rigidbody? FindOwnerFrom(Transform start)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.IsLive) return rb;
            }
        }
        return null;
    }

    private void Gather(GameObject go, Rigidbody rb, List<Collider> output, bool isRoot)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        if (!isRoot)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody other && other != rb && other.IsLive) return; // a body of its own
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.IsLive)
            {
                if (c.StaticBody != null) RemoveStatic(c);
                if (c.Attached != null && c.Attached != rb) _dirtyBodies.Add(c.Attached);
                output.Add(c);
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i].GameObject, rb, output, false);
    }

    private static void RelativePose(Collider c, Vector3 rbPos, Quaternion invRbRot, out Vector3 pos, out Quaternion rot)
    {
        var t = c.Transform;
        pos = Vector3.Transform(t.Position - rbPos, invRbRot);
        rot = Quaternion.Normalize(invRbRot * t.Rotation);
    }

    internal static void ApplyMass(Rigidbody rb)
    {
        var b = rb.Body!;
        float mass = rb.Mass;
        JSymmetricMatrix inertia;
        if (rb.UnitMass > 0f) JSymmetricMatrix.Multiply(rb.UnitInertia, mass / rb.UnitMass, out inertia);
        else inertia = new JSymmetricMatrix(0.1f * mass, 0, 0, 0.1f * mass, 0, 0.1f * mass); // a 1 m ball
        b.SetMassInertia(inertia, mass, false);
    }

    private static void ApplyMaterial(RigidBody body, PhysicMaterial? m)
    {
        body.Friction = m?.Friction ?? 0.6f;
        body.Restitution = m?.Bounciness ?? 0f;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    // ---- queries ----

    /// <summary>
    /// The closest collider along a ray. <paramref name="direction"/> need not be unit length.
    /// Trigger volumes are skipped unless <paramref name="includeTriggers"/>; <paramref name="layerMask"/>
    /// selects object layers (bit n = layer n); <paramref name="tag"/>, when given, accepts only objects
    /// with that tag; <paramref name="ignore"/> skips one body's own colliders (a vehicle's wheels).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool includeTriggers = false, string? tag = null, Rigidbody? ignore = null)
    {
        Flush();
        return _queries.Raycast(origin, direction, maxDistance, out hit, new QueryFilter(layerMask, includeTriggers, tag, ignore));
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> metres meets when swept from
    /// <paramref name="origin"/> along <paramref name="direction"/> (need not be unit length) for up to
    /// <paramref name="maxDistance"/> metres. <see cref="RaycastHit.Distance"/> is how far the sphere's
    /// centre got (0 when it touches something at the start). Filters as <see cref="Raycast"/>, and
    /// leaves out the colliders <paramref name="skip"/> says yes to.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool includeTriggers = false, string? tag = null, Rigidbody? ignore = null, Predicate<Collider>? skip = null)
    {
        Flush();
        return _queries.SphereCast(origin, radius, direction, maxDistance, out hit, new QueryFilter(layerMask, includeTriggers, tag, ignore, skip));
    }

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = AllLayers, bool includeTriggers = false, string? tag = null, Rigidbody? ignore = null)
    {
        Flush();
        return _queries.RaycastAll(origin, direction, maxDistance, results, new QueryFilter(layerMask, includeTriggers, tag, ignore));
    }

    /// <summary>Colliders touching a sphere, each once, into <paramref name="results"/> (cleared first), but those <paramref name="skip"/> says yes to. Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = AllLayers, bool includeTriggers = false, string? tag = null, Rigidbody? ignore = null, Predicate<Collider>? skip = null)
    {
        Flush();
        return _queries.OverlapSphere(center, radius, results, new QueryFilter(layerMask, includeTriggers, tag, ignore, skip));
    }

    public void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }

    /// <summary>
    /// Trigger shapes never make contacts; their overlaps are tracked separately. Bodies on
    /// <see cref="DebrisLayer"/> touch the static world and each other but pass through every other
    /// moving body, so a burst of shards cannot shove a vehicle.
    /// </summary>
    private sealed class TriggerPairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not TriggerShape && proxyB is not TriggerShape && owner != null && !DebrisMeetsBody(proxyA, proxyB);

        private static bool DebrisMeetsBody(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return false;
            if (sa.RigidBody?.Tag is not Rigidbody ra || sb.RigidBody?.Tag is not Rigidbody rb) return false;
            return (ra.GameObject.Layer == DebrisLayer) != (rb.GameObject.Layer == DebrisLayer);
        }
    }
}
