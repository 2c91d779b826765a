using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// Which surfaces read the moving casters' shadow layer: those a caster's shadow can fall on, seen
/// from a low evening sun; everything else reads the kept scenery layer alone.
/// </summary>
public sealed class LiveShadowReachTests
{
    // The sun low in the west-south-west, shining east and down: shadows fall east of their casters.
    private static readonly Vector3 SunDir = Vector3.Normalize(new Vector3(1f, -0.6f, 0.3f));

    private static LiveShadowReach Reach(params Bounds[] casters)
    {
        var reach = new LiveShadowReach();
        reach.Begin(ShadowMap.Fit(Vector3.Zero, Vector3.UnitZ, SunDir, 90f, 1024));
        foreach (var c in casters) reach.AddCaster(c);
        return reach;
    }

    private static Bounds Box(float x, float y, float z, float half = 1f) => new(new Vector3(x, y, z), new Vector3(half));

    public static TheoryData<string, Bounds, bool> Receivers => new()
    {
        { "the ground under the truck", new Bounds(new Vector3(0, -0.05f, 0), new Vector3(3, 0.05f, 3)), true },
        { "the ground where its shadow falls, east", new Bounds(new Vector3(4, -0.05f, 1), new Vector3(1, 0.05f, 1)), true },
        { "the truck itself", Box(0, 1, 0), true },
        { "the ground west of it, toward the sun", new Bounds(new Vector3(-6, -0.05f, -2), new Vector3(1, 0.05f, 1)), false },
        { "a ramp 30 m away", Box(0, 1, 30), false },
        { "a sign high above, between it and the sun", Box(-9, 8, -3, 0.5f), false },
    };

    [Theory]
    [MemberData(nameof(Receivers))]
    public void A_surface_reads_the_live_layer_only_where_a_moving_shadow_can_fall(string what, Bounds receiver, bool live)
    {
        var reach = Reach(Box(0, 1, 0));
        Assert.True((live ? ShadowReceive.Live : ShadowReceive.Still) == reach.Of(true, receiver), what);
    }

    [Fact]
    public void Without_moving_casters_or_without_shadows_no_draw_reads_the_live_layer()
    {
        var ground = new Bounds(Vector3.Zero, new Vector3(50, 0.1f, 50));
        Assert.Equal(ShadowReceive.Still, Reach().Of(true, ground));
        Assert.False(Reach().Any);
        Assert.Equal(ShadowReceive.None, Reach(Box(0, 1, 0)).Of(false, ground));
        // Two casters: each one's shadow reaches the ground under it.
        var two = Reach(Box(0, 1, 0), Box(0, 1, 40));
        Assert.Equal(ShadowReceive.Live, two.Of(true, new Bounds(new Vector3(0, 0, 40), new Vector3(2, 0.1f, 2))));
        Assert.Equal(ShadowReceive.Still, two.Of(true, new Bounds(new Vector3(0, 0, 20), new Vector3(2, 0.1f, 2))));
    }
}
