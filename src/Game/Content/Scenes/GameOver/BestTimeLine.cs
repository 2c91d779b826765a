using System.Numerics;
using RampTitans.Game.BestRuns;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>Under the mode and mission: the completed run's time and "NEW BEST" or the best time to beat.</summary>
public static class BestTimeLine
{
    public static void Build(ResultScreen ui)
    {
        var parent = ui.Panel.infoBar?.Transform ?? ui.Root;
        var text = UiKit.Label("BestTimeText", parent, "", 28, UiKit.BottomCentre, new Vector2(0f, -30f), new Vector2(600f, 40f));
        text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var line = text.GameObject.AddComponent<BestTimeText>();
        line.Text = text;
        line.Data = ui.Data;
    }
}

/// <summary>Fills the line from the last completed run; empty after a failed mission or without a run.</summary>
public sealed class BestTimeText : Behaviour
{
    public Text? Text;
    public Profile.DataManager? Data;

    // On showing, so the line is right the frame the result appears.
    protected override void OnEnable()
    {
        if (Text == null) return;
        var run = Runtime?.GetSingleton<LastRun>();
        var d = Data ?? Profile.DataManager.Instance;
        bool current = run != null && d != null && d.IsGameComplete && run.Mode == d.ModeNo && run.Mission == d.LevelNo;
        Text.Value = current ? Line(run!) : "";
        if (current && run!.IsNewBest) Text.Color = UiKit.Accent;
    }

    public static string Line(LastRun run) =>
        run.IsNewBest
            ? $"TIME {BestTimes.Format(run.Seconds)}   NEW BEST!"
            : $"TIME {BestTimes.Format(run.Seconds)}   BEST {BestTimes.Format(run.PreviousBest ?? run.Seconds)}";
}
