/*
 * Places a left and a right arrow button around a dark box that holds one label per steering mode.
 * The arrows call Settings, which receives the buttons, the box and the labels, so changing mode
 * needs nothing more from this builder.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The steering row of the pause settings: the mode's name between two arrows.</summary>
public static class SteeringRow
{
    public static void Build(Settings settings, Transform box)
    {
        PausePanel.RowLabel(box, "SteeringLabel", "STEERING", 40f, -212f, new Vector2(180f, 70f));
        settings.leftBtn = UiKit.Button("ControlLeftBtn", box, "<", UiKit.TopLeft, new Vector2(260f, -205f), new Vector2(84f, 84f), UiKit.Panel with { A = 1f }, settings.SetLeftControl, 36);
        settings.rightBtn = UiKit.Button("ControlRightBtn", box, ">", UiKit.TopRight, new Vector2(-40f, -205f), new Vector2(84f, 84f), UiKit.Panel with { A = 1f }, settings.SetRightControl, 36);
        // The box starts 12 to the right of the left arrow, which ends at 260 + 84 = 344.
        var ctlSprite = UiKit.PanelRect("ControlSprite", box, UiKit.TopLeft, new Vector2(356f, -209f), new Vector2(280f, 76f), new Color(0f, 0f, 0f, 0.25f));
        settings.ControlSprite = ctlSprite;
        // All the labels lie on the same spot at the full size of the box, so they are told apart
        // only by which is active. Their index follows the order of the names here.
        settings.controlStates = new[] { "BUTTONS", "WHEEL", "TILT" }.Select(n =>
        {
            var t = UiKit.Label("Control_" + n, ctlSprite.Transform, n, 28, UiKit.Centre, Vector2.Zero, new Vector2(280f, 76f)).GameObject;
            t.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
            return t;
        }).ToArray();
    }
}
