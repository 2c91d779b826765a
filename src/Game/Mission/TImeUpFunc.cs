using RampTitans.Platform.Runtime;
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
#pragma warning disable CS0169 // written once the countdown is filled in
    /// <summary><see cref="remainingTime"/> as a time span, for the text.</summary>
    private TimeSpan remainTime;
#pragma warning restore CS0169
    /// <summary>Shows the two-digit seconds left.</summary>
    public Text? TimerText;
    /// <summary>The countdown runs.</summary>
    public bool isTimer;
    public GameManager? Manager;
    /// <summary>The decline button; made non-interactive once pressed.</summary>
    public Button? NoThanksBtn;

    /// <summary>Decline button and the countdown's end: the mission fails and "GameOver" loads.</summary>
    public void NoThanksFunc() => throw new NotImplementedException("TImeUpFunc.NoThanksFunc");

    /// <summary>Video button: the rewarded placement for extra time, when reachable.</summary>
    public void WatchAdToAddExtraTime() => throw new NotImplementedException("TImeUpFunc.WatchAdToAddExtraTime");

    /// <summary>Delayed call 1.5 s after the panel opens: the countdown starts.</summary>
    private void StartTimer() => throw new NotImplementedException("TImeUpFunc.StartTimer");

    /// <summary>Reward callback: 20 s more from the last checkpoint.</summary>
    private void CallBackToExtraTime() => throw new NotImplementedException("TImeUpFunc.CallBackToExtraTime");
}
