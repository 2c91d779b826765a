using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Physics;

/// <summary>A collision shape on an object; solid, or a trigger volume when <see cref="IsTrigger"/>.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
}

/// <summary>A solid contact between two bodies.</summary>
public sealed class Collision
{
    public Collider? Collider { get; init; }
    public GameObject? GameObject => Collider?.GameObject;
}
