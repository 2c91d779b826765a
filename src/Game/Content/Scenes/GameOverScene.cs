using System.Globalization;
using RampTitans.Game.Ads;
using RampTitans.Game.Content.Scenes.GameOver;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Content.Scenes;

/// <summary>
/// "GameOver": the result screen on a 1280×720 canvas. Top: the result ribbon and the mode and
/// mission; the coin balance top right. Middle: the mission bar (groups of four missions), the
/// new-truck card with its progress, and the mission's coins. Bottom: HOME, RESTART and NEXT after a
/// completed mission, HOME, SKIP MISSION and TRY AGAIN after a failed one; on the sides the menu
/// pages (MODES, CHANGE TRUCK, CHANGE HERO) and the video trials. The double-reward offer, the coin
/// burst, the rate-us prompt and the loading overlay sit on canvases above.
/// </summary>
/// <remarks>
/// Started on its own (no profile yet, as with <c>--scene GameOver</c>), it makes the long-lived
/// objects the boot scene would have made and takes the outcome from the settings
/// "gameover.complete" (1/0), "gameover.mode" (0..2), "gameover.mission" (1..20 as shown) and
/// "gameover.earning" (coins), so the screen can be looked at without playing a mission.
/// </remarks>
public static class GameOverScene
{
    public const string Name = "GameOver";

    public static void Build(GameRuntime runtime) => Create(runtime);

    /// <summary>Builds the scene and returns its panel.</summary>
    public static GameOverPanel Create(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        if (DataManager.Instance == null) StandAlone(runtime);
        var trucks = TruckFile.Load().Trucks;
        var canvas = UiKit.FittedCanvas("GameOverCanvas", 0);
        var (bg, confetti) = ResultBackdrop.Build(canvas.Transform);
        var ui = new ResultScreen(WithSound(bg), bg.Transform, DataManager.Instance, trucks);

        var balanceCoin = BalanceCard.Build(ui);
        ResultHeader.Build(ui, confetti);
        BestTimeLine.Build(ui);
        ResultProgress.Build(ui);
        RewardCard.Build(ui);
        ResultButtons.Build(ui);
        SideButtons.Build(ui);
        ScreenEntrances.Result(bg);

        // On canvases above.
        DoubleRewardOffer.Build(ui);
        CoinBurst.Build(ui, balanceCoin);
        RateUsPrompt.Build();
        ui.Panel.Loading = LoadingOverlay.Build(20);
        return ui.Panel;
    }

    /// <summary>The screen's panel on <paramref name="root"/>, with its click and looping music.</summary>
    private static GameOverPanel WithSound(GameObject root)
    {
        var soundGroup = new GameObject("SoundGroup");
        soundGroup.AddComponent<AudioListener>();
        var panel = root.AddComponent<GameOverPanel>();
        panel.ClickImpact = new GameObject("ClickImpact", soundGroup.Transform).AddComponent<AudioSource>();
        panel.BgMusic = new GameObject("BgMusic", soundGroup.Transform).AddComponent<AudioSource>();
        panel.BgMusic.Loop = true;
        return panel;
    }

    // ---- started on its own ----

    /// <summary>The profile, the ad side and the sound list as the boot scene makes them, and the outcome from the settings.</summary>
    private static void StandAlone(GameRuntime runtime)
    {
        var data = BootScene.OpenProfile(runtime, d => d.NormalMenu = true);
        var prefs = data.Preferences!;
        if (RemoteValues.Instance == null)
            AdsInstaller.InstallBoot(runtime, runtime.GetSingleton<PlatformServices>() ?? PlatformServices.CreateLocal(runtime, prefs));
        if (SoundsManager.Instance == null) new GameObject("SoundsManager").AddComponent<SoundsManager>();

        data.IsGameComplete = Int(runtime, "gameover.complete", 1) != 0;
        data.ModeNo = Math.Clamp(Int(runtime, "gameover.mode", 0), 0, 2);
        data.LevelNo = Math.Clamp(Int(runtime, "gameover.mission", 1), 1, DataManager.MissionsPerMode) - 1;
        data.missionEarning = Math.Max(0, Int(runtime, "gameover.earning", data.IsGameComplete ? 500 : 100));
        runtime.Log.Info($"GameOver on its own: {(data.IsGameComplete ? "complete" : "failed")}, mode {data.ModeNo}, mission {data.LevelNo + 1}, {data.missionEarning} coins.");
    }

    private static int Int(GameRuntime runtime, string key, int fallback) =>
        int.TryParse(runtime.Setting(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
