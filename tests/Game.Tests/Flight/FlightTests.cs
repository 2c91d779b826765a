/*
 * Flies a real truck through take-off, flight, landing and leaving its range, checking the truck's
 * state after set stretches of simulated time. Each test builds its own FlightRig, takes off
 * through it or through a zone, makes its changes inside Rig.Do and lets time pass with Seconds,
 * Frames or StepUntil. Take-off starts a boost of about 3 s, so the tests that measure steady
 * flight wait longer than that before they read anything.
 */
using System.Numerics;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Input;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Flight;

/// <summary>A real truck taking off, flying on its flight model and landing again, headless.</summary>
public sealed class FlightTests
{
    private static float Deg(float rad) => rad * Mathf.Rad2Deg;

    [Fact]
    public void Taking_off_turns_the_truck_into_a_light_flyer_with_wings_and_the_flight_set()
    {
        using var f = new FlightRig();
        // Read before take-off, which sets the mass to 1; landing has to bring this value back.
        float ownMass = f.Body.Mass;
        // Set beforehand so that the later check shows take-off clears it.
        f.Rig.Do(() => f.Plane.isExitFromRange = true);
        f.TakeOff(30f);
        var input = f.Rig.Runtime.GetSystem<InputSystem>();
        var wheels = f.Truck.kit_Controller!.Wheels[0].Transform.Parent!.GameObject;

        Assert.True(f.Truck.isFlying);
        Assert.Equal((1f, 0.002f, 0.05f, false), (f.Body.Mass, f.Body.Drag, f.Body.AngularDrag, f.Body.UseGravity));
        Assert.False(wheels.ActiveSelf);
        Assert.False(f.Truck.RealTires!.ActiveSelf);
        Assert.True(f.Truck.Wings!.ActiveSelf);
        Assert.True(f.FlySet.ActiveSelf);
        Assert.False(f.DriveSet.ActiveSelf);
        Assert.True(f.Plane.Enabled && f.Truck.AeroplaneInput!.Enabled && f.Truck.AeroplaneSound!.Enabled);
        Assert.False(f.Plane.isExitFromRange);

        // The stick is held nose-up for the first 1.2 s, the boost and its flame burn for 3 s.
        f.Rig.Seconds(1.1f);
        Assert.Equal(-1f, input.GetAxis(VirtualJoystick.VerticalAxis));
        Assert.True(f.Truck.isAutoBooster);
        Assert.True(f.Truck.BoosterParticle!.ActiveSelf);
        Assert.Equal("open_wings", f.Truck.Wings_Animator!.GetCurrentAnimatorStateInfo().Name);
        f.Rig.Seconds(0.2f);
        Assert.Equal(0f, input.GetAxis(VirtualJoystick.VerticalAxis));
        // The waits add up to 1.1 + 0.2 + 1.8 = 3.1 s, just past the end of the boost.
        f.Rig.Seconds(1.8f);
        Assert.False(f.Truck.isAutoBooster);
        Assert.False(f.Truck.BoosterParticle.ActiveSelf);
        Assert.Equal(CarPhysics.ForceAfterFlight, f.Truck.force);
        // The rig places the truck at a height of 150, so this compares with where it started.
        Assert.True(f.Truck.Transform.Position.Y > 150f, "climbs out after take-off");

        // Landing: the truck's own body back, with the velocity it flew at.
        var velocity = f.Body.Velocity;
        // The flags are set before the conversion, and no frame runs between reading the velocity
        // and comparing it, so flight forces cannot blur the result.
        f.Rig.Do(() =>
        {
            f.Truck.IsConvertToFly = false;
            f.Truck.IsConvertToKit = true;
            f.Truck.ConvertControllerToKit();
        });
        Assert.False(f.Truck.isFlying);
        Assert.Equal((ownMass, 0.05f, 0.01f, true), (f.Body.Mass, f.Body.Drag, f.Body.AngularDrag, f.Body.UseGravity));
        Assert.True(Vector3.Distance(velocity, f.Body.Velocity) < 0.01f);
        Assert.True(wheels.ActiveSelf && f.Truck.RealTires.ActiveSelf && f.DriveSet.ActiveSelf);
        Assert.False(f.FlySet.ActiveSelf);
        Assert.False(f.Plane.Enabled || f.Truck.AeroplaneInput.Enabled || f.Truck.AeroplaneSound.Enabled);
        Assert.True(f.Truck.CarDragAfterFlight!.Enabled);
        Assert.Equal("close_wings", f.Truck.Wings_Animator.GetCurrentAnimatorStateInfo().Name);
        // The closing animation has only just begun, so the wings are checked for being hidden
        // after a wait.
        f.Rig.Seconds(1.1f);
        Assert.False(f.Truck.Wings.ActiveSelf);
    }

    [Fact]
    public void A_landing_within_the_boost_ends_it_and_a_reset_in_the_air_lands_the_truck_first()
    {
        using var f = new FlightRig();
        float ownMass = f.Body.Mass;
        f.TakeOff(30f);
        // One second is well inside the 3 s boost, so the reset meets a truck that is both flying
        // and boosting.
        f.Rig.Seconds(1f);
        f.Rig.Do(() => f.Truck.ResetVariables());
        Assert.False(f.Truck.isFlying || f.Truck.isAutoBooster || f.Truck.IsConvertToFly);
        Assert.Equal(ownMass, f.Body.Mass);
        Assert.True(f.Body.UseGravity);
        Assert.True(f.DriveSet.ActiveSelf);
    }

    [Fact]
    public void The_zones_convert_once_each_way()
    {
        using var f = new FlightRig();
        ConvertControlAction takeOff = null!, landing = null!;
        GameObject ahead = null!;
        f.Rig.Do(() =>
        {
            // The zones are called directly rather than driven into; isFlying makes this one a
            // take-off, and the landing zone keeps its default.
            takeOff = new GameObject("TakeOff").AddComponent<ConvertControlAction>();
            takeOff.isFlying = true;
            ahead = new GameObject("LandingAhead");
            // Switched off first, so that finding it active later proves the take-off zone turned
            // it on.
            ahead.SetActive(false);
            takeOff.ConvertToCar = ahead;
            landing = new GameObject("Landing").AddComponent<ConvertControlAction>();
        });
        f.Rig.Do(() => takeOff.CarTriggerAction(f.Truck));
        Assert.True(f.Truck.isFlying && f.Truck.IsConvertToFly && !f.Truck.IsConvertToKit && !f.Truck.isTyreGrip);
        Assert.True(ahead.ActiveSelf);
        f.Rig.Seconds(0.5f);
        // A second take-off zone while flying only clears the grip again: the boost is not restarted.
        f.Rig.Do(() => f.Truck.isTyreGrip = true);
        f.Rig.Do(() => takeOff.CarTriggerAction(f.Truck));
        Assert.False(f.Truck.isTyreGrip);
        // Now 0.5 + 2.6 = 3.1 s after the first take-off: a boost restarted by the second zone
        // would burn until 3.5 s and fail the next check.
        f.Rig.Seconds(2.6f);
        Assert.False(f.Truck.isAutoBooster);

        f.Rig.Do(() => landing.CarTriggerAction(f.Truck));
        Assert.True(!f.Truck.isFlying && f.Truck.IsConvertToKit && !f.Truck.IsConvertToFly && f.Truck.isTyreGrip);
        // A marker mass: a second conversion to the ground body would overwrite it with the
        // truck's own.
        f.Rig.Do(() => f.Body.Mass = 123f);
        f.Rig.Do(() => landing.CarTriggerAction(f.Truck));
        Assert.Equal(123f, f.Body.Mass);
    }

    [Fact]
    public void Let_go_of_the_stick_a_banked_flyer_levels_itself()
    {
        using var f = new FlightRig();
        f.TakeOff(40f);
        // Waits out the boost, so that only the stick and the flight model shape the bank.
        f.Rig.Seconds(3.5f);
        var input = f.Rig.Runtime.GetSystem<InputSystem>();
        f.Rig.Do(() => input.SetAxisInput(VirtualJoystick.HorizontalAxis, 1f));
        f.Rig.Seconds(2.5f);
        // The yaws are subtracted without wrapping, so the test relies on the turn to the right,
        // begun from a heading of 0, staying short of a full circle.
        float yaw0 = f.Truck.Transform.EulerAngles.Y;
        Assert.InRange(Deg(f.Plane.RollAngle), 25f, 50f);
        f.Rig.Seconds(1f);
        Assert.True(f.Truck.Transform.EulerAngles.Y - yaw0 > 10f, "turns into the bank");
        f.Rig.Do(() => input.SetAxisInput(VirtualJoystick.HorizontalAxis, 0f));
        f.Rig.Seconds(3f);
        Assert.InRange(Deg(f.Plane.RollAngle), -5f, 5f);
        Assert.InRange(Deg(f.Plane.PitchAngle), -8f, 8f);
    }

    [Fact]
    public void At_cruising_speed_it_holds_its_height_and_too_slow_it_sinks()
    {
        using var f = new FlightRig();
        f.TakeOff(40f);
        // Leaves about a second after the boost for the speed to settle before the height is
        // taken.
        f.Rig.Seconds(4f);
        float y = f.Truck.Transform.Position.Y;
        f.Rig.Seconds(2f);
        Assert.InRange(f.Truck.Transform.Position.Y - y, -4f, 4f);

        // Air brakes on: the flyer slows below the speed its lift holds it at and sinks.
        var input = f.Rig.Runtime.GetSystem<InputSystem>();
        // The button stays held until it is set again, so the brakes work through the whole wait.
        f.Rig.Do(() => input.SetButtonInput("Fire1", true));
        f.Rig.Seconds(6f);
        Assert.True(f.Plane.ForwardSpeed < 30f, $"slowed to {f.Plane.ForwardSpeed:0.0} m/s");
        Assert.True(f.Body.Velocity.Y < -1f, $"sinks at {f.Body.Velocity.Y:0.0} m/s");
    }

    [Fact]
    public void Flying_out_of_the_range_throws_the_hero_out_once()
    {
        GameObject range = null!;
        using var f = new FlightRig(build: r =>
        {
            // Gives the throw a ragdoll to spawn, which tempRagdoll then holds.
            r.Heroes.RagdollCharacters = new[] { GameObject.CreateTemplate("HeroRagdoll") };
            range = new GameObject("FlyingRange");
            range.Transform.Position = new Vector3(0f, 150f, 0f);
            var box = range.AddComponent<BoxCollider>();
            // The box is centred on the truck's start, so its faces are 30 away: at 40 m/s the
            // centre passes the front one in about 0.75 s, well within the 400 steps allowed.
            box.Size = new Vector3(60f, 60f, 60f);
            box.IsTrigger = true;
            range.AddComponent<FlyingZoneAction>();
        });
        f.TakeOff(40f);
        Assert.True(f.Rig.Host.StepUntil(() => f.Plane.isExitFromRange, 400), "leaves the range");
        var thrown = f.Rig.Heroes.tempRagdoll;
        Assert.NotNull(thrown);
        Assert.True(f.Rig.Heroes.isExitFromCar);
        Assert.False(f.FlySet.ActiveSelf);
        Assert.False(f.Rig.Manager._timerClass.timerRunning);

        // Back into the range and out again: nothing more happens.
        f.Rig.Do(() =>
        {
            // Stopped first, so that the truck stays in the range while the frames let the trigger
            // notice it.
            f.Body.Velocity = Vector3.Zero;
            f.Truck.Transform.Position = range.Transform.Position;
        });
        f.Rig.Frames(3);
        // 80 ahead of the centre is well past the face at 30, so this is a second exit.
        f.Rig.Do(() => f.Truck.Transform.Position = range.Transform.Position + new Vector3(0f, 0f, 80f));
        f.Rig.Frames(3);
        // The same object as before shows that no second ragdoll was thrown.
        Assert.Same(thrown, f.Rig.Heroes.tempRagdoll);
        Assert.Empty(f.Rig.Errors);
    }

    [Fact]
    public void The_air_boost_pushes_below_its_limit_and_brakes_a_fast_flyer_down_to_forty()
    {
        using var f = new FlightRig();
        f.TakeOff(30f);
        // Past the 3 s take-off boost, so the speed gained next comes from the air boost.
        f.Rig.Seconds(3.2f);
        var nos = f.Truck.AirNos!;
        f.Rig.Do(() => nos.nosPressed = true);
        f.Rig.Seconds(2f);
        Assert.True(f.Body.Velocity.Length() > 55f, $"boosted to {f.Body.Velocity.Length():0.0} m/s");
        Assert.True(nos.speedFactor >= 200f);
        f.Rig.Do(() => nos.nosPressed = false);
        f.Rig.Seconds(2f);
        // Two seconds after release the speed must be back near 40 from above 55; the band allows
        // for some further loss to drag.
        Assert.InRange(f.Body.Velocity.Length(), 36f, 41.5f);
    }
}
