/*
 * Builds the hero selection panel and its dialogs, and wires them to a HeroSelection component
 * that runs the screen. Build fills that component's fields from the menu context, binds the
 * buttons to its methods, registers the panel and the script with the hub, and leaves both
 * switched off. Dialogs then adds the unlock and not-enough-coins windows to the same component.
 * The context's hub, room, heroes and offers must be ready beforehand, since they are read
 * straight away.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Menu;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// Hero selection: BACK top left, the title and the hero's name top centre, the balance and free coins
/// top right, arrows either side of the hero on the stand, the row of hero buttons along the bottom,
/// and PLAY, BUY or UNLOCK bottom right; the unlock and not-enough-coins dialogs above.
/// </summary>
public static class HeroSelectionPanelBuilder
{
    private const float Tile = 92f, Gap = 12f;

    public static HeroSelection Build(MenuContext c)
    {
        var panel = UiKit.Full("HeroSelectionPanel", c.Panels);
        panel.AddComponent<CanvasGroup>();
        // The script lives on its own object, not on the panel, so the two are switched off
        // separately below and the hub is given both.
        var screen = new GameObject("HeroSelectionScript").AddComponent<HeroSelection>();
        screen._Menu = c.Hub;
        screen.Panel = panel;
        screen.Hero_Pos = c.Room.HeroStand;
        // Models, names, prices and buttons are parallel arrays read by hero index, so the offers
        // must list the heroes in the same order as the hero templates.
        screen.Heros = c.Heroes.Select(DisplayModels.PreviewTemplate).ToArray();
        screen.heroNames = c.Heroes.Select(h => h.Design.Name).ToArray();
        screen.HeroPrice = c.Offers.Heroes.Select(o => o.Price).ToArray();

        var back = MenuWidgets.Button("HeroBackBtn", panel.Transform, "< BACK", UiKit.TopLeft, new Vector2(24f, -24f), new Vector2(180f, 76f), UiKit.Panel with { A = 0.95f }, c.Hub.OpenGarageFromHeroSelection, 28);
        MenuWidgets.Fit(UiKit.Label("HeroTitle", panel.Transform, "CHOOSE YOUR HERO", 40, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(520f, 56f), UiKit.Accent));
        screen.heroNameTxt = MenuWidgets.Fit(UiKit.Label("HeroNameText", panel.Transform, "", 34, UiKit.TopCentre, new Vector2(0f, -78f), new Vector2(420f, 48f)));
        var (coins, icon) = MenuWidgets.CoinChip("HeroCoins", panel.Transform, UiKit.TopRight, new Vector2(-24f, -24f));
        // Slot 2 of the shared balance arrays belongs to this screen; text and icon must use the
        // same slot, and another panel writing to it would replace this one.
        c.Balance[2] = coins;
        c.BalanceIcons[2] = icon;
        MenuWidgets.VideoButton("HeroFreeCashBtn", panel.Transform, "FREE +100", UiKit.TopRight, new Vector2(-24f, -104f), new Vector2(230f, 70f), screen.FreeCash, 26);

        var left = TruckGaragePanelBuilder.Arrow("HeroLeftBtn", panel.Transform, "<", UiKit.Centre, new Vector2(-300f, 40f), screen.LeftFunc);
        // With a centred pivot, the offsets of -300 and 300 measure to the arrows' middles, so
        // they sit evenly about the hero.
        left.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var right = TruckGaragePanelBuilder.Arrow("HeroRightBtn", panel.Transform, ">", UiKit.Centre, new Vector2(300f, 40f), screen.RightFunc);
        right.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        int n = c.Heroes.Count;
        // There is one gap fewer than there are tiles. Five heroes would give 5 * 92 + 4 * 12 =
        // 508, putting tile centres at -208, -104, 0, 104 and 208.
        float rowW = n * Tile + (n - 1) * Gap;
        screen.HeroBtns = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            // The click handler needs its own copy: a for loop's variable is shared by its
            // closures, so capturing i would make every tile pass n.
            int hero = i;
            var tile = UiKit.PanelRect("HeroBtn" + MenuWidgets.Num(i), panel.Transform, UiKit.BottomCentre, new Vector2(-rowW / 2f + i * (Tile + Gap) + Tile / 2f, 30f), new Vector2(Tile, Tile), screen.NormalStatus);
            tile.GetRectTransform().Pivot = new Vector2(0.5f, 0f);
            var portrait = MenuWidgets.Centred(UiKit.Rect("Portrait", tile.Transform, UiKit.Centre, Vector2.Zero, new Vector2(Tile - 16f, Tile - 16f))).AddComponent<Image>();
            portrait.Sprite = HeroPortraits.Of(i, c.Heroes[i].Design);
            // The portrait covers most of the tile, so it is taken out of pointer hits to let the
            // button underneath receive the click.
            portrait.RaycastTarget = false;
            var lockIcon = MenuWidgets.Badge("Lock", tile.Transform, "LOCK", new Color(0.1f, 0.1f, 0.12f, 0.9f), UiKit.BottomCentre, new Vector2(0f, 4f));
            lockIcon.GetRectTransform().SizeDelta = new Vector2(Tile - 12f, 26f);
            lockIcon.GetRectTransform().Pivot = new Vector2(0.5f, 0f);
            // The label is reached as the badge's first child, so this depends on the order in
            // which Badge creates its children.
            lockIcon.Transform.GetChild(0).GameObject.GetRectTransform().SizeDelta = new Vector2(Tile - 16f, 24f);
            var b = tile.AddComponent<Button>();
            // Tinting is off so that the button does not recolour a tile whose colour comes from
            // the screen's status colours.
            b.TintTransition = false;
            b.OnClick.AddListener(() => screen.ClickCharacterBtn(hero));
            screen.HeroBtns[i] = tile;
        }

        // PLAY, BUY and UNLOCK share one position and size, so only one of them should be active
        // at a time.
        var play = MenuWidgets.Button("HeroPlayBtn", panel.Transform, "PLAY", UiKit.BottomRight, new Vector2(-24f, 140f), new Vector2(300f, 110f), UiKit.Go, screen.SelectHero, 52);
        screen.PlayBtn = play.GameObject;
        var buy = MenuWidgets.Button("HeroBuyBtn", panel.Transform, "", UiKit.BottomRight, new Vector2(-24f, 140f), new Vector2(300f, 110f), UiKit.Accent, () => screen.UnlockDialogeFunc(true));
        screen.priceTag = TruckGaragePanelBuilder.PriceLabel(buy.Transform, "BUY");
        screen.BuyBtn = buy.GameObject;
        var video = MenuWidgets.VideoButton("HeroVideoBtn", panel.Transform, "UNLOCK", UiKit.BottomRight, new Vector2(-24f, 140f), new Vector2(300f, 110f), screen.UnlockWithVideoAd, 44);
        screen.VideoUnlockBtn = video.GameObject;

        panel.SetActive(false);
        screen.GameObject.SetActive(false);
        c.Hub._PanelAndScripts.HeroSelectionPanel = panel;
        c.Hub._PanelAndScripts.HeroSelectionScript = screen;
        var keys = MenuWidgets.Keys(panel, 1, play, back, left, right);
        // This replaces the single main button given to Keys with all three that can occupy the
        // corner.
        keys.Main = new[] { play, buy, video };
        c.Keys.Add(keys);
        Dialogs(c, screen);
        return screen;
    }

    /// <summary>
    /// Needs the screen made by Build, because the buttons bind to its methods and the dialogs are
    /// stored in its fields.
    /// </summary>
    private static void Dialogs(MenuContext c, HeroSelection screen)
    {
        var (dialog, card) = MenuWidgets.Dialog("HeroUnlockDialog", c.Dialogs, new Vector2(460f, 300f), new Vector2(-370f, 0f));
        // Quarter opacity keeps the hero visible behind the dialog while the player decides.
        dialog.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.25f);
        MenuWidgets.Fit(UiKit.Label("HeroUnlockTitle", card.Transform, "UNLOCK HERO", 40, UiKit.TopCentre, new Vector2(0f, -22f), new Vector2(420f, 56f), UiKit.Accent));
        var coin = MenuWidgets.Button("HeroUnlockCoinBtn", card.Transform, "", UiKit.BottomCentre, new Vector2(60f, 28f), new Vector2(280f, 110f), UiKit.Go, screen.UnlockHeroWithCoin);
        // The bottom-centre pivot makes the button span -80 to 200 about the middle of the
        // 460-wide card, leaving the left side for the close button.
        coin.RectTransform.Pivot = new Vector2(0.5f, 0f);
        screen.PriceTxt = TruckGaragePanelBuilder.PriceLabel(coin.Transform, "BUY");
        screen.D_CoinBtn = coin.GameObject;
        var close = MenuWidgets.Button("HeroUnlockCloseBtn", card.Transform, "X", UiKit.BottomLeft, new Vector2(24f, 28f), new Vector2(110f, 110f), UiKit.Stop, () => screen.UnlockDialogeFunc(false), 44);
        screen.unlockDialoge = dialog;
        c.Keys.Add(MenuWidgets.Keys(dialog, 2, coin, close));
        screen.InsufficientCash = TruckDialogsBuilder.NotEnoughCoins(c, "HeroInsufficientCash", "HeroInsufficientOkBtn", screen.InsufficientCashOk);
    }
}
