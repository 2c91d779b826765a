using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The coin balance top right of the result screen.</summary>
public static class BalanceCard
{
    /// <summary>Builds the card and returns its coin, where the coins of the reward fly to.</summary>
    public static GameObject Build(ResultScreen ui)
    {
        var panel = ui.Panel;
        var coins = UiKit.PanelRect("CoinPanel", ui.Root, UiKit.TopRight, new Vector2(-20f, -16f), new Vector2(240f, 64f));
        var coinIcon = ResultKit.CoinIcon("CoinIcon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), 44f);
        panel.totalEarningTxt = UiKit.Label("TotalEarningText", coins.Transform, "0", 34, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(170f, 60f));
        panel.totalEarningTxt.Alignment = TextAlignment.MiddleRight;
        return coinIcon;
    }
}
