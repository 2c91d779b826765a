using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>Total and currently available memory of the device, in bytes.</summary>
public readonly record struct MemoryInfo(long TotalBytes, long AvailableBytes);

public interface IDeviceMemory
{
    /// <summary>Measures now; null when the figures cannot be had.</summary>
    MemoryInfo? Measure();
}

/// <summary>Memory from /proc/meminfo (MemTotal, MemAvailable) on Linux, else from the runtime's GC figures.</summary>
public sealed class OsDeviceMemory : IDeviceMemory
{
    private readonly string _meminfoPath;

    public OsDeviceMemory(string meminfoPath = "/proc/meminfo") => _meminfoPath = meminfoPath;

    public MemoryInfo? Measure()
    {
        if (OperatingSystem.IsLinux() && ReadMeminfo() is { } m) return m;
        var gc = GC.GetGCMemoryInfo();
        long total = gc.TotalAvailableMemoryBytes;
        if (total <= 0) return null;
        return new MemoryInfo(total, Math.Max(0, total - gc.MemoryLoadBytes));
    }

    private MemoryInfo? ReadMeminfo()
    {
        try
        {
            long total = -1, avail = -1;
            foreach (var line in File.ReadLines(_meminfoPath))
            {
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal)) total = Kb(line);
                else if (line.StartsWith("MemAvailable:", StringComparison.Ordinal)) avail = Kb(line);
            }
            return total > 0 && avail >= 0 ? new MemoryInfo(total * 1024, avail * 1024) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static long Kb(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : -1;
    }
}

/// <summary>A review ticket handed from the request step to the launch step.</summary>
public sealed record ReviewInfo(string Id);

/// <summary>The store's in-app review flow.</summary>
public interface IReviewService
{
    /// <summary>Asks for a ticket; <paramref name="done"/> gets the ticket or an error text.</summary>
    void RequestReviewFlow(Action<ReviewInfo?, string?> done);
    /// <summary>Shows the review sheet; <paramref name="done"/> gets null when the flow finished (whatever the player did) or an error.</summary>
    void LaunchReviewFlow(ReviewInfo info, Action<string?> done);
}

/// <summary>A local review sheet: a panel overlay with five stars and "Not now". Its answer is logged only, as stores do not tell.</summary>
public sealed class LocalReviewService(GameRuntime runtime) : IReviewService
{
    private readonly AdOverlaySystem _overlays = runtime.GetSystem<AdOverlaySystem>();
    private int _tickets;

    public void RequestReviewFlow(Action<ReviewInfo?, string?> done) =>
        _overlays.After(0f, () => done(new ReviewInfo("review-" + ++_tickets), null));

    public void LaunchReviewFlow(ReviewInfo info, Action<string?> done)
    {
        var panel = new AdOverlay
        {
            Kind = OverlayKind.ReviewPanel, Network = "Review", Anchor = ScreenAnchor.Center, Size = new Vector2(600, 360),
            Title = "Enjoying Ramp Titans? Rate it in the store.", ClickLabel = "Submit five stars", CloseLabel = "Not now", Closeable = true,
        };
        panel.OnClick = () => { _overlays.Remove(panel); runtime.Log.Info("Review submitted"); _overlays.After(0f, () => done(null)); };
        panel.OnClose = () => _overlays.After(0f, () => done(null));
        _overlays.Add(panel);
    }
}

/// <summary>Opens store and web pages in the system browser.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="url"/> when it is an absolute http or https address; returns whether it was handed on.</summary>
    bool Open(string url);
}

/// <summary>
/// Opens links with xdg-open (Linux) or the platform's opener, passing the address as one argument
/// and never through a shell. Anything but an absolute http(s) address is refused.
/// </summary>
public sealed class SystemLinkOpener(GameRuntime runtime, Func<ProcessStartInfo, bool>? start = null) : ILinkOpener
{
    private readonly Func<ProcessStartInfo, bool> _start = start ?? DefaultStart;

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            runtime.Log.Warning("Refused to open a link that is not an http(s) address: " + url);
            return false;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(new Uri(url).AbsoluteUri);
        try { return _start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            runtime.Log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    private static bool DefaultStart(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}
