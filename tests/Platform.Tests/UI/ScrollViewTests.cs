/*
 * Boots a headless host whose one scene is laid out by Build, which also keeps the ScrollRect in
 * _view for the tests. The tests move the row by code, by raw pointer calls on UiSystem or by
 * wheel input on InputSystem, then check the resulting Offset and which buttons counted a click.
 * Wheel input takes effect only when the host is stepped. xUnit makes a new instance for each
 * test, so scroll position and click counts never carry over.
 */
using System.Numerics;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Platform.Tests.UI;

/// <summary>A row of ten 100-unit buttons in a 400-unit scroll window: clipping, keep-in-view, drag and wheel.</summary>
public sealed class ScrollViewTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Dictionary<int, int> _clicks = new();
    /// <summary>
    /// Filled in by Build while the constructor boots the scene, so it is set before a test body
    /// runs.
    /// </summary>
    private ScrollRect _view = null!;

    public ScrollViewTests()
    {
        var scenes = new SceneRegistry().Register("Row", _ => Build());
        _host = new HeadlessHost(scenes).Boot("Row");
    }

    public void Dispose() => _host.Dispose();

    private void Build()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = new GameObject("View", canvas.Transform);
        view.GetRectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        var content = new GameObject("Content", view.Transform).GetRectTransform();
        // Pinned to the window's top-left corner, so at offset zero the row begins with B0 at the
        // left edge.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(1000, 100);
        for (int i = 0; i < 10; i++)
        {
            // Each listener needs its own copy: a lambda that captured i would see 10 for every
            // button once the loop has ended.
            int n = i;
            var b = new GameObject("B" + i, content.Transform);
            var rt = b.GetRectTransform();
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(100, 100);
            rt.AnchoredPosition = new Vector2(i * 100, 0);
            b.AddComponent<Image>();
            b.AddComponent<Button>().OnClick.AddListener(() => _clicks[n] = _clicks.GetValueOrDefault(n) + 1);
        }
        _view = view.AddComponent<ScrollRect>();
        _view.Content = content;
    }

    private UiSystem Ui => UiSystem.Of(_host.Runtime);
    private Vector2 Centre(string name) => _host.Element(name).GetRectTransform().ScreenQuad.Center;
    private int Clicks(int i) => _clicks.GetValueOrDefault(i);

    [Fact]
    public void Children_outside_the_window_are_neither_painted_nor_hit_until_scrolled_into_view()
    {
        // The range is content size minus window size: 1000 - 400 across and 100 - 100 down.
        Assert.Equal(new Vector2(600, 0), _view.Range);
        _host.Click("B0");
        // B6 spans 600 to 700 in the row, while the window shows 0 to 400.
        Assert.Throws<HeadlessUiException>(() => _host.Click("B6"));
        var items = new List<UiDrawItem>();
        Ui.CollectDrawList(items);
        var viewRect = _host.Element("View").GetRectTransform().ScreenRect;
        Assert.All(items.Where(d => d.Graphic.GameObject.Name.StartsWith('B')), d => Assert.Equal(viewRect, d.Clip));

        _view.ScrollIntoView(_host.Element("B6").GetRectTransform(), margin: 10f);
        Assert.Equal(310f, _view.Offset.X, 0.01f); // B6's right edge (700) plus the margin, at the window's right edge
        _host.Click("B6");
        Assert.Equal((1, 1), (Clicks(0), Clicks(6)));
        Assert.Throws<HeadlessUiException>(() => _host.Click("B0")); // now scrolled out at the left

        // Already in view: nothing moves. Past the ends: held at them.
        _view.ScrollIntoView(_host.Element("B5").GetRectTransform(), margin: 10f);
        Assert.Equal(310f, _view.Offset.X, 0.01f);
        // The position is a fraction of the range, so 3 is held at 1, which is the full 600.
        _view.HorizontalPosition = 3f;
        Assert.Equal(600f, _view.Offset.X);
        _view.Offset = new Vector2(-50f, 80f);
        Assert.Equal(Vector2.Zero, _view.Offset); // and no vertical scroll in a horizontal view
    }

    [Fact]
    public void A_drag_across_a_button_scrolls_the_row_and_does_not_click_while_a_small_wobble_still_clicks()
    {
        var start = Centre("B1");
        // A whole gesture of press, two moves and release is fed in before the host steps once.
        Ui.SetPointer(start, true);
        Ui.SetPointer(start - new Vector2(120, 0), true);
        Ui.SetPointer(start - new Vector2(200, 0), true);
        Ui.SetPointer(start - new Vector2(200, 0), false);
        _host.Step();
        // The content follows the pointer one to one: 200 to the left gives an offset of 200.
        Assert.Equal(200f, _view.Offset.X, 0.01f);
        Assert.Equal(0, Clicks(1));

        // Read after the scroll, since B4 has moved 200 to the left with the row.
        var b4 = Centre("B4");
        Ui.SetPointer(b4, true);
        // Four pixels are too few to count as a drag, so the release still clicks.
        Ui.SetPointer(b4 + new Vector2(4, 0), true);
        Ui.SetPointer(b4 + new Vector2(4, 0), false);
        _host.Step();
        Assert.Equal(1, Clicks(4));
    }

    [Fact]
    public void The_wheel_scrolls_only_while_the_pointer_is_over_the_window()
    {
        var input = _host.Runtime.GetSystem<InputSystem>();
        _host.Pointer(Centre("View"), down: false);
        input.AddScroll(-2f); // two notches towards the player: on along the row
        _host.Step();
        Assert.Equal(2 * _view.WheelStep, _view.Offset.X, 0.01f);
        // Five notches back from two forward would end before the start of the row, so the offset
        // is held at 0.
        input.AddScroll(5f);
        _host.Step();
        Assert.Equal(0f, _view.Offset.X);

        // A point in the screen's corner, outside the centred window, so the same wheel input has
        // no effect.
        _host.Pointer(new Vector2(5, 5), down: false);
        input.AddScroll(-2f);
        _host.Step();
        Assert.Equal(0f, _view.Offset.X);
    }
}
