using System.Globalization;
using RampTitans.Game.Ads;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Mission;

/// <summary>
/// The time-up panel: a 20-second real-time countdown offering a rewarded video for 20 more
/// seconds of play; declining or running out fails the mission.
/// </summary>
public sealed class TImeUpFunc : Behaviour
{
    /// <summary>Seconds left to decide (real time).</summary>
    public float remainingTime = 20f;
    /// <summary><see cref="remainingTime"/> as a time span, for the text.</summary>
    private TimeSpan remainTime;
    /// <summary>Shows the two-digit seconds left.</summary>
    public Text? TimerText;
    /// <summary>The countdown runs.</summary>
    public bool isTimer;
    public GameManager? Manager;
    /// <summary>The decline button; made non-interactive once pressed.</summary>
    public Button? NoThanksBtn;

    /// <summary>Seconds the player has to decide, in real time.</summary>
    public const float DecisionSeconds = 20f;
    /// <summary>Scaled seconds between the panel opening and the countdown starting.</summary>
    public const float StartDelay = 1.5f;
    /// <summary>Seconds of play an extra-time reward gives.</summary>
    public const float ExtraSeconds = 20f;

    /// <summary>The mission has been failed from this panel; a second press or the countdown's end does nothing.</summary>
    private bool _declined;

    private GameManager? M => Manager ??= GameManager.instance;

    /// <summary>The panel opens: a fresh 20 s, counted after a short pause.</summary>
    protected override void OnEnable()
    {
        remainingTime = DecisionSeconds;
        _declined = false;
        if (NoThanksBtn != null) NoThanksBtn.Interactable = true;
        Invoke(nameof(StartTimer), StartDelay);
    }

    /// <summary>
    /// The countdown, once a frame in real time (the unscaled frame delta), so slow motion or a
    /// paused clock neither stretches nor stops the decision.
    /// </summary>
    protected override void Update()
    {
        if (!isTimer) return;
        remainingTime -= Runtime!.Time.UnscaledDeltaTime;
        remainTime = TimeSpan.FromSeconds(MathF.Max(0f, remainingTime));
        if (TimerText != null) TimerText.Value = SecondsText(remainTime);
        if (remainingTime < 0.1f)
        {
            isTimer = false;
            NoThanksFunc();
        }
    }

    /// <summary>The two-digit seconds of a time span's default text ("00:00:19.98" → "19").</summary>
    public static string SecondsText(TimeSpan span) => span.ToString("c", CultureInfo.InvariantCulture).Substring(6, 2);

    /// <summary>Decline button and the countdown's end: the mission fails and "GameOver" loads.</summary>
    public void NoThanksFunc()
    {
        if (_declined) return;
        _declined = true;
        isTimer = false;
        var m = M;
        if (m?.ClickImpact != null) m.ClickImpact.PlayOneShot(SoundsManager.Instance?.Generic_Clip);
        if (NoThanksBtn != null) NoThanksBtn.Interactable = false;
        if (DataManager.Instance is { } dm)
        {
            int level = m?.CurrentLevelNo ?? dm.LevelNo;
            dm.IsGameComplete = false;
            dm.missionEarning = level >= 0 && level < dm.MissionLowEarning.Length ? dm.MissionLowEarning[level] : 0;
        }
        RemoteValues.Instance?.Hide_All_Banner_Ad();
        Runtime?.Scenes.LoadScene("GameOver");
    }

    /// <summary>Video button: the rewarded placement for extra time, when the device reports any network.</summary>
    public void WatchAdToAddExtraTime()
    {
        var net = Runtime?.GetSingleton<PlatformServices>()?.NetworkReachability;
        if (net == null || net.Reachability == NetworkReachability.NotReachable) return;
        RemoteValues.Instance?.TimeGameplay_Rewarded_Ad(CallBackToExtraTime);
    }

    /// <summary>Delayed call 1.5 s after the panel opens: the countdown starts.</summary>
    private void StartTimer() => isTimer = true;

    /// <summary>
    /// Reward callback: 20 s more from the last checkpoint. The countdown is cleared too, so the next
    /// time-up of the mission gets its pause before counting like the first.
    /// </summary>
    private void CallBackToExtraTime()
    {
        var m = M;
        if (m == null || _declined) return;
        isTimer = false;
        CancelInvoke(nameof(StartTimer));
        if (m.ClickImpact != null) m.ClickImpact.PlayOneShot(SoundsManager.Instance?.Generic_Clip);
        m.TimeUpPanel?.SetActive(false);
        if (m._kitCamera?.Camera is { } cam) cam.Greyscale = false;
        m._timerClass.timeLeft = ExtraSeconds;
        m._timerClass.timerRunning = true;
        m.RespawnCar();
        m.NosBtnUpState();
        if (m.Car_Manager?.ActiveCarRb is { } rb) rb.IsKinematic = false;
        m.Car_Manager?.ControllerBtn?.SetActive(true);
    }
}
