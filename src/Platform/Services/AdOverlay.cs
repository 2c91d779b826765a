using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>What an overlay on top of the game is.</summary>
public enum OverlayKind { Banner, MediumRectangle, Interstitial, Rewarded, AppOpen, ConsentForm, ReviewPanel, Toast }

/// <summary>Nine screen anchors; an overlay sits inside the 1280x720 reference screen at one of them.</summary>
public enum ScreenAnchor { TopLeft, TopCenter, TopRight, Center, CenterLeft, CenterRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>
/// One visible thing drawn over the game by a local service: an ad, the consent form, the review
/// panel, a toast. Plain state for the painter; the host's pointer and keys (and tests) call
/// <see cref="Close"/> and <see cref="Click"/>.
/// </summary>
public sealed class AdOverlay
{
    public OverlayKind Kind { get; init; }
    /// <summary>The service that shows it ("AdMob", "MAX", "Consent", "Review", "Toast").</summary>
    public string Network { get; init; } = "";
    public ScreenAnchor Anchor { get; internal set; }
    /// <summary>Size in reference pixels (1280x720 screen).</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>Top-left corner in reference pixels, from the anchor and size.</summary>
    public Vector2 Position => AdOverlaySystem.Place(Anchor, Size);
    public string Title { get; internal set; } = "";
    /// <summary>Label of the click target ("Install", "Consent", "Rate"), or empty.</summary>
    public string ClickLabel { get; internal set; } = "";
    /// <summary>Label of the close control, or empty when there is none.</summary>
    public string CloseLabel { get; internal set; } = "";
    /// <summary>Seconds left on its countdown (rewarded video, close delay, toast life); 0 when none.</summary>
    public float SecondsLeft { get; internal set; }
    /// <summary>Whether <see cref="Close"/> does anything now.</summary>
    public bool Closeable { get; internal set; }
    /// <summary>Full-screen overlays cover the game and take Escape and Enter.</summary>
    public bool FullScreen => Kind is OverlayKind.Interstitial or OverlayKind.Rewarded or OverlayKind.AppOpen or OverlayKind.ConsentForm or OverlayKind.ReviewPanel;
    public bool IsOpen { get; internal set; }

    internal Action? OnClose;
    internal Action? OnClick;
    /// <summary>Called each frame with real seconds elapsed.</summary>
    internal Action<float>? OnTick;
    internal AdOverlaySystem? Owner;

    /// <summary>Closes the overlay (close button or Escape) when it can be closed now.</summary>
    public void Close()
    {
        if (!IsOpen || !Closeable) return;
        Owner?.Remove(this);
        OnClose?.Invoke();
    }

    /// <summary>The player clicked the overlay's content or its main button (Enter).</summary>
    public void Click()
    {
        if (!IsOpen) return;
        OnClick?.Invoke();
    }

    /// <summary>
    /// A full-screen ad of a local network, as the networks show them: with a close button at once
    /// unless it holds the player for <paramref name="seconds"/>; a rewarded video can be closed early
    /// (granting nothing) and calls <paramref name="reward"/> once when it has been watched to the end.
    /// </summary>
    internal static AdOverlay FullScreenAd(OverlayKind kind, string network, string title, float seconds, Action? reward)
    {
        bool rewarded = kind == OverlayKind.Rewarded;
        var overlay = new AdOverlay
        {
            Kind = kind, Network = network, Anchor = ScreenAnchor.Center,
            Size = new Vector2(AdOverlaySystem.ReferenceWidth, AdOverlaySystem.ReferenceHeight),
            Title = title, ClickLabel = "Install", CloseLabel = "Close",
            SecondsLeft = seconds, Closeable = rewarded || seconds <= 0f,
        };
        bool granted = false;
        overlay.OnTick = dt =>
        {
            if (overlay.SecondsLeft <= 0f) return;
            overlay.SecondsLeft = MathF.Max(0f, overlay.SecondsLeft - dt);
            if (overlay.SecondsLeft > 0f) return;
            overlay.Closeable = true;
            if (rewarded && !granted)
            {
                granted = true;
                overlay.Title = "Reward earned - close to continue";
                reward?.Invoke();
            }
        };
        return overlay;
    }

    public override string ToString() => $"{Network} {Kind} '{Title}' at {Anchor} {Size.X}x{Size.Y}";
}

/// <summary>
/// The overlays of one running game, and the real-time clock the local services use for their
/// delays (loads, countdowns). Ticks at the start of each frame with the unscaled frame time, so
/// nothing here stops when the game is paused.
/// </summary>
public sealed class AdOverlaySystem : IRuntimeSystem
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    private readonly GameRuntime _runtime;
    private readonly List<AdOverlay> _overlays = new();
    private readonly List<(double Due, Action Action)> _timers = new();
    private double _now;

    public AdOverlaySystem(GameRuntime runtime) => _runtime = runtime;

    public int Order => -90;

    /// <summary>Open overlays, oldest first (drawn in the order of <see cref="Stacked"/>).</summary>
    public IReadOnlyList<AdOverlay> Overlays => _overlays;

    /// <summary>
    /// Open overlays bottom to top, as they are drawn and as the pointer meets them: banners and
    /// square banners under every full-screen overlay (an ad opened later never covers a full-screen
    /// one), toasts over everything; oldest first within each layer.
    /// </summary>
    public IReadOnlyList<AdOverlay> Stacked
    {
        get
        {
            _stacked.Clear();
            for (int layer = 0; layer < 3; layer++)
                foreach (var o in _overlays)
                    if (Layer(o) == layer) _stacked.Add(o);
            return _stacked;
        }
    }

    private readonly List<AdOverlay> _stacked = new();

    private static int Layer(AdOverlay o) => o.Kind == OverlayKind.Toast ? 2 : o.FullScreen ? 1 : 0;

    /// <summary>The newest full-screen overlay, which takes Escape and Enter; null when none.</summary>
    public AdOverlay? TopFullScreen => _overlays.LastOrDefault(o => o.FullScreen);

    /// <summary>Real seconds counted by this clock.</summary>
    public double Now => _now;

    public void Add(AdOverlay overlay)
    {
        overlay.Owner = this;
        overlay.IsOpen = true;
        _overlays.Add(overlay);
    }

    /// <summary>Takes an overlay off the screen without its close action (a destroyed banner).</summary>
    public void Remove(AdOverlay overlay)
    {
        overlay.IsOpen = false;
        _overlays.Remove(overlay);
    }

    /// <summary>Escape: closes the top full-screen overlay if it can be closed. Returns whether one took the key.</summary>
    public bool CloseTop()
    {
        var top = TopFullScreen;
        top?.Close();
        return top != null;
    }

    /// <summary>Enter: clicks the top full-screen overlay. Returns whether one took the key.</summary>
    public bool ClickTop()
    {
        var top = TopFullScreen;
        top?.Click();
        return top != null;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, at the start of a frame.</summary>
    public void After(float seconds, Action action) => _timers.Add((_now + Math.Max(0f, seconds), action));

    /// <summary>A short message at the bottom of the screen for <paramref name="seconds"/> real seconds.</summary>
    public AdOverlay ShowToast(string text, float seconds = 2f)
    {
        var toast = new AdOverlay
        {
            Kind = OverlayKind.Toast, Network = "Toast", Anchor = ScreenAnchor.BottomCenter,
            Size = new Vector2(Math.Clamp(text.Length * 14f + 40f, 120f, 1000f), 56f), Title = text,
            SecondsLeft = seconds, Closeable = true,
        };
        toast.OnTick = dt =>
        {
            toast.SecondsLeft = MathF.Max(0f, toast.SecondsLeft - dt);
            if (toast.SecondsLeft <= 0f) Remove(toast);
        };
        Add(toast);
        _runtime.Log.Info("Toast: " + text);
        return toast;
    }

    public void BeginFrame()
    {
        float dt = _runtime.Time.UnscaledDeltaTime;
        _now += dt;
        if (AnyDue()) RunDueTimers();
        // A tick may open or close overlays: walk a copy, kept from frame to frame.
        _ticking.Clear();
        _ticking.AddRange(_overlays);
        foreach (var o in _ticking)
        {
            if (!o.IsOpen || o.OnTick == null) continue;
            try { o.OnTick(dt); } catch (Exception e) { _runtime.Log.Exception(e, null); }
        }
        _ticking.Clear();
    }

    private readonly List<AdOverlay> _ticking = new();

    private bool AnyDue()
    {
        foreach (var t in _timers) if (t.Due <= _now + 1e-9) return true;
        return false;
    }

    private void RunDueTimers()
    {
        var due = _timers.Where(t => t.Due <= _now + 1e-9).ToList();
        _timers.RemoveAll(t => t.Due <= _now + 1e-9);
        foreach (var t in due.OrderBy(t => t.Due))
        {
            try { t.Action(); } catch (Exception e) { _runtime.Log.Exception(e, null); }
        }
    }

    /// <summary>Top-left corner of a box of <paramref name="size"/> at <paramref name="anchor"/> of the reference screen.</summary>
    public static Vector2 Place(ScreenAnchor anchor, Vector2 size)
    {
        float l = 0f, c = (ReferenceWidth - size.X) / 2f, r = ReferenceWidth - size.X;
        float t = 0f, m = (ReferenceHeight - size.Y) / 2f, b = ReferenceHeight - size.Y;
        return anchor switch
        {
            ScreenAnchor.TopLeft => new(l, t),
            ScreenAnchor.TopCenter => new(c, t),
            ScreenAnchor.TopRight => new(r, t),
            ScreenAnchor.Center => new(c, m),
            ScreenAnchor.CenterLeft => new(l, m),
            ScreenAnchor.CenterRight => new(r, m),
            ScreenAnchor.BottomLeft => new(l, b),
            ScreenAnchor.BottomCenter => new(c, b),
            _ => new(r, b),
        };
    }
}
