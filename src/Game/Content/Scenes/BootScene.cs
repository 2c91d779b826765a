using System.Numerics;
using RampTitans.Game.Ads;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes;

/// <summary>
/// "Boot": opens the profile (SQLite in the data folder), creates the three long-lived objects (the
/// profile, the ad dispatcher with its services, the sound list) and shows the splash with its bar,
/// which loads "Garage". Booting again finds them alive and keeps the first ones.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>
    /// The objects kept across scene loads that every later scene reads: the profile (over the
    /// stored preferences, its arrays sized to the rosters), the ad services and the sound list.
    /// Made once per running game; a scene started directly (a "--play" run) calls this too so it
    /// plays on the real profile instead of an empty one.
    /// </summary>
    public static void EnsureProfile(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        if (DataManager.Instance == null)
        {
            // The first menu visit of a run opens the plain main menu with its display truck and hero.
            var data = OpenProfile(runtime, d => d.NormalMenu = true);
            var services = runtime.GetSingleton<PlatformServices>() ?? PlatformServices.CreateLocal(runtime, data.Preferences!);
            AdsInstaller.InstallBoot(runtime, services);
        }
        if (SoundsManager.Instance == null) new GameObject("SoundsManager").AddComponent<SoundsManager>();
    }

    /// <summary>
    /// The profile object over the stored preferences (opened here when the game has none yet), its
    /// arrays sized to the rosters. <paramref name="beforeStart"/> sets fields before it wakes up.
    /// </summary>
    public static DataManager OpenProfile(GameRuntime runtime, Action<DataManager>? beforeStart = null)
    {
        var prefs = runtime.GetSingleton<IPreferences>() ?? SqlitePreferences.Open(runtime.DataDirectory, runtime.Log);
        runtime.SetSingleton(prefs);
        Controls.GameControls.Of(runtime);
        var dataGo = new GameObject("DataManager");
        dataGo.SetActive(false);
        var data = dataGo.AddComponent<DataManager>();
        data.Preferences = prefs;
        data.ConfigureLengths(DataManager.MissionsPerMode, TruckFile.Load().Trucks.Count, HeroFactory.Roster.Count);
        beforeStart?.Invoke(data);
        dataGo.SetActive(true);
        return data;
    }

    public static void Build(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        EnsureProfile(runtime);

        var canvas = UiKit.Canvas("SplashCanvas", 0);
        var bg = UiKit.Full("Splash", canvas.Transform, new Color(0.16f, 0.42f, 0.9f));
        UiKit.Label("Title", bg.Transform, "RAMP TITANS", 110, UiKit.Centre, new Vector2(0f, 90f), new Vector2(1100f, 160f), UiKit.Accent).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("Tagline", bg.Transform, "monster trucks  -  big ramps  -  bigger air", 34, UiKit.Centre, new Vector2(0f, -10f), new Vector2(1000f, 60f)).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var barBack = UiKit.PanelRect("SplashBarBack", bg.Transform, UiKit.BottomCentre, new Vector2(0f, 120f), new Vector2(800f, 44f), new Color(0f, 0f, 0f, 0.35f));
        var bar = UiKit.Rect("SplashBar", barBack.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(800f, 44f)).AddComponent<Image>();
        bar.Color = UiKit.Accent;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        var text = UiKit.Label("SplashText", bg.Transform, "0%", 32, UiKit.BottomCentre, new Vector2(0f, 60f), new Vector2(300f, 50f));

        var policy = UiKit.Full("PrivacyPolicy", canvas.Transform, new Color(0f, 0f, 0f, 0.6f));
        var box = UiKit.PanelRect("PolicyBox", policy.Transform, UiKit.Centre, Vector2.Zero, new Vector2(700f, 360f));
        box.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("PolicyText", box.Transform, "We care about your privacy", 34, UiKit.TopCentre, new Vector2(0f, -30f), new Vector2(660f, 80f));
        var splashGo = new GameObject("SplashScreen");
        splashGo.SetActive(false);
        var splash = splashGo.AddComponent<Splash>();
        UiKit.Button("AcceptBtn", box.Transform, "ACCEPT", UiKit.BottomRight, new Vector2(-40f, 30f), new Vector2(260f, 100f), UiKit.Go, splash.AcceptPolicy);
        UiKit.Button("PolicyBtn", box.Transform, "READ POLICY", UiKit.BottomLeft, new Vector2(40f, 30f), new Vector2(260f, 100f), UiKit.Panel, splash.VisitPolicy, 26);
        splash.PrivacyPolicy = policy;
        splash.loadingBar = bar;
        splash.loadingText = text;
        ScreenEntrances.Boot(bg, policy);
        splashGo.SetActive(true);
    }
}
