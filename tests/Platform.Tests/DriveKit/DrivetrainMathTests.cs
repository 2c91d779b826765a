/*
 * Checks the drive kit's steering, gearbox, tyre and suspension formulas on their own, without a
 * host or a scene. State is advanced by passing the time step to Update, and expected values are
 * derived from the parts' own settings where possible, so retuning a setting need not break a
 * test.
 */
using RampTitans.Platform.DriveKit;

namespace RampTitans.Platform.Tests.DriveKit;

public class DrivetrainMathTests
{
    [Fact]
    public void Steering_lock_narrows_with_speed_and_the_wheels_turn_at_a_limited_rate()
    {
        var s = new Steering();
        Assert.Equal(s.LowSpeedLock, s.LockAt(0f));
        Assert.True(s.LockAt(60f) < s.LockAt(20f));
        Assert.Equal(s.HighSpeedLock, s.LockAt(400f), 3);
        float first = s.Update(1f, 0f, 0.02f);
        Assert.Equal(s.SteerRate * 0.02f, first, 3);
        // Two seconds of full input, long enough for the rate-limited angle to reach the lock and
        // stay there.
        for (int i = 0; i < 100; i++) s.Update(1f, 0f, 0.02f);
        Assert.Equal(s.LowSpeedLock, s.Angle, 3);
        for (int i = 0; i < 100; i++) s.Update(-5f, 200f, 0.02f); // out-of-range input is clamped
        Assert.Equal(-s.LockAt(200f), s.Angle, 3);
    }

    [Fact]
    public void Gearbox_shifts_up_near_the_redline_down_when_the_engine_bogs_and_pauses_the_drive()
    {
        var g = new Gearbox();
        // Picks the final drive that puts the engine at 5200 rpm in top gear at 60 m/s; on a 0.9 m
        // wheel that is 60 / 0.9 ≈ 66.7 rad/s.
        g.FinalDrive = g.FinalDriveFor(60f, 0.9f, 5200f);
        Assert.Equal(5200f, g.EngineRpm(60f / 0.9f, g.TopGear), 0);
        g.Force(1);
        // The inverse of EngineRpm: the wheel speed in rad/s at which the given gear turns the
        // engine at the given rpm.
        float Wheel(float rpm, int gear) => rpm / (g.OverallRatio(gear) * 60f / (2f * MathF.PI));
        g.Update(Wheel(5000f, 1), 5200f, 0.02f);
        Assert.Equal(2, g.Gear);
        Assert.True(g.IsShifting);
        for (int i = 0; i < 10; i++) g.Update(Wheel(1500f, 2), 5200f, 0.02f);
        Assert.Equal(1, g.Gear);
        g.Select(-1);
        Assert.Equal(-1, g.Gear);
        // In first gear 5000 rpm was enough to shift up. Steps of a whole second leave ample time
        // for a shift, so staying in reverse is no matter of timing.
        g.Update(Wheel(5100f, 1), 5200f, 1f);
        g.Update(Wheel(5100f, 1), 5200f, 1f);
        Assert.Equal(-1, g.Gear); // reverse is never auto-shifted
    }

    [Fact]
    public void Slip_curve_peaks_then_falls_to_the_slide_level_and_parked_side_force_cannot_overshoot()
    {
        var t = new Tyre();
        Assert.Equal(0f, t.Curve(0f));
        Assert.Equal(1f, t.Curve(1f), 4);
        Assert.True(t.Curve(0.5f) < 1f && t.Curve(2f) < 1f && t.Curve(2f) > t.SlideFraction);
        Assert.Equal(t.SlideFraction, t.Curve(10f));
        // A slow sideways creep is stopped within a step, not flung the other way.
        float f = t.SideForce(0.01f, 0f, 5000f, 500f, 0.02f);
        // The force that takes away exactly the sideways momentum in one step: 0.01 × 500 / 0.02 =
        // 250 N against the motion.
        Assert.Equal(-0.01f * 500f / 0.02f, f, 3);
        // At speed the force is the grip of the curve, capped by the friction circle.
        float along = 4000f, across = t.SideForce(10f, 20f, 5000f, 500f, 0.02f);
        Assert.True(Tyre.FrictionCircle(ref along, ref across, t.MaxGrip(5000f)));
        Assert.Equal(t.MaxGrip(5000f), MathF.Sqrt(along * along + across * across), 1);
    }

    [Fact]
    public void Suspension_pushes_only_when_compressed_and_the_bump_stop_stiffens_past_the_travel()
    {
        var s = Suspension.LongTravel;
        Assert.Equal(0f, s.Force(0f, 5f));
        Assert.Equal(0f, s.Force(0.05f, -10f)); // never pulls the wheel down
        float inside = s.Force(s.Travel, 0f), past = s.Force(s.Travel + 0.05f, 0f);
        // The last 5 cm must add more than five times what the main spring alone would.
        Assert.True(past - inside > s.Spring * 0.05f * 5f);
        Assert.Equal(4905f / s.Spring, s.StaticCompression(4905f), 5);
    }
}
