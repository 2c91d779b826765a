/*
 * Sends the drive kit's truck round the loop of its test scene and checks the ride and the state
 * afterwards. The test places the truck on the run-up at speed, holds the gas and samples height,
 * attitude, wheel contact and mass at every frame, then judges the samples once the truck is
 * through.
 */
using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.DriveKit;

public sealed class StuntYardTests
{
    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(new SceneRegistry().AddDriveKitScenes()) { FrameTime = 0.02f };
        host.Boot(DriveTestScene.Name);
        return host;
    }

    private static KitVehicle Truck(HeadlessHost h) => h.Find("Truck")!.GetComponent<KitVehicle>()!;

    [Fact]
    public void A_truck_at_speed_rides_round_the_loop_and_comes_out_the_far_side_upright()
    {
        using var host = Boot();
        var truck = Truck(host);
        var zone = host.Find("LoopZone")!.GetComponent<LoopZone>()!;
        host.StepSeconds(0.5f);
        // On the run-up, 40 m out, at 100 km/h with the gas held.
        var heading = Mathf.Euler(0f, DriveTestScene.LoopHeading, 0f);
        var dir = Vector3.Transform(Vector3.UnitZ, heading);
        // Set back from the entry along the approach direction and turned to face it, with the
        // velocity below along the same line; 27 m/s is about 97 km/h.
        truck.Transform.SetPositionAndRotation(DriveTestScene.LoopEntry - dir * 40f, heading);
        truck.Body!.Velocity = dir * 27f;
        host.Press("Gas");

        float top = 0f, massInside = 0f, fewestWheelsOverTop = 4;
        bool upsideDown = false;
        var path = new List<string>();
        float exitZ = DriveTestScene.LoopEntry.Z + DriveTestScene.LoopRadius + 8f;
        bool through = host.StepUntil(() =>
        {
            var p = truck.Transform.Position;
            top = MathF.Max(top, p.Y);
            if (truck.Transform.Up.Y < -0.8f) upsideDown = true;
            if (p.Y > 4f) fewestWheelsOverTop = MathF.Min(fewestWheelsOverTop, truck.GroundedWheelCount);
            if (zone.Holds(truck)) massInside = truck.Body.Mass;
            // Every tenth physics step leaves a line of trace, which is shown when the ride fails.
            if (host.Runtime.FixedStepCount % 10 == 0) path.Add($"{p} up {truck.Transform.Up.Y:0.00} {truck.SpeedKmh:0} km/h {truck.GroundedWheelCount} wheels");
            // Being past the exit and low is not enough: the truck must have been upside down
            // before, so driving past the loop does not pass.
            return upsideDown && p.Z > exitZ && p.Y < 1.5f;
        }, maxFrames: 600);
        Assert.True(through, "the truck did not come round:\n" + string.Join("\n", path));
        // A loop of radius R is 2R high; the 4 m allow for where the truck's origin sits when it
        // hangs from the top.
        Assert.True(top > 2f * DriveTestScene.LoopRadius - 4f, $"highest point {top}");
        Assert.True(fewestWheelsOverTop >= 2, $"only {fewestWheelsOverTop} wheels on the band at one point:\n" + string.Join("\n", path));
        Assert.Equal(zone.LoopMass, massInside);
        // Out on the run-out beside the way in, not back over it.
        float bandEnd = DriveTestScene.LoopEntry.X + DriveTestScene.LoopShift;
        Assert.InRange(truck.Transform.Position.X, bandEnd - 3f, bandEnd + 5f);

        host.StepSeconds(1.5f);
        var end = truck.Transform;
        Assert.True(end.Up.Y > 0.9f, $"up {end.Up} at {end.Position}");
        Assert.Equal(4, truck.GroundedWheelCount);
        Assert.False(zone.Holds(truck));
        Assert.Equal(2000f, truck.Body.Mass); // the loop gave the body its own mass back
    }
}
