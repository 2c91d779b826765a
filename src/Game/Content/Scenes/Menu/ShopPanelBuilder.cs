/*
 * Builds the shop dialog and the ShopPanel component on it, which handles its video, arrow and
 * close buttons. The component is added first, because the buttons take its methods as handlers,
 * and it is then given the balance text, the coin icon, the pages and the arrows. The dialog goes
 * to the hub and the component back to the caller.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Menu;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The shop: a card with the balance, two pages behind arrows (free coins by video; the ways to earn
/// coins in the game) and the close button.
/// </summary>
public static class ShopPanelBuilder
{
    public static ShopPanel Build(MenuContext c)
    {
        var (dialog, card) = MenuWidgets.Dialog("ShopPanel", c.Dialogs, new Vector2(900f, 560f));
        var shop = dialog.AddComponent<ShopPanel>();
        shop._Menu = c.Hub;
        // Copied once, so the hub's coinTarget must be set before the shop is built; assigning
        // another one to the hub later doesn't reach the shop.
        shop.coinTarget = c.Hub.coinTarget;
        MenuWidgets.Fit(UiKit.Label("ShopTitle", card.Transform, "SHOP", 52, UiKit.TopLeft, new Vector2(30f, -20f), new Vector2(300f, 70f), UiKit.Accent)).Alignment = TextAlignment.MiddleLeft;
        var (coins, icon) = MenuWidgets.CoinChip("ShopCoins", card.Transform, UiKit.TopRight, new Vector2(-24f, -22f));
        shop.EarningTxt = coins;
        shop.coinIcon = icon;

        var page1 = UiKit.Full("ShopPage1", card.Transform);
        var offer = MenuWidgets.Centred(UiKit.PanelRect("FreeCoinsCard", page1.Transform, UiKit.Centre, new Vector2(0f, 0f), new Vector2(560f, 300f), MenuWidgets.Card));
        MenuWidgets.Fit(UiKit.Label("FreeCoinsTitle", offer.Transform, "FREE COINS", 40, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(520f, 56f)));
        MenuWidgets.Centred(MenuWidgets.CoinIcon("FreeCoinsIcon", offer.Transform, UiKit.Centre, new Vector2(-90f, 20f), 80f));
        // The amount comes from the ShopPanel constant, so the label follows when that value
        // changes.
        MenuWidgets.Centred(MenuWidgets.Fit(UiKit.Label("FreeCoinsAmount", offer.Transform, "+" + MenuWidgets.Num(ShopPanel.FreeCashCoins), 64, UiKit.Centre, new Vector2(50f, 20f), new Vector2(200f, 84f), MenuWidgets.Coin)).GameObject);
        var watch = MenuWidgets.VideoButton("ShopFreeCoinsBtn", offer.Transform, "WATCH VIDEO", UiKit.BottomCentre, new Vector2(0f, 22f), new Vector2(300f, 84f), shop.FreeCash, 30);
        watch.RectTransform.Pivot = new Vector2(0.5f, 0f);

        var page2 = UiKit.Full("ShopPage2", card.Transform);
        MenuWidgets.Fit(UiKit.Label("EarnTitle", page2.Transform, "MORE WAYS TO EARN", 38, UiKit.TopCentre, new Vector2(0f, -110f), new Vector2(700f, 56f)));
        string[] ways = { "Finish missions: every mission pays its coins.", "Watch the video after a mission to double them.", "Come back each day for the daily prize." };
        for (int i = 0; i < ways.Length; i++)
        {
            // Rows are 66 apart, at y -190, -256 and -322, below the page title at -110. A fourth
            // entry would land at -388, so check it against CLOSE at the foot of the card.
            var row = MenuWidgets.Fit(UiKit.Label("EarnWay" + MenuWidgets.Num(i), page2.Transform, ways[i], 28, UiKit.TopCentre, new Vector2(0f, -190f - i * 66f), new Vector2(700f, 54f), UiKit.Soft));
            row.Outline = false;
        }
        // The array order is the page order: free coins first, then the ways to earn.
        shop.Panel = new[] { page1, page2 };

        // The arrows hang on the card and not on a page, so they stay when the page changes. The
        // left one passes 0 to BtnClick and the right one 1.
        shop.LeftBtn = TruckGaragePanelBuilder.Arrow("ShopLeftBtn", card.Transform, "<", new Vector2(0f, 0.5f), new Vector2(20f, -10f), () => shop.BtnClick(0));
        shop.RightBtn = TruckGaragePanelBuilder.Arrow("ShopRightBtn", card.Transform, ">", new Vector2(1f, 0.5f), new Vector2(-20f, -10f), () => shop.BtnClick(1));
        var close = MenuWidgets.Button("CloseShopBtn", card.Transform, "CLOSE", UiKit.BottomCentre, new Vector2(0f, 20f), new Vector2(220f, 76f), UiKit.Stop, shop.CloseShop, 30);
        close.RectTransform.Pivot = new Vector2(0.5f, 0f);

        c.Hub.ShopPanel = dialog;
        // The arrows are passed as the left and right buttons, so the keys reach the same BtnClick
        // handlers as the pointer.
        c.Keys.Add(MenuWidgets.Keys(dialog, 2, watch, close, shop.LeftBtn, shop.RightBtn));
        return shop;
    }
}
