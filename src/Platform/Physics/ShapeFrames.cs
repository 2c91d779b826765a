using Jitter2.Collision.Shapes;

namespace RampTitans.Platform.Physics;

/// <summary>
/// A collider shape's box and sphere frames, read from the shape the first time the trigger search tests
/// it and kept while that same shape stands: a moving body inside a volume is tested every step, and
/// reading the frames through the shape's wrappers each time was a good part of the test. Held in its
/// collider by value (no garbage when a body first meets a volume mid-drive) and used in place there.
/// </summary>
internal struct ShapeFrames
{
    private RigidBodyShape? _shape;
    private BoxFrame _box;
    private SphereFrame _sphere;
    private bool _boxRead, _sphereRead;

    /// <summary>The box frame of <paramref name="shape"/> (one that is no box when it is another shape).</summary>
    public BoxFrame BoxOf(RigidBodyShape shape)
    {
        Hold(shape);
        if (!_boxRead) { _box = BoxFrame.Of(shape); _boxRead = true; }
        return _box;
    }

    /// <summary>The sphere frame of <paramref name="shape"/> (one that is no sphere when it is another shape).</summary>
    public SphereFrame SphereOf(RigidBodyShape shape)
    {
        Hold(shape);
        if (!_sphereRead) { _sphere = SphereFrame.Of(shape); _sphereRead = true; }
        return _sphere;
    }

    private void Hold(RigidBodyShape shape)
    {
        if (ReferenceEquals(shape, _shape)) return;
        _shape = shape;
        _boxRead = _sphereRead = false;
    }
}
