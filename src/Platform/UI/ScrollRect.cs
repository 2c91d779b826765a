using System.Numerics;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>
/// A scroll view: this element is the window, <see cref="Content"/> (a child, pivot and anchors at its
/// top-left corner) the larger sheet that slides behind it. The mouse wheel over the window and a drag
/// anywhere on it scroll the sheet; <see cref="ScrollIntoView"/> brings a child into the window (for the
/// keyboard and gamepad focus). Put a <see cref="RectMask"/> on the window to clip the sheet to it, and
/// a graphic (it may be fully transparent) so drags on the gaps between children reach it.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler
{
    public RectTransform? Content;
    public bool Horizontal = true;
    public bool Vertical;
    /// <summary>Canvas units one wheel notch moves the sheet.</summary>
    public float WheelStep = 120f;

    private Vector2 _offset;

    /// <summary>How far the sheet can move in each axis, in canvas units (0 when it fits the window).</summary>
    public Vector2 Range
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = GameObject.GetRectTransform().Rect.Size;
            var sheet = Content.Rect.Size;
            return new Vector2(Horizontal ? MathF.Max(0f, sheet.X - view.X) : 0f, Vertical ? MathF.Max(0f, sheet.Y - view.Y) : 0f);
        }
    }

    /// <summary>The sheet's offset from its start (left, top) in canvas units, kept inside <see cref="Range"/>.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = Vector2.Clamp(value, Vector2.Zero, Range);
            if (Content != null) Content.AnchoredPosition = new Vector2(-_offset.X, _offset.Y);
        }
    }

    /// <summary>The horizontal position, 0 at the left end and 1 at the right (0 while the sheet fits).</summary>
    public float HorizontalPosition
    {
        get => Range.X > 0f ? _offset.X / Range.X : 0f;
        set => Offset = new Vector2(Mathf.Clamp01(value) * Range.X, _offset.Y);
    }

    /// <summary>The vertical position, 0 at the top and 1 at the bottom (0 while the sheet fits).</summary>
    public float VerticalPosition
    {
        get => Range.Y > 0f ? _offset.Y / Range.Y : 0f;
        set => Offset = new Vector2(_offset.X, Mathf.Clamp01(value) * Range.Y);
    }

    /// <summary>Scrolls as little as needed to show all of <paramref name="child"/> (a descendant of the sheet) with <paramref name="margin"/> canvas units round it.</summary>
    public void ScrollIntoView(RectTransform child, float margin = 16f)
    {
        if (Content == null) return;
        var sheet = Content.CanvasRect;
        var c = child.CanvasRect;
        var view = GameObject.GetRectTransform().Rect.Size;
        var o = _offset;
        // Positions along the sheet from its start: x from the left edge, y down from the top edge.
        float left = c.X - sheet.X, right = c.XMax - sheet.X;
        float top = sheet.YMax - c.YMax, bottom = sheet.YMax - c.Y;
        if (Horizontal)
        {
            if (left - margin < o.X) o.X = left - margin;
            else if (right + margin > o.X + view.X) o.X = right + margin - view.X;
        }
        if (Vertical)
        {
            if (top - margin < o.Y) o.Y = top - margin;
            else if (bottom + margin > o.Y + view.Y) o.Y = bottom + margin - view.Y;
        }
        Offset = o;
    }

    public void OnDrag(PointerEventData e)
    {
        float k = GameObject.GetRectTransform().Canvas?.ScaleFactor ?? 1f;
        if (k <= 0f) return;
        Offset -= new Vector2(Horizontal ? e.Delta.X / k : 0f, Vertical ? e.Delta.Y / k : 0f);
    }

    protected internal override void Update()
    {
        var input = Runtime!.GetSystem<InputSystem>();
        float notches = input.ScrollDelta;
        if (notches == 0f || !CanvasGroup.Resolve(GameObject).Interactable) return;
        var ui = UiSystem.Of(Runtime);
        if (!GameObject.GetRectTransform().ContainsScreenPoint(ui.PointerPosition)) return;
        // A notch away from the player goes back towards the start, as in a browser.
        var step = -notches * WheelStep;
        Offset += Horizontal && !Vertical ? new Vector2(step, 0f) : new Vector2(0f, step);
    }
}
