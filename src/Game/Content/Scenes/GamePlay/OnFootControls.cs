/*
 * Builds the HUD group for walking and hands it to the character roster. Build makes a full holder
 * under the HUD canvas, has Joystick fill it, then adds the ENTER button and stores the holder and
 * the button on the roster, so the roster can show each of them. Both are inactive when Build
 * returns.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Characters;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The on-foot controls: the walking joystick bottom left and the ENTER button bottom right.</summary>
public static class OnFootControls
{
    public static void Build(PlayScreen ui)
    {
        var roster = ui.Roster;
        var onFoot = UiKit.Full("ControllerBtns", ui.Hud);
        Joystick(onFoot.Transform);
        roster.EnterIntoCarBtn = UiKit.Button("EnterIntoCarBtn", onFoot.Transform, "ENTER", UiKit.BottomRight, new Vector2(-60f, 60f), new Vector2(200f, 140f), UiKit.Go, roster.EnterIntroCarFunc, 38).GameObject;
        // ENTER has its own switch inside the group: activating ControllerBtns alone shows the
        // joystick, and the button appears once it is activated as well.
        roster.EnterIntoCarBtn.SetActive(false);
        onFoot.SetActive(false);
        roster.ControllerBtns = onFoot;
    }

    /// <summary>A round pad with a white rim and a knob with an accent dot that follows the thumb.</summary>
    private static void Joystick(Platform.Runtime.Transform parent)
    {
        var stick = UiKit.Rect("Joystick", parent, UiKit.BottomLeft, new Vector2(60f, 50f), new Vector2(240f, 240f));
        var stickImg = stick.AddComponent<Image>();
        stickImg.Sprite = UiSprites.Circle;
        stickImg.Color = new Color(0.1f, 0.16f, 0.32f, 0.45f);
        var rim = UiKit.Full("Rim", stick.Transform).AddComponent<Image>();
        rim.Sprite = UiSprites.Ring;
        rim.Color = new Color(1f, 1f, 1f, 0.7f);
        // The rim covers the whole pad, so it must let touches through to the image below it; the
        // dot on the knob does the same.
        rim.RaycastTarget = false;
        var handle = UiKit.Rect("Handle", stick.Transform, UiKit.Centre, Vector2.Zero, new Vector2(100f, 100f));
        handle.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var knob = handle.AddComponent<Image>();
        knob.Sprite = UiSprites.Circle;
        knob.Color = new Color(1f, 1f, 1f, 0.92f);
        var knobDot = UiKit.Rect("Dot", handle.Transform, UiKit.Centre, Vector2.Zero, new Vector2(44f, 44f));
        knobDot.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var dot = knobDot.AddComponent<Image>();
        dot.Sprite = UiSprites.Circle;
        dot.Color = UiKit.Accent;
        dot.RaycastTarget = false;
        var joystick = stick.AddComponent<VirtualJoystick>();
        joystick.Handle = handle.GetRectTransform();
        // At a travel of 80 the knob, 50 in radius, reaches 130 from the centre, 10 past the edge
        // of the 240-wide pad.
        joystick.Radius = 80f;
    }
}
