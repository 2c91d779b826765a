using System.Numerics;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The "MISSION COMPLETE!" and "MISSION FAILED" banners at the end of a mission.</summary>
public static class MissionBanners
{
    public static void Build(PlayScreen ui)
    {
        ui.Manager.GameCompleteScreen = Banner("GameCompleteScreen", ui.Overlay, "MISSION COMPLETE!", new Color(0.3f, 0.9f, 0.35f));
        ui.Manager.GameFailScreen = Banner("GameFailScreen", ui.Overlay, "MISSION FAILED", new Color(1f, 0.3f, 0.25f));
    }

    /// <summary>A result banner high on the screen: a bright band in <paramref name="color"/> over a lightly dimmed screen, white bold words and a gold trim.</summary>
    private static GameObject Banner(string name, Transform parent, string text, Color color)
    {
        var go = UiKit.Full(name, parent, new Color(0f, 0f, 0f, 0.2f));
        // In the sky, under the clock: the finish camera's celebrating hero and truck stand whole below it.
        var trim = UiKit.PanelRect("Trim", go.Transform, UiKit.TopCentre, new Vector2(0f, -150f), new Vector2(840f, 140f), UiKit.Accent);
        trim.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var band = UiKit.PanelRect("Band", trim.Transform, UiKit.Centre, Vector2.Zero, new Vector2(820f, 120f), UiKit.Shade(color, 0.85f) with { A = 1f });
        band.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var shine = UiKit.PanelRect("Shine", band.Transform, UiKit.TopCentre, new Vector2(0f, -6f), new Vector2(790f, 48f), new Color(1f, 1f, 1f, 0.14f));
        shine.GetComponent<Image>()!.RaycastTarget = false;
        var t = UiKit.Label("Text", band.Transform, text, 66, UiKit.Centre, Vector2.Zero, new Vector2(800f, 110f), UiKit.Ink);
        t.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        t.OutlineColor = new Color(0.05f, 0.08f, 0.2f, 0.85f);
        t.OutlineWidth = 4f;
        ScreenEntrances.Banner(go);
        go.SetActive(false);
        return go;
    }
}
