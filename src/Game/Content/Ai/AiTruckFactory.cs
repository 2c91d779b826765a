using System.Numerics;
using RampTitans.Game.Ai;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Ai;

/// <summary>
/// The AI version of a truck: the same drivable kit vehicle as the player's (model, wheels, engine,
/// sounds), without the player's own handling, with three forward obstacle sensors on its bumper, a
/// progress tracker and its driver. Built into an inactive holder; the AI manager copies it onto the
/// parking places.
/// </summary>
public static class AiTruckFactory
{
    /// <summary>The tag of everything AI sensors swerve round: other trucks and containers.</summary>
    public const string ObstacleTag = "Obstacle";
    /// <summary>Ray length of the sensors, m.</summary>
    public const float SensorLength = 14f;

    public static GameObject Build(TruckTemplate truck, Transform holder)
    {
        var ai = GameObject.Instantiate(truck.Drivable, holder);
        ai.Name = "AiCar_" + truck.Design.Name.Replace(' ', '_');
        // The player's handling and read-outs belong to the player truck only: the truck physics would
        // hand the AI truck to the player's zones (checkpoints, coins, water).
        foreach (var c in ai.GetComponents<CarPhysics>()) GameObject.Destroy(c);
        foreach (var c in ai.GetComponents<GetReference>()) GameObject.Destroy(c);
        var rb = ai.GetComponent<Rigidbody>()!;
        var hull = TagHull(ai);
        float front = hull != null ? hull.Transform.LocalPosition.Z + hull.Size.Z / 2f : 2.4f;
        float height = hull != null ? hull.Transform.LocalPosition.Y : 1.5f;

        var bumper = new GameObject("Sensors", ai.Transform);
        bumper.Transform.LocalPosition = new Vector3(0f, height, front + 0.3f);
        var sensors = ai.AddComponent<Sensors>();
        sensors.ownBody = rb;
        sensors.sensorLength = SensorLength;
        sensors.IgnoreSensorTag = ObstacleTag;
        // Left, centre, right: the centre one is the second, whose hit normal picks the side for an
        // obstacle dead ahead.
        sensors.sensorArray = new[] { (-1.1f, -8f), (0f, 0f), (1.1f, 8f) }.Select(s =>
        {
            var go = new GameObject(s.Item1 < 0 ? "SensorL" : s.Item1 > 0 ? "SensorR" : "SensorC", bumper.Transform);
            go.Transform.LocalPosition = new Vector3(s.Item1, 0f, 0f);
            go.Transform.LocalRotation = Mathf.Euler(0f, s.Item2, 0f);
            var sensor = go.AddComponent<Sensor>();
            sensor.sensorPoint = go.Transform;
            return sensor;
        }).ToArray();

        var target = new GameObject("AiTarget", ai.Transform);
        var tracker = ai.AddComponent<WaypointProgressTracker>();
        tracker.rb = rb;
        tracker.target = target.Transform;
        tracker.Enabled = false;

        var driver = ai.AddComponent<AiControllerKit>();
        driver.rb = rb;
        driver.carController = ai.GetComponent<KitVehicle>();
        driver.sensorScript = sensors;
        driver.TargetTransform = target.Transform;
        // Always steering for the target: it starts at once (below any heading difference, even none)
        // and never hands back.
        driver.helperStartAngle = -1f;
        driver.helperEndAngle = 0f;
        return ai;
    }

    /// <summary>Tags a truck's body collider so that AI sensors see it; returns it.</summary>
    public static BoxCollider? TagHull(GameObject truck)
    {
        var hull = truck.Transform.Find("Collider")?.GameObject;
        if (hull == null) return null;
        hull.Tag = ObstacleTag;
        return hull.GetComponent<BoxCollider>();
    }
}
