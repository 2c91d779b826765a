/*
 * Counts play time and switches on the ad-break panel when a remotely configured limit is reached.
 * Start_AdBreak_Timer raises the flags that Update tests and reads the limit, Stop_AdBreak_Timer
 * lowers them, and Update adds up the time. Opening the panel lowers AutoAdShow, so counting rests
 * until ResetTimerAdBreak or Start_AdBreak_Timer raises it again.
 */
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ads;

/// <summary>The free-play clock: after a configured time of real play it opens the ad-break panel.</summary>
public sealed class AdBreakPanelHandler : Behaviour
{
    public static AdBreakPanelHandler? Instance => GameRuntime.Current?.GetSingleton<AdBreakPanelHandler>();

    /// <summary>Seconds of play before the panel opens.</summary>
    public float timeToCompleteAdBreak;
    public bool AutoAdShow;
    public bool CanShowAd;
    public float currentTimeAdBreak;
    public bool timerStartedAdBreak;
    /// <summary>The ad-break panel (carries an <see cref="AdBreakHandler"/>).</summary>
    public GameObject? AdBreakPanel;

    protected override void Awake() => Runtime!.TryRegisterSingleton(this);

    protected override void Start()
    {
        CanShowAd = false;
        timeToCompleteAdBreak = RemoteValues.Instance?.LoadRemoteValues.Interstitial_LoadingPanel.Interstitial_AdTimer ?? 0f;
    }

    public void Start_AdBreak_Timer()
    {
        AutoAdShow = true;
        CanShowAd = true;
        timerStartedAdBreak = true;
        // Without remote values the limit set in Start stays in force.
        timeToCompleteAdBreak = RemoteValues.Instance?.LoadRemoteValues.AdBreak_Interstitial.AdBreakPanelTimer ?? timeToCompleteAdBreak;
    }

    /// <summary>
    /// The counted time is kept, so a later start goes on from it.
    /// </summary>
    public void Stop_AdBreak_Timer()
    {
        AutoAdShow = false;
        CanShowAd = false;
        timerStartedAdBreak = false;
    }

    public void ResetTimerAdBreak()
    {
        // Raises one flag of three, so a stopped clock stays stopped.
        AutoAdShow = true;
        currentTimeAdBreak = 0f;
    }

    protected override void Update()
    {
        var rv = RemoteValues.Instance;
        if (!timerStartedAdBreak || !AutoAdShow || !CanShowAd || rv == null || !rv.LoadRemoteValues.AdBreak_Interstitial.AdStatus) return;
        // Unscaled time, unlike the panel's own countdown.
        currentTimeAdBreak += Runtime!.Time.UnscaledDeltaTime;
        if (currentTimeAdBreak >= timeToCompleteAdBreak)
        {
            AutoAdShow = false;
            currentTimeAdBreak = 0f;
            AdBreakPanel?.SetActive(true);
        }
    }
}
