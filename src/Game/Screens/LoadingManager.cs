using System.Collections;
using System.Globalization;
using RampTitans.Game.Ads;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>The loading overlay: fills its bar for a given time, then loads the scene asynchronously.</summary>
public sealed class LoadingManager : Behaviour
{
    /// <summary>Seconds elapsed in the bar routine (scaled time).</summary>
    public float time;
    /// <summary>The progress bar (fill amount).</summary>
    public Image? loadingBar;
    /// <summary>The percentage.</summary>
    public Text? loadingText;
    /// <summary>The scene to load when the bar is full.</summary>
    public string SceneName = "";

    /// <summary>Shortest bar time the fill is divided by, in seconds: a shorter load never shows a full bar.</summary>
    public const float MinBarSeconds = 0.2f;
    /// <summary>Real seconds between the bar running out and the scene load.</summary>
    public const float SwitchDelay = 0.1f;

    private Coroutine? _routine;

    /// <summary>Fills the bar for <paramref name="Timer"/> seconds, then loads <paramref name="_sceneName"/>. Callers show the overlay first.</summary>
    public void LoadScene(float Timer, string _sceneName)
    {
        RemoteValues.Instance?.Show_LoadingScreen_SquareBanner_Ad();
        SceneName = _sceneName;
        if (_routine != null) StopCoroutine(_routine);
        _routine = StartCoroutine(LoadingBar.Run(this, Timer, loadingBar, loadingText, t => time = t, OverlaySwitch));
    }

    /// <summary>The bar is full: drop the loading banner, load the scene, and stop every tween without completing it.</summary>
    private IEnumerator OverlaySwitch()
    {
        yield return new WaitForSecondsRealtime(SwitchDelay);
        RemoteValues.Instance?.Hide_All_SquareBanner_Ad();
        Runtime?.Scenes.LoadSceneAsync(SceneName);
        Tweens.KillAll(complete: false);
    }
}

/// <summary>
/// The timed progress bar of the splash and the loading overlay: driven by elapsed scaled time alone,
/// drawn at the end of each frame, then the switch routine starts.
/// </summary>
public static class LoadingBar
{
    /// <summary>
    /// Fills <paramref name="bar"/> over <paramref name="duration"/> seconds, writing the rounded
    /// percentage to <paramref name="text"/> and the elapsed time through <paramref name="setTime"/>;
    /// when the time is up, starts <paramref name="then"/> on <paramref name="owner"/> exactly once.
    /// </summary>
    public static IEnumerator Run(Behaviour owner, float duration, Image? bar, Text? text, Action<float> setTime, Func<IEnumerator> then)
    {
        float time = 0f;
        setTime(time);
        while (time < duration)
        {
            yield return WaitForEndOfFrame.Instance;
            float fill = time / MathF.Max(duration, LoadingManager.MinBarSeconds);
            float shown = fill;
            if (bar != null)
            {
                bar.FillAmount = fill;
                shown = bar.FillAmount;
            }
            if (text != null) text.Value = Percent(shown);
            time += owner.Runtime!.Time.DeltaTime;
            setTime(time);
        }
        // Also when the time lands exactly on the duration, or the duration is 0: the switch always comes.
        owner.StartCoroutine(then());
    }

    /// <summary>A fill amount as a whole percentage, halves to even: 0.374 → "37%".</summary>
    public static string Percent(float fill) =>
        ((int)MathF.Round(Math.Clamp(fill, 0f, 1f) * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
}
