using RampTitans.Game.Ads;
using RampTitans.Game.Menu;
using RampTitans.Game.Profile;
using RampTitans.Game.Tests.Ads;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Menu;

/// <summary>The real game booted headless and opened on the menu scene "Garage", as after the splash.</summary>
public sealed class MenuGame : IDisposable
{
    public HeadlessHost Host { get; }
    public MemoryPreferences Prefs { get; } = new();
    public FakeReachability Net { get; } = new();
    public PlatformServices Services { get; }
    public DataManager Data { get; }

    /// <param name="ads">False: no ad ever loads (no interstitial covers the menu, no video plays).</param>
    /// <param name="before">Runs on the profile after the boot, before the menu opens (the game-over screen's flags, coins).</param>
    public MenuGame(bool ads = true, Action<MenuGame>? before = null, Dictionary<string, string>? settings = null)
    {
        var all = new Dictionary<string, string> { ["consent.required"] = "false" };
        foreach (var (k, v) in AdsGame.Instant) all[k] = v;
        if (!ads) all["ads.admob.load_seconds"] = all["ads.max.load_seconds"] = "9999";
        if (settings != null) foreach (var (k, v) in settings) all[k] = v;
        Host = new HeadlessHost(GameScenes.Create(), settings: all);
        Host.Runtime.SetSingleton<IPreferences>(Prefs);
        using (Host.Runtime.Enter()) Services = PlatformServices.CreateLocal(Host.Runtime, Prefs, new FakeMemory(), Net);
        Host.Runtime.SetSingleton(Services);
        Host.Boot("Boot");
        Data = Host.Runtime.GetSingleton<DataManager>()!;
        before?.Invoke(this);
        OpenMenu();
    }

    /// <summary>Loads "Garage" and runs its first frames.</summary>
    public void OpenMenu()
    {
        using (Host.Runtime.Enter()) Host.Runtime.Scenes.LoadNow("Garage");
        Host.Step(2);
        // Ads load within a frame or two; the first interstitials are not part of what a test looks at.
        Host.StepSeconds(0.3f);
        CloseAds();
    }

    public RemoteValues Rv => Host.Runtime.GetSingleton<RemoteValues>()!;
    public MainMenu Menu => Host.Runtime.GetSingleton<MainMenu>()!;
    public CarSelection Garage => Menu._PanelAndScripts.CarSelectionScript!;
    public HeroSelection Heroes => Menu._PanelAndScripts.HeroSelectionScript!;
    public string Scene => Host.Runtime.Scenes.ActiveSceneName;

    /// <summary>Clicks a button by name (after any full-screen ad is closed) and runs a frame.</summary>
    public void Click(string button)
    {
        CloseAds();
        Host.Click(button);
        Host.Step();
    }

    public bool Visible(string name) => Host.IsVisible(name);

    public ModeSelection Modes => Host.Runtime.AllObjects.Select(o => o.GetComponent<ModeSelection>()).First(m => m != null)!;
    public LevelSelection Missions => Host.Runtime.AllObjects.Select(o => o.GetComponent<LevelSelection>()).First(m => m != null)!;

    /// <summary>The name of mission button <paramref name="index"/> (0-based).</summary>
    public static string Mission(int index) => "MissionBtn" + (index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Play, the <paramref name="mode"/> card, and the mode's new mission once the row has settled: on to the truck garage.</summary>
    public void ToGarage(string mode = "GT")
    {
        Click("PlayBtn");
        Click("ModeCard" + mode);
        Host.StepSeconds(2.5f);
        Click(Mission(Math.Min(Missions.UnlockedLevelNo, Missions.MissionBtns.Length - 1)));
    }

    /// <summary>Closes full-screen ads (interstitials) so the menu's own buttons can be reached.</summary>
    public void CloseAds()
    {
        for (int i = 0; i < 10 && Services.Overlays.TopFullScreen != null; i++)
        {
            Services.Overlays.CloseTop();
            Host.Step(2);
        }
    }

    /// <summary>Presses a video button; watches the rewarded video to its end, or closes it early.</summary>
    public void Video(string button, bool watchToEnd = true)
    {
        Click(button);
        Assert.True(Host.StepUntil(() => Services.Overlays.Overlays.Any(o => o.Kind == OverlayKind.Rewarded), 120), button + " showed no video");
        var video = Services.Overlays.Overlays.Single(o => o.Kind == OverlayKind.Rewarded);
        if (watchToEnd) Assert.True(Host.StepUntil(() => video.SecondsLeft <= 0f, 400));
        else Host.StepSeconds(0.5f);
        video.Close();
        Host.Step(2);
    }

    /// <summary>Steps until <paramref name="scene"/> runs.</summary>
    public void WaitForScene(string scene)
    {
        Assert.True(Host.StepUntil(() => Scene == scene, 600), "never reached " + scene + ", still in " + Scene);
        Host.Step(2);
    }

    public List<string> Firebase() => ((LocalFirebaseAnalytics)Services.Firebase).Log.ReadAll().Select(e => e["name"]!.GetValue<string>()).ToList();

    public void Dispose()
    {
        Services.Dispose();
        Host.Dispose();
    }
}
