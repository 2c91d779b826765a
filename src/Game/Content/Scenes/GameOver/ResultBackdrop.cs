/*
 * Builds the backdrop in drawing order: sky, rays, ground strip, then confetti in front. Build
 * returns the sky object, which can serve as the parent for the rest of the screen, and the
 * confetti component, whose ShowWith the header ties to the victory ribbon.
 */
using System.Globalization;
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Movers;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The sky behind the result screen: soft turning rays, a darker ground strip and the confetti of a win.</summary>
public static class ResultBackdrop
{
    public static (GameObject Root, ConfettiRain Confetti) Build(Transform canvas)
    {
        var bg = UiKit.Full("GameOver", canvas, ResultKit.Sky);
        Rays(bg.Transform);
        var ground = new GameObject("Ground", bg.Transform);
        var groundRect = ground.GetRectTransform();
        groundRect.AnchorMin = Vector2.Zero;
        groundRect.AnchorMax = new Vector2(1f, 0f);
        groundRect.Pivot = Vector2.Zero;
        // The anchors span the bottom edge, so a width of 0 here means the full width of the
        // parent; only the height of 170 is absolute.
        groundRect.SizeDelta = new Vector2(0f, 170f);
        ground.AddComponent<Image>().Color = new Color(0.09f, 0.24f, 0.62f);
        return (bg, Confetti(bg.Transform));
    }

    /// <summary>Soft light rays turning slowly behind everything.</summary>
    private static void Rays(Transform parent)
    {
        var rays = UiKit.Centred(UiKit.Rect("Rays", parent, UiKit.Centre, new Vector2(0f, 60f), new Vector2(10f, 10f)));
        for (int i = 0; i < 12; i++)
        {
            var ray = UiKit.Rect("Ray" + i.ToString(CultureInfo.InvariantCulture), rays.Transform, UiKit.Centre, Vector2.Zero, new Vector2(150f, 1000f));
            // A pivot below the ray's own rectangle: 0.12 of its 1000 length leaves a gap of 120
            // around the centre it turns about.
            ray.GetRectTransform().Pivot = new Vector2(0.5f, -0.12f);
            // Twelve rays at 30 degrees apart close the full circle.
            ray.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 30f);
            var img = ray.AddComponent<Image>();
            img.Color = new Color(1f, 1f, 1f, 0.055f);
            img.RaycastTarget = false;
        }
        AutoRotate.About(rays, Vector3.UnitZ, 8f);
    }

    /// <summary>
    /// Makes 48 pieces: every third is a small square, the others are strips. The six colours
    /// repeat in order, so each is used eight times, and the squares get only the first and fourth
    /// colours. ConfettiRain is added once the pieces are in the group.
    /// </summary>
    private static ConfettiRain Confetti(Transform parent)
    {
        var group = UiKit.Full("Confetti", parent);
        Color[] colours = { UiKit.Accent, UiKit.Go, UiKit.Stop, new(0.3f, 0.85f, 1f), new(1f, 0.45f, 0.8f), ResultKit.Coin };
        for (int i = 0; i < 48; i++)
        {
            var piece = UiKit.Centred(UiKit.Rect("Piece" + i.ToString(CultureInfo.InvariantCulture), group.Transform, UiKit.Centre, Vector2.Zero, i % 3 == 0 ? new Vector2(10f, 10f) : new Vector2(9f, 18f)));
            var img = piece.AddComponent<Image>();
            img.Color = colours[i % colours.Length];
            img.RaycastTarget = false;
        }
        return group.AddComponent<ConfettiRain>();
    }
}
