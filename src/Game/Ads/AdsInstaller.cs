using RampTitans.Game.Analytics;
using RampTitans.Game.Device;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Ads;

/// <summary>The scene objects of the ad side, as a scene builder wires them.</summary>
public sealed record AdsSceneObjects(GameObject InterstitialPanel, GameObject AdBreakPanel, GameObject NoInternetPanel, GameObject RateUsPrompt,
    InterstitialAdHandler InterstitialHandler, AdBreakPanelHandler AdBreakClock, NetCheckerUser NetChecker, RateUsController RateUs);

/// <summary>Builds the ad, analytics and device objects of the boot scene and the panels of a screen scene.</summary>
public static class AdsInstaller
{
    /// <summary>
    /// Registers <paramref name="services"/> for the game and creates the persistent "RemoteValues" object
    /// with the memory check, Firebase, Adjust, both network controllers, the dispatcher and the consent flow.
    /// The configuration fetch starts at once.
    /// </summary>
    public static RemoteValues InstallBoot(GameRuntime runtime, PlatformServices services)
    {
        using var _ = runtime.Enter();
        runtime.SetSingleton(services);
        var go = new GameObject("RemoteValues");
        go.SetActive(false);
        go.AddComponent<DeviceRamCheck>();
        go.AddComponent<FirebaseHandler>();
        go.AddComponent<AdjustHandler>();
        var admob = go.AddComponent<GoogleAdMobController>();
        var max = go.AddComponent<MaxMediationController>();
        var rv = go.AddComponent<RemoteValues>();
        rv.AdmobManager = admob;
        rv.MAXManager = max;
        go.AddComponent<GDPRWork>();
        GameObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        return rv;
    }

    /// <summary>The interstitial countdown panel, the ad-break clock and panel, the internet check with its panel and the rate-us prompt.</summary>
    public static AdsSceneObjects InstallScenePanels(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        var handlerGo = new GameObject("InterstitialAdHandler");
        var interPanel = new GameObject("InterBreakPanel", handlerGo.Transform);
        interPanel.SetActive(false);
        interPanel.AddComponent<InterstitialPanelHandler>();
        var handler = handlerGo.AddComponent<InterstitialAdHandler>();
        handler.InterBreakPanel = interPanel;

        var clockGo = new GameObject("AdBreakPanelHandler");
        var breakPanel = new GameObject("AdBreakPanel", clockGo.Transform);
        breakPanel.SetActive(false);
        breakPanel.AddComponent<AdBreakHandler>();
        var clock = clockGo.AddComponent<AdBreakPanelHandler>();
        clock.AdBreakPanel = breakPanel;

        var netGo = new GameObject("NetCheckerUser");
        netGo.SetActive(false);
        var noInternet = new GameObject("NoInternet", netGo.Transform);
        noInternet.AddComponent<NetCheckPanel>();
        noInternet.SetActive(false);
        var checker = netGo.AddComponent<NetCheckerUser>();
        checker.NoInternet = noInternet;
        netGo.SetActive(true);

        var rateGo = new GameObject("RateUsController");
        var prompt = new GameObject("RateUsPrompt", rateGo.Transform);
        prompt.SetActive(false);
        var rate = rateGo.AddComponent<RateUsController>();

        return new AdsSceneObjects(interPanel, breakPanel, noInternet, prompt, handler, clock, checker, rate);
    }
}
