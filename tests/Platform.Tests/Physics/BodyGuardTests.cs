/*
 * Gives one of two dynamic boxes an impossible velocity and steps once, then checks that it is
 * back near where it stood, almost at rest, and named in the log. A further 150 steps (3 s) show
 * that both boxes end up on the ground.
 */
using System.Numerics;
using RampTitans.Platform.Physics;

namespace RampTitans.Platform.Tests.Physics;

public sealed class BodyGuardTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e9f)]
    public void A_blown_up_body_is_put_back_at_rest_and_the_world_goes_on(float speed)
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var blown = f.Box("Blown", new Vector3(-3f, 0.5f, 0f), body: true).GetComponent<Rigidbody>()!;
        var other = f.Box("Other", new Vector3(3f, 4f, 0f), body: true).GetComponent<Rigidbody>()!;
        f.Steps(2);
        var stood = blown.Transform.Position;
        // 1e9 is finite, yet one 0.02 s step at that speed covers 20,000 km, so testing for NaN
        // and infinity alone would miss it.
        blown.Velocity = new Vector3(speed, 0f, speed);
        f.Steps(1);

        var at = blown.Transform.Position;
        Assert.True(float.IsFinite(at.X) && Vector3.Distance(at, stood) < 0.1f, $"the body ended at {at}, it stood at {stood}");
        Assert.True(blown.Velocity.Length() < 1f, $"the body still moves at {blown.Velocity}");
        Assert.True(f.Runtime.Log.Contains("The physics blew up the body of 'Blown'"), "nothing was said of it");
        f.Steps(150);
        Assert.InRange(other.Transform.Position.Y, 0.3f, 0.7f); // the rest of the world fell and landed as usual
        Assert.InRange(blown.Transform.Position.Y, 0.3f, 0.7f);
    }
}
