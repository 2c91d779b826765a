using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>The boot scene: accepts the privacy policy, counts launches for the app-open ad, fills its bar for 4 s and loads "Garage".</summary>
public sealed class Splash : Behaviour
{
    /// <summary>The privacy-policy panel.</summary>
    public GameObject? PrivacyPolicy;
    /// <summary>The progress bar (fill amount).</summary>
    public Image? loadingBar;
    /// <summary>The percentage.</summary>
    public Text? loadingText;
    /// <summary>Seconds elapsed in the bar routine (scaled time).</summary>
    public float time;

    /// <summary>Hides the policy panel and runs the bar for 4 s.</summary>
    public void AcceptPolicy() => throw new NotImplementedException("Splash.AcceptPolicy");

    /// <summary>Opens the privacy-policy page (a setting) in the browser.</summary>
    public void VisitPolicy() => throw new NotImplementedException("Splash.VisitPolicy");
}
