using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The row of coins shown when coins are paid out, and the template of the coin that flies to the counter.</summary>
public static class CoinShower
{
    public static void Build(PlayScreen ui)
    {
        var shower = UiKit.Full("CoinAnimation", ui.Overlay);
        for (int i = 0; i < 8; i++) PlayIcons.CoinFace(UiKit.Rect("Coin" + i, shower.Transform, UiKit.Centre, new Vector2(-280f + i * 80f, 0f), new Vector2(48f, 48f)));
        shower.SetActive(false);
        // Each time it is switched on the coins fly one after another up to the coin counter (added
        // while it is off, so building the screen does not start a shower).
        shower.AddComponent<Screens.CoinAnimForGamePlay>().upperCoinPos = ui.Manager.coinPos;
        ui.Manager.CoinAnimation = shower;
        var coinSprite = GameObject.CreateTemplate("CoinSprite");
        coinSprite.GetRectTransform().SizeDelta = new Vector2(44f, 44f);
        PlayIcons.CoinFace(coinSprite);
        ui.Manager.CoinSprite = coinSprite;
    }
}
