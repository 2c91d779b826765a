using System.Numerics;
using RampTitans.Game.Content.Scenes.GamePlay;
using RampTitans.Game.Content.Scenes.KeyBindings;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The menu's settings card: the same rows as the pause panel (sound and sides, the steering layout,
/// the quality slider), the RATE US and MORE GAMES links under them, and CLOSE, CONTROLS (the key and
/// pad bindings) and SAVE.
/// </summary>
public static class SettingsPanelBuilder
{
    public static void Build(MenuContext c)
    {
        var (dialog, card) = MenuWidgets.Dialog("SettingPanel", c.Dialogs, new Vector2(760f, 640f));
        var box = card.Transform;
        var settings = dialog.AddComponent<Settings>();
        settings._Menu = c.Hub;
        MenuWidgets.Fit(UiKit.Label("SettingsTitle", box, "SETTINGS", 50, UiKit.TopCentre, new Vector2(0f, -16f), new Vector2(600f, 70f), UiKit.Accent));
        SwitchRow.Sound(settings, box);
        SwitchRow.Sides(settings, box);
        SteeringRow.Build(settings, box);
        QualityRow.Build(settings, box);

        MenuWidgets.Button("RateUsBtn", box, "RATE US", UiKit.BottomCentre, new Vector2(-10f, 150f), new Vector2(220f, 70f), UiKit.Accent, c.Hub.OpenRateUs, 26).RectTransform.Pivot = new Vector2(1f, 0f);
        MenuWidgets.Button("MoreGamesBtn", box, "MORE GAMES", UiKit.BottomCentre, new Vector2(10f, 150f), new Vector2(220f, 70f), UiKit.Panel with { A = 1f }, c.Hub.MoreGames, 26).RectTransform.Pivot = new Vector2(0f, 0f);
        var save = MenuWidgets.Button("SaveSettingBtn", box, "SAVE", UiKit.BottomRight, new Vector2(-40f, 30f), new Vector2(220f, 96f), UiKit.Go, settings.SaveSetting, 36);
        var close = MenuWidgets.Button("CloseSettingBtn", box, "CLOSE", UiKit.BottomLeft, new Vector2(40f, 30f), new Vector2(220f, 96f), UiKit.Stop, settings.CloseSetting, 36);
        ControlsPageBuilder.Build(c.Dialogs, box, UiKit.BottomCentre, new Vector2(0f, 30f), new Vector2(200f, 96f));

        c.Hub.SettingPanel = dialog;
        c.Keys.Add(MenuWidgets.Keys(dialog, 2, save, close, settings.leftBtn, settings.rightBtn));
    }
}
