using RampTitans.Game.Ai;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Mission;

/// <summary>
/// The race result shown after the victory pose: the finishing order with names and flags, the
/// player's row marked. AI trucks still on the course are placed behind every truck that crossed, the
/// furthest along the route first, and taken off the course. After <see cref="ShowSeconds"/> the mission-complete
/// screen follows.
/// </summary>
public sealed class FinishRankingScreen : Behaviour
{
    /// <summary>Seconds the ranking stays before the mission-complete screen (scaled time).</summary>
    public const float ShowSeconds = 3f;

    public GameManager? Manager;
    /// <summary>One row text per finishing position, top row first.</summary>
    public Text?[] RankingNameText = Array.Empty<Text?>();
    /// <summary>One flag image per row.</summary>
    public Image?[] flags = Array.Empty<Image?>();
    /// <summary>One row background per position.</summary>
    public Image?[] PosBar = Array.Empty<Image?>();
    /// <summary>Row background that marks the player's row.</summary>
    public Sprite? playerBar;
    /// <summary>Tint of the player's row.</summary>
    public Color playerTint = new(1f, 0.72f, 0.1f);

    protected override void OnEnable() => SetRanking();

    /// <summary>Completes and shows the finishing order; the end is scheduled <see cref="ShowSeconds"/> later.</summary>
    public void SetRanking()
    {
        var manager = Manager ??= GameManager.instance;
        if (manager == null) return;
        var cars = manager.Car_Manager;
        var race = cars?.Ai_Manager as AiManager;
        var rivals = race?.SelectedAiCars ?? new List<AiControllerKit>();
        RaceRanking.RankTheRest(manager, rivals);
        Invoke(nameof(EndRanking), ShowSeconds);

        var player = cars?.ActiveCarPhysics?._Ai_Controller as IRaceEntrant;
        int mine = (player?.FinalPos ?? 0) - 1;
        if (mine >= 0 && mine < PosBar.Length && PosBar[mine] is { } bar)
        {
            if (playerBar != null) bar.Sprite = playerBar;
            bar.Color = playerTint;
        }
        for (int i = 0; i < RankingNameText.Length; i++)
        {
            bool used = i < manager.Car_Name.Count;
            if (PosBar.Length > i && PosBar[i] != null) PosBar[i]!.GameObject.SetActive(used);
            if (!used) continue;
            if (!string.IsNullOrEmpty(manager.Car_Name[i]) && RankingNameText[i] is { } text) text.Value = manager.Car_Name[i];
            var flag = i < manager.Car_Flag.Count ? manager.Car_Flag[i] : null;
            if (i < flags.Length && flags[i] is { } img)
            {
                img.GameObject.SetActive(flag != null);
                if (flag != null) img.Sprite = flag;
            }
        }
        foreach (var ai in rivals)
        {
            Runtime?.Log.Info($"Race: {ai.CarName} placed {ai.FinalPos}, {ai.RaceDistance:0} of {ai.pathLength:0} m{(ai.isFinish ? ", across the line" : "")}.");
            if (!ai.isFinish) ai.GameObject.SetActive(false);
        }
        race?.RaceDisplay?.SetActive(false);
    }

    private void EndRanking() => Manager?.Car_Manager?.ActiveCarPhysics?.CallToGameCompleteScreen();
}
