/*
 * Drops a real truck onto a floor in a headless scene and reads its effect components as physics
 * runs. DropTruck builds the scene, and each test then steps the host and compares shower counts
 * or dust rates. Time moves in 0.02 s frames, so results depend on how long a test steps before it
 * looks.
 */
using System.Numerics;
using RampTitans.Game.Content.Trucks;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Trucks;

/// <summary>The drivable truck's effects on its own over a flat floor: sparks on hard landings, dust on the move.</summary>
public class TruckEffectsTests
{
    /// <summary>
    /// The truck is created inside the scene callback, so the captured variable is filled once Boot
    /// has run. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, GameObject Truck) DropTruck(float height)
    {
        GameObject? truck = null;
        var scenes = new SceneRegistry().Register("Drop", _ =>
        {
            var floor = new GameObject("Floor");
            // Centre at -0.5 with a height of 1 puts the floor's top at y = 0, so the drop height
            // is measured from there.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            var t = TruckFactory.Build(0, TruckFile.Load().Trucks[0]);
            truck = GameObject.Instantiate(t.Drivable, new Vector3(0f, height, 0f), Quaternion.Identity);
            truck.SetActive(true);
        });
        var host = new HeadlessHost(scenes) { FrameTime = 0.02f };
        host.Boot("Drop");
        return (host, truck!);
    }

    [Theory]
    [InlineData(6f, 1)]
    [InlineData(0.3f, 0)]
    public void A_hard_landing_throws_one_shower_of_sparks_and_a_soft_one_none(float height, int showers)
    {
        var (host, truck) = DropTruck(height);
        using var _ = host;
        var sparks = truck.GetComponent<LandingSparks>()!;
        host.StepSeconds(3f);
        Assert.Equal(showers, sparks.Showers);
        // Settled on its wheels: no more showers while it stands.
        host.StepSeconds(1f);
        Assert.Equal(showers, sparks.Showers);
    }

    [Fact]
    public void Every_tyre_kicks_up_dust_only_while_the_truck_moves()
    {
        var (host, truck) = DropTruck(0.3f);
        using var _ = host;
        var dust = truck.GetComponent<KitWheelDust>()!;
        Assert.Equal(4, dust.Count);
        // The copy's own emitters, on its own wheels (not the template's).
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(dust.EmitterOf(i).Transform.IsChildOf(truck.Transform), $"tyre {i} puffs from another truck"));
        // Two seconds let the short drop settle; before that the truck's own motion could still
        // raise dust.
        host.StepSeconds(2f);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0f, dust.EmitterOf(i).RateOverTime));

        // Rolling at 12 m/s, as if driven.
        var body = truck.GetComponent<KitVehicle>()!.Body!;
        body.Velocity = new Vector3(0f, 0f, 12f);
        // Three frames are 0.06 s, enough for the dust to react before the truck has lost its
        // speed.
        host.Step(3);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(dust.EmitterOf(i).RateOverTime > 0f, $"tyre {i} raises no dust"));
    }
}
