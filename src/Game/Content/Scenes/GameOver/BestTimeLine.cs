using System.Numerics;
using RampTitans.Game.BestRuns;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>
/// Either side of the mode and mission, after a completed mission: the run's time on the left, and on
/// the right "NEW BEST!" or the best time to beat. They show with the mode and mission.
/// </summary>
public static class BestTimeLine
{
    private static readonly Vector2 PillSize = new(340f, 52f);
    private const float Offset = 410f;

    public static void Build(ResultScreen ui)
    {
        var parent = ui.Panel.infoBar?.Transform ?? ui.Root;
        var line = parent.GameObject.AddComponent<BestTimeText>();
        line.Data = ui.Data;
        (line.TimePill, line.Time) = Pill("RunTime", parent, -Offset);
        (line.BestPill, line.Best) = Pill("BestTime", parent, Offset);
    }

    private static (GameObject, Text) Pill(string name, Transform parent, float x)
    {
        var pill = UiKit.Centred(UiKit.PanelRect(name, parent, UiKit.Centre, new Vector2(x, 0f), PillSize, ResultKit.Card));
        var text = UiKit.Label(name + "Text", pill.Transform, "", 30, UiKit.Centre, Vector2.Zero, PillSize);
        text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pill.SetActive(false);
        return (pill, text);
    }
}

/// <summary>Fills the two pills from the last completed run; hidden after a failed mission or without a run.</summary>
public sealed class BestTimeText : Behaviour
{
    public GameObject? TimePill, BestPill;
    public Text? Time, Best;
    public Profile.DataManager? Data;

    // On showing, so the pills are right the frame the result appears.
    protected override void OnEnable()
    {
        var run = Runtime?.GetSingleton<LastRun>();
        var d = Data ?? Profile.DataManager.Instance;
        bool current = run != null && d != null && d.IsGameComplete && run.Mode == d.ModeNo && run.Mission == d.LevelNo;
        TimePill?.SetActive(current);
        BestPill?.SetActive(current);
        if (!current || Time == null || Best == null) return;
        Time.Value = "TIME " + BestTimes.Format(run!.Seconds);
        Best.Value = run.IsNewBest ? "NEW BEST!" : "BEST " + BestTimes.Format(run.PreviousBest ?? run.Seconds);
        if (run.IsNewBest) Best.Color = UiKit.Accent;
    }
}
