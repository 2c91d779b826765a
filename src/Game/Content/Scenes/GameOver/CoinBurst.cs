/*
 * Builds ten hidden coins in a hidden full-size group on a separate canvas and gives that group to
 * the panel as coinAnim. The flight ends at a CoinTarget object that follows the balance coin, so
 * the balance card has to be built first.
 */
using System.Globalization;
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The burst of coins that flies from the reward to the balance, on its own canvas above the offer.</summary>
public static class CoinBurst
{
    public static void Build(ResultScreen ui, GameObject balanceCoin)
    {
        var burstCanvas = UiKit.FittedCanvas("CoinBurstCanvas", 6);
        var burst = UiKit.Full("CoinAnim", burstCanvas.Transform);
        for (int i = 0; i < 10; i++)
        {
            var c = UiKit.Centred(ResultKit.CoinIcon("Coin" + i.ToString(CultureInfo.InvariantCulture), burst.Transform, UiKit.Centre, Vector2.Zero, 46f));
            c.AddComponent<UiFollowTransform>();
            c.SetActive(false);
        }
        var target = new GameObject("CoinTarget");
        target.AddComponent<FollowUiPoint>().Source = balanceCoin.GetRectTransform();
        burst.SetActive(false);
        // Added while the group is inactive, so upperCoinPos is set before the group is first
        // shown.
        burst.AddComponent<CoinAnim>().upperCoinPos = target.Transform;
        ui.Panel.coinAnim = burst;
    }
}
