using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Analytics;

/// <summary>Starts GameAnalytics where one is placed; <see cref="EventTest"/> checks the link.</summary>
public sealed class GAEvents : Behaviour
{
    private IGameAnalyticsService? Ga => Runtime?.GetSingleton<PlatformServices>()?.GameAnalytics;

    protected override void Start() => Ga?.Initialize();

    public void EventTest() => Ga?.NewDesignEvent("GA Is Working Properly");
}
