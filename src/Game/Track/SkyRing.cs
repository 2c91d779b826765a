using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// A ring hanging over a flight section, facing along the way (its forward axis): a marker to fly
/// through. It knows its size, so that whoever watches a flight can tell a pass from a miss.
/// </summary>
public sealed class SkyRing : Behaviour
{
    /// <summary>Radius of the opening to its tube's middle, metres.</summary>
    public float Radius = 6f;

    /// <summary>
    /// Where a move from <paramref name="from"/> to <paramref name="to"/> crosses the ring's plane in its
    /// facing direction: the distance from the ring's middle there, metres; null when the move does not
    /// cross the plane forwards (or crosses it far beside the ring, more than <paramref name="near"/> radii out).
    /// </summary>
    public float? Crossing(Vector3 from, Vector3 to, float near = 4f)
    {
        var centre = Transform.Position;
        var axis = Transform.Forward;
        float a = Vector3.Dot(from - centre, axis), b = Vector3.Dot(to - centre, axis);
        if (!(a < 0f && b >= 0f)) return null;
        var at = Vector3.Lerp(from, to, a / (a - b));
        float off = Vector3.Distance(at, centre);
        return off <= Radius * near ? off : null;
    }

    /// <summary>Whether a body of <paramref name="size"/> m half-width crossing <paramref name="offset"/> m from the middle is through the opening.</summary>
    public bool Through(float offset, float size = 1.5f) => offset + size <= Radius;
}
