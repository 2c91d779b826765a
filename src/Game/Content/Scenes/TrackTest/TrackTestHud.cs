/*
 * Creates the track test's canvas and fills in the references that the mission controllers reach
 * the screen through. Build gives the pads, gauge and flight panel to GameManager and CarManager,
 * then Balance adds the coin's target and template. The truck must exist first, because the pads
 * are bound to it here.
 */
using System.Numerics;
using RampTitans.Game.Content.Scenes.GamePlay;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Controls;
using RampTitans.Game.Mission;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.TrackTest;

/// <summary>
/// The track test's screen: the driving pads with NOS wired (its gauge half-spent, so a pickup shows),
/// the profile's coin balance top right with the coin that flies to it, and the title with the keys.
/// </summary>
public static class TrackTestHud
{
    public static void Build(GameManager manager, CarManager cars, KitVehicle truck)
    {
        var hud = UiKit.Canvas("TrackTestCanvas", 0).Transform;
        var controls = MobileControls.Create(hud);
        controls.Vehicle = truck;
        manager._mobileBtns = controls;
        manager.gas_btn = controls.Gas;
        cars.NosFillerSprite = controls.NosGauge;
        // Both fields hold the same object, so switching it off through one hides it for the other
        // too.
        cars.ControllerBtn = controls.GameObject;
        cars.CarController = controls.GameObject;
        cars.FlyController = FlightControlsPanel.Build(hud, cars);
        // The pads must have a NOS button here, while the gauge is optional and checked for null.
        controls.Nos!.OnDown.AddListener(manager.NosBtnDownState);
        controls.Nos.OnUp.AddListener(manager.NosBtnUpState);
        if (controls.NosGauge != null) controls.NosGauge.FillAmount = 0.25f; // half-spent, so the pickup shows
        Balance(manager, hud);
        var title = UiKit.PanelRect("TitlePanel", hud, UiKit.TopLeft, new Vector2(20f, -16f), new Vector2(420f, 64f));
        var label = UiKit.Label("Title", title.Transform, "TRACK TEST  -  W drive, Shift NOS", 24, UiKit.Centre, Vector2.Zero, new Vector2(410f, 60f));
        (label.BestFit, label.MinFontSize, label.MaxFontSize) = (true, 14, 24);
        // Builds the title from the keys bound to Gas and Nos, in place of the fixed W and Shift
        // above.
        BoundKeysText.On(label, k => $"TRACK TEST  -  {k(DriveActions.Gas)} drive, {k(DriveActions.Nos)} NOS");
    }

    private static void Balance(GameManager manager, Transform hud)
    {
        var coins = UiKit.PanelRect("CoinPanel", hud, UiKit.TopRight, new Vector2(-20f, -16f), new Vector2(200f, 64f));
        var coinIcon = UiKit.Rect("CoinIcon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f));
        UiKit.PanelImage(coinIcon, new Color(1f, 0.8f, 0.1f));
        var coinText = UiKit.Label("CoinText", coins.Transform, "0", 32, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(130f, 60f));
        coinText.Alignment = TextAlignment.MiddleRight;
        coins.AddComponent<BalanceLabel>().text = coinText;
        // The icon's transform is the point that collected coins fly to, so it has to stay on this
        // canvas.
        manager.coinPos = coinIcon.Transform;
        var coinSprite = GameObject.CreateTemplate("CoinSprite");
        // The size equals the coin icon's 44 by 44, so a flying coin matches the icon it reaches.
        coinSprite.GetRectTransform().SizeDelta = new Vector2(44f, 44f);
        coinSprite.AddComponent<Image>().Color = new Color(1f, 0.82f, 0.1f);
        coinSprite.AddComponent<Game.Track.CoinAdd>();
        manager.CoinSprite = coinSprite;
    }
}
