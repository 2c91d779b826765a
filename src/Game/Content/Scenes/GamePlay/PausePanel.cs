using System.Numerics;
using RampTitans.Game.Content.Scenes.KeyBindings;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The pause panel over a dimmed screen: PAUSED, the settings rows (each with its name on the left:
/// sound and control flip, the steering mode, the quality, the camera view and CONTROLS, the key and pad
/// bindings) and RESTART, RESUME and GARAGE.
/// </summary>
public static class PausePanel
{
    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        var pause = UiKit.Full("PausePanel", ui.Overlay, new Color(0.01f, 0.02f, 0.08f, 0.7f));
        var box = UiKit.Centred(UiKit.PanelRect("PauseBox", pause.Transform, UiKit.Centre, Vector2.Zero, new Vector2(760f, 660f), UiKit.Panel with { A = 1f })).Transform;
        UiKit.Label("PauseTitle", box, "PAUSED", 52, UiKit.TopCentre, new Vector2(0f, -14f), new Vector2(600f, 72f), UiKit.Accent);
        var settings = pause.AddComponent<Settings>();
        settings._Manager = gm;
        SwitchRow.Sound(settings, box);
        SwitchRow.Sides(settings, box);
        SteeringRow.Build(settings, box);
        QualityRow.Build(settings, box);
        CameraRow.Build(box);
        ControlsPageBuilder.Build(ui.Overlay, box, UiKit.TopLeft, new Vector2(510f, CameraRow.Top), new Vector2(210f, 76f));
        UiKit.Button("ResumeBtn", box, "RESUME", UiKit.BottomCentre, new Vector2(0f, 40f), new Vector2(240f, 100f), UiKit.Go, () => { gm.ResumeGame(); pause.SetActive(false); }, 34);
        UiKit.Button("RestartBtn", box, "RESTART", UiKit.BottomLeft, new Vector2(40f, 40f), new Vector2(200f, 100f), UiKit.Accent, gm.RestartGame, 30);
        UiKit.Button("HomeBtn", box, "GARAGE", UiKit.BottomRight, new Vector2(-40f, 40f), new Vector2(200f, 100f), UiKit.Stop, gm.ReturnToGarage, 30);
        ScreenEntrances.Pause(pause);
        pause.SetActive(false);
        gm.PausePanel = pause;
    }

    /// <summary>A row's name on the left of the box, <paramref name="top"/> pixels from its top.</summary>
    internal static void RowLabel(Platform.Runtime.Transform box, string name, string text, float x, float top, Vector2 size) =>
        UiKit.Label(name, box, text, 26, UiKit.TopLeft, new Vector2(x, top), size).Alignment = TextAlignment.MiddleLeft;
}
