using System.Collections;
using RampTitans.Game.Ads;
using RampTitans.Game.Profile;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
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

    /// <summary>Seconds the splash bar runs.</summary>
    public const float BarSeconds = 4f;
    /// <summary>The setting that holds the privacy-policy page address.</summary>
    public const string PolicySetting = "links.privacy_policy";

    private Coroutine? _routine;

    private IPreferences? Prefs => DataManager.Instance?.Prefs ?? Runtime?.GetSingleton<IPreferences>();

    /// <summary>Boot: the policy counts as accepted, launches are counted for the app-open ad, the bar runs.</summary>
    protected override void Start()
    {
        var prefs = Prefs;
        if (prefs != null)
        {
            prefs.SetInt("PrivacyPolicy", 1);
            int counter = prefs.GetInt("GameCounter");
            if (counter == 0) prefs.SetInt("GameCounter", 1);
            else if (counter == 1) prefs.SetInt("ShowAdOpen", 1);
        }
        else Runtime?.Log.Error("Splash: no preference store; launches are not counted.");
        AcceptPolicy();
    }

    /// <summary>Hides the policy panel and runs the bar for 4 s (once; a second press leaves the running bar alone).</summary>
    public void AcceptPolicy()
    {
        PrivacyPolicy?.SetActive(false);
        if (_routine != null) return;
        _routine = StartCoroutine(LoadingBar.Run(this, BarSeconds, loadingBar, loadingText, t => time = t, SplashSwitch));
    }

    /// <summary>Opens the privacy-policy page (a setting) in the browser.</summary>
    public void VisitPolicy()
    {
        var rt = Runtime;
        if (rt == null) return;
        string url = SettingsReader.Text(rt, PolicySetting, "");
        if (url.Length == 0) { rt.Log.Warning("Splash: no privacy-policy address is set (" + PolicySetting + ")."); return; }
        if (rt.GetSingleton<PlatformServices>()?.Links.Open(url) != true) rt.Log.Warning("Splash: the privacy-policy page could not be opened.");
    }

    /// <summary>The bar is full: report the first open and load the menu.</summary>
    private IEnumerator SplashSwitch()
    {
        yield return new WaitForSecondsRealtime(LoadingManager.SwitchDelay);
        RemoteValues.Instance?.LogOpenFirst();
        Runtime?.Scenes.LoadSceneAsync("Garage");
    }
}
