/*
 * Builds the free-coins panel on the overlay through `OfferPanel`, with `GameManager` methods as
 * the answers to watching or declining, then fills its stage with six coins and the amount.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The in-mission offer of free coins: a pile of coins and the amount on its stage.</summary>
public static class FreeCashOffer
{
    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        gm.FreeCashPopUpPanel = OfferPanel.Build(ui.Overlay, new OfferPanel.Offer("FreeCashPopUpPanel", "FREE COINS",
            "Watch a short video for free coins", "FreeCash", gm.FreeCashVideo, gm.FreeCashVideoNO_THANKS));
        var stage = OfferPanel.Stage(gm.FreeCashPopUpPanel);
        for (int i = 0; i < 6; i++)
        {
            // Three coins to a row, the second row shifted half a step right and 46 lower: coin 4
            // is column 1, row 1, so it sits at (-30, -6).
            var at = new Vector2(-120f + (i % 3) * 60f + (i / 3) * 30f, 40f - (i / 3) * 46f);
            var coin = UiKit.Rect("Coin" + i, stage, UiKit.Centre, at, new Vector2(64f, 64f));
            coin.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
            PlayIcons.CoinFace(coin);
        }
        // Reads the amount from `GameManager`, so the caption follows that constant.
        var amount = UiKit.Label("Amount", stage, "+" + GameManager.FreeCashCoins, 64, UiKit.Centre, new Vector2(120f, 0f), new Vector2(200f, 90f), UiKit.Accent);
        amount.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        amount.Outline = true;
    }
}
