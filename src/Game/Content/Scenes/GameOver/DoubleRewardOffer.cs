/*
 * Builds the offer from the outside in: a dimming full-screen panel, a gold frame, the card inside
 * it, then the coin, amount and two buttons. The buttons call the panel's own methods, and the
 * panel receives the amount label and the hidden offer, so the choice is handled there and not
 * here.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The double-reward offer on its own canvas above the result screen: a gold-framed card with WATCH x2 and NO THANKS.</summary>
public static class DoubleRewardOffer
{
    public static void Build(ResultScreen ui)
    {
        var panel = ui.Panel;
        // Order 5 keeps the offer below the coin burst (6) and the rate-us prompt (15).
        var offerCanvas = UiKit.FittedCanvas("OfferCanvas", 5);
        var offer = UiKit.Full("DoubleRewardPanel", offerCanvas.Transform, new Color(0f, 0f, 0f, 0.6f));
        // A gold-framed card, clear of the result ribbon above it.
        var frame = UiKit.Centred(UiKit.PanelRect("DoubleRewardFrame", offer.Transform, UiKit.Centre, new Vector2(0f, -24f), new Vector2(592f, 432f), ResultKit.Coin));
        UiEntrance.Pop(frame, 0.35f, from: 0.55f);
        // The card is 12 units smaller than the frame in both directions, which leaves a gold
        // border of 6 on each side.
        var card = UiKit.Centred(UiKit.PanelRect("DoubleRewardCard", frame.Transform, UiKit.Centre, Vector2.Zero, new Vector2(580f, 420f), ResultKit.Solid));
        UiKit.Label("DoubleTitle", card.Transform, "DOUBLE YOUR REWARD!", 44, UiKit.TopCentre, new Vector2(0f, -26f), new Vector2(560f, 70f), UiKit.Ink);
        UiKit.Centred(ResultKit.CoinIcon("DoubleCoin", card.Transform, UiKit.Centre, new Vector2(-120f, 40f), 70f));
        panel.doubleEarningTxt = UiKit.Label("DoubleEarningText", card.Transform, "00", 80, UiKit.Centre, new Vector2(40f, 40f), new Vector2(260f, 100f), ResultKit.Coin);
        panel.doubleEarningTxt.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var watch = UiKit.Button("DoubleRewardBtn", card.Transform, "WATCH  x2", UiKit.BottomCentre, new Vector2(0f, 96f), new Vector2(340f, 100f), UiKit.Video, panel.DoubleYourReward, 42);
        watch.RectTransform.Pivot = new Vector2(0.5f, 0f);
        UiKit.AdTag(watch.Transform);
        var no = UiKit.Button("NoThanksBtn", card.Transform, "NO THANKS", UiKit.BottomCentre, new Vector2(0f, 22f), new Vector2(240f, 60f), new Color(1f, 1f, 1f, 0.12f), panel.NoThanksFunc, 26);
        // With the pivot on the bottom edge this button spans 22 to 82, so WATCH, starting at 96,
        // clears it by 14.
        no.RectTransform.Pivot = new Vector2(0.5f, 0f);
        offer.SetActive(false);
        panel.DoubleRewardPanel = offer;
    }
}
