/*
 * Checks trigger events and world queries. The trigger tests let bodies and volumes meet, part,
 * move, switch off or vanish, then read the event texts collected by a PhysicsRecorder on each
 * side; most of them start from FlyThrough. An event text is the kind of event followed by the
 * name of the other object, and its order in the list matters. The query tests cast rays and
 * spheres at boxes or a mesh and compare distances with hand-worked geometry.
 */
using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Physics;

public sealed class TriggerAndQueryTests
{
    /// <summary>A static trigger zone at the origin and a ball on a body flying through it along +X at 5 m/s.</summary>
    private static (GameObject zone, PhysicsRecorder zoneRec, GameObject ball, PhysicsRecorder ballRec) FlyThrough(PhysicsFixture f, float startX = -3f)
    {
        // The zone reaches 1 m from the origin and the ball has a radius of 0.5, so they touch
        // while the ball's x is between −1.5 and 1.5. A startX inside that range begins the test
        // already overlapping.
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneRec = zone.AddComponent<PhysicsRecorder>();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(startX, 0, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = ball.AddComponent<Rigidbody>();
        // Without gravity the ball stays on the x axis and covers 0.1 m per step, which lets the
        // tests count events from distances.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5, 0, 0);
        var ballRec = ball.AddComponent<PhysicsRecorder>();
        return (zone, zoneRec, ball, ballRec);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_gets_enter_once_stay_each_later_step_and_exit_once_on_both_sides()
    {
        using var f = new PhysicsFixture();
        var (_, zoneRec, ball, ballRec) = FlyThrough(f);
        f.Steps(100); // 10 m: in from x = −1.5, out past x = 1.5
        Assert.Equal(1, zoneRec.Count("Enter:Ball"));
        Assert.Equal(1, zoneRec.Count("Exit:Ball"));
        int stays = zoneRec.Count("Stay:Ball");
        // The overlap lasts about 30 steps and the first of them reports Enter, leaving about 29
        // stays. The range allows for rounding at both edges.
        Assert.InRange(stays, 27, 31); // 3 m at 0.1 m per step
        Assert.Equal("Enter:Ball", zoneRec.Events[0]);
        Assert.Equal("Exit:Ball", zoneRec.Events[^1]);
        // Both sides must receive the same events in the same order, differing only in the name.
        Assert.Equal(zoneRec.Events.Select(e => e.Replace("Ball", "Zone")), ballRec.Events);
        // The ball passed straight through: no collision response.
        Assert.Equal(5f, ball.GetComponent<Rigidbody>()!.Velocity.X, 3);
        Assert.Empty(ballRec.Collisions);
    }

    [Fact]
    public void A_trigger_moved_by_code_or_added_mid_flight_reports_where_it_is_now()
    {
        using var f = new PhysicsFixture();
        var (zone, zoneRec, _, ballRec) = FlyThrough(f);
        f.Steps(2); // the search has seen the zone at the origin
        zone.Transform.Position = new Vector3(0, 10, 0);
        f.Box("Late", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true);
        f.Steps(100); // the ball flies from x = −2 to 8 through where the zone was, and through the late one
        // An event here would mean the zone was still being found at the place it had left.
        Assert.Empty(zoneRec.Events);
        Assert.Equal(1, ballRec.Count("Enter:Late"));
        Assert.Equal(1, ballRec.Count("Exit:Late"));
        // Moved back into the ball's path ahead of it, the zone reports again.
        zone.Transform.Position = new Vector3(ballRec.Transform.Position.X + 3f, 0, 0);
        // The zone is 3 m ahead of the ball, so they touch from 1.5 m to 4.5 m on; 100 steps cover
        // 10 m and bring both Enter and Exit.
        f.Steps(100);
        Assert.Equal(1, zoneRec.Count("Enter:Ball"));
        Assert.Equal(1, zoneRec.Count("Exit:Ball"));
    }

    [Fact]
    public void Deactivating_the_trigger_while_inside_reports_exit_to_the_other_and_reentry_on_reactivation()
    {
        using var f = new PhysicsFixture();
        var (zone, _, _, ballRec) = FlyThrough(f, startX: -0.2f);
        var rb = ballRec.GetComponent<Rigidbody>()!;
        f.Steps(2);
        // Stops the ball inside the zone, so the later exits can only come from switching the zone
        // off.
        rb.Velocity = Vector3.Zero;
        Assert.Equal(1, ballRec.Count("Enter:Zone"));
        zone.SetActive(false);
        f.Steps(3);
        Assert.Equal(1, ballRec.Count("Exit:Zone"));
        // Exit has to stay the last event through three steps: no Stay may follow while the zone
        // is inactive.
        Assert.Equal("Exit:Zone", ballRec.Events[^1]);
        zone.SetActive(true);
        f.Steps(1);
        Assert.Equal(2, ballRec.Count("Enter:Zone"));
        // Disabling just the collider ends the overlap in the same way as deactivating the whole
        // object.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        f.Steps(1);
        Assert.Equal(2, ballRec.Count("Exit:Zone"));
    }

    [Fact]
    public void A_fast_body_meets_every_zone_along_a_long_run_and_one_it_is_teleported_into()
    {
        using var f = new PhysicsFixture();
        var (_, _, ball, ballRec) = FlyThrough(f, startX: -3f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(50f, 0, 0); // 1 m a step: out of the search's margin every few steps
        foreach (var x in new[] { 12f, 30f, 55f })
            f.Box("Gate" + x, new Vector3(x, 0, 0), new Vector3(2, 2, 2), trigger: true);
        // Lies 200 m to the side of the flight line, so the ball can only meet it by being
        // teleported there.
        var far = f.Box("Far", new Vector3(0, 0, 200f), new Vector3(2, 2, 2), trigger: true);
        // At 1 m a step the ball ends well past x = 56.5, where it leaves the last gate. Each
        // overlap is 3 m long and so lasts only about three steps.
        f.Steps(70);
        foreach (var name in new[] { "Zone", "Gate12", "Gate30", "Gate55" })
        {
            Assert.Equal(1, ballRec.Count("Enter:" + name));
            Assert.Equal(1, ballRec.Count("Exit:" + name));
        }
        rb.Velocity = Vector3.Zero;
        ball.Transform.Position = far.Transform.Position;
        f.Steps(1);
        // One step after the teleport must be enough, with no movement towards the zone
        // beforehand.
        Assert.Equal("Enter:Far", ballRec.Events[^1]);
    }

    [Fact]
    public void A_volume_carried_by_a_body_meets_fixed_scenery_far_from_any_fixed_volume()
    {
        using var f = new PhysicsFixture();
        var post = f.Box("Post", Vector3.Zero);
        var postRec = post.AddComponent<PhysicsRecorder>();
        // Here the trigger is on the moving body and the solid box is the one without a body. The
        // two unit boxes overlap from x = −1 to 1, and the post still gets its own events.
        var sweeper = f.Box("Sweeper", new Vector3(-3f, 0, 0), body: true, gravity: false, trigger: true);
        var rec = sweeper.AddComponent<PhysicsRecorder>();
        sweeper.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0, 0);
        f.Steps(60); // 6 m: across the post and clear of it
        Assert.Equal(1, rec.Count("Enter:Post"));
        Assert.Equal(1, rec.Count("Exit:Post"));
        Assert.Equal(rec.Count("Stay:Post"), postRec.Count("Stay:Sweeper"));
    }

    [Fact]
    public void A_trigger_switched_on_around_a_sleeping_body_reports_it()
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), body: true);
        var zone = f.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3), trigger: true);
        var zoneRec = zone.AddComponent<PhysicsRecorder>();
        // Off before the first step, so the crate can settle and sleep without having met the
        // zone.
        zone.SetActive(false);
        Assert.True(f.Host.StepUntil(() => crate.GetComponent<Rigidbody>()!.IsSleeping, 500, PhysicsFixture.Dt));
        zone.SetActive(true);
        f.Steps(3);
        Assert.Equal(new[] { "Enter:Crate", "Stay:Crate", "Stay:Crate" }, zoneRec.Events);
        // Reporting the overlap must not wake the crate.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Fact]
    public void Destroying_the_body_inside_reports_exit_to_the_trigger()
    {
        using var f = new PhysicsFixture();
        var (_, zoneRec, ball, _) = FlyThrough(f, startX: -0.2f);
        f.Steps(2);
        GameObject.Destroy(ball);
        f.Steps(2);
        Assert.Equal(1, zoneRec.Count("Enter:Ball"));
        Assert.Equal(1, zoneRec.Count("Exit:Ball"));
        // The zone still gets its Exit, with the ball's name, after the ball has been destroyed,
        // and no Stay follows in the later steps.
        Assert.Equal("Exit:Ball", zoneRec.Events[^1]);
        f.Steps(3);
        Assert.Equal("Exit:Ball", zoneRec.Events[^1]);
    }

    [Fact]
    public void Trigger_reaches_the_body_object_for_a_child_collider_and_static_colliders_never_report()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneRec = zone.AddComponent<PhysicsRecorder>();
        var wall = f.Box("Wall", new Vector3(0.5f, 0, 0)); // static, inside the zone
        var wallRec = wall.AddComponent<PhysicsRecorder>();
        var truck = new GameObject("Truck");
        truck.Transform.Position = new Vector3(0, 1, 0);
        var truckRec = truck.AddComponent<PhysicsRecorder>();
        // The body is on the parent and the collider on the child. A kinematic body is enough for
        // events to be raised.
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        var wheel = new GameObject("Wheel", truck.Transform);
        wheel.AddComponent<SphereCollider>().Radius = 0.3f;
        f.Steps(2);
        Assert.Empty(wallRec.Events);
        Assert.DoesNotContain(zoneRec.Events, e => e.Contains("Wall"));
        // The event goes to the object holding the body, while the zone's event below names the
        // child whose collider touched it.
        Assert.Equal(new[] { "Enter:Zone", "Stay:Zone" }, truckRec.Events);
        Assert.Equal(new[] { "Enter:Wheel", "Stay:Wheel" }, zoneRec.Events);
    }

    [Fact]
    public void Raycasts_hit_the_closest_solid_collider_skip_triggers_and_honour_tag_layer_and_ignored_body()
    {
        using var f = new PhysicsFixture();
        f.Box("Zone", new Vector3(2, 0, 0), trigger: true);
        var near = f.Box("Near", new Vector3(5, 0, 0), body: true, gravity: false);
        var mid = f.Box("Mid", new Vector3(10, 0, 0));
        mid.Tag = "Target";
        var far = f.Box("Far", new Vector3(15, 0, 0));
        far.Layer = 3;
        var w = f.World;

        // No step has run yet, so queries must already see new colliders. The direction has length
        // 7, yet the distance comes out in metres: 5 − 0.5 = 4.5.
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitX * 7f, 100f, out var hit));
        Assert.Same(near, hit.GameObject);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(4.5f, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.Same(near.GetComponent<Rigidbody>(), hit.Rigidbody);

        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit, includeTriggers: true));
        Assert.Equal("Zone", hit.GameObject.Name);
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit, tag: "Target"));
        Assert.Same(mid, hit.GameObject);
        // The mask has one bit per layer, so 1 << 3 lets through layer 3 alone and the ray passes
        // the nearer boxes.
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit, layerMask: 1 << 3));
        Assert.Same(far, hit.GameObject);
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out hit, ignore: near.GetComponent<Rigidbody>()));
        Assert.Same(mid, hit.GameObject);
        // The nearest solid face is at 4.5 m, beyond a range of 4.
        Assert.False(w.Raycast(Vector3.Zero, Vector3.UnitX, 4f, out _));
        Assert.False(w.Raycast(Vector3.Zero, -Vector3.UnitX, 100f, out _));

        var all = new List<RaycastHit>();
        Assert.Equal(3, w.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, all));
        // The list is ordered from near to far and leaves out the trigger.
        Assert.Equal(new[] { "Near", "Mid", "Far" }, all.Select(h => h.GameObject.Name));

        var found = new List<Collider>();
        // The box's top is at y = 0.5. From 1.2 the gap is 0.7, within the radius of 0.8; from 2
        // it is 1.5 and nothing is found.
        Assert.Equal(1, w.OverlapSphere(new Vector3(10, 1.2f, 0), 0.8f, found));
        Assert.Same(mid, found[0].GameObject);
        Assert.Equal(0, w.OverlapSphere(new Vector3(10, 2f, 0), 0.8f, found));

        // A sphere swept along the same line stops its centre one radius short of the face; one that
        // passes beside a box closer than its radius still meets it, where the ray would not.
        Assert.True(w.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, 100f, out hit, ignore: near.GetComponent<Rigidbody>()));
        Assert.Same(mid, hit.GameObject);
        Assert.Equal(9f, hit.Distance, 2);
        Assert.False(w.Raycast(new Vector3(0, 0.8f, 0), Vector3.UnitX, 7f, out _, ignore: near.GetComponent<Rigidbody>()));
        Assert.True(w.SphereCast(new Vector3(0, 0.8f, 0), 0.5f, Vector3.UnitX, 7f, out hit));
        Assert.Same(near, hit.GameObject);
        // The line runs 0.3 m above the box's top edge, so a 0.5 m sphere touches it √(0.25 −
        // 0.09) = 0.4 m before the face, at 4.1 m. A range of 7 reaches that and a range of 4 does
        // not.
        Assert.False(w.SphereCast(new Vector3(0, 0.8f, 0), 0.5f, Vector3.UnitX, 4f, out _));
    }

    [Fact]
    public void Raycasts_hit_a_mesh_ground_and_a_moved_collider_at_its_new_place()
    {
        using var f = new PhysicsFixture();
        f.MeshGround(height: 1f);
        Assert.True(f.World.Raycast(new Vector3(3, 5, 2), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Null(hit.Rigidbody);

        var post = f.Box("Post", new Vector3(0, 0, 5));
        // This step puts the post into the world at z = 5, so the next one has to move an existing
        // collider. Its face is then at 8 − 0.5 = 7.5.
        f.Steps();
        post.Transform.Position = new Vector3(0, 0, 8);
        f.Steps();
        Assert.True(f.World.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 20f, out hit, tag: null));
        Assert.Equal(7.5f, hit.Distance, 3);
    }
}
