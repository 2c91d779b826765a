using System.Globalization;
using System.Numerics;
using RampTitans.Game.Content.Portraits;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The new-truck card, one per truck (the one in use is shown), with the progress in per cent and the "unlocked" badge.</summary>
public static class TruckProgressCards
{
    public static void Build(GameOverPanel panel, Transform parent, List<TruckDesign> trucks)
    {
        panel.carFillers = new Image?[trucks.Count];
        panel.cartoShowOnDialoge = new GameObject?[trucks.Count];
        for (int i = 0; i < trucks.Count; i++) Card(panel, parent, i, trucks[i]);
        // After the cards, so it is drawn on top of the one in use.
        var percent = UiKit.Full("PercentGroup", parent);
        percent.GetRectTransform().AnchoredPosition = GameOverPanel.SlideFrom;
        panel.CompletePercentageTxt = UiKit.Label("CompletePercentageText", percent.Transform, "0%", 44, UiKit.TopCentre, new Vector2(262f, -372f), new Vector2(130f, 56f), UiKit.Ink);
        panel.CompletePercentageTxt.RectTransform.Pivot = new Vector2(0.5f, 1f);
    }

    private static void Card(GameOverPanel panel, Transform parent, int i, TruckDesign truck)
    {
        var colour = UiKit.FromScene(Platform.Rendering.Color.FromHex(truck.Primary));
        var holder = UiKit.Full("TruckProgress" + i.ToString(CultureInfo.InvariantCulture), parent);
        holder.GetRectTransform().AnchoredPosition = GameOverPanel.SlideFrom;
        var cardGo = UiKit.PanelRect("TruckCard", holder.Transform, UiKit.TopCentre, new Vector2(0f, -334f), new Vector2(680f, 124f), ResultKit.Card);
        cardGo.GetRectTransform().Pivot = new Vector2(0.5f, 1f);
        // The truck itself, as the game draws it, on a pale plate in its own colour.
        var plate = UiKit.PanelRect("TruckPlate", cardGo.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(100f, 100f), Color.Lerp(colour, UiKit.Ink, 0.72f));
        var picture = UiKit.Rect("TruckPicture", plate.Transform, UiKit.Centre, Vector2.Zero, new Vector2(112f, 112f));
        picture.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var img = picture.AddComponent<Image>();
        img.Sprite = Portrait.Truck(i);
        img.RaycastTarget = false;
        UiKit.Label("NewTruck", cardGo.Transform, "NEW TRUCK", 22, UiKit.TopLeft, new Vector2(124f, -14f), new Vector2(300f, 30f), UiKit.Soft).Alignment = TextAlignment.MiddleLeft;
        UiKit.Label("TruckName", cardGo.Transform, truck.Name.ToUpperInvariant(), 32, UiKit.TopLeft, new Vector2(124f, -42f), new Vector2(320f, 40f)).Alignment = TextAlignment.MiddleLeft;
        UiKit.PanelRect("TruckBarBack", cardGo.Transform, UiKit.BottomLeft, new Vector2(124f, 16f), new Vector2(400f, 26f), ResultKit.BarTrack);
        var fillGo = UiKit.Rect("TruckFill", holder.Transform, UiKit.TopCentre, new Vector2(-212f, -438f), new Vector2(392f, 18f));
        fillGo.GetRectTransform().Pivot = new Vector2(0f, 0f);
        var fill = fillGo.AddComponent<Image>();
        // One bright fill for every truck, so a dark livery never makes it vanish on the dark card.
        fill.Color = ResultKit.BarFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        panel.carFillers[i] = fill;
        // A tilted sticker on the card's top edge, between the mission bar and the percentage.
        var won = UiKit.Centred(UiKit.PanelRect("TruckWon", holder.Transform, UiKit.TopCentre, new Vector2(262f, -345f), new Vector2(176f, 42f), ResultKit.Coin));
        won.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        UiKit.Label("TruckWonText", won.Transform, "UNLOCKED!", 26, UiKit.Centre, Vector2.Zero, new Vector2(176f, 42f), new Color(0.35f, 0.18f, 0f)).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        UiEntrance.Pop(won, 0.35f, from: 0.55f);
        won.SetActive(false);
        panel.cartoShowOnDialoge[i] = won;
        holder.SetActive(false);
    }
}
