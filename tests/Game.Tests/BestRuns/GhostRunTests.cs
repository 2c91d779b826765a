using System.Numerics;
using RampTitans.Game.BestRuns;

namespace RampTitans.Game.Tests.BestRuns;

public sealed class GhostRunTests
{
    // A truck that weaves and climbs while turning, so interpolation errors would show.
    private static Vector3 PathAt(float t) => new(8f * MathF.Sin(0.7f * t), 2f * MathF.Sin(0.3f * t), 18f * t);
    private static Quaternion TurnAt(float t) => Quaternion.CreateFromYawPitchRoll(0.9f * MathF.Sin(0.7f * t), 0.2f * MathF.Sin(0.5f * t), 0f);

    /// <summary>A flight between 3 s and 6 s of the run.</summary>
    internal static bool FlyingAt(float t) => t is >= 3f and < 6f;

    /// <summary>A run fed at uneven frame times (8 to 40 ms), as a real frame rate would.</summary>
    internal static GhostRun Recorded(float seconds, int mode = 0, int mission = 0)
    {
        var run = new GhostRun { Mode = mode, Mission = mission, Truck = 2, Hero = 1 };
        var random = new Random(7);
        for (float t = 0f; t <= seconds; t += 0.008f + (float)random.NextDouble() * 0.032f) run.Record(t, PathAt(t), TurnAt(t), FlyingAt(t));
        return run;
    }

    [Fact]
    public void The_pose_at_any_time_matches_the_recorded_run()
    {
        var run = Recorded(30f);
        Assert.InRange(run.Duration, 29.9f, 30f);
        for (float t = 0f; t < 29.9f; t += 0.137f)
        {
            run.PoseAt(t, out var p, out var r);
            Assert.True(Vector3.Distance(p, PathAt(t)) < 0.05f, $"at {t:0.000} s the ghost is at {p}, the run at {PathAt(t)}");
            float angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(r, TurnAt(t))))) * 180f / MathF.PI;
            Assert.True(angle < 1f, $"at {t:0.000} s the ghost is turned {angle:0.00} degrees off");
        }
        // The wings are out from the first sample of the flight to the last, give or take a frame.
        foreach (var (t, flying) in new[] { (2.9f, false), (3.1f, true), (5.9f, true), (6.1f, false) })
            Assert.Equal(flying, run.FlyingAtTime(t));
        // Before the start and after the end it holds the first and last pose.
        run.PoseAt(-1f, out var first, out _);
        run.PoseAt(99f, out var last, out _);
        Assert.Equal(run.PositionAt(0), first);
        Assert.Equal(run.PositionAt(run.Count - 1), last);
    }

    [Fact]
    public void A_run_longer_than_the_buffer_is_marked_and_not_grown()
    {
        var run = new GhostRun(capacity: 10);
        for (int i = 0; i < 100; i++) run.Record(i * 0.02f, Vector3.One * i, Quaternion.Identity);
        Assert.True(run.Overflowed);
        Assert.Equal(10, run.Count);
    }

    [Fact]
    public void Recording_and_replaying_allocate_nothing_per_frame()
    {
        var run = new GhostRun();
        run.Record(0f, Vector3.Zero, Quaternion.Identity);
        run.PoseAt(0f, out _, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 1; frame < 3000; frame++)
        {
            float t = frame / 60f;
            run.Record(t, PathAt(t), TurnAt(t));
            run.PoseAt(t * 0.9f, out var p, out _);
            Assert.True(float.IsFinite(p.X));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
