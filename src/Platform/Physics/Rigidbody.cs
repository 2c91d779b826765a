using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the object and on its children
/// (down to any child with a body of its own) form one compound body. After every physics step the
/// body drives the object's transform; a transform moved by code teleports the body (a kinematic
/// body is carried to the new pose over the next step instead, pushing what is in its way).
/// Forces added during a step's FixedUpdate act in that step. Values are in SI units, world space.
/// </summary>
public sealed class Rigidbody : Component, ITransformWatcher
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private RigidbodyConstraints _constraints;

    // Bookkeeping owned by PhysicsWorld.
    internal RigidBody? Body;
    internal Vector3 Com;                 // effective centre of mass, in the object's frame (unscaled)
    internal JSymmetricMatrix UnitInertia; // inertia of the solid shapes at density 1, about the centre of mass
    internal float UnitMass;
    internal Vector3 PendingDv, PendingDw;
    internal Vector3 StoredVelocity, StoredAngularVelocity;
    internal int SyncedVersion;
    internal bool WasActive;
    internal bool HasTarget;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;
    internal List<Collider> Colliders = new();
    internal Action<Arbiter>? BeginHandler, EndHandler;
    internal bool Listed;
    internal Vector2 AppliedDamping;
    internal NearTriggers? NearTriggers; // the fixed trigger volumes around the body, kept by the trigger search

    private PhysicsWorld? World => Runtime?.GetSystem<PhysicsWorld>();

    /// <summary>The physics that holds this body's Jitter2 body (null while it has none).</summary>
    internal PhysicsWorld? Owner;
    /// <summary>In the owner's list of bodies with work before the next step (moved, pushed, retuned).</summary>
    internal bool StepQueued;
    /// <summary>The step whose pre-step work this body last had.</summary>
    internal int PreSteppedAt;

    /// <summary>Asks for this body's pre-step work in the next step; bodies at rest and untouched are left alone.</summary>
    internal void QueueStep()
    {
        if (StepQueued || Owner == null) return;
        StepQueued = true;
        Owner.QueueStep(this);
    }

    void ITransformWatcher.TransformChanged() => QueueStep();

    private RigidBody? Live
    {
        get
        {
            var w = World;
            if (w == null) return null;
            w.Flush();
            // A transform moved by code since the last step: read and push the body where it is now.
            if (Body != null) PhysicsWorld.SyncTeleport(this);
            return Body;
        }
    }

    private float StepLength => Runtime?.Time.FixedDeltaTime ?? 0.02f;

    /// <summary>Mass in kg (at least 1e-4). Inertia follows the solid colliders' shape at uniform density.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            if (Body != null) PhysicsWorld.ApplyMass(this);
        }
    }

    /// <summary>Linear drag per second: each physics step v ← v · max(0, 1 − Drag · Δt).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); QueueStep(); } }

    /// <summary>Angular drag per second: each physics step ω ← ω · max(0, 1 − AngularDrag · Δt).</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); QueueStep(); } }

    /// <summary>Whether the world's gravity acts on this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) { Body.AffectedByGravity = value; Body.SetActivationState(true); }
        }
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts; it follows its transform (or
    /// <see cref="MovePosition"/> / <see cref="MoveRotation"/>) and pushes dynamic bodies aside.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                PhysicsWorld.ApplyMass(this);
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Axes the body may not move along or turn about (world axes).</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Body.AllowedMotion = PhysicsWorld.ToMotionAxes(value);
        }
    }

    /// <summary>Freezes all three rotation axes (shorthand for <see cref="Constraints"/>).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Centre of mass in the object's local frame, in metres (rotation applies, scale does not).
    /// Until set, it is the volume centre of the solid colliders.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get { World?.Flush(); return _centerOfMassSet || Body == null ? _centerOfMass : Com; }
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            World?.MarkDirty(this);
        }
    }

    internal bool CenterOfMassSet => _centerOfMassSet;
    internal Vector3 CenterOfMassRaw => _centerOfMass;

    /// <summary>Goes back to the computed centre of mass.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        World?.MarkDirty(this);
    }

    /// <summary>Centre of mass in world space, in metres.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            var b = Live;
            return b != null ? b.Position.ToNumerics() : Transform.TransformPoint(_centerOfMass);
        }
    }

    /// <summary>Linear velocity of the centre of mass in m/s, world space.</summary>
    public Vector3 Velocity
    {
        get
        {
            var b = Live;
            return b != null ? b.Velocity.ToNumerics() : StoredVelocity;
        }
        set
        {
            var b = Live;
            if (b == null) { StoredVelocity = value; return; }
            b.Velocity = value.ToJ();
            if (value != Vector3.Zero) b.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in rad/s, world space.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            var b = Live;
            return b != null ? b.AngularVelocity.ToNumerics() : StoredAngularVelocity;
        }
        set
        {
            var b = Live;
            if (b == null) { StoredAngularVelocity = value; return; }
            b.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) b.SetActivationState(true);
        }
    }

    /// <summary>The object's position as the simulation sees it (same as the transform after a step).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Whether the body is asleep (at rest and not simulated until something wakes it).</summary>
    public bool IsSleeping
    {
        get { var b = Live; return b != null && !b.IsActive; }
    }

    /// <summary>Seconds the body must stay slower than <see cref="SleepSpeed"/> and <see cref="SleepSpin"/> before it may sleep (1 by default).</summary>
    public float SleepDelay { get => _sleepDelay; set { _sleepDelay = MathF.Max(0f, value); _sleepTuned = true; ApplySleep(); } }

    /// <summary>Speed in m/s under which the body counts as resting (about 0.32 by default).</summary>
    public float SleepSpeed { get => _sleepSpeed; set { _sleepSpeed = MathF.Max(0f, value); _sleepTuned = true; ApplySleep(); } }

    /// <summary>Spin in rad/s under which the body counts as resting (about 0.32 by default).</summary>
    public float SleepSpin { get => _sleepSpin; set { _sleepSpin = MathF.Max(0f, value); _sleepTuned = true; ApplySleep(); } }

    private float _sleepDelay = 1f, _sleepSpeed = 0.316f, _sleepSpin = 0.316f;
    private bool _sleepTuned; // untouched bodies keep the library's own settings

    private void ApplySleep()
    {
        if (Body != null) ApplySleepTo(Body);
    }

    internal void ApplySleepTo(RigidBody body)
    {
        if (!_sleepTuned) return;
        body.DeactivationTime = TimeSpan.FromSeconds(_sleepDelay);
        body.DeactivationThreshold = (_sleepSpin, _sleepSpeed);
    }

    public void WakeUp() => Live?.SetActivationState(true);
    public void Sleep() => Live?.SetActivationState(false);

    // ---- forces ----

    /// <summary>Adds a force at the centre of mass, in world space; ignored on kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        PendingDv += mode switch
        {
            ForceMode.Force => force / _mass * StepLength,
            ForceMode.Acceleration => force * StepLength,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        QueueStep();
    }

    /// <summary>As <see cref="AddForce"/> with the force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a torque in world space (N·m for <see cref="ForceMode.Force"/>); ignored on kinematic bodies.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingDw += InverseInertiaTimes(torque) * StepLength; break;
            case ForceMode.Acceleration: PendingDw += torque * StepLength; break;
            case ForceMode.Impulse: PendingDw += InverseInertiaTimes(torque); break;
            default: PendingDw += torque; break;
        }
        QueueStep();
    }

    /// <summary>As <see cref="AddTorque"/> with the torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Adds a force acting at a world point: the force at the centre of mass plus the torque (point − centre) × force.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/> pushing this body away from it. The push fades linearly from
    /// <paramref name="explosionForce"/> at the blast point to nothing at <paramref name="explosionRadius"/> m (a radius of
    /// 0 or less does not fade); a body farther away is left alone. It acts at the point of the body's colliders nearest
    /// the blast, so off-centre bodies start to tumble. <paramref name="upwardsModifier"/> m lowers the blast point for the
    /// direction only, lifting what it throws. With <see cref="ForceMode.Force"/> the force is in newtons over one step.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || float.IsNaN(explosionForce)) return;
        var centre = WorldCenterOfMass;
        var at = NearestColliderPoint(explosionPosition, centre);
        float distance = Vector3.Distance(at, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float strength = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = at - from;
        if (dir.LengthSquared() < 1e-8f) dir = centre - from;
        dir = dir.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForceAtPosition(dir * strength, at, mode);
    }

    /// <summary>The point of this body's solid colliders' bounds nearest <paramref name="point"/> (the centre when it has none).</summary>
    private Vector3 NearestColliderPoint(Vector3 point, Vector3 centre)
    {
        var best = centre;
        float bestSq = float.MaxValue;
        foreach (var c in GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || c.AttachedRigidbody != this) continue;
            var (min, max) = c.Bounds;
            var p = Vector3.Clamp(point, min, max);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestSq) { bestSq = d; best = p; }
        }
        return best;
    }

    /// <summary>Velocity of the body at a world point, in m/s: v + ω × (point − centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Kinematic: carried to this position over the next step. Dynamic: teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic && Live != null)
        {
            if (!HasTarget) TargetRotation = Transform.Rotation;
            TargetPosition = position;
            HasTarget = true;
            QueueStep();
        }
        else Transform.Position = position;
    }

    /// <summary>Kinematic: turned to this rotation over the next step. Dynamic: teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && Live != null)
        {
            if (!HasTarget) TargetPosition = Transform.Position;
            TargetRotation = Quaternion.Normalize(rotation);
            HasTarget = true;
            QueueStep();
        }
        else Transform.Rotation = rotation;
    }

    /// <summary>I⁻¹ · v with the world-space inverse inertia of the body.</summary>
    private Vector3 InverseInertiaTimes(Vector3 v)
    {
        var b = Live;
        if (b == null) return v / _mass;
        var q = b.Orientation.ToNumerics();
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        var m = b.InverseInertia;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    // ---- lifecycle ----

    protected internal override void OnBecameActive() => World?.MarkDirty(this);
    protected internal override void OnBecameInactive() => World?.MarkDirty(this);
    protected internal override void OnRemoved() => World?.MarkDirty(this);

    protected internal override void OnCloned(Component original)
    {
        Body = null;
        Colliders = new List<Collider>();
        BeginHandler = EndHandler = null;
        Listed = false;
        PendingDv = PendingDw = Vector3.Zero;
        HasTarget = false;
        WasActive = false;
        Owner = null;
        StepQueued = false;
        NearTriggers = null;
    }

    internal bool IsLive => !IsDestroyed && Runtime != null && GameObject.ActiveInHierarchy;
}
