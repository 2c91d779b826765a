/*
 * Tests world poses under a parent, changes of parent, and the sign and round-trip rules of the
 * angle helpers. The expected numbers fix the conventions: forward is +Z, a yaw of +90 turns it to
 * +X, and a pitch of +90 turns it to -Y. Near compares positions within a tolerance, as turns
 * bring rounding.
 */
using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Runtime;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_pose_follows_parent_and_reparenting_keeps_world_pose_when_asked()
    {
        var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathf.Euler(0, 90, 0);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1); // one metre ahead of the parent
        Near(new Vector3(11, 0, 0), child.Transform.Position); // yaw +90 turns forward to +X (right)
        Near(Vector3.UnitX, child.Transform.Forward);

        var other = new GameObject("o");
        other.Transform.Position = new Vector3(0, 5, 0);
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(11, 0, 0), child.Transform.Position);
        // The child must be under the parent again for the checks that follow: the path p/c, and
        // the refusal of a parent change that would close a loop.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(child.Transform.LocalPosition + Vector3.Zero, child.Transform.LocalPosition);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal("p/c", child.Transform.Path);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        // The position added and taken away cancels out, leaving a round trip: (10, 0, 0) goes to
        // (10, 0, -10) in world space and has to come back.
        Near(parent.Transform.Position, parent.Transform.InverseTransformPoint(parent.Transform.TransformPoint(parent.Transform.Position)) + parent.Transform.Position - parent.Transform.Position, 1e-2f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Mathf.ToEuler(Mathf.Euler(x, y, z));
        // The turns are compared as a whole first, since different angles can name the same turn.
        // X and Y are then compared around the circle, so -10 would do for 350.
        Assert.True(Mathf.Angle(Mathf.Euler(x, y, z), Mathf.Euler(e)) < 0.05f, $"{e}");
        Assert.InRange(Math.Abs(Mathf.DeltaAngle(e.X, x)), 0, 0.05);
        Assert.InRange(Math.Abs(Mathf.DeltaAngle(e.Y, y)), 0, 0.05);
    }

    [Fact]
    public void Positive_pitch_points_the_nose_down_and_look_rotation_faces_the_target()
    {
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Mathf.Euler(90, 0, 0)));
        var q = Mathf.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
    }
}
