using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Physics;

/// <summary>
/// A collision shape on an object; solid, or a trigger volume when <see cref="IsTrigger"/>.
/// Colliders on an object with a <see cref="Rigidbody"/>, or on its children without one of their
/// own, move with that body; all others are static. The shape is sized from the object's world
/// scale when it is (re)built: on activation, on enabling and whenever a shape property changes.
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicMaterial? _material;

    // Bookkeeping owned by PhysicsWorld.
    internal int Id;
    internal Rigidbody? Attached;
    internal RigidBody? StaticBody;
    internal List<RigidBodyShape> Shapes = new(1);
    internal int StaticVersion;
    internal Vector3 StaticScale;
    internal bool Registered; // in the world's trigger / static lists
    internal PhysicsWorld? Watching; // the world told when this static collider's transform moves
    internal bool MoveQueued;         // in that world's list of moved statics
    internal ShapeFrames Frames;      // the trigger search's reading of a shape's box or sphere

    /// <summary>Switches the shape on and off; off removes it from the world (triggers report an exit).</summary>
    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; Changed(); } }
    }

    /// <summary>A trigger volume has no collision response and reports enter / stay / exit instead.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Changed(); } }
    }

    /// <summary>Centre of the shape in the object's local space (scaled by the object's scale), in metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>Friction and bounciness; null uses the defaults (friction 0.6, bounciness 0).</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set { _material = value; Changed(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>Whether the collider takes part in the simulation now.</summary>
    public bool IsLive => _enabled && !IsDestroyed && Runtime != null && GameObject.ActiveInHierarchy;

    /// <summary>World-space bounds of the built shapes (empty when not live).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            Runtime?.GetSystem<PhysicsWorld>().Flush();
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var b = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++) JBoundingBox.CreateMerged(b, Shapes[i].WorldBoundingBox, out b);
            return (b.Min.ToNumerics(), b.Max.ToNumerics());
        }
    }

    /// <summary>Call after changing a shape property so the world rebuilds the shape.</summary>
    protected void Changed()
    {
        if (Runtime != null && !GameObject.IsTemplate) Runtime.GetSystem<PhysicsWorld>().MarkDirty(this);
    }

    /// <summary>
    /// Adds this collider's shapes to <paramref name="output"/>, placed at <paramref name="position"/> /
    /// <paramref name="rotation"/> (the collider object's frame relative to the body, unscaled) and sized
    /// by <paramref name="scale"/> (the object's world scale).
    /// </summary>
    internal virtual void Build(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> output)
    {
        var shape = CreateShape(Abs(scale), out var shapeRotation);
        var offset = position + Vector3.Transform(Center * scale, rotation);
        var r = Quaternion.Normalize(rotation * shapeRotation);
        output.Add(Place(shape, offset, r));
    }

    /// <summary>The shape centred on the collider's origin, and its rotation within the collider's frame.</summary>
    private protected virtual RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        throw new NotSupportedException(GetType().Name);
    }

    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool moved = offset.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!moved && !turned) return shape;
        return turned ? new TransformedShape(shape, offset.ToJ(), rotation.ToJMatrix()) : new TransformedShape(shape, offset.ToJ());
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Whether a solid collider of this type may move with a dynamic (non-kinematic) body.</summary>
    internal virtual bool AllowedOnDynamicBody => true;

    protected internal override void OnBecameActive() => Changed();
    protected internal override void OnBecameInactive() => Changed();
    protected internal override void OnRemoved() => Changed();

    protected internal override void OnCloned(Component original)
    {
        Id = 0;
        Attached = null;
        StaticBody = null;
        Registered = false;
        Watching = null;
        MoveQueued = false;
        Frames = default;
        Shapes = new List<RigidBodyShape>(1); // a copy must not share the original's shapes
    }

    void ITransformWatcher.TransformChanged()
    {
        if (MoveQueued || Watching == null) return;
        MoveQueued = true;
        Watching.StaticMoved(this);
    }
}

/// <summary>A solid contact between two bodies, as seen by one side. A value, so reporting a contact makes no garbage.</summary>
public readonly struct Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider? Collider { get; init; }
    /// <summary>The other side's rigid body (null when it is static).</summary>
    public Rigidbody? Rigidbody { get; init; }
    public GameObject? GameObject => Collider?.GameObject;
    public Transform? Transform => Collider?.Transform;
    /// <summary>Velocity of the other side relative to this side when the contact began, in m/s (world).</summary>
    public Vector3 RelativeVelocity { get; init; }
}

/// <summary>Surface properties of a collider.</summary>
public sealed class PhysicMaterial
{
    /// <summary>Coulomb friction coefficient, 0 = ice. A rigid body uses the material of its first solid collider that has one.</summary>
    public float Friction { get; set; } = 0.6f;
    /// <summary>Restitution 0..1, 0 = no bounce.</summary>
    public float Bounciness { get; set; }
}
