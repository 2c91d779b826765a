using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ai;

/// <summary>
/// A smoothed route through way-points: a Catmull-Rom curve that passes through every point, sampled
/// into a fine polyline so that positions and directions can be looked up by distance along it.
/// A closed circuit wraps past its end back to the start (laps); an open one (a course from start to
/// finish) runs on straight along its last direction past the end and along its first before the start.
/// </summary>
public sealed class WayPointCircuit : Behaviour
{
    /// <summary>Samples of the curve between two way-points.</summary>
    public const int SamplesPerSegment = 16;

    /// <summary>The way-points in driving order.</summary>
    public Transform[] waypoints = Array.Empty<Transform>();
    /// <summary>The last point joins back to the first.</summary>
    public bool closed;

    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _distances = Array.Empty<float>();

    /// <summary>Length of the smoothed route in m (a closed circuit: one lap).</summary>
    public float pathLength { get; private set; }

    /// <summary>Number of way-points.</summary>
    public int Count => waypoints.Length;

    protected override void Awake() => CachePositionsAndDistances();

    /// <summary>Samples the curve through the current way-point positions (call after moving them).</summary>
    public void CachePositionsAndDistances()
    {
        var pts = waypoints.Where(w => w != null).Select(w => w.Position).ToArray();
        SetPoints(pts);
    }

    /// <summary>Samples the curve through <paramref name="pts"/> (at least two).</summary>
    public void SetPoints(IReadOnlyList<Vector3> pts)
    {
        if (pts.Count < 2) throw new InvalidOperationException($"A way-point circuit needs at least 2 points, it has {pts.Count}.");
        int segments = closed ? pts.Count : pts.Count - 1;
        var samples = new List<Vector3>(segments * SamplesPerSegment + 1);
        for (int s = 0; s < segments; s++)
        {
            var p0 = At(pts, s - 1); var p1 = At(pts, s); var p2 = At(pts, s + 1); var p3 = At(pts, s + 2);
            for (int k = 0; k < SamplesPerSegment; k++)
                samples.Add(CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment));
        }
        samples.Add(closed ? pts[0] : pts[^1]);
        _points = samples.ToArray();
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        pathLength = _distances[^1];

        Vector3 At(IReadOnlyList<Vector3> p, int i)
        {
            if (closed) return p[((i % p.Count) + p.Count) % p.Count];
            // Open ends: mirror the neighbour so the curve leaves the end point straight.
            if (i < 0) return 2f * p[0] - p[1];
            if (i >= p.Count) return 2f * p[^1] - p[^2];
            return p[i];
        }
    }

    /// <summary>Position on the route <paramref name="dist"/> m from its start.</summary>
    public Vector3 GetRoutePosition(float dist)
    {
        EnsureSampled();
        if (closed) dist = Wrap(dist);
        else if (dist <= 0f) return _points[0] + StartDirection * dist;
        else if (dist >= pathLength) return _points[^1] + EndDirection * (dist - pathLength);
        int i = Segment(dist);
        float span = _distances[i + 1] - _distances[i];
        float t = span > 1e-6f ? (dist - _distances[i]) / span : 0f;
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>Direction of the route (unit length) <paramref name="dist"/> m from its start.</summary>
    public Vector3 GetRouteDirection(float dist)
    {
        EnsureSampled();
        if (closed) dist = Wrap(dist);
        else if (dist <= 0f) return StartDirection;
        else if (dist >= pathLength) return EndDirection;
        int i = Segment(dist);
        return Unit(_points[i + 1] - _points[i]);
    }

    /// <summary>Position and direction <paramref name="dist"/> m from the start.</summary>
    public RoutePoint GetRoutePoint(float dist) => new(GetRoutePosition(dist), GetRouteDirection(dist));

    /// <summary>The way-point at <paramref name="index"/>.</summary>
    public Transform Waypoint(int index) => waypoints[index];

    private Vector3 StartDirection => Unit(_points[1] - _points[0]);
    private Vector3 EndDirection => Unit(_points[^1] - _points[^2]);

    private float Wrap(float dist)
    {
        if (pathLength <= 0f) return 0f;
        dist %= pathLength;
        return dist < 0f ? dist + pathLength : dist;
    }

    private int Segment(float dist)
    {
        int i = Array.BinarySearch(_distances, dist);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, _points.Length - 2);
    }

    private void EnsureSampled()
    {
        if (_points.Length < 2) CachePositionsAndDistances();
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
