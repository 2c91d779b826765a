/*
 * Samples the drawing camera's position after each simulated frame and collects readable fault
 * lines instead of stopping at the first. Drive lets a DemoDriver act, steps the host and then
 * calls Probe.Sample, so a sample sees the state that frame ended in. One test watches the opening
 * flight through StepUntil and then a whole run in each of three scenes. The other turns a moving
 * truck over by hand and keeps sampling until after the driver's reset. Both judge the probe only
 * at the end.
 */
using System.Numerics;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// The camera that draws the screen, sampled every frame of real missions (the fly-through, the demo
/// driver's runs, a flip and a reset): never inside a collider, the player's truck or the hero.
/// </summary>
public class CameraClearanceTests
{
    private static HeadlessHost Start(string scene)
    {
        return MissionStart.Host(scene);
    }

    /// <summary>Where the drawing camera was inside something, one line per fault (the first few kept).</summary>
    private sealed class Probe(HeadlessHost host)
    {
        /// <summary>
        /// Holds at most 12 lines, so its count tells whether something went wrong but not how
        /// often.
        /// </summary>
        public readonly List<string> Faults = new();
        public int Samples;
        private readonly List<Collider> _touching = new();
        /// <summary>
        /// Bounds are built once per transform, when that body is first seen, and reused for later
        /// samples.
        /// </summary>
        private readonly Dictionary<Transform, BodyBounds> _bounds = new();

        public void Sample(string when)
        {
            var rt = host.Runtime;
            var gm = rt.GetSingleton<GameManager>();
            // A frame without a GameManager, in the game-over scene or without a main camera is
            // skipped before the count goes up, so Samples holds only frames that were really
            // checked.
            if (gm == null || rt.Scenes.ActiveSceneName == CharacterManager.GameOverSceneName) return;
            var cam = RenderWorld.Of(rt).MainCamera;
            if (cam == null) return;
            Samples++;
            var p = cam.Transform.Position;
            string at = $"{when} {rt.Time.Time:0.00} s, {cam.GameObject.Name} at {p}";
            rt.GetSystem<PhysicsWorld>().OverlapSphere(p, 0.15f, _touching);
            foreach (var c in _touching) Fault($"{at}: inside collider {c.GameObject.Name}");
            // Looks at both the truck being driven and the one the selected hero's _carController
            // points to, because before the switch the first may be null. The property pattern
            // drops null and inactive trucks.
            foreach (var truck in new[] { gm.Car_Manager?.ActivePlayerCar, gm.Char_Manager?.SelectedEIC?._carController?.GameObject })
                if (truck is { ActiveInHierarchy: true } && Bounds(truck.Transform).Contains(p)) Fault($"{at}: inside the truck {truck.Name}");
            var hero = gm.Char_Manager?.SelectedCharacter;
            if (hero is { ActiveInHierarchy: true } && Bounds(hero.Transform).Contains(p)) Fault($"{at}: inside the hero");
        }

        private BodyBounds Bounds(Transform t)
        {
            if (!_bounds.TryGetValue(t, out var b)) _bounds[t] = b = new BodyBounds(t);
            return b;
        }

        private void Fault(string line)
        {
            if (Faults.Count < 12) Faults.Add(line);
        }

        public override string ToString() => $"{Faults.Count} faults in {Samples} samples:\n{string.Join("\n", Faults)}";
    }

    /// <summary>Whether <paramref name="point"/> is in the picture of <paramref name="cam"/> (16:9).</summary>
    private static bool InView(Camera cam, Vector3 point)
    {
        // Brings the point into camera space, where Z is the depth ahead of the lens, so dividing
        // X and Y by Z gives slopes that compare directly with the tangents of the half angles.
        var local = Vector3.Transform(point - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        if (local.Z <= 0.1f) return false;
        // FieldOfView is the full vertical angle in degrees, so PI / 360 both halves it and turns
        // it into radians. At 60 degrees tanV is about 0.577 and tanH about 1.03.
        float tanV = MathF.Tan(cam.FieldOfView * MathF.PI / 360f), tanH = tanV * 16f / 9f;
        return MathF.Abs(local.Y / local.Z) < tanV && MathF.Abs(local.X / local.Z) < tanH;
    }

    /// <summary>Steps the demo driver and the probe until <paramref name="until"/> holds or the time is up.</summary>
    private static bool Drive(HeadlessHost host, DemoDriver driver, Probe probe, string when, Func<bool> until, float seconds)
    {
        // Runs at 60 steps per second, so 2 seconds is 120 steps. A condition that is constantly
        // false simply drives for that long, and those callers ignore the result.
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (until()) return true;
            driver.Update();
            host.Step();
            probe.Sample(when);
        }
        // Asks once more, since the last step may have met the condition after the loop's own
        // check.
        return until();
    }

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void Through_the_fly_through_and_the_demo_drivers_run_the_camera_stays_clear(string scene)
    {
        using var host = Start(scene);
        var probe = new Probe(host);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        // The whole fly-through, watched to its end: well above the ground, and the last leg flies in
        // toward the hero stands with them in the picture.
        var cut = gm.CurrentLevel!._startCutScene!;
        var stands = gm.CurrentLevel.CharacterPos;
        var world = host.Runtime.GetSystem<PhysicsWorld>();
        var flight = new List<string>();
        // The predicate does the sampling as well as the test for the end, so the flight is
        // recorded frame by frame while StepUntil waits for the hero choice buttons.
        Assert.True(host.StepUntil(() =>
        {
            probe.Sample("fly-through");
            if (RenderWorld.Of(host.Runtime).MainCamera is { } cam && cut.GameObject.ActiveInHierarchy)
            {
                var p = cam.Transform.Position;
                // A downward ray that hits within 1.5 m counts as flying too low; open air below
                // gives no entry.
                if (world.Raycast(p, -Vector3.UnitY, 1.5f, out var below)) flight.Add($"leg {cut.Index_Count}: {below.Distance:0.00} m above {below.GameObject.Name} at {p}");
                // One visible stand is enough on leg 3. The aim point is 1 m above the stand,
                // nearer the middle of a hero than the ground.
                if (cut.Index_Count == 3 && !stands.Any(st => InView(cam, st.Position + Vector3.UnitY))) flight.Add($"leg 3: no hero stand in the picture from {p}");
            }
            return gm.Char_Manager!.SelectionBtns is { ActiveInHierarchy: true };
        }, 60 * 20), "the fly-through did not hand over to the hero choice");
        Assert.True(flight.Count == 0, string.Join("\n", flight.Distinct().Take(8)));
        var driver = new DemoDriver(host.Runtime);
        Assert.True(Drive(host, driver, probe, "run", () => driver.IsDone, gm.CurrentLevel!.Level_time + 30f), $"the driver did not finish: {driver.Outcome}");
        // An empty fault list would also come from a probe that skipped its frames, so more than
        // 1000 samples, about 17 seconds, must have been taken first.
        Assert.True(probe.Samples > 1000, probe.ToString());
        Assert.True(probe.Faults.Count == 0, probe.ToString());
    }

    [Fact]
    public void A_truck_on_its_roof_and_after_its_reset_is_watched_from_outside()
    {
        using var host = Start("GamePlayGT");
        var probe = new Probe(host);
        var driver = new DemoDriver(host.Runtime);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        Assert.True(Drive(host, driver, probe, "start", () => driver.Phase == DemoPhase.Driving, 40f), "the driver never drove");
        // Two seconds of driving put the truck on the move before it is turned over.
        Drive(host, driver, probe, "driving", () => false, 2f);
        var rb = gm.Car_Manager!.ActiveCarRb!;
        using (host.Runtime.Enter())
        {
            // Turned over about its origin (at the wheels' feet) the body would sit in the ground: lift it clear.
            rb.Position += new Vector3(0f, 4.5f, 0f);
            rb.Rotation = Mathf.Euler(0f, 30f, 180f);
            // Both velocities are cleared so that the truck drops from where it was placed instead
            // of carrying on with its driving speed and spin.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        Drive(host, driver, probe, "falling", () => false, 1.5f);
        var truck = gm.Car_Manager.ActivePlayerCar!.Transform;
        // The Y of the truck's own up axis is the cosine of its tilt, so below -0.5 means tipped
        // more than 120 degrees from upright.
        Assert.True(Vector3.Transform(Vector3.UnitY, truck.Rotation).Y < -0.5f, "the truck is not on its roof");
        // The test does not reset the truck itself; the demo driver has to do it within 10 seconds
        // while the probe keeps sampling.
        Assert.True(Drive(host, driver, probe, "on its roof", () => driver.Resets == 1, 10f), "the driver did not reset the truck");
        Drive(host, driver, probe, "after reset", () => false, 3f);
        Assert.True(probe.Faults.Count == 0, probe.ToString());
    }
}
