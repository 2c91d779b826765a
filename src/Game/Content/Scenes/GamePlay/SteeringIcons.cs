/*
 * Draws three small icons from shape tests: each test says whether a point of the 52×34 picture
 * lies inside the shape, and UiKit paints those points in the icon's colour. The order is buttons,
 * wheel, tilt, the same as the labels in SteeringRow.
 */
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The three steering-mode pictures, 52×34: arrow buttons (white), a wheel (blue), a tilted phone (orange).</summary>
public static class SteeringIcons
{
    private const int W = 52, H = 34;

    public static Sprite[] Create() => new[]
    {
        UiKit.DrawnIcon("ControlButtons", W, H, new Color(1f, 1f, 1f), Arrows),
        UiKit.DrawnIcon("ControlWheel", W, H, new Color(0.4f, 0.85f, 1f), Wheel),
        UiKit.DrawnIcon("ControlTilt", W, H, new Color(1f, 0.6f, 0.2f), Phone),
    };

    private static bool Arrows(float x, float y)
    {
        float dy = MathF.Abs(y - 17f);
        // Two triangles pointing outwards: the left one has its tip at x = 4 and widens to 12
        // either side of the middle at x = 20.
        return (x >= 4f && x <= 20f && dy <= (x - 4f) * 0.75f) || (x >= 32f && x <= 48f && dy <= (48f - x) * 0.75f);
    }

    private static bool Wheel(float x, float y)
    {
        float dx = x - 26f, dy = y - 17f, r = MathF.Sqrt(dx * dx + dy * dy);
        bool rim = r >= 12f && r <= 16f, hub = r <= 4.5f;
        // Spokes run to 13, one past the rim's inner edge, so no gap shows.
        bool spoke = r < 13f && (MathF.Abs(dy) <= 2f || (dy > 0f && MathF.Abs(dx) <= 2f));
        return rim || hub || spoke;
    }

    private static bool Phone(float x, float y)
    {
        // A phone leaning 25° with its screen cut out.
        const float c = 0.906f, s = 0.423f;
        // Turns the point into the phone's own axes, u across and v along, so body and screen can
        // be tested as plain upright rectangles.
        float dx = x - 26f, dy = y - 17f, u = dx * c + dy * s, v = -dx * s + dy * c;
        bool body = MathF.Abs(u) <= 9f && MathF.Abs(v) <= 15f;
        bool screen = MathF.Abs(u) <= 6f && v >= -11f && v <= 9f;
        return body && !screen;
    }
}
