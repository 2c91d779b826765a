/*
 * Builds the main menu panel under the shared panels canvas and ties it to the hub. Clicks go
 * straight to hub methods, while the pieces that other code updates later are handed over: the
 * truck name label, truck names and panel go to the hub, and the balance text, coin icon and prize
 * mark go to the MenuContext. Build reads the hub, the truck list and the panels canvas from that
 * context, so they must be ready before it runs.
 */
using System.Numerics;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The main menu over the garage: the title and PLAY on the left with SHOP, SETTINGS, DAILY PRIZE and
/// QUIT under it, the balance and the free-coins video top right; the truck and hero stand free on the right.
/// </summary>
public static class MainMenuPanelBuilder
{
    public static void Build(MenuContext c)
    {
        var hub = c.Hub;
        var panel = UiKit.Full("MainMenuPanel", c.Panels);
        var title = MenuWidgets.Fit(UiKit.Label("Title", panel.Transform, "RAMP TITANS", 76, UiKit.TopLeft, new Vector2(40f, -70f), new Vector2(560f, 100f), UiKit.Accent));
        title.Alignment = TextAlignment.MiddleLeft;
        var tag = MenuWidgets.Fit(UiKit.Label("Tagline", panel.Transform, "MONSTER TRUCK STUNTS", 26, UiKit.TopLeft, new Vector2(44f, -160f), new Vector2(520f, 40f), UiKit.Soft));
        tag.Alignment = TextAlignment.MiddleLeft;

        var play = MenuWidgets.Button("PlayBtn", panel.Transform, "PLAY", UiKit.TopLeft, new Vector2(40f, -222f), new Vector2(360f, 128f), UiKit.Accent, hub.OpenModeSelectionFromMainMenu, 60);
        Sub("ShopBtn", panel, "SHOP", 0, () => hub.ShopFunc(true));
        Sub("SettingsBtn", panel, "SETTINGS", 1, () => hub.SettingFunc(true));
        // Runs while the panel holds the title, tagline, PLAY, SHOP and SETTINGS; DAILY PRIZE and
        // QUIT are added after this call.
        MenuButtonClips.MainMenu(panel);
        // DailyReward is looked up at each click, not at build time, so it may be assigned later;
        // while it is null the click does nothing.
        var daily = MenuWidgets.Button("DailyBtn", panel.Transform, "DAILY PRIZE", UiKit.TopLeft, new Vector2(40f, -470f), new Vector2(360f, 76f), new Color(0.85f, 0.35f, 0.75f), () => hub.DailyReward?.OpenDailyReward(), 28);
        var due = UiKit.Centred(UiKit.PanelRect("DailyDueMark", daily.Transform, UiKit.TopRight, new Vector2(-6f, -4f), new Vector2(44f, 44f), UiKit.Stop));
        UiKit.Centred(UiKit.Label("DailyDueText", due.Transform, "!", 32, UiKit.Centre, Vector2.Zero, new Vector2(40f, 40f)).GameObject);
        due.SetActive(false);
        c.DailyDueMark = due;
        var quit = MenuWidgets.Button("QuitBtn", panel.Transform, "QUIT", UiKit.BottomLeft, new Vector2(40f, 30f), new Vector2(170f, 70f), UiKit.Stop, () => hub.QuitFunc(true), 28);

        var (coins, icon) = MenuWidgets.CoinChip("MainCoins", panel.Transform, UiKit.TopRight, new Vector2(-24f, -24f));
        c.Balance[0] = coins;
        c.BalanceIcons[0] = icon;
        MenuWidgets.VideoButton("FreeCashBtn", panel.Transform, "FREE +100", UiKit.TopRight, new Vector2(-24f, -104f), new Vector2(230f, 70f), hub.FreeCash, 26);

        var plate = UiKit.PanelRect("DisplayCarPlate", panel.Transform, UiKit.BottomRight, new Vector2(-24f, 24f), new Vector2(380f, 64f), MenuWidgets.Card);
        hub.displayCarTxt = MenuWidgets.Fit(UiKit.Label("DisplayCarText", plate.Transform, "", 34, UiKit.Centre, Vector2.Zero, new Vector2(360f, 56f), UiKit.Accent));
        hub.displayCarTxt.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // A snapshot in the order of c.Trucks, so an index into carNames is a position in that
        // list.
        hub.carNames = c.Trucks.Select(t => t.Design.Name).ToArray();

        hub._PanelAndScripts.MainMenuPanel = panel;
        c.Keys.Add(MenuWidgets.Keys(panel, 0, play, quit));
    }

    /// <summary>
    /// Places a small button in the row under PLAY. Slot 0 starts at x 40 and slot 1 at 226, which
    /// leaves a gap of 12 and ends the row at 400, level with PLAY's right edge (40 + 360).
    /// </summary>
    private static void Sub(string name, GameObject panel, string label, int slot, Action onClick) =>
        MenuWidgets.Button(name, panel.Transform, label, UiKit.TopLeft, new Vector2(40f + slot * 186f, -372f), new Vector2(174f, 80f), UiKit.Panel with { A = 0.95f }, onClick, 28);
}
