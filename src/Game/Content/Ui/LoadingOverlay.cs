/*
 * Builds the loading screen on a canvas of its own and wires its bar image and percentage label
 * into the LoadingManager on the overlay object. The overlay comes back hidden, so the caller has
 * to activate it before anything shows.
 */
using System.Numerics;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Ui;

/// <summary>The loading overlay every screen loads scenes through.</summary>
public static class LoadingOverlay
{
    /// <summary>An inactive full-screen "Loading" overlay with its bar, percentage and <see cref="LoadingManager"/>.</summary>
    public static GameObject Build(int sortOrder)
    {
        var canvas = UiKit.Canvas("LoadingCanvas", sortOrder);
        var go = UiKit.Full("Loading", canvas.Transform, new Color(0.16f, 0.42f, 0.9f));
        UiKit.Label("LoadingTitle", go.Transform, "RAMP TITANS", 84, UiKit.Centre, new Vector2(0f, 80f), new Vector2(1000f, 120f), UiKit.Accent).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var barBack = UiKit.PanelRect("LoadingBarBack", go.Transform, UiKit.BottomCentre, new Vector2(0f, 120f), new Vector2(800f, 44f), new Color(0f, 0f, 0f, 0.35f));
        // UiKit.Rect uses the anchor as pivot, so the bar starts at the trough's left edge and, at
        // the same 800 by 44, covers it exactly when full.
        var bar = UiKit.Rect("LoadingBar", barBack.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(800f, 44f));
        var img = bar.AddComponent<Image>();
        img.Color = UiKit.Accent;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        // Starts empty to agree with the label's "0%".
        img.FillAmount = 0f;
        var text = UiKit.Label("LoadingText", go.Transform, "0%", 32, UiKit.BottomCentre, new Vector2(0f, 60f), new Vector2(300f, 50f));
        var lm = go.AddComponent<LoadingManager>();
        lm.loadingBar = img;
        lm.loadingText = text;
        go.SetActive(false);
        return go;
    }
}
