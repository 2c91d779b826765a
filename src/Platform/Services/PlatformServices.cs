using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>
/// The outside services of one running game, in one place. The game reaches them through
/// <c>GameRuntime.GetSingleton&lt;PlatformServices&gt;()</c>; hosts register the set they built.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    public required IRemoteConfigService RemoteConfig { get; init; }
    public required IAdMobNetwork AdMob { get; init; }
    public required IMaxNetwork Max { get; init; }
    public required IConsentService Consent { get; init; }
    public required IGameAnalyticsService GameAnalytics { get; init; }
    public required IAppMetricaService AppMetrica { get; init; }
    public required IFirebaseAnalyticsService Firebase { get; init; }
    public required IAdjustService Adjust { get; init; }
    public required IReachabilityChecker Reachability { get; init; }
    public required INetworkReachabilityProvider NetworkReachability { get; init; }
    public required IDeviceMemory Memory { get; init; }
    public required IReviewService Review { get; init; }
    public required ILinkOpener Links { get; init; }
    public required AdOverlaySystem Overlays { get; init; }
    /// <summary>The preference store the services remember answers in (consent).</summary>
    public required IPreferences Preferences { get; init; }

    /// <summary>The local stand-ins of every service, configured by the runtime's settings.</summary>
    public static PlatformServices CreateLocal(GameRuntime runtime, IPreferences preferences, IDeviceMemory? memory = null, INetworkReachabilityProvider? reachability = null) => new()
    {
        RemoteConfig = new HttpRemoteConfigService(runtime),
        AdMob = new LocalAdMobNetwork(runtime),
        Max = new LocalMaxNetwork(runtime),
        Consent = new LocalConsentService(runtime, preferences),
        GameAnalytics = new LocalGameAnalytics(runtime),
        AppMetrica = new LocalAppMetrica(runtime),
        Firebase = new LocalFirebaseAnalytics(runtime),
        Adjust = new LocalAdjust(runtime),
        Reachability = new HttpReachabilityChecker(runtime),
        NetworkReachability = reachability ?? new OsNetworkReachability(runtime),
        Memory = memory ?? new OsDeviceMemory(),
        Review = new LocalReviewService(runtime),
        Links = new SystemLinkOpener(runtime),
        Overlays = runtime.GetSystem<AdOverlaySystem>(),
        Preferences = preferences,
    };

    /// <summary>The services registered for the current game; throws when none are.</summary>
    public static PlatformServices Require(GameRuntime runtime) =>
        runtime.GetSingleton<PlatformServices>() ?? throw new InvalidOperationException("No platform services are registered for this game.");

    public void Dispose()
    {
        foreach (var s in new object[] { RemoteConfig, AppMetrica, Reachability }) (s as IDisposable)?.Dispose();
    }
}
