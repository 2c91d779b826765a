/*
 * Builds the prompt as a child of an object that carries the RateUsController. Both buttons call
 * that controller, and only the prompt below it is switched off at the end, so the controller's
 * object stays active while the prompt is closed. Nothing is returned or bound to the result
 * panel.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Device;
using RampTitans.Game.Screens;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The rate-us prompt, closed, on the top canvas of the result screen: RATE NOW or LATER.</summary>
public static class RateUsPrompt
{
    public static void Build()
    {
        // Order 15 puts the prompt above the offer (5) and the coin burst (6).
        var canvas = UiKit.FittedCanvas("RateUsCanvas", 15);
        var ctl = UiKit.Full("RateUsController", canvas.Transform);
        var prompt = UiKit.Full("RateUsPrompt", ctl.Transform, new Color(0f, 0f, 0f, 0.6f));
        var boxFrame = UiKit.Centred(UiKit.PanelRect("RateUsFrame", prompt.Transform, UiKit.Centre, Vector2.Zero, new Vector2(612f, 332f), ResultKit.Coin));
        UiEntrance.Pop(boxFrame, 0.35f, from: 0.55f);
        var box = UiKit.Centred(UiKit.PanelRect("RateUsBox", boxFrame.Transform, UiKit.Centre, Vector2.Zero, new Vector2(600f, 320f), ResultKit.Solid));
        UiKit.Label("RateUsTitle", box.Transform, "ENJOYING RAMP TITANS?", 38, UiKit.TopCentre, new Vector2(0f, -30f), new Vector2(580f, 60f));
        UiKit.Label("RateUsText", box.Transform, "Tell us with a rating!", 28, UiKit.TopCentre, new Vector2(0f, -96f), new Vector2(580f, 44f), UiKit.Soft);
        // Added before the buttons because they take its methods as their click handlers.
        var rate = ctl.AddComponent<RateUsController>();
        UiKit.Button("RateNowBtn", box.Transform, "RATE NOW", UiKit.BottomRight, new Vector2(-36f, 30f), new Vector2(250f, 96f), UiKit.Go, rate.RateUsPressed, 34);
        UiKit.Button("RateLaterBtn", box.Transform, "LATER", UiKit.BottomLeft, new Vector2(36f, 30f), new Vector2(220f, 96f), UiKit.Panel, rate.CloseRateUs, 34);
        prompt.SetActive(false);
    }
}
