using System.Numerics;

namespace RampTitans.Game.Demo;

/// <summary>
/// Where a vehicle is along a route of points (driving order), measured on the ground plane: the
/// segment it is on, the distance covered, points ahead of it and how sharply the route turns ahead.
/// Past the last point the route goes on straight along its last segment, so a look-ahead never runs out.
/// </summary>
public sealed class RouteTracker
{
    private readonly Vector3[] _points;
    private readonly float[] _start; // route distance at the start of each point, in m

    public RouteTracker(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A route needs at least two points.", nameof(points));
        _points = points.ToArray();
        _start = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _start[i] = _start[i - 1] + Flat(_points[i] - _points[i - 1]).Length();
        Length = _start[^1];
    }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Route length from the first to the last point, in m.</summary>
    public float Length { get; }

    /// <summary>Index of the segment (from point Segment to Segment + 1) the vehicle was last placed on.</summary>
    public int Segment { get; private set; }

    /// <summary>Distance along the route to the vehicle's projection, in m (may pass <see cref="Length"/>).</summary>
    public float Along { get; private set; }

    /// <summary>Distance from the route line at the last update, in m.</summary>
    public float Offset { get; private set; }

    /// <summary>Route distance still to go to the last point, in m (negative once past it).</summary>
    public float Remaining => Length - Along;

    /// <summary>Moves on from the current segment to the nearest of it and the next two; never back more than one.</summary>
    public void Update(Vector3 position) => Place(position, Math.Max(0, Segment - 1), Math.Min(_points.Length - 2, Segment + 2));

    /// <summary>Places the vehicle on the nearest segment of the whole route (after a respawn).</summary>
    public void Relocate(Vector3 position) => Place(position, 0, _points.Length - 2);

    private void Place(Vector3 position, int from, int to)
    {
        float best = float.MaxValue;
        for (int i = from; i <= to; i++)
        {
            var (t, d) = Project(position, i);
            // A later segment wins a tie, so a vehicle at a corner moves on.
            if (d <= best + 0.01f)
            {
                best = d;
                Segment = i;
                Along = _start[i] + t;
            }
        }
        Offset = best;
    }

    // Distance along segment i to the projection (clamped at the start; open past the end of the last
    // segment) and the distance from it.
    private (float Along, float Distance) Project(Vector3 position, int i)
    {
        var a = Flat(_points[i]);
        var ab = Flat(_points[i + 1]) - a;
        float len = ab.Length();
        var p = Flat(position) - a;
        float t = len > 1e-4f ? Vector2.Dot(p, ab) / len : 0f;
        bool last = i == _points.Length - 2;
        t = Math.Clamp(t, 0f, last ? float.MaxValue : len);
        var foot = len > 1e-4f ? ab / len * t : Vector2.Zero;
        return (t, (p - foot).Length());
    }

    /// <summary>Distance along the route to the projection of <paramref name="position"/> on its nearest segment, in m.</summary>
    public float DistanceOf(Vector3 position)
    {
        float best = float.MaxValue, along = 0f;
        for (int i = 0; i < _points.Length - 1; i++)
        {
            var (t, d) = Project(position, i);
            if (d < best) { best = d; along = _start[i] + t; }
        }
        return along;
    }

    /// <summary>The route point <paramref name="distance"/> m along the route from its start, with its height.</summary>
    public Vector3 PointAt(float distance)
    {
        if (distance <= 0f) return _points[0];
        for (int i = 0; i < _points.Length - 1; i++)
        {
            float segLen = _start[i + 1] - _start[i];
            bool last = i == _points.Length - 2;
            if (distance <= _start[i + 1] || last)
            {
                float t = segLen > 1e-4f ? (distance - _start[i]) / segLen : 0f;
                return _points[i] + (_points[i + 1] - _points[i]) * t;
            }
        }
        return _points[^1];
    }

    /// <summary>The lowest height of the route from <paramref name="from"/> to <paramref name="to"/> m ahead of the vehicle (negative: behind).</summary>
    public float LowestAround(float from, float to)
    {
        float lowest = MathF.Min(Ahead(from).Y, Ahead(to).Y);
        for (int i = 0; i < _points.Length; i++)
        {
            float d = _start[i] - Along;
            if (d > from && d < to) lowest = MathF.Min(lowest, _points[i].Y);
        }
        return lowest;
    }

    /// <summary>The point <paramref name="lookAhead"/> m further along the route than the vehicle.</summary>
    public Vector3 Ahead(float lookAhead) => PointAt(Along + lookAhead);

    /// <summary>
    /// The sharpest change of heading at a route point between <paramref name="from"/> and
    /// <paramref name="to"/> m ahead of the vehicle, in degrees (0 on a straight).
    /// </summary>
    public float TurnAhead(float from, float to)
    {
        float sharpest = 0f;
        for (int i = 1; i < _points.Length - 1; i++)
        {
            float d = _start[i] - Along;
            if (d < from || d > to) continue;
            var inDir = Flat(_points[i] - _points[i - 1]);
            var outDir = Flat(_points[i + 1] - _points[i]);
            if (inDir.LengthSquared() < 1e-6f || outDir.LengthSquared() < 1e-6f) continue;
            float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(inDir), Vector2.Normalize(outDir)), -1f, 1f);
            sharpest = MathF.Max(sharpest, MathF.Acos(cos) * 180f / MathF.PI);
        }
        return sharpest;
    }

    /// <summary>
    /// Steering toward <paramref name="target"/> for a vehicle at <paramref name="position"/> facing
    /// <paramref name="rotation"/>: the sine of the bearing in the vehicle's frame (−1 full left .. 1 full
    /// right); a target behind gives full lock toward its side.
    /// </summary>
    public static float SteerToward(Vector3 position, Quaternion rotation, Vector3 target)
    {
        var local = Vector3.Transform(target - position, Quaternion.Inverse(rotation));
        var flat = new Vector2(local.X, local.Z);
        float len = flat.Length();
        if (len < 1e-4f) return 0f;
        float sine = flat.X / len;
        if (flat.Y < 0f) return sine >= 0f ? 1f : -1f;
        return sine;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
