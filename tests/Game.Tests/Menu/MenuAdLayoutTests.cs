/*
 * Walks the menu with banners open and checks that no button a player could press lies under one.
 * OnScreen works out where a banner is painted, Reachable works out how much of a button can be
 * pressed, and AssertNoButtonUnderABanner intersects the two for the panel on show. An extra
 * banner under a name of its own is added to the menu's own banners, so that many anchors can be
 * tried. Timing matters: each panel needs time to settle, and ads that open on the way are closed
 * before the next check or click.
 */
using System.Numerics;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Menu;

/// <summary>Banners on the menu never cover a button: the panels give way to them, wherever they stand and on any window.</summary>
public sealed class MenuAdLayoutTests
{
    /// <summary>
    /// Overlay titles contain the unit name, which is how the checks tell this banner from those of
    /// the menu.
    /// </summary>
    private const string ExtraUnit = "layout-test-banner";

    /// <summary>A banner's box on a window of <paramref name="screen"/> pixels, placed as the desktop's ad painter places it.</summary>
    private static UiRect OnScreen(AdOverlay o, Vector2 screen)
    {
        // The smaller of the two ratios keeps a banner's shape: a window half the reference width
        // but of full reference height gives 0.5, so the banner is drawn at half size.
        float s = MathF.Min(screen.X / AdOverlaySystem.ReferenceWidth, screen.Y / AdOverlaySystem.ReferenceHeight);
        // A banner at least as wide as the reference spans the whole window, even where the scale
        // alone would leave a gap at the sides. Its height still follows the scale.
        float w = o.Size.X >= AdOverlaySystem.ReferenceWidth ? screen.X : o.Size.X * s, h = o.Size.Y * s;
        // Anchors named neither left nor right fall through to the middle. The vertical choice
        // below works the same way.
        float x = o.Anchor switch
        {
            ScreenAnchor.TopLeft or ScreenAnchor.CenterLeft or ScreenAnchor.BottomLeft => 0f,
            ScreenAnchor.TopRight or ScreenAnchor.CenterRight or ScreenAnchor.BottomRight => screen.X - w,
            _ => (screen.X - w) / 2f,
        };
        float y = o.Anchor switch
        {
            ScreenAnchor.TopLeft or ScreenAnchor.TopCenter or ScreenAnchor.TopRight => 0f,
            ScreenAnchor.BottomLeft or ScreenAnchor.BottomCenter or ScreenAnchor.BottomRight => screen.Y - h,
            _ => (screen.Y - h) / 2f,
        };
        return new UiRect(x, y, w, h);
    }

    /// <summary>The part of a button the player can see and press: inside the window and inside any mask above it.</summary>
    private static UiRect Reachable(Button b, Vector2 screen)
    {
        // Starts from the part inside the window, then trims it by each mask among the parents. A
        // mission button scrolled out of its row ends up with no area left.
        var r = RectMask.Intersect(b.RectTransform.ScreenRect, new UiRect(0f, 0f, screen.X, screen.Y));
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<RectMask>() is { } mask) r = RectMask.Intersect(r, mask.ScreenClip);
        return r;
    }

    private static void AssertNoButtonUnderABanner(MenuGame g, Vector2 screen, string panel)
    {
        var banners = g.Services.Overlays.Overlays.Where(o => o.IsOpen && o.Kind == OverlayKind.Banner).ToList();
        // Proves that the extra banner is really open. Without this, a banner that failed to show
        // would let the check pass with nothing tested.
        Assert.Contains(banners, o => o.Title.Contains(ExtraUnit, StringComparison.Ordinal));
        // Keeps only buttons that a player could press: active, interactable and not hidden or
        // disabled by a canvas group. A button faded to alpha 0 may lie under a banner.
        var buttons = g.Host.Runtime.AllObjects
            .Select(o => o.GetComponent<Button>())
            .Where(b => b != null && b.GameObject.ActiveInHierarchy && b.Interactable && CanvasGroup.Resolve(b.GameObject) is { Alpha: > 0f, Interactable: true })
            .ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = Reachable(b!, screen);
            // A button with no reachable part cannot be covered, so it is skipped.
            if (r.Width <= 0f || r.Height <= 0f) continue;
            foreach (var o in banners)
            {
                // The overlap fails only if it exceeds half a pixel in both directions, so a
                // button that merely touches a banner's edge passes.
                var over = RectMask.Intersect(r, OnScreen(o, screen));
                Assert.True(over.Width <= 0.5f || over.Height <= 0.5f, $"{panel}: the {o.Anchor} banner covers '{b!.Transform.Path}' ({r} under {OnScreen(o, screen)})");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720, MaxPosition.TopLeft)]
    [InlineData(1280, 720, MaxPosition.TopCenter)]
    [InlineData(1280, 720, MaxPosition.BottomRight)]
    [InlineData(1280, 720, MaxPosition.CenterLeft)]
    [InlineData(640, 360, MaxPosition.TopRight)]
    [InlineData(640, 360, MaxPosition.BottomCenter)]
    [InlineData(1920, 1080, MaxPosition.BottomLeft)]
    [InlineData(2560, 1080, MaxPosition.CenterRight)]
    public void No_banner_covers_a_button_of_the_menu_panels(int width, int height, MaxPosition extra)
    {
        using var g = new MenuGame();
        // The window gets its size before the banner is shown, and the same size goes to OnScreen,
        // so layout and check work with the same pixels.
        g.Host.SetScreenSize(width, height);
        var screen = new Vector2(width, height);
        // The placements' own banners (top left by default) and one more where the table puts it.
        g.Services.Max.CreateBanner(ExtraUnit, extra);
        g.Services.Max.ShowBanner(ExtraUnit);
        g.Host.StepSeconds(0.5f);
        AssertNoButtonUnderABanner(g, screen, "main menu");
        g.Click("PlayBtn");
        g.Host.StepSeconds(1f);
        g.CloseAds();
        AssertNoButtonUnderABanner(g, screen, "mode selection");
        g.Click("ModeCardGT");
        // The mission row needs this long to finish its glide. Checked earlier, its buttons would
        // still be moving.
        g.Host.StepSeconds(2.5f);
        g.CloseAds();
        // The mission screen must also have a banner of its own, so that the panel is tested
        // against both at once.
        Assert.Contains(g.Services.Overlays.Overlays, o => o.IsOpen && o.Kind == OverlayKind.Banner && !o.Title.Contains(ExtraUnit, StringComparison.Ordinal));
        AssertNoButtonUnderABanner(g, screen, "mission selection");
        g.Click("LevelBackBtn"); // BACK is reachable, not under the mission screen's banner
        Assert.Equal("Modes", g.Menu.OpenPanel);
        g.Click("ModeCardGT");
        g.Host.StepSeconds(2.5f);
        g.Click(MenuGame.Mission(0));
        g.Host.StepSeconds(1f);
        g.CloseAds();
        AssertNoButtonUnderABanner(g, screen, "truck garage");
    }

    [Fact]
    public void A_side_banner_as_wide_as_the_screen_leaves_the_panels_whole()
    {
        using var g = new MenuGame();
        g.Services.Max.CreateBanner(ExtraUnit, MaxPosition.CenterLeft);
        // The adaptive setting is given between creating and showing the banner, and it is what
        // makes the banner as wide as the reference.
        g.Services.Max.SetBannerExtraParameter(ExtraUnit, "adaptive_banner", "true");
        g.Services.Max.ShowBanner(ExtraUnit);
        g.Click("PlayBtn");
        g.Click("ModeCardGT");
        g.Host.StepSeconds(2.5f);
        g.CloseAds();
        // Confirms the premise: the banner is open and really has full width.
        Assert.Contains(g.Services.Overlays.Overlays, o => o.IsOpen && o.Title.Contains(ExtraUnit, StringComparison.Ordinal) && o.Size.X >= AdOverlaySystem.ReferenceWidth);
        var area = g.Host.Element("LevelSelectionPanel").Transform.Parent!.GameObject.GetComponent<RampTitans.Game.Screens.AdSafeArea>()!;
        // Making room beside a banner of full width would leave the panels no width at all, so
        // this one must take nothing from the sides and must not shrink the panels.
        Assert.Equal(0f, area.Insets.X + area.Insets.Y); // nothing taken off the sides
        Assert.Equal(Vector3.One, area.Transform.LocalScale);
        g.Click("LevelBackBtn");
        Assert.Equal("Modes", g.Menu.OpenPanel);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void A_dialog_as_tall_as_the_screen_is_shown_whole_below_the_banner(int width, int height)
    {
        using var g = new MenuGame();
        g.Host.SetScreenSize(width, height);
        var screen = new Vector2(width, height);
        g.Click("SettingsBtn");
        g.Click("ControlsBtn");
        g.Host.StepSeconds(0.5f);
        // The check below expects this banner to stand at the top, as it asks for the dialog to
        // begin under the banner's lower edge.
        var banner = g.Services.Overlays.Overlays.First(o => o.IsOpen && o.Kind == OverlayKind.Banner);
        var box = g.Host.Element("ControlsBox").GetRectTransform().ScreenRect;
        var ad = OnScreen(banner, screen);
        // All four edges are checked, with half a pixel for rounding: moving a tall dialog down
        // clears the banner but could push its foot off the window.
        Assert.True(box.Y >= ad.YMax - 0.5f && box.YMax <= screen.Y + 0.5f && box.X >= -0.5f && box.XMax <= screen.X + 0.5f,
            $"the controls page {box} is not whole on the {screen} screen below the banner {ad}");
        // The back button must still work in the squeezed layout, so the page is closed with a
        // real click.
        g.Click("ControlsBackBtn");
        Assert.False(g.Visible("ControlsBox"));
    }
}
