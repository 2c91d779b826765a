/*
 * Turns the calls of four analytics services into JSON records in local files. Each Local class
 * builds a JsonObject from its arguments and hands it to its own JsonLinesLog, which stamps,
 * serialises and appends it under a lock. GameAnalytics and Adjust write at once, and
 * GameAnalytics also records the paid impressions raised by MAX. AppMetrica collects events in
 * memory and writes them in batches, while Firebase drops events until collection is enabled and
 * answers its dependency check through the overlay clock. I/O and access errors are swallowed in
 * the log, so callers never learn that a record was lost.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>
/// Appends records as JSON lines to a file of the data folder ("analytics/NAME.jsonl"). Each line
/// is one object with the UTC time "t", the record "type" and its own fields.
/// </summary>
public sealed class JsonLinesLog
{
    /// <summary>
    /// Guards the file for this instance only. Two logs made for the same service name would not
    /// exclude each other, so keep one per name.
    /// </summary>
    private readonly object _gate = new();
    public string Path { get; }

    public JsonLinesLog(GameRuntime runtime, string service)
    {
        Path = System.IO.Path.Combine(runtime.DataDirectory, "analytics", service + ".jsonl");
    }

    public void Append(string type, JsonObject fields) => AppendMany(new[] { (type, fields) });

    /// <summary>
    /// Empties the JsonObjects passed in, so a caller must not reuse them afterwards. The time is
    /// taken here, not when the event happened: a buffered AppMetrica event carries the time of its
    /// flush.
    /// </summary>
    public void AppendMany(IEnumerable<(string Type, JsonObject Fields)> records)
    {
        var lines = new List<string>();
        foreach (var (type, fields) in records)
        {
            var line = new JsonObject { ["t"] = DateTime.UtcNow.ToString("O"), ["type"] = type };
            // A JsonNode can have only one parent, so each value is detached from its old object
            // before it joins the line; assigning it while still attached would throw. ToArray
            // takes a snapshot because the loop removes entries from the object it walks. A field
            // named "t" or "type" would replace the stamped value.
            foreach (var (k, v) in fields.ToArray())
            {
                fields.Remove(k);
                line[k] = v;
            }
            // ToJsonString writes no indentation and escapes line breaks inside strings, so a
            // record takes exactly one line, which ReadAll depends on.
            lines.Add(line.ToJsonString());
        }
        if (lines.Count == 0) return;
        lock (_gate)
        {
            try
            {
                // Done for each batch, as the constructor only computes the path; it does nothing
                // when the folder already exists.
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                File.AppendAllLines(Path, lines);
            }
            catch (IOException) { /* analytics never stop the game */ }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every record written so far (for tests and tools).</summary>
    public List<JsonObject> ReadAll()
    {
        // Takes the same lock as the append, so it does not read a half-written batch of this
        // instance. A missing file gives an empty list, but a line that is not a JSON object
        // throws.
        lock (_gate)
        {
            if (!File.Exists(Path)) return new();
            return File.ReadAllLines(Path).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        }
    }
}

/// <summary>
/// The members of the four GA enums are written to the log by name, so renaming one changes the
/// records, while reordering them does not.
/// </summary>
public enum GAProgressionStatus { Start, Complete, Fail }
public enum GAResourceFlow { Source, Sink }
public enum GAAdAction { Clicked, Show, FailedShow, RewardReceived, Request, Loaded }
public enum GAAdType { Video, RewardedVideo, Playable, Interstitial, OfferWall, Banner }

/// <summary>GameAnalytics: design, progression, resource and ad events.</summary>
public interface IGameAnalyticsService
{
    bool IsInitialized { get; }
    void Initialize();
    /// <summary>Listens to MAX's impression-level revenue data.</summary>
    void SubscribeMaxImpressions(IMaxNetwork max);
    void NewDesignEvent(string eventId);
    void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02 = null, int? score = null);
    void NewResourceEvent(GAResourceFlow flow, string currency, float amount, string itemType, string itemId);
    void NewAdEvent(GAAdAction action, GAAdType type, string network, string placement);
}

/// <summary>AppMetrica: named events with an optional JSON parameter text, buffered until sent.</summary>
public interface IAppMetricaService
{
    void ReportEvent(string name, string? jsonParameters = null);
    /// <summary>Sends the buffered events now.</summary>
    void SendEventsBuffer();
    int BufferedCount { get; }
}

public enum FirebaseDependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdaterequired, UnavailableUpdating, UnavailableOther }
public enum FirebaseConsentType { AnalyticsStorage, AdStorage, AdUserData, AdPersonalization }
public enum FirebaseConsentStatus { Granted, Denied }

/// <summary>Firebase Analytics.</summary>
public interface IFirebaseAnalyticsService
{
    void CheckAndFixDependencies(Action<FirebaseDependencyStatus> done);
    void SetAnalyticsCollectionEnabled(bool enabled);
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null);
    void SetConsent(IReadOnlyDictionary<FirebaseConsentType, FirebaseConsentStatus> consent);
}

/// <summary>One ad-revenue record for Adjust.</summary>
public sealed record AdjustAdRevenue(string Source, double Revenue, string Currency, string? AdRevenueNetwork = null, string? AdRevenueUnit = null);

/// <summary>Adjust: ad revenue and third-party sharing consent.</summary>
public interface IAdjustService
{
    void TrackAdRevenue(AdjustAdRevenue revenue);
    /// <summary>Data sharing with partners: <paramref name="enabled"/> null leaves it unspecified; options by partner, then name.</summary>
    void TrackThirdPartySharing(bool? enabled, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> granularOptions);
}

/// <summary>GameAnalytics written to "analytics/gameanalytics.jsonl".</summary>
public sealed class LocalGameAnalytics(GameRuntime runtime) : IGameAnalyticsService
{
    public JsonLinesLog Log { get; } = new(runtime, "gameanalytics");
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        Log.Append("initialize", new JsonObject());
    }

    public void SubscribeMaxImpressions(IMaxNetwork max)
    {
        // The handler stays attached, and each call adds another, so subscribing twice to the same
        // network would record every impression twice.
        max.AdEvent += e =>
        {
            // MAX raises other kinds of ad event through the same event; only paid ones that carry
            // ad info become impressions.
            if (e.Kind != MaxAdEventKind.RevenuePaid || e.Info == null) return;
            Log.Append("impression", new JsonObject
            {
                ["mediation"] = "MAX", ["network"] = e.Info.NetworkName, ["ad_format"] = e.Info.AdFormat,
                ["ad_unit"] = e.Info.AdUnitIdentifier, ["revenue"] = e.Info.Revenue,
            });
        };
        Log.Append("max_impressions_subscribed", new JsonObject());
    }

    public void NewDesignEvent(string eventId) => Log.Append("design", new JsonObject { ["event_id"] = eventId });

    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02 = null, int? score = null)
    {
        var o = new JsonObject { ["status"] = status.ToString(), ["progression01"] = progression01 };
        if (progression02 != null) o["progression02"] = progression02;
        // Tests for null rather than zero, so a score of 0 is still written and only a missing one
        // is left out.
        if (score != null) o["score"] = score.Value;
        Log.Append("progression", o);
    }

    public void NewResourceEvent(GAResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Log.Append("resource", new JsonObject { ["flow"] = flow.ToString(), ["currency"] = currency, ["amount"] = amount, ["item_type"] = itemType, ["item_id"] = itemId });

    public void NewAdEvent(GAAdAction action, GAAdType type, string network, string placement) =>
        Log.Append("ad", new JsonObject { ["action"] = action.ToString(), ["ad_type"] = type.ToString(), ["network"] = network, ["placement"] = placement });
}

/// <summary>
/// AppMetrica written to "analytics/appmetrica.jsonl". Events wait in a buffer until
/// <see cref="SendEventsBuffer"/>, or until the buffer holds <see cref="AutoFlushCount"/> events.
/// </summary>
public sealed class LocalAppMetrica(GameRuntime runtime) : IAppMetricaService, IDisposable
{
    public const int AutoFlushCount = 50;
    /// <summary>
    /// Unlike the file, the buffer has no lock, so reporting and sending belong on one thread.
    /// </summary>
    private readonly List<(string, JsonObject)> _buffer = new();
    public JsonLinesLog Log { get; } = new(runtime, "appmetrica");
    public int BufferedCount => _buffer.Count;

    public void ReportEvent(string name, string? jsonParameters = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (jsonParameters != null)
        {
            // Parameters that are valid JSON are kept as structure; anything else as its text.
            JsonNode? parsed = null;
            try { parsed = JsonNode.Parse(jsonParameters); } catch (JsonException) { }
            // The text {"level":3} is stored as an object, while level=3 fails to parse and is
            // stored as a string. The text null parses to a null node, so it also falls back to
            // its string form.
            o["parameters"] = parsed ?? JsonValue.Create(jsonParameters);
            o["parameters_text"] = jsonParameters;
        }
        _buffer.Add(("event", o));
        // Checked after adding, so the 50th event goes out with the 49 before it in a single file
        // write.
        if (_buffer.Count >= AutoFlushCount) SendEventsBuffer();
    }

    public void SendEventsBuffer()
    {
        if (_buffer.Count == 0) return;
        // Copied before clearing, since the batch must outlive the emptied buffer. Events leave
        // the buffer even if the write then fails; they are not retried.
        var batch = _buffer.ToArray();
        _buffer.Clear();
        Log.AppendMany(batch);
    }

    /// <summary>
    /// Writes the last events, fewer than AutoFlushCount, which would otherwise be lost with the
    /// buffer.
    /// </summary>
    public void Dispose() => SendEventsBuffer();
}

/// <summary>Firebase Analytics written to "analytics/firebase.jsonl". The setting "firebase.available" false makes the dependency check fail.</summary>
public sealed class LocalFirebaseAnalytics(GameRuntime runtime) : IFirebaseAnalyticsService
{
    private readonly AdOverlaySystem _clock = runtime.GetSystem<AdOverlaySystem>();
    public JsonLinesLog Log { get; } = new(runtime, "firebase");
    public bool CollectionEnabled { get; private set; }

    public void CheckAndFixDependencies(Action<FirebaseDependencyStatus> done)
    {
        var status = SettingsReader.Bool(runtime, "firebase.available", true) ? FirebaseDependencyStatus.Available : FirebaseDependencyStatus.UnavailableOther;
        // The setting is read now, but the answer comes from the clock at the start of a later
        // frame, so done never runs inside this call. An exception thrown by done is caught and
        // logged by the clock.
        _clock.After(0f, () => done(status));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        // CollectionEnabled starts false, and events logged before it is turned on are discarded,
        // not kept for later. Consent records do not pass this check.
        if (!CollectionEnabled) return;
        var o = new JsonObject { ["name"] = name };
        if (parameters != null)
        {
            var p = new JsonObject();
            // Numbers stay JSON numbers, with float widened to double and int to long; other types
            // become text, so true is stored as "True". When a key occurs twice, the last value
            // wins.
            foreach (var (k, v) in parameters) p[k] = JsonValue.Create(v switch { double d => (object)d, float f => (double)f, long l => l, int i => (long)i, _ => v.ToString() ?? "" });
            o["parameters"] = p;
        }
        Log.Append("event", o);
    }

    public void SetConsent(IReadOnlyDictionary<FirebaseConsentType, FirebaseConsentStatus> consent)
    {
        var p = new JsonObject();
        // Only the consent types present in the dictionary are written; a missing one is not
        // recorded as denied.
        foreach (var (k, v) in consent) p[k.ToString()] = v.ToString();
        Log.Append("consent", new JsonObject { ["consent"] = p });
    }
}

/// <summary>Adjust written to "analytics/adjust.jsonl".</summary>
public sealed class LocalAdjust(GameRuntime runtime) : IAdjustService
{
    public JsonLinesLog Log { get; } = new(runtime, "adjust");

    public void TrackAdRevenue(AdjustAdRevenue revenue)
    {
        var o = new JsonObject { ["source"] = revenue.Source, ["revenue"] = revenue.Revenue, ["currency"] = revenue.Currency };
        // A missing network or unit leaves its key out of the record instead of writing null.
        if (revenue.AdRevenueNetwork != null) o["ad_revenue_network"] = revenue.AdRevenueNetwork;
        if (revenue.AdRevenueUnit != null) o["ad_revenue_unit"] = revenue.AdRevenueUnit;
        Log.Append("ad_revenue", o);
    }

    public void TrackThirdPartySharing(bool? enabled, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> granularOptions)
    {
        var g = new JsonObject();
        foreach (var (partner, opts) in granularOptions)
        {
            var po = new JsonObject();
            foreach (var (k, v) in opts) po[k] = v;
            g[partner] = po;
        }
        // Here an unspecified choice is written as an explicit null, keeping it distinct from
        // false. A partner without options still appears, with an empty object.
        Log.Append("third_party_sharing", new JsonObject { ["enabled"] = enabled is null ? null : JsonValue.Create(enabled.Value), ["granular_options"] = g });
    }
}
