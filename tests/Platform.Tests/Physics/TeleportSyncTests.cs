using System.Numerics;
using RampTitans.Platform.Physics;

namespace RampTitans.Platform.Tests.Physics;

public sealed class TeleportSyncTests
{
    [Fact]
    public void A_body_moved_by_code_measures_its_centre_point_velocities_and_lever_arms_from_the_new_pose_before_the_next_step()
    {
        using var f = new PhysicsFixture();
        var go = f.Box("truck", new Vector3(0f, 10f, 0f), size: new Vector3(2f, 1f, 4f), body: true, mass: 100f, gravity: false);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        f.Steps();
        rb.AngularVelocity = new Vector3(0f, 1f, 0f); // spinning about the vertical

        go.Transform.Position = new Vector3(300f, 10f, 0f); // teleported, no step yet
        var centre = new Vector3(300f, 9.7f, 0f);
        Assert.True(Vector3.Distance(centre, rb.WorldCenterOfMass) < 1e-3f, $"centre of mass at {rb.WorldCenterOfMass}");
        // ω × r at the centre is zero, and one metre ahead of it is 1 m/s sideways, not 300 m/s.
        Assert.True(rb.GetPointVelocity(centre).Length() < 1e-3f, $"{rb.GetPointVelocity(centre)}");
        Assert.True(Vector3.Distance(rb.GetPointVelocity(centre + Vector3.UnitZ), Vector3.UnitX) < 1e-3f);

        // A push through the centre adds no spin; a lever arm from the old pose would have added 300 m of it.
        rb.AngularVelocity = Vector3.Zero;
        rb.AddForceAtPosition(new Vector3(0f, 0f, 500f), centre, ForceMode.Impulse);
        f.Steps();
        Assert.True(rb.AngularVelocity.Length() < 1e-3f, $"spin {rb.AngularVelocity}");
        Assert.Equal(5f, rb.Velocity.Z, 3);
        Assert.Equal(300f, go.Transform.Position.X, 2); // and it stayed where it was put
    }
}
