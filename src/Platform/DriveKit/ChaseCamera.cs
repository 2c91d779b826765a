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
/// so it stays smooth at any frame rate. Following a vehicle it rises and falls back with speed
/// (<see cref="SpeedDistance"/>, <see cref="SpeedHeight"/>) and looks ahead of it (<see cref="LookAhead"/>),
/// so the road in front shows and the vehicle sits low in the picture; <see cref="Zoom"/> brings it all
/// nearer or further. It never goes into scenery or into the bodies of <see cref="Clearance"/>: a sphere
/// swept from the target pulls it in front of whatever is in between. Put it on the object holding the <see cref="Camera"/>.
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
    private float _speed;

    /// <summary>What the camera follows; setting it snaps to it on the next late update.</summary>
    public Transform? Target
    {
        get => _target;
        set { if (_target != value) { _target = value; _havePose = false; _snap = true; Clearance.Reset(); } }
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
    public float GroundClearance { get => Clearance.Radius; set => Clearance.Radius = value; }
    /// <summary>Keeps the camera out of scenery and out of the bodies it is told to avoid.</summary>
    public CameraClearance Clearance { get; } = new();

    /// <summary>Metres the camera falls further back at <see cref="FullSpeed"/> (following a vehicle).</summary>
    public float SpeedDistance { get; set; }
    /// <summary>Metres the camera rises at <see cref="FullSpeed"/> (following a vehicle).</summary>
    public float SpeedHeight { get; set; }
    /// <summary>Metres ahead of the vehicle the camera looks, at rest; at full speed four times as far.</summary>
    public float LookAhead { get; set; }
    /// <summary>Speed at which the speed framing is complete, m/s.</summary>
    public float FullSpeed { get; set; } = 40f;
    /// <summary>Scales distance, height and look-ahead while following a vehicle (below 1 nearer, 1 as set).</summary>
    public float Zoom { get; set; } = 1f;
    /// <summary>The target's smoothed speed, m/s, from its poses after each physics step.</summary>
    public float TargetSpeed => _speed;

    /// <summary>The camera this rig moves (on the same object).</summary>
    public Camera? Camera => GetComponent<Camera>();

    /// <summary>Snaps the camera to its place behind the target at once, forgetting all damping.</summary>
    public void Reset()
    {
        _havePose = false;
        _snap = true;
        Clearance.Reset();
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
            float step = Runtime?.Time.FixedDeltaTime ?? 0f;
            // A jump of the target (respawn, teleport) is no speed.
            float v = step > 0f ? Vector3.Distance(_prevPos, _curPos) / step : 0f;
            if (v < 150f) _speed = Mathf.Lerp(_speed, v, 1f - MathF.Exp(-step / 0.6f));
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
            _distance = FramedDistance();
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
            _distance = Mathf.Lerp(_distance, FramedDistance(), 6f * dt);
        }

        // The pitch angle swings the camera up round the look-at point (it keeps looking at it), so a
        // stunt's extra pitch shows the flying vehicle from higher up instead of tilting it out of the
        // top of the picture.
        var heading = Mathf.Euler(PitchAngle, _yaw, 0f);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, heading);
        Vector3 desired = _pivot + back * _distance + Vector3.UnitY * (FramedHeight() - LookHeight);
        PhysicsWorld? world = Runtime != null && Runtime.TryGetSystem<PhysicsWorld>(out var w) ? w : null;
        desired = Clearance.Place(world, _pivot, desired, _target, dt);

        Transform.Position = desired;
        // Aim ahead of the look-at point along the heading, leaning by the roll.
        // At speed the point looked at rises with the camera, so the picture keeps the road ahead and
        // the vehicle low in it even while a boost widens the field of view.
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, _yaw, 0f)) * FramedLookAhead()
            + Vector3.UnitY * (SpeedHeight * SpeedShare * ZoomNow);
        var look = Mathf.LookRotation(_pivot + ahead - desired);
        var e = Mathf.ToEuler(look);
        Transform.Rotation = Mathf.Euler(e.X, e.Y, _roll);
    }

    /// <summary>
    /// Share of the speed framing in effect: 0 at rest (or on foot), 1 at <see cref="FullSpeed"/>. A
    /// stunt pulls the camera back on its own, so the speed framing rests meanwhile.
    /// </summary>
    private float SpeedShare => FollowsVehicle && !IsStunt && FullSpeed > 0f ? Math.Clamp(_speed / FullSpeed, 0f, 1f) : 0f;

    private float ZoomNow => FollowsVehicle ? Zoom : 1f;

    private float FramedDistance() => (Distance + SpeedDistance * SpeedShare) * ZoomNow;

    private float FramedHeight() => LookHeight + (Height + SpeedHeight * SpeedShare - LookHeight) * ZoomNow;

    private float FramedLookAhead() => FollowsVehicle ? LookAhead * (1f + 3f * SpeedShare) * ZoomNow : 0f;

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
