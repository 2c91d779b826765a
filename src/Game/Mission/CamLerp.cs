using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>Glides the camera it sits on between fixed stations: the children of <see cref="parent"/>, in order.</summary>
public sealed class CamLerp : Behaviour
{
    /// <summary>Transform whose children are the stations.</summary>
    public Transform? parent;
    /// <summary>Blend progress toward the current station, 0..1.</summary>
    public float t;
    /// <summary>Seconds to reach a station.</summary>
    public float time2reach = 2f;
    /// <summary>Current station index.</summary>
    public int num;

    /// <summary>Number of stations (children of <see cref="parent"/>).</summary>
    public int StationCount => parent?.ChildCount ?? 0;

    /// <summary>Each frame: blend further toward station <see cref="num"/>; the camera sits on it once <see cref="t"/> reaches 1.</summary>
    protected override void Update()
    {
        if (StationCount == 0) return;
        t += Runtime!.Time.DeltaTime / MathF.Max(time2reach, 1e-4f);
        var station = parent!.GetChild(Math.Clamp(num, 0, StationCount - 1));
        float k = Mathf.Clamp01(t);
        Transform.Position = SlerpVector(Transform.Position, station.Position, k);
        Transform.Rotation = k >= 1f ? station.Rotation : Quaternion.Slerp(Transform.Rotation, station.Rotation, k);
    }

    /// <summary>Glide to station <paramref name="Pos"/> from the start.</summary>
    public void ChangePos(int Pos)
    {
        t = 0f;
        num = Pos;
    }

    /// <summary>Next station, clamped to the last.</summary>
    public void OnNext()
    {
        t = 0f;
        num = Math.Min(num + 1, Math.Max(0, StationCount - 1));
    }

    /// <summary>Previous station, clamped to the first.</summary>
    public void OnPrevious()
    {
        t = 0f;
        num = Math.Max(num - 1, 0);
    }

    /// <summary>Wraps to station 0 at or past the last; returns the current station.</summary>
    public Transform GetNextPosition()
    {
        if (StationCount == 0) throw new InvalidOperationException("CamLerp has no stations under its parent.");
        if (num >= StationCount - 1) num = 0;
        t = 0f;
        return parent!.GetChild(num);
    }

    /// <summary>
    /// Spherical interpolation of two positions taken as vectors from the origin: the direction turns
    /// at an even rate and the length blends linearly; t is clamped to 0..1.
    /// </summary>
    public static Vector3 SlerpVector(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        if (t >= 1f) return b;
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else if (MathF.PI - angle < 1e-4f)
        {
            // Opposite directions: turn about any axis square to them.
            var axis = Vector3.Cross(da, MathF.Abs(da.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            dir = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }
        else
        {
            float s = MathF.Sin(angle);
            dir = da * (MathF.Sin((1f - t) * angle) / s) + db * (MathF.Sin(t * angle) / s);
        }
        return dir * (la + (lb - la) * t);
    }
}
