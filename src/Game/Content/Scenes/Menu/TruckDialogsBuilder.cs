/*
 * Builds the garage's two dialogs and connects them to an existing CarSelection screen and its
 * specification bars. Build makes the unlock card, fills it with one hidden plate per truck, four
 * stat bars and the buttons, and stores the parts on the screen, whose methods handle the clicks.
 * NotEnoughCoins makes the second dialog and can serve other screens, since the names and the OK
 * action are parameters. Both dialogs start hidden and add their own keys to the context.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Menu;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The garage's dialogs: the unlock card (left of the platform, so the truck stays in view) with the
/// truck's plate, its four bars, the price and BUY; and the not-enough-coins dialog.
/// </summary>
public static class TruckDialogsBuilder
{
    public static void Build(MenuContext c, CarSelection screen)
    {
        // The bars object belongs to the screen and is filled in here, so _Specifications must be
        // set before Build is called.
        var bars = screen._Specifications;
        var (dialog, card) = MenuWidgets.Dialog("TruckUnlockDialog", c.Dialogs, new Vector2(500f, 470f), new Vector2(-350f, -20f));
        // Replaces the usual dimmer alpha of 0.55 with 0.25, so the truck beside the card stays
        // clearly visible.
        dialog.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.25f);
        MenuWidgets.Fit(UiKit.Label("UnlockTitle", card.Transform, "UNLOCK TRUCK", 40, UiKit.TopCentre, new Vector2(0f, -18f), new Vector2(460f, 56f), UiKit.Accent));
        // The plates lie on the same spot and start hidden, so only one should be active at a
        // time. D_Cars follows the order of c.Trucks, whereas the object names use each truck's
        // Index.
        bars.D_Cars = c.Trucks.Select(t => Plate(card.Transform, t.Index, t.Design.Name, t.Design.Number, t.Design.Primary)).ToArray();
        (bars._DtopSpeedTxt, bars._DtopSpeedFiller) = MenuWidgets.StatBar("DTopSpeed", card.Transform, "TOP SPEED", new Vector2(30f, -160f), 440f);
        (bars._DaccelrationTxt, bars._DaccelrationFiller) = MenuWidgets.StatBar("DAcceleration", card.Transform, "ACCELERATION", new Vector2(30f, -198f), 440f);
        (bars._DbrakeTxt, bars._DbrakeFiller) = MenuWidgets.StatBar("DBrake", card.Transform, "BRAKE", new Vector2(30f, -236f), 440f);
        (bars._DgripTxt, bars._DgripFiller) = MenuWidgets.StatBar("DGrip", card.Transform, "GRIP", new Vector2(30f, -274f), 440f);
        // The button's own label is left empty because PriceLabel adds the text that shows the
        // price.
        var coin = MenuWidgets.Button("UnlockCoinBtn", card.Transform, "", UiKit.BottomCentre, new Vector2(70f, 26f), new Vector2(300f, 110f), UiKit.Go, screen.UnlockCarWithCoin);
        coin.RectTransform.Pivot = new Vector2(0.5f, 0f);
        bars.PriceTxt = TruckGaragePanelBuilder.PriceLabel(coin.Transform, "BUY");
        screen.D_CoinBtn = coin.GameObject;
        var close = MenuWidgets.Button("UnlockCloseBtn", card.Transform, "X", UiKit.BottomLeft, new Vector2(24f, 26f), new Vector2(110f, 110f), UiKit.Stop, () => screen.UnlockDialogeFunc(false), 44);
        screen.unlockDialoge = dialog;
        c.Keys.Add(MenuWidgets.Keys(dialog, 2, coin, close));

        screen.InsufficientCashDialoge = NotEnoughCoins(c, "InsufficientCashDialog", "InsufficientOkBtn", screen.InsufficientCashOk);
    }

    /// <summary>The not-enough-coins dialog with its OK button; shared look for trucks and heroes.</summary>
    public static GameObject NotEnoughCoins(MenuContext c, string name, string okName, Action ok)
    {
        // The caller must keep the returned dialog, because it is hidden and only its keys are
        // registered here.
        var (dialog, card) = MenuWidgets.Dialog(name, c.Dialogs, new Vector2(600f, 300f));
        MenuWidgets.Fit(UiKit.Label("NotEnoughTitle", card.Transform, "NOT ENOUGH COINS", 44, UiKit.TopCentre, new Vector2(0f, -26f), new Vector2(560f, 60f), UiKit.Accent));
        MenuWidgets.Fit(UiKit.Label("NotEnoughText", card.Transform, "Win missions, claim the daily prize or watch a video for free coins.", 24, UiKit.TopCentre, new Vector2(0f, -96f), new Vector2(540f, 70f), UiKit.Soft));
        var b = MenuWidgets.Button(okName, card.Transform, "OK", UiKit.BottomCentre, new Vector2(0f, 28f), new Vector2(220f, 96f), UiKit.Go, ok, 40);
        b.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // OK is both the main and the back button, so either key closes through the same action.
        // Layer 3 puts it one above the unlock dialog's 2.
        c.Keys.Add(MenuWidgets.Keys(dialog, 3, b, b));
        return dialog;
    }

    /// <summary>A truck's plate: its colour with its race number, and its name.</summary>
    internal static GameObject Plate(Transform parent, int index, string name, int number, string hex)
    {
        var go = UiKit.Rect("DialogTruck" + MenuWidgets.Num(index), parent, UiKit.TopCentre, new Vector2(0f, -80f), new Vector2(440f, 70f));
        var col = Platform.Rendering.Color.FromHex(hex);
        // The parsed colour is a rendering colour, a different type from the UI one, so its red,
        // green and blue are copied over and its alpha is dropped.
        var swatch = UiKit.PanelRect("Swatch", go.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70f, 70f), new Color(col.R, col.G, col.B));
        swatch.GetRectTransform().Pivot = new Vector2(0f, 0.5f);
        MenuWidgets.Centred(MenuWidgets.Fit(UiKit.Label("Number", swatch.Transform, MenuWidgets.Num(number), 34, UiKit.Centre, Vector2.Zero, new Vector2(66f, 60f))).GameObject);
        // The name starts at 90, which is 20 past the swatch of 70, and its width of 350 ends
        // exactly at the plate's 440. Longer names shrink through Fit.
        var n = MenuWidgets.Fit(UiKit.Label("Name", go.Transform, name.ToUpperInvariant(), 34, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(350f, 60f)));
        n.RectTransform.Pivot = new Vector2(0f, 0.5f);
        n.Alignment = TextAlignment.MiddleLeft;
        go.SetActive(false);
        return go;
    }
}
