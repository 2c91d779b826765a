using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>
/// Clips the graphics of this element and everything under it to this element's rectangle on screen:
/// nothing outside it is painted or hit by the pointer. Nested masks clip to their overlap.
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The screen rectangle (pixels, y down) this mask lets through.</summary>
    public UiRect ScreenClip => GameObject.GetRectTransform().ScreenRect;

    /// <summary>The overlap of two screen rectangles (empty, not negative, when they do not meet).</summary>
    public static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
