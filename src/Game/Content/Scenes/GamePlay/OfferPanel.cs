using System.Numerics;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The frame of an in-mission offer: a titled box over a dimmed screen with a close button, built
/// closed. The offers arrive with their own work; until then the panels exist closed, with a way out.
/// </summary>
public static class OfferPanel
{
    public static GameObject Build(string name, Transform parent, string title)
    {
        var go = UiKit.Full(name, parent, new Color(0.01f, 0.02f, 0.08f, 0.7f));
        var box = UiKit.PanelRect("Box", go.Transform, UiKit.Centre, Vector2.Zero, new Vector2(700f, 460f), UiKit.Panel with { A = 1f });
        box.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("Title", box.Transform, title, 44, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(660f, 70f), UiKit.Accent);
        UiKit.Button("CloseBtn", box.Transform, "X", UiKit.TopRight, new Vector2(-12f, -12f), new Vector2(70f, 70f), UiKit.Stop, () => go.SetActive(false), 34);
        ScreenEntrances.Offer(go);
        go.SetActive(false);
        return go;
    }

    /// <summary>A named picture in the offer's box (a truck's or a hero's colour), hidden until it is the one offered.</summary>
    public static GameObject Picture(string name, Transform panel, string label, Color color)
    {
        var go = UiKit.PanelRect(name, panel.GetChild(0), UiKit.Centre, new Vector2(0f, -10f), new Vector2(320f, 200f), color);
        go.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("Name", go.Transform, label, 30, UiKit.BottomCentre, new Vector2(0f, 10f), new Vector2(300f, 50f));
        go.SetActive(false);
        return go;
    }
}
