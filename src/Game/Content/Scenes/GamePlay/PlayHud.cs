using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The top bar of play: the clock top centre, the coins top right, pause and the respawns left.</summary>
public static class PlayHud
{
    /// <summary>
    /// Top of the pause / respawn / control row, in canvas pixels from the top edge: below the
    /// 320×50 banner the ad side shows at the top left during play, so the banner never covers pause.
    /// </summary>
    public const float TopLeftRow = -66f;

    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        var clockPanel = UiKit.PanelRect("ClockPanel", ui.Hud, UiKit.TopCentre, new Vector2(0f, -16f), new Vector2(220f, 70f));
        gm._timerClass.timeText = UiKit.Label("Clock", clockPanel.Transform, "", 40, UiKit.Centre, Vector2.Zero, new Vector2(220f, 70f));
        var coins = UiKit.PanelRect("CoinPanel", ui.Hud, UiKit.TopRight, new Vector2(-20f, -16f), new Vector2(200f, 64f));
        var coinIcon = UiKit.Rect("CoinIcon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f));
        PlayIcons.CoinFace(coinIcon);
        gm.coinText = UiKit.Label("CoinText", coins.Transform, "0", 32, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(130f, 60f));
        gm.coinText.Alignment = TextAlignment.MiddleRight;
        gm.coinPos = coinIcon.Transform;

        var pauseBtn = UiKit.Button("PauseBtn", ui.Hud, "", UiKit.TopLeft, new Vector2(20f, TopLeftRow), new Vector2(80f, 80f), UiKit.Accent, gm.PauseGame);
        PlayIcons.PauseBars(UiKit.Face(pauseBtn).Transform, 16f, 34f);
        var lives = UiKit.PanelRect("RespawnPanel", ui.Hud, UiKit.TopLeft, new Vector2(112f, TopLeftRow), new Vector2(120f, 80f));
        PlayIcons.MiniTruck(UiKit.Rect("RespawnIcon", lives.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(50f, 40f)).Transform);
        gm.respawnCounterTxt = UiKit.Label("RespawnCounter", lives.Transform, "5", 38, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(60f, 70f));
    }
}
