using System.Numerics;
using RampTitans.Game.Demo;
using RampTitans.Game.Track;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Flight;

/// <summary>Telling a flight through a sky ring from a miss: where the flyer crosses its plane, and which rings a flight has settled.</summary>
public sealed class SkyRingTests
{
    private static SkyRing Ring(Vector3 at, float yaw, float radius)
    {
        var go = new GameObject("SkyRing");
        go.Transform.SetPositionAndRotation(at, Mathf.Euler(0f, yaw, 0f));
        var ring = go.AddComponent<SkyRing>();
        ring.Radius = radius;
        return ring;
    }

    /// <summary>From, to (the ring of radius 8 at 0,50,100 facing +Z), and what the move is: null no crossing, else through or not.</summary>
    public static readonly TheoryData<string, Vector3, Vector3, bool?> Moves = new()
    {
        { "through the middle", new(0, 50, 95), new(0, 50, 105), true },
        { "through, 5 m up", new(0, 55, 98), new(0, 55, 102), true },
        { "through the tube, 7 m to the side", new(7, 50, 98), new(7, 50, 102), false },
        { "well beside it", new(20, 50, 98), new(20, 50, 102), false },
        { "backwards through the middle", new(0, 50, 105), new(0, 50, 95), null },
        { "short of its plane", new(0, 50, 90), new(0, 50, 99), null },
        { "far out to the side of the plane", new(60, 50, 98), new(60, 50, 102), null },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_crossing_the_ring_forwards_is_through_only_with_the_truck_clear_of_the_tube(string why, Vector3 from, Vector3 to, bool? through)
    {
        var ring = Ring(new Vector3(0, 50, 100), 0f, 8f);
        var off = ring.Crossing(from, to);
        Assert.True(off.HasValue == through.HasValue, $"{why}: crossing {off}");
        if (off is { } o) Assert.True(ring.Through(o) == through, $"{why}: {o} counted {(ring.Through(o) ? "through" : "a miss")}");
    }

    [Fact]
    public void A_turned_ring_measures_across_and_up_in_its_own_frame()
    {
        // Facing +X: a flyer 3 m to the ring's right is 3 m toward -Z.
        var ring = Ring(new Vector3(0, 20, 0), 90f, 6f);
        var off = ring.Crossing(new Vector3(-2, 22, -3), new Vector3(2, 22, -3));
        Assert.NotNull(off);
        Assert.Equal(3f, off.Value.X, 0.01f);
        Assert.Equal(2f, off.Value.Y, 0.01f);
    }

    [Fact]
    public void The_watch_settles_rings_in_route_order_once_each_and_counts_a_ring_flown_round_as_missed()
    {
        var rings = new[] { Ring(new(0, 50, 300), 0f, 8f), Ring(new(0, 50, 100), 0f, 8f), Ring(new(0, 50, 200), 0f, 8f) };
        var watch = new RingWatch(rings, p => p.Z);
        Assert.Same(rings[1], watch.Next(0f));

        Assert.Empty(watch.Fly(new(0, 50, 95), 95f));
        var first = watch.Fly(new(0, 51, 105), 105f).ToList();
        Assert.Equal((0, true), (first.Single().Index, first.Single().Through));
        Assert.Empty(watch.Fly(new(0, 50, 95), 95f));   // back behind it: settled already
        Assert.Empty(watch.Fly(new(0, 50, 105), 105f));
        Assert.Same(rings[2], watch.Next(105f));

        // Round the second ring, 40 m to its side, and on past it.
        watch.Fly(new(40, 50, 190), 190f);
        var round = watch.Fly(new(40, 50, 260), 260f).ToList();
        Assert.Equal((1, false), (round.Single().Index, round.Single().Through));
        Assert.Null(round.Single().Offset);

        // A landing between two moves: the jump from the pad to a respawn is no crossing.
        watch.Land();
        Assert.Empty(watch.Fly(new(0, 50, 310), 290f));
        Assert.Equal(1, watch.Through);
        Assert.Equal(3, watch.Count);
    }
}
