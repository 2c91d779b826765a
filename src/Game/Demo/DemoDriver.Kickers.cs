using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Demo;

// Table-top jumps: a kicker taken flat out throws the truck far past its landing ramp, nose down onto
// the road, so a player comes up to one at the speed that lands on the ramp.
public sealed partial class DemoDriver
{
    /// <summary>Speed a table-top kicker is taken at, in m/s: the flight lands on the landing ramp.</summary>
    public float KickerSpeed { get; set; } = 26f;

    // The kickers of table-top jumps among `ramps`: those with a landing ramp facing back at them a
    // little way on along their line (a lone ramp, such as a take-off, wants all the speed there is).
    private static List<Transform> TableTops(List<Transform> ramps) =>
        ramps.Where(k => ramps.Any(l =>
        {
            if (Vector3.Dot(l.Forward, k.Forward) > -0.7f) return false;
            var local = k.InverseTransformPoint(l.Position);
            return local.Z > 10f && local.Z < 60f && MathF.Abs(local.X) < 3f && MathF.Abs(local.Y) < 3f;
        })).ToList();

    // A ramp climbing the way the truck goes within `range` m ahead of it, near its line.
    private bool KickerAhead(Vector3 pos, Quaternion rot, float range)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        foreach (var k in _kickers)
        {
            if (Vector3.Dot(k.Forward, forward) < 0.7f) continue;
            var local = k.InverseTransformPoint(pos);
            if (local.Z < -range || local.Z > 0f || MathF.Abs(local.X) > 10f || MathF.Abs(local.Y) > 5f) continue;
            return true;
        }
        return false;
    }
}
