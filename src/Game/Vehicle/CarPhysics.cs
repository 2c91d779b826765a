using System.Numerics;
using RampTitans.Game.Ai;
using RampTitans.Game.Mission;
using RampTitans.Platform.Animation;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// The game's own handling on top of the kit vehicle of the player truck: tyre grip, speed
/// down-force, extra gravity in the air, the mid-air pitch corrector, NOS and the auto-booster with
/// their camera effects, drag shaping and the finish roll-out. Also the truck's trigger receiver:
/// every volume its body touches is handed to <see cref="Track.ICarAction"/>.
/// </summary>
public sealed partial class CarPhysics : Behaviour
{
    public CarManager? _carManager;
    public Rigidbody? CarRb;
    /// <summary>The chase camera's camera (field of view animated by the booster).</summary>
    public Camera? Cam;
    public KitVehicle? kit_Controller;
    public ChaseCamera? KitCam;
    /// <summary>The route follower on the same truck.</summary>
    public IRouteFollower? _Ai_Controller;
    public GameManager? Manager;
    public CharacterManager? Char_Manager;
    /// <summary>The camera carrying the motion-blur effect (<see cref="Camera.MotionBlurAmount"/>, 0..1).</summary>
    public Camera? _BlurEffect;
    /// <summary>Booster flame effect, shown while NOS is held.</summary>
    public GameObject? BoosterParticle;
    /// <summary>NOS button is held.</summary>
    public bool isBooster;
    /// <summary>Booster effect (push, field of view, blur) is running.</summary>
    public bool isBoostEffectStarted;
    /// <summary>Auto-booster push is on.</summary>
    public bool isAutoBooster;
    /// <summary>Resting field of view, in degrees.</summary>
    public float minFOV = 50f;
    /// <summary>Field of view reached while boosting, in degrees.</summary>
    public float MaxFOV = 80f;
    /// <summary>Booster pushes only below this body speed, in m/s.</summary>
    public float maxVelocity = 50f;
    /// <summary>Booster push along the truck's forward axis, an acceleration in m/s².</summary>
    public float force = 40f;
    /// <summary>The truck's visual body (rotated by stunts).</summary>
    public GameObject? CarBody;
    /// <summary>Display wheels shown during a stunt.</summary>
    public GameObject? FakeTyres;
    /// <summary>Normal wheels, hidden during a stunt.</summary>
    public GameObject? RealTires;
    /// <summary>Rest local position of <see cref="CarBody"/>, captured when first active.</summary>
    public Vector3 bodyPos;
    /// <summary>Airborne timer of the pitch corrector, in s.</summary>
    public float time;
    /// <summary>Distance to the stunt end point, in m.</summary>
    public float Distance;
    /// <summary>Stunt length, in s.</summary>
    public float StuntDuration;
    /// <summary>Time spent settling the body after a stunt, in s.</summary>
    public float keepRotationZero;
    /// <summary>Stunt rotation, in degrees (360 or 720).</summary>
    public float stuntRotation;
    public bool isStuntEnd;
    public bool lookAtPos;
    /// <summary>Finish roll-out steers left (true) or right (false).</summary>
    public bool isLeft;
    /// <summary>Finish roll-out has brought the truck below 1 km/h.</summary>
    public bool isCarStop;
    /// <summary>The victory fade has been started (set once).</summary>
    public bool IsFinish;
    public bool isStuntStart;
    /// <summary>The pitch corrector is active.</summary>
    public bool isLerping;
    /// <summary>The pitch corrector may engage; written by track zones.</summary>
    public bool isRotationHelper = true;
    /// <summary>Tyre grip and down-force are applied.</summary>
    public bool isTyreGrip = true;
    /// <summary>The truck has already fallen into water (guards the water zone).</summary>
    public bool isWaterTrigger;
    /// <summary>A stunt ramp has already fired (guards the stunt zone).</summary>
    public bool isTrigger;
    /// <summary>Stunt rotation axis.</summary>
    public Vector3 axis;
    public Transform? stuntTargetPos;
    public Transform? StuntEndPosition;
    /// <summary>Where the hero's ragdoll is spawned when thrown out of this truck.</summary>
    public Transform? ragdollExitPoint;
    public bool isFlying;
    public bool IsConvertToFly;
    public bool IsConvertToKit;
    public Animator? Wings_Animator;
    /// <summary>Kit wheels touching the ground, 0..4 (per frame).</summary>
    public int tiresOnGround;
    /// <summary>Seconds since any wheel last touched the ground (per frame).</summary>
    public float airTime;
    /// <summary>Lateral speed in the truck's frame, in m/s (+ right).</summary>
    public float xVel;
    /// <summary>Forward speed in the truck's frame, in m/s.</summary>
    public float zVel;
    /// <summary>Lateral grip coefficient.</summary>
    public float tireGrip = 75f;
    /// <summary>Down-force coefficient.</summary>
    public float downforce = 18000f;
    /// <summary>The kit vehicle's own down-force, remembered at initialisation and restored when NOS ends.</summary>
    public float KitDownForce;
    /// <summary>Pitch-corrector gain when the nose is down.</summary>
    public float yawSpeed;
    /// <summary>Pitch-corrector gain otherwise.</summary>
    public float yawSpeedUp;
    public bool isFaceDown;
    public bool isFaceUp;

    // This truck's own chase-camera framing, set by the truck template; put on the chase camera when
    // the truck becomes the player truck and again after every reset.
    /// <summary>Chase-camera follow distance behind this truck, in m.</summary>
    public float camDistance = 9f;
    /// <summary>Chase-camera height above this truck, in m.</summary>
    public float camHeight = 3.5f;
    /// <summary>Chase-camera downward look angle, in degrees.</summary>
    public float camPitchAngle = 10f;
    /// <summary>How the chase camera opens up with speed and looks ahead of this truck.</summary>
    public TruckCameraFraming camFraming = new();

    /// <summary>Seconds of boost a full NOS gauge holds.</summary>
    public const float NosGaugeSeconds = 5f;
    /// <summary>Seconds a NOS pickup takes to fill the gauge up.</summary>
    public const float NosRefillSeconds = 2f;

    /// <summary>Above this many seconds without a wheel on the ground the truck falls under extra gravity, in s.</summary>
    public const float AirGravityDelay = 0.3f;
    /// <summary>Seconds airborne before the pitch corrector engages.</summary>
    public const float PitchCorrectorDelay = 0.75f;


    /// <summary>Wires the references and the chase camera each time this truck becomes the player truck (before its first physics step).</summary>
    public void IntializeValues(Rigidbody _rb, Camera _cam, Camera _blurEffect, KitVehicle _kitController, ChaseCamera _kitCam,
        CarManager _carManager, GameManager _manager, CharacterManager _charManager, IRouteFollower? _aiController)
    {
        CarRb = _rb;
        if (!_inLoop) OwnMass = _rb.Mass;
        Cam = _cam;
        _BlurEffect = _blurEffect;
        kit_Controller = _kitController;
        KitCam = _kitCam;
        if (_kitCam != null) CameraMoves(_kitCam).Prepare();
        this._carManager = _carManager;
        ApplyCameraSettings();
        Manager = _manager;
        Char_Manager = _charManager;
        _Ai_Controller = _aiController;
        var wayPoint = Manager.CurrentLevel?.wayPoint;
        if (_Ai_Controller != null && wayPoint != null)
        {
            _Ai_Controller.points = wayPoint;
            // Race missions: the player's progress along the circuit feeds the race display.
            if (_carManager.Ai_Manager != null && wayPoint.GetComponent<WayPointCircuit>() is { } circuit)
            {
                _Ai_Controller.circuit = circuit;
                _Ai_Controller.isRoutePoint = true;
                if (_Ai_Controller.PositionSlider != null) _Ai_Controller.PositionSlider.MaxValue = circuit.pathLength;
            }
            var route = wayPoint.Transform;
            if (route.ChildCount > 0) _Ai_Controller.carHelperObj = route.GetChild(0).GameObject;
        }
        KitDownForce = kit_Controller.DownForce;
    }

    /// <summary>Returns the truck to a drivable rest state; callers zero the velocities and place it.</summary>
    public void ResetVariables()
    {
        // A truck reset in the air lands on its wheels first.
        if (isFlying) ConvertControllerToKit();
        AbortStunt();
        IsConvertToFly = false;
        IsConvertToKit = false;
        isStuntStart = false;
        isStuntEnd = false;
        lookAtPos = false;
        isWaterTrigger = false;
        isTrigger = false;
        isTyreGrip = true;
        keepRotationZero = 0f;
        FakeTyres?.SetActive(false);
        RealTires?.SetActive(true);
        if (CarBody != null)
        {
            CarBody.Transform.LocalRotation = Quaternion.Identity;
            CarBody.Transform.LocalPosition = bodyPos;
        }
        ApplyCameraSettings();
        if (KitCam != null) KitCam.IsStunt = false;
        if (_carManager != null) _carManager.CarNotGrounded = false;
        time = 0f;
        isLerping = false;
        if (CarRb != null) CarRb.IsKinematic = false;
        isBooster = false;
        if (_Ai_Controller != null && Manager != null)
        {
            _Ai_Controller.carHelperObj = Manager.wayPointReffernce;
            _Ai_Controller.currentPointIndex = Manager.WayPointNo;
            _Ai_Controller.progressDistance = Manager.Progress_Distance;
        }
    }

    /// <summary>NOS pickup: the gauge fills from where it stands to full over <see cref="NosRefillSeconds"/> of game time.</summary>
    public void BoosterAdUp()
    {
        var gauge = _carManager?.NosFillerSprite;
        if (gauge == null) return;
        // The tween belongs to the gauge, so it runs on when the pickup is switched off.
        gauge.KillTweens();
        gauge.TweenValue(() => gauge.FillAmount, v => gauge.FillAmount = v, 1f, NosRefillSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Water zone: stops the clock and hands over to the roster's water sequence.</summary>
    public void CarDropIntoWaterFunc()
    {
        var manager = Require(Manager, nameof(Manager));
        manager._timerClass.timerRunning = false;
        manager.isTimeCalculate = false;
        manager.FreeCashPopUpPanel?.SetActive(false);
        manager.TryCarPanel?.SetActive(false);
        manager.TryHeroPanel?.SetActive(false);
        Require(_carManager, nameof(_carManager)).CarDropIntoWater();
        time = 0f;
    }

    /// <summary>Checkpoint: stores the respawn pose and the route progress; plays a random checkpoint particle when asked.</summary>
    public void SetSpawnPoint(Vector3 pos, Quaternion rotation, bool particleOn)
    {
        var manager = Require(Manager, nameof(Manager));
        if (particleOn && manager.CheckPointParticle != null)
        {
            var effects = manager.CheckPointParticle.Transform;
            if (effects.ChildCount > 0)
            {
                int pick = Runtime?.Random.Range(0, effects.ChildCount) ?? 0;
                effects.GetChild(pick).GameObject.GetComponentInChildren<ParticleEmitter>(true)?.Play();
            }
        }
        Require(manager.carSpawnPoint, nameof(manager.carSpawnPoint)).SetPositionAndRotation(pos, rotation);
        if (_Ai_Controller != null)
        {
            manager.wayPointReffernce = _Ai_Controller.carHelperObj;
            manager.WayPointNo = _Ai_Controller.currentPointIndex;
            manager.Progress_Distance = _Ai_Controller.progressDistance;
        }
    }

    /// <summary>Loop entry: no grip, angular drag 5, mass 300.</summary>
    public void CircleEnterAction()
    {
        isTyreGrip = false;
        var rb = Require(CarRb, nameof(CarRb));
        rb.AngularDrag = 5f;
        if (!_inLoop) OwnMass = rb.Mass;
        _inLoop = true;
        rb.Mass = 300f;
    }

    /// <summary>
    /// Loop exit: grip back, angular drag 0.05, and the truck's own mass back. (A fixed 2000 kg would
    /// leave every truck of another weight changed for the rest of the mission.)
    /// </summary>
    public void CircleExitAction()
    {
        isTyreGrip = true;
        var rb = Require(CarRb, nameof(CarRb));
        rb.AngularDrag = 0.05f;
        rb.Mass = OwnMass > 0f ? OwnMass : 2000f;
        _inLoop = false;
    }

    /// <summary>The truck's own mass in kg, taken when it became the player truck; loops borrow a light body.</summary>
    public float OwnMass;
    private bool _inLoop;

    /// <summary>Route look-ahead distances, in m.</summary>
    public void OnTriggerStayDistance(float pointDistance, float TargetDistance)
    {
        if (_Ai_Controller == null) return;
        _Ai_Controller.distanceToUpdatePoint = pointDistance;
        _Ai_Controller.reachedTargetDistance = TargetDistance;
    }

    /// <summary>Route look-ahead back to 25 and 40 m.</summary>
    public void OnTriggerExitDistance() => OnTriggerStayDistance(25f, 40f);

    /// <summary><see cref="Distance"/> = straight-line distance from the truck to <see cref="StuntEndPosition"/>.</summary>
    public void CalculateDistance() =>
        Distance = Vector3.Distance(Transform.Position, Require(StuntEndPosition, nameof(StuntEndPosition)).Position);

    // ---- lifecycle ----

    protected override void Start()
    {
        isLerping = false;
        isRotationHelper = true;
        time = 0f;
        if (CarBody != null) bodyPos = CarBody.Transform.LocalPosition;
    }

    /// <summary>Per frame: wheels on the ground and the air time.</summary>
    protected override void Update()
    {
        if (_spinning) StepSpin();
        var kit = kit_Controller;
        if (kit == null) return;
        tiresOnGround = (kit.RearLeftGrounded ? 1 : 0) + (kit.FrontLeftGrounded ? 1 : 0)
                      + (kit.RearRightGrounded ? 1 : 0) + (kit.FrontRightGrounded ? 1 : 0);
        if (tiresOnGround > 0) airTime = 0f;
        else airTime += Runtime!.Time.DeltaTime;
    }

    /// <summary>Per physics step, in this order: booster, auto-booster, stunt steering, body settling, pitch corrector, finish roll-out, drag shaping, grip.</summary>
    protected override void FixedUpdate()
    {
        // Not yet the player truck: the roster initialises it in the frame it switches it in.
        if (CarRb == null || kit_Controller == null || Runtime == null) return;
        float dt = Runtime.Time.DeltaTime;
        if (isBoostEffectStarted) BoosterEffect(dt);
        AutoBooster();
        if (lookAtPos) SteerTowardLanding(dt);
        if (isStuntEnd && keepRotationZero < 5f)
        {
            keepRotationZero += dt;
            SettleBody(dt);
            if (keepRotationZero >= 5f)
            {
                isStuntEnd = false;
                isStuntStart = false;
                isTyreGrip = true;
            }
        }
        if (!isFlying) GroundStatus(dt);
        bool finished = _carManager != null && _carManager.IsFinish;
        if (finished) FinishRollOut();
        if (Manager?.CurrentLevel is { isChangeValue: true }) DragShaping(dt);
        if (!finished && isTyreGrip) TyreGrip(dt);
    }

    // ---- handling ----

    private void BoosterEffect(float dt)
    {
        var rb = CarRb!;
        if (isBooster)
        {
            if (!BurnNos(dt)) return;
            if (rb.Velocity.Length() < maxVelocity) rb.AddForce(Transform.Forward * force, ForceMode.Acceleration);
            if (Cam != null && Cam.FieldOfView < MaxFOV) Cam.FieldOfView += 30f * dt;
            if (_BlurEffect != null && _BlurEffect.MotionBlurAmount < 0.45f) _BlurEffect.MotionBlurAmount += 0.35f * dt;
            return;
        }
        if (Cam != null)
        {
            if (Cam.FieldOfView > minFOV) Cam.FieldOfView -= 30f * dt;
            else if (Cam.FieldOfView < minFOV)
            {
                Cam.FieldOfView = minFOV;
                isBoostEffectStarted = false;
                // The view comes back faster than the blur fades; once the effect stops nothing
                // would fade the rest, so it goes with the effect.
                if (_BlurEffect != null) _BlurEffect.MotionBlurAmount = 0f;
                return;
            }
        }
        if (_BlurEffect != null && _BlurEffect.MotionBlurAmount > 0f) _BlurEffect.MotionBlurAmount -= 0.35f * dt;
    }

    // Holding NOS empties the gauge in NosGaugeSeconds; when it is empty the boost ends as if the
    // button were let go (pickups fill it again). Without a gauge on screen the boost is free.
    private bool BurnNos(float dt)
    {
        var gauge = _carManager?.NosFillerSprite;
        if (gauge == null) return true;
        gauge.FillAmount = MathF.Max(0f, gauge.FillAmount - dt / NosGaugeSeconds);
        if (gauge.FillAmount > 0f) return true;
        if (Manager != null) Manager.NosBtnUpState();
        else isBooster = false;
        return false;
    }

    private void AutoBooster()
    {
        var rb = CarRb!;
        if (isAutoBooster && rb.Velocity.Length() < maxVelocity) rb.AddForce(Transform.Forward * force, ForceMode.Acceleration);
    }

    private void SettleBody(float dt)
    {
        if (CarBody == null) return;
        float k = 3f * dt;
        var body = CarBody.Transform;
        body.LocalRotation = Quaternion.Slerp(body.LocalRotation, Quaternion.Identity, Math.Clamp(k, 0f, 1f));
        body.LocalPosition = Vector3.Lerp(body.LocalPosition, bodyPos, Math.Clamp(k, 0f, 1f));
    }

    private void GroundStatus(float dt)
    {
        var kit = kit_Controller!;
        if (_carManager != null) _carManager.CarNotGrounded = !kit.IsGrounded;
        if (kit.IsGrounded)
        {
            isLerping = false;
            time = 0f;
        }
        else if (!isLerping && !isStuntStart && isRotationHelper && time < PitchCorrectorDelay)
        {
            time += dt;
            if (time > PitchCorrectorDelay)
            {
                isLerping = true;
                time = 0f;
            }
        }
        if (!isLerping) return;

        float pitch = Transform.EulerAngles.X; // [0, 360), positive nose-down
        if (pitch > 10f && pitch < 60f)
        {
            isFaceDown = true;
            isFaceUp = false;
        }
        else
        {
            isFaceDown = false;
            isFaceUp = pitch < 350f;
        }
        var rb = CarRb!;
        float gain = rb.Mass * dt * kit.SpeedKmh;
        if (isFaceDown && !isFaceUp) rb.AddTorque(-Transform.Right * yawSpeed * gain);
        else if (isFaceUp && !isFaceDown) rb.AddTorque(Transform.Right * yawSpeedUp * gain);
    }

    private void FinishRollOut()
    {
        var kit = kit_Controller!;
        if (!isCarStop)
        {
            if (kit.IsGrounded)
            {
                var handbrake = Manager?._mobileBtns?.Handbrake;
                if (handbrake != null) handbrake.IsPressed = true;
                CarRb!.Drag = 0.25f;
            }
            kit.SteerInput = isLeft ? -1f : 1f;
            if (kit.SpeedKmh < 1f) isCarStop = true;
        }
        if (isCarStop && !IsFinish && Manager?.finishCam is IFinishCamera { isReach: true })
        {
            IsFinish = true;
            Manager.VictoryFadeScreen?.SetActive(true);
        }
    }

    private void DragShaping(float dt)
    {
        var rb = CarRb!;
        var kit = kit_Controller!;
        if (Manager!.isGasBtn && kit.IsGrounded && !isStuntStart && rb.Drag < 0.75f)
            rb.Drag = kit.SpeedKmh * dt * 0.03f;
    }

    private void TyreGrip(float dt)
    {
        var rb = CarRb!;
        var t = Transform;
        var local = t.InverseTransformDirection(rb.Velocity);
        xVel = local.X;
        zVel = local.Z;
        if (tiresOnGround == 0)
        {
            if (airTime > AirGravityDelay)
            {
                var gravity = Runtime!.GetSystem<PhysicsWorld>().Gravity;
                rb.AddForce(2f * gravity * rb.Mass);
                return;
            }
            if (airTime >= AirGravityDelay) return; // exactly at the hand-over: neither
        }
        rb.AddForce(t.Right * (-140f * tireGrip * xVel * dt));
        rb.AddForce(t.Up * (-downforce * MathF.Abs(zVel) * dt));
    }

    // ---- triggers ----

    protected override void OnTriggerEnter(Collider other)
    {
        other.GameObject.GetComponent<ICarAction>()?.CarTriggerAction(this);
        if (other.GameObject.CompareTag("Box")) BreakBox(other.GameObject);
    }

    protected override void OnTriggerStay(Collider other) =>
        other.GameObject.GetComponent<ICarAction>()?.CarTriggerAction(this);

    protected override void OnTriggerExit(Collider other) =>
        other.GameObject.GetComponent<ICarAction>()?.CarTriggerExitAction(this);

    private void BreakBox(GameObject box)
    {
        if (!box.ActiveSelf) return;
        box.SetActive(false);
        var debris = Manager?.boxBrakePrefab;
        if (debris != null) GameObject.Instantiate(debris, box.Transform.Position, box.Transform.Rotation);
    }

    private void ApplyCameraSettings()
    {
        if (KitCam != null) FrameChaseCamera(KitCam);
    }

    /// <summary>Puts this truck's own follow distance, height and pitch angle on <paramref name="chase"/>.</summary>
    public void FrameChaseCamera(ChaseCamera chase)
    {
        chase.Distance = camDistance;
        chase.Height = camHeight;
        chase.PitchAngle = camPitchAngle;
        camFraming.ApplyTo(chase);
    }

    private T Require<T>(T? reference, string name) where T : class =>
        reference ?? throw new InvalidOperationException($"{GameObject.Name}: truck physics has no {name} (not initialised as the player truck?)");
}
