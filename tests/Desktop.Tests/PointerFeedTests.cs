/*
 * Drives PointerFeed with hand-made mouse states and counts the clicks that reach a real Button on
 * a headless canvas. The constructor builds the menu, whose listener raises _clicks; Frame feeds
 * one state and then steps the host, so the UI handles it in that same frame. The feed remembers
 * the previous frame, which makes the order of Frame calls within a test part of what is tested.
 */
using System.Numerics;
using RampTitans.Desktop.Input;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Desktop.Tests;

/// <summary>The mouse's left button as the window reads it each frame, fed to a real canvas button.</summary>
public sealed class PointerFeedTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly PointerFeed _feed = new();
    private int _clicks;
    private static readonly Vector2 OnButton = new(640, 360), OffButton = new(40, 40);

    public PointerFeedTests()
    {
        _host = new HeadlessHost(new SceneRegistry().Register("Menu", _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("Play", canvas.Transform);
            go.GetRectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            go.AddComponent<Image>();
            go.AddComponent<Button>().OnClick.AddListener(() => _clicks++);
        })).Boot("Menu");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>One frame: the button's state now and whether it went up since the last frame.</summary>
    private bool Frame(Vector2 at, bool held, bool released, bool captured = false, bool overOverlay = false)
    {
        bool down;
        // Feeding comes before the step; the other way round, the canvas would see each state a
        // frame late.
        using (_host.Runtime.Enter()) down = _feed.Feed(UiSystem.Of(_host.Runtime), at, held, released, captured, overOverlay);
        _host.Step();
        return down;
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_presses_its_button()
    {
        // No held frame came before this release, so the feed reports the button down for one
        // frame and up in the next, which completes the click.
        Assert.True(Frame(OnButton, held: false, released: true), "the quick click is held for its frame");
        Assert.False(Frame(OnButton, held: false, released: false));
        Assert.Equal(1, _clicks);

        // Two quick clicks in two frames running are two clicks, not one long press.
        Frame(OnButton, false, true);
        Frame(OnButton, false, true);
        // The second quick click needs this idle frame to end; with the click from above the count
        // is 1 + 2 = 3.
        Frame(OnButton, false, false);
        Assert.Equal(3, _clicks);
    }

    [Fact]
    public void A_held_press_clicks_once_on_release_and_a_release_off_the_button_or_on_an_overlay_does_not()
    {
        Frame(OnButton, true, false);
        Frame(OnButton, true, false);
        Assert.Equal(0, _clicks);
        // The frame before was held, so this release ends that press instead of standing for a
        // quick click.
        Assert.False(Frame(OnButton, false, true), "an ordinary release is no second press");
        Frame(OnButton, false, false);
        Assert.Equal(1, _clicks);

        Frame(OffButton, false, true);
        Frame(OffButton, false, false);
        Assert.False(Frame(OnButton, false, true, overOverlay: true), "a quick click on an overlay stays with it");
        // A captured pointer is refused like one over an overlay, and the count below stays at 1.
        Assert.False(Frame(OnButton, false, true, captured: true));
        Frame(OnButton, false, false);
        Assert.Equal(1, _clicks);
    }
}
