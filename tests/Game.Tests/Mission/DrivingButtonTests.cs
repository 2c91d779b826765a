/*
 * Exercises the on-screen driving controls by calling the game manager's button handlers directly
 * and reading the results off the truck's body, the drive kit and the cameras. Brake, gas and nos
 * all write the same drag value, so several tests are about which of them wins. Effects that a
 * handler applies at once are read straight after the call, while those renewed every frame need
 * the host to be stepped first.
 */
using System.Numerics;
using RampTitans.Game.Mission;

namespace RampTitans.Game.Tests.Mission;

public sealed class DrivingButtonTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose of it. The half second matters to tests that
    /// read the ground contact or the drive direction.
    /// </summary>
    private static MissionFixture Driving()
    {
        var f = new MissionFixture();
        f.JoinRosters();
        f.Host.StepSeconds(0.5f); // settle on the ground
        return f;
    }

    [Fact]
    public void Brake_is_heavy_drag_rolling_forward_and_free_reversing()
    {
        using var f = Driving();
        var rb = f.Cars.ActiveCarRb!;
        f.Gm.BrakeMassDown();
        // The speed is set along the truck's own forward axis, so that the kit reports direction 1
        // and the brake picks the heavy drag.
        rb.Velocity = f.Kit!.Transform.Forward * 8f;
        f.Host.Step(2);
        Assert.Equal(1, f.Kit.DriveDirection);
        Assert.Equal(GameManager.BrakeDrag, rb.Drag);

        rb.Drag = 0.5f; // set again every frame while held
        f.Host.Step();
        Assert.Equal(GameManager.BrakeDrag, rb.Drag);

        f.Gm.BrakeMassUp();
        // Read without a step in between: the release frees the drag itself and does not wait for
        // the next frame.
        Assert.Equal(GameManager.FreeDrag, rb.Drag);
        rb.Velocity = Vector3.Zero;
        // Thirty frames at rest, since the kit selects reverse only when the brake is held on a
        // standing truck.
        f.Host.Step(30);
        f.Kit.BrakeInput = 1f; // held at rest: the kit selects reverse
        f.Gm.BrakeMassDown();
        f.Host.StepUntil(() => f.Kit.DriveDirection == -1, 60);
        Assert.Equal(-1, f.Kit.DriveDirection);
        // One more frame gives the held brake the chance to act on the new direction before the
        // drag is read.
        f.Host.Step();
        Assert.Equal(GameManager.FreeDrag, rb.Drag);
    }

    [Fact]
    public void Brake_and_gas_leave_the_drag_alone_while_nos_is_held()
    {
        using var f = Driving();
        var rb = f.Cars.ActiveCarRb!;
        f.Gm.NosBtnDownState();
        // A marker put in after nos has set its own drag. If it survives every press and release,
        // neither pedal wrote to the drag.
        rb.Drag = 0.7f;
        f.Gm.BrakeMassDown();
        rb.Velocity = f.Kit!.Transform.Forward * 8f;
        f.Host.Step(2);
        Assert.Equal(0.7f, rb.Drag);
        f.Gm.GasBtnDown();
        f.Gm.GasBtnUp();
        f.Gm.BrakeMassUp();
        Assert.Equal(0.7f, rb.Drag);
    }

    [Fact]
    public void Nos_sets_5000_down_force_and_effects_and_its_release_restores_the_trucks_own()
    {
        using var f = Driving();
        f.Gm.NosBtnDownState();
        // 5000 is twice the truck's own 2500, which has to come back on release.
        Assert.Equal(5000f, f.Kit!.DownForce);
        Assert.True(f.Gm.gas_btn!.IsPressed);
        Assert.True(f.Car!.isBooster && f.Car.isBoostEffectStarted);
        Assert.True(f.Car.BoosterParticle!.ActiveSelf);
        Assert.True(f.Gm.speedParticles!.ActiveSelf);
        Assert.Equal(GameManager.FreeDrag, f.Cars.ActiveCarRb!.Drag);

        f.Gm.NosBtnUpState();
        Assert.Equal(2500f, f.Kit.DownForce);
        Assert.False(f.Gm.gas_btn.IsPressed);
        Assert.False(f.Car.isBooster);
        Assert.False(f.Car.BoosterParticle.ActiveSelf);
        Assert.False(f.Gm.speedParticles.ActiveSelf);
    }

    /// <summary>
    /// Either end of the push, the release or its own 3 seconds, may come first, and the other must
    /// then do nothing. Both cases have to finish on the starting values.
    /// </summary>
    [Theory]
    [InlineData(1.0f)] // a quick tap ends the push at the release
    [InlineData(4.0f)] // held: the push ends after 3 s on its own
    public void First_gas_push_lowers_speed_and_force_once_and_gives_back_exactly_what_it_took(float heldSeconds)
    {
        using var f = Driving();
        var car = f.Car!;
        float v = car.maxVelocity, force = car.force;
        f.Gm.GasBtnDown();
        // The press takes 10 off both values at once, before any frame has run.
        Assert.Equal(v - 10f, car.maxVelocity);
        Assert.Equal(force - 10f, car.force);
        Assert.True(car.isAutoBooster);
        // After 1 second the push is still on and the release ends it. After 4 seconds it has
        // already ended, so a release that gave the 10 back again would leave the values too high.
        f.Host.StepSeconds(heldSeconds);
        f.Gm.GasBtnUp();
        Assert.Equal(v, car.maxVelocity);
        Assert.Equal(force, car.force);
        Assert.False(car.isAutoBooster);

        f.Host.StepSeconds(4f); // a pending end does nothing more
        f.Gm.GasBtnDown();      // and a later press starts no second push
        f.Host.StepSeconds(4f);
        f.Gm.GasBtnUp();
        Assert.Equal(v, car.maxVelocity);
        Assert.Equal(force, car.force);
    }

    [Fact]
    public void Gas_release_coasts_on_the_ground_and_rolls_free_in_the_air()
    {
        using var f = Driving();
        var rb = f.Cars.ActiveCarRb!;
        // Checked first because the coasting drag below applies only with the wheels on the
        // ground.
        Assert.True(f.Kit!.IsGrounded);
        f.Gm.GasBtnDown();
        Assert.Equal(GameManager.FreeDrag, rb.Drag);
        f.Gm.GasBtnUp();
        Assert.Equal(GameManager.CoastDrag, rb.Drag);
        // The stunt flag alone marks the truck as airborne here; it is not lifted.
        f.Car!.isStuntStart = true;
        f.Gm.GasBtnUp();
        Assert.Equal(GameManager.FreeDrag, rb.Drag);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(5, 5)] // outside the cycle: unchanged
    public void Steering_control_button_cycles_and_stores_the_setting(int from, int to)
    {
        using var f = new MissionFixture(profile: dm => dm.ControlValue = from);
        f.Gm.ChangeControl();
        Assert.Equal(to, f.Dm.ControlValue);
        // For 5 only the unchanged value is checked. The setting doubles as steering mode and as
        // sprite index, so its numbers have to keep matching the order of both.
        if (to is >= 0 and <= 2)
        {
            Assert.Equal(to, f.Prefs.GetInt("Controls"));
            Assert.Equal((Platform.DriveKit.SteeringMode)to, f.Gm._mobileBtns!.Mode);
            Assert.Same(f.Gm.control_Spr[to], f.Gm.controlImg!.Sprite);
        }
    }

    [Fact]
    public void Camera_change_hands_over_between_the_hero_camera_and_the_chase_camera()
    {
        using var f = Driving();
        f.Gm.ChangeCamera(true);
        Assert.Same(f.Kit!.Transform, f.Chase.Target);
        Assert.True(f.Chase.FollowsVehicle);
        Assert.Equal(2f, f.Chase.TiltMultiplier);
        Assert.False(f.HeroCam.GameObject.ActiveSelf);

        // Non-zero values, so that the reset to 0 on the way back to the hero can be seen.
        f.HeroCam.num = 2;
        f.HeroCam.t = 0.7f;
        f.Gm.ChangeCamera(false);
        Assert.True(f.HeroCam.GameObject.ActiveSelf);
        // The sound group moves under whichever camera is active, with a zero offset, so the
        // player hears from where they look.
        Assert.Same(f.HeroCam.Transform, f.Gm.soundGroup!.Parent);
        Assert.Equal(Vector3.Zero, f.Gm.soundGroup.LocalPosition);
        Assert.Equal((0, 0f), (f.HeroCam.num, f.HeroCam.t));
        Assert.False(f.Chase.FollowsVehicle);
        Assert.Equal((0f, 3f, 1.8f), (f.Chase.TiltMultiplier, f.Chase.Distance, f.Chase.Height));
        Assert.False(f.Chase.GameObject.ActiveSelf);

        // Back to the truck: the chase camera is on again, framed for the truck, and hears for the player.
        (f.Car!.camDistance, f.Car.camHeight, f.Car.camPitchAngle) = (12f, 5f, 14f);
        // The framing is copied from the truck's own camera fields. They were just set to values
        // unlike the 3 and 1.8 left by the hero view, so stale framing would be noticed.
        f.Gm.ChangeCamera(true);
        Assert.True(f.Chase.GameObject.ActiveInHierarchy);
        Assert.Same(f.Kit.Transform, f.Chase.Target);
        Assert.True(f.Chase.FollowsVehicle);
        Assert.Equal((2f, 12f, 5f, 14f), (f.Chase.TiltMultiplier, f.Chase.Distance, f.Chase.Height, f.Chase.PitchAngle));
        Assert.Same(f.Chase.Transform, f.Gm.soundGroup.Parent);
        Assert.False(f.HeroCam.GameObject.ActiveSelf);
    }
}
