using System.Numerics;
using RampTitans.Game.Ai;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Ai;

public sealed class WayPointCircuitTests : IDisposable
{
    private readonly HeadlessHost _host = new(new SceneRegistry().Register("Empty", _ => { }));

    public WayPointCircuitTests() => _host.Boot("Empty");

    public void Dispose() => _host.Dispose();

    private WayPointCircuit Circuit(bool closed, params Vector3[] points)
    {
        using (_host.Runtime.Enter())
        {
            var go = new GameObject("Circuit");
            var c = go.AddComponent<WayPointCircuit>();
            c.closed = closed;
            c.SetPoints(points);
            return c;
        }
    }

    private static readonly Vector3[] Square = { new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0) };

    [Fact]
    public void Points_on_a_line_give_the_line_itself()
    {
        var c = Circuit(false, new(0, 0, 0), new(0, 0, 10), new(0, 0, 30));
        Assert.Equal(30f, c.pathLength, 3);
        Assert.Equal(new Vector3(0, 0, 17), c.GetRoutePosition(17f));
        Assert.Equal(Vector3.UnitZ, c.GetRouteDirection(17f));
        // Past the end of an open route the road runs on straight; before the start likewise.
        Assert.Equal(new Vector3(0, 0, 35), c.GetRoutePosition(35f));
        Assert.Equal(new Vector3(0, 0, -4), c.GetRoutePosition(-4f));
    }

    [Fact]
    public void A_closed_square_is_smoothed_through_its_corners_into_a_rounded_lap()
    {
        var c = Circuit(true, Square);
        // Through every corner, so longer than the square's 40 m, and no longer than the circle
        // through the corners (10·√2·π ≈ 44.4 m).
        Assert.InRange(c.pathLength, 40.5f, 44.5f);
        var passed = new bool[Square.Length];
        for (float s = 0f; s < c.pathLength; s += 0.05f)
        {
            var p = c.GetRoutePosition(s);
            for (int k = 0; k < Square.Length; k++) passed[k] |= Vector3.Distance(p, Square[k]) < 0.1f;
            // A rounded lap: never inside the square by much, never far outside.
            float fromCentre = Vector3.Distance(p, new Vector3(5, 0, 5));
            Assert.InRange(fromCentre, 5f, 7.8f);
        }
        Assert.All(passed, Assert.True);
        // Laps wrap: a lap on is the same place and heading.
        Assert.True(Vector3.Distance(c.GetRoutePosition(3f), c.GetRoutePosition(3f + c.pathLength)) < 1e-3f);
        Assert.True(Vector3.Distance(c.GetRoutePosition(c.pathLength - 1f), c.GetRoutePosition(-1f)) < 1e-3f);
    }

    [Fact]
    public void Progress_follows_a_truck_round_a_lap_without_going_back_and_wraps_into_the_next()
    {
        var c = Circuit(true, Square);
        float progress = 0f, last = 0f;
        // The truck runs along the curve itself, 2 m ahead of the progress point each step; now and
        // then it backs up a little, which must not take the progress back.
        for (int i = 0; i < 400; i++)
        {
            float along = i * 0.25f - (i % 7 == 0 ? 1.5f : 0f);
            var truck = c.GetRoutePosition(along + 2f);
            var step = Tracking.Advance(c, truck, 10f, progress, 10f, 0.5f, 50f, 0.2f);
            Assert.True(step.Progress >= last, $"progress went back at step {i}: {last} -> {step.Progress}");
            last = progress = step.Progress;
            // The target is ahead of the progress point along the route.
            Assert.True(Vector3.Dot(step.TargetPosition - step.ProgressPoint.position, step.ProgressPoint.direction) > 0f);
        }
        // 100 m of driving: two laps and more, and the point reached is where the route says.
        Assert.True(progress > 2f * c.pathLength, $"progress {progress} after two laps of {c.pathLength}");
        Assert.True(Vector3.Distance(c.GetRoutePosition(progress), c.GetRoutePosition(progress - c.pathLength)) < 1e-3f);
    }
}
