/*
 * Lets the demo driver win the first GT mission, then compares screen rectangles to see what the
 * completion banner hides. OnScreen projects a body's box through the main camera into pixels with
 * y down, the same space as the banner's ScreenRect. The hero must be wholly clear of the band,
 * while for the truck only the centre must be.
 */
using System.Numerics;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>The "MISSION COMPLETE!" banner and the finish camera's picture of the celebrating hero.</summary>
public class FinishBannerTests
{
    [Fact]
    public void Mission_complete_leaves_the_heros_victory_pose_and_the_truck_in_view()
    {
        using var host = MissionStart.Host("GamePlayGT");
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        var driver = new DemoDriver(host.Runtime);
        // The hero must be active and without a parent, so a banner shown while the hero is still
        // attached to something does not end the wait.
        bool Banner() => gm.GameCompleteScreen is { ActiveInHierarchy: true } && gm.Char_Manager!.SelectedCharacter is { ActiveInHierarchy: true, Transform.Parent: null };
        for (int i = 0; i < 60 * 150 && !Banner(); i++) { driver.Update(); host.Step(); }
        Assert.True(Banner(), $"no banner over a victory pose: {driver.Outcome}");

        var band = gm.GameCompleteScreen!.Transform.FindDeep("Band")!.GameObject.GetRectTransform().ScreenRect;
        var cam = RenderWorld.Of(host.Runtime).MainCamera!;
        var hero = OnScreen(cam, new BodyBounds(gm.Char_Manager!.SelectedCharacter!.Transform));
        // Two rectangles are apart when one lies wholly above, below, left or right of the other;
        // touching edges count as apart.
        Assert.True(hero.YMax <= band.Y || hero.Y >= band.YMax || hero.XMax <= band.X || hero.X >= band.XMax, $"the banner {band} covers the hero at {hero}");
        // The truck is big in the picture: its top may reach behind the banner, its middle stays clear.
        var truck = OnScreen(cam, new BodyBounds(gm.Car_Manager!.ActivePlayerCar!.Transform));
        Assert.False(band.Contains(truck.Center), $"the banner {band} covers the middle of the truck at {truck}");
    }

    /// <summary>The picture rectangle (pixels, y down) that <paramref name="body"/>'s box covers.</summary>
    private static UiRect OnScreen(Camera cam, BodyBounds body)
    {
        Assert.True(body.TryGetLocal(out var b));
        float h = RenderWorld.Of(cam.Runtime!).ScreenHeight;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on X, Y and Z, which covers the eight corners.
            // For example i = 5 gives +X, -Y, +Z.
            var corner = b.Center + b.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var s = cam.WorldToScreenPoint(Vector3.Transform(corner, body.Root.LocalToWorld));
            // Screen points count y upward, so it is flipped: with a height of 1080, a y of 1000
            // becomes 80.
            var p = new Vector2(s.X, h - s.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return UiRect.FromMinMax(min, max);
    }
}
