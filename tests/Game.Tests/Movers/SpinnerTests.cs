/*
 * Checks components that turn objects, for a fixed time, for the length of a trip or without end,
 * and a probe that measures an angle. The tests of timed turns set the object up while it is
 * inactive and then activate it, so the turn starts with its settings in place. They look once at
 * the halfway point and once just after the end.
 */
using System.Numerics;
using RampTitans.Game.Movers;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Movers;

public sealed class SpinnerTests
{
    private static HeadlessHost Host() => new(new SceneRegistry()) { FrameTime = 1f / 60f };

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, hence
    /// the factor 2. Abs treats q and -q as the same orientation, and Clamp keeps a rounded value
    /// just above 1 from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * Mathf.Rad2Deg;

    [Theory]
    // axis, start orientation (Euler degrees), duration
    [InlineData(0f, 1f, 0f, 0f, 37f, 0f, 0.37f)]
    [InlineData(1f, 0f, 0f, 20f, 130f, -15f, 1f)]
    [InlineData(0f, 0f, 3f, 0f, 0f, 90f, 0.05f)]
    public void A_full_turn_ends_exactly_at_its_starting_orientation(float ax, float ay, float az, float ex, float ey, float ez, float duration)
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        var go = new GameObject("Sign");
        go.SetActive(false);
        go.Transform.LocalRotation = Mathf.Euler(ex, ey, ez);
        var start = go.Transform.LocalRotation;
        var r = go.AddComponent<RotateObject>();
        (r.axis, r.duration) = (new Vector3(ax, ay, az), duration);
        go.SetActive(true);
        // Halfway is ideally 180 degrees, but frames are coarse: at 0.05 s for a turn, one frame
        // of 1/60 s covers 120 degrees.
        host.StepSeconds(duration / 2f);
        Assert.InRange(AngleBetween(go.Transform.LocalRotation, start), 90f, 180f);
        host.StepSeconds(duration / 2f + 0.05f);
        Assert.Equal(start, go.Transform.LocalRotation);
    }

    [Theory]
    // distance to the end point, speed, the turn's seconds
    [InlineData(10f, 5f, 2f)]
    [InlineData(10f, 0f, 1f)]
    public void A_timed_turn_lasts_as_long_as_the_trip_to_its_end_point_and_ends_where_it_began(float distance, float speed, float seconds)
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        var end = new GameObject("Landing");
        end.Transform.Position = new Vector3(0f, 0f, distance);
        var go = new GameObject("Marker");
        go.SetActive(false);
        var f = go.AddComponent<RotationFunc>();
        (f.StuntEndPosition, f.velocityMagnitude) = (end.Transform, speed);
        go.SetActive(true);
        // The duration is distance / speed, 10 / 5 = 2. A speed of 0 gives 1 s instead of a
        // division by zero.
        Assert.Equal((distance, seconds), (f.Distance, f.duration));
        host.StepSeconds(seconds / 2f);
        Assert.InRange(AngleBetween(go.Transform.LocalRotation, Quaternion.Identity), 170f, 180f);
        host.StepSeconds(seconds / 2f + 0.05f);
        Assert.Equal(Quaternion.Identity, go.Transform.LocalRotation);
    }

    [Fact]
    public void An_auto_rotator_turns_only_on_its_switched_on_axes_at_its_speed()
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        var go = new GameObject("Blades");
        // RotateOnZ is not set here; the test relies on Z being on by default.
        var a = go.AddComponent<AutoRotate>();
        (a.Speed, a.RotateOnX, a.RotateOnY) = (90f, false, false);
        host.StepSeconds(1f);
        var e = go.Transform.LocalEulerAngles;
        Assert.Equal(90f, e.Z, 0);
        // Takes the shorter way round to zero, so 359.99 counts as 0.01.
        Assert.Equal(0f, MathF.Min(e.X, 360f - e.X), 1);
    }

    [Fact]
    public void The_rotation_check_reports_the_angle_to_its_target_and_zero_for_a_target_on_top()
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(5f, 0f, 5f);
        var check = new GameObject("Probe").AddComponent<CheckRotation>();
        check.target = target.Transform;
        host.Step();
        Assert.Equal(45f, check.angle, 2);
        Assert.True(host.Runtime.Log.Contains("Angle between game objects: 45"));
        // With both at one point there is no direction to measure, and the angle must come out as
        // 0, not NaN.
        target.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(0f, check.angle);
    }
}
