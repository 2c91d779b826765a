using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Platform.Animation;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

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

    /// <summary>Wires the references and the chase camera each time this truck becomes the player truck (before its first physics step).</summary>
    public void IntializeValues(Rigidbody _rb, Camera _cam, Camera _blurEffect, KitVehicle _kitController, ChaseCamera _kitCam,
        CarManager _carManager, GameManager _manager, CharacterManager _charManager, IRouteFollower? _aiController) =>
        throw new NotImplementedException("CarPhysics.IntializeValues");

    /// <summary>Returns the truck to a drivable rest state; callers zero the velocities and place it.</summary>
    public void ResetVariables() => throw new NotImplementedException("CarPhysics.ResetVariables");

    /// <summary>Water zone: stops the clock and hands over to the roster's water sequence.</summary>
    public void CarDropIntoWaterFunc() => throw new NotImplementedException("CarPhysics.CarDropIntoWaterFunc");

    /// <summary>Checkpoint: stores the respawn pose and the route progress; plays a random checkpoint particle when asked.</summary>
    public void SetSpawnPoint(Vector3 pos, Quaternion rotation, bool particleOn) => throw new NotImplementedException("CarPhysics.SetSpawnPoint");

    /// <summary>Loop entry: no grip, angular drag 5, mass 300.</summary>
    public void CircleEnterAction() => throw new NotImplementedException("CarPhysics.CircleEnterAction");

    /// <summary>Loop exit: grip back, angular drag 0.05, mass 2000.</summary>
    public void CircleExitAction() => throw new NotImplementedException("CarPhysics.CircleExitAction");

    /// <summary>Route look-ahead distances, in m.</summary>
    public void OnTriggerStayDistance(float pointDistance, float TargetDistance) => throw new NotImplementedException("CarPhysics.OnTriggerStayDistance");

    /// <summary>Route look-ahead back to 25 and 40 m.</summary>
    public void OnTriggerExitDistance() => throw new NotImplementedException("CarPhysics.OnTriggerExitDistance");

    /// <summary><see cref="Distance"/> = straight-line distance from the truck to <see cref="StuntEndPosition"/>.</summary>
    public void CalculateDistance() => throw new NotImplementedException("CarPhysics.CalculateDistance");
}
