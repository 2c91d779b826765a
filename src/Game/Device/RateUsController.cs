using System.Collections;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Device;

/// <summary>
/// The rate-us prompt (the first child of this object) and the store's review flow. Once a flow
/// has finished without error ("RateNow" = 1) the prompt never opens again.
/// </summary>
public sealed class RateUsController : Behaviour
{
    public const string RatedKey = "RateNow";
    public static RateUsController? Instance => GameRuntime.Current?.GetSingleton<RateUsController>();

    public IReviewService? _reviewManager;
    public ReviewInfo? _playReviewInfo;
    /// <summary>The profile store holding "RateNow"; the platform services' store when null.</summary>
    public IPreferences? Preferences;

    private PlatformServices? Services => Runtime?.GetSingleton<PlatformServices>();
    private IPreferences? Prefs => Preferences ?? Services?.Preferences;
    private GameObject? Prompt => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    protected override void Awake() => Runtime!.TryRegisterSingleton(this);

    public void RateUs()
    {
        // One dialog at a time: over the double-reward offer the prompt waits for its turn.
        if ((Prefs?.GetInt(RatedKey) ?? 0) == 0) DialogQueue.Open(Prompt);
    }

    public void RateUsPressed()
    {
        StartCoroutine(RequestReview());
        Prompt?.SetActive(false);
    }

    public void CloseRateUs() => Prompt?.SetActive(false);

    private IEnumerator RequestReview()
    {
        _reviewManager ??= Services?.Review;
        if (_reviewManager == null) yield break;
        bool done = false;
        string? error = null;
        ReviewInfo? info = null;
        _reviewManager.RequestReviewFlow((i, e) => { info = i; error = e; done = true; });
        yield return new WaitUntil(() => done);
        if (error != null || info == null) yield break;
        _playReviewInfo = info;
        done = false;
        _reviewManager.LaunchReviewFlow(info, e => { error = e; done = true; });
        yield return new WaitUntil(() => done);
        _playReviewInfo = null;
        if (error != null) yield break;
        Prefs?.SetInt(RatedKey, 1);
    }
}
