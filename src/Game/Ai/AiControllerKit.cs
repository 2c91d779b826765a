using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Ai;

/// <summary>
/// The driver of an AI truck: chases the target point its progress tracker moves along the circuit,
/// swerves round obstacles its sensors see, brakes for sharp turns, keeps near the player by its drag
/// and engine torque (rubber banding), and turns itself when it is stuck. Zones act on it through
/// <see cref="IAICarAction"/>; the finish line stops and ranks it.
/// </summary>
public sealed partial class AiControllerKit : Behaviour, IRaceEntrant
{
    public KitVehicle? carController;
    public Rigidbody? rb;
    /// <summary>Avoidance steering factor.</summary>
    public float turnTorque = 100f;
    public Transform? TargetTransform;
    /// <summary>Body velocity in the truck's own axes, m/s (z forward).</summary>
    public Vector3 carVelocity;
    public Vector3 targetPosition;
    /// <summary>Brakes when the target is more than this far off the nose, degrees.</summary>
    public float brakeAngle = 30f;
    public Sensors? sensorScript;
    public float turnInput;
    /// <summary>Pedals and progress run (from the release to the finish).</summary>
    public bool isStart;
    /// <summary>Inside a loop: no braking.</summary>
    public bool isCircle;
    public bool HelperIsStarted;
    public bool isItGiveBack;
    public float angle;
    public float TurnAI;
    public float helperStartAngle;
    public float helperEndAngle;
    public float reachedTargetDistance = 40f;
    /// <summary>Last pitch angle, degrees 0..360.</summary>
    public float xAxisAngle;
    public float timer;
    /// <summary>The player truck's route follower (its point index is the player's progress).</summary>
    public AiCarContrtoller? PlayerCar;
    public float DistanceFromPlayer;
    public WayPointCircuit? wayPoints;
    public WaypointProgressTracker? wayPointTracker;
    public int currentPointIndex;
    public float d;
    public float distanceToUpdatePoint = 25f;
    public Transform? currentWayPoint;
    public Slider? AiSlider;
    public int FinalPos { get; set; }
    /// <summary>Metres along the circuit this truck has come.</summary>
    public float RaceDistance => wayPointTracker?.progressDistance ?? 0f;
    public bool isFinish;
    public string CarName { get; set; } = "";
    public Sprite? Flag { get; set; }
    public float resetTime;
    public bool isReset;
    public bool isIncreaseDrag;
    public float TempTorque;
    public float pathLength;

    /// <summary>Seconds the target steering runs on after the heading has come back.</summary>
    public const float GiveBackSeconds = 0.25f;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        carController ??= GetComponent<KitVehicle>();
        if (rb != null) OwnMass = rb.Mass;
        PlayerCar = FindPlayer();
    }

    /// <summary>Takes the progress tracker on this truck, its circuit, the circuit's second way-point and the engine torque as the torque to come back to.</summary>
    public void AssignWayPoint()
    {
        wayPointTracker = GetComponent<WaypointProgressTracker>();
        wayPoints = wayPointTracker?.circuit;
        if (wayPoints != null && wayPoints.Count > 1) currentWayPoint = wayPoints.Waypoint(1);
        currentPointIndex = 1;
        TempTorque = carController?.EngineTorque ?? 0f;
    }

    /// <summary>This truck's progress bar in the race display, its maximum the circuit's length.</summary>
    public void CheckSliderAndPath(float path_Length, Slider? PosSlider)
    {
        AiSlider = PosSlider;
        pathLength = path_Length;
        if (AiSlider != null) AiSlider.MaxValue = path_Length;
    }

    /// <summary>The truck's own mass in kg, kept while a loop lends it a light body.</summary>
    public float OwnMass;

    /// <summary>Loop entry (every time): no braking, angular drag 5, mass 300.</summary>
    public void SpeedIncreaseAction()
    {
        isCircle = true;
        isIncreaseDrag = true;
        if (rb == null) return;
        if (OwnMass <= 0f) OwnMass = rb.Mass;
        rb.AngularDrag = 5f;
        rb.Mass = 300f;
    }

    /// <summary>
    /// Loop exit: braking again, angular drag 0.05 and the truck's own mass back (a fixed 2000 kg
    /// would leave a truck of another weight changed for the rest of the race).
    /// </summary>
    public void SpeedDecreaseAction()
    {
        isCircle = false;
        isIncreaseDrag = false;
        if (rb == null) return;
        rb.AngularDrag = 0.05f;
        rb.Mass = OwnMass > 0f ? OwnMass : 2000f;
    }

    /// <summary>The finish line: the race is over for this truck, which lets go of the pedals and coasts to a stop.</summary>
    public void StopAtFinish()
    {
        isFinish = true;
        isStart = false;
        if (carController != null)
        {
            carController.GasInput = 0f;
            carController.DriverControl = false;
        }
        if (rb != null) rb.Drag = 1f;
    }

    protected override void FixedUpdate()
    {
        if (rb == null || carController == null || Runtime == null) return;
        carVelocity = Transform.InverseTransformDirection(rb.Velocity);
        ReachSensors(carVelocity.Z);
        float swerve = sensorScript is { obstacleInPath: true } ? -(turnTorque * sensorScript.turnmultiplyer * Runtime.Time.DeltaTime) : 0f;
        if (swerve != 0f && !SwerveLeavesLane(swerve))
        {
            turnInput = swerve;
            float limit = SwerveLimit(carVelocity.Z);
            carController.SteerInput = Math.Clamp(turnInput, -limit, limit);
        }
        else
        {
            TargetSteering();
        }
        var player = Player;
        DistanceFromPlayer = player != null ? Vector3.Distance(Transform.Position, player.Transform.Position) : 0f;
    }

    private void TargetSteering()
    {
        if (TargetTransform == null) return;
        angle = Steer.GroundAngle(Transform.Forward, TargetTransform.Forward);
        if (HelperIsStarted)
        {
            TurnAI = Steer.Toward(Transform, TargetTransform.Position);
            carController!.SteerInput = TurnAI;
            if (angle < helperEndAngle && !isItGiveBack)
            {
                isItGiveBack = true;
                Invoke(nameof(GiveBack), GiveBackSeconds);
            }
        }
        else if (angle > helperStartAngle || Vector3.Distance(Transform.Position, TargetTransform.Position) > reachedTargetDistance)
        {
            HelperIsStarted = true;
            isItGiveBack = false;
        }
    }

    private void GiveBack() => HelperIsStarted = false;

    protected override void OnTriggerEnter(Collider other) =>
        other.GameObject.GetComponent<IAICarAction>()?.CarTriggerAction(this);

    /// <summary>The player's route follower, found again when the player has changed trucks.</summary>
    private AiCarContrtoller? Player
    {
        get
        {
            if (PlayerCar == null || !PlayerCar.GameObject.ActiveInHierarchy) PlayerCar = FindPlayer() ?? PlayerCar;
            return PlayerCar;
        }
    }

    private static AiCarContrtoller? FindPlayer() =>
        GameManager.instance?.Car_Manager?.ActivePlayerCar?.GetComponent<AiCarContrtoller>();
}
