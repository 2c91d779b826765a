/*
 * Walks a character around a headless test yard and checks path following, ground contact,
 * jumping, slopes, the kinematic hand-over and the animator's parameters. Each test boots its own
 * host, fetches the character's parts through Character and advances the game by stepping that
 * host. The first two tests give AgentWalker a target and let the planned path move the character;
 * the later ones work on the motor directly, by calling Move or by placing the character. A move
 * command runs out, so a test that wants steady walking sends it again before every frame.
 */
using System.Numerics;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Characters;

public sealed class WalkingTests
{
    /// <summary>
    /// Seconds per frame, so frame limits convert at 50 to the second: 3000 frames are 60 s, 200
    /// are 4 s.
    /// </summary>
    private const float Step = 0.02f;

    private static HeadlessHost Boot() => WalkYard.Boot(Step);

    /// <summary>
    /// Looks the character up in a booted host. The null-forgiving marks mean a missing component
    /// is not reported here but at its first use in the test.
    /// </summary>
    private static (GameObject Character, ThirdPersonMotor Motor, NavAgent Agent, AgentWalker Walker) Character(HeadlessHost host)
    {
        var character = host.Find(WalkYard.Walker)!;
        return (character, character.GetComponent<ThirdPersonMotor>()!, character.GetComponent<NavAgent>()!, character.GetComponent<AgentWalker>()!);
    }

    /// <summary>
    /// Drops the height, so distances to a target are measured on the ground plane and a small
    /// offset in Y does not count.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Agent_walks_the_character_around_the_wall_and_stops_within_its_stopping_distance()
    {
        using var host = Boot();
        var (character, motor, agent, walker) = Character(host);
        var target = new Vector3(0f, 0f, 8f); // straight behind the long wall at z = 0
        Assert.True(walker.GoTo(target));
        // No frame has been stepped since GoTo, so these checks also require the path to be
        // planned within that call.
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.RemainingDistance > 18f, $"the way round the wall is longer than the straight line; planned {agent.RemainingDistance}");

        float closestToWall = float.MaxValue;
        bool arrived = host.StepUntil(() =>
        {
            var p = character.Transform.Position;
            // Samples the distance to the wall's line at z = 0 while the character is within 8.2 m
            // of the middle. Further out it has to cross z = 0 to get round the end, and that
            // crossing must not count as going through.
            if (MathF.Abs(p.X) < 8.2f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.Z));
            return agent.RemainingDistance <= agent.StoppingDistance;
        }, maxFrames: 3000);
        Assert.True(arrived, $"character stuck at {character.Transform.Position}, {agent.RemainingDistance} m to go");
        Assert.True(closestToWall > 0.4f, "the character went through the wall");
        host.StepSeconds(1f); // and it stays put once there
        var end = character.Transform.Position;
        // Arrival is judged by the remaining path, while this measures the real position a second
        // later, so 0.15 m is allowed on top for running on.
        Assert.True(Vector2.Distance(Flat(end), Flat(target)) <= agent.StoppingDistance + 0.15f, $"stopped at {end}");
        Assert.True(motor.IsGrounded);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.InRange(end.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void An_unreachable_target_takes_the_character_to_the_nearest_reachable_point()
    {
        using var host = Boot();
        var (character, _, agent, walker) = Character(host);
        var insideCrate = new Vector3(5f, 0f, -5f); // the middle of Crate1, 1 m wide
        walker.GoTo(insideCrate);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The path ends short of the target, so PathEnd is the point to measure from. The crate's
        // faces lie 0.5 m from its middle, which gives the lower bound.
        float d = Vector2.Distance(Flat(agent.PathEnd), Flat(insideCrate));
        Assert.InRange(d, 0.5f, 1.4f); // just outside the crate plus the character's radius
        Assert.True(host.StepUntil(() => agent.HasArrived, 2000));
        Assert.True(Vector2.Distance(Flat(character.Transform.Position), Flat(agent.PathEnd)) <= agent.StoppingDistance + 0.15f);
    }

    [Fact]
    public void Motor_is_grounded_on_flat_ground_and_not_in_the_air_and_lands_after_a_fall()
    {
        using var host = Boot();
        var (character, motor, _, _) = Character(host);
        host.StepSeconds(0.2f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(Vector3.UnitY, motor.GroundNormal);

        // Placed 3 m up without any jump, so the negative JumpSpeed below has to come from the
        // fall itself.
        character.Transform.Position = new Vector3(0f, 3f, -10f);
        host.Step(2);
        Assert.False(motor.IsGrounded);
        Assert.True(motor.JumpSpeed < 0f, "falling");
        Assert.True(host.StepUntil(() => motor.IsGrounded, 200), "never landed");
        Assert.InRange(character.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Motor_walks_turns_toward_the_move_and_stops_without_sliding_when_released()
    {
        using var host = Boot();
        var (character, motor, _, _) = Character(host);
        host.StepSeconds(0.2f);
        var start = character.Transform.Position;
        // The condition is used to send the command before each step. It returns false throughout,
        // so all 50 frames run and the result is of no interest.
        host.StepUntil(() => { motor.Move(Vector3.UnitX, false, false); return false; }, 50); // 1 s
        var walked = character.Transform.Position - start;
        Assert.InRange(walked.X, 2.4f, 3.1f); // 3 m/s after a short run-up
        Assert.InRange(MathF.Abs(walked.Z), 0f, 0.05f);
        Assert.True(Vector3.Dot(character.Transform.Forward, Vector3.UnitX) > 0.99f, "faces the way it walks");
        Assert.True(motor.ForwardAmount > 0.9f);

        // Released: the last command runs out and the character stands still.
        host.StepSeconds(0.5f);
        // Taken after half a second, when the command has run out and the character has braked;
        // the next second then measures drift alone.
        var rest = character.Transform.Position;
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(rest, character.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Motor_stands_still_on_a_slope_steps_up_a_ledge_and_jumps()
    {
        using var host = Boot();
        var (character, motor, _, _) = Character(host);
        // GameObject takes no runtime argument, so objects made after boot are created inside the
        // runtime's Enter scope.
        using (host.Runtime.Enter())
        {
            var ramp = new GameObject("Ramp");
            ramp.Transform.Position = new Vector3(20f, 0f, 20f);
            ramp.Transform.Rotation = Mathf.Euler(-25f, 0f, 0f); // rises toward +Z
            ramp.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 8f);
        }
        // Starts well above the ramp's surface, so the two steps below still find it in the air
        // and the landing happens on the slope.
        character.Transform.Position = new Vector3(20f, 1.5f, 20f);
        host.Step(2);
        Assert.False(motor.IsGrounded);
        Assert.True(host.StepUntil(() => motor.IsGrounded, 200));
        host.StepSeconds(0.3f);
        var rest = character.Transform.Position;
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(rest, character.Transform.Position) < 0.02f, $"slid from {rest} to {character.Transform.Position}");
        // The normal of a 25° slope has Y = cos 25° ≈ 0.91, while flat ground gives 1, so this
        // shows that the character rested on the ramp.
        Assert.True(motor.GroundNormal.Y < 0.95f);

        // The 0.2 m ledge west of the start: walk onto it.
        character.Transform.Position = new Vector3(-2.5f, 0f, -12f);
        host.StepSeconds(0.2f);
        // Stops early once past x = -5.5, which is 3 m of walking. The result is dropped because
        // the position is asserted next, with a message that tells where it got stuck.
        host.StepUntil(() => { motor.Move(-Vector3.UnitX, false, false); return character.Transform.Position.X < -5.5f; }, 150);
        Assert.True(character.Transform.Position.X < -5.5f, $"stuck at the ledge: {character.Transform.Position}");
        Assert.InRange(character.Transform.Position.Y, 0.15f, 0.3f);

        // The third argument asks for a jump and the second for a crouch. One command is enough,
        // and 0.3 m is higher than the ledge, so the height check shows a real lift.
        motor.Move(Vector3.Zero, false, true);
        host.Step(3);
        Assert.False(motor.IsGrounded);
        Assert.True(character.Transform.Position.Y > 0.3f);
        Assert.True(host.StepUntil(() => motor.IsGrounded, 200));
    }

    [Fact]
    public void Motor_leaves_a_kinematic_body_alone_and_walks_again_when_switched_back()
    {
        using var host = Boot();
        var (character, motor, _, _) = Character(host);
        var body = character.GetComponent<Rigidbody>()!;
        var capsule = character.GetComponent<CapsuleCollider>()!;
        host.StepSeconds(0.2f);
        body.IsKinematic = true;
        capsule.Enabled = false;
        var held = new Vector3(1f, 0.8f, -10f); // carried, say, toward a seat
        character.Transform.Position = held;
        // Move is called on every frame, yet the position must stay exactly equal: neither
        // walking, gravity nor ground contact may shift a body that something else is holding in
        // mid-air.
        for (int i = 0; i < 20; i++) { motor.Move(Vector3.UnitZ, false, false); host.Step(); }
        Assert.Equal(held, character.Transform.Position);

        body.IsKinematic = false;
        capsule.Enabled = true;
        character.Transform.Position = new Vector3(1f, 0f, -10f);
        var start = character.Transform.Position;
        // Half a second at up to 3 m/s covers at most 1.5 m, so more than 1 m means that walking
        // resumed almost at once.
        for (int i = 0; i < 25; i++) { motor.Move(Vector3.UnitZ, false, false); host.Step(); }
        Assert.True(character.Transform.Position.Z - start.Z > 1f);
    }

    [Fact]
    public void Motor_writes_the_walking_parameters_into_the_characters_animator()
    {
        using var host = Boot();
        var (character, motor, _, _) = Character(host);
        // Declares the parameters the motor writes by name. The log check at the end of the test
        // fails if a write finds no parameter of that name.
        var controller = new AnimatorController("Character")
            .AddParameter("Forward", AnimatorParameterType.Float)
            .AddParameter("Turn", AnimatorParameterType.Float)
            .AddParameter("Crouch", AnimatorParameterType.Bool)
            .AddParameter("OnGround", AnimatorParameterType.Bool)
            .AddParameter("Jump", AnimatorParameterType.Float);
        controller.AddState("Grounded");
        Animator animator;
        using (host.Runtime.Enter())
        {
            animator = new GameObject("Model", character.Transform).AddComponent<Animator>();
            animator.RuntimeAnimatorController = controller;
        }
        motor.Animator = animator;
        host.StepSeconds(0.2f);
        Assert.True(animator.GetBool("OnGround"));

        // Told to go right while facing +Z: it turns first, then walks.
        motor.Move(Vector3.UnitX, false, false);
        host.Step();
        // From +Z to +X is a quarter turn, about 1.57 radians, and after one step most of it must
        // still be ahead.
        Assert.True(animator.GetFloat("Turn") > 1f, $"turn {animator.GetFloat("Turn")}");
        host.StepUntil(() => { motor.Move(Vector3.UnitX, false, false); return false; }, 40);
        Assert.True(animator.GetFloat("Forward") > 0.9f);
        Assert.InRange(animator.GetFloat("Turn"), -0.05f, 0.05f);

        host.StepUntil(() => { motor.Move(Vector3.UnitX * 0.5f, true, false); return false; }, 10);
        Assert.True(animator.GetBool("Crouch"));
        // Half a stick without the crouch would come to about 0.5, outside this range, so the
        // crouch has to lower the value further.
        Assert.InRange(animator.GetFloat("Forward"), 0.1f, 0.3f); // half a stick, at crouch pace

        // Lifted straight up rather than jumped, so OnGround and a negative Jump must follow from
        // the ground being gone.
        character.Transform.Position += new Vector3(0f, 3f, 0f);
        host.Step(3);
        Assert.False(animator.GetBool("OnGround"));
        Assert.True(animator.GetFloat("Jump") < 0f);
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Contains("no parameter"));
    }
}
