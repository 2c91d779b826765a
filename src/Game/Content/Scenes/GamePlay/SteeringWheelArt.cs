using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The on-screen steering wheel drawn as a wheel: a dark rim with finger grips, three spokes to a hub
/// with a boss, and an accent band at the top of the rim so its turn reads at a glance. The pieces
/// are children of the wheel control, so they turn with it.
/// </summary>
public static class SteeringWheelArt
{
    private const int Size = 128;
    private const float C = Size / 2f, RimOuter = 62f, RimInner = 50f, Hub = 17f, Boss = 9f;

    public static void Apply(MobileControls c)
    {
        if (c.Wheel?.GameObject.GetComponent<Image>() is not { } plate) return;
        // The plate still takes the drag; it is drawn as a faint disc behind the wheel.
        plate.Sprite = UiKit.DrawnIcon("WheelDisc", Size, Size, new Color(0.05f, 0.08f, 0.2f, 0.28f), (x, y) => R(x, y) <= RimOuter);
        plate.Color = Color.White;
        Layer(c.Wheel.Transform, "WheelRim", new Color(0.12f, 0.14f, 0.2f, 0.95f), Rim);
        Layer(c.Wheel.Transform, "WheelSpokes", new Color(0.78f, 0.8f, 0.86f, 0.95f), Spokes);
        Layer(c.Wheel.Transform, "WheelTop", UiKit.Accent, Top);
        Layer(c.Wheel.Transform, "WheelBoss", UiKit.Accent, (x, y) => R(x, y) <= Boss);
    }

    private static void Layer(Transform wheel, string name, Color color, Func<float, float, bool> inside)
    {
        var go = new GameObject(name, wheel);
        go.GetRectTransform().Stretch();
        var img = go.AddComponent<Image>();
        img.Sprite = UiKit.DrawnIcon(name, Size, Size, color, inside);
        img.RaycastTarget = false;
    }

    private static float R(float x, float y) => MathF.Sqrt((x - C) * (x - C) + (y - C) * (y - C));

    /// <summary>Angle from the top, clockwise, degrees (y grows downward).</summary>
    private static float Bearing(float x, float y) => (MathF.Atan2(x - C, C - y) * 180f / MathF.PI + 360f) % 360f;

    private static bool Rim(float x, float y)
    {
        float r = R(x, y), b = Bearing(x, y);
        if (r >= RimInner && r <= RimOuter) return true;
        // Finger grips where the hands hold it: bumps inside the rim at the sides.
        bool sides = (b >= 55f && b <= 125f) || (b >= 235f && b <= 305f);
        return sides && r >= RimInner - 4f && r < RimInner && (int)(b / 7f) % 2 == 0;
    }

    private static bool Top(float x, float y)
    {
        float r = R(x, y), b = Bearing(x, y);
        return r >= RimInner && r <= RimOuter && (b <= 10f || b >= 350f);
    }

    private static bool Spokes(float x, float y)
    {
        float r = R(x, y);
        if (r <= Hub) return true;
        if (r > RimInner + 1f) return false;
        // Three spokes: left, right and down, each a bar about 12 px wide.
        float dx = x - C, dy = y - C;
        return MathF.Abs(dy) <= 5.5f || (dy > 0f && MathF.Abs(dx) <= 6.5f);
    }
}
