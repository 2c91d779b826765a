using System.Net.NetworkInformation;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

public enum NetStatus { PendingCheck = 0, NoDNSConnection = 1, WalledGarden = 2, Connected = 3 }

public enum NetworkReachability { NotReachable = 0, ReachableViaCarrierDataNetwork = 1, ReachableViaLocalAreaNetwork = 2 }

/// <summary>Checks whether the internet is really reachable (not only a network link).</summary>
public interface IReachabilityChecker
{
    NetStatus Status { get; }
    /// <summary>Raised on the main loop when <see cref="Status"/> changes.</summary>
    event Action? StatusChanged;
    /// <summary>Starts checking, then keeps checking periodically.</summary>
    /// <param name="stopOnSuccess">Stop the periodic checks after the first Connected result.</param>
    /// <param name="interruptRunning">Abandon a check that is still running.</param>
    void CheckNow(bool stopOnSuccess, bool interruptRunning);
}

/// <summary>The device's own view of its network link.</summary>
public interface INetworkReachabilityProvider
{
    NetworkReachability Reachability { get; }
}

/// <summary>
/// The operating system's network link. The setting "net.reachability" ("none", "carrier", "local")
/// overrides what the interfaces say, for local play and tests.
/// </summary>
public sealed class OsNetworkReachability(GameRuntime runtime) : INetworkReachabilityProvider
{
    public NetworkReachability Reachability => runtime.Setting("net.reachability").Trim().ToLowerInvariant() switch
    {
        "none" => NetworkReachability.NotReachable,
        "carrier" => NetworkReachability.ReachableViaCarrierDataNetwork,
        "local" => NetworkReachability.ReachableViaLocalAreaNetwork,
        _ => Probe(),
    };

    private static NetworkReachability Probe()
    {
        try
        {
            bool up = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            return up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
    }
}

/// <summary>
/// A captive-portal style check: GET the address of "net.check_url" and expect the status of
/// "net.check_status" (default 204) and, when "net.check_body" is set, exactly that body.
/// A failed connection is NoDNSConnection, any other answer WalledGarden. Checks repeat every
/// "net.check_interval_seconds" (default 5) real seconds, each with "net.check_timeout_seconds"
/// (default 3). With no address set there is nothing to check against: the status becomes Connected
/// (the host has switched the check off), so a machine without the setting is never locked out.
/// </summary>
public sealed class HttpReachabilityChecker : IReachabilityChecker, IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly MainThreadQueue _main;
    private readonly AdOverlaySystem _clock;
    private readonly HttpClient _http;
    private int _generation;
    private bool _running, _stopOnSuccess, _disposed;

    public NetStatus Status { get; private set; } = NetStatus.PendingCheck;
    public event Action? StatusChanged;
    /// <summary>Number of checks finished.</summary>
    public int ChecksDone { get; private set; }

    public HttpReachabilityChecker(GameRuntime runtime, HttpClient? client = null)
    {
        _runtime = runtime;
        _main = runtime.GetSystem<MainThreadQueue>();
        _clock = runtime.GetSystem<AdOverlaySystem>();
        _http = client ?? HttpRedirects.NewClient();
    }

    public void CheckNow(bool stopOnSuccess, bool interruptRunning)
    {
        _stopOnSuccess = stopOnSuccess;
        if (_running && !interruptRunning) return;
        int gen = ++_generation;
        Run(gen);
    }

    private void Run(int gen)
    {
        if (_disposed || gen != _generation) return;
        string url = _runtime.Setting("net.check_url").Trim();
        if (url.Length == 0)
        {
            _runtime.Log.Info("Internet check address not set; the connection counts as available.");
            _main.Post(() => Finish(gen, NetStatus.Connected, repeat: false));
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _runtime.Log.Warning("Internet check address is not an http(s) address: " + url);
            return;
        }
        _running = true;
        int expected = SettingsReader.Int(_runtime, "net.check_status", 204);
        string? body = _runtime.Settings.TryGetValue("net.check_body", out var b) ? b : null;
        float timeout = Math.Clamp(SettingsReader.Float(_runtime, "net.check_timeout_seconds", 3f), 0.05f, 60f);
        _ = Task.Run(async () =>
        {
            NetStatus result;
            try
            {
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
                // Headers only; of the body, no more than the expected answer needs (a portal may send megabytes).
                using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                bool statusOk = (int)response.StatusCode == expected;
                bool bodyOk = body == null || (statusOk && await BodyIsAsync(response.Content, body, cts.Token).ConfigureAwait(false));
                result = statusOk && bodyOk ? NetStatus.Connected : NetStatus.WalledGarden;
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
            {
                result = NetStatus.NoDNSConnection;
            }
            _main.Post(() => Finish(gen, result));
        });
    }

    /// <summary>Whether the body is exactly <paramref name="expected"/>, reading at most one byte more than it.</summary>
    internal static async Task<bool> BodyIsAsync(HttpContent content, string expected, CancellationToken ct)
    {
        var want = System.Text.Encoding.UTF8.GetBytes(expected);
        if (content.Headers.ContentLength is long n && n != want.Length) return false;
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var got = new byte[want.Length + 1];
        int total = 0, read;
        while (total < got.Length && (read = await stream.ReadAsync(got.AsMemory(total), ct).ConfigureAwait(false)) > 0) total += read;
        return total == want.Length && got.AsSpan(0, total).SequenceEqual(want);
    }

    private void Finish(int gen, NetStatus result, bool repeat = true)
    {
        if (gen != _generation || _disposed) return;
        _running = false;
        ChecksDone++;
        if (result != Status)
        {
            Status = result;
            StatusChanged?.Invoke();
        }
        if (!repeat || (result == NetStatus.Connected && _stopOnSuccess)) return;
        float interval = Math.Max(0.1f, SettingsReader.Float(_runtime, "net.check_interval_seconds", 5f));
        _clock.After(interval, () => Run(gen));
    }

    public void Dispose()
    {
        _disposed = true;
        _http.Dispose();
    }
}
