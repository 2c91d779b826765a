using System.Numerics;
using RampTitans.Game.Content.Ui;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The button bottom right that skips the opening cut-scene.</summary>
public static class SkipButton
{
    public static void Build(PlayScreen ui) =>
        ui.Manager.SkipBtn = UiKit.Button("SkipBtn", ui.Hud, "SKIP >>", UiKit.BottomRight, new Vector2(-30f, 30f), new Vector2(200f, 80f), UiKit.Accent, ui.Manager.SkipIntro, 30).GameObject;
}
