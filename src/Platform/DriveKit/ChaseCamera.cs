using System.Collections;
using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// The drive kit's third-person camera: sits <see cref="Distance"/> behind and <see cref="Height"/>
/// above its <see cref="Target"/> (a vehicle, or a character on foot), swung up round it by <see cref="PitchAngle"/>,
/// swings round by <see cref="LookBackOffset"/>, leans into turns by <see cref="TiltMultiplier"/>.
/// It follows in late work from the target's pose interpolated between physics steps, with damping,
/// so it stays smooth at any frame rate, and it never goes into the ground: a ray from the target to
/// the camera pulls it in front of whatever is in between. Put it on the object holding the <see cref="Camera"/>.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    private Transform? _target;
    private Vector3 _prevPos, _curPos;
    private Quaternion _prevRot = Quaternion.Identity, _curRot = Quaternion.Identity;
    private bool _havePose;
    private long _lastStepCount;
    private float _acc;
    private float _yaw, _yawVelocity;
    private Vector3 _pivot, _pivotVelocity;
    private float _roll;
    private float _distance;
    private bool _snap = true;
    private Coroutine? _sampler;

    /// <summary>What the camera follows; setting it snaps to it on the next late update.</summary>
    public Transform? Target
    {
        get => _target;
        set { if (_target != value) { _target = value; _havePose = false; _snap = true; } }
    }

    /// <summary>Following a vehicle (true: the camera leans into its turns) or a character on foot (false).</summary>
    public bool FollowsVehicle { get; set; } = true;
    /// <summary>Follow distance behind the target, metres.</summary>
    public float Distance { get; set; } = 9f;
    /// <summary>Camera height above the target's origin, metres.</summary>
    public float Height { get; set; } = 3.5f;
    /// <summary>Angle the camera is swung up round the look-at point, degrees (it still looks at the point).</summary>
    public float PitchAngle { get; set; } = 10f;
    /// <summary>Swing around the target, degrees (positive moves the camera toward the target's right side).</summary>
    public float LookBackOffset { get; set; }
    /// <summary>How much the camera leans into turns (0 none; 2 suits a big four-wheeler).</summary>
    public float TiltMultiplier { get; set; } = 2f;
    /// <summary>During a stunt the camera ignores the target's roll and pitch and follows more loosely.</summary>
    public bool IsStunt { get; set; }
    /// <summary>Seconds the heading lags behind the target.</summary>
    public float RotationDamping { get; set; } = 0.25f;
    /// <summary>Seconds the look-at point lags behind the target.</summary>
    public float PositionDamping { get; set; } = 0.06f;
    /// <summary>Point on the target the camera looks at, metres above its origin.</summary>
    public float LookHeight { get; set; } = 1.6f;
    /// <summary>Clearance kept from geometry between the target and the camera, metres.</summary>
    public float GroundClearance { get; set; } = 0.4f;

    /// <summary>The camera this rig moves (on the same object).</summary>
    public Camera? Camera => GetComponent<Camera>();

    /// <summary>Snaps the camera to its place behind the target at once, forgetting all damping.</summary>
    public void Reset()
    {
        _havePose = false;
        _snap = true;
        if (_target != null) Follow(0f);
    }

    protected internal override void OnEnable()
    {
        _snap = true;
        _havePose = false;
        _sampler = StartCoroutine(SamplePoses());
    }

    protected internal override void OnDisable() => StopCoroutine(_sampler);

    /// <summary>Records the target's pose after every physics step, for interpolation between them.</summary>
    private IEnumerator SamplePoses()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (_target == null || _target.GameObject.IsDestroyed) continue;
            _prevPos = _havePose ? _curPos : _target.Position;
            _prevRot = _havePose ? _curRot : _target.Rotation;
            _curPos = _target.Position;
            _curRot = _target.Rotation;
            _havePose = true;
        }
    }

    protected internal override void LateUpdate()
    {
        if (_target == null || _target.GameObject.IsDestroyed || Runtime == null) return;
        Follow(Runtime.Time.FrameDeltaTime);
    }

    /// <summary>The target's pose between the last two physics steps for the current frame time.</summary>
    private (Vector3 Position, Quaternion Rotation) InterpolatedPose()
    {
        var rt = Runtime!;
        float step = rt.Time.FixedDeltaTime;
        long steps = rt.FixedStepCount;
        _acc += rt.Time.FrameDeltaTime - (steps - _lastStepCount) * step;
        _lastStepCount = steps;
        _acc = Math.Clamp(_acc, 0f, step);
        if (!_havePose) return (_target!.Position, _target.Rotation);
        // A target moved by code (teleport, respawn) since the last step is shown where it is now.
        if (Vector3.DistanceSquared(_target!.Position, _curPos) > 1e-6f) return (_target.Position, _target.Rotation);
        float a = step > 0f ? _acc / step : 1f;
        return (Vector3.Lerp(_prevPos, _curPos, a), Quaternion.Slerp(_prevRot, _curRot, a));
    }

    private void Follow(float dt)
    {
        var (pos, rot) = InterpolatedPose();
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 flat = new(fwd.X, 0f, fwd.Z);
        float targetYaw = flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg : _yaw;
        // A vehicle rolling backwards is still watched from behind its nose direction; so is a walker.
        targetYaw += LookBackOffset;
        Vector3 lookAt = pos + Vector3.UnitY * LookHeight;

        if (_snap || dt <= 0f)
        {
            _yaw = targetYaw;
            _yawVelocity = 0f;
            _pivot = lookAt;
            _pivotVelocity = Vector3.Zero;
            _roll = 0f;
            _distance = Distance;
            _snap = false;
        }
        else
        {
            float damping = IsStunt ? RotationDamping * 2f : RotationDamping;
            float prevYaw = _yaw;
            _yaw = SmoothDampAngle(_yaw, targetYaw, ref _yawVelocity, damping, dt);
            _pivot = SmoothDamp(_pivot, lookAt, ref _pivotVelocity, IsStunt ? PositionDamping * 2f : PositionDamping, dt);
            float yawRate = Mathf.DeltaAngle(prevYaw, _yaw) / dt;
            float lean = FollowsVehicle ? Math.Clamp(-yawRate * 0.04f * TiltMultiplier, -8f, 8f) : 0f;
            _roll = Mathf.Lerp(_roll, lean, 4f * dt);
            _distance = Mathf.Lerp(_distance, Distance, 6f * dt);
        }

        // The pitch angle swings the camera up round the look-at point (it keeps looking at it), so a
        // stunt's extra pitch shows the flying vehicle from higher up instead of tilting it out of the
        // top of the picture.
        var heading = Mathf.Euler(PitchAngle, _yaw, 0f);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, heading);
        Vector3 desired = _pivot + back * _distance + Vector3.UnitY * (Height - LookHeight);
        desired = KeepClear(_pivot, desired);

        Transform.Position = desired;
        // Aim at the look-at point, leaning by the roll.
        var look = Mathf.LookRotation(_pivot - desired);
        var e = Mathf.ToEuler(look);
        Transform.Rotation = Mathf.Euler(e.X, e.Y, _roll);
    }

    /// <summary>Pulls the camera in front of anything solid between the look-at point and it.</summary>
    private Vector3 KeepClear(Vector3 from, Vector3 to)
    {
        if (Runtime == null || !Runtime.TryGetSystem<PhysicsWorld>(out var world) || world == null) return to;
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-3f) return to;
        Rigidbody? own = _target?.GameObject.GetComponentInParent<Rigidbody>();
        // A second ray to just below the camera: a view that only grazes over a wall top or a crest
        // counts as blocked, so the camera is not left behind the edge with the target hidden.
        var low = to - Vector3.UnitY * GroundClearance - from;
        bool high = world.Raycast(from, d / len, len + GroundClearance, out var hit, PhysicsWorld.AllButDebris, ignore: own);
        if (world.Raycast(from, low / low.Length(), low.Length(), out var lowHit, PhysicsWorld.AllButDebris, ignore: own) && (!high || lowHit.Distance < hit.Distance))
        {
            hit = lowHit;
            high = true;
        }
        if (!high) return to;
        float keep = MathF.Max(0.2f, hit.Distance - GroundClearance);
        return from + d / len * MathF.Min(len, keep) + hit.Normal * 0.05f;
    }

    private static float SmoothDampAngle(float current, float target, ref float velocity, float smooth, float dt)
    {
        target = current + Mathf.DeltaAngle(current, target);
        return Mathf.SmoothDamp(current, target, ref velocity, smooth, dt);
    }

    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smooth, float dt)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smooth, dt),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smooth, dt),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smooth, dt));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }
}
