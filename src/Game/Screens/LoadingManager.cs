using RampTitans.Platform.Runtime;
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

    /// <summary>Fills the bar for <paramref name="Timer"/> seconds, then loads <paramref name="_sceneName"/>. Callers show the overlay first.</summary>
    public void LoadScene(float Timer, string _sceneName) => throw new NotImplementedException("LoadingManager.LoadScene");
}
