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
        if ((a > brakeAngle || obstacle || CornerTooFast(carVelocity.Z) || KickerTooFast(carVelocity.Z) || ClosingOnPlayer()) && carVelocity.Z > 15f)
        {
            if (!isCircle) kit.BrakeInput = 1f;
        }
        else
        {
            kit.BrakeInput = 0f;
        }
        float dist = toTarget.Length();
        // Braking lifts the gas: against a full throttle the brakes shed only a few m/s each second,
        // and a truck braking for a bend or a truck ahead still arrives too fast.
        if (kit.BrakeInput > 0f) kit.GasInput = 0f;
        else if (dist > 1f && (Vector3.Dot(toTarget, Transform.Forward) > 0f || dist > 5f)) kit.GasInput = 1f;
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
    /// Ahead of the player (see <see cref="LeadOver"/>): held back by drag when more than 150 m away
    /// (unless recovering from a pitch or in a loop), free again within 80 m. Level or behind: free, and more than 100 m behind
    /// it gets extra engine torque until it is within 20 m. The extra torque ends too once the truck
    /// is no longer behind: one that overtook with it would otherwise keep it for the rest of the race.
    /// </summary>
    public void RubberBanding()
    {
        var player = Player;
        if (player == null || rb == null || carController == null) return;
        int lead = LeadOver(player);
        bool behind = lead < 0;
        if (!behind && carController.EngineTorque == CatchUpTorque && TempTorque > 0f) carController.EngineTorque = TempTorque;
        if (lead > 0)
        {
            if (DistanceFromPlayer > 150f) rb.Drag = isIncreaseDrag ? RaceDrag : HoldBackDrag;
            else if (DistanceFromPlayer < 80f) rb.Drag = RaceDrag;
            return;
        }
        rb.Drag = RaceDrag;
        if (!behind) return;
        if (DistanceFromPlayer > 100f) carController.EngineTorque = CatchUpTorque;
        else if (DistanceFromPlayer < 20f) carController.EngineTorque = TempTorque;
    }

    /// <summary>Metres along the route within which two trucks count as level.</summary>
    public const float LevelBand = 5f;

    /// <summary>
    /// 1 when this truck is ahead of the player, −1 behind, 0 level: by the distance each has come
    /// along the route when the player's is measured (a race), else by the way-point each has reached.
    /// The player's way-point stays put once the truck passes it wide (a jump, a loop's way out), and
    /// a rival compared by it would count as ahead of a player far in front of it and be held back.
    /// </summary>
    public int LeadOver(AiCarContrtoller player)
    {
        if (player.isRoutePoint && wayPointTracker != null)
        {
            float gap = RaceDistance - player.progressDistance;
            return gap > LevelBand ? 1 : gap < -LevelBand ? -1 : 0;
        }
        return currentPointIndex.CompareTo(player.currentPointIndex);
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
