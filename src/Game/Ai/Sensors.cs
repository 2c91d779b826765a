using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ai;

/// <summary>One forward ray of an AI truck's obstacle sensors, on the object the ray starts from.</summary>
public sealed class Sensor : Component
{
    /// <summary>1 while the ray hits an obstacle, else 0.</summary>
    public float weight;
    /// <summary>Ray origin, pointing along its forward axis.</summary>
    public Transform? sensorPoint;
    /// <summary>−1 left of the truck's centre line, +1 right, 0 on it.</summary>
    public float direction;
    public RaycastHit hit;
}

/// <summary>
/// A fan of forward rays on an AI truck. A ray counts when it hits a collider tagged
/// <see cref="IgnoreSensorTag"/>; the side sum of the hitting rays says which way to swerve
/// (away from the side that sees more), and an obstacle seen dead ahead only is passed on the side its
/// surface faces.
/// </summary>
public sealed class Sensors : Behaviour
{
    public Sensor[] sensorArray = Array.Empty<Sensor>();
    /// <summary>−1 or +1: the side the obstacle is on (the driver steers the other way).</summary>
    public float turnmultiplyer = 1f;
    /// <summary>Ray length, m.</summary>
    public float sensorLength = 12f;
    public float SensorTurnAmount;
    public bool obstacleInPath;
    public float ObstacleAngle;
    /// <summary>The tag of the colliders the rays react to.</summary>
    public string IgnoreSensorTag = "Obstacle";
    /// <summary>This truck's own body, which the rays pass through.</summary>
    public Rigidbody? ownBody;

    protected override void FixedUpdate()
    {
        if (Runtime == null || !Runtime.TryGetSystem<PhysicsWorld>(out var world) || world == null) return;
        foreach (var s in sensorArray)
        {
            s.sensorPoint ??= s.Transform;
            float x = Transform.InverseTransformPoint(s.sensorPoint.Position).X;
            s.direction = x > 0f ? 1f : x < 0f ? -1f : 0f;
            bool hit = world.Raycast(s.sensorPoint.Position, s.sensorPoint.Forward, sensorLength, out s.hit, PhysicsWorld.AllButDebris, ignore: ownBody);
            s.weight = hit && s.hit.Collider != null && s.hit.Collider.GameObject.CompareTag(IgnoreSensorTag) ? 1f : 0f;
        }
        Decide();
    }

    /// <summary>Sums this step's ray results into <see cref="obstacleInPath"/>, <see cref="SensorTurnAmount"/> and <see cref="turnmultiplyer"/>.</summary>
    public void Decide()
    {
        obstacleInPath = false;
        SensorTurnAmount = 0f;
        foreach (var s in sensorArray)
        {
            if (s.weight > 0f) obstacleInPath = true;
            SensorTurnAmount += s.weight * s.direction;
        }
        if (SensorTurnAmount == 0f && obstacleInPath)
        {
            if (sensorArray.Length < 2) return;
            ObstacleAngle = Vector3.Dot(sensorArray[1].hit.Normal, Transform.Right);
            if (ObstacleAngle > 0f) turnmultiplyer = -1f;
            else if (ObstacleAngle < 0f) turnmultiplyer = 1f;
        }
        else
        {
            turnmultiplyer = SensorTurnAmount >= 0f ? 1f : -1f;
        }
    }
}
