using RampTitans.Game.Device;
using RampTitans.Platform.Runtime;
using Fmt = RampTitans.Game.Analytics.AppMatricaEvents.AdFormat;

namespace RampTitans.Game.Ads;

// The interstitial clocks (grace period, spacing) and the ad break of free play.
public sealed partial class RemoteValues
{
    /// <summary>Spacing period in seconds.</summary>
    public float timeToCompleteDelayAdTimer;
    /// <summary>The spacing period is over: an interstitial may be shown.</summary>
    public bool ShowAdNow = true;
    public float currentTimeDelayAdTimer;
    public bool timerStartedDelayAdTimer;
    /// <summary>Grace period in seconds.</summary>
    public float timeToComplete_InitialAdTimer;
    public bool Initial_GearUp_Complete;
    public float currentTimeInitialAdTimer;
    public bool timerStartedInitialAdTimer;

    private void StartDelayAdTimer()
    {
        timerStartedDelayAdTimer = true;
        timeToCompleteDelayAdTimer = LoadRemoteValues.DelayAds_Work.AdsDelay_Timer;
    }

    /// <summary>Starts a new spacing period now.</summary>
    public void ResetDelayAdTimer()
    {
        ShowAdNow = false;
        currentTimeDelayAdTimer = 0f;
        Direct_Interstitial_Call = false;
    }

    private void StartInitialAdAdTimer()
    {
        timerStartedInitialAdTimer = true;
        timeToComplete_InitialAdTimer = LoadRemoteValues.Initial_GearUpTimerWork.InitialDelay_Timer;
    }

    /// <summary>Starts a new grace period now.</summary>
    public void ResetInitialAdAdTimer()
    {
        Initial_GearUp_Complete = false;
        currentTimeInitialAdTimer = 0f;
        Direct_Interstitial_Call = false;
    }

    /// <summary>The controllers' spacing gate: false while a spacing period runs and the call is not direct.</summary>
    internal bool SpacingAllowsShow() => !(LoadRemoteValues.DelayAds_Work.DelayTimer && !ShowAdNow && !Direct_Interstitial_Call);

    /// <summary>After an accepted show attempt: close the spacing window.</summary>
    internal void RestartSpacingAfterShow()
    {
        if (LoadRemoteValues.DelayAds_Work.DelayTimer && ShowAdNow) ResetDelayAdTimer();
    }

    // Both clocks count scaled game time, so they stand still while the game is paused.
    protected override void Update()
    {
        float dt = Runtime!.Time.FrameDeltaTime;
        if (timerStartedDelayAdTimer && !ShowAdNow)
        {
            currentTimeDelayAdTimer += dt;
            if (currentTimeDelayAdTimer >= timeToCompleteDelayAdTimer)
            {
                ShowAdNow = true;
                currentTimeDelayAdTimer = 0f;
            }
        }
        if (timerStartedInitialAdTimer && !Initial_GearUp_Complete)
        {
            currentTimeInitialAdTimer += dt;
            if (currentTimeInitialAdTimer >= timeToComplete_InitialAdTimer)
            {
                Initial_GearUp_Complete = true;
                currentTimeInitialAdTimer = 0f;
            }
        }
    }

    /// <summary>Starts the ad-break clock of free play.</summary>
    public void Start_FreeMode_RandomAdBreak()
    {
        if (!LoadRemoteValues.AdBreak_Interstitial.AdStatus) return;
        if (!MemoryOk()) return;
        AdBreakPanelHandler.Instance?.Start_AdBreak_Timer();
    }

    public void Stop_FreeMode_RandomAdBreak() => AdBreakPanelHandler.Instance?.Stop_AdBreak_Timer();

    /// <summary>The interstitial at the end of an ad break; rearms the clock whatever happens.</summary>
    public void ShowAdBreakInterstitial_Ad()
    {
        var e = LoadRemoteValues.AdBreak_Interstitial;
        if (!e.AdStatus) return;
        if (MemoryOk())
        {
            switch (e.AdType)
            {
                case "Admob":
                    AdmobManager?.ShowInterstitialAd();
                    Report(Fmt.Admob_Interstitial, "AdBreak_Interstitial");
                    break;
                case "TimerAd":
                    break;
                default:
                    MAXManager?.ShowInterstitial();
                    Report(Fmt.Max_Interstitial, "AdBreak_Interstitial");
                    break;
            }
        }
        AdBreakPanelHandler.Instance?.ResetTimerAdBreak();
    }

    /// <summary>The rate-us prompt after mission <paramref name="Current_Level_Num"/> (1-based), when the configuration allows it.</summary>
    public void RateUs(int Current_Level_Num)
    {
        var p = LoadRemoteValues.RateUs_Panel;
        if (p.ShowPanel && Current_Level_Num >= p.ShowAfterLevel) RateUsController.Instance?.RateUs();
    }
}
