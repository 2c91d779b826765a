/*
 * Simulates an ad mediation SDK in process, behind an interface the game calls. Load and create
 * calls start a timer on the overlay system; when it runs out, LocalAdFill decides between fill
 * and failure, and the result comes back through AdEvent. Banners and medium rectangles live as
 * View records that appear once they are both loaded and shown, in either order. Full-screen ads
 * pass through two sets of ready ids, and each show uses up one entry. Dictionary and sets are
 * unsynchronised, so calls belong on the loop that runs the overlay timers.
 */
using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>MAX banner and view positions (shared order).</summary>
public enum MaxPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, CenterLeft = 4, CenterRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

public enum MaxAdFormat { Banner, MRec, Interstitial, Rewarded, RewardedInterstitial }

/// <summary>
/// Full-screen ads raise Displayed and then RevenuePaid when they open. Banners and medium
/// rectangles raise only RevenuePaid at that point, so Displayed can't be used to count them.
/// </summary>
public enum MaxAdEventKind { Loaded, LoadFailed, DisplayFailed, Displayed, Clicked, Hidden, ReceivedReward, RevenuePaid }

/// <summary>What MAX tells about one ad: the network that filled it, its format name and its revenue in dollars.</summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, string NetworkName, string AdFormat, double Revenue);

/// <summary>One event of the MAX SDK; <see cref="ErrorCode"/> is the error code's name on failures.</summary>
public readonly record struct MaxAdEvent(MaxAdEventKind Kind, MaxAdFormat Format, string AdUnitId, MaxAdInfo? Info, string ErrorCode = "");

/// <summary>The MAX SDK as the game uses it. Every event is raised on the main loop.</summary>
public interface IMaxNetwork
{
    /// <summary>
    /// Not replayed for late subscribers: whoever subscribes after the start has finished must read
    /// IsInitialized instead.
    /// </summary>
    event Action? Initialized;
    /// <summary>
    /// Info is null on LoadFailed and DisplayFailed and set on the other kinds, so handlers must
    /// look at Kind before reading revenue.
    /// </summary>
    event Action<MaxAdEvent>? AdEvent;
    bool IsInitialized { get; }
    bool HasUserConsent { get; }
    void SetSdkKey(string key);
    void InitializeSdk();
    void SetHasUserConsent(bool consent);
    /// <summary>
    /// Starts the load at once but displays nothing until ShowBanner. The other banner calls have
    /// no effect on an ad unit that wasn't created first.
    /// </summary>
    void CreateBanner(string adUnitId, MaxPosition position);
    void UpdateBannerPosition(string adUnitId, MaxPosition position);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    string? GetBannerExtraParameter(string adUnitId, string key);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void CreateMRec(string adUnitId, MaxPosition position);
    void UpdateMRecPosition(string adUnitId, MaxPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);
    void LoadInterstitial(string adUnitId);
    /// <summary>
    /// Stays true from the successful load until the ad is shown; showing it takes the entry away,
    /// so another load is needed.
    /// </summary>
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId);
    void ShowMediationDebugger();
}

/// <summary>
/// A local MAX: loads take time and fail as the settings under "ads.max." say (see
/// <see cref="LocalAdFill"/>); shown ads are overlays; every impression pays and raises RevenuePaid.
/// </summary>
public sealed class LocalMaxNetwork : IMaxNetwork
{
    public const string Name = "MAX";
    /// <summary>The demand source the local mediation reports as the filling network.</summary>
    public const string FillNetworkName = "LocalDemand";

    private readonly GameRuntime _runtime;
    private readonly AdOverlaySystem _overlays;
    /// <summary>
    /// Keyed by format and ad unit together, see Key. An entry stays after HideBanner or HideMRec,
    /// which lets a later show reuse the loaded view.
    /// </summary>
    private readonly Dictionary<string, View> _views = new(StringComparer.Ordinal);
    /// <summary>
    /// Ids loaded and not yet shown. As these are sets, two finished loads of one id before a show
    /// still allow only one show.
    /// </summary>
    private readonly HashSet<string> _readyInterstitials = new(StringComparer.Ordinal), _readyRewarded = new(StringComparer.Ordinal);

    public event Action? Initialized;
    public event Action<MaxAdEvent>? AdEvent;
    public bool IsInitialized { get; private set; }
    public bool HasUserConsent { get; private set; }
    public string SdkKey { get; private set; } = "";
    public LocalAdFill Fill { get; }

    /// <summary>Every (format, ad unit) a load was started for, in order.</summary>
    public List<(MaxAdFormat Format, string AdUnitId, double At)> LoadLog { get; } = new();

    public LocalMaxNetwork(GameRuntime runtime)
    {
        _runtime = runtime;
        _overlays = runtime.GetSystem<AdOverlaySystem>();
        Fill = new LocalAdFill(runtime, "ads.max.");
    }

    public void SetSdkKey(string key) => SdkKey = key;

    /// <summary>
    /// The flag is set before the event, so a handler that reads IsInitialized already sees true.
    /// </summary>
    public void InitializeSdk() => _overlays.After(0.1f, () => { IsInitialized = true; Initialized?.Invoke(); });

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    private void Raise(MaxAdEvent e) => AdEvent?.Invoke(e);
    /// <summary>
    /// Dividing by a double keeps the fraction: the default 1500 micros become 0.0015 dollars,
    /// where integer division would give 0.
    /// </summary>
    private MaxAdInfo Info(MaxAdFormat f, string id) =>
        new(id, FillNetworkName, f switch { MaxAdFormat.MRec => "MREC", MaxAdFormat.Banner => "BANNER", MaxAdFormat.Interstitial => "INTER", MaxAdFormat.Rewarded => "REWARDED", _ => "REWARDED_INTER" },
            Fill.PaidMicros / 1_000_000.0);

    // ---- banners and medium rectangles ----

    private sealed class View
    {
        public required MaxAdFormat Format;
        public required AdOverlay Overlay;
        /// <summary>
        /// Loaded is set by the load timer, Shown by the show and hide calls. Whichever turns true
        /// last triggers Display.
        /// </summary>
        public bool Loaded, Shown;
        public Dictionary<string, string> Extras = new(StringComparer.Ordinal);
    }

    public void CreateBanner(string adUnitId, MaxPosition position) => CreateView(MaxAdFormat.Banner, adUnitId, position, new Vector2(320, 50));
    public void CreateMRec(string adUnitId, MaxPosition position) => CreateView(MaxAdFormat.MRec, adUnitId, position, new Vector2(300, 250));

    /// <summary>
    /// Creating the same format and id again replaces the stored view, and with it the extras and
    /// the Shown flag.
    /// </summary>
    private void CreateView(MaxAdFormat format, string id, MaxPosition position, Vector2 size)
    {
        var overlay = new AdOverlay
        {
            Kind = format == MaxAdFormat.MRec ? OverlayKind.MediumRectangle : OverlayKind.Banner, Network = Name,
            Anchor = AnchorOf(position), Size = size, Title = (format == MaxAdFormat.MRec ? "Medium rectangle " : "Banner ") + id, ClickLabel = "Open",
        };
        var view = new View { Format = format, Overlay = overlay };
        overlay.OnClick = () => Raise(new MaxAdEvent(MaxAdEventKind.Clicked, format, id, Info(format, id)));
        _views[Key(format, id)] = view;
        // Logged when the load starts, so loads that fail later are in the log too.
        LoadLog.Add((format, id, _overlays.Now));
        _overlays.After(Fill.LoadSeconds, () =>
        {
            // The outcome is drawn when the wait ends, not when the load starts. After a failure
            // there is no retry: Loaded stays false, and showing the view displays nothing until
            // it is created again.
            var error = Fill.Decide(format == MaxAdFormat.MRec ? LocalAdKind.MediumRectangle : LocalAdKind.Banner, id);
            if (error != null) { Raise(new MaxAdEvent(MaxAdEventKind.LoadFailed, format, id, null, "NoFill")); return; }
            // Set before the event so that a Loaded handler calling ShowBanner gets the ad
            // displayed right away.
            view.Loaded = true;
            Raise(new MaxAdEvent(MaxAdEventKind.Loaded, format, id, Info(format, id)));
            // Shown is read after the handlers ran, so a view hidden before or during the Loaded
            // event stays off screen.
            if (view.Shown) Display(view, id);
        });
    }

    /// <summary>
    /// The format is part of the key so that one id used for both formats gives two views, such as
    /// "Banner/a" and "MRec/a".
    /// </summary>
    private static string Key(MaxAdFormat f, string id) => f + "/" + id;

    private void Display(View v, string id)
    {
        // Keeps a repeated show of an open view from adding the overlay twice and paying for a
        // second impression.
        if (v.Overlay.IsOpen) return;
        _overlays.Add(v.Overlay);
        Raise(new MaxAdEvent(MaxAdEventKind.RevenuePaid, v.Format, id, Info(v.Format, id)));
    }

    private View? Find(MaxAdFormat f, string id) => _views.TryGetValue(Key(f, id), out var v) ? v : null;

    /// <summary>
    /// Moves the overlay's anchor whether or not it is on screen, so a position set while hidden
    /// applies at the next show.
    /// </summary>
    public void UpdateBannerPosition(string adUnitId, MaxPosition position) { if (Find(MaxAdFormat.Banner, adUnitId) is { } v) v.Overlay.Anchor = AnchorOf(position); }
    public void UpdateMRecPosition(string adUnitId, MaxPosition position) { if (Find(MaxAdFormat.MRec, adUnitId) is { } v) v.Overlay.Anchor = AnchorOf(position); }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (Find(MaxAdFormat.Banner, adUnitId) is not { } v) return;
        v.Extras[key] = value;
        // The comparison is exact: "true" gives the full reference width at height 60, while
        // "True" or any other value gives 320 by 50. Other keys are only stored.
        if (key == "adaptive_banner") v.Overlay.Size = value == "true" ? new Vector2(AdOverlaySystem.ReferenceWidth, 60) : new Vector2(320, 50);
    }

    /// <summary>
    /// Null means either that no such banner was created or that the key was never set.
    /// </summary>
    public string? GetBannerExtraParameter(string adUnitId, string key) =>
        Find(MaxAdFormat.Banner, adUnitId)?.Extras.GetValueOrDefault(key);

    public void ShowBanner(string adUnitId) => ShowView(MaxAdFormat.Banner, adUnitId);
    public void ShowMRec(string adUnitId) => ShowView(MaxAdFormat.MRec, adUnitId);
    public void HideBanner(string adUnitId) => HideView(MaxAdFormat.Banner, adUnitId);
    public void HideMRec(string adUnitId) => HideView(MaxAdFormat.MRec, adUnitId);

    private void ShowView(MaxAdFormat f, string id)
    {
        if (Find(f, id) is not { } v) return;
        // Recorded even when the load is still running; the load timer then displays the view
        // itself.
        v.Shown = true;
        if (v.Loaded) Display(v, id);
    }

    private void HideView(MaxAdFormat f, string id)
    {
        if (Find(f, id) is not { } v) return;
        // Clearing the flag also cancels a show that was still waiting for its load. Loaded is
        // kept, so the next show needs no new load.
        v.Shown = false;
        _overlays.Remove(v.Overlay);
    }

    // ---- full-screen ads ----

    public void LoadInterstitial(string adUnitId) => LoadFullScreen(MaxAdFormat.Interstitial, adUnitId, _readyInterstitials);
    public void LoadRewarded(string adUnitId) => LoadFullScreen(MaxAdFormat.Rewarded, adUnitId, _readyRewarded);
    public bool IsInterstitialReady(string adUnitId) => _readyInterstitials.Contains(adUnitId);
    public bool IsRewardedReady(string adUnitId) => _readyRewarded.Contains(adUnitId);

    private void LoadFullScreen(MaxAdFormat format, string id, HashSet<string> ready)
    {
        LoadLog.Add((format, id, _overlays.Now));
        _overlays.After(Fill.LoadSeconds, () =>
        {
            var error = Fill.Decide(format == MaxAdFormat.Rewarded ? LocalAdKind.Rewarded : LocalAdKind.Interstitial, id);
            // The text from Decide is dropped, so an empty ad unit id is also reported as
            // "NoFill".
            if (error != null) { Raise(new MaxAdEvent(MaxAdEventKind.LoadFailed, format, id, null, "NoFill")); return; }
            // Added before the event so that a Loaded handler can show the ad immediately.
            ready.Add(id);
            Raise(new MaxAdEvent(MaxAdEventKind.Loaded, format, id, Info(format, id)));
        });
    }

    public void ShowInterstitial(string adUnitId) => ShowFullScreen(MaxAdFormat.Interstitial, adUnitId, _readyInterstitials);
    public void ShowRewarded(string adUnitId) => ShowFullScreen(MaxAdFormat.Rewarded, adUnitId, _readyRewarded);

    private void ShowFullScreen(MaxAdFormat format, string id, HashSet<string> ready)
    {
        // Checks and consumes in one step: a second show without a new load ends here with
        // DisplayFailed.
        if (!ready.Remove(id))
        {
            _overlays.After(0f, () => Raise(new MaxAdEvent(MaxAdEventKind.DisplayFailed, format, id, null, "FullscreenAdNotReady")));
            return;
        }
        bool rewarded = format == MaxAdFormat.Rewarded;
        // For a rewarded ad this is the video length, by default 15 seconds; for an interstitial
        // it is the wait before closing, by default 2.
        float length = rewarded ? Fill.RewardedSeconds : Fill.CloseDelaySeconds;
        // Built once and shared by the events of this showing, so they agree on the revenue even
        // if the setting changes while the ad is open.
        var info = Info(format, id);
        var overlay = AdOverlay.FullScreenAd(rewarded ? OverlayKind.Rewarded : OverlayKind.Interstitial, Name,
            (rewarded ? "Rewarded video " : "Interstitial ") + id, length,
            () => Raise(new MaxAdEvent(MaxAdEventKind.ReceivedReward, format, id, info)));
        overlay.OnClose = () => Raise(new MaxAdEvent(MaxAdEventKind.Hidden, format, id, info));
        overlay.OnClick = () => Raise(new MaxAdEvent(MaxAdEventKind.Clicked, format, id, info));
        // The callbacks are attached above before the overlay is added, so no click or close can
        // go unreported.
        _overlays.After(0f, () =>
        {
            _overlays.Add(overlay);
            Raise(new MaxAdEvent(MaxAdEventKind.Displayed, format, id, info));
            Raise(new MaxAdEvent(MaxAdEventKind.RevenuePaid, format, id, info));
        });
    }

    /// <summary>
    /// The view count includes hidden views and those whose load failed or is still running.
    /// </summary>
    public void ShowMediationDebugger() => _overlays.ShowToast($"MAX debugger: {_views.Count} views, {_readyInterstitials.Count} interstitials and {_readyRewarded.Count} rewarded ready", 4f);

    /// <summary>
    /// Maps by name rather than by casting, so the two enums need not share numbers. Values outside
    /// MaxPosition end up at the bottom right.
    /// </summary>
    internal static ScreenAnchor AnchorOf(MaxPosition p) => p switch
    {
        MaxPosition.TopLeft => ScreenAnchor.TopLeft,
        MaxPosition.TopCenter => ScreenAnchor.TopCenter,
        MaxPosition.TopRight => ScreenAnchor.TopRight,
        MaxPosition.Centered => ScreenAnchor.Center,
        MaxPosition.CenterLeft => ScreenAnchor.CenterLeft,
        MaxPosition.CenterRight => ScreenAnchor.CenterRight,
        MaxPosition.BottomLeft => ScreenAnchor.BottomLeft,
        MaxPosition.BottomCenter => ScreenAnchor.BottomCenter,
        _ => ScreenAnchor.BottomRight,
    };
}
