using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ai;

/// <summary>The steering sums shared by the route follower and the AI driver.</summary>
public static class Steer
{
    /// <summary>Angle in degrees between two directions seen from above (0 when either is vertical).</summary>
    public static float GroundAngle(Vector3 a, Vector3 b)
    {
        var fa = new Vector3(a.X, 0f, a.Z);
        var fb = new Vector3(b.X, 0f, b.Z);
        if (fa.LengthSquared() < 1e-10f || fb.LengthSquared() < 1e-10f) return 0f;
        return Mathf.Angle(fa, fb);
    }

    /// <summary>Steering toward <paramref name="target"/> from <paramref name="self"/>: the sine of its bearing, −1 (left) .. 1 (right).</summary>
    public static float Toward(Transform self, Vector3 target)
    {
        var p = self.InverseTransformPoint(target);
        float len = p.Length();
        return len > 1e-6f ? p.X / len : 0f;
    }
}
