using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RampTitans.Platform.Physics;

/// <summary>
/// A trigger volume's shape in the Jitter world. The type itself marks it, so the broad phase and
/// the overlap search tell triggers apart with a type check instead of a lookup. A box volume keeps
/// its box (<see cref="Frame"/>) and a sphere volume its sphere, so their overlaps with boxes are found
/// exactly by plain geometry rather than the general convex test, which costs microseconds at every step
/// of a body inside a zone or beside a coin.
/// </summary>
internal sealed class TriggerShape : TransformedShape
{
    public Collider Collider { get; }

    /// <summary>The volume as a box in its body's frame (no box when it is another shape).</summary>
    public BoxFrame Frame { get; }

    /// <summary>The volume as a sphere in its body's frame (no sphere when it is another shape).</summary>
    public SphereFrame Sphere { get; }

    private TriggerShape(RigidBodyShape inner, Collider collider) : base(inner, JVector.Zero)
    {
        Collider = collider;
        Frame = BoxFrame.Of(inner);
        Sphere = SphereFrame.Of(inner);
    }

    /// <summary>Wraps the shapes from index <paramref name="first"/> on as trigger shapes of <paramref name="collider"/>.</summary>
    public static void WrapFrom(List<RigidBodyShape> shapes, int first, Collider collider)
    {
        for (int i = first; i < shapes.Count; i++) shapes[i] = new TriggerShape(shapes[i], collider);
    }
}
