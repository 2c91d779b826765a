/*
 * Pushes boxes with explosion forces and reads their velocities one step later, with gravity off
 * so that it adds no speed of its own. One test checks the falloff against hand-worked values and
 * the bodies that must stay still, the other the upward modifier.
 */
using System.Numerics;
using RampTitans.Platform.Physics;

namespace RampTitans.Platform.Tests.Physics;

public sealed class ExplosionForceTests
{
    [Fact]
    public void A_blast_pushes_bodies_away_weaker_with_distance_and_leaves_those_beyond_its_radius()
    {
        using var f = new PhysicsFixture();
        var near = f.Box("Near", new Vector3(1.5f, 0f, 0f), body: true, gravity: false).GetComponent<Rigidbody>()!;
        var far = f.Box("Far", new Vector3(0f, 0f, 3.5f), body: true, gravity: false).GetComponent<Rigidbody>()!;
        var outside = f.Box("Outside", new Vector3(-7f, 0f, 0f), body: true, gravity: false).GetComponent<Rigidbody>()!;
        var kinematic = f.Box("Kinematic", new Vector3(0f, 1.5f, 0f), body: true, gravity: false).GetComponent<Rigidbody>()!;
        kinematic.IsKinematic = true;
        f.Steps();

        // Outside's nearest face is 6.5 m off, past the 5 m radius. Kinematic's is only 1 m off,
        // so its zero velocity below cannot be put down to distance.
        foreach (var rb in new[] { near, far, outside, kinematic }) rb.AddExplosionForce(400f, Vector3.Zero, 5f);
        f.Steps();

        // The nearest face of Near is 1 m away (falloff 0.8), of Far 3 m (0.4): Δv = F · falloff / m · step.
        Assert.Equal(400f * 0.8f * PhysicsFixture.Dt, near.Velocity.X, 1);
        Assert.Equal(400f * 0.4f * PhysicsFixture.Dt, far.Velocity.Z, 1);
        Assert.Equal(0f, near.Velocity.Z, 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    [Fact]
    public void An_upward_modifier_lifts_what_the_blast_throws()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("Crate", new Vector3(2f, 0f, 0f), body: true, gravity: false).GetComponent<Rigidbody>()!;
        f.Steps();
        rb.AddExplosionForce(300f, Vector3.Zero, 10f, upwardsModifier: 1.5f);
        f.Steps();
        // The crate's centre is level with the blast, so a plain push would be horizontal; a
        // positive Y must come from the modifier.
        Assert.True(rb.Velocity.X > 0f && rb.Velocity.Y > 0f, $"velocity {rb.Velocity}");
    }
}
