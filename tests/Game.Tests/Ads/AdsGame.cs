using System.Globalization;
using RampTitans.Game.Ads;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Ads;

/// <summary>Device memory the test sets.</summary>
public sealed class FakeMemory : IDeviceMemory
{
    public double TotalMB = 8192, AvailableMB = 4096;
    public MemoryInfo? Measure() => new((long)(TotalMB * 1048576), (long)(AvailableMB * 1048576));
}

public sealed class FakeReachability : INetworkReachabilityProvider
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}

/// <summary>A headless game booted with the ad side: boot objects, screen panels, local services.</summary>
public sealed class AdsGame : IDisposable
{
    public HeadlessHost Host { get; }
    public GameRuntime Rt => Host.Runtime;
    public PlatformServices Services { get; private set; } = null!;
    public RemoteValues Rv { get; private set; } = null!;
    public AdsSceneObjects Scene { get; private set; } = null!;
    public FakeMemory Memory { get; } = new();
    public FakeReachability Net { get; } = new();
    public IPreferences Prefs { get; }
    /// <summary>The game's settings; tests may change them while it runs (the local networks read them at each load).</summary>
    public Dictionary<string, string> Settings { get; } = new();
    public LocalAdMobNetwork AdMob => (LocalAdMobNetwork)Services.AdMob;
    public LocalMaxNetwork Max => (LocalMaxNetwork)Services.Max;
    public AdOverlaySystem Overlays => Services.Overlays;

    public static readonly Dictionary<string, string> Instant = new()
    {
        ["ads.admob.load_seconds"] = "0.1", ["ads.max.load_seconds"] = "0.1",
        ["ads.admob.rewarded_seconds"] = "3", ["ads.max.rewarded_seconds"] = "3",
        ["ads.admob.close_delay_seconds"] = "0", ["ads.max.close_delay_seconds"] = "0",
    };

    public AdsGame(Dictionary<string, string>? settings = null, IPreferences? prefs = null, string? dataDirectory = null)
    {
        var all = Settings;
        foreach (var (k, v) in Instant) all[k] = v;
        if (settings != null) foreach (var (k, v) in settings) all[k] = v;
        Prefs = prefs ?? new MemoryPreferences();
        var scenes = new SceneRegistry().Register("Boot", rt =>
        {
            Services = PlatformServices.CreateLocal(rt, Prefs, Memory, Net);
            Rv = AdsInstaller.InstallBoot(rt, Services);
            Scene = AdsInstaller.InstallScenePanels(rt);
        });
        Host = new HeadlessHost(scenes, dataDirectory, settings: all);
        Host.Boot("Boot");
    }

    /// <summary>Steps frames until the configuration has been applied (waiting in real time for HTTP).</summary>
    public void WaitForConfig(int applies = 1) => StepReal(() => Rv.AppliedCount >= applies || (Rv.LastOrigin != null && Rv.AppliedCount == 0 && applies == 0));

    /// <summary>Steps frames, sleeping a little between them, until the condition holds (5 s of wall time at most).</summary>
    public void StepReal(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("condition not reached");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps the game until the MAX SDK has set its ads up and both networks hold loaded ads.</summary>
    public void WarmUp()
    {
        WaitForConfig();
        bool ready = Host.StepUntil(() => Rv.MAXManager!.BannerLoaded && Max.IsRewardedReady(Rv.MAXManager.RewardedAdUnitId)
            && Max.IsInterstitialReady(Rv.MAXManager.InterstitialAdUnitId) && Rv.AdmobManager!.rewardedAd != null && Rv.AdmobManager.interstitialAd != null, 2000);
        if (!ready) throw new InvalidOperationException("the ad networks did not get ready");
    }

    public List<System.Text.Json.Nodes.JsonObject> AppMetrica() { Services.AppMetrica.SendEventsBuffer(); return ((LocalAppMetrica)Services.AppMetrica).Log.ReadAll(); }
    public List<System.Text.Json.Nodes.JsonObject> Firebase() => ((LocalFirebaseAnalytics)Services.Firebase).Log.ReadAll();
    public List<System.Text.Json.Nodes.JsonObject> Adjust() => ((LocalAdjust)Services.Adjust).Log.ReadAll();
    public List<System.Text.Json.Nodes.JsonObject> GA() => ((LocalGameAnalytics)Services.GameAnalytics).Log.ReadAll();

    /// <summary>The AppMetrica "Ads_Placements" reports as "format:placement".</summary>
    public List<string> PlacementReports() => AppMetrica()
        .Where(e => e["name"]!.GetValue<string>() == "Ads_Placements")
        .Select(e => e["parameters"]!.AsObject().Select(kv => kv.Key + ":" + kv.Value!.GetValue<string>()).Single()).ToList();

    public IEnumerable<AdOverlay> Open(OverlayKind kind) => Overlays.Overlays.Where(o => o.Kind == kind);

    public static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Services?.Dispose();
        Host.Dispose();
    }
}
