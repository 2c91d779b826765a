/*
 * Runs a MoveRigidbody platform through physics steps and checks its speed limit, its arrival and
 * its hold at the target. Platform builds a fresh host, body and target for each test and leaves
 * the runtime before it returns, so the test that sets the body's velocity enters the runtime
 * again. The caller disposes the host.
 */
using System.Numerics;
using RampTitans.Game.Movers;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Movers;

public sealed class MoveRigidbodyTests
{
    private static (HeadlessHost Host, MoveRigidbody Mover, Rigidbody Body) Platform(Vector3 target, float topSpeed)
    {
        var host = new HeadlessHost(new SceneRegistry()) { FrameTime = 0.02f };
        using var _ = host.Runtime.Enter();
        var go = new GameObject("Platform");
        go.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        // With gravity off and rotation frozen, the mover alone decides how the body travels.
        var body = go.AddComponent<Rigidbody>();
        (body.UseGravity, body.Mass, body.FreezeRotation) = (false, 500f, true);
        var to = new GameObject("Target");
        to.Transform.Position = target;
        var mover = go.AddComponent<MoveRigidbody>();
        (mover.rigidbodyToMove, mover.targetPosition, mover.targetVelocity) = (body, to.Transform, topSpeed);
        return (host, mover, body);
    }

    [Fact]
    public void A_platform_travels_to_its_target_under_its_top_speed_and_stops_there_without_overshooting()
    {
        var (host, mover, body) = Platform(new Vector3(20f, 0f, 0f), 4f);
        using (host)
        {
            float fastest = 0f, furthest = 0f;
            // 500 frames of 0.02 s make 10 s, twice the 5 s that 20 units take at speed 4, which
            // leaves time for slowing down.
            for (int i = 0; i < 500; i++)
            {
                host.Step();
                fastest = MathF.Max(fastest, body.Velocity.Length());
                furthest = MathF.Max(furthest, body.Position.X);
            }
            Assert.InRange(fastest, 3.9f, 4.01f);
            Assert.InRange(furthest, 19.8f, 20.05f);
            // Precision 0 compares whole units, since the body may stop anywhere within the
            // arrival threshold.
            Assert.Equal(20f, body.Position.X, 0);
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.True(mover.distance <= mover.arrivalThreshold);
        }
    }

    [Fact]
    public void With_a_top_speed_of_zero_the_body_never_moves()
    {
        var (host, mover, body) = Platform(new Vector3(0f, 0f, 30f), 0f);
        using (host)
        {
            host.Step(100);
            Assert.Equal(Vector3.Zero, body.Position);
            Assert.Equal(Vector3.Zero, mover.velocity);
        }
    }

    [Fact]
    public void Within_the_threshold_the_body_is_held_still_every_step()
    {
        var (host, mover, body) = Platform(new Vector3(0.05f, 0f, 0f), 5f);
        using (host)
        {
            for (int i = 0; i < 20; i++)
            {
                // Pushes the body sideways before each step. Unchecked, it would drift 0.5 * 0.02
                // = 0.01 a step, or 0.2 in all, far outside the range tested below.
                using (host.Runtime.Enter()) body.Velocity = new Vector3(0f, 0f, 0.5f);
                host.Step();
                Assert.Equal(Vector3.Zero, body.Velocity);
            }
            Assert.InRange(body.Position.Z, -0.02f, 0.02f);
            Assert.Equal(Vector3.Zero, mover.velocity);
        }
    }
}
