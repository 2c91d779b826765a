using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>Where the values of a finished fetch came from.</summary>
public enum RemoteConfigOrigin
{
    /// <summary>Nothing fetched and nothing cached: callers use their built-in values.</summary>
    Default = 0,
    /// <summary>Values kept from an earlier run.</summary>
    Cached = 1,
    /// <summary>Freshly downloaded values.</summary>
    Remote = 2,
}

/// <summary>The remote-configuration service: one document of keys to JSON values, fetched at start.</summary>
public interface IRemoteConfigService
{
    /// <summary>Raised on the main loop when a fetch has finished, with the origin of the values now current.</summary>
    event Action<RemoteConfigOrigin>? FetchCompleted;

    /// <summary>Starts a fetch; attribute records are sent along with the request (may be empty).</summary>
    void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes);

    /// <summary>The JSON value of <paramref name="key"/> in the current configuration, or <paramref name="defaultText"/> when absent.</summary>
    string GetJson(string key, string defaultText);

    /// <summary>
    /// The game has read and accepted the freshly fetched values: keep them as the last good
    /// configuration for a later start. A fetched document the game rejects is never kept.
    /// </summary>
    void AcceptFetched() { }

    RemoteConfigOrigin Origin { get; }
}

/// <summary>
/// Remote configuration over HTTP(S). The address comes from the setting "remoteconfig.url" and the
/// time-out (seconds) from "remoteconfig.timeout_seconds". The served body is a JSON object of keys to
/// values; a value may be a JSON object or a string that holds JSON text. The last body the game
/// accepted (<see cref="AcceptFetched"/>) is kept in the data folder and delivered with origin Cached
/// when a later fetch fails. Every failure of a fetch (no answer, an error status, a redirect the
/// client will not follow, a body too large, not JSON, a key twice) ends the fetch with one log line
/// and falls back to that cache, else to the defaults. The cache is read off the main loop, and only
/// when its size is within <see cref="MaxBodyBytes"/>.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService, IDisposable
{
    public const string UrlSetting = "remoteconfig.url";
    public const string TimeoutSetting = "remoteconfig.timeout_seconds";
    public const string CacheFileName = "remote-config.json";

    /// <summary>Largest body accepted, in bytes; anything longer is refused as a failed fetch.</summary>
    public const int MaxBodyBytes = 512 * 1024;

    private readonly GameRuntime _runtime;
    private readonly MainThreadQueue _main;
    private readonly HttpClient _http;
    private readonly bool _ownsClient;
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private string? _fetchedText;

    public event Action<RemoteConfigOrigin>? FetchCompleted;
    public RemoteConfigOrigin Origin { get; private set; } = RemoteConfigOrigin.Default;

    /// <summary>True from <see cref="Fetch"/> until its completion has been delivered.</summary>
    public bool Fetching { get; private set; }

    public string CachePath => Path.Combine(_runtime.DataDirectory, CacheFileName);

    public HttpRemoteConfigService(GameRuntime runtime, HttpClient? client = null)
    {
        _runtime = runtime;
        _main = runtime.GetSystem<MainThreadQueue>();
        _ownsClient = client == null;
        _http = client ?? HttpRedirects.NewClient();
    }

    public void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        if (Fetching) return;
        Fetching = true;
        string url = _runtime.Setting(UrlSetting).Trim();
        if (url.Length == 0)
        {
            _main.Post(() => Complete(RemoteConfigOrigin.Default, null));
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _runtime.Log.Warning($"Remote configuration address is not an http(s) address: {url}");
            FallBack();
            return;
        }
        float timeout = SettingsReader.Float(_runtime, TimeoutSetting, 5f);
        var body = JsonSerializer.Serialize(new { user = userAttributes, app = appAttributes });
        _ = Task.Run(async () =>
        {
            Dictionary<string, string>? values = null;
            string? error = null, fetchedText = null;
            try
            {
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Clamp(timeout, 0.05f, 120f)));
                string attributes = Convert.ToBase64String(Encoding.UTF8.GetBytes(body));
                using var response = await HttpRedirects.SendAsync(_http, uri, u =>
                {
                    var request = new HttpRequestMessage(HttpMethod.Get, u);
                    request.Headers.TryAddWithoutValidation("X-Config-Attributes", attributes);
                    return request;
                }, cts.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) error = $"HTTP {(int)response.StatusCode}";
                else
                {
                    var text = await ReadLimitedAsync(response.Content, cts.Token).ConfigureAwait(false);
                    if (text == null) error = $"body larger than {MaxBodyBytes} bytes";
                    else if (!TryParseValues(text, out var parsed, out var parseError)) error = parseError;
                    else { values = parsed; fetchedText = text; }
                }
            }
            catch (OperationCanceledException) { error = "timed out"; }
            catch (HttpRequestException e) { error = e.Message; }
            catch (Exception e) { error = $"{e.GetType().Name}: {e.Message}"; } // a bad redirect, a broken stream: still a failed fetch
            if (values != null)
            {
                _main.Post(() => { _fetchedText = fetchedText; Complete(RemoteConfigOrigin.Remote, values); });
                return;
            }
            _runtime.Log.Warning($"Remote configuration fetch failed: {error}");
            FallBack();
        });
    }

    /// <summary>Completes with the cache when it is there, small enough and readable, else with the defaults; reads off the main loop.</summary>
    private void FallBack() => _ = Task.Run(() =>
    {
        var cached = ReadCache();
        _main.Post(() => Complete(cached == null ? RemoteConfigOrigin.Default : RemoteConfigOrigin.Cached, cached));
    });

    private Dictionary<string, string>? ReadCache()
    {
        try
        {
            var file = new FileInfo(CachePath);
            if (!file.Exists) return null;
            if (file.Length > MaxBodyBytes)
            {
                _runtime.Log.Warning($"Remote configuration cache is {file.Length} bytes (at most {MaxBodyBytes}); ignoring it.");
                return null;
            }
            var text = File.ReadAllText(CachePath);
            if (TryParseValues(text, out var cached, out var why)) return cached;
            _runtime.Log.Warning($"Remote configuration cache is unreadable ({why}); ignoring it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warning($"Remote configuration cache could not be read: {e.Message}");
        }
        return null;
    }

    private void Complete(RemoteConfigOrigin origin, Dictionary<string, string>? values)
    {
        Fetching = false;
        Origin = origin;
        if (values != null) _values = values;
        FetchCompleted?.Invoke(origin);
    }

    public string GetJson(string key, string defaultText) => _values.TryGetValue(key, out var v) ? v : defaultText;

    public void AcceptFetched()
    {
        var text = _fetchedText;
        _fetchedText = null;
        if (text == null) return;
        try
        {
            Directory.CreateDirectory(_runtime.DataDirectory);
            var tmp = CachePath + ".tmp";
            File.WriteAllText(tmp, text);
            File.Move(tmp, CachePath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing cache only costs the Cached path next time.
            _runtime.Log.Warning($"Remote configuration cache could not be written: {e.Message}");
        }
    }

    private static async Task<string?> ReadLimitedAsync(HttpContent content, CancellationToken ct)
    {
        if (content.Headers.ContentLength is > MaxBodyBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Parses a body: a JSON object whose values are kept as JSON text (strings unwrapped).</summary>
    internal static bool TryParseValues(string text, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        JsonNode? root;
        try { root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64, AllowDuplicateProperties = false }); }
        catch (JsonException e) { error = "not valid JSON: " + e.Message; return false; }
        if (root is not JsonObject obj) { error = "not a JSON object"; return false; }
        foreach (var (k, v) in obj)
        {
            if (v is JsonValue jv && jv.GetValueKind() == JsonValueKind.String) values[k] = jv.GetValue<string>();
            else values[k] = v?.ToJsonString() ?? "null";
        }
        return true;
    }

    public void Dispose()
    {
        if (_ownsClient) _http.Dispose();
    }
}
