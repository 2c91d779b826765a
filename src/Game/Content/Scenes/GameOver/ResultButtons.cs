using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>
/// The main row at the bottom: HOME, then RESTART and NEXT after a completed mission, or SKIP MISSION
/// (a video, when offered) and TRY AGAIN after a failed one.
/// </summary>
public static class ResultButtons
{
    public static void Build(ResultScreen ui)
    {
        var panel = ui.Panel;
        var row = UiKit.Full("GenericButtonPanel", ui.Root);
        UiKit.Raise(UiKit.Button("HomeBtn", row.Transform, "HOME", UiKit.BottomCentre, new Vector2(-330f, 40f), new Vector2(240f, 96f), UiKit.Panel, panel.Garage, 36).GameObject);
        var complete = UiKit.Full("NextMissionBtn", row.Transform);
        UiKit.Raise(UiKit.Button("RestartBtn", complete.Transform, "RESTART", UiKit.BottomCentre, new Vector2(0f, 40f), new Vector2(240f, 96f), UiKit.Panel, panel.RestartMission, 36).GameObject);
        Primary("NextBtn", complete.Transform, "NEXT", panel.NextMission);
        complete.SetActive(false);
        panel.NextMissionBtn = complete;
        var failed = UiKit.Full("TryAgainButton", row.Transform);
        var skip = UiKit.VideoButton("SkipMissionBtn", failed.Transform, "SKIP MISSION", UiKit.BottomCentre, new Vector2(0f, 40f), new Vector2(240f, 96f), panel.SkipMission);
        skip.SetActive(false);
        Primary("TryAgainBtn", failed.Transform, "TRY AGAIN", panel.RestartMission);
        failed.SetActive(false);
        failed.AddComponent<BtnDecision>().skiLevelBtn = skip;
        panel.TryAgainButton = failed;
        row.SetActive(false);
        panel.GenericButtonPanel = row;
    }

    /// <summary>The accented button that moves the player on.</summary>
    private static void Primary(string name, Transform parent, string label, Action onClick)
    {
        var b = UiKit.Button(name, parent, label, UiKit.BottomCentre, new Vector2(330f, 40f), new Vector2(300f, 110f), UiKit.Accent, onClick, 46);
        b.RectTransform.Pivot = new Vector2(0.5f, 0f);
        UiKit.Raise(b.GameObject, 9f);
    }
}
