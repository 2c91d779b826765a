/*
 * Assembles the time-up offer: a veil over the whole screen, a centred box, a countdown dial and
 * two buttons. A TImeUpFunc component on the veil receives both button clicks and holds the
 * countdown text, so it is added before the buttons that refer to it. The finished panel is hidden
 * and handed to the game manager, which can then show it.
 */
using System.Numerics;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>"TIME UP!": the offer of 20 more seconds for a video, with its countdown in a ring, and NO THANKS.</summary>
public static class TimeUpPanel
{
    public static void Build(PlayScreen ui)
    {
        // A light veil: the frozen scene stays readable behind the offer, only dimmed.
        var timeUp = UiKit.Full("TimeUpPanel", ui.Overlay, new Color(0.01f, 0.02f, 0.08f, 0.38f));
        var tbox = UiKit.PanelRect("TimeUpBox", timeUp.Transform, UiKit.Centre, Vector2.Zero, new Vector2(640f, 440f), UiKit.Panel with { A = 1f });
        // The pivot moves to the middle so that the zero offset centres the box itself.
        tbox.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("TimeUpTitle", tbox.Transform, "TIME UP!", 56, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(600f, 80f), new Color(1f, 0.8f, 0.2f));
        UiKit.Label("TimeUpHint", tbox.Transform, "Watch a video for 20 more seconds", 26, UiKit.TopCentre, new Vector2(0f, -100f), new Vector2(600f, 50f));
        var timeUpFunc = timeUp.AddComponent<TImeUpFunc>();
        timeUpFunc.Manager = ui.Manager;
        // The countdown inside a ring, like a stopwatch.
        var dial = UiKit.Rect("TimeUpDial", tbox.Transform, UiKit.Centre, new Vector2(0f, 10f), new Vector2(120f, 120f));
        dial.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var dialImg = dial.AddComponent<Image>();
        dialImg.Sprite = UiSprites.Ring;
        dialImg.Color = UiKit.Accent;
        dialImg.RaycastTarget = false;
        // The text shares the dial's centre and offset, so the two must be moved together. It is
        // created after the dial, which puts it in front of the ring.
        timeUpFunc.TimerText = UiKit.Label("TimeUpTimer", tbox.Transform, "20", 60, UiKit.Centre, new Vector2(0f, 10f), new Vector2(200f, 90f));
        timeUpFunc.TimerText.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Button("ExtraTimeBtn", tbox.Transform, "+20 SEC", UiKit.BottomRight, new Vector2(-40f, 30f), new Vector2(260f, 100f), UiKit.Go, timeUpFunc.WatchAdToAddExtraTime, 34);
        // The component also keeps this button itself, not just its click, so it can reach the
        // button while the panel is open.
        timeUpFunc.NoThanksBtn = UiKit.Button("NoThanksBtn", tbox.Transform, "NO THANKS", UiKit.BottomLeft, new Vector2(40f, 30f), new Vector2(240f, 100f), UiKit.Panel, timeUpFunc.NoThanksFunc, 28);
        ScreenEntrances.TimeUp(timeUp);
        // Hidden only after the entrance has been attached and all references are set.
        timeUp.SetActive(false);
        ui.Manager.TimeUpPanel = timeUp;
    }
}
