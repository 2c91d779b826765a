/*
 * Builds the truck garage as two separate objects, a panel of widgets and a CarSelection script,
 * and wires them to each other. Build first copies the truck names, prices and stats into the
 * script's arrays, then creates the widgets and stores in the script the ones it has to update.
 * Presses go to the script's methods, except BACK, which calls the menu hub. Both objects are
 * registered with the hub and left inactive, so the garage stays hidden until something activates
 * them.
 */
using System.Numerics;
using RampTitans.Game.Content.Menu;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Menu;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The truck garage: BACK top left, "TRUCK n/N" and the name top centre, the balance and free coins
/// top right, arrows either side of the platform, the stat card with its four bars and the
/// owned/locked badge bottom left, and PLAY, BUY or UNLOCK bottom right.
/// </summary>
public static class TruckGaragePanelBuilder
{
    public static CarSelection Build(MenuContext c)
    {
        var panel = UiKit.Full("CarSelectionPanel", c.Panels);
        panel.AddComponent<CanvasGroup>();
        // The script sits on an object of its own, outside the panel, so hiding the panel does not
        // switch the script off and each needs its own SetActive.
        var screen = new GameObject("CarSelectionScript").AddComponent<CarSelection>();
        screen._Menu = c.Hub;
        screen.Panel = panel;
        screen.Cars = c.Hub.Cars;
        screen.CharacterPos_Temp = c.Room.CharacterPosGarage;
        screen.truckNames = c.Trucks.Select(t => t.Design.Name).ToArray();
        var bars = screen._Specifications;
        // Names and stats come from c.Trucks but prices from c.Offers.Trucks, so an index means
        // the same truck in every array only while both lists share one order and length.
        bars.CarPrice = c.Offers.Trucks.Select(o => o.Price).ToArray();
        // ToArray computes each truck's stats once; left lazy, the query would run TruckStats.Of
        // again for each of the four arrays below.
        var stats = c.Trucks.Select(t => TruckStats.Of(t.Design)).ToArray();
        bars.topSpeed = stats.Select(s => s.TopSpeed).ToArray();
        bars.accelration = stats.Select(s => s.Acceleration).ToArray();
        bars.brake = stats.Select(s => s.Brake).ToArray();
        bars.grip = stats.Select(s => s.Grip).ToArray();

        var back = MenuWidgets.Button("GarageBackBtn", panel.Transform, "< BACK", UiKit.TopLeft, new Vector2(24f, -24f), new Vector2(180f, 76f), UiKit.Panel with { A = 0.95f }, c.Hub.CloseGarageForLevelSelection, 28);
        screen.truckNoTxt = MenuWidgets.Fit(UiKit.Label("TruckNoText", panel.Transform, "TRUCK 1/1", 44, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(420f, 60f), UiKit.Accent));
        screen.truckNameTxt = MenuWidgets.Fit(UiKit.Label("TruckNameText", panel.Transform, "", 30, UiKit.TopCentre, new Vector2(0f, -80f), new Vector2(420f, 44f)));
        var (coins, icon) = MenuWidgets.CoinChip("GarageCoins", panel.Transform, UiKit.TopRight, new Vector2(-24f, -24f));
        // The amount and its icon go under the same index, 1, so that the two collections stay
        // paired.
        c.Balance[1] = coins;
        c.BalanceIcons[1] = icon;
        MenuWidgets.VideoButton("TruckFreeCashBtn", panel.Transform, "FREE +100", UiKit.TopRight, new Vector2(-24f, -104f), new Vector2(230f, 70f), screen.FreeCash, 26);

        var left = Arrow("TruckLeftBtn", panel.Transform, "<", new Vector2(0f, 0.5f), new Vector2(24f, 40f), screen.LeftFunc);
        var right = Arrow("TruckRightBtn", panel.Transform, ">", new Vector2(1f, 0.5f), new Vector2(-24f, 40f), screen.RightFunc);

        // The width of 440 is a bar's 400 plus 20 on either side. The rows step down by 40, from
        // -66 to -186, so another bar would need a taller card than 236.
        var card = UiKit.PanelRect("StatCard", panel.Transform, UiKit.BottomLeft, new Vector2(24f, 24f), new Vector2(440f, 236f), MenuWidgets.Card);
        // Both badges take the same place on the card, so the script needs both references to show
        // one and hide the other.
        bars.ownObj = MenuWidgets.Badge("OwnedBadge", card.Transform, "OWNED", UiKit.Go, UiKit.TopLeft, new Vector2(20f, -14f));
        bars.lockObj = MenuWidgets.Badge("LockedBadge", card.Transform, "LOCKED", UiKit.Stop, UiKit.TopLeft, new Vector2(20f, -14f));
        (bars.topSpeedTxt, bars.topSpeedFiller) = MenuWidgets.StatBar("TopSpeed", card.Transform, "TOP SPEED", new Vector2(20f, -66f), 400f);
        (bars.accelrationTxt, bars.accelrationFiller) = MenuWidgets.StatBar("Acceleration", card.Transform, "ACCELERATION", new Vector2(20f, -106f), 400f);
        (bars.brakeTxt, bars.brakeFiller) = MenuWidgets.StatBar("Brake", card.Transform, "BRAKE", new Vector2(20f, -146f), 400f);
        (bars.gripTxt, bars.gripFiller) = MenuWidgets.StatBar("Grip", card.Transform, "GRIP", new Vector2(20f, -186f), 400f);

        // PLAY, BUY and UNLOCK share one corner, offset and size and would cover each other, so
        // the script holds all three objects to show the one that fits the truck. A change to one
        // position belongs in all three.
        var play = MenuWidgets.Button("TruckPlayBtn", panel.Transform, "PLAY", UiKit.BottomRight, new Vector2(-24f, 24f), new Vector2(320f, 116f), UiKit.Go, screen.SelectCar, 52);
        screen.PlayBtn = play.GameObject;
        // The label is empty because PriceLabel adds the button's texts. A press only calls
        // UnlockDialogeFunc(true), wrapped in a lambda because the method takes an argument.
        var buy = MenuWidgets.Button("TruckBuyBtn", panel.Transform, "", UiKit.BottomRight, new Vector2(-24f, 24f), new Vector2(320f, 116f), UiKit.Accent, () => screen.UnlockDialogeFunc(true));
        screen.priceTag = PriceLabel(buy.Transform, "BUY");
        screen.BuyBtn = buy.GameObject;
        var video = MenuWidgets.VideoButton("TruckVideoBtn", panel.Transform, "UNLOCK", UiKit.BottomRight, new Vector2(-24f, 24f), new Vector2(320f, 116f), screen.UnlockWithVideoAd, 44);
        screen.VideoUnlockBtn = video.GameObject;

        panel.SetActive(false);
        screen.GameObject.SetActive(false);
        c.Hub._PanelAndScripts.CarSelectionPanel = panel;
        c.Hub._PanelAndScripts.CarSelectionScript = screen;
        // The main button is whichever of play, buy and video shows.
        var keys = MenuWidgets.Keys(panel, 1, play, back, left, right);
        keys.Main = new[] { play, buy, video };
        c.Keys.Add(keys);
        TruckDialogsBuilder.Build(c, screen);
        return screen;
    }

    /// <summary>
    /// Pivot and anchor are the same point, so pos is the gap from the panel's edge. The right
    /// arrow, anchored at (1, 0.5) with pos (-24, 40), has its right edge 24 inside the panel's and
    /// its centre 40 above the middle.
    /// </summary>
    internal static Button Arrow(string name, Transform parent, string label, Vector2 anchor, Vector2 pos, Action onClick)
    {
        var b = MenuWidgets.Button(name, parent, label, anchor, pos, new Vector2(96f, 120f), UiKit.Panel with { A = 0.9f }, onClick, 56);
        b.RectTransform.Pivot = anchor;
        return b;
    }

    /// <summary>A buy button's face: the word over a coin and the price.</summary>
    internal static Text PriceLabel(Transform button, string word)
    {
        MenuWidgets.Fit(UiKit.Label("BuyWord", button, word, 30, UiKit.TopCentre, new Vector2(0f, -8f), new Vector2(300f, 40f)));
        MenuWidgets.CoinIcon("PriceCoin", button, UiKit.BottomCentre, new Vector2(-70f, 18f), 40f);
        var t = MenuWidgets.Fit(UiKit.Label("PriceText", button, "0", 40, UiKit.BottomCentre, new Vector2(30f, 14f), new Vector2(180f, 50f)));
        // Left alignment keeps the first digit beside the coin however long the price is.
        t.Alignment = TextAlignment.MiddleLeft;
        return t;
    }
}
