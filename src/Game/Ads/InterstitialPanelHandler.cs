using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ads;

/// <summary>The countdown shown while an interstitial is fetched; counts real time, then switches its panel off.</summary>
public sealed class InterstitialPanelHandler : Behaviour
{
    /// <summary>Fill of the countdown ring, 1 down to 0 (the painter draws it).</summary>
    public float FillerImage = 1f;
    /// <summary>Length of the countdown in seconds.</summary>
    public float timeToComplete;
    public bool showAd = true;
    public float currentTime;
    public bool timerStarted;

    protected override void OnEnable()
    {
        timerStarted = true;
        timeToComplete = RemoteValues.Instance?.LoadRemoteValues.Interstitial_LoadingPanel.Interstitial_AdTimer ?? 0f;
    }

    protected override void Update()
    {
        if (!timerStarted || !showAd) return;
        float dt = Runtime!.Time.UnscaledDeltaTime;
        currentTime += dt;
        FillerImage = timeToComplete > 0f ? MathF.Max(0f, FillerImage - dt / timeToComplete) : 0f;
        if (currentTime >= timeToComplete)
        {
            showAd = false;
            currentTime = 0f;
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        timerStarted = false;
        showAd = true;
        currentTime = 0f;
        FillerImage = 1f;
    }
}
