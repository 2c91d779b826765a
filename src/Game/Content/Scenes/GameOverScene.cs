using System.Globalization;
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes;

/// <summary>
/// "GameOver", interim: shows the outcome ("OutcomeText": complete or failed) and the mission's coins
/// ("EarningText") from the profile, with "GarageBtn" back to the garage and "RetryBtn" to play the
/// same mission again. It pays nothing and moves no progress: the game-over screen that does both
/// replaces it when it lands.
/// </summary>
public static class GameOverScene
{
    public const string Name = "GameOver";

    public static void Build(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        UiKit.BeginScene();
        var d = DataManager.Instance;
        bool complete = d?.IsGameComplete ?? false;
        int coins = d?.missionEarning ?? 0;
        var canvas = UiKit.Canvas("GameOverCanvas", 0);
        var bg = UiKit.Full("GameOver", canvas.Transform, complete ? new Color(0.2f, 0.65f, 0.35f) : new Color(0.7f, 0.22f, 0.25f));
        UiKit.Label("OutcomeText", bg.Transform, complete ? "MISSION COMPLETE" : "MISSION FAILED", 80, UiKit.TopCentre, new Vector2(0f, -80f), new Vector2(1100f, 120f), UiKit.Accent);
        UiKit.Label("EarningText", bg.Transform, coins.ToString(CultureInfo.InvariantCulture), 64, UiKit.Centre, new Vector2(0f, 20f), new Vector2(600f, 100f)).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("EarningLabel", bg.Transform, "COINS", 30, UiKit.Centre, new Vector2(0f, -50f), new Vector2(300f, 50f)).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var loading = LoadingOverlay.Build(20).GetComponent<LoadingManager>()!;
        UiKit.Button("GarageBtn", bg.Transform, "GARAGE", UiKit.BottomLeft, new Vector2(240f, 60f), new Vector2(300f, 100f), UiKit.Panel, () => Load(loading, GarageScene.Name), 36);
        UiKit.Button("RetryBtn", bg.Transform, "RETRY", UiKit.BottomRight, new Vector2(-240f, 60f), new Vector2(300f, 100f), UiKit.Go,
            () => Load(loading, GameModes.SceneName(d?.ModeNo ?? 0) ?? GarageScene.Name), 36);
    }

    private static void Load(LoadingManager loading, string scene)
    {
        loading.GameObject.SetActive(true);
        loading.LoadScene(4f, scene);
    }
}
