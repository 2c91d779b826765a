using System.Numerics;
using RampTitans.Game.Ai;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Ai;

/// <summary>How an AI truck reads the road ahead: bends to slow for, the lane a swerve keeps to.</summary>
public sealed class AiRoadTests
{
    // A driver on a route that runs straight up +z for `straight` m, then turns right through 90° on
    // a curve of `radius` m and runs on along +x.
    private static AiControllerKit OnRoute(AiFixture f, float straight, float radius, Vector3 at) => f.Do(() =>
    {
        var pts = new List<Vector3>();
        for (float z = 0f; z < straight; z += 10f) pts.Add(new Vector3(0f, 0f, z));
        for (int i = 0; i <= 9; i++)
        {
            float a = i / 9f * MathF.PI / 2f;
            pts.Add(new Vector3(radius - radius * MathF.Cos(a), 0f, straight + radius * MathF.Sin(a)));
        }
        for (int i = 1; i <= 8; i++) pts.Add(new Vector3(radius + 10f * i, 0f, straight + radius));
        var circuit = new GameObject("Circuit").AddComponent<WayPointCircuit>();
        circuit.SetPoints(pts);
        var go = new GameObject("Ai");
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<KitVehicle>();
        var tracker = go.AddComponent<WaypointProgressTracker>();
        tracker.circuit = circuit;
        var d = go.AddComponent<AiControllerKit>();
        d.wayPointTracker = tracker;
        return d;
    });

    // Straight before the bend (m), the bend's radius (m), forward speed (m/s), too fast for it.
    [Theory]
    [InlineData(30f, 20f, 30f, true)]    // a tight bend just ahead at full speed: brake
    [InlineData(30f, 20f, 10f, false)]   // the same bend at a crawl
    [InlineData(30f, 120f, 24f, false)]  // a wide sweeper holds the speed
    [InlineData(30f, 120f, 45f, true)]   // but not flat out
    [InlineData(400f, 20f, 30f, false)]  // a bend far beyond the look-ahead: not yet
    public void A_rival_slows_for_a_bend_it_sees_coming_by_its_curve_and_distance(float straight, float radius, float speed, bool tooFast)
    {
        using var f = new AiFixture();
        var driver = OnRoute(f, straight, radius, Vector3.Zero);
        Assert.Equal(tooFast, driver.CornerTooFast(speed));
    }

    // Metres right of the route's line, swerve steering, whether the swerve would leave the lane.
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(1f, -1f, false)]
    [InlineData(5f, 1f, true)]     // already out to the right: no further right
    [InlineData(5f, -1f, false)]   // back toward the line is fine
    [InlineData(-5f, -1f, true)]
    [InlineData(-5f, 1f, false)]
    public void An_avoidance_swerve_never_takes_a_rival_out_past_its_lane(float offset, float steer, bool leaves)
    {
        using var f = new AiFixture();
        var driver = OnRoute(f, 200f, 30f, new Vector3(offset, 0f, 20f));
        driver.wayPointTracker!.progressDistance = 20f;
        Assert.Equal(offset, driver.OffsetFromRoute(), 2);
        Assert.Equal(leaves, driver.SwerveLeavesLane(steer));
    }

    // A ramp at the origin facing +z, a second one `gap` m on facing back (or the same way), `side` m
    // off the line; whether the first is a table-top's kicker.
    [Theory]
    [InlineData(34f, 0f, true, true)]
    [InlineData(34f, 0f, false, false)]  // two ramps one after the other: no landing ramp
    [InlineData(90f, 0f, true, false)]   // the ramp facing back is too far on to be its landing
    [InlineData(34f, 8f, true, false)]   // beside the line, not on it
    public void A_kicker_is_a_ramp_with_a_landing_ramp_facing_back_a_little_way_on(float gap, float side, bool facingBack, bool kicker)
    {
        using var f = new AiFixture();
        var (first, ramps) = f.Do(() =>
        {
            var a = new GameObject("Ramp").Transform;
            var b = new GameObject("Ramp").Transform;
            b.SetPositionAndRotation(new Vector3(side, 0f, gap), Mathf.Euler(0f, facingBack ? 180f : 0f, 0f));
            return (a, new List<Transform> { a, b });
        });
        Assert.Equal(kicker, TableTops.Kickers(ramps).Contains(first));
        // Only a truck behind a kicker, heading its way and near its line, has it ahead.
        var found = TableTops.Kickers(ramps);
        Assert.Equal(kicker, TableTops.Ahead(found, new Vector3(0f, 0f, -30f), Vector3.UnitZ, 40f));
        Assert.False(TableTops.Ahead(found, new Vector3(0f, 0f, -30f), -Vector3.UnitZ, 40f));
        Assert.False(TableTops.Ahead(found, new Vector3(0f, 0f, -80f), Vector3.UnitZ, 40f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(20f, 0.5f)]
    [InlineData(60f, 0.3f)]
    public void A_swerve_steers_less_the_faster_the_rival_goes(float speed, float limit) =>
        Assert.Equal(limit, AiControllerKit.SwerveLimit(speed), 3);
}
