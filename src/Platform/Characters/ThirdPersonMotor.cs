using System.Numerics;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Characters;

/// <summary>
/// Walks a character from a move vector: on the object's <see cref="Rigidbody"/> and
/// <see cref="CapsuleCollider"/> (origin at the feet, capsule standing on it), each physics step it
/// checks the ground below, turns toward the way it is told to go, sets the body's velocity along
/// the ground, steps up small ledges, falls under gravity when nothing is below, and stands still on
/// slopes when not told to move. A kinematic body or a switched-off collider (a character being
/// carried by a scripted sequence) is left alone. The walking values are published for an animator
/// (<see cref="ForwardAmount"/>, <see cref="TurnAmount"/>, <see cref="IsCrouching"/>,
/// <see cref="IsGrounded"/>, <see cref="JumpSpeed"/>) and, when the character has an
/// <see cref="Animation.Animator"/> (on the root or below it), written into its parameters "Forward" and "Turn"
/// (floats), "Crouch" and "OnGround" (bools) and "Jump" (float) where the controller has them. Distances in metres, speeds in m/s, turn
/// rates in degrees per second.
/// </summary>
public sealed class ThirdPersonMotor : Behaviour
{
    private Rigidbody? _body;
    private CapsuleCollider? _capsule;
    private float _standingHeight;
    private Vector3 _standingCentre;
    private Vector3 _move;
    private bool _crouchAsked, _jumpAsked;
    private float _commandAge = float.MaxValue;
    private Vector3 _groundNormal = Vector3.UnitY;
    private float _groundDistance;
    private float _jumpLock;
    private readonly List<RaycastHit> _hits = new();

    /// <summary>Speed at a full-length move vector, m/s.</summary>
    public float MoveSpeed { get; set; } = 3f;
    /// <summary>Share of <see cref="MoveSpeed"/> kept while crouching.</summary>
    public float CrouchSpeedFactor { get; set; } = 0.5f;
    /// <summary>How fast the walking speed changes on the ground, m/s².</summary>
    public float GroundAcceleration { get; set; } = 20f;
    /// <summary>How fast the horizontal speed changes in the air, m/s².</summary>
    public float AirAcceleration { get; set; } = 4f;
    /// <summary>Turn rate when walking at full speed, degrees per second.</summary>
    public float MovingTurnSpeed { get; set; } = 360f;
    /// <summary>Turn rate when turning on the spot, degrees per second.</summary>
    public float StationaryTurnSpeed { get; set; } = 180f;
    /// <summary>Upward speed of a jump, m/s.</summary>
    public float JumpPower { get; set; } = 5f;
    /// <summary>Gravity in the air is this many times the world's.</summary>
    public float GravityMultiplier { get; set; } = 2f;
    /// <summary>How far below the feet ground still counts as under them, metres.</summary>
    public float GroundCheckDistance { get; set; } = 0.2f;
    /// <summary>Steepest ground the character stands and walks on, degrees.</summary>
    public float MaxSlope { get; set; } = 45f;
    /// <summary>Highest ledge the character steps up onto while walking, metres.</summary>
    public float StepHeight { get; set; } = 0.3f;
    /// <summary>
    /// A move command holds for this long (scaled seconds) unless renewed, so callers may call
    /// <see cref="Move"/> every frame or every physics step; with no caller the character stops.
    /// </summary>
    public float CommandHoldTime { get; set; } = 0.1f;

    /// <summary>Ground is under the feet (after the last physics step).</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>Normal of the ground under the feet (up when airborne).</summary>
    public Vector3 GroundNormal => _groundNormal;
    public bool IsCrouching { get; private set; }
    /// <summary>Forward part of the move in the character's own frame, 0..1 (for the walk blend).</summary>
    public float ForwardAmount { get; private set; }
    /// <summary>Turn still to make toward the move direction, as an angle in radians (for the turn blend).</summary>
    public float TurnAmount { get; private set; }
    /// <summary>Vertical speed while airborne, m/s (0 on the ground).</summary>
    public float JumpSpeed { get; private set; }
    /// <summary>The last move vector given, world space.</summary>
    public Vector3 LastMove => _move;

    /// <summary>The animator fed with the walking values; null looks for one on the character once it starts.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Raised after each physics step's values are known, for whatever animates the character.</summary>
    public event Action<ThirdPersonMotor>? Animated;

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _capsule = GetComponent<CapsuleCollider>();
        if (_body != null) _body.FreezeRotation = true;
        if (_capsule != null)
        {
            _standingHeight = _capsule.Height;
            _standingCentre = _capsule.Center;
        }
    }

    /// <summary>
    /// Tells the character where to go: <paramref name="move"/> in world space (length up to 1 is the
    /// share of full speed; longer is clamped), <paramref name="crouch"/> to crouch, <paramref name="jump"/>
    /// to jump if on the ground. Takes effect in the next physics step.
    /// </summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        move.Y = 0f;
        if (!float.IsFinite(move.X) || !float.IsFinite(move.Z)) move = Vector3.Zero;
        _move = Mathf.ClampMagnitude(move, 1f);
        _crouchAsked = crouch;
        _jumpAsked |= jump;
        _commandAge = 0f;
    }

    private bool Carried => _body == null || _body.IsKinematic || _capsule == null || !_capsule.Enabled;

    protected internal override void OnDisable()
    {
        _move = Vector3.Zero;
        _jumpAsked = false;
        ForwardAmount = 0f;
        TurnAmount = 0f;
    }

    protected internal override void FixedUpdate()
    {
        float dt = Runtime!.Time.FixedDeltaTime;
        if (Carried) { _jumpAsked = false; return; }
        var body = _body!;

        _commandAge += dt;
        var move = _commandAge <= CommandHoldTime + 1e-5f ? _move : Vector3.Zero;
        bool jump = _jumpAsked && _commandAge <= CommandHoldTime + 1e-5f;
        _jumpAsked = false;

        CheckGround();
        UpdateCrouch(_crouchAsked && _commandAge <= CommandHoldTime + 1e-5f);

        // Turning: toward the move direction, faster the more forward the move already is.
        var local = Transform.InverseTransformDirection(move);
        TurnAmount = move.LengthSquared() > 1e-6f ? MathF.Atan2(local.X, local.Z) : 0f;
        ForwardAmount = MathF.Max(0f, local.Z);
        if (move.LengthSquared() > 1e-6f)
        {
            float rate = Mathf.LerpUnclamped(StationaryTurnSpeed, MovingTurnSpeed, Mathf.Clamp01(ForwardAmount));
            Transform.Rotation = Mathf.RotateTowards(Transform.Rotation, Mathf.LookRotation(move), rate * dt);
        }

        float speed = MoveSpeed * (IsCrouching ? CrouchSpeedFactor : 1f);
        var v = body.Velocity;
        var target = move * speed;
        var world = Runtime.GetSystem<PhysicsWorld>();
        if (_jumpLock > 0f) _jumpLock -= dt;

        if (IsGrounded)
        {
            if (jump && !IsCrouching)
            {
                var flat = MoveTowards(new Vector3(v.X, 0f, v.Z), target, GroundAcceleration * dt);
                body.UseGravity = true;
                body.Velocity = new Vector3(flat.X, JumpPower, flat.Z);
                IsGrounded = false;
                _groundNormal = Vector3.UnitY;
                _jumpLock = 0.2f;
            }
            else
            {
                // Along the ground and no gravity: standing still on a slope does not slide.
                body.UseGravity = false;
                var along = Mathf.ProjectOnPlane(target, _groundNormal);
                if (along.LengthSquared() > 1e-8f) along = Vector3.Normalize(along) * target.Length();
                // The fall speed of a landing is lost in the ground, not turned into a slide.
                var current = Mathf.ProjectOnPlane(new Vector3(v.X, 0f, v.Z), _groundNormal);
                var next = MoveTowards(current, along, GroundAcceleration * dt);
                // Keep the feet on the ground when walking down a slope or off a small ledge.
                // (A rounded foot on a slope rests a little above the point below its centre.)
                float gap = _groundDistance - Radius * (1f / MathF.Max(_groundNormal.Y, 0.1f) - 1f);
                if (gap > 0.005f) next.Y -= MathF.Min(gap / dt, 5f);
                body.Velocity = next;
                if (move.LengthSquared() > 1e-6f) TryStepUp(world, move);
            }
        }
        else
        {
            body.UseGravity = true;
            var flat = MoveTowards(new Vector3(v.X, 0f, v.Z), target, AirAcceleration * dt);
            body.Velocity = new Vector3(flat.X, v.Y, flat.Z);
            if (GravityMultiplier > 1f) body.AddForce(world.Gravity * (GravityMultiplier - 1f), ForceMode.Acceleration);
        }
        body.AngularVelocity = Vector3.Zero;
        JumpSpeed = IsGrounded ? 0f : body.Velocity.Y;
        WriteAnimator();
        Animated?.Invoke(this);
    }

    protected internal override void Start() => Animator ??= GetComponentInChildren<Animator>();

    private void WriteAnimator()
    {
        var a = Animator;
        if (a == null || a.IsDestroyed) return;
        if (a.HasParameter("Forward")) a.SetFloat("Forward", ForwardAmount * (IsCrouching ? CrouchSpeedFactor : 1f));
        if (a.HasParameter("Turn")) a.SetFloat("Turn", TurnAmount);
        if (a.HasParameter("Crouch")) a.SetBool("Crouch", IsCrouching);
        if (a.HasParameter("OnGround")) a.SetBool("OnGround", IsGrounded);
        if (a.HasParameter("Jump")) a.SetFloat("Jump", JumpSpeed);
    }

    /// <summary>Bottom of the capsule in world space.</summary>
    private Vector3 Feet => Transform.TransformPoint(_capsule!.Center - new Vector3(0f, _capsule.Height * 0.5f, 0f));

    private float Radius => _capsule!.Radius * MathF.Max(Transform.LossyScale.X, Transform.LossyScale.Z);

    private void CheckGround()
    {
        var world = Runtime!.GetSystem<PhysicsWorld>();
        var feet = Feet;
        float lift = StepHeight + 0.05f;
        float reach = lift + GroundCheckDistance;
        float minNormalY = MathF.Cos(MaxSlope * Mathf.Deg2Rad);
        float r = Radius * 0.6f;
        // Five rays down from inside the capsule's foot: the middle and four around it.
        Span<Vector3> offsets = stackalloc Vector3[] { Vector3.Zero, new(r, 0, 0), new(-r, 0, 0), new(0, 0, r), new(0, 0, -r) };
        bool found = false;
        float best = float.MaxValue;
        var normal = Vector3.UnitY;
        foreach (var o in offsets)
        {
            if (!world.Raycast(feet + o + Vector3.UnitY * lift, -Vector3.UnitY, reach, out var hit, ignore: _body)) continue;
            if (hit.Collider.GameObject.Transform.IsChildOf(Transform)) continue;
            if (hit.Normal.Y < minNormalY) continue;
            if (hit.Distance < best) { best = hit.Distance; normal = hit.Normal; found = true; }
        }
        // Moving up fast (just jumped) is not standing.
        if (_jumpLock > 0f && _body!.Velocity.Y > 0.5f) found = false;
        IsGrounded = found;
        _groundNormal = found ? normal : Vector3.UnitY;
        _groundDistance = found ? MathF.Max(0f, best - lift) : 0f;
    }

    private void TryStepUp(PhysicsWorld world, Vector3 move)
    {
        var dir = Vector3.Normalize(move);
        var feet = Feet;
        float r = Radius;
        float probe = r + 0.15f;
        // Something in the way at the ankles that is not walkable ground...
        if (!world.Raycast(feet + Vector3.UnitY * 0.05f, dir, probe, out var low, ignore: _body)) return;
        if (low.Normal.Y >= MathF.Cos(MaxSlope * Mathf.Deg2Rad)) return;
        // ...with a free way over it at step height...
        if (world.Raycast(feet + Vector3.UnitY * (StepHeight + 0.05f), dir, probe, out _, ignore: _body)) return;
        // ...and a top to stand on.
        var over = feet + dir * (low.Distance + 0.1f) + Vector3.UnitY * (StepHeight + 0.05f);
        if (!world.Raycast(over, -Vector3.UnitY, StepHeight + 0.05f, out var top, ignore: _body)) return;
        float rise = top.Point.Y - feet.Y;
        if (rise <= 0.01f || rise > StepHeight + 1e-3f) return;
        Transform.Position += new Vector3(0f, rise + 0.01f, 0f);
    }

    private void UpdateCrouch(bool crouch)
    {
        var capsule = _capsule!;
        if (crouch == IsCrouching) return;
        if (crouch)
        {
            capsule.Height = _standingHeight * 0.5f;
            capsule.Center = _standingCentre - new Vector3(0f, _standingHeight * 0.25f, 0f);
            IsCrouching = true;
            return;
        }
        // Stand up only where there is head room.
        var world = Runtime!.GetSystem<PhysicsWorld>();
        var feet = Feet;
        float room = _standingHeight - capsule.Height;
        if (world.Raycast(feet + Vector3.UnitY * capsule.Height, Vector3.UnitY, room, out _, ignore: _body)) return;
        capsule.Height = _standingHeight;
        capsule.Center = _standingCentre;
        IsCrouching = false;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? to : from + d / len * maxDelta;
    }
}
