using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;

namespace RampTitans.Game.Ai;

// The per-frame half of the AI driver: pedals, way-points, rubber banding, the pitch watch and unsticking.
public sealed partial class AiControllerKit
{
    /// <summary>Drag far ahead of the player, when the truck is not recovering from a pitch or in a loop.</summary>
    public const float HoldBackDrag = 2f;
    /// <summary>Drag of a racing truck.</summary>
    public const float RaceDrag = 0.01f;
    /// <summary>Engine torque of a truck far behind the player, N·m.</summary>
    public const float CatchUpTorque = 3000f;
    /// <summary>Degrees the unstick turn swings the truck to the right.</summary>
    public const float UnstickTurn = 70f;

    protected override void Update()
    {
        if (TargetTransform == null || Runtime == null) return;
        targetPosition = TargetTransform.Position;
        if (!isStart) return;
        float dt = Runtime.Time.DeltaTime;
        Pedals();
        AdvanceWayPoint();
        RubberBanding();
        PitchWatch(dt);
        Unstick(dt);
        if (IsOffCourse()) ReturnToTrack();
        if (AiSlider != null && wayPointTracker != null) AiSlider.Value = wayPointTracker.progressDistance;
    }

    private void Pedals()
    {
        var kit = carController!;
        var toTarget = targetPosition - Transform.Position;
        float a = Mathf.Angle(toTarget, Transform.Forward);
        bool obstacle = sensorScript is { obstacleInPath: true };
        if ((a > brakeAngle || obstacle) && carVelocity.Z > 15f)
        {
            if (!isCircle) kit.BrakeInput = 1f;
        }
        else
        {
            kit.BrakeInput = 0f;
        }
        float dist = toTarget.Length();
        if (dist > 1f && (Vector3.Dot(toTarget, Transform.Forward) > 0f || dist > 5f)) kit.GasInput = 1f;
    }

    private void AdvanceWayPoint()
    {
        if (currentWayPoint == null || wayPoints == null) return;
        d = Vector3.Distance(currentWayPoint.Position, targetPosition);
        if (d < distanceToUpdatePoint && currentPointIndex + 1 < wayPoints.Count)
        {
            currentPointIndex += 1;
            currentWayPoint = wayPoints.Waypoint(currentPointIndex);
        }
    }

    /// <summary>
    /// Ahead of the player: held back by drag when more than 150 m away (unless recovering from a
    /// pitch or in a loop), free again within 80 m. Level or behind: free, and more than 100 m behind
    /// it gets extra engine torque until it is within 20 m, draws level or gets ahead.
    /// </summary>
    public void RubberBanding()
    {
        var player = Player;
        if (player == null || rb == null || carController == null) return;
        if (currentPointIndex > player.currentPointIndex)
        {
            if (DistanceFromPlayer > 150f) rb.Drag = isIncreaseDrag ? RaceDrag : HoldBackDrag;
            else if (DistanceFromPlayer < 80f) rb.Drag = RaceDrag;
            EndCatchUp();
            return;
        }
        rb.Drag = RaceDrag;
        if (currentPointIndex < player.currentPointIndex)
        {
            if (DistanceFromPlayer > 100f) carController.EngineTorque = CatchUpTorque;
            else if (DistanceFromPlayer < 20f) carController.EngineTorque = TempTorque;
        }
        else EndCatchUp();
    }

    // A truck that caught up by way-points (level or ahead) before it came within 20 m keeps no boost.
    private void EndCatchUp()
    {
        if (carController != null && carController.EngineTorque == CatchUpTorque) carController.EngineTorque = TempTorque;
    }

    private void PitchWatch(float dt)
    {
        xAxisAngle = Transform.EulerAngles.X;
        if (xAxisAngle < 355f)
        {
            timer += dt;
            if (timer > 2f) isIncreaseDrag = true;
        }
        else
        {
            isIncreaseDrag = false;
            timer = 0f;
        }
    }

    /// <summary>Stuck below 5 km/h for 2 s: one 2 s turn of 70° to the right, back upright; the stuck time clears at 4 s or 25 km/h.</summary>
    private void Unstick(float dt)
    {
        var kit = carController!;
        if (kit.SpeedKmh <= 5f && carVelocity.Z < 1f) resetTime += dt;
        if (resetTime >= 2f && !isReset)
        {
            isReset = true;
            var q = Transform.Rotation;
            float yaw = Transform.EulerAngles.Y;
            Transform.TweenRotation(Mathf.Euler(q.X, yaw + UnstickTurn, q.Z), 2f);
        }
        if (resetTime >= 4f || kit.SpeedKmh >= 25f)
        {
            resetTime = 0f;
            isReset = false;
        }
    }
}
