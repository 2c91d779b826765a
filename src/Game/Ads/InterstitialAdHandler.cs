using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ads;

/// <summary>Holds the interstitial countdown panel of the current scene.</summary>
public sealed class InterstitialAdHandler : Behaviour
{
    public static InterstitialAdHandler? Instance => GameRuntime.Current?.GetSingleton<InterstitialAdHandler>();

    /// <summary>The countdown panel (carries an <see cref="InterstitialPanelHandler"/>).</summary>
    public GameObject? InterBreakPanel;

    protected override void Awake() => Runtime!.SetSingleton(this);

    protected override void OnDestroy()
    {
        if (Runtime?.GetSingleton<InterstitialAdHandler>() == this) Runtime.SetSingleton<InterstitialAdHandler>(null);
    }

    /// <summary>Switches the countdown panel off, when there is one.</summary>
    internal static void HidePanel() => Instance?.InterBreakPanel?.SetActive(false);
}
