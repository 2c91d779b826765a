/*
 * Builds the quit confirmation and hands it to the hub, which gets the clicks of both buttons.
 * MenuWidgets.Dialog returns it switched off, so it stays out of sight until its object is
 * activated.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>The quit dialog: QUIT really quits; STAY goes back to the main menu.</summary>
public static class QuitDialogBuilder
{
    public static void Build(MenuContext c)
    {
        var (dialog, card) = MenuWidgets.Dialog("ExitPanel", c.Dialogs, new Vector2(600f, 300f));
        MenuWidgets.Fit(UiKit.Label("ExitTitle", card.Transform, "LEAVING ALREADY?", 46, UiKit.TopCentre, new Vector2(0f, -28f), new Vector2(560f, 64f), UiKit.Accent));
        MenuWidgets.Fit(UiKit.Label("ExitText", card.Transform, "The trucks will miss you.", 26, UiKit.TopCentre, new Vector2(0f, -96f), new Vector2(540f, 44f), UiKit.Soft));
        var quit = MenuWidgets.Button("QuitYesBtn", card.Transform, "QUIT", UiKit.BottomLeft, new Vector2(40f, 30f), new Vector2(230f, 96f), UiKit.Stop, c.Hub.QuitGame, 38);
        var stay = MenuWidgets.Button("QuitNoBtn", card.Transform, "STAY", UiKit.BottomRight, new Vector2(-40f, 30f), new Vector2(230f, 96f), UiKit.Go, () => c.Hub.QuitFunc(false), 38);
        c.Hub.ExitPanel = dialog;
        // QUIT is the main button and STAY the back button, so backing out keeps the player in the
        // game. The layer is 2, against 0 for the main menu.
        c.Keys.Add(MenuWidgets.Keys(dialog, 2, quit, stay));
    }
}
