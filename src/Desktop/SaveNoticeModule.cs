using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Desktop;

/// <summary>
/// Keeps the player's progress moving to disk and tells the player, once per run, when it cannot:
/// each frame it lets the profile try again the writes that failed (the store spaces the attempts
/// itself) and, the first time the profile reports a problem, shows a notice on screen (once no
/// full-screen form or ad is covering it). The log holds the details.
/// </summary>
public sealed class SaveNoticeModule : IHostModule
{
    /// <summary>How long the notice stays on screen, in real seconds.</summary>
    public const float NoticeSeconds = 8f;

    private ISaveStatus? _status;

    /// <summary>The notice shown, or null while progress has been saved all along.</summary>
    public string? Shown { get; private set; }

    public static string NoticeText(string problem) => $"Progress is not being saved: {problem}";

    public void Start(GameRuntime runtime) => _status = runtime.GetSingleton<IPreferences>() as ISaveStatus;

    public void AfterFrame(GameRuntime runtime)
    {
        if (_status == null) return;
        _status.RetryPendingWrites();
        if (Shown != null || _status.SaveProblem is not { } problem) return;
        var overlays = runtime.GetSystem<AdOverlaySystem>();
        if (overlays.TopFullScreen != null) return; // not under a form or an ad that dims it: right after
        Shown = NoticeText(problem);
        using (runtime.Enter()) overlays.ShowToast(Shown, NoticeSeconds);
    }
}
