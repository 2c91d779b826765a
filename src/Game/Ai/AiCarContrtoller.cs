using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Ai;

/// <summary>
/// The route follower on a player truck: walks the mission's assist points, pulls the truck back onto
/// the route when its heading strays (a steering assist that gives way to the player's own steering and
/// that auto-control zones can hold off), keeps the progress respawns restore, and in race missions
/// measures the player's progress along the circuit for the race display. It also carries the truck's
/// name, flag and finishing place for the ranking.
/// </summary>
public sealed class AiCarContrtoller : Behaviour, IRouteFollower, IDrivingAssist, IRaceEntrant, IAutoControlSwitch
{
    /// <summary>Seconds the assist keeps steering after the heading has come back.</summary>
    public const float GiveBackSeconds = 0.25f;

    public string CarName { get; set; } = "YOU";
    public Sprite? Flag { get; set; }
    public int FinalPos { get; set; }
    /// <summary>The player's progress bar in the race display.</summary>
    public Slider? PositionSlider { get; set; }
    /// <summary>Look-ahead target moved along the circuit (race missions).</summary>
    public Transform? TargetTransform;
    public KitVehicle? CarController;
    /// <summary>The player's steering (the on-screen set); the assist gives way while it is not centred.</summary>
    public MobileControls? PlayerControls;
    public bool HelperIsStarted { get; set; }
    public bool CarDrivingHelper { get; set; } = true;
    public bool isItGiveBack;
    /// <summary>Heading difference to the current assist point seen from above, degrees.</summary>
    public float angle;
    public float TurnAI;
    /// <summary>Start assisting above this heading difference, degrees.</summary>
    public float helperStartAngle = 30f;
    /// <summary>Stop assisting below this heading difference, degrees.</summary>
    public float helperEndAngle = 8f;
    public float reachedTargetDistance { get; set; } = 40f;
    public bool isAutoControl { get; set; } = true;
    public int currentPointIndex { get; set; }
    /// <summary>Last distance to the current assist point, m.</summary>
    public float d;
    public float distanceToUpdatePoint { get; set; } = 25f;
    public Behaviour? points { get; set; }
    public Behaviour? circuit { get; set; }
    public GameObject? carHelperObj { get; set; }
    public bool isRoutePoint { get; set; }
    /// <summary>Body velocity in the truck's own axes, m/s.</summary>
    public Vector3 carVelocity;
    public float lookAheadForTargetOffset = 10f;
    public float lookAheadForTargetFactor = 0.5f;
    public float lookAheadForSpeedOffset = 50f;
    public float lookAheadForSpeedFactor = 0.2f;
    public float progressDistance { get; set; }
    public RoutePoint progressPoint { get; private set; }

    protected override void FixedUpdate()
    {
        ManageHelperPoints();
        if (CarDrivingHelper && carHelperObj != null) Assist();
        if (isRoutePoint) RouteDefination();
    }

    /// <summary>
    /// While the assist steers, its value goes onto the kit after every frame's own inputs (the
    /// on-screen set writes the steering each frame), so it is what the next physics steps use. It
    /// never overrides a player who is steering, leaves a truck alone that is not on the road with its
    /// grip (in the air, in a loop, in a stunt), and stops the moment the assist is switched off (the
    /// finish roll-out holds the wheel then) or held by an auto-control zone.
    /// </summary>
    protected override void LateUpdate()
    {
        if (CarController == null || !CarDrivingHelper || !HelperIsStarted || !isAutoControl) return;
        if (PlayerControls != null && MathF.Abs(PlayerControls.Steer) > 0.01f) return;
        _physics ??= GetComponent<CarPhysics>();
        if (!CarController.IsGrounded || _physics is { isTyreGrip: false }) return;
        CarController.SteerInput = TurnAI;
    }

    private CarPhysics? _physics;

    /// <summary>Takes the next assist point once the truck is within <see cref="distanceToUpdatePoint"/> of the current one.</summary>
    public void ManageHelperPoints()
    {
        if (carHelperObj == null) return;
        d = Vector3.Distance(Transform.Position, carHelperObj.Transform.Position);
        var all = (points as CarDrivingHelperWayPoints)?.allPoints;
        if (d < distanceToUpdatePoint && all != null && currentPointIndex + 1 < all.Length)
        {
            currentPointIndex += 1;
            carHelperObj = all[currentPointIndex];
        }
    }

    private void Assist()
    {
        var target = carHelperObj!.Transform;
        angle = Steer.GroundAngle(Transform.Forward, target.Forward);
        if (HelperIsStarted)
        {
            TurnAI = Steer.Toward(Transform, target.Position);
            if (angle < helperEndAngle && !isItGiveBack)
            {
                isItGiveBack = true;
                Invoke(nameof(GiveBack), GiveBackSeconds);
            }
        }
        else if (angle > helperStartAngle || d > reachedTargetDistance)
        {
            HelperIsStarted = true;
            isItGiveBack = false;
        }
    }

    private void GiveBack() => HelperIsStarted = false;

    /// <summary>Race progress: the look-ahead target ahead of the truck and the distance along the circuit, which only grows.</summary>
    public void RouteDefination()
    {
        if (circuit is not WayPointCircuit route) return;
        var rb = CarController?.Body;
        carVelocity = rb != null ? Transform.InverseTransformDirection(rb.Velocity) : Vector3.Zero;
        var step = Tracking.Advance(route, Transform.Position, carVelocity.Z, progressDistance,
            lookAheadForTargetOffset, lookAheadForTargetFactor, lookAheadForSpeedOffset, lookAheadForSpeedFactor);
        progressDistance = step.Progress;
        progressPoint = step.ProgressPoint;
        if (TargetTransform != null) TargetTransform.SetPositionAndRotation(step.TargetPosition, step.TargetRotation);
        if (PositionSlider != null) PositionSlider.Value = progressDistance;
    }
}
