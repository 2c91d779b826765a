using System.Numerics;
using RampTitans.Game.Content.Ui;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The skip-mission offer: its button in the driving controls' top row (K on the keyboard) and its
/// panel, which shows the number of the mission being skipped.
/// </summary>
public static class SkipMissionOffer
{
    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        gm.SkipMissionPanel = OfferPanel.Build(ui.Overlay, new OfferPanel.Offer("SkipMissionPanel", "SKIP MISSION",
            "Watch a video to skip to the next mission", "SkipMission", gm.SkipMissionAd, gm.SkipMissionNoThanks));
        var stage = OfferPanel.Stage(gm.SkipMissionPanel);
        UiKit.Label("SkipLevelCaption", stage, "MISSION", 30, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(300f, 44f), UiKit.Soft).RectTransform.Pivot = new Vector2(0.5f, 1f);
        gm.skipLevelTxt = UiKit.Label("SkipLevelText", stage, "1", 96, UiKit.Centre, new Vector2(0f, -14f), new Vector2(240f, 120f), UiKit.Accent);
        gm.skipLevelTxt.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        gm.skipLevelTxt.Outline = true;

        var controls = gm._mobileBtns?.Transform ?? ui.Hud;
        UiKit.Button("SkipMissionBtn", controls, "SKIP >>", UiKit.TopLeft, new Vector2(468f, PlayHud.TopLeftRow), new Vector2(130f, 80f), UiKit.Accent, gm.OpenSkipLevelDialoge, 24);
    }
}
