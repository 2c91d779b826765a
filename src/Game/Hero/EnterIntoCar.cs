using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Input;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>
/// The hero on foot: joystick walking, the path-finding walk to a truck's door handle and the
/// scripted boarding sequence (line up, open the door, climb in, close the door, sit).
/// </summary>
public sealed class EnterIntoCar : Behaviour
{
    /// <summary>Index of this hero's ragdoll template.</summary>
    public int Char_index;
    public PlayerCarStatus_New playerCarStatus = PlayerCarStatus_New.Idle;
    /// <summary>The boarding sequence runs (one step per frame).</summary>
    public bool gettingOnCar;
    public Animator? m_Animator;
    /// <summary>The truck's door-handle point the hero lines up with.</summary>
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPoint;
    public Rigidbody? myRigidbody;
    public Collider? myCollider;
    public ThirdPersonMotor? myThirdPersonCharacter;
    /// <summary>Joystick control is on.</summary>
    public bool isUserInput;
    /// <summary>Path-finding walk to <see cref="target"/> is on.</summary>
    public bool isOnAutoControl;
    /// <summary>The main camera, for camera-relative joystick movement.</summary>
    public Transform? m_Cam;
    /// <summary>Last camera forward flattened to the ground plane.</summary>
    public Vector3 m_CamForward;
    /// <summary>Last move vector given to the motor.</summary>
    public Vector3 m_Move;
    public NavAgent? agent;
    /// <summary>Where the path-finding walk goes (a truck's handle point).</summary>
    public Transform? target;
    /// <summary>The truck being boarded.</summary>
    public CarController? _carController;

    /// <summary>Walking speed toward the handle and into the seat, in m/s.</summary>
    public const float BoardingMoveSpeed = 3f;
    /// <summary>Turn rate toward the handle's and the seat's rotation, in degrees per second.</summary>
    public const float BoardingTurnSpeed = 250f;
    /// <summary>Open angle of the door about its vertical axis, in degrees.</summary>
    public const float DoorOpenYaw = 45f;

    private bool _warnedIncomplete;
    private RigidbodyConstraints? _constraintsOnFoot;

    /// <summary>Takes the hero's own animator, body, collider, motor and agent (references set in the scene are kept).</summary>
    protected override void Awake()
    {
        m_Animator ??= GetComponentInChildren<Animator>(true);
        myRigidbody ??= GetComponent<Rigidbody>();
        myCollider ??= GetComponent<Collider>();
        myThirdPersonCharacter ??= GetComponent<ThirdPersonMotor>();
        agent ??= GetComponent<NavAgent>();
        if (agent != null)
        {
            // The agent only plans: the motor moves and turns the hero from its desired velocity.
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
        }
    }

    /// <summary>Joystick walk, each physics step while <see cref="isUserInput"/>.</summary>
    protected override void FixedUpdate()
    {
        if (!isUserInput || myThirdPersonCharacter == null) return;
        var input = Runtime!.GetSystem<InputSystem>();
        // Raw axes: releasing the stick gives a zero move at once.
        float h = input.GetAxisRaw(VirtualJoystick.HorizontalAxis);
        float v = input.GetAxisRaw(VirtualJoystick.VerticalAxis);
        bool crouch = input.GetKey(Key.C);
        Vector3 forward = Vector3.UnitZ, right = Vector3.UnitX;
        if (m_Cam is { GameObject.IsDestroyed: false })
        {
            var f = m_Cam.Forward;
            f.Y = 0f;
            m_CamForward = f.Length() > 1e-5f ? Vector3.Normalize(f) : Vector3.Zero;
            forward = m_CamForward;
            right = m_Cam.Right;
        }
        m_Move = v * forward + h * right;
        myThirdPersonCharacter.Move(m_Move, crouch, false);
    }

    /// <summary>Each frame: one boarding step, then the path-finding walk toward <see cref="target"/>.</summary>
    protected override void Update()
    {
        if (gettingOnCar) GetinCar();
        if (isOnAutoControl) AutoWalk();
    }

    private void AutoWalk()
    {
        if (agent == null || myThirdPersonCharacter == null) return;
        // Without a target the agent keeps its previous destination.
        if (target != null && agent.IsActiveAndEnabled) agent.SetDestination(target.Position);
        if (agent.RemainingDistance > agent.StoppingDistance) myThirdPersonCharacter.Move(agent.DesiredVelocity, false, false);
        else myThirdPersonCharacter.Move(Vector3.Zero, false, false);
    }

    /// <summary>The hero's collider entered a volume: its <see cref="ICharacterAction"/> is told.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!CollidesNow) return;
        other.GameObject.GetComponent<ICharacterAction>()?.CharacterTriggerAction();
    }

    /// <summary>The hero's collider left a volume: its <see cref="ICharacterAction"/> is told.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        // Switching the collider off for boarding ends every overlap; that is not the hero walking out.
        if (!CollidesNow) return;
        other.GameObject.GetComponent<ICharacterAction>()?.CharacterExitAction();
    }

    // Only the hero under the player's control meets the zones (not the heroes waiting at the stands),
    // and not once boarding has switched its collider off.
    private bool CollidesNow => myCollider is { IsLive: true } && !gettingOnCar && (isUserInput || isOnAutoControl);

    /// <summary><see cref="m_Cam"/> = the main camera's transform; without one, logs a warning and keeps the old value.</summary>
    public void SetCamera()
    {
        var cam = Runtime != null ? RenderWorld.Of(Runtime).MainCamera : null;
        if (cam == null)
        {
            Runtime?.Log.Warning($"{Name}: no main camera; the joystick walks along the world axes.");
            return;
        }
        m_Cam = cam.Transform;
    }

    /// <summary>Back on foot after a retry with another hero.</summary>
    public void resetValues()
    {
        if (m_Animator != null)
        {
            m_Animator.SetFloat(HeroAnimation.CarStatus, 0f);
            m_Animator.SetBool(HeroAnimation.DriveCar, false);
        }
        playerCarStatus = PlayerCarStatus_New.Idle;
        if (agent != null) agent.Enabled = true;
        ComponentsStatus(true);
    }

    /// <summary>User input, motor and collider on (<paramref name="active"/>) or off, rigid body kinematic when off.</summary>
    public void ComponentsStatus(bool active)
    {
        isUserInput = active;
        if (myThirdPersonCharacter != null) myThirdPersonCharacter.Enabled = active;
        if (myRigidbody != null)
        {
            myRigidbody.IsKinematic = !active;
            // A kinematic body still keeps its frozen axes in our physics, and the motor freezes
            // rotation; the scripted sequence must be free to turn the hero, so lift them meanwhile.
            if (!active && _constraintsOnFoot == null)
            {
                _constraintsOnFoot = myRigidbody.Constraints;
                myRigidbody.Constraints = RigidbodyConstraints.None;
            }
            else if (active && _constraintsOnFoot is { } onFoot)
            {
                myRigidbody.Constraints = onFoot;
                _constraintsOnFoot = null;
            }
        }
        if (myCollider != null) myCollider.Enabled = active;
    }

    /// <summary>One step of the boarding sequence (each frame while <see cref="gettingOnCar"/>).</summary>
    public void GetinCar()
    {
        if (_carController == null || handleTrigger == null || door == null || sitPoint == null || m_Animator == null)
        {
            if (!_warnedIncomplete) Runtime?.Log.Error($"{Name}: boarding needs the truck, its handle, door and seat and the hero's animator.");
            _warnedIncomplete = true;
            return;
        }
        float dt = Runtime!.Time.DeltaTime;
        float clip = m_Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        switch (playerCarStatus)
        {
            case PlayerCarStatus_New.Idle:
            {
                var seat = _carController.sitPoint ?? sitPoint;
                if (Transform.Parent != seat) Transform.SetParent(seat, true);
                ComponentsStatus(false);
                bool there = StepToward(handleTrigger.Position, handleTrigger.Rotation, dt);
                if (!there) break;
                RestartClip();
                m_Animator.SetFloat(HeroAnimation.CarStatus, 1f);
                m_Animator.SetBool(HeroAnimation.DriveCar, true);
                m_Animator.Play(HeroAnimation.DriveCarState, 0, 0f);
                playerCarStatus = PlayerCarStatus_New.OpenDoor;
                break;
            }
            case PlayerCarStatus_New.OpenDoor:
                if (clip > 0.6f) door.LocalRotation = Mathf.RotateTowards(door.LocalRotation, Mathf.Euler(0f, DoorOpenYaw, 0f), 300f * dt);
                if (clip >= 1f) Next(PlayerCarStatus_New.inCar);
                break;
            case PlayerCarStatus_New.inCar:
                if (clip <= 0.3f) Transform.LocalRotation = Mathf.RotateTowards(Transform.LocalRotation, Quaternion.Identity, 500f * dt);
                else StepToward(sitPoint.Position, sitPoint.Rotation, dt);
                if (clip >= 1f) Next(PlayerCarStatus_New.RollDoor);
                break;
            case PlayerCarStatus_New.RollDoor:
                if (clip > 0.5f) door.LocalRotation = Mathf.RotateTowards(door.LocalRotation, Quaternion.Identity, 250f * dt);
                HeroMission.Of(this)?.StartBoardingFade();
                if (clip >= 1f) Next(PlayerCarStatus_New.Sit);
                break;
            case PlayerCarStatus_New.Sit:
                // The fade's CarSwitch ends boarding.
                break;
        }
    }

    // The next boarding step: the matching "CarStatus", the clip from its start.
    private void Next(PlayerCarStatus_New state)
    {
        m_Animator!.SetFloat(HeroAnimation.CarStatus, (float)state);
        RestartClip();
        playerCarStatus = state;
    }

    private void RestartClip()
    {
        var current = m_Animator!.GetCurrentAnimatorStateInfo(0).Name;
        if (current.Length > 0) m_Animator.Play(current, 0, 0f);
    }

    // Moves at 3 m/s and turns at 250°/s toward the pose; true once the hero stands exactly on it.
    private bool StepToward(Vector3 position, Quaternion rotation, float dt)
    {
        float maxMove = BoardingMoveSpeed * dt, maxTurn = BoardingTurnSpeed * dt;
        var from = Transform.Position;
        float distance = Vector3.Distance(from, position);
        float angle = Mathf.Angle(Transform.Rotation, rotation);
        Transform.Position = distance <= maxMove ? position : from + (position - from) / distance * maxMove;
        Transform.Rotation = Mathf.RotateTowards(Transform.Rotation, rotation, maxTurn);
        // Both steps land exactly on the pose once the rest fits in one frame; reading the pose back
        // through the seat's frame may differ by rounding, so the landing itself counts as a match.
        bool landed = distance <= maxMove && angle <= maxTurn;
        return landed || (Vector3.DistanceSquared(Transform.Position, position) < 1e-10f
            && MathF.Abs(Quaternion.Dot(Transform.Rotation, rotation)) > 0.999999f);
    }
}
