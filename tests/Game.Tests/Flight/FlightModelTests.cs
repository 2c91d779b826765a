using System.Numerics;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Flight;

/// <summary>
/// The aircraft controller with its default tuning on a light, gravity-free ball (mass 1, radius 1,
/// so its inertia is 0.4 about every axis), one physics step per frame, checked against the model's
/// formulas at set states.
/// </summary>
public sealed class FlightModelTests : IDisposable
{
    private const float Dt = 0.02f, Inertia = 0.4f;
    private readonly HeadlessHost _host;
    private AeroplaneController _plane = null!;
    private Pilot _pilot = null!;
    private Rigidbody _rb = null!;

    /// <summary>Calls <see cref="AeroplaneController.Move"/> every physics step with the inputs it holds.</summary>
    private sealed class Pilot : Behaviour
    {
        public float Roll, Throttle;
        public bool AirBrakes;
        public AeroplaneController? Plane;

        protected override void FixedUpdate() => Plane?.Move(Roll, 0f, 0f, Throttle, AirBrakes);
    }

    public FlightModelTests()
    {
        var scenes = new SceneRegistry().Register("Sky", _ =>
        {
            var go = new GameObject("Flyer");
            go.Transform.Position = new Vector3(0f, 500f, 0f);
            _rb = go.AddComponent<Rigidbody>();
            _rb.Mass = 1f;
            _rb.Drag = 0.002f;
            _rb.AngularDrag = 0.05f;
            _rb.UseGravity = false;
            go.AddComponent<SphereCollider>().Radius = 1f;
            _plane = go.AddComponent<AeroplaneController>();
            _pilot = go.AddComponent<Pilot>();
            _pilot.Plane = _plane;
        });
        _host = new HeadlessHost(scenes) { FrameTime = Dt };
        _host.Boot("Sky");
    }

    public void Dispose() => _host.Dispose();

    private void Pose(Quaternion rotation, Vector3 velocity)
    {
        using (_host.Runtime.Enter())
        {
            _rb.Rotation = rotation;
            _rb.Velocity = velocity;
            _rb.AngularVelocity = Vector3.Zero;
        }
    }

    [Fact]
    public void Level_flight_gets_lift_by_the_square_of_its_speed_and_drag_by_its_speed()
    {
        Pose(Quaternion.Identity, new Vector3(0f, 0f, 50f));
        _host.Step();
        // lift = 50² × 0.002 × (300 − 50) / 300 × 1 (nose on the path), straight up.
        float lift = 2500f * 0.002f * 250f / 300f;
        Assert.Equal(50f, _plane.ForwardSpeed, 0.01f);
        Assert.Equal(1f, _plane.AeroFactor, 0.001f);
        Assert.Equal(0.002f + 50f * 0.001f, _rb.Drag, 0.0005f);
        Assert.Equal(0.05f * 50f, _rb.AngularDrag, 0.01f);
        Assert.Equal(lift * Dt, _rb.Velocity.Y, 0.01f);
        Assert.Equal(0f, _plane.RollAngle, 0.001f);
        Assert.Equal(0f, _plane.PitchAngle, 0.001f);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(320f)]
    public void At_or_past_the_zero_lift_speed_there_is_no_lift(float speed)
    {
        Pose(Quaternion.Identity, new Vector3(0f, 0f, speed));
        _host.Step();
        Assert.Equal(0f, _rb.Velocity.Y, 0.0001f);
    }

    [Fact]
    public void A_banked_flyer_with_the_stick_centred_rolls_level_pitches_up_and_turns_into_the_bank()
    {
        // Right wing 30° down, flying straight ahead at 40 m/s.
        float bank = 30f * Mathf.Deg2Rad;
        var rotation = Mathf.Euler(0f, 0f, -30f);
        Pose(rotation, Vector3.Transform(new Vector3(0f, 0f, 40f), rotation));
        _host.Step();
        Assert.Equal(bank, _plane.RollAngle, 0.001f);
        // Auto level: roll input −bank × 0.2; pitch input −|sin² bank × 0.5| (nose up while banked).
        Assert.Equal(-bank * 0.2f, _plane.RollInput, 0.001f);
        Assert.Equal(-MathF.Sin(bank) * MathF.Sin(bank) * 0.5f, _plane.PitchInput, 0.001f);

        // Torque = (pitch × right − roll × nose + sin(bank) × 0.5 × up) × speed × aero factor, in the body's own axes.
        var w = Vector3.Transform(_rb.AngularVelocity, Quaternion.Inverse(rotation));
        float k = 40f * Dt / Inertia;
        Assert.Equal(_plane.PitchInput * k, w.X, 0.05f * MathF.Abs(_plane.PitchInput * k));
        Assert.Equal(MathF.Sin(bank) * 0.5f * k, w.Y, 0.05f * MathF.Sin(bank) * 0.5f * k);
        Assert.Equal(bank * 0.2f * k, w.Z, 0.05f * bank * 0.2f * k);
        Assert.True(w.Z > 0f, "rolls back toward level");
        Assert.True(w.Y > 0f, "yaws into the bank");
        Assert.True(w.X < 0f, "nose comes up");
    }

    [Fact]
    public void The_stick_commands_a_bank_and_the_input_is_what_is_left_of_it()
    {
        var rotation = Mathf.Euler(0f, 0f, -20f);
        Pose(rotation, Vector3.Transform(new Vector3(0f, 0f, 40f), rotation));
        _host.Step();
        var (roll, pitch, throttle) = AeroplaneUserControl2Axis.Commands(_plane, 0.5f, 0f, 1f, 80f, 80f);
        // Half right stick asks for 40° of bank; the flyer stands at 20°. Banked, the nose is asked up by sin² × 0.5.
        Assert.Equal(20f * Mathf.Deg2Rad, roll, 0.001f);
        float sin = MathF.Sin(20f * Mathf.Deg2Rad);
        Assert.Equal(-sin * sin * 0.5f, pitch, 0.001f);
        Assert.Equal(1f - _plane.Throttle, throttle, 0.0001f);
        Assert.Equal(1f, AeroplaneUserControl2Axis.Commands(_plane, 1f, 0f, 1f, 80f, 80f).Roll);
    }

    [Fact]
    public void Air_brakes_close_the_throttle_and_triple_the_drag()
    {
        Pose(Quaternion.Identity, new Vector3(0f, 0f, 50f));
        _pilot.Throttle = 1f;
        _host.Step(50);
        Assert.Equal(50 * Dt * 0.3f, _plane.Throttle, 0.01f);
        Assert.Equal(_plane.Throttle * 40f, _plane.EnginePower, 0.001f);

        var (_, _, brakeThrottle) = AeroplaneUserControl2Axis.Commands(_plane, 0f, 0f, -1f, 80f, 80f);
        Assert.Equal(-_plane.Throttle, brakeThrottle, 0.0001f);
        _pilot.Throttle = brakeThrottle;
        _pilot.AirBrakes = true;
        float speed = _rb.Velocity.Length();
        _host.Step();
        Assert.True(_plane.AirBrakes);
        Assert.Equal((0.002f + speed * 0.001f) * 3f, _rb.Drag, 0.002f);
    }

    [Fact]
    public void Flying_backwards_gives_no_lift_no_torque_and_no_angular_drag_but_thrust()
    {
        _pilot.Throttle = 1f;
        _pilot.Roll = 1f;
        Pose(Quaternion.Identity, new Vector3(0f, 0f, -20f));
        _host.Step();
        Assert.Equal(0f, _plane.ForwardSpeed);
        Assert.Equal(0f, _rb.AngularDrag);
        Assert.Equal(Vector3.Zero, _rb.AngularVelocity);
        Assert.Equal(0f, _rb.Velocity.Y, 0.0001f);
        // The thrust of the first step's throttle (0.3 × 0.02 × 40) pushes along the nose.
        float push = 0.3f * Dt * 40f * Dt;
        Assert.Equal(-20f * (1f - (0.002f + 0.02f) * Dt) + push, _rb.Velocity.Z, 0.003f);
    }

    [Fact]
    public void The_flight_path_is_pulled_toward_the_nose()
    {
        // Nose straight ahead, sliding 10° to the right.
        var v = Vector3.Transform(new Vector3(0f, 0f, 40f), Mathf.Euler(0f, 10f, 0f));
        Pose(Quaternion.Identity, v);
        _host.Step(50);
        // Each step the path moves toward the nose by speed × cos² × 0.02 × Δt: about 0.78 per second.
        var heading = MathF.Atan2(_rb.Velocity.X, _rb.Velocity.Z) * Mathf.Rad2Deg;
        Assert.InRange(heading, 10f * MathF.Exp(-0.85f), 10f * MathF.Exp(-0.7f));
    }
}
