using System.Numerics;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The frame of an in-mission offer, built closed: a titled box over a dimmed screen with its message,
/// a stage for a picture, a WATCH VIDEO button (Enter) and NO THANKS (Escape); the X in the corner
/// declines as well. The buttons' names are the offer's own, so keys and taps find them.
/// </summary>
public static class OfferPanel
{
    /// <summary>What one offer's panel says and does.</summary>
    public sealed record Offer(string Name, string Title, string Message, string Key, Action Watch, Action Decline);

    public static GameObject Build(Transform parent, Offer offer)
    {
        var go = UiKit.Full(offer.Name, parent, new Color(0.01f, 0.02f, 0.08f, 0.7f));
        var box = UiKit.PanelRect("Box", go.Transform, UiKit.Centre, Vector2.Zero, new Vector2(720f, 500f), UiKit.Panel with { A = 1f });
        box.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("Title", box.Transform, offer.Title, 46, UiKit.TopCentre, new Vector2(0f, -18f), new Vector2(640f, 66f), UiKit.Accent);
        UiKit.Label("Message", box.Transform, offer.Message, 26, UiKit.TopCentre, new Vector2(0f, -82f), new Vector2(660f, 40f), UiKit.Soft);
        var stage = UiKit.PanelRect("Stage", box.Transform, UiKit.Centre, new Vector2(0f, 10f), new Vector2(420f, 220f), new Color(0f, 0f, 0f, 0.25f));
        stage.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var watch = UiKit.Button(offer.Key + "VideoBtn", box.Transform, "", UiKit.BottomRight, new Vector2(-36f, 28f), new Vector2(300f, 96f), UiKit.Go, offer.Watch, 30);
        VideoBadge(watch.Transform);
        UiKit.Button(offer.Key + "NoThanksBtn", box.Transform, "NO THANKS", UiKit.BottomLeft, new Vector2(36f, 28f), new Vector2(260f, 96f), UiKit.Panel, offer.Decline, 28);
        UiKit.Button(offer.Key + "CloseBtn", box.Transform, "X", UiKit.TopRight, new Vector2(-12f, -12f), new Vector2(64f, 64f), UiKit.Stop, offer.Decline, 32);
        ScreenEntrances.Offer(go, offer.Key);
        go.SetActive(false);
        return go;
    }

    /// <summary>The stage in the middle of an offer's box, where its picture stands.</summary>
    public static Transform Stage(GameObject panel) => panel.Transform.GetChild(0).Find("Stage")!;

    // A play sign in a white disc beside the words, the mark of a rewarded video (centred on the face above the button's lip).
    private static void VideoBadge(Transform button)
    {
        var disc = UiKit.Rect("VideoIcon", button, new Vector2(0f, 0.5f), new Vector2(22f, 4f), new Vector2(52f, 52f));
        var img = disc.AddComponent<Image>();
        img.Sprite = UiSprites.Circle;
        img.Color = UiKit.Ink;
        img.RaycastTarget = false;
        var play = UiKit.Rect("Play", disc.Transform, UiKit.Centre, new Vector2(3f, 0f), new Vector2(24f, 26f));
        play.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var tri = play.AddComponent<Image>();
        tri.Sprite = UiKit.DrawnIcon("PlayTriangle", 24, 26, UiKit.Go, (x, y) => x >= 2f && MathF.Abs(y - 13f) <= (24f - x) * 0.55f);
        tri.RaycastTarget = false;
        UiKit.Label("Label", button, "WATCH VIDEO", 28, new Vector2(0f, 0.5f), new Vector2(84f, 4f), new Vector2(210f, 60f)).Alignment = TextAlignment.MiddleLeft;
    }
}
