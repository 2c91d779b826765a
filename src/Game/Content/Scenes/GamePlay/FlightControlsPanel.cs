/*
 * Builds the flying controls as one layer under the HUD: a round stick, two pads and a line naming
 * the keys. `Build` makes the pictures first, then hands the handle to a `VirtualJoystick` and
 * passes that stick, both pads and the `CarManager` to a `FlightControls` component on the layer
 * itself. The layer is returned switched off, and `DriveControls` keeps it in
 * `cars.FlyController`.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Controls;
using RampTitans.Game.Mission;
using RampTitans.Platform.Characters;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The flight set of on-screen controls, shown instead of the pedals while the truck flies: the flight
/// stick at the bottom left (bank left and right, nose down and up), AIR BRAKE and BOOST pads at the
/// bottom right, and a caption of the keys.
/// </summary>
public static class FlightControlsPanel
{
    public static GameObject Build(Transform hud, CarManager cars)
    {
        var fly = UiKit.Full("FlyControls", hud);
        var stick = UiKit.Rect("FlightStick", fly.Transform, UiKit.BottomLeft, new Vector2(60f, 50f), new Vector2(240f, 240f));
        var back = stick.AddComponent<Image>();
        back.Sprite = UiSprites.Circle;
        back.Color = new Color(0.1f, 0.16f, 0.32f, 0.45f);
        var rim = UiKit.Full("Rim", stick.Transform).AddComponent<Image>();
        rim.Sprite = UiSprites.Ring;
        rim.Color = new Color(0.6f, 0.9f, 1f, 0.8f);
        // Rim and knob lie over the disc but ignore touches, so a press anywhere on the stick
        // lands on the disc, whose object carries the joystick.
        rim.RaycastTarget = false;
        var handle = UiKit.Rect("Handle", stick.Transform, UiKit.Centre, Vector2.Zero, new Vector2(100f, 100f));
        handle.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var knob = handle.AddComponent<Image>();
        knob.Sprite = UiSprites.Circle;
        knob.Color = new Color(1f, 1f, 1f, 0.92f);
        knob.RaycastTarget = false;
        var joystick = stick.AddComponent<VirtualJoystick>();
        joystick.Handle = handle.GetRectTransform();
        joystick.Radius = 80f;
        // The text given here is only the starting caption; the function below composes it from
        // the keys bound to the four flight actions, so a rebound key shows under its own name.
        BoundKeysText.On(UiKit.Label("FlightStickHint", fly.Transform, "BANK A/D   DIVE W   CLIMB S", 20, UiKit.BottomLeft, new Vector2(30f, 12f), new Vector2(420f, 32f), UiKit.Soft),
            k => $"BANK {k(ControlCatalogue.BankLeft)}/{k(ControlCatalogue.BankRight)}   DIVE {k(ControlCatalogue.Dive)}   CLIMB {k(ControlCatalogue.Climb)}");

        // The pads' offsets differ by 190 and each pad is 170 wide, which leaves a gap of 20
        // between them; widening `Pad` by more than that makes them overlap.
        var airBrake = Pad("AirBrakeBtn", fly.Transform, "AIR\nBRAKE", new Vector2(-60f, 50f), new Color(0.93f, 0.26f, 0.22f, 0.95f));
        var boost = Pad("AirNosBtn", fly.Transform, "BOOST", new Vector2(-250f, 50f), new Color(0.12f, 0.55f, 1f, 0.95f));
        var controls = fly.AddComponent<FlightControls>();
        controls.Bind(airBrake, boost, cars);
        controls.Stick = joystick;
        fly.SetActive(false);
        return fly;
    }

    private static DriveButton Pad(string name, Transform parent, string label, Vector2 pos, Color color)
    {
        var go = UiKit.Rect(name, parent, UiKit.BottomRight, pos, new Vector2(170f, 150f));
        var img = go.AddComponent<Image>();
        img.Sprite = UiSprites.Rounded(28);
        img.Type = ImageType.Sliced;
        img.Color = color;
        var text = UiKit.Label("Label", go.Transform, label, 28, UiKit.Centre, Vector2.Zero, new Vector2(170f, 150f));
        text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        text.OutlineWidth = 2f;
        var b = go.AddComponent<DriveButton>();
        // The button tints its `Graphic` while held, so the pad's own face is given here.
        b.Graphic = img;
        return b;
    }
}
