/*
 * Builds the reward bar hidden and gives the panel both the bar and its amount label, so the
 * amount can be written and the bar shown separately.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The mission's coins under the progress cards.</summary>
public static class RewardCard
{
    public static void Build(ResultScreen ui)
    {
        var panel = ui.Panel;
        var reward = UiKit.PanelRect("RewardBar", ui.Root, UiKit.TopCentre, new Vector2(0f, -478f), new Vector2(460f, 84f), ResultKit.Card);
        UiKit.Label("RewardLabel", reward.Transform, "REWARD", 30, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(160f, 60f), UiKit.Soft).Alignment = TextAlignment.MiddleLeft;
        ResultKit.CoinIcon("RewardCoin", reward.Transform, UiKit.Centre, new Vector2(40f, 0f), 46f);
        // Anchored and aligned to the right, so a longer amount grows towards the coin and not
        // past the card's edge.
        panel.MissionEarningTxt = UiKit.Label("MissionEarningText", reward.Transform, "00", 48, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(170f, 70f), ResultKit.Coin);
        panel.MissionEarningTxt.Alignment = TextAlignment.MiddleRight;
        reward.SetActive(false);
        panel.RewardBar = reward;
    }
}
