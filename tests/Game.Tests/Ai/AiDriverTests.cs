/*
 * Checks how AI rivals drive, mostly on rigs built by hand in an empty game: rubber banding, the
 * lead over the player, obstacle sensors, the wandering target and the loop zones. Most rigs add
 * components inside the fixture's Do, which enters the runtime, then either call the decision
 * method directly on chosen state or step a few frames and read the result. The stuck-rival test
 * is the exception and plays a real mission, because it depends on the race start and on scaled
 * time.
 */
using System.Numerics;
using RampTitans.Game.Ai;
using RampTitans.Game.Tests.Scenarios;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Ai;

public sealed class AiDriverTests
{
    /// <summary>
    /// A rival's own engine torque in these rows; 3000 is the boosted value it gets when far
    /// behind.
    /// </summary>
    private const float Torque = 1700f;

    // AI way-point index, player's, distance between them (m), pitched or in a loop, drag and torque
    // before, then after.
    public static TheoryData<int, int, float, bool, float, float, float, float> Bands => new()
    {
        { 5, 3, 200f, false, 0.01f, Torque, 2f, Torque },        // far ahead: held back
        { 5, 3, 200f, true, 0.01f, Torque, 0.01f, Torque },      // far ahead but pitched/looping: free
        { 5, 3, 100f, false, 2f, Torque, 2f, Torque },           // between 80 and 150 m: as it was
        { 5, 3, 50f, false, 2f, Torque, 0.01f, Torque },         // close ahead: free again
        { 4, 4, 200f, false, 2f, Torque, 0.01f, Torque },        // level: free, torque untouched
        { 2, 4, 120f, false, 2f, Torque, 0.01f, 3000f },         // far behind: extra torque
        { 2, 4, 50f, false, 0.01f, 3000f, 0.01f, 3000f },        // 20..100 m behind: keeps it
        { 2, 4, 10f, false, 0.01f, 3000f, 0.01f, Torque },       // caught up: own torque back
        { 5, 3, 100f, false, 0.01f, 3000f, 0.01f, Torque },      // overtook with the extra torque: it ends
        { 4, 4, 60f, false, 0.01f, 3000f, 0.01f, Torque },       // drew level with it: it ends
    };

    /// <summary>
    /// Each row sets the state before and after, because the bands have hysteresis. At 50 m behind,
    /// a boosted rival keeps 3000; at 10 m it drops back to 1700. Likewise a drag of 2 stays at 100
    /// m ahead and is released at 50 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bands))]
    public void Rubber_banding_holds_back_a_runaway_and_pushes_a_straggler(int ai, int player, float distance, bool pitched,
        float dragBefore, float torqueBefore, float drag, float torque)
    {
        using var f = new AiFixture();
        var driver = f.Do(() =>
        {
            var playerGo = new GameObject("Player");
            // The player is stood in for by a way-point follower, as only its point index matters
            // here.
            var follower = playerGo.AddComponent<AiCarContrtoller>();
            follower.currentPointIndex = player;
            var go = new GameObject("Ai");
            var rb = go.AddComponent<Rigidbody>();
            var kit = go.AddComponent<KitVehicle>();
            var d = go.AddComponent<AiControllerKit>();
            d.PlayerCar = follower;
            d.TempTorque = Torque;
            return d;
        });
        driver.currentPointIndex = ai;
        driver.DistanceFromPlayer = distance;
        driver.isIncreaseDrag = pitched;
        driver.rb!.Drag = dragBefore;
        driver.carController!.EngineTorque = torqueBefore;
        // Called directly with no frame stepped since the state was set, so neither physics nor
        // the driver's own update can alter drag or torque first.
        driver.RubberBanding();
        Assert.Equal(drag, driver.rb.Drag, 4);
        Assert.Equal(torque, driver.carController.EngineTorque, 1);
    }

    // Rival's and player's way-point index and metres along the route; which is ahead (1: the rival).
    [Theory]
    [InlineData(19, 11, 500f, 900f, -1)]  // the player's way-point stayed behind after a wide pass: the distance tells
    [InlineData(5, 8, 900f, 500f, 1)]
    [InlineData(5, 5, 502f, 500f, 0)]     // within a few metres: level
    public void In_a_race_a_rival_reads_its_lead_over_the_player_from_the_distance_along_the_route(int ai, int player,
        float aiAlong, float playerAlong, int lead)
    {
        using var f = new AiFixture();
        var (driver, follower) = f.Do(() =>
        {
            var p = new GameObject("Player").AddComponent<AiCarContrtoller>();
            var go = new GameObject("Ai");
            var d = go.AddComponent<AiControllerKit>();
            d.wayPointTracker = go.AddComponent<WaypointProgressTracker>();
            return (d, p);
        });
        driver.currentPointIndex = ai;
        driver.wayPointTracker!.progressDistance = aiAlong;
        follower.currentPointIndex = player;
        follower.progressDistance = playerAlong;
        // Marks the player's distance along the route as usable, which makes LeadOver compare
        // metres rather than way-points.
        follower.isRoutePoint = true;
        Assert.Equal(lead, driver.LeadOver(follower));
        // Without the player's race progress, the way-points decide.
        follower.isRoutePoint = false;
        // CompareTo gives the sign of the index difference. In the first row 19 against 11 gives
        // 1, the opposite of the -1 that the distances gave.
        Assert.Equal(ai.CompareTo(player), driver.LeadOver(follower));
    }

    /// <summary>
    /// Three sensors sit side by side at x = -1, 0 and 1, one metre up and two ahead of the truck's
    /// origin, each reaching 12 m. Array order is left, centre, right, which the hand-set weights
    /// below rely on.
    /// </summary>
    private static (Sensors Sensors, GameObject Truck) SensorRig(AiFixture f)
    {
        return f.Do(() =>
        {
            var truck = new GameObject("Truck");
            var s = truck.AddComponent<Sensors>();
            s.sensorLength = 12f;
            s.sensorArray = new[] { -1f, 0f, 1f }.Select(x =>
            {
                var go = new GameObject("Sensor", truck.Transform);
                go.Transform.LocalPosition = new Vector3(x, 1f, 2f);
                return go.AddComponent<Sensor>();
            }).ToArray();
            return (s, truck);
        });
    }

    /// <summary>
    /// The box is 1.5 m wide and 1 m deep. Centred at x = 1.2 it covers 0.45 to 1.95, so it stands
    /// in front of the right sensor only, and at z = 8 its near face is 5.5 m from the sensors.
    /// </summary>
    private static void Wall(AiFixture f, Vector3 at, string tag) => f.Do(() =>
    {
        var wall = new GameObject("Wall") { Tag = tag };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 3f, 1f);
    });

    [Theory]
    [InlineData(1.2f, 1f, -1f)]   // obstacle ahead on the right: swerve left
    [InlineData(-1.2f, -1f, 1f)]  // on the left: swerve right
    public void A_tagged_obstacle_on_one_side_turns_the_driver_away_from_it(float x, float side, float steer)
    {
        using var f = new AiFixture();
        var (sensors, truck) = SensorRig(f);
        // Despite its name, IgnoreSensorTag is the tag that makes a collider count as an obstacle;
        // the same wall left "Untagged" goes unseen in the next test.
        Wall(f, new Vector3(x, 1f, 8f), sensors.IgnoreSensorTag);
        var driver = f.Do(() =>
        {
            // Kinematic, so the truck neither falls nor drives off and the wall keeps its place
            // relative to the sensors.
            truck.AddComponent<Rigidbody>().IsKinematic = true;
            truck.AddComponent<KitVehicle>();
            var d = truck.AddComponent<AiControllerKit>();
            d.sensorScript = sensors;
            return d;
        });
        f.Host.Step(3);
        Assert.True(sensors.obstacleInPath);
        Assert.Equal(side, sensors.turnmultiplyer);
        // 100 × 0.02 s = 2 each way: full lock away from the obstacle.
        Assert.Equal(-2f * side, driver.turnInput, 3);
        // The turn input of 2 either way is beyond the steering range, so the vehicle receives it
        // limited to 1.
        Assert.Equal(steer, driver.carController!.SteerInput);
    }

    [Fact]
    public void Sensors_ignore_untagged_colliders_and_pass_an_obstacle_dead_ahead_on_the_side_its_face_turns_to()
    {
        using var f = new AiFixture();
        var (sensors, _) = SensorRig(f);
        Wall(f, new Vector3(1.2f, 1f, 8f), "Untagged");
        f.Host.Step(3);
        Assert.False(sensors.obstacleInPath);

        // Only the centre ray hits (side sum 0): the second sensor's hit normal decides.
        foreach (var (normal, expected) in new[] { (Vector3.UnitX, -1f), (-Vector3.UnitX, 1f) })
        {
            // Weights and normal are written by hand and Decide is called without stepping a
            // frame, so they are exactly what it reads. A face turned to +x gives -1, the same
            // answer as an obstacle on the left, which sends the truck right, the way the face
            // points.
            sensors.sensorArray[0].weight = 0f;
            sensors.sensorArray[1].weight = 1f;
            sensors.sensorArray[2].weight = 0f;
            sensors.sensorArray[1].hit.Normal = normal;
            sensors.Decide();
            Assert.True(sensors.obstacleInPath);
            Assert.Equal(0f, sensors.SensorTurnAmount);
            Assert.Equal(expected, sensors.turnmultiplyer);
        }
    }

    [Fact]
    public void A_rival_stuck_for_two_seconds_turns_itself_70_degrees_once_per_stuck_spell()
    {
        using var p = MissionPlay.Boarded();
        var race = Assert.IsType<AiManager>(p.Cars.Ai_Manager);
        // The start must be over first, or the rival would be standing still for another reason
        // and the stuck time could not be measured from here.
        Assert.True(p.Host.StepUntil(() => race.isStartAi, 300));
        var ai = race.SelectedAiCars[0];
        // Pinned where it stands: no speed, so it counts as stuck from now on.
        p.Do(() => ai.rb!.IsKinematic = true);
        float yaw0 = ai.Transform.EulerAngles.Y;
        float t0 = p.ScaledTime;
        Assert.True(p.Host.StepUntil(() => ai.isReset, 200));
        // The window around 2 s leaves room for frame steps and for the moment the count begins.
        Assert.InRange(p.ScaledTime - t0, 1.9f, 2.2f);
        // Carries the clock to a little over 4 s, past the point where the stuck time clears.
        p.Host.StepSeconds(2.1f);
        // DeltaAngle takes the shortest way round, so a turn across 360° still reads as about 70.
        // A second turn within the same spell would give about 140 and fail.
        Assert.InRange(Mathf.DeltaAngle(yaw0, ai.Transform.EulerAngles.Y), 66f, 74f);
        // The stuck time clears at 4 s; a new spell turns it again 2 s later.
        Assert.True(p.Host.StepUntil(() => ai.isReset, 150));
        // Clearing at 4 s plus 2 s stuck gives about 6 s. If the reset flag had still been up from
        // the first turn, the wait above would have ended near 4.1 s and failed here.
        Assert.InRange(p.ScaledTime - t0, 5.8f, 6.3f);
    }
}

/// <summary>
/// Uses real physics contact instead of a direct call: the ball has to fall into the trigger for
/// the target to move.
/// </summary>
public sealed class WanderingTargetTests
{
    [Fact]
    public void Something_entering_the_wandering_target_sends_it_to_a_random_spot_on_the_diagonal()
    {
        using var f = new AiFixture();
        var target = f.Do(() =>
        {
            var go = new GameObject("Target");
            var box = go.AddComponent<BoxCollider>();
            // The trigger box reaches 2 m up and the ball's underside starts at 2.5 m, so they
            // begin apart and the ball enters by falling.
            box.IsTrigger = true;
            box.Size = new Vector3(4f, 4f, 4f);
            var t = go.AddComponent<RandomTargetPosition>();
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0f, 3f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>();
            return t;
        });
        Assert.True(f.Host.StepUntil(() => target.Transform.Position != Vector3.Zero, 200), "the target did not move");
        var p = target.Transform.Position;
        // X and Z must be the same number, which keeps the spot on the diagonal; the checks below
        // also want it whole and from -200 to 199.
        Assert.Equal(p.X, p.Z);
        Assert.Equal(0f, p.Y);
        Assert.InRange(p.X, -200f, 199f);
        Assert.Equal(MathF.Round(p.X), p.X);
    }
}

/// <summary>
/// Drives the entry and exit actions by hand, with no colliders and no frames stepped.
/// </summary>
public sealed class AiLoopZoneTests
{
    [Fact]
    public void A_rival_takes_the_loop_body_at_every_entry_and_its_own_mass_back_at_every_exit()
    {
        using var f = new AiFixture();
        var (ai, enter, exit) = f.Do(() =>
        {
            var go = new GameObject("Ai");
            var rb = go.AddComponent<Rigidbody>();
            // An own mass well away from the loop's 300, so that a missing restore shows.
            rb.Mass = 1800f;
            var d = go.AddComponent<AiControllerKit>();
            return (d, new GameObject("LoopIn").AddComponent<RampTitans.Game.Track.CircleAction>(), new GameObject("LoopOut").AddComponent<RampTitans.Game.Track.CircleActionExit>());
        });
        // The second pass proves that the exit leaves the rival ready for another entry: had 300
        // been remembered as its own mass, 1800 would not come back.
        for (int pass = 0; pass < 2; pass++)
        {
            enter.CarTriggerAction(ai);
            Assert.True(ai.isCircle && ai.isIncreaseDrag);
            Assert.Equal(300f, ai.rb!.Mass);
            Assert.Equal(5f, ai.rb.AngularDrag);
            exit.CarTriggerAction(ai);
            Assert.False(ai.isCircle || ai.isIncreaseDrag);
            Assert.Equal(1800f, ai.rb.Mass);
            Assert.Equal(0.05f, ai.rb.AngularDrag, 4);
        }
    }
}
