using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// The drive kit's vehicle controller, on a vehicle root that carries a <see cref="Rigidbody"/>. Four
/// ray-cast wheels (rear left, front left, rear right, front right) with spring, damper and bump stop,
/// tyre grip along and across each wheel, front-axle steering, an engine with an automatic gearbox,
/// brakes, a handbrake on the rear axle, an anti-roll bar and its own speed-dependent down-force.
/// It reads its inputs from <see cref="Controls"/>, whoever fills them, once per physics step.
/// </summary>
public sealed class KitVehicle : Behaviour
{
    private readonly List<KitWheel> _wheels = new();
    private Rigidbody? _rb;
    private PhysicsWorld? _world;
    private float _maxSpeed = 200f;
    private float _rpm;
    private float _throttle;
    private float _idleTime;
    private bool _parked;
    private bool _wasGrounded;
    private Vector3 _com;
    private Vector3 _parkedAt;

    public KitVehicle()
    {
        Engine = new Engine();
        Gearbox = new Gearbox();
        Steering = new Steering();
        Tyre = new Tyre();
    }

    // ---- parts ----

    public Engine Engine { get; private set; }
    public Gearbox Gearbox { get; private set; }
    public Steering Steering { get; private set; }
    public Tyre Tyre { get; private set; }

    /// <summary>The wheels, in the order rear left, front left, rear right, front right.</summary>
    public IReadOnlyList<KitWheel> Wheels => _wheels;

    /// <summary>The object holding the wheels: the parent of the first wheel (hidden while flying).</summary>
    public GameObject? WheelGroup => _wheels.Count > 0 ? _wheels[0].Transform.Parent?.GameObject : null;

    /// <summary>Sets the four wheels, in the order rear left, front left, rear right, front right.</summary>
    public void SetWheels(KitWheel rearLeft, KitWheel frontLeft, KitWheel rearRight, KitWheel frontRight)
    {
        _wheels.Clear();
        _wheels.Add(rearLeft); _wheels.Add(frontLeft); _wheels.Add(rearRight); _wheels.Add(frontRight);
        rearLeft.Side = -1; frontLeft.Side = -1; rearRight.Side = 1; frontRight.Side = 1;
        frontLeft.IsSteered = frontRight.IsSteered = true;
        rearLeft.HasHandbrake = rearRight.HasHandbrake = true;
        UpdateFinalDrive();
    }

    // ---- driver inputs ----

    /// <summary>The inputs used on the next physics step; any driver writes them.</summary>
    public VehicleControls Controls;

    /// <summary>Steering input −1..1 (writable; held by the finish roll-out and the assists).</summary>
    public float SteerInput { get => Controls.Steer; set => Controls.Steer = value; }
    /// <summary>Throttle 0..1 (writable, for AI drivers).</summary>
    public float GasInput { get => Controls.Gas; set => Controls.Gas = value; }
    /// <summary>Brake pedal 0..1 (writable, for AI drivers).</summary>
    public float BrakeInput { get => Controls.Brake; set => Controls.Brake = value; }
    public bool HandbrakeInput { get => Controls.Handbrake; set => Controls.Handbrake = value; }

    /// <summary>
    /// While off the kit ignores <see cref="Controls"/>: no throttle, no brake, wheels straight; the
    /// vehicle coasts on its wheels.
    /// </summary>
    public bool DriverControl { get; set; } = true;

    // ---- tuning (writable at run time) ----

    /// <summary>Peak engine torque, N·m at the crank.</summary>
    public float EngineTorque { get => Engine.MaxTorque; set => Engine.MaxTorque = MathF.Max(0f, value); }

    /// <summary>Top speed in km/h: the engine stops pushing there, and the gearing is laid out for it.</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set { _maxSpeed = MathF.Max(5f, value); UpdateFinalDrive(); }
    }

    /// <summary>Top speed backwards, km/h.</summary>
    public float MaxReverseSpeed { get; set; } = 35f;

    /// <summary>
    /// The kit's own down-force: newtons pressing the vehicle onto its wheels at <see cref="MaxSpeed"/>,
    /// growing with the square of the speed (capped at twice that). Applied while a wheel touches.
    /// </summary>
    public float DownForce { get; set; } = 3000f;

    /// <summary>Service-brake torque per wheel at full pedal, N·m.</summary>
    public float BrakeTorque { get; set; } = 9000f;
    /// <summary>Share of the service brake on the front axle, 0..1.</summary>
    public float BrakeBias { get; set; } = 0.6f;
    /// <summary>Handbrake torque per rear wheel, N·m.</summary>
    public float HandbrakeTorque { get; set; } = 14000f;
    /// <summary>Rear side grip while the handbrake is on, as a fraction.</summary>
    public float HandbrakeGrip { get; set; } = 0.45f;
    /// <summary>Anti-roll bar stiffness per axle, N per metre of compression difference.</summary>
    public float AntiRoll { get; set; } = 30000f;
    /// <summary>Air drag, newtons per (m/s)² of speed.</summary>
    public float AirDrag { get; set; } = 0.8f;
    /// <summary>Rolling resistance as a fraction of each wheel's load.</summary>
    public float RollingResistance { get; set; } = 0.015f;
    /// <summary>
    /// Tyre forces act this fraction of the way up from the contact patch toward the centre of mass
    /// (1 would never roll the body, 0 is the real contact point).
    /// </summary>
    public float ForceLift { get; set; } = 0.55f;

    /// <summary>Airborne damping of pitch and roll spin, per second.</summary>
    public float AirAngularDamping { get; set; } = 1.2f;
    /// <summary>Airborne pull toward level, rad/s² per radian of tilt.</summary>
    public float AirLeveling { get; set; } = 2.5f;

    /// <summary>Turn the engine, skid and landing sounds on or off (off in the pause and at the finish).</summary>
    public bool EngineSoundsOn { get; set; } = true;

    // ---- read-outs ----

    public Rigidbody? Body => _rb;

    /// <summary>Speed in km/h (magnitude of the body's velocity).</summary>
    public float SpeedKmh { get; private set; }
    /// <summary>Speed along the vehicle's forward axis, m/s (negative when rolling backwards).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>−1 reversing, 0 standing without a pedal, 1 driving forward.</summary>
    public int DriveDirection { get; private set; }

    public bool RearLeftGrounded => WheelGrounded(0);
    public bool FrontLeftGrounded => WheelGrounded(1);
    public bool RearRightGrounded => WheelGrounded(2);
    public bool FrontRightGrounded => WheelGrounded(3);
    /// <summary>Any wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>Wheels touching the ground, 0..4.</summary>
    public int GroundedWheelCount { get; private set; }

    /// <summary>Engine speed, rpm.</summary>
    public float EngineRpm => _rpm;
    /// <summary>Engine speed as a fraction of idle (0) .. redline (1), for the engine sound.</summary>
    public float RevFraction => Math.Clamp((_rpm - Engine.IdleRpm) / MathF.Max(1f, Engine.RedlineRpm - Engine.IdleRpm), 0f, 1f);
    /// <summary>Throttle actually applied on the last step, 0..1.</summary>
    public float AppliedThrottle => _throttle;
    public int Gear => Gearbox.Gear;
    /// <summary>Strongest tyre slide on the ground, 0 (none) .. 1 (full skid), for the skid sound.</summary>
    public float SkidAmount { get; private set; }
    /// <summary>Speed into the ground of the last landing after an airborne spell, m/s.</summary>
    public float LastLandingSpeed { get; private set; }
    /// <summary>Raised on the physics step the vehicle lands after being airborne, with the landing speed in m/s.</summary>
    public event Action<float>? Landed;
    /// <summary>True while the kit holds a still vehicle asleep.</summary>
    public bool IsParked => _parked;

    private bool WheelGrounded(int i) => i < _wheels.Count && _wheels[i].IsGrounded;

    // ---- operations ----

    /// <summary>Stops the vehicle dead: zero velocities, wheels still, engine at idle.</summary>
    public void SetSpeedZero()
    {
        if (_rb != null)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }
        foreach (var w in _wheels) w.AngularVelocity = 0f;
        _rpm = Engine.IdleRpm;
        SpeedKmh = 0f;
        ForwardSpeed = 0f;
    }

    private void UpdateFinalDrive()
    {
        float radius = _wheels.Count > 0 ? _wheels[0].Radius : 0.9f;
        // The top gear reaches the redline a little past the top speed, so the engine still pulls there.
        Gearbox.FinalDrive = Gearbox.FinalDriveFor(_maxSpeed / 3.6f * 1.08f, radius, Engine.RedlineRpm);
    }

    protected internal override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        _rpm = Engine.IdleRpm;
        if (_wheels.Count == 0)
        {
            var found = GetComponentsInChildren<KitWheel>(true);
            if (found.Count == 4) SetWheels(found[0], found[1], found[2], found[3]);
        }
    }

    protected internal override void FixedUpdate()
    {
        if (_rb == null || _wheels.Count == 0 || Runtime == null) return;
        _world ??= Runtime.GetSystem<PhysicsWorld>();
        float dt = Runtime.Time.FixedDeltaTime;
        var controls = DriverControl ? Controls.Clamped() : default;

        if (_rb.IsKinematic) { ReadSpeed(); ClearContacts(); return; }
        if (HoldParked(controls)) return;

        Simulate(controls, dt);
    }

    protected internal override void Update()
    {
        foreach (var w in _wheels) w.UpdateVisual();
    }

    private void ReadSpeed()
    {
        var v = _rb!.Velocity;
        SpeedKmh = v.Length() * 3.6f;
        ForwardSpeed = Vector3.Dot(v, Transform.Forward);
    }

    private void ClearContacts()
    {
        foreach (var w in _wheels) w.ClearContact();
        IsGrounded = false;
        GroundedWheelCount = 0;
    }

    /// <summary>
    /// A vehicle standing still with no throttle is put to sleep after half a second, and kept asleep
    /// (no forces at all) until a driver asks for throttle or brake, something wakes the body or code
    /// moves it, so it never creeps or trembles on its springs.
    /// </summary>
    private bool HoldParked(in VehicleControls c)
    {
        bool asksToMove = c.Gas > 0.02f || c.Brake > 0.02f;
        if (_parked)
        {
            bool moved = Vector3.DistanceSquared(Transform.Position, _parkedAt) > 1e-6f; // placed by code
            if (!asksToMove && !moved && _rb!.IsSleeping) { SpeedKmh = 0f; ForwardSpeed = 0f; DriveDirection = 0; return true; }
            _parked = false;
            _idleTime = 0f;
            _rb!.WakeUp();
        }
        return false;
    }

    private void Simulate(in VehicleControls c, float dt)
    {
        var rb = _rb!;
        var t = Transform;
        Vector3 up = t.Up, forward = t.Forward;
        Vector3 v = rb.Velocity;
        ReadSpeed();
        // From the transform, not the body: a vehicle placed by code this frame has not been synced yet.
        _com = Transform.TransformPoint(rb.CenterOfMass);

        var (throttle, brake) = ReadPedals(c);
        float steerAngle = Steering.Update(c.Steer, SpeedKmh, dt);
        var (grounded, totalLoad) = SuspensionPass(up, steerAngle);
        AntiRollPass(rb, up);
        var (wheelTorque, driven) = DriveTorque(throttle, grounded > 0, dt);
        TyrePass(c, rb, up, forward, throttle, brake, wheelTorque, driven, totalLoad, dt);

        GroundedWheelCount = grounded;
        IsGrounded = grounded > 0;
        BodyForces(rb, v, up, forward, dt);
        DetectLanding();
        TryPark(c, dt);
    }

    /// <summary>
    /// Pedals → gear, throttle and brake: gas drives forward (or brakes a vehicle rolling backwards),
    /// brake slows a vehicle rolling forwards and reverses one at (near) standstill. Sets
    /// <see cref="DriveDirection"/> and applies the top-speed governor to the throttle.
    /// </summary>
    private (float Throttle, float Brake) ReadPedals(in VehicleControls c)
    {
        float vLong = ForwardSpeed;
        float throttle = 0f, brake = 0f;
        if (c.Gas > 0.02f)
        {
            if (Gearbox.Gear < 0 && vLong < -1f) brake = c.Gas;
            else { Gearbox.Select(1); throttle = c.Gas; }
        }
        if (c.Brake > 0.02f)
        {
            if (Gearbox.Gear > 0 && vLong > 1f) brake = MathF.Max(brake, c.Brake);
            else if (c.Gas <= 0.02f) { Gearbox.Select(-1); throttle = c.Brake; }
        }
        if (throttle <= 0f && c.Gas <= 0.02f && c.Brake <= 0.02f && MathF.Abs(vLong) < 0.5f && Gearbox.Gear < 0)
            Gearbox.Select(1);

        DriveDirection = Gearbox.Gear < 0
            ? (throttle > 0f || vLong < -0.3f ? -1 : 0)
            : (throttle > 0f || vLong > 0.3f ? 1 : 0);

        // Top-speed governor.
        if (Gearbox.Gear > 0) throttle *= Math.Clamp((_maxSpeed - SpeedKmh) / (0.03f * _maxSpeed), 0f, 1f);
        else if (Gearbox.Gear < 0) throttle *= Math.Clamp((MaxReverseSpeed - SpeedKmh) / 3f, 0f, 1f);
        _throttle = throttle;
        return (throttle, brake);
    }

    /// <summary>Suspension pass: steers the steered wheels, casts every live wheel and sums the loads of those on the ground.</summary>
    private (int Grounded, float TotalLoad) SuspensionPass(Vector3 up, float steerAngle)
    {
        int grounded = 0;
        float totalLoad = 0f;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            w.SteerAngle = w.IsSteered ? steerAngle : 0f;
            if (!w.Live) { w.ClearContact(); continue; }
            bool was = w.IsGrounded;
            CastWheel(w, up);
            if (!w.IsGrounded) continue;
            grounded++;
            w.LandingSpeed = was ? 0f : MathF.Max(0f, w.CompressionSpeed);
            totalLoad += w.SuspensionForce;
        }
        return (grounded, totalLoad);
    }

    /// <summary>Anti-roll bar per axle (pairs 0–2 rear, 1–3 front), acting while both wheels of the axle touch.</summary>
    private void AntiRollPass(Rigidbody rb, Vector3 up)
    {
        if (_wheels.Count != 4 || AntiRoll <= 0f) return;
        for (int a = 0; a < 2; a++)
        {
            var l = _wheels[a]; var r = _wheels[a + 2];
            if (!l.IsGrounded || !r.IsGrounded) continue;
            float f = (l.Compression - r.Compression) * AntiRoll;
            AddForceAt(rb, up * f, l.Transform.Position);
            AddForceAt(rb, -up * f, r.Transform.Position);
        }
    }

    /// <summary>Engine and gearbox: the torque for all driven wheels together, and how many share it.</summary>
    private (float WheelTorque, int Driven) DriveTorque(float throttle, bool onGround, float dt)
    {
        float vLong = ForwardSpeed;
        int driven = 0;
        float drivenSpin = 0f;
        foreach (var w in _wheels)
        {
            if (!w.IsDriven || !w.Live) continue;
            driven++;
            drivenSpin += w.AngularVelocity;
        }
        drivenSpin = driven > 0 ? drivenSpin / driven : 0f;
        // Shift on the road speed, not on spinning tyres, so a burnout does not hunt between gears.
        if (onGround) Gearbox.Update(vLong / _wheels[0].Radius, Engine.RedlineRpm, dt);
        UpdateRpm(drivenSpin, throttle, onGround, dt);
        float crank = Gearbox.IsShifting ? 0f : Engine.Torque(throttle, _rpm);
        float wheelTorqueTotal = crank * Gearbox.OverallRatio(Gearbox.Gear) * Gearbox.Efficiency;
        if (Gearbox.Gear < 0) wheelTorqueTotal = -wheelTorqueTotal;
        // Engine braking only slows the wheels in the direction they roll.
        if (crank < 0f && MathF.Abs(vLong) < 1f) wheelTorqueTotal = 0f;
        return (wheelTorqueTotal, driven);
    }

    /// <summary>Tyre pass: motor and brake torques on every wheel, then the tyre forces of those on the ground (a share of the mass each, by load).</summary>
    private void TyrePass(in VehicleControls c, Rigidbody rb, Vector3 up, Vector3 forward, float throttle, float brake,
        float wheelTorqueTotal, int driven, float totalLoad, float dt)
    {
        float mass = rb.Mass;
        float skid = 0f;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            w.MotorTorque = w.IsDriven && driven > 0 && w.Live ? wheelTorqueTotal / driven : 0f;
            float serviceBrake = BrakeTorque * brake * (w.IsSteered ? BrakeBias : 1f - BrakeBias) * 2f;
            float hand = c.Handbrake && w.HasHandbrake ? HandbrakeTorque : 0f;
            w.BrakeTorque = serviceBrake + hand;
            if (!w.IsGrounded) { SpinInAir(w, throttle, dt); continue; }
            float massShare = totalLoad > 0f ? mass * w.SuspensionForce / totalLoad : mass / 4f;
            skid = MathF.Max(skid, TyreForces(w, rb, _com, up, forward, massShare, hand > 0f, dt));
        }
        SkidAmount = skid;
    }

    /// <summary>Down-force and air drag on the whole body, and the steadying in the air.</summary>
    private void BodyForces(Rigidbody rb, Vector3 v, Vector3 up, Vector3 forward, float dt)
    {
        if (IsGrounded && DownForce > 0f)
        {
            float s = SpeedKmh / _maxSpeed;
            rb.AddForce(-up * DownForce * MathF.Min(2f, s * s));
        }
        float speed = v.Length();
        if (AirDrag > 0f && speed > 0.01f) rb.AddForce(-v * (AirDrag * speed));
        if (!IsGrounded && HasLiveWheel()) StabiliseInAir(rb, up, forward, dt);
    }

    /// <summary>Raises <see cref="Landed"/> on the step the vehicle touches down after an airborne spell.</summary>
    private void DetectLanding()
    {
        if (IsGrounded && !_wasGrounded)
        {
            float impact = 0f;
            foreach (var w in _wheels) impact = MathF.Max(impact, w.LandingSpeed);
            LastLandingSpeed = impact;
            if (impact > 0.5f) Landed?.Invoke(impact);
        }
        _wasGrounded = IsGrounded;
    }

    /// <summary>Force at a world point on the vehicle's own body, levered about the centre of mass taken from the transform.</summary>
    private void AddForceAt(Rigidbody rb, Vector3 force, Vector3 point)
    {
        rb.AddForce(force);
        rb.AddTorque(Vector3.Cross(point - _com, force));
    }

    /// <summary>Velocity of a world point of the vehicle's own body.</summary>
    private Vector3 PointVelocity(Rigidbody rb, Vector3 point) => rb.Velocity + Vector3.Cross(rb.AngularVelocity, point - _com);

    private bool HasLiveWheel()
    {
        foreach (var w in _wheels) if (w.Live) return true;
        return false;
    }

    /// <summary>
    /// Off the ground the kit damps pitching and rolling and eases the vehicle toward level, so a jump
    /// comes down on its wheels. Yaw is left alone, and a vehicle without live wheels (flying) is not touched.
    /// </summary>
    private void StabiliseInAir(Rigidbody rb, Vector3 up, Vector3 forward, float dt)
    {
        Vector3 w = rb.AngularVelocity;
        Vector3 right = Vector3.Cross(up, forward);
        float pitch = Vector3.Dot(w, right), roll = Vector3.Dot(w, forward);
        float k = MathF.Min(1f, AirAngularDamping * dt);
        Vector3 change = -(right * pitch + forward * roll) * k;
        Vector3 tilt = Vector3.Cross(up, Vector3.UnitY);
        float s = tilt.Length();
        if (s > 1e-4f)
        {
            float angle = MathF.Atan2(s, Vector3.Dot(up, Vector3.UnitY));
            change += tilt / s * (angle * AirLeveling * dt);
        }
        rb.AddTorque(change, ForceMode.VelocityChange);
    }

    /// <summary>Casts the suspension ray and applies the spring, damper and bump stop.</summary>
    private void CastWheel(KitWheel w, Vector3 up)
    {
        var s = w.Suspension;
        const float lead = 0.5f; // start above the mount so a deep landing still finds the ground
        Vector3 mount = w.Transform.Position;
        float reach = s.Travel + w.Radius;
        if (!_world!.Raycast(mount + up * lead, -up, reach + lead, out var hit, layerMask: PhysicsWorld.AllButDebris, ignore: _rb))
        {
            w.ClearContact();
            return;
        }
        float compression = reach - (hit.Distance - lead);
        var rb = _rb!;
        Vector3 groundVel = hit.Rigidbody != null ? hit.Rigidbody.GetPointVelocity(hit.Point) : Vector3.Zero;
        float compressionSpeed = -Vector3.Dot(PointVelocity(rb, mount) - groundVel, up);
        compressionSpeed = Math.Clamp(compressionSpeed, -12f, 12f);
        float force = s.Force(compression, compressionSpeed);
        w.IsGrounded = true;
        w.Hit = hit;
        w.Compression = compression;
        w.CompressionSpeed = compressionSpeed;
        w.SuspensionForce = force;
        if (force > 0f) AddForceAt(rb, up * force, mount);
        if (hit.Rigidbody is { IsKinematic: false } other) other.AddForceAtPosition(-up * force, hit.Point);
    }

    /// <summary>Drive, brake, rolling and side forces of one grounded tyre; returns its slide amount 0..1.</summary>
    private float TyreForces(KitWheel w, Rigidbody rb, Vector3 com, Vector3 up, Vector3 forward, float massShare, bool handbrake, float dt)
    {
        var hit = w.Hit;
        Vector3 n = hit.Normal;
        Vector3 wheelForward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * Mathf.Deg2Rad));
        wheelForward = Mathf.SafeNormalize(Mathf.ProjectOnPlane(wheelForward, n));
        if (wheelForward == Vector3.Zero) return 0f;
        Vector3 wheelRight = Vector3.Normalize(Vector3.Cross(n, wheelForward));

        Vector3 groundVel = hit.Rigidbody != null ? hit.Rigidbody.GetPointVelocity(hit.Point) : Vector3.Zero;
        Vector3 pv = PointVelocity(rb, hit.Point) - groundVel;
        float vAlong = Vector3.Dot(pv, wheelForward);
        float vAcross = Vector3.Dot(pv, wheelRight);
        float load = w.SuspensionForce;
        float sideGrip = handbrake ? HandbrakeGrip : 1f;
        float limit = Tyre.MaxGrip(load);
        float stopAlong = MathF.Abs(vAlong) * massShare / dt;

        // Along the wheel: engine drive, then brakes and rolling resistance that never push it backwards.
        float drive = w.MotorTorque / w.Radius;
        float slipAlong = limit > 0f ? MathF.Abs(drive) / limit : 0f;
        // Traction control: a spinning tyre is held at the peak of its curve instead of sliding down it.
        if (slipAlong > 1f) drive = MathF.Sign(drive) * limit;
        // The service brake never locks a wheel (it holds at the grip limit); the handbrake does.
        float resist = MathF.Min(w.BrakeTorque / w.Radius, limit) + RollingResistance * load;
        bool locked = handbrake && MathF.Abs(vAlong) > 1f;
        if (locked) resist = MathF.Max(resist, limit * Tyre.SlideFraction);
        float along = drive - MathF.Sign(vAlong) * MathF.Min(resist, stopAlong);

        float across = Tyre.SideForce(vAcross, vAlong, load, massShare, dt, sideGrip);
        bool sliding = Tyre.FrictionCircle(ref along, ref across, limit * (handbrake ? 0.9f : 1f));

        Vector3 apply = hit.Point + up * (Vector3.Dot(com - hit.Point, up) * ForceLift);
        AddForceAt(rb, wheelForward * along + wheelRight * across, apply);
        if (hit.Rigidbody is { IsKinematic: false } other) other.AddForceAtPosition(-(wheelForward * along + wheelRight * across), hit.Point);

        // Spin and slip for the visuals and the sounds.
        float rolling = vAlong / w.Radius;
        float spinExtra = slipAlong > 1f ? (slipAlong - 1f) * 4f / w.Radius * MathF.Sign(drive) : 0f;
        w.AngularVelocity = locked || (handbrake && w.HasHandbrake) ? 0f : rolling + spinExtra;
        w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt * Mathf.Rad2Deg) % 360f;
        w.LongitudinalSlip = locked ? 1f : MathF.Max(0f, slipAlong - 1f);
        float slipDeg = MathF.Atan2(MathF.Abs(vAcross), MathF.Abs(vAlong) + 0.5f) * Mathf.Rad2Deg;
        w.LateralSlip = slipDeg / (Tyre.PeakSlipAngle * 3f);
        float slide = MathF.Max(w.LongitudinalSlip, w.LateralSlip);
        if (!sliding && slide < 0.34f) slide = 0f;
        return Math.Clamp(slide * MathF.Min(1f, pv.Length() / 3f + (w.LongitudinalSlip > 0f ? 1f : 0f)), 0f, 1f);
    }

    private void SpinInAir(KitWheel w, float throttle, float dt)
    {
        w.MotorTorque = w.IsDriven ? w.MotorTorque : 0f;
        float target = w.IsDriven && throttle > 0f && Gearbox.Gear != 0
            ? MathF.Sign(Gearbox.Gear) * throttle * Engine.RedlineRpm * (2f * MathF.PI / 60f) / MathF.Max(1f, Gearbox.OverallRatio(Gearbox.Gear))
            : 0f;
        if (w.BrakeTorque > 0f) target = 0f;
        w.AngularVelocity += (target - w.AngularVelocity) * MathF.Min(1f, (w.BrakeTorque > 0f ? 8f : 1.5f) * dt);
        w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt * Mathf.Rad2Deg) % 360f;
    }

    private void UpdateRpm(float drivenSpin, float throttle, bool grounded, float dt)
    {
        float idle = Engine.IdleRpm, red = Engine.RedlineRpm;
        float target;
        if (Gearbox.Gear == 0 || Gearbox.IsShifting && !grounded)
            target = idle + throttle * (red - idle) * 0.9f;
        else
        {
            target = Gearbox.EngineRpm(drivenSpin, Gearbox.Gear);
            // A slipping clutch holds the revs up while pulling away.
            if (throttle > 0f) target = MathF.Max(target, idle + throttle * 0.35f * (red - idle));
        }
        target = Math.Clamp(target, idle, red);
        _rpm += (target - _rpm) * MathF.Min(1f, 10f * dt);
    }

    private void TryPark(in VehicleControls c, float dt)
    {
        var rb = _rb!;
        bool still = GroundedWheelCount == _wheels.Count && c.Gas <= 0.02f && c.Brake <= 0.02f
            && rb.Velocity.LengthSquared() < 0.15f * 0.15f && rb.AngularVelocity.LengthSquared() < 0.1f * 0.1f;
        _idleTime = still ? _idleTime + dt : 0f;
        if (_idleTime < 0.5f) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.Sleep();
        _parked = true;
        _parkedAt = Transform.Position;
        SpeedKmh = 0f;
        ForwardSpeed = 0f;
        DriveDirection = 0;
    }

    protected internal override void OnCloned(Component original)
    {
        var o = (KitVehicle)original;
        Engine = o.Engine.Clone();
        Gearbox = o.Gearbox.Clone();
        Steering = o.Steering.Clone();
        Tyre = o.Tyre.Clone();
        _parked = false;
        _idleTime = 0f;
        _wasGrounded = false;
        _world = null;
        _rb = null;
        Landed = null;
    }
}
