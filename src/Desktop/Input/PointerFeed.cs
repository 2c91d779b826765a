using System.Numerics;
using RampTitans.Platform.UI;

namespace RampTitans.Desktop.Input;

/// <summary>
/// Turns the left mouse button, read once a frame, into the touch pointer the game's screens see.
/// A click whose press and release both fall between two frames (a quick click, a touchpad tap) leaves
/// the button up at both frames; the window reports it only as "released this frame". Such a click is
/// held down for that one frame and let go at the next, as the keyboard's quick taps are, so it still
/// presses the button under it. A press that began on an overlay (or while one held the screen) never
/// reaches the game, not even after the overlay is gone; a press on the game is let go when an overlay opens.
/// </summary>
internal sealed class PointerFeed
{
    private Vector2 _lastPointer = new(-1, -1);
    private bool _lastDown, _uiDown, _pressSwallowed, _lastWasTap;

    /// <summary>
    /// Feeds one frame's pointer to <paramref name="ui"/>: <paramref name="held"/> is the button's state
    /// now, <paramref name="releasedThisFrame"/> whether the window saw it go up since the last frame.
    /// Returns whether the game sees the pointer down this frame.
    /// </summary>
    public bool Feed(UiSystem ui, Vector2 mouse, bool held, bool releasedThisFrame, bool captured, bool overOverlay)
    {
        bool tap = !held && releasedThisFrame && (!_lastDown || _lastWasTap);
        // Two taps in two frames running: the first is let go before the second goes down.
        if (tap && _lastWasTap && _uiDown) Send(ui, mouse, false);
        _lastWasTap = tap;
        bool left = held || tap;
        if (!left) _pressSwallowed = false;
        else if (!_lastDown && overOverlay) _pressSwallowed = true;
        if (captured && left) _pressSwallowed = true;
        _lastDown = left;
        bool down = left && !_pressSwallowed && !captured;
        if (mouse == _lastPointer && down == _uiDown) return down;
        Send(ui, mouse, down);
        return down;
    }

    private void Send(UiSystem ui, Vector2 mouse, bool down)
    {
        _lastPointer = mouse;
        _uiDown = down;
        ui.SetPointer(mouse, down);
    }
}
