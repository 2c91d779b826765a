using System.Numerics;
using RampTitans.Game.Content.Ui;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The in-mission offer to skip the mission, showing the number of the mission skipped to.</summary>
public static class SkipMissionOffer
{
    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        gm.SkipMissionPanel = OfferPanel.Build("SkipMissionPanel", ui.Overlay, "SKIP MISSION");
        gm.skipLevelTxt = UiKit.Label("SkipLevelText", gm.SkipMissionPanel.Transform.GetChild(0), "1", 40, UiKit.Centre, Vector2.Zero, new Vector2(200f, 60f));
    }
}
