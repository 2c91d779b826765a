/*
 * Checks what the mission cameras show in four situations: a stunt jump, the finish, a truck in
 * the water and the hero boarding. The first two are played by a DemoDriver, the others by a
 * MissionPlay that performs the player's steps in order. The checks share a few helpers: InView
 * for framing, SceneryBetween for a blocked line of sight, and sphere overlaps for a camera stuck
 * in something solid. Tests that watch many frames gather faults in a list and also require a
 * minimum number of frames, so that an event that hardly happened cannot pass.
 */
using System.Numerics;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>What the cameras of a real mission show while the hero boards and at the finish.</summary>
public class MissionCameraRoadTests
{
    private static PhysicsWorld World(HeadlessHost h) => h.Runtime.GetSystem<PhysicsWorld>();

    /// <summary>Whether <paramref name="point"/> lies inside the picture of <paramref name="cam"/> (16:9).</summary>
    private static bool InView(Transform cam, Camera lens, Vector3 point)
    {
        var local = Vector3.Transform(point - cam.Position, Quaternion.Inverse(cam.Rotation));
        // Points behind the lens or almost on it are refused first; a negative depth would flip
        // the slopes below and could pass as visible.
        if (local.Z <= 0.1f) return false;
        float tanV = MathF.Tan(lens.FieldOfView * MathF.PI / 360f), tanH = tanV * 16f / 9f;
        // The factor 0.95 keeps a 5 percent margin, so a point right at the picture's edge counts
        // as out of view.
        return MathF.Abs(local.Y / local.Z) < tanV * 0.95f && MathF.Abs(local.X / local.Z) < tanH * 0.95f;
    }

    /// <summary>The first still (scenery) collider on the segment from <paramref name="a"/> to <paramref name="b"/>, or null.</summary>
    private static string? SceneryBetween(PhysicsWorld world, Vector3 a, Vector3 b)
    {
        var hits = new List<RaycastHit>();
        var d = b - a;
        world.RaycastAll(a, d, d.Length(), hits);
        // A hit without a rigidbody is taken as scenery, which leaves out trucks and heroes. If
        // there is none, FirstOrDefault yields a hit whose Collider is null, and the method
        // returns null.
        var still = hits.FirstOrDefault(h => h.Rigidbody == null);
        return still.Collider != null ? $"{still.GameObject.Name} at {still.Point}" : null;
    }

    private static HeadlessHost Start(string scene)
    {
        return MissionStart.Host(scene);
    }

    /// <summary>Share of the picture's half height left below the top bar of the HUD (timer, coins).</summary>
    private const float BelowTopBar = 0.78f;

    [Fact]
    public void Through_the_stunt_jump_the_chase_camera_keeps_the_whole_truck_below_the_top_bar()
    {
        using var host = Start("GamePlayGT");
        var driver = new DemoDriver(host.Runtime);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        var chase = gm._kitCamera!;
        var lens = chase.GetComponent<Camera>()!;
        // The steepest upward slope that still lies under the top bar. With a 60 degree field of
        // view it is 0.577 * 0.78, about 0.45.
        float tanTop = MathF.Tan(lens.FieldOfView * MathF.PI / 360f) * BelowTopBar;
        int stuntFrames = 0;
        var faults = new List<string>();
        // Stops as soon as a jump has been seen and isStuntStart is false again, or after 60
        // seconds of steps.
        for (int i = 0; i < 60 * 60 && !(stuntFrames > 0 && gm.Car_Manager!.ActiveCarPhysics is { isStuntStart: false }); i++)
        {
            driver.Update();
            host.Step();
            // Only frames between the start and the end of the stunt are judged; ordinary driving
            // is passed over.
            if (gm.Car_Manager?.ActiveCarPhysics is not { isStuntStart: true, isStuntEnd: false } truck) continue;
            stuntFrames++;
            var root = truck.CarBody!.Transform.Position;
            foreach (var (name, point) in new[] { ("wheels", root), ("roof", root + Vector3.UnitY * 3.2f) })
            {
                var local = Vector3.Transform(point - chase.Transform.Position, Quaternion.Inverse(chase.Transform.Rotation));
                // The lower limit divides BelowTopBar out again, so downward the full half height
                // is allowed: -0.45 / 0.78 is back at -0.577. A depth under 1 m is a fault by
                // itself.
                if (local.Z < 1f || local.Y / local.Z > tanTop || local.Y / local.Z < -tanTop / BelowTopBar)
                    faults.Add($"{host.Runtime.Time.Time:0.00} s: the {name} at {local.Y / local.Z / tanTop * BelowTopBar:0.00} of the half height");
            }
        }
        Assert.True(stuntFrames > 60, $"no stunt jump in the run: {driver.Phase}");
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void The_finish_camera_ends_above_the_truck_with_truck_and_standing_hero_in_the_picture(string scene)
    {
        using var host = Start(scene);
        var driver = new DemoDriver(host.Runtime);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        var cam = (FinishCamera)gm.finishCam!;
        bool posed = false;
        for (int i = 0; i < 60 * 150 && !posed; i++)
        {
            driver.Update();
            host.Step();
            // Waits for three things together: the finish camera is on, it has reached its end,
            // and the hero is active and free of any parent. An earlier frame would catch the
            // camera still moving or the hero still seated.
            posed = cam.GameObject.ActiveSelf && cam.isReach && gm.Char_Manager!.SelectedCharacter is { ActiveSelf: true, Transform.Parent: null };
        }
        Assert.True(posed, $"no victory pose: {driver.Phase}, {driver.Outcome}");
        var hero = gm.Char_Manager!.SelectedCharacter!;
        host.StepSeconds(0.5f);

        var world = World(host);
        var truck = gm.Car_Manager!.ActivePlayerCar!.Transform;
        var lens = cam.GetComponent<Camera>()!;
        // The distance, the viewing direction and the clear line are all measured to this raised
        // point, not to the truck's origin at its foot.
        var aim = truck.Position + Vector3.UnitY * FinishLinePiece.CameraAimHeight;
        var at = cam.Transform.Position;

        // 10 m out and well above the road, not skimming the ground with the truck at the top edge.
        Assert.InRange(Vector3.Distance(at, aim), 9f, 13f);
        Assert.True(at.Y - truck.Position.Y > 2.5f, $"the camera ended low: {at}, truck at {truck.Position}");
        // The dot of two unit vectors is the cosine of the angle between them, so 0.999 allows
        // about 2.6 degrees.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(aim - at)) > 0.999f, "the camera does not look at the truck");
        Assert.True(InView(cam.Transform, lens, truck.Position) && InView(cam.Transform, lens, truck.Position + Vector3.UnitY * 3f), "the truck is cut off");
        Assert.Null(SceneryBetween(world, at, aim));
        var around = new List<Collider>();
        world.OverlapSphere(at, 0.4f, around);
        // Triggers are left out because they do not block anything, so a camera may end inside
        // one.
        Assert.Empty(around.Where(c => !c.IsTrigger).Select(c => c.GameObject.Name));

        // The hero stands upright on the ground beside the truck, feet down, both in the picture.
        var feet = hero.Transform.Position;
        // The ray starts 1 m above the feet, so a hero standing properly reads a distance of 1 and
        // the range below allows 5 cm either way. The hero's own rigidbody is ignored, or the ray
        // could stop on it.
        Assert.True(world.Raycast(feet + Vector3.UnitY, -Vector3.UnitY, 2f, out var ground, ignore: hero.GetComponent<Rigidbody>()), $"no ground under the hero at {feet}");
        Assert.InRange(ground.Distance, 0.95f, 1.05f);
        Assert.True(hero.Transform.Up.Y > 0.999f, $"the hero leans: up {hero.Transform.Up}");
        // Height is dropped so that only the sideways gap between hero and truck counts.
        var flat = new Vector3(feet.X - truck.Position.X, 0f, feet.Z - truck.Position.Z);
        Assert.True(flat.Length() > 2.6f, $"the hero stands in the truck: {flat.Length():0.00} m from its middle");
        Assert.True(InView(cam.Transform, lens, feet) && InView(cam.Transform, lens, feet + Vector3.UnitY * 1.6f), "the hero is out of the picture");
        Assert.Null(SceneryBetween(world, at, feet + Vector3.UnitY));
        foreach (var leg in new[] { "LegL", "LegR" })
        {
            var bone = hero.Transform.FindDeep(leg)!;
            // A dot above 0.99 means the leg is within about 16 degrees of its unrotated pose; Abs
            // accepts either sign of the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(bone.LocalRotation, Quaternion.Identity)) > 0.99f, $"{leg} is still in the seat pose: {bone.LocalRotation}");
        }
    }

    [Fact]
    public void A_truck_in_the_water_is_watched_from_above_and_behind_clear_of_its_body()
    {
        using var p = new MissionPlay("GamePlayGT");
        // The order matters: the cut scene has to be over before a hero can be chosen, and a hero
        // is needed to board the truck that is then dropped.
        p.SkipCutScene();
        p.ChooseHero(1);
        p.BoardAt(0);
        p.Host.StepSeconds(0.5f);
        p.DropTruckIntoWater();
        Assert.True(p.Host.StepUntil(() => p.WastedShown, 240), "no wasted screen after the water");
        p.Host.StepSeconds(1.5f);

        var cam = p.Heroes.Ragdoll_Cam!;
        var truck = p.Cars.ActivePlayerCar!.Transform;
        var middle = truck.Position + Vector3.UnitY * CarManager.TruckAimHeight;
        var at = cam.Transform.Position;
        Assert.True(Vector3.Distance(at, middle) > 6f, $"the camera is against the truck: {at}, truck middle {middle}");
        var water = p.Water.GetComponent<BoxCollider>()!;
        // Top face of the water's box, taking it as level and unscaled: a transform at -5 with
        // centre 0 and height 4 puts the surface at -3.
        float surface = p.Water.Transform.Position.Y + water.Center.Y + water.Size.Y / 2f;
        Assert.True(at.Y > surface, $"the camera is under the water: {at}, surface at {surface}");
        Assert.True(at.Y > middle.Y + 1f, $"the camera is not above the truck: {at}, truck middle {middle}");
        Assert.True(InView(cam.Transform, cam.GetComponent<Camera>()!, middle), "the truck is out of the picture");
        var inside = new List<Collider>();
        World(p.Host).OverlapSphere(at, 0.3f, inside);
        Assert.Empty(inside.Where(c => !c.IsTrigger).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void While_the_hero_climbs_in_the_camera_watches_the_truck_from_outside_and_then_follows_it_from_behind()
    {
        using var p = new MissionPlay("GamePlayGT");
        p.SkipCutScene();
        p.ChooseHero(1);
        var volume = p.Level.CarTriggers[0];
        var parked = volume._carController!;
        var handle = parked.handleTrigger!;
        // A spot off the door handle, 1.6 m back along its forward axis and 1.5 m back along the
        // truck's, so the hero still has some way to go after the click.
        var beside = handle.Position - handle.Forward * 1.6f - parked.Transform.Forward * 1.5f;
        p.WalkTo(beside, () => p.Host.IsVisible("EnterIntoCarBtn"));
        p.Host.Click("EnterIntoCarBtn");

        var chase = p.Gm._kitCamera!;
        var world = World(p.Host);
        var lens = chase.GetComponent<Camera>()!;
        var eic = p.Heroes.SelectedEIC!;
        int boardingFrames = 0;
        var faults = new List<string>();
        // The predicate also records faults on each boarding frame, so the camera is checked
        // throughout the climb and not only at its end.
        bool switched = p.Host.StepUntil(() =>
        {
            // A destroyed volume marks the end of boarding. From then on the parked truck is no
            // longer measured, and the wait is only for the drivable one to become active.
            if (volume.IsDestroyed) return p.Cars.ActivePlayerCar is { ActiveInHierarchy: true };
            if (!eic.gettingOnCar) return false;
            boardingFrames++;
            var at = chase.Transform.Position;
            var truck = parked.Transform.Position;
            // Distance over the ground only, so a camera high above the truck does not pass as
            // being far enough away.
            float away = new Vector2(at.X - truck.X, at.Z - truck.Z).Length();
            var inside = new List<Collider>();
            world.OverlapSphere(at, 0.2f, inside);
            if (!chase.GameObject.ActiveInHierarchy) faults.Add("camera off");
            else if (away < 5f || inside.Any(c => !c.IsTrigger)) faults.Add($"{eic.playerCarStatus}: camera {at} {away:0.0} m from the truck");
            else if (!InView(chase.Transform, lens, truck + Vector3.UnitY * 1.5f)) faults.Add($"{eic.playerCarStatus}: truck out of the picture");
            return false;
        }, 2400);
        Assert.True(switched, "the truck was not switched in");
        // More than half a second of boarding must have been watched, otherwise an empty fault
        // list would prove little.
        Assert.True(boardingFrames > 30, $"boarding lasted {boardingFrames} frames");
        Assert.Empty(faults.Distinct());

        // Driving: straight behind the drivable truck again.
        p.Host.Step(30);
        // Read again after the switch, because the truck now driven is taken from ActivePlayerCar
        // and not from the parked one used above.
        var kit = p.Cars.ActivePlayerCar!.Transform;
        Assert.Equal(0f, chase.LookBackOffset);
        Assert.Same(kit, chase.Target);
        var back = chase.Transform.Position - kit.Position;
        // With height removed, a dot above 0.9 puts the camera within about 26 degrees of straight
        // behind the truck.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(back.X, 0f, back.Z)), -kit.Forward) > 0.9f, $"the chase camera is not behind the truck: {back}");
    }
}
