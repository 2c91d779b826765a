using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Track;

/// <summary>Loops on the first courses: their zones, the roads into and out of them, and a truck riding one.</summary>
public sealed class LoopCourseTests
{
    private static Vector3 Heading(PlacedPiece p) => Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, p.Yaw, 0f));

    // A road piece that runs straight from `start` along `dir` for at least `length` m (start within 0.5 m of one of its ends).
    private static bool RoadFrom(CourseData c, Vector3 start, Vector3 dir, float length) => c.Pieces.OfType<RoadData>().Any(r =>
    {
        var a = r.From; var b = r.To;
        foreach (var (s, e) in new[] { (a, b), (b, a) })
        {
            var run = e - s;
            if (Vector3.Distance(s, start) < 0.5f && run.Length() >= length && Vector3.Dot(Vector3.Normalize(run), dir) > 0.999f) return true;
        }
        return false;
    });

    // On the open desert the floor is everywhere outside the water.
    private static bool OpenFloor(CourseData c, Vector3 at) => c.Theme == "desert" && !c.Water.Any(w =>
    {
        var centre = Vec.Of(w.Centre); var size = Vec.Of(w.Size);
        return MathF.Abs(at.X - centre.X) < size.X / 2f && MathF.Abs(at.Z - centre.Z) < size.Z / 2f;
    });

    [Theory]
    [InlineData("GT")]
    [InlineData("Impossible")]
    [InlineData("Flying")]
    public void Every_loop_of_a_first_course_has_zones_and_a_straight_way_in_and_out(string mode)
    {
        var file = MissionFile.Load(mode);
        var course = file.Courses.Single(c => c.Id == file.Missions[0].Course);
        foreach (var p in course.Pieces.OfType<LoopData>())
        {
            Assert.True(p.Zones, $"{mode}: the loop at {Vec.Of(p.At)} has no zones");
            var dir = Heading(p);
            float reach = TrackProps.LoopZoneReach(p.Height);
            var foot = Vec.Of(p.At);
            var exit = TrackKit.LoopExit(p);
            for (float d = 0f; d <= reach; d += reach / 4f)
            {
                Assert.True(RoadFrom(course, foot, -dir, reach) || OpenFloor(course, foot - dir * d), $"{mode}: nothing to drive on {d} m before the loop's way in at {foot}");
                Assert.True(RoadFrom(course, exit, dir, reach) || OpenFloor(course, exit + dir * d), $"{mode}: nothing to drive on {d} m past the loop's way out at {exit}");
            }
        }
    }

    [Fact]
    public void The_way_out_runs_beside_the_way_in_a_shift_to_the_right_and_heading_the_same()
    {
        var p = new LoopData { At = new(10f, 6f, 100f), Yaw = 90f, Width = 10f, Height = 12f };
        var exit = TrackKit.LoopExit(p);
        // At yaw 90 the loop heads +X and its right is −Z.
        Assert.Equal(TrackKit.LoopShift(p), Vector3.Distance(exit, Vec.Of(p.At)), 3);
        Assert.True(exit.Z < 100f - 11f, $"way out at {exit}");
        Assert.Equal(6f, exit.Y, 3);
    }

    private const int LoopMission = 2;

    private static HeadlessHost FlyingMissionDriving(out DemoDriver driver)
    {
        // The harbour course with a loop.
        var host = MissionStart.Host("GamePlayFlying", LoopMission);
        driver = new DemoDriver(host.Runtime);
        for (int i = 0; i < 60 * 30 && driver.Phase != DemoPhase.Driving; i++)
        {
            driver.Update();
            host.Step();
        }
        return host;
    }

    [Fact]
    public void A_truck_on_the_gas_rides_the_flying_loop_round_and_out_onto_the_road_with_its_own_body_back()
    {
        using var host = FlyingMissionDriving(out var driver);
        Assert.Equal(DemoPhase.Driving, driver.Phase);
        driver.Hands.ReleaseAll();
        var cars = host.Runtime.GetSingleton<GameManager>()!.Car_Manager!;
        var kit = cars.ActiveKitCar!;
        var physics = cars.ActiveCarPhysics!;
        var rb = cars.ActiveCarRb!;
        float ownMass = rb.Mass;
        var file = MissionFile.Load("Flying");
        var piece = file.Course(file.Missions[LoopMission].Course).Pieces.OfType<LoopData>().Single();
        var foot = Vec.Of(piece.At);
        var exit = TrackKit.LoopExit(piece);
        var dir = Heading(piece);
        var guide = host.Runtime.FindObjectsOfType<LoopZone>().Single();

        // 40 m out on the run-up at 80 km/h, the gas held and the wheel left alone (the steering
        // assist too: the truck was put here, past the route points it would steer back to).
        using (host.Runtime.Enter())
        {
            if (physics._Ai_Controller is IDrivingAssist assist) assist.CarDrivingHelper = false;
            rb.Position = foot - dir * 40f + new Vector3(0f, 0.6f, 0f);
            rb.Rotation = Mathf.Euler(0f, piece.Yaw, 0f);
            rb.Velocity = dir * 22f;
            rb.AngularVelocity = Vector3.Zero;
        }
        driver.Hands.Hold(Key.W, true);

        float top = float.MinValue, massInside = 0f;
        bool upsideDown = false;
        var path = new List<string>();
        bool through = host.StepUntil(() =>
        {
            var p = kit.Transform.Position;
            top = MathF.Max(top, p.Y);
            if (kit.Transform.Up.Y < -0.8f) upsideDown = true;
            if (guide.Holds(kit)) massInside = rb.Mass;
            if (host.Runtime.FixedStepCount % 10 == 0) path.Add($"{p} up {kit.Transform.Up.Y:0.00} {kit.SpeedKmh:0} km/h {kit.GroundedWheelCount} wheels");
            return upsideDown && Vector3.Dot(p - exit, dir) > TrackProps.LoopZoneReach(piece.Height) + 4f;
        }, maxFrames: 60 * 8);
        Assert.True(through, "the truck did not come round:\n" + string.Join("\n", path));
        Assert.True(top > foot.Y + 2f * piece.Height - 4f, $"highest point {top}");
        Assert.Equal(guide.LoopMass, massInside);

        // Out on the road beyond the way out, on its wheels, with its own road values back.
        var at = kit.Transform.Position;
        var side = Vector3.Cross(Vector3.UnitY, dir);
        Assert.InRange(Vector3.Dot(at - exit, side), -piece.Width / 2f + 1f, piece.Width / 2f - 1f);
        Assert.InRange(at.Y, foot.Y - 0.5f, foot.Y + 1.5f);
        Assert.True(kit.Transform.Up.Y > 0.9f, $"up {kit.Transform.Up} at {at}");
        Assert.False(guide.Holds(kit));
        Assert.Equal(ownMass, rb.Mass);
        Assert.True(physics.isTyreGrip);
    }
}
