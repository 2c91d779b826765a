using System.Numerics;
using RampTitans.Game.Ai;
using RampTitans.Game.Tests.Scenarios;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Ai;

public sealed class RouteFollowerTests
{
    /// <summary>A truck at the origin facing +Z with its route follower on two assist points: 50 m off to one side ahead, then one more.</summary>
    private static AiCarContrtoller Follower(AiFixture f, float side) => f.Do(() =>
    {
        var route = new GameObject("Route");
        var helper = route.AddComponent<CarDrivingHelperWayPoints>();
        helper.allPoints = new[] { new Vector3(side * 30f, 0f, 40f), new Vector3(side * 30f, 0f, 90f) }.Select((p, k) =>
        {
            var pt = new GameObject($"Point_{k + 1}", route.Transform);
            pt.Transform.Position = p;
            return pt;
        }).ToArray();
        helper.SetRotaionOfPoints();
        var truck = new GameObject("Truck");
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        var kit = truck.AddComponent<KitVehicle>();
        var follower = truck.AddComponent<AiCarContrtoller>();
        follower.CarController = kit;
        follower.points = helper;
        follower.carHelperObj = helper.allPoints[0];
        return follower;
    });

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_assist_works_out_the_steer_toward_the_point_off_the_nose_but_leaves_a_truck_in_the_air_alone(float side)
    {
        using var f = new AiFixture();
        var follower = Follower(f, side);
        var kit = follower.CarController!;
        f.Host.Step(3);
        // 50 m away, beyond the 40 m reach: the assist starts toward the point (sine of the bearing
        // 0.6); this truck has no wheels on the ground, so the wheel is left alone.
        Assert.True(follower.HelperIsStarted);
        Assert.Equal(0.6f * side, follower.TurnAI, 2);
        Assert.Equal(0f, kit.SteerInput);

        // An auto-control zone: the assist still follows the route.
        follower.isAutoControl = false;
        f.Host.Step(3);
        Assert.Equal(0.6f * side, follower.TurnAI, 2);

        // Switched off (the finish): nothing more is computed or steered.
        follower.isAutoControl = true;
        follower.CarDrivingHelper = false;
        follower.TurnAI = 0f;
        f.Host.Step(3);
        Assert.Equal(0f, follower.TurnAI);
        Assert.Equal(0f, kit.SteerInput);
    }

    [Fact]
    public void The_follower_takes_the_next_point_when_near_and_keeps_the_last_one_at_the_end()
    {
        using var f = new AiFixture();
        var follower = Follower(f, 1f);
        var points = ((CarDrivingHelperWayPoints)follower.points!).allPoints;
        f.Do(() => follower.Transform.Position = points[0].Transform.Position - new Vector3(0f, 0f, 10f));
        f.Host.Step(2);
        Assert.Equal(1, follower.currentPointIndex);
        Assert.Same(points[1], follower.carHelperObj);
        f.Do(() => follower.Transform.Position = points[1].Transform.Position);
        f.Host.Step(2);
        Assert.Equal(1, follower.currentPointIndex);
        Assert.Same(points[1], follower.carHelperObj);
    }

    [Fact]
    public void A_respawn_puts_the_race_progress_back_where_the_checkpoint_stored_it()
    {
        using var p = MissionPlay.Boarded();
        var truck = p.Cars.ActivePlayerCar!;
        var follower = Assert.IsType<AiCarContrtoller>(p.Cars.ActiveCarPhysics!._Ai_Controller);
        var circuit = Assert.IsType<WayPointCircuit>(follower.circuit);
        // A race: the player's bar runs the circuit's length.
        Assert.True(follower.isRoutePoint);
        Assert.Equal(circuit.pathLength, follower.PositionSlider!.MaxValue);
        var points = ((CarDrivingHelperWayPoints)follower.points!).allPoints;

        var checkpoint = new Vector3(0f, 2f, 135f);
        p.Do(() =>
        {
            follower.progressDistance = 120f;
            follower.currentPointIndex = 3;
            follower.carHelperObj = points[3];
            p.Cars.ActiveCarPhysics!.SetSpawnPoint(checkpoint, Quaternion.Identity, false);
            follower.progressDistance = 250f;
            follower.currentPointIndex = 6;
            follower.carHelperObj = points[6];
            p.Gm.RespawnCar();
        });
        Assert.Equal(120f, follower.progressDistance);
        Assert.Equal(3, follower.currentPointIndex);
        Assert.Same(points[3], follower.carHelperObj);
        Assert.Equal(checkpoint, truck.Transform.Position);
    }
}

public sealed class AssistAndPlayerTests
{
    [Fact]
    public void The_assist_pulls_a_straying_truck_back_to_the_route_but_never_steers_against_the_player()
    {
        using var p = MissionPlay.Boarded();
        var truck = p.Cars.ActivePlayerCar!;
        var kit = p.Cars.ActiveKitCar!;
        var follower = Assert.IsType<AiCarContrtoller>(p.Cars.ActiveCarPhysics!._Ai_Controller);
        var points = ((CarDrivingHelperWayPoints)follower.points!).allPoints;
        // Off to the right of the road, heading away from it, the next point far ahead on the left.
        p.Do(() =>
        {
            truck.Transform.SetPositionAndRotation(new Vector3(8f, 0.6f, 30f), Mathf.Euler(0f, 40f, 0f));
            follower.carHelperObj = points[2];
            follower.currentPointIndex = 2;
        });
        Assert.True(p.Host.StepUntil(() => kit.IsGrounded, 120), "the truck did not land");
        p.Host.Step(5);
        Assert.True(follower.HelperIsStarted);
        Assert.True(kit.SteerInput < -0.3f, $"the assist steered {kit.SteerInput}, not back to the left");

        // The player steers right: the assist keeps following the route but lets the player steer.
        p.Host.SetKey(Key.D, true);
        p.Host.Step(20);
        Assert.True(follower.TurnAI < 0f);
        Assert.True(kit.SteerInput > 0.5f, $"the player's steering was overridden: {kit.SteerInput}");
        p.Host.SetKey(Key.D, false);

        // An auto-control zone: the wheel is the zone's (held straight), not the assist's.
        follower.isAutoControl = false;
        p.Host.Step(10);
        Assert.True(follower.TurnAI < 0f);
        Assert.True(MathF.Abs(kit.SteerInput) < 0.05f, $"the assist steered in an auto-control zone: {kit.SteerInput}");
    }
}
