using System.Globalization;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ads;

/// <summary>The ad-break panel's countdown (scaled time); at its end the ad-break interstitial is shown.</summary>
public sealed class AdBreakHandler : Behaviour
{
    /// <summary>Fill of the countdown ring, 1 down to 0.</summary>
    public float FillerImage = 1f;
    /// <summary>Whole seconds left, as shown on the panel.</summary>
    public string TimerCountNumber = "";
    public float timeToComplete;
    public bool showAd = true;
    public float currentTime;
    public bool timerStarted;

    protected override void OnEnable()
    {
        timerStarted = true;
        timeToComplete = RemoteValues.Instance?.LoadRemoteValues.AdBreak_Interstitial.AdBreakAdTimer ?? 0f;
        TimerCountNumber = ((int)timeToComplete).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (!timerStarted || !showAd) return;
        float dt = Runtime!.Time.FrameDeltaTime;
        currentTime += dt;
        TimerCountNumber = ((int)timeToComplete - (int)currentTime).ToString(CultureInfo.InvariantCulture);
        FillerImage = timeToComplete > 0f ? MathF.Max(0f, FillerImage - dt / timeToComplete) : 0f;
        if (currentTime >= timeToComplete)
        {
            showAd = false;
            currentTime = 0f;
            RemoteValues.Instance?.ShowAdBreakInterstitial_Ad();
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        showAd = true;
        currentTime = 0f;
        FillerImage = 1f;
    }
}
