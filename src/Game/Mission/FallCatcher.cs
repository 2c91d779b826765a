using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>
/// Puts a truck that has left the course and is falling into the void back at the last check point,
/// as the RESET button would: below the course there is nothing to land on, and without this a player
/// who drove off the edge of the world would fall until the clock ran out. Water and the course's own
/// surfaces catch every ordinary fall long before the truck is this deep.
/// </summary>
public sealed class FallCatcher : Behaviour
{
    /// <summary>How far below the course's lowest route point (or its spawn point) a truck counts as lost, metres.</summary>
    public const float Depth = 60f;

    public GameManager? Manager;

    protected override void FixedUpdate()
    {
        var m = Manager;
        var cars = m?.Car_Manager;
        if (m == null || cars == null || !m.isTimeCalculate || cars.IsFinish) return;
        var truck = cars.ActivePlayerCar;
        if (truck == null || !truck.ActiveInHierarchy || cars.ActiveCarPhysics is { isFlying: true }) return;
        var pos = truck.Transform.Position;
        if (pos.Y >= Floor(m)) return;
        Runtime?.Log.Warning($"The truck fell off the course at {pos}; it is put back at the last check point.");
        m.RespawnCar();
    }

    // Lowest point of the mission's route and spawn point, less the depth.
    private static float Floor(GameManager m)
    {
        float lowest = m.carSpawnPoint?.Position.Y ?? 0f;
        if (m.wayPointReffernce is { } route)
        {
            var points = route.Transform.Children;
            for (int i = 0; i < points.Count; i++) lowest = MathF.Min(lowest, points[i].Position.Y);
        }
        return lowest - Depth;
    }
}
