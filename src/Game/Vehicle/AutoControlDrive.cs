using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// An automatic steering assist: follows a list of assist points, and when the truck's heading is
/// more than <see cref="helperStartAngle"/> off the current point's heading it takes the wheel and
/// steers at the point until the two agree within <see cref="helperEndAngle"/>; a quarter second later
/// it hands the wheel back.
/// </summary>
public sealed class AutoControlDrive : Behaviour
{
    /// <summary>The kit vehicle it steers.</summary>
    public KitVehicle? CarController;
    /// <summary>The assist is enabled.</summary>
    public bool CarDrivingHelper;
    /// <summary>The assist is steering now.</summary>
    public bool HelperIsStarted;
    /// <summary>A hand-back is scheduled.</summary>
    public bool isItGiveBack;
    /// <summary>The assist points in driving order.</summary>
    public List<Transform> points = new();
    /// <summary>The point steered at.</summary>
    public GameObject? carHelperObj;
    /// <summary>Last heading difference to the point, degrees.</summary>
    public float angle;
    /// <summary>Last distance to the point, m.</summary>
    public float d;
    public int currentPointIndex;
    public float helperStartAngle = 15f;
    public float helperEndAngle = 8f;
    /// <summary>Last steering value, −1..1.</summary>
    public float newSteer;

    /// <summary>Distance to the point at which the next one is taken, m.</summary>
    public const float NextPointDistance = 25f;
    /// <summary>Seconds from agreeing headings to the hand-back.</summary>
    public const float GiveBackSeconds = 0.25f;

    protected override void FixedUpdate()
    {
        if (!CarDrivingHelper || carHelperObj == null) return;
        var point = carHelperObj.Transform;
        d = Vector3.Distance(Transform.Position, point.Position);
        if (d < NextPointDistance && currentPointIndex + 1 < points.Count)
        {
            currentPointIndex += 1;
            carHelperObj = points[currentPointIndex].GameObject;
            point = carHelperObj.Transform;
        }
        angle = FlatAngle(Transform.Forward, point.Forward);
        if (HelperIsStarted)
        {
            var local = Transform.InverseTransformPoint(point.Position);
            float length = local.Length();
            float steer = length > 1e-6f ? local.X / length : 0f;
            newSteer = steer;
            if (CarController != null) CarController.SteerInput = steer;
            if (angle < helperEndAngle && !isItGiveBack)
            {
                isItGiveBack = true;
                Invoke(nameof(GiveBack), GiveBackSeconds);
            }
        }
        else if (angle > helperStartAngle)
        {
            HelperIsStarted = true;
            isItGiveBack = false;
        }
    }

    /// <summary>Delayed call: the player has the wheel again.</summary>
    public void GiveBack() => HelperIsStarted = false;

    /// <summary>Angle in degrees between two directions in the ground plane; 0 if either is vertical.</summary>
    public static float FlatAngle(Vector3 a, Vector3 b)
    {
        a.Y = 0f;
        b.Y = 0f;
        if (a.LengthSquared() < 1e-10f || b.LengthSquared() < 1e-10f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }
}
