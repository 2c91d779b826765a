using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>A paid event: revenue of one impression in millionths of the currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>The reward a rewarded ad grants when watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>AdMob screen positions.</summary>
public enum AdMobPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>An AdMob banner size in reference pixels.</summary>
public sealed record AdMobSize(string Name, int Width, int Height)
{
    public static readonly AdMobSize Banner = new("Banner", 320, 50);
    public static readonly AdMobSize SmartBanner = new("SmartBanner", (int)AdOverlaySystem.ReferenceWidth, 50);
    public static readonly AdMobSize MediumRectangle = new("MediumRectangle", 300, 250);
    /// <summary>The landscape anchored adaptive size for a given width.</summary>
    public static AdMobSize AnchoredAdaptiveLandscape(int width) => new("AnchoredAdaptive", width, Math.Clamp(width / 16, 32, 90));
}

/// <summary>One ad request: keywords and network extras.</summary>
public sealed class AdMobRequest
{
    public List<string> Keywords { get; } = new();
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}

public enum AppState { Background, Foreground }

/// <summary>An AdMob banner view: created at a position, loaded with a request, shown once loaded.</summary>
public interface IAdMobBannerView
{
    event Action? Loaded;
    event Action<string>? LoadFailed;
    event Action? Impression;
    event Action? Clicked;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;
    event Action<AdValue>? Paid;
    string AdUnitId { get; }
    AdMobRequest? LastRequest { get; }
    void Load(AdMobRequest request);
    void Destroy();
}

/// <summary>A loaded AdMob full-screen ad (interstitial, rewarded or app-open).</summary>
public interface IAdMobFullScreenAd
{
    event Action? Opened;
    event Action? Closed;
    event Action? Impression;
    event Action? Clicked;
    event Action<string>? FailedToShow;
    event Action<AdValue>? Paid;
    string AdUnitId { get; }
    bool CanShowAd();
    /// <summary>Shows the ad; for a rewarded ad <paramref name="earned"/> is called when it was watched to the end.</summary>
    void Show(Action<AdReward>? earned = null);
    void Destroy();
}

/// <summary>The AdMob SDK as the game uses it. Every event is raised on the main loop.</summary>
public interface IAdMobNetwork
{
    /// <summary>Raised when the game goes to the background or comes back.</summary>
    event Action<AppState>? AppStateChanged;
    bool Initialized { get; }
    void Initialize(Action onComplete);
    IAdMobBannerView CreateBanner(string adUnitId, AdMobSize size, AdMobPosition position);
    void LoadInterstitial(string adUnitId, AdMobRequest request, Action<IAdMobFullScreenAd?, string?> done);
    void LoadRewarded(string adUnitId, AdMobRequest request, Action<IAdMobFullScreenAd?, string?> done);
    void LoadAppOpen(string adUnitId, AdMobRequest request, Action<IAdMobFullScreenAd?, string?> done);
    /// <summary>The host reports the game leaving or returning to the foreground.</summary>
    void NotifyAppState(AppState state);
}

/// <summary>
/// A local AdMob: loads take <see cref="LocalAdFill.LoadSeconds"/> and fail as the settings under
/// "ads.admob." say; shown ads are overlays. Interstitials and app-open ads can be closed after a short
/// delay; rewarded videos count down and grant only when watched to the end.
/// </summary>
public sealed class LocalAdMobNetwork : IAdMobNetwork
{
    public const string Name = "AdMob";
    private readonly GameRuntime _runtime;
    private readonly AdOverlaySystem _overlays;

    public LocalAdFill Fill { get; }
    public bool Initialized { get; private set; }
    public event Action<AppState>? AppStateChanged;

    /// <summary>Every ad unit id a load was started for, in order (banner views included).</summary>
    public List<string> LoadLog { get; } = new();

    public LocalAdMobNetwork(GameRuntime runtime)
    {
        _runtime = runtime;
        _overlays = runtime.GetSystem<AdOverlaySystem>();
        Fill = new LocalAdFill(runtime, "ads.admob.");
    }

    public void Initialize(Action onComplete)
    {
        _overlays.After(0.1f, () => { Initialized = true; onComplete(); });
    }

    public void NotifyAppState(AppState state) => _overlays.After(0f, () => AppStateChanged?.Invoke(state));

    public IAdMobBannerView CreateBanner(string adUnitId, AdMobSize size, AdMobPosition position) =>
        new BannerView(this, adUnitId, size, position);

    public void LoadInterstitial(string adUnitId, AdMobRequest request, Action<IAdMobFullScreenAd?, string?> done) =>
        LoadFullScreen(LocalAdKind.Interstitial, adUnitId, done);

    public void LoadRewarded(string adUnitId, AdMobRequest request, Action<IAdMobFullScreenAd?, string?> done) =>
        LoadFullScreen(LocalAdKind.Rewarded, adUnitId, done);

    public void LoadAppOpen(string adUnitId, AdMobRequest request, Action<IAdMobFullScreenAd?, string?> done) =>
        LoadFullScreen(LocalAdKind.AppOpen, adUnitId, done);

    private void LoadFullScreen(LocalAdKind kind, string adUnitId, Action<IAdMobFullScreenAd?, string?> done)
    {
        LoadLog.Add(adUnitId);
        _overlays.After(Fill.LoadSeconds, () =>
        {
            var error = Fill.Decide(kind, adUnitId);
            if (error != null) done(null, error);
            else done(new FullScreenAd(this, kind, adUnitId), null);
        });
    }

    internal static ScreenAnchor AnchorOf(AdMobPosition p) => p switch
    {
        AdMobPosition.Top => ScreenAnchor.TopCenter,
        AdMobPosition.Bottom => ScreenAnchor.BottomCenter,
        AdMobPosition.TopLeft => ScreenAnchor.TopLeft,
        AdMobPosition.TopRight => ScreenAnchor.TopRight,
        AdMobPosition.BottomLeft => ScreenAnchor.BottomLeft,
        AdMobPosition.BottomRight => ScreenAnchor.BottomRight,
        _ => ScreenAnchor.Center,
    };

    private sealed class BannerView : IAdMobBannerView
    {
        private readonly LocalAdMobNetwork _net;
        private readonly AdOverlay _overlay;
        private bool _destroyed;
        private int _loadGeneration;

        public event Action? Loaded;
        public event Action<string>? LoadFailed;
        public event Action? Impression;
        public event Action? Clicked;
        public event Action? FullScreenOpened;
        public event Action? FullScreenClosed;
        public event Action<AdValue>? Paid;
        public string AdUnitId { get; }
        public AdMobRequest? LastRequest { get; private set; }

        public BannerView(LocalAdMobNetwork net, string id, AdMobSize size, AdMobPosition position)
        {
            _net = net;
            AdUnitId = id;
            bool square = size == AdMobSize.MediumRectangle;
            _overlay = new AdOverlay
            {
                Kind = square ? OverlayKind.MediumRectangle : OverlayKind.Banner, Network = Name,
                Anchor = AnchorOf(position), Size = new Vector2(size.Width, size.Height),
                Title = (square ? "Medium rectangle " : "Banner ") + id, ClickLabel = "Open", Closeable = false,
            };
            _overlay.OnClick = () =>
            {
                Clicked?.Invoke();
                FullScreenOpened?.Invoke();
                FullScreenClosed?.Invoke();
            };
        }

        public void Load(AdMobRequest request)
        {
            if (_destroyed) return;
            LastRequest = request;
            _net.LoadLog.Add(AdUnitId);
            int gen = ++_loadGeneration;
            var kind = _overlay.Kind == OverlayKind.MediumRectangle ? LocalAdKind.MediumRectangle : LocalAdKind.Banner;
            _net._overlays.After(_net.Fill.LoadSeconds, () =>
            {
                if (_destroyed || gen != _loadGeneration) return;
                var error = _net.Fill.Decide(kind, AdUnitId);
                if (error != null) { LoadFailed?.Invoke(error); return; }
                if (!_overlay.IsOpen) _net._overlays.Add(_overlay);
                Loaded?.Invoke();
                Impression?.Invoke();
                Paid?.Invoke(new AdValue(_net.Fill.PaidMicros, "USD"));
            });
        }

        public void Destroy()
        {
            _destroyed = true;
            _net._overlays.Remove(_overlay);
        }
    }

    private sealed class FullScreenAd : IAdMobFullScreenAd
    {
        private readonly LocalAdMobNetwork _net;
        private readonly LocalAdKind _kind;
        private bool _used, _destroyed;

        public event Action? Opened;
        public event Action? Closed;
        public event Action? Impression;
        public event Action? Clicked;
        public event Action<string>? FailedToShow;
        public event Action<AdValue>? Paid;
        public string AdUnitId { get; }

        public FullScreenAd(LocalAdMobNetwork net, LocalAdKind kind, string id)
        {
            _net = net;
            _kind = kind;
            AdUnitId = id;
        }

        public bool CanShowAd() => !_used && !_destroyed;

        public void Show(Action<AdReward>? earned = null)
        {
            if (!CanShowAd())
            {
                _net._overlays.After(0f, () => FailedToShow?.Invoke(_destroyed ? "The ad was destroyed." : "The ad has already been shown."));
                return;
            }
            _used = true;
            bool rewarded = _kind == LocalAdKind.Rewarded;
            float length = rewarded ? _net.Fill.RewardedSeconds : _net.Fill.CloseDelaySeconds;
            var overlay = AdOverlay.FullScreenAd(
                _kind switch { LocalAdKind.Rewarded => OverlayKind.Rewarded, LocalAdKind.AppOpen => OverlayKind.AppOpen, _ => OverlayKind.Interstitial },
                Name, (rewarded ? "Rewarded video " : _kind == LocalAdKind.AppOpen ? "App-open ad " : "Interstitial ") + AdUnitId,
                length, () => earned?.Invoke(new AdReward("coins", 1)));
            overlay.OnClose = () => Closed?.Invoke();
            overlay.OnClick = () => Clicked?.Invoke();
            // The SDK opens the ad on the next frame, as a real SDK presents asynchronously.
            _net._overlays.After(0f, () =>
            {
                if (_destroyed) { FailedToShow?.Invoke("The ad was destroyed."); return; }
                _net._overlays.Add(overlay);
                Opened?.Invoke();
                Impression?.Invoke();
                Paid?.Invoke(new AdValue(_net.Fill.PaidMicros, "USD"));
            });
        }

        public void Destroy() => _destroyed = true;
    }
}
