using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The driving controls, shown while driving: the pads in the bottom corners, the steering-mode
/// button and RESET in the top-left row, the flight set shown instead while flying, and the empty drag layer.
/// </summary>
public static class DriveControls
{
    public static void Build(PlayScreen ui)
    {
        var (gm, cars) = (ui.Manager, ui.Cars);
        var controls = MobileControls.Create(ui.Hud);
        DrivePadStyle.Apply(controls);
        SteeringWheelArt.Apply(controls);
        controls.GameObject.SetActive(false);
        gm._mobileBtns = controls;
        gm.gas_btn = controls.Gas;
        cars.ControllerBtn = controls.GameObject;
        cars.CarController = controls.GameObject;
        cars.NosFillerSprite = controls.NosGauge;
        controls.Gas!.OnDown.AddListener(gm.GasBtnDown);
        controls.Gas.OnUp.AddListener(gm.GasBtnUp);
        controls.Brake!.OnDown.AddListener(gm.BrakeMassDown);
        controls.Brake.OnUp.AddListener(gm.BrakeMassUp);
        controls.Nos!.OnDown.AddListener(gm.NosBtnDownState);
        controls.Nos.OnUp.AddListener(gm.NosBtnUpState);
        SteeringButton(ui, controls);
        ResetHintTag.Attach(UiKit.Button("ResetCarBtn", controls.Transform, "RESET", UiKit.TopLeft, new Vector2(336f, PlayHud.TopLeftRow), new Vector2(120f, 80f), UiKit.Panel, gm.RespawnCar, 24), gm);
        cars.FlyController = FlightControlsPanel.Build(ui.Hud, cars);
        var drag = UiKit.Full("MobileDrag", ui.Hud);
        drag.SetActive(false);
        gm.MobileDrag = drag;
    }

    /// <summary>The button that changes the steering mode, showing the mode as a picture.</summary>
    private static void SteeringButton(PlayScreen ui, MobileControls controls)
    {
        var gm = ui.Manager;
        var ctlBtn = UiKit.Button("ControlBtn", controls.Transform, "", UiKit.TopLeft, new Vector2(244f, PlayHud.TopLeftRow), new Vector2(80f, 80f), UiKit.Panel, gm.ChangeControl);
        UiKit.Label("ControlLabel", ctlBtn.Transform, "STEER", 18, UiKit.TopCentre, new Vector2(0f, -6f), new Vector2(80f, 28f));
        // The steering mode as a picture: arrow buttons, a wheel or a tilted phone (shown at its own size).
        var ctlIcon = UiKit.Rect("ControlIcon", ctlBtn.Transform, UiKit.BottomCentre, new Vector2(0f, 12f), new Vector2(52f, 34f));
        gm.controlImg = ctlIcon.AddComponent<Image>();
        gm.controlImg.RaycastTarget = false;
        gm.control_Spr = SteeringIcons.Create();
        gm.controlImg.Sprite = gm.control_Spr[0];
        gm.controlImg.SetNativeSize();
    }
}
