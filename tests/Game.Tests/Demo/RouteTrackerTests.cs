using System.Numerics;
using RampTitans.Game.Demo;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Demo;

public class RouteTrackerTests
{
    // An L: 100 m north, then 50 m east.
    private static RouteTracker L() => new(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(50, 0, 100) });

    [Theory]
    [InlineData(3f, 40f, 0, 40f, 3f)]      // on the first leg, 3 m right of it
    [InlineData(-2f, 0f, 0, 0f, 2f)]
    [InlineData(20f, 103f, 1, 120f, 3f)]   // round the corner on the second leg
    [InlineData(70f, 100f, 1, 170f, 0f)]   // past the end: the last leg goes on
    public void Places_the_vehicle_along_the_route(float x, float z, int segment, float along, float offset)
    {
        var r = L();
        r.Relocate(new Vector3(x, 0, z));
        Assert.Equal(segment, r.Segment);
        Assert.Equal(along, r.Along, 2);
        Assert.Equal(offset, r.Offset, 2);
        Assert.Equal(150f - along, r.Remaining, 2);
    }

    [Fact]
    public void Moves_on_round_a_corner_and_never_jumps_ahead_to_a_far_segment()
    {
        var r = new RouteTracker(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(40, 0, 50), new Vector3(40, 0, 0), new Vector3(80, 0, 0) });
        r.Update(new Vector3(0, 0, 10));
        Assert.Equal(0, r.Segment);
        // At 38 m along the first leg the last leg is nearer in a straight line, but it is three segments on.
        r.Update(new Vector3(20, 0, 2));
        Assert.True(r.Segment <= 2);
        r.Relocate(new Vector3(60, 0, 1));
        Assert.Equal(3, r.Segment);
    }

    [Fact]
    public void Points_ahead_follow_the_route_and_corners_are_measured()
    {
        var r = L();
        r.Relocate(new Vector3(0, 0, 90));
        Assert.Equal(new Vector3(0, 0, 95), r.Ahead(5f));
        Assert.Equal(new Vector3(10, 0, 100), r.Ahead(20f));
        Assert.Equal(new Vector3(80, 0, 100), r.PointAt(180f));
        Assert.Equal(90f, r.TurnAhead(0f, 20f), 1);
        Assert.Equal(0f, r.TurnAhead(20f, 60f), 1);
        Assert.Throws<ArgumentException>(() => new RouteTracker(new[] { Vector3.Zero }));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]        // straight ahead
    [InlineData(0f, 10f, 10f, 0.7071f)]  // 45° right
    [InlineData(0f, -10f, 10f, -0.7071f)]
    [InlineData(0f, 1f, -10f, 1f)]       // behind, a little right: full lock right
    [InlineData(0f, -1f, -10f, -1f)]
    [InlineData(90f, 0f, 10f, -1f)]      // facing +X, a target at +Z is on the left
    public void Steering_is_the_sine_of_the_bearing(float yaw, float tx, float tz, float expected)
    {
        float steer = RouteTracker.SteerToward(Vector3.Zero, Mathf.Euler(0f, yaw, 0f), new Vector3(tx, 0f, tz));
        Assert.Equal(expected, steer, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]      // camera north, walk north: stick up
    [InlineData(0f, 1f, 0f, 1f, 0f)]      // walk east: stick right
    [InlineData(90f, 0f, 1f, -1f, 0f)]    // camera east, walk north: stick left
    [InlineData(180f, 1f, 1f, -1f, -1f)]  // camera south, walk north-east: back and left, pushed to the rim
    public void The_stick_points_the_walk_relative_to_the_camera(float camYaw, float dx, float dz, float h, float v)
    {
        var cam = new GameObject("cam");
        cam.Transform.Rotation = Mathf.Euler(0f, camYaw, 0f);
        var s = PlayerHands.StickToward(new Vector3(dx, 0f, dz), cam.Transform);
        Assert.Equal(h, s.X, 3);
        Assert.Equal(v, s.Y, 3);
    }
}
