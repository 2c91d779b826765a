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
    /// facing direction: metres from the ring's middle there, to its right (X) and up (Y); null when the
    /// move does not cross the plane forwards (or crosses it far beside the ring, more than
    /// <paramref name="near"/> radii out).
    /// </summary>
    public Vector2? Crossing(Vector3 from, Vector3 to, float near = 4f)
    {
        var centre = Transform.Position;
        var axis = Transform.Forward;
        float a = Vector3.Dot(from - centre, axis), b = Vector3.Dot(to - centre, axis);
        if (!(a <= 0f && b > 0f)) return null;
        var at = Vector3.Lerp(from, to, a / (a - b)) - centre;
        var off = new Vector2(Vector3.Dot(at, Transform.Right), Vector3.Dot(at, Transform.Up));
        return off.Length() <= Radius * near ? off : null;
    }

    /// <summary>Half the width of a truck, metres: what must fit inside the tube with the truck's middle.</summary>
    public const float TruckHalfWidth = 1.5f;

    /// <summary>Whether a truck crossing the plane <paramref name="offset"/> from the middle is through the opening, clear of the tube.</summary>
    public bool Through(Vector2 offset) => offset.Length() + TruckHalfWidth <= Radius - Tube;

    /// <summary>Radius of the ring's tube, metres.</summary>
    public const float Tube = 0.45f;
}
