/*
 * Checks the UI layer without a display, in two classes. UiLayoutTests builds small element trees
 * and compares their screen rectangles, fill fractions and sizes with values worked out by hand.
 * UiRoutingTests boots one menu scene built by BuildMenu, drives it through the HeadlessHost or
 * UiSystem pointer calls, and reads the outcome from click counts, the pedal log and element
 * state. HeadlessHost.Click throws when the named element cannot take the click, and the tests use
 * the message to check the reason.
 */
using System.Numerics;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Platform.Tests.UI;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Compares position and size separately, each within a twentieth of a pixel by default,
    /// because scaled layouts do not come out as exact floats.
    /// </summary>
    private static void Near(UiRect expected, UiRect actual, float tol = 0.05f) =>
        Assert.True(Math.Abs(expected.X - actual.X) < tol && Math.Abs(expected.Y - actual.Y) < tol
            && Math.Abs(expected.Width - actual.Width) < tol && Math.Abs(expected.Height - actual.Height) < tol,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// The scale is 1 at 1280 x 720. At 2560 x 1080 the width ratio is 2 and the height ratio 1.5,
    /// and an even blend is their geometric mean: the square root of 3, about 1.732.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.7320508f)] // wider than the reference: width and height blended half and half
    public void Anchors_pivot_and_offsets_land_on_the_expected_screen_pixels(int w, int h, float k)
    {
        using var host = new HeadlessHost(new SceneRegistry());
        host.SetScreenSize(w, h);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Assert.Equal(k, canvas.ScaleFactor, 4);

        // Top-right corner, pivot at its own top-right, 20 units in and 10 down.
        var corner = new GameObject("Corner", canvas.Transform).GetRectTransform()
            .Place(new Vector2(1, 1), new Vector2(-20, -10), new Vector2(200, 80));
        // Canvas y grows upward and screen y downward, so an offset of -10 from the top becomes y
        // = 10 * k. The left edge is the 20 inset plus the 200 width in from the right.
        Near(new UiRect(w - 220 * k, 10 * k, 200 * k, 80 * k), corner.ScreenRect);

        // Bottom half of the screen, inset by 10 units on every side.
        var strip = new GameObject("Strip", canvas.Transform).GetRectTransform();
        // OffsetMin is measured from the lower-left anchor and OffsetMax from the upper-right one,
        // so an inset needs positive values in the first and negative in the second. At 1280 x 720
        // the strip is 1260 x 340, starting at (10, 370).
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0.5f);
        strip.OffsetMin = new Vector2(10, 10);
        strip.OffsetMax = new Vector2(-10, -10);
        Near(new UiRect(10 * k, h / 2f + 10 * k, w - 20 * k, h / 2f - 20 * k), strip.ScreenRect);

        // A child of the corner, turned a quarter and doubled: its bounds swap width and height.
        var badge = new GameObject("Badge", corner.Transform).GetRectTransform()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 20));
        badge.Transform.LocalRotation = Mathf.Euler(0, 0, 90);
        badge.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = corner.ScreenRect.Center;
        // Doubled, the badge is 80 x 40; turned, it is 40 wide and 80 high, so its corner lies 20
        // left of and 40 above the centre.
        Near(new UiRect(c.X - 20 * k, c.Y - 40 * k, 40 * k, 80 * k), badge.ScreenRect);
        Assert.Equal(-90f, badge.ScreenQuad.RotationDegrees, 2); // counter-clockwise on screen
        // The same distance of 35 is inside along the long axis (half of 80) and outside along the
        // short one (half of 40), so hit testing has to respect the rotation.
        Assert.True(badge.ContainsScreenPoint(c + new Vector2(0, 35 * k)));
        Assert.False(badge.ContainsScreenPoint(c + new Vector2(35 * k, 0)));

        // A screen point (where a camera sees a coin) and back.
        var coin = new GameObject("Coin", canvas.Transform).GetRectTransform();
        coin.SetScreenPosition(new Vector2(300, 200));
        Assert.True(Vector2.Distance(new Vector2(300, 200), coin.ScreenQuad.Pivot) < 0.01f);
        // Going to canvas units and back must return the same pixel.
        Assert.True(Vector2.Distance(new Vector2(300, 200), canvas.CanvasToScreen(canvas.ScreenToCanvas(new Vector2(300, 200)))) < 0.01f);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_and_a_right_origin_fill_shows_the_right_part(float set, float expected)
    {
        // No host or canvas is made here, so the fill properties must work on an image that stands
        // alone.
        var img = GameObject.CreateTemplate("Bar").AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillOrigin = FillOrigin.Right;
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
        // The fraction is measured from the left edge: a fill of 0.25 from the right begins at
        // 0.75 and is 0.25 wide.
        Assert.Equal(new UiRect(1 - expected, 0, expected, 1), img.VisibleFraction);
    }

    [Fact]
    public void Set_native_size_and_preserve_aspect_follow_the_sprite()
    {
        using var host = new HeadlessHost(new SceneRegistry());
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var img = new GameObject("Logo", canvas.Transform).AddComponent<Image>();
        img.Sprite = Sprite.Solid("logo", 64, 32, Color.Red);
        img.RectTransform.Stretch();
        img.PreserveAspect = true;
        Assert.Equal(new Vector2(1280, 640), img.DrawQuad.Size); // 2:1 fitted into 16:9, centred
        // The fitted height is 640 of 720, which leaves 40 above and 40 below.
        Assert.Equal(40f, img.DrawQuad.TopLeft.Y, 3);
        img.SetNativeSize();
        // The image was stretched over the screen before, so the native size must replace the
        // stretched one rather than add to it.
        Assert.Equal(new Vector2(64, 32), img.RectTransform.ScreenRect.Size);
    }
}

/// <summary>A small menu: buttons, a hold pedal, a slider, a group panel and an overlay canvas, all headless.</summary>
public sealed class UiRoutingTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Clicks by button name; a button that was never clicked has no entry and reads as 0 through
    /// Clicks.
    /// </summary>
    private readonly Dictionary<string, int> _clicks = new();
    /// <summary>
    /// Keeps the order of the pedal's events, so a repeated or missing "down" or "up" shows up in a
    /// comparison.
    /// </summary>
    private readonly List<string> _pedal = new();

    /// <summary>
    /// Runs anew for each test, so changes a test makes to the menu stay within it.
    /// </summary>
    public UiRoutingTests()
    {
        var scenes = new SceneRegistry().Register("Menu", _ => BuildMenu());
        _host = new HeadlessHost(scenes).Boot("Menu");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Places the button by its anchor alone, with no offset. Its clicks are counted under the bare
    /// name, so two buttons sharing a name would share a count.
    /// </summary>
    private Button AddButton(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.GetRectTransform().Place(anchor, Vector2.Zero, size);
        go.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 1f);
        var b = go.AddComponent<Button>();
        b.OnClick.AddListener(() => _clicks[name] = _clicks.GetValueOrDefault(name) + 1);
        return b;
    }

    private void BuildMenu()
    {
        // The overlay is made first but sorts above the main canvas.
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 10;
        var blocker = new GameObject("Blocker", overlay.Transform);
        blocker.GetRectTransform().Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear; // invisible, still catches the pointer
        // Starts hidden, since it covers the whole screen and would otherwise catch every click
        // meant for the main canvas.
        blocker.SetActive(false);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var play = AddButton("Play", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        var label = new GameObject("Label", play.Transform).AddComponent<Text>();
        label.RectTransform.Stretch();
        label.Value = "PLAY";
        // Shares its anchor and size with the next button, so it is covered completely.
        AddButton("Under", canvas.Transform, new Vector2(0.25f, 0.5f), new Vector2(100, 100));
        AddButton("Over", canvas.Transform, new Vector2(0.25f, 0.5f), new Vector2(100, 100)); // later sibling: on top
        AddButton("Locked", canvas.Transform, new Vector2(0.75f, 0.5f), new Vector2(100, 100)).Interactable = false;

        var gas = AddButton("Gas", canvas.Transform, new Vector2(0.9f, 0.15f), new Vector2(120, 120));
        gas.OnPointerDownEvent.AddListener(() => _pedal.Add("down"));
        gas.OnPointerUpEvent.AddListener(() => _pedal.Add("up"));

        var panel = new GameObject("Panel", canvas.Transform);
        panel.GetRectTransform().Place(new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(400, 100));
        panel.AddComponent<CanvasGroup>();
        AddButton("Inner", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 60));

        var volume = new GameObject("Volume", canvas.Transform);
        volume.GetRectTransform().Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(400, 40));
        volume.AddComponent<Image>();
        // Gets no placement of its own: the slider sets its anchors from the value.
        var fill = new GameObject("Fill", volume.Transform).GetRectTransform();
        var slider = volume.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        // With a range of 0 to 10, each tenth of the track is one whole step.
        slider.WholeNumbers = true;
    }

    /// <summary>
    /// Accepts a bare name or a slash-separated path. A missing component comes back as null
    /// despite the suppression, and the test then fails where it is used.
    /// </summary>
    private T Get<T>(string path) where T : class => _host.Element(path).GetComponent<T>()!;
    private int Clicks(string name) => _clicks.GetValueOrDefault(name);
    private Vector2 CentreOf(string path) => Get<RectTransform>(path).ScreenQuad.Center;

    [Fact]
    public void A_click_reaches_the_top_most_element_and_a_label_does_not_steal_it()
    {
        _host.Click("Canvas/Play"); // the centre is on the label, which is not a raycast target
        Assert.Equal(1, Clicks("Play"));
        Assert.Equal("PLAY", _host.Text("Play"));

        // The exception reports that another element is on top, but the pointer press was
        // delivered all the same: "Over" has counted one click afterwards and "Under" none.
        var e = Assert.Throws<HeadlessUiException>(() => _host.Click("Under"));
        Assert.Contains("'Canvas/Over' on top", e.Message);
        Assert.Equal(0, Clicks("Under"));
        Assert.Equal(1, Clicks("Over"));

        // Press on one button and release on another: no click for either.
        var ui = UiSystem.Of(_host.Runtime);
        ui.SetPointer(CentreOf("Play"), true);
        ui.SetPointer(CentreOf("Over"), false);
        _host.Step();
        // Both counts are unchanged from before the gesture.
        Assert.Equal((1, 1), (Clicks("Play"), Clicks("Over")));
    }

    [Fact]
    public void An_overlay_canvas_on_top_blocks_clicks_until_it_is_hidden_or_stops_blocking()
    {
        _host.Element("Blocker").SetActive(true);
        // The raycast finds the blocker although it is fully transparent; alpha decides what is
        // visible, not what is hit.
        Assert.True(UiSystem.Of(_host.Runtime).Raycast(CentreOf("Play"))!.Name == "Blocker");
        var e = Assert.Throws<HeadlessUiException>(() => _host.Click("Play"));
        Assert.Contains("Overlay/Blocker", e.Message);
        Assert.Equal(0, Clicks("Play"));
        Assert.False(_host.IsVisible("Blocker")); // fully transparent

        // The group sits on the overlay's root and applies to the blocker below it, so the pointer
        // passes through to the main canvas while the blocker stays active.
        _host.Element("Overlay").AddComponent<CanvasGroup>().BlocksRaycasts = false;
        _host.Click("Play");
        Assert.Equal(1, Clicks("Play"));
    }

    [Fact]
    public void A_non_interactable_group_or_button_ignores_the_pointer_and_shows_the_disabled_tint()
    {
        var locked = Get<Button>("Locked");
        var image = Get<Image>("Locked");
        Assert.Contains("Interactable is off", Assert.Throws<HeadlessUiException>(() => _host.Click("Locked")).Message);
        _host.Pointer(CentreOf("Locked"), true); // the raw pointer too
        _host.Pointer(CentreOf("Locked"), false);
        Assert.Equal(0, Clicks("Locked"));
        // The state tint is multiplied into the image's own colour, which itself stays unchanged.
        Assert.Equal(image.Color * locked.Colors.Disabled, image.FinalColor);
        locked.Interactable = true;
        // The tint is gone as soon as the flag changes, without stepping the host.
        Assert.Equal(image.Color, image.FinalColor);
        _host.Click("Locked");
        Assert.Equal(1, Clicks("Locked"));

        var group = Get<CanvasGroup>("Panel");
        // The inner button's own Interactable flag is still on; the group above it is what
        // disables it, and the message says so.
        group.Interactable = false;
        Assert.Contains("opacity group", Assert.Throws<HeadlessUiException>(() => _host.Click("Canvas/Panel/Inner")).Message);
        _host.Pointer(CentreOf("Canvas/Panel/Inner"), true);
        _host.Pointer(CentreOf("Canvas/Panel/Inner"), false);
        Assert.Equal(0, Clicks("Inner"));
        Assert.Equal(SelectableState.Disabled, Get<Button>("Inner").State);
        group.Interactable = true;
        _host.Click("Inner");
        Assert.Equal(1, Clicks("Inner"));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_hidden_elements_fail_clearly()
    {
        var group = Get<CanvasGroup>("Panel");
        group.Alpha = 0.5f;
        var inner = _host.Element("Inner");
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        // Both groups count: 0.5 * 0.5 = 0.25. Once the inner group ignores its parents, only its
        // own 0.5 remains.
        Assert.Equal(0.25f, inner.GetComponent<Image>()!.FinalColor.A, 4);
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.5f, inner.GetComponent<Image>()!.FinalColor.A, 4);

        var draw = new List<UiDrawItem>();
        UiSystem.Of(_host.Runtime).CollectDrawList(draw);
        Assert.Equal(0.5f, draw.Single(d => d.Graphic.Name == "Inner").Color.A, 4);
        // The list is in paint order, so a parent comes directly before its first child.
        Assert.Equal("Play", draw[draw.FindIndex(d => d.Graphic.Name == "Label") - 1].Graphic.Name); // label over its button

        innerGroup.IgnoreParentGroups = false;
        group.Alpha = 0f;
        // The inner group still has alpha 0.5, but times the panel's 0 nothing is left to see.
        Assert.False(_host.IsVisible("Inner"));
        Assert.True(_host.IsVisible("Play"));
        // Looks at the list collected earlier: an inactive element is not in it at all.
        Assert.DoesNotContain(draw, d => d.Graphic.Name == "Blocker");

        _host.Element("Panel").SetActive(false);
        // The message names the ancestor that is switched off, not the button that was asked for.
        Assert.Contains("'Canvas/Panel' is switched off", Assert.Throws<HeadlessUiException>(() => _host.Click("Inner")).Message);
        Assert.Contains("No UI element 'Canvas/Nope'", Assert.Throws<HeadlessUiException>(() => _host.Click("Canvas/Nope")).Message);
    }

    [Fact]
    public void A_held_pedal_reports_down_once_and_up_when_released_even_off_the_button_or_when_hidden()
    {
        var gas = Get<Button>("Gas");
        _host.Press("Gas");
        // Holding for ten frames must not add further "down" entries.
        _host.Step(10);
        Assert.True(gas.IsPressed);
        Assert.Equal(SelectableState.Pressed, gas.State);
        Assert.Equal(Get<Image>("Gas").Color * gas.Colors.Pressed, Get<Image>("Gas").FinalColor);
        Assert.True(UiSystem.Of(_host.Runtime).IsPointerOverUi);
        _host.Release("Gas");
        Assert.Equal(new[] { "down", "up" }, _pedal);
        Assert.False(gas.IsPressed);
        Assert.Equal(1, Clicks("Gas")); // a press and release on it is also a click

        _host.Press("Gas");
        _host.Pointer(new Vector2(5, 5), true); // the finger slides off, then lifts
        _host.Pointer(new Vector2(5, 5), false);
        // The release is reported to the button that was pressed, wherever the pointer is by then,
        // but it counts as a click only over that button.
        Assert.Equal(new[] { "down", "up", "down", "up" }, _pedal);
        Assert.Equal(1, Clicks("Gas"));
        // With the blocker hidden, nothing in the menu covers the screen corner.
        Assert.False(UiSystem.Of(_host.Runtime).IsPointerOverUi);

        _host.Press("Gas");
        _host.Element("Gas").SetActive(false); // the controls are hidden while the pedal is held
        // Hiding the pressed button sends its "up" at once, without waiting for a step or for the
        // finger to lift.
        Assert.Equal(new[] { "down", "up", "down", "up", "down", "up" }, _pedal);
        _host.Pointer(new Vector2(5, 5), false);
        // The real lift comes after the "up" already sent, and must not add a second one.
        Assert.Equal(6, _pedal.Count);
    }

    [Fact]
    public void A_scroll_bar_follows_the_pointer_with_its_handle_centred_and_a_toggle_flips_on_click()
    {
        var canvas = _host.Element("Canvas").Transform;
        var bar = new GameObject("Scroller", canvas);
        bar.GetRectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(40, 400));
        bar.AddComponent<Image>();
        var handle = new GameObject("Handle", bar.Transform).GetRectTransform();
        var scroll = bar.AddComponent<Scrollbar>();
        scroll.Direction = SlideDirection.BottomToTop;
        scroll.HandleRect = handle;
        scroll.Size = 0.25f;
        scroll.Value = 0.5f;
        // A handle of size 0.25 leaves 0.75 of the track to travel. At value 0.5 it starts at 0.5
        // * 0.75 = 0.375 and ends at 0.625.
        Assert.Equal(new Vector2(0, 0.375f), handle.AnchorMin);
        Assert.Equal(new Vector2(1, 0.625f), handle.AnchorMax);

        var r = bar.GetRectTransform().ScreenRect;
        // Screen y grows downward, so YMax is the bottom of the bar. Half a handle is 0.125 of the
        // height, the lowest point its centre can reach.
        _host.Pointer(new Vector2(r.Center.X, r.YMax - r.Height * 0.125f), true); // handle centre at the very bottom
        Assert.Equal(0f, scroll.Value, 3);
        _host.Pointer(new Vector2(r.Center.X, r.Y + r.Height * 0.3f), true); // 70% up: (0.7 - 0.125) / 0.75
        Assert.Equal(0.7667f, scroll.Value, 3);
        _host.Pointer(new Vector2(r.Center.X, r.Y + r.Height * 0.3f), false);

        var go = new GameObject("Sound", canvas);
        go.GetRectTransform().Place(new Vector2(0.1f, 0.9f), Vector2.Zero, new Vector2(60, 60));
        go.AddComponent<Image>();
        var check = new GameObject("Check", go.Transform).AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = check;
        // Begins switched on without raising the event, so the first click turns it off and the
        // second on again.
        toggle.SetIsOnWithoutNotify(true);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        _host.Click("Sound");
        _host.Click("Sound");
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Dragging_along_a_slider_sets_its_value_in_whole_numbers_and_clamps_past_the_ends()
    {
        var slider = Get<Slider>("Volume");
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        var r = Get<RectTransform>("Volume").ScreenRect;
        float y = r.Center.Y;

        _host.Pointer(new Vector2(r.X + r.Width * 0.1f, y), true);
        Assert.Equal(1f, slider.Value);
        // 0.74 of the range is 7.4, which rounds to 7.
        _host.Pointer(new Vector2(r.X + r.Width * 0.74f, y), true);
        Assert.Equal(7f, slider.Value);
        // The fill follows the rounded value, 0.7, not the pointer at 0.74.
        Assert.Equal(new Vector2(0.7f, 1f), slider.FillRect!.AnchorMax);
        _host.Pointer(new Vector2(r.XMax + 500, y + 300), true); // dragged far past the end, off the slider
        Assert.Equal(10f, slider.Value);
        _host.Pointer(new Vector2(r.XMax + 500, y + 300), false);
        // One event for each change of value; the release at the same spot adds none.
        Assert.Equal(new[] { 1f, 7f, 10f }, seen);

        slider.Value = -4; // code sets are clamped as well
        Assert.Equal(0f, slider.Value);
    }
}
