using System.Numerics;
using RampTitans.Game.Ai;

namespace RampTitans.Game.Demo;

// Table-top jumps (see TableTops): a player comes up to a kicker at the speed that lands on its ramp.
public sealed partial class DemoDriver
{
    /// <summary>Speed a table-top kicker is taken at, in m/s: the flight lands on the landing ramp.</summary>
    public float KickerSpeed { get; set; } = 26f;

    private bool KickerAhead(Vector3 pos, Quaternion rot, float range) =>
        TableTops.Ahead(_kickers, pos, Vector3.Transform(Vector3.UnitZ, rot), range);
}
