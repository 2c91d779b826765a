/*
 * Tests the mission clock and what depends on it: its text, its state after set-up, running and
 * pausing, the moment it reaches zero, and the respawn at a checkpoint. MissionFixture supplies
 * the game manager with its levels, truck and cameras. The tests write timeLeft and timerRunning
 * directly and then step the host, so each starts close to the moment it is about.
 */
using System.Numerics;
using RampTitans.Game.Mission;

namespace RampTitans.Game.Tests.Mission;

public sealed class ClockTests
{
    /// <summary>
    /// Fractions are dropped, not rounded: 59.99 stays at 59 Sec. 125.7 is two minutes and 5.7
    /// seconds, which gives 2:05 with the seconds padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(59.99f, "59 Sec")]
    [InlineData(60f, "1:00")]
    [InlineData(61.5f, "1:01")]
    [InlineData(600f, "10:00")]
    [InlineData(45.3f, "45 Sec")]
    [InlineData(0f, "0 Sec")]
    [InlineData(125.7f, "2:05")]
    public void Clock_text_shows_seconds_under_a_minute_and_minutes_with_two_digit_seconds_above(float left, string text) =>
        Assert.Equal(text, GameManager.ClockText(left));

    [Fact]
    public void Set_up_activates_the_chosen_mission_with_its_time_on_a_stopped_clock_and_applies_the_profile()
    {
        // LevelNo counts from 0, so 1 picks the second level. The other values differ from sound
        // on and unflipped buttons, so the assertions below can tell that the profile was really
        // applied.
        using var f = new MissionFixture(profile: dm => { dm.LevelNo = 1; dm.Sound = 0; dm.ControlValue = 1; dm.FlipControl = 1; });
        Assert.Same(f.Levels[1], f.Gm.CurrentLevel);
        Assert.True(f.Levels[1].GameObject.ActiveSelf);
        Assert.False(f.Levels[0].GameObject.ActiveSelf);
        Assert.Equal(150f, f.Gm._timerClass.timeLeft);
        Assert.False(f.Gm._timerClass.timerRunning);
        Assert.Equal("5", f.Gm.respawnCounterTxt!.Value);
        Assert.Equal("1", f.Gm.skipLevelTxt!.Value);
        Assert.Equal(1, f.Dm.PlayerEnterGame);
        Assert.Equal(0f, f.Gm.BgMusic!.Volume);
        Assert.Equal(0f, f.Gm.ClickImpact!.Volume);
        Assert.Equal(Platform.DriveKit.SteeringMode.SteeringWheel, f.Gm._mobileBtns!.Mode);
        Assert.Equal(1, f.Gm._mobileBtns.FlipLayout);
        Assert.Same(f.Gm.control_Spr[1], f.Gm.controlImg!.Sprite);

        f.Host.StepSeconds(2f);
        Assert.Equal(150f, f.Gm._timerClass.timeLeft); // stopped until a truck is switched in
    }

    [Fact]
    public void Running_clock_counts_scaled_time_and_stops_while_paused()
    {
        using var f = new MissionFixture();
        // One second off 61.5 leaves about 60.5, shown as 1:00. The range leaves room for a frame
        // more or less.
        f.Gm._timerClass.timeLeft = 61.5f;
        f.Gm._timerClass.timerRunning = true;
        f.Host.StepSeconds(1f);
        Assert.InRange(f.Gm._timerClass.timeLeft, 60.4f, 60.6f);
        Assert.Equal("1:00", f.Gm._timerClass.timeText!.Value);
        // timerRunning stays true here, so it is the time scale alone that holds the clock.
        f.TimeScale = 0f;
        f.Host.StepSeconds(1f);
        Assert.InRange(f.Gm._timerClass.timeLeft, 60.4f, 60.6f);
    }

    [Fact]
    public void Clock_running_out_opens_time_up_freezes_the_truck_and_ends_nos_in_the_same_frame()
    {
        using var f = new MissionFixture();
        f.JoinRosters();
        // Nos is held when time runs out, so the same frame also has to end the boost, restore the
        // down force and let go of the gas.
        f.Gm.NosBtnDownState();
        Assert.Equal(GameManager.NosDownForce, f.Kit!.DownForce);
        // A millisecond is less than a frame, so a single step passes zero; the clock must then
        // read exactly 0 and not a negative rest.
        f.Gm._timerClass.timeLeft = 0.001f;
        f.Gm._timerClass.timerRunning = true;
        f.Host.Step();
        Assert.Equal(0f, f.Gm._timerClass.timeLeft);
        Assert.False(f.Gm._timerClass.timerRunning);
        Assert.Equal("0 Sec", f.Gm._timerClass.timeText!.Value);
        Assert.True(f.Gm.TimeUpPanel!.ActiveSelf);
        Assert.True(f.Cars.ActiveCarRb!.IsKinematic);
        Assert.False(f.Car!.isBooster);
        Assert.True(f.Chase.Camera!.Greyscale);
        Assert.False(f.Cars.ControllerBtn!.ActiveSelf);
        // The truck's own down force, as it was before nos raised it.
        Assert.Equal(2500f, f.Kit.DownForce);
        Assert.False(f.Gm.gas_btn!.IsPressed);
    }

    [Fact]
    public void Time_up_without_an_active_truck_still_opens_the_panel()
    {
        // With no truck there is nothing to freeze, and the steps that need one must not keep the
        // panel from opening.
        using var f = new MissionFixture(truck: false);
        f.JoinRosters();
        f.Gm._timerClass.timeLeft = 0.001f;
        f.Gm._timerClass.timerRunning = true;
        f.Host.Step();
        Assert.True(f.Gm.TimeUpPanel!.ActiveSelf);
        Assert.Equal("0 Sec", f.Gm._timerClass.timeString);
    }

    [Fact]
    public void Respawn_puts_the_truck_at_rest_on_the_checkpoint_with_its_route_point()
    {
        using var f = new MissionFixture();
        f.JoinRosters();
        f.Host.StepSeconds(0.5f);
        // Speed, spin and a lost tyre grip are put in first, so that each reset done by the
        // respawn can be seen.
        f.Cars.ActiveCarRb!.Velocity = new Vector3(0f, 3f, 12f);
        f.Cars.ActiveCarRb.AngularVelocity = new Vector3(1f, 0f, 0f);
        f.Car!.isTyreGrip = false;
        f.Gm.RespawnCar();
        Assert.Equal(f.SpawnPoint.Position, f.Kit!.Transform.Position);
        // For unit quaternions a dot product near 1 means the same rotation; the margin absorbs
        // float error.
        Assert.True(Quaternion.Dot(f.SpawnPoint.Rotation, f.Kit.Transform.Rotation) > 0.9999f);
        Assert.Equal(Vector3.Zero, f.Cars.ActiveCarRb.Velocity);
        Assert.Equal(Vector3.Zero, f.Cars.ActiveCarRb.AngularVelocity);
        Assert.True(f.Car.isTyreGrip); // the truck's own reset ran
        // The route follower is given the checkpoint's way point together with its index, so both
        // have to change in one respawn.
        Assert.Same(f.WayPoint, f.Follower.carHelperObj);
        Assert.Equal(7, f.Follower.currentPointIndex);
    }
}
