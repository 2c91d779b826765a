/*
 * Checks how a Rigidbody responds to forces, torques, drag, gravity, teleports and contacts in a
 * real simulated world. Each test builds its own PhysicsFixture, adds boxes through it, advances
 * the world with Steps and compares the result with a value worked out by hand. Steps() without a
 * count advances one fixed step of Dt seconds. Tests that set a velocity or push from outside a
 * callback mostly run one step first, so the body is already in the simulation. Where a force must
 * act on each step, a PhysicsRecorder's OnFixed callback applies it.
 */
using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    private const float Dt = PhysicsFixture.Dt;

    /// <summary>
    /// With a push of 4, a mass of 2 and Dt = 0.02 the expected gains are 0.04, 0.08, 2 and 4 m/s.
    /// Force and Impulse divide by mass, Force and Acceleration multiply by the step time, so no
    /// two modes share a result.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 4f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 4f * Dt)]
    [InlineData(ForceMode.Impulse, 4f / 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Each_force_mode_changes_velocity_by_its_formula(ForceMode mode, float expectedDv)
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("b", new Vector3(0, 10, 0), body: true, mass: 2f, gravity: false).GetComponent<Rigidbody>()!;
        f.Steps();
        rb.Velocity = new Vector3(1, 0, 0);
        rb.AddForce(new Vector3(4, 0, 0), mode);
        f.Steps();
        Assert.Equal(1f + expectedDv, rb.Velocity.X, 4);
        f.Steps(); // applied once only
        // A push kept for a second step would read 1 + 2·expectedDv here, for Impulse 5 instead of
        // 3.
        Assert.Equal(1f + expectedDv, rb.Velocity.X, 4);
        // The body really moved with that velocity.
        Assert.Equal((1f + expectedDv) * 2 * Dt, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void A_force_added_in_every_fixed_update_accelerates_at_F_over_m_and_relative_force_uses_local_axes()
    {
        using var f = new PhysicsFixture();
        var go = f.Box("b", new Vector3(0, 10, 0), body: true, mass: 4f, gravity: false);
        go.Transform.Rotation = Mathf.Euler(0, 90, 0); // local forward = world +X
        var rb = go.GetComponent<Rigidbody>()!;
        // The callback pushes again in each of the 50 fixed steps, because an added force lasts
        // for one step. That gives 50 · 8/4 · 0.02 = 2 m/s, along world X only if the force is
        // turned by the body's rotation; taken as a world vector it would show up in Z.
        go.AddComponent<PhysicsRecorder>().OnFixed = _ => rb.AddRelativeForce(new Vector3(0, 0, 8));
        f.Steps(50);
        Assert.Equal(50 * 8f / 4f * Dt, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void Drag_scales_velocity_by_one_minus_drag_dt_each_step_and_angular_drag_likewise()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("b", new Vector3(0, 10, 0), body: true, gravity: false).GetComponent<Rigidbody>()!;
        rb.Drag = 2f;
        rb.AngularDrag = 5f;
        f.Steps();
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 3, 0);
        f.Steps(10);
        // The factor is applied once per step: 10 · 0.96¹⁰ ≈ 6.648 and 3 · 0.9¹⁰ ≈ 1.046.
        // Exponential decay would give 6.703 and 1.104, so three decimals tell the two formulas
        // apart.
        Assert.Equal(10f * MathF.Pow(1f - 2f * Dt, 10), rb.Velocity.X, 3);
        Assert.Equal(3f * MathF.Pow(1f - 5f * Dt, 10), rb.AngularVelocity.Y, 3);
        rb.Drag = 100f; // 1 − 100·0.02 < 0 stops the body outright
        f.Steps();
        // The factor has to be held at zero. Used as it comes, 1 − 2 = −1 would send the body back
        // at the same speed.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Torque_modes_follow_inertia_or_ignore_it()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("b", new Vector3(0, 10, 0), body: true, mass: 6f, gravity: false).GetComponent<Rigidbody>()!;
        f.Steps();
        // Unit cube of 6 kg: I = m (1² + 1²) / 12 = 1 kg·m² about every axis.
        rb.AddTorque(new Vector3(0, 2, 0), ForceMode.Impulse);
        f.Steps();
        Assert.Equal(2f, rb.AngularVelocity.Y, 2);
        // This adds to the spin already there, 2 + 3 = 5 rad/s, rather than replacing it.
        rb.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        f.Steps();
        Assert.Equal(5f, rb.AngularVelocity.Y, 2);
    }

    [Fact]
    public void Force_at_a_point_off_centre_also_spins_and_point_velocity_includes_the_spin()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("b", new Vector3(0, 10, 0), body: true, mass: 6f, gravity: false).GetComponent<Rigidbody>()!;
        f.Steps();
        // The point lies 1 m along +X from the centre, so one impulse gives both a linear speed of
        // 1/6 m/s and a spin.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 10, 0), ForceMode.Impulse);
        f.Steps();
        Assert.Equal(1f / 6f, rb.Velocity.Z, 3);
        Assert.Equal(-1f, rb.AngularVelocity.Y, 2); // (1,0,0) × (0,0,1) = (0,−1,0), I = 1
        // The centre is read again after the step because the body has drifted. With ω = (0,−1,0)
        // and r = (1,0,0), ω × r is (0,0,1), which adds 1 m/s to the linear 1/6.
        var p = rb.WorldCenterOfMass + new Vector3(1, 0, 0);
        Assert.Equal(1f / 6f + 1f, rb.GetPointVelocity(p).Z, 2);
    }

    [Fact]
    public void Gravity_switch_decides_whether_a_body_falls_and_world_gravity_is_settable()
    {
        using var f = new PhysicsFixture();
        var falling = f.Box("falls", new Vector3(0, 50, 0), body: true).GetComponent<Rigidbody>()!;
        var floating = f.Box("floats", new Vector3(5, 50, 0), body: true, gravity: false).GetComponent<Rigidbody>()!;
        f.Steps(2); // a new body joins the simulation from its second step on
        // Taking the speed as a baseline leaves exactly 50 steps, or 1 s, to measure: a change of
        // −9.81 m/s and a fall of about 5 m.
        float v0 = falling.Velocity.Y;
        f.Steps(50);
        Assert.Equal(-9.81f, falling.Velocity.Y - v0, 2);
        Assert.True(falling.Transform.Position.Y < 46f);
        Assert.Equal(50f, floating.Transform.Position.Y, 4);
        f.World.Gravity = new Vector3(0, 0, 0);
        f.Steps(2);
        // With gravity at zero the body keeps the speed it had; it does not stop.
        var v = falling.Velocity;
        f.Steps(10);
        Assert.Equal(v.Y, falling.Velocity.Y, 3);
        floating.UseGravity = true;
        f.World.Gravity = new Vector3(0, -2, 0);
        f.Steps(51);
        // One decimal accepts the pull of 50 steps (−2.00) as well as 51 (−2.04).
        Assert.Equal(-2f, floating.Velocity.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_moved_each_step_pushes_a_dynamic_body_and_ignores_forces()
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = f.Box("Pusher", new Vector3(-3, 0.6f, 0), new Vector3(1, 1.2f, 3), body: true);
        var prb = pusher.GetComponent<Rigidbody>()!;
        prb.IsKinematic = true;
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), body: true, mass: 1f).GetComponent<Rigidbody>()!;
        pusher.AddComponent<PhysicsRecorder>().OnFixed = _ => prb.MovePosition(prb.Position + new Vector3(2f * Dt, 0, 0));
        // On a dynamic body this would add 1000 m/s upwards. The height check of 0.6 below shows
        // that the kinematic body took none of it.
        prb.AddForce(new Vector3(0, 1000, 0), ForceMode.VelocityChange);
        f.Steps(150); // 3 s at 2 m/s: the pusher travels 6 m
        Assert.Equal(3f, pusher.Transform.Position.X, 1);
        Assert.Equal(0.6f, pusher.Transform.Position.Y, 2);
        // The pusher's front face ends at 3 + 0.5 = 3.5, so a touching crate has its centre near
        // 4. The bound of 3.4 leaves room for contact tolerance, while an untouched crate would
        // still be at 0.
        Assert.True(crate.Transform.Position.X > 3.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Moving_the_transform_by_code_teleports_a_dynamic_body()
    {
        using var f = new PhysicsFixture();
        var go = f.Box("b", new Vector3(0, 10, 0), body: true, gravity: false);
        var rb = go.GetComponent<Rigidbody>()!;
        f.Steps();
        rb.Velocity = new Vector3(1, 0, 0);
        go.Transform.Position = new Vector3(100, 10, 0);
        f.Steps();
        // The velocity survives the teleport: one step at 1 m/s adds 0.02 m to the new place.
        Assert.Equal(100f + Dt, go.Transform.Position.X, 3);
        // The ray shows that queries find the collider at the new place too, not only that the
        // transform holds the new value.
        Assert.True(f.World.Raycast(new Vector3(100, 20, 0), -Vector3.UnitY, 50, out var hit));
        Assert.Same(go, hit.GameObject);
    }

    [Fact]
    public void A_box_dropped_on_a_mesh_ground_comes_to_rest_on_it_reports_one_landing_and_falls_asleep()
    {
        using var f = new PhysicsFixture();
        var ground = f.MeshGround();
        var groundRec = ground.AddComponent<PhysicsRecorder>();
        var box = f.Box("Box", new Vector3(0.3f, 2f, 0.2f), body: true, mass: 5f);
        var rec = box.AddComponent<PhysicsRecorder>();
        f.Steps(250);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        // Resting contact over the remaining steps must not count as further collisions, on either
        // object.
        Assert.Equal(1, rec.Count("Collision:Ground"));
        Assert.Equal(1, groundRec.Count("Collision:Box"));
        // A fall of 1.5 m ends at √(2 · 9.81 · 1.5) ≈ 5.4 m/s. The recorded Y is positive although
        // the box moves down, so code reading it must mind the sign.
        Assert.True(rec.Collisions[0].RelativeVelocity.Y > 4f, $"landing speed {rec.Collisions[0].RelativeVelocity}");
        Assert.Null(rec.Collisions[0].Rigidbody);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Fact]
    public void A_box_on_a_box_ground_rests_and_time_scale_zero_stops_all_motion()
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = f.Box("Box", new Vector3(0, 1.5f, 0), body: true);
        var flyer = f.Box("Flyer", new Vector3(5, 5, 0), body: true, gravity: false).GetComponent<Rigidbody>()!;
        f.Steps(150);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        flyer.Velocity = new Vector3(3, 0, 0);
        f.Runtime.Time.TimeScale = 0f;
        var before = flyer.Transform.Position;
        // At time scale zero Steps(20) runs no fixed step, so the count and the position can be
        // compared exactly. The flyer keeps its 3 m/s and moves 0.06 m in the first step after the
        // pause.
        long steps = f.Runtime.FixedStepCount;
        f.Steps(20);
        Assert.Equal(steps, f.Runtime.FixedStepCount);
        Assert.Equal(before, flyer.Transform.Position);
        f.Runtime.Time.TimeScale = 1f;
        f.Steps(1);
        Assert.Equal(before.X + 3 * Dt, flyer.Transform.Position.X, 3);
    }

    [Fact]
    public void Child_colliders_join_the_parent_body_and_the_centre_of_mass_follows_them()
    {
        using var f = new PhysicsFixture();
        var root = f.Box("Truck", new Vector3(0, 10, 0), body: true, mass: 2f, gravity: false);
        var child = new GameObject("Cab", root.Transform);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        child.AddComponent<BoxCollider>();
        f.Steps();
        var rb = root.GetComponent<Rigidbody>()!;
        Assert.Same(rb, child.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Two equal unit boxes at x = 0 and x = 2 balance at x = 1.
        Assert.Equal(1f, rb.CenterOfMass.X, 3);
        // A centre set by hand replaces the computed one. It is in local space, so the world value
        // is 10 − 0.5 = 9.5.
        rb.CenterOfMass = new Vector3(0, -0.5f, 0);
        Assert.Equal(new Vector3(0, 9.5f, 0), rb.WorldCenterOfMass);
        // A push through the centre of mass does not spin the body.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), rb.WorldCenterOfMass, ForceMode.Impulse);
        f.Steps(10);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.Equal(0.5f, rb.Velocity.Z, 3);
        // Moving the centre of mass must not shift the transform.
        Assert.Equal(10f, root.Transform.Position.Y, 3);
    }

    [Fact]
    public void Freezing_rotation_keeps_a_body_upright_when_hit_off_centre()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("b", new Vector3(0, 10, 0), body: true, gravity: false).GetComponent<Rigidbody>()!;
        // An off-centre push normally spins the body. With rotation frozen only the linear part
        // remains, and it is not reduced.
        rb.FreezeRotation = true;
        f.Steps();
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 10, 0), ForceMode.Impulse);
        f.Steps(5);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
        Assert.Equal(1f, rb.Velocity.Z, 3);
    }
}
