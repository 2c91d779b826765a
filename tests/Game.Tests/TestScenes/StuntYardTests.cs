/*
 * Tests what can be done around the truck in the drive test scene: riding the loop, climbing out
 * and back in, and raising dust, and also how few meshes a truck is drawn with. The scene tests
 * step the host and watch the truck, the loop zone, the director or the dust emitters as the
 * frames pass. The mesh test registers a small scene of its own instead, with two trucks in
 * different colours. No state passes between tests, as each one makes and disposes its own host.
 */
using System.Numerics;
using RampTitans.Game.Content.TestScenes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Track;
using RampTitans.Platform.Characters;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.TestScenes;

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
        // The same direction sets the starting place and the velocity, so the truck moves the way
        // it faces. 27 m/s is about 97 km/h and covers the 40 m to the loop's entry in roughly 1.5
        // s.
        var dir = Vector3.Transform(Vector3.UnitZ, heading);
        truck.Transform.SetPositionAndRotation(DriveTestScene.LoopEntry - dir * 40f, heading);
        truck.Body!.Velocity = dir * 27f;
        host.Press("Gas");

        // The wheel count starts at 4, the most a truck can have on the ground, because Min can
        // only lower it. The other two start at 0 and are raised or set during the ride.
        float top = 0f, massInside = 0f, fewestWheelsOverTop = 4;
        bool upsideDown = false;
        var path = new List<string>();
        float exitZ = DriveTestScene.LoopEntry.Z + DriveTestScene.LoopRadius + 8f;
        // The condition also does the recording, as it runs while the frames are stepped. It holds
        // only once the truck has been upside down and is then low and past the exit, so driving
        // by beside the loop does not count. 600 frames allow 12 seconds.
        bool through = host.StepUntil(() =>
        {
            var p = truck.Transform.Position;
            top = MathF.Max(top, p.Y);
            // An up vector with y below -0.8 lies within about 37 degrees of fully upside down.
            if (truck.Transform.Up.Y < -0.8f) upsideDown = true;
            // Wheels are counted only above 4 m, so that a bounce on the run-up or the run-out
            // does not spoil the result.
            if (p.Y > 4f) fewestWheelsOverTop = MathF.Min(fewestWheelsOverTop, truck.GroundedWheelCount);
            if (zone.Holds(truck)) massInside = truck.Body.Mass;
            if (host.Runtime.FixedStepCount % 10 == 0) path.Add($"{p} up {truck.Transform.Up.Y:0.00} {truck.SpeedKmh:0} km/h {truck.GroundedWheelCount} wheels");
            return upsideDown && p.Z > exitZ && p.Y < 1.5f;
        }, maxFrames: 600);
        Assert.True(through, "the truck did not come round:\n" + string.Join("\n", path));
        // The loop is twice its radius high, and the truck's own position may stay up to 4 m short
        // of that.
        Assert.True(top > 2f * DriveTestScene.LoopRadius - 4f, $"highest point {top}");
        Assert.True(fewestWheelsOverTop >= 2, $"only {fewestWheelsOverTop} wheels on the band at one point:\n" + string.Join("\n", path));
        // This would still be 0 if the zone had never held the truck, so the check proves both the
        // hold and the changed mass.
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

    /// <summary>
    /// The key is down for one frame and up for the next, so two taps in a row count as two
    /// separate presses.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void E_climbs_out_beside_the_truck_walks_the_hero_and_climbs_back_in_only_when_near()
    {
        using var host = Boot();
        var truck = Truck(host);
        var hero = host.Find("Hero")!;
        var director = host.Find("Director")!.GetComponent<DriveTestDirector>()!;
        var chase = host.Find("ChaseCamera")!.GetComponent<ChaseCamera>()!;
        host.StepSeconds(0.5f);
        Assert.True(director.IsDriving);
        Assert.Same(truck.Transform, chase.Target);

        // Drive a little way, stop, climb out.
        host.SetKey(Key.W, true);
        host.StepSeconds(2f);
        host.SetKey(Key.W, false);
        Assert.True(truck.Transform.Position.Z > 5f);
        // After two seconds of throttle the truck is still rolling, so this tap has to be refused.
        Tap(host, Key.E);
        Assert.True(director.IsDriving, "no climbing out at speed");
        host.SetKey(Key.S, true);
        // The brake key is let go as soon as the speed is under 5 km/h, and the same tap then has
        // to work.
        Assert.True(host.StepUntil(() => truck.SpeedKmh < 5f, 400));
        host.SetKey(Key.S, false);
        Tap(host, Key.E);
        Assert.False(director.IsDriving);
        Assert.True(hero.ActiveSelf);
        Assert.Same(hero.Transform, chase.Target);
        var side = hero.Transform.Position - truck.Transform.Position;
        // The dot product gives the offset along the truck's right side, so less than -2 means
        // more than 2 m to the left, whichever way the truck points.
        Assert.True(Vector3.Dot(side, truck.Transform.Right) < -2f, $"hero out on the left, offset {side}");

        // W now walks the hero and leaves the truck parked.
        var parkedAt = truck.Transform.Position;
        host.SetKey(Key.W, true);
        host.StepSeconds(3f);
        host.SetKey(Key.W, false);
        host.StepSeconds(0.3f);
        Assert.True(Vector3.Distance(parkedAt, truck.Transform.Position) < 0.5f, "the truck stayed put");
        // The hero started at parkedAt.Z + side.Z, so the difference is the distance walked along
        // z: from 12 to 18 would be 6, enough to pass.
        Assert.True(hero.Transform.Position.Z - (parkedAt.Z + side.Z) > 5f, $"hero walked to {hero.Transform.Position}");
        // This comes before the tap to show that distance is the ground for the refusal that
        // follows.
        Assert.False(director.HeroNearTruck);
        Tap(host, Key.E);
        Assert.False(director.IsDriving, "too far to climb in");

        // Back to the truck and in.
        hero.Transform.Position = truck.Transform.Position - truck.Transform.Right * 3f;
        // A frame runs between moving the hero and tapping the key, so the new place is in effect
        // when the key goes down.
        host.Step();
        Tap(host, Key.E);
        Assert.True(director.IsDriving);
        Assert.False(hero.ActiveSelf);
        Assert.Same(truck.Transform, chase.Target);
        host.SetKey(Key.W, true);
        host.StepSeconds(1f);
        Assert.True(truck.SpeedKmh > 10f);
    }

    [Fact]
    public void The_truck_kicks_up_dust_only_while_rolling_on_the_ground()
    {
        using var host = Boot();
        var truck = Truck(host);
        var dust = truck.GetComponent<KitWheelDust>()!;
        host.StepSeconds(1f);
        // Adds up the live particles of all emitters, so old puffs that have not faded yet are
        // included.
        int Particles() { int n = 0; for (int i = 0; i < dust.Count; i++) n += dust.EmitterOf(i).ParticleCount; return n; }
        Assert.Equal(4, dust.Count);
        Assert.Equal(0, Particles());
        host.Press("Gas");
        host.StepSeconds(2f);
        Assert.True(Particles() > 20, $"{Particles()} puffs");
        var wheel = truck.Wheels[0];
        // Emitter 0 is compared with wheel 0, so the two lists have to keep the same order.
        var puff = dust.EmitterOf(0).Transform.Position;
        Assert.True(MathF.Abs(puff.Y - wheel.Hit.Point.Y) < 0.5f, "dust rises at the contact patch");

        // In the air: no new dust.
        host.Release("Gas");
        truck.Transform.Position += new Vector3(0f, 30f, 0f);
        host.Step();
        // A fall of 30 m takes about 2.5 s under 9.81 m/s², so the truck is still in the air after
        // this wait.
        host.StepSeconds(1.5f);
        Assert.False(truck.IsGrounded);
        // The emission rate is checked and not the particle count, because puffs raised earlier
        // may still be alive.
        for (int i = 0; i < dust.Count; i++) Assert.Equal(0f, dust.EmitterOf(i).RateOverTime);
    }

    [Fact]
    public void The_truck_is_drawn_in_few_meshes_whatever_its_livery()
    {
        // Truck A takes the default settings and B its own colours, which lets the end of the test
        // compare the two.
        using var host = new HeadlessHost(new SceneRegistry().Register("T", _ =>
        {
            KitTruckBuilder.Build("A", Vector3.Zero, Quaternion.Identity);
            KitTruckBuilder.Build("B", new Vector3(10f, 0f, 0f), Quaternion.Identity, new KitTruckSettings { BodyColor = Color.Blue, AccentColor = Color.White });
        }));
        host.Boot("T");
        foreach (var name in new[] { "A", "B" })
        {
            var renderers = host.Find(name)!.GetComponentsInChildren<MeshRenderer>(true);
            Assert.InRange(renderers.Count, 4, 6); // body, lamps and four wheels sharing one mesh
            var wheels = renderers.Where(r => r.GameObject.Name == "Tyre").ToList();
            Assert.Equal(4, wheels.Count);
            // Distinct leaves a single entry only if all four tyres use the same mesh.
            Assert.Single(wheels.Select(r => r.Mesh).Distinct());
        }
        var bodyA = host.Find("A/Body")!.GetComponent<MeshRenderer>()!.Mesh!;
        var bodyB = host.Find("B/Body")!.GetComponent<MeshRenderer>()!.Mesh!;
        // The livery sits in the mesh's vertex colours, so each truck needs a body mesh of its
        // own. If the two shared one, blue would turn up on A as well.
        Assert.Contains(new KitTruckSettings().BodyColor, bodyA.Colors!);
        Assert.Contains(Color.Blue, bodyB.Colors!);
        Assert.DoesNotContain(Color.Blue, bodyA.Colors!);
    }
}
