/*
 * Drives the box vehicle on the flat road and checks top speed, acceleration, braking, steering,
 * reversing, wheel contact and a jump. Each test builds its own DriveRig, lets the vehicle settle
 * for a second, sets controls and then steps until a condition holds or a time limit passes.
 * Controls persist between calls, so a phase of a test ends when Drive is called again. Bounds are
 * mostly ranges, because the results come out of the simulation rather than a formula.
 */
using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.DriveKit;

public class KitVehicleTests
{
    [Theory]
    [InlineData(200f)]
    [InlineData(120f)]
    public void Full_gas_from_rest_reaches_and_holds_the_top_speed(float maxSpeed)
    {
        using var rig = new DriveRig(new BoxVehicleSettings { MaxSpeed = maxSpeed });
        rig.Run(1f);
        rig.Drive(gas: 1f);
        if (maxSpeed > 100f) Assert.NotNull(rig.TimeUntil(() => rig.Vehicle.SpeedKmh > 100f, 10f));
        rig.Run(30f);
        // The speed reached is compared with itself 5 s later, which catches a limiter that swings
        // around the top speed even when both readings lie within the 5 %.
        float settled = rig.Vehicle.SpeedKmh;
        Assert.InRange(settled, maxSpeed * 0.95f, maxSpeed * 1.05f);
        rig.Run(5f);
        Assert.InRange(rig.Vehicle.SpeedKmh, settled - 1f, settled + 1f);
        Assert.Equal(rig.Vehicle.Gearbox.TopGear, rig.Vehicle.Gear);
        Assert.True(rig.Vehicle.Transform.Up.Y > 0.99f, "stays level at top speed");
    }

    [Fact]
    public void Raising_the_engine_torque_shortens_the_run_to_100()
    {
        float Run(float torque)
        {
            using var rig = new DriveRig(new BoxVehicleSettings { EngineTorque = torque });
            rig.Run(1f);
            rig.Drive(gas: 1f);
            // A run that never reaches 100 km/h counts as float.MaxValue. It then fails the
            // assertions below instead of passing as a fast time.
            return rig.TimeUntil(() => rig.Vehicle.SpeedKmh > 100f, 20f) ?? float.MaxValue;
        }
        float normal = Run(1600f), strong = Run(2600f);
        Assert.True(normal < 20f);
        // Times come in steps of 0.02 s, so a margin of 0.1 s is five steps and cannot be a
        // rounding effect.
        Assert.True(strong < normal - 0.1f, $"stronger engine: {strong:0.00} s, normal {normal:0.00} s");
    }

    [Fact]
    public void Braking_stops_the_vehicle_and_it_then_rests_without_creeping()
    {
        using var rig = new DriveRig();
        rig.Run(1f);
        rig.Drive(gas: 1f);
        Assert.NotNull(rig.TimeUntil(() => rig.Vehicle.SpeedKmh > 100f, 10f));
        float startZ = rig.Vehicle.Transform.Position.Z;
        rig.Drive(brake: 1f);
        // The new controls take effect in a step, so one has to run before the direction is read.
        rig.Host.Step();
        Assert.Equal(1, rig.Vehicle.DriveDirection); // braking while rolling forward
        float? stop = rig.TimeUntil(() => rig.Vehicle.SpeedKmh < 1f, 8f);
        Assert.NotNull(stop);
        Assert.True(stop < 5f, $"stopped after {stop:0.00} s");
        float distance = rig.Vehicle.Transform.Position.Z - startZ;
        // From 100 km/h, about 27.8 m/s, stopping in 70 m takes some 5.5 m/s² and in 10 m about 39
        // m/s², so the range rules out both feeble and abrupt braking.
        Assert.InRange(distance, 10f, 70f);

        // The brake must be let go here, since holding it at a standstill selects reverse.
        rig.Drive();
        rig.Run(2f);
        var rest = rig.Vehicle.Transform.Position;
        rig.Run(3f);
        Assert.True(rig.Vehicle.IsParked);
        Assert.True(Vector3.Distance(rest, rig.Vehicle.Transform.Position) < 0.005f, "no creep or jitter at rest");
        Assert.Equal(0f, rig.Vehicle.SpeedKmh);
        Assert.Equal(0, rig.Vehicle.DriveDirection);
    }

    [Fact]
    public void Positive_steer_turns_toward_plus_x()
    {
        using var rig = new DriveRig();
        rig.Run(1f);
        rig.Drive(gas: 0.6f);
        Assert.NotNull(rig.TimeUntil(() => rig.Vehicle.SpeedKmh > 40f, 10f));
        rig.Drive(gas: 0.3f, steer: 1f);
        rig.Run(1.5f);
        var fwd = rig.Vehicle.Transform.Forward;
        // An X of 0.3 in the forward direction is a heading about 17° away from +Z.
        Assert.True(fwd.X > 0.3f, $"heading {fwd}");
        Assert.True(rig.Vehicle.Transform.Position.X > 1f);
        Assert.True(rig.Vehicle.Transform.Up.Y > 0.9f, "stays on its wheels in the turn");

        rig.Drive(gas: 0.3f, steer: -1f);
        // The opposite turn is measured from the heading reached so far, not from straight ahead,
        // because the vehicle needs time to swing back.
        float x0 = fwd.X;
        rig.Run(1.5f);
        Assert.True(rig.Vehicle.Transform.Forward.X < x0 - 0.3f, "negative steer turns back toward −X");
    }

    [Fact]
    public void Brake_at_standstill_reverses_and_gas_drives_forward_again()
    {
        using var rig = new DriveRig();
        rig.Run(1f);
        rig.Drive(brake: 1f);
        rig.Run(2f);
        Assert.Equal(-1, rig.Vehicle.DriveDirection);
        Assert.True(rig.Vehicle.ForwardSpeed < -1f);
        rig.Run(6f);
        // SpeedKmh is positive in reverse too, while ForwardSpeed carries the sign;
        // MaxReverseSpeed is in km/h as well.
        Assert.InRange(rig.Vehicle.SpeedKmh, 20f, rig.Vehicle.MaxReverseSpeed * 1.05f);

        rig.Drive(gas: 1f);
        // The vehicle is still rolling backward when the gas goes down, so the limit covers
        // stopping first and then pulling away.
        Assert.NotNull(rig.TimeUntil(() => rig.Vehicle.ForwardSpeed > 2f, 6f));
        Assert.Equal(1, rig.Vehicle.DriveDirection);
    }

    [Fact]
    public void Contact_flags_at_rest_in_the_air_and_with_the_front_over_an_edge()
    {
        // A 4 m high shelf that ends at z = 12.
        using var rig = new DriveRig(extra: _ =>
        {
            var shelf = new GameObject("Shelf");
            // Centred at y = 2 with a height of 4, so its top is at y = 4, where the vehicle
            // starts. The front wheels begin at z = 4 + 1.6 = 5.6, well short of the edge.
            shelf.Transform.Position = new Vector3(0f, 2f, 0f);
            shelf.AddComponent<BoxCollider>().Size = new Vector3(30f, 4f, 24f);
        }, start: new Vector3(0f, 4f, 4f));
        var t = rig.Vehicle;
        rig.Run(1f);
        Assert.True(t.RearLeftGrounded && t.FrontLeftGrounded && t.RearRightGrounded && t.FrontRightGrounded);
        Assert.True(t.IsGrounded);
        Assert.Equal(4, t.GroundedWheelCount);

        // Gentle gas keeps the vehicle slow enough that the front wheels leave the edge while the
        // rear ones still stand on the shelf.
        rig.Drive(gas: 0.25f);
        Assert.NotNull(rig.TimeUntil(() => !t.FrontLeftGrounded, 10f));
        // Read in the same frame in which the front left wheel lost contact: driving straight,
        // both front wheels must cross the edge together.
        Assert.False(t.FrontRightGrounded);
        Assert.True(t.RearLeftGrounded && t.RearRightGrounded);
        Assert.True(t.IsGrounded);
        Assert.Equal(2, t.GroundedWheelCount);

        Assert.NotNull(rig.TimeUntil(() => !t.IsGrounded, 5f));
        Assert.False(t.RearLeftGrounded || t.FrontLeftGrounded || t.RearRightGrounded || t.FrontRightGrounded);
        Assert.Equal(0, t.GroundedWheelCount);
    }

    [Fact]
    public void Hidden_wheel_group_touches_nothing()
    {
        using var rig = new DriveRig();
        rig.Run(1f);
        Assert.NotNull(rig.Vehicle.WheelGroup);
        Assert.Equal("Wheels", rig.Vehicle.WheelGroup!.Name);
        rig.Vehicle.WheelGroup.SetActive(false);
        // In a single step the body can hardly have dropped, so losing contact must come from the
        // hidden wheels and not from height.
        rig.Host.Step();
        Assert.False(rig.Vehicle.IsGrounded);
        rig.Vehicle.WheelGroup.SetActive(true);
        rig.Run(1f);
        Assert.Equal(4, rig.Vehicle.GroundedWheelCount);
    }

    [Fact]
    public void A_ramp_jump_lands_on_its_wheels()
    {
        using var rig = new DriveRig(extra: _ =>
        {
            var mesh = Primitives.Ramp(10f, 18f, 4.5f);
            var ramp = new GameObject("Ramp");
            // The ramp is 18 long and centred here, so its lip is at z = 90 + 9 = 99, the position
            // awaited below.
            ramp.Transform.Position = new Vector3(0f, 0f, 90f);
            ramp.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
        });
        var t = rig.Vehicle;
        int landings = 0;
        t.Landed += _ => landings++;
        rig.Run(1f);
        rig.Drive(gas: 1f);
        Assert.NotNull(rig.TimeUntil(() => t.Transform.Position.Z > 99f, 15f));
        float launchKmh = t.SpeedKmh;
        Assert.NotNull(rig.TimeUntil(() => !t.IsGrounded, 3f));
        float peak = 0f;
        // The condition also records the highest point at every step. It ends the wait when all
        // four wheels touch and the vehicle is back down at road level.
        Assert.NotNull(rig.TimeUntil(() => { peak = MathF.Max(peak, t.Transform.Position.Y); return t.GroundedWheelCount == 4 && t.Transform.Position.Y < 1f; }, 8f));
        // The lip is 4.5 m high, so a higher peak shows that the vehicle kept rising after it left
        // the ramp.
        Assert.True(peak > 4.5f, $"flew {peak:0.0} m high from {launchKmh:0} km/h");
        Assert.True(landings >= 1);
        rig.Drive();
        rig.Run(3f);
        Assert.True(t.Transform.Up.Y > 0.95f, $"up after landing {t.Transform.Up}");
        Assert.Equal(4, t.GroundedWheelCount);
    }
}
