using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ai;

/// <summary>
/// Table-top jumps on a course: a kicker ramp with a landing ramp facing back at it a little way on.
/// Taken flat out, a kicker throws a truck far past its landing ramp, nose down onto the road, so
/// drivers come up to one at landing speed; a lone ramp (a take-off) wants all the speed there is.
/// </summary>
public static class TableTops
{
    /// <summary>The kickers among <paramref name="ramps"/>.</summary>
    public static List<Transform> Kickers(IReadOnlyList<Transform> ramps) =>
        ramps.Where(k => ramps.Any(l =>
        {
            if (Vector3.Dot(l.Forward, k.Forward) > -0.7f) return false;
            var local = k.InverseTransformPoint(l.Position);
            return local.Z > 10f && local.Z < 60f && MathF.Abs(local.X) < 3f && MathF.Abs(local.Y) < 3f;
        })).ToList();

    /// <summary>True when one of <paramref name="kickers"/> climbs the way a truck at <paramref name="pos"/> heading <paramref name="forward"/> goes, within <paramref name="range"/> m ahead, near its line.</summary>
    public static bool Ahead(IReadOnlyList<Transform> kickers, Vector3 pos, Vector3 forward, float range)
    {
        // An index loop: a foreach over the list's interface would box its enumerator at every call.
        for (int i = 0; i < kickers.Count; i++)
        {
            var k = kickers[i];
            if (Vector3.Dot(k.Forward, forward) < 0.7f) continue;
            var local = k.InverseTransformPoint(pos);
            if (local.Z < -range || local.Z > 0f || MathF.Abs(local.X) > 10f || MathF.Abs(local.Y) > 5f) continue;
            return true;
        }
        return false;
    }
}
