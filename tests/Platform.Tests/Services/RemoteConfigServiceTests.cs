/*
 * Tests where remote configuration values come from: a fresh answer, the cache file of an earlier
 * start, or the caller's defaults. Make builds a runtime and a service on the test's directory, so
 * making a second pair stands for the next start of the game. FetchAndWait then fetches, steps
 * frames until the completion arrives, and returns its origin. A fetched answer reaches the cache
 * file through AcceptFetched, so leaving out that call stands for an answer the game rejected.
 */
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Platform.Tests.Services;

public sealed class RemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own directory and no cache
    /// carries over.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("rt-rc-").FullName;
    private static readonly Dictionary<string, string> None = new();

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private (GameRuntime, HttpRemoteConfigService) Make(string? url, float timeout = 2f)
    {
        // The invariant culture writes 0.3 with a point wherever the tests run, so the setting's
        // text does not depend on the machine's language.
        var settings = new Dictionary<string, string> { ["remoteconfig.timeout_seconds"] = timeout.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (url != null) settings["remoteconfig.url"] = url;
        var rt = new GameRuntime(new SceneRegistry(), _dir, settings: settings);
        return (rt, new HttpRemoteConfigService(rt));
    }

    /// <summary>Fetches and steps frames (in real time) until the completion arrives on the frame.</summary>
    private static RemoteConfigOrigin FetchAndWait(GameRuntime rt, HttpRemoteConfigService svc, int threadId)
    {
        RemoteConfigOrigin? got = null;
        int deliveredOn = -1;
        // The handler notes its thread, since the completion has to arrive on the one that calls
        // Frame and not on a pool thread.
        svc.FetchCompleted += o => { got = o; deliveredOn = Environment.CurrentManagedThreadId; };
        svc.Fetch(None, None);
        Assert.Null(got); // never inside the call
        // Ten seconds is well above the 2 and 0.3 second timeouts used here, so a completion that
        // never comes fails the test rather than hanging it.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (got == null && DateTime.UtcNow < until) { rt.Frame(1f / 60f); Thread.Sleep(2); }
        Assert.NotNull(got);
        Assert.Equal(threadId, deliveredOn);
        return got!.Value;
    }

    [Fact]
    public void Remote_then_cached_then_default_origins()
    {
        const string body = "{\"RemoteJsonValues\":{\"Interstitial\":{}},\"Other\":\"{\\\"a\\\":1}\"}";
        int me = Environment.CurrentManagedThreadId;
        using (var server = new LoopbackServer(() => (200, body)))
        {
            var (rt, svc) = Make(server.Url);
            Assert.Equal(RemoteConfigOrigin.Remote, FetchAndWait(rt, svc, me));
            Assert.Equal("{\"Interstitial\":{}}", svc.GetJson("RemoteJsonValues", "x"));
            Assert.Equal("{\"a\":1}", svc.GetJson("Other", "x")); // string values hold JSON text
            Assert.Equal("fallback", svc.GetJson("Missing", "fallback"));
            Assert.False(File.Exists(svc.CachePath)); // kept only once the game has accepted it
            svc.AcceptFetched();
            Assert.True(File.Exists(svc.CachePath));
        }
        // A later start without the server: the earlier answer, origin Cached.
        var (rt2, svc2) = Make(LoopbackServer.ClosedUrl());
        Assert.Equal(RemoteConfigOrigin.Cached, FetchAndWait(rt2, svc2, me));
        Assert.Equal("{\"Interstitial\":{}}", svc2.GetJson("RemoteJsonValues", "x"));

        // No address at all: Default at once (next frame), nothing read.
        File.Delete(svc2.CachePath);
        var (rt3, svc3) = Make(null);
        Assert.Equal(RemoteConfigOrigin.Default, FetchAndWait(rt3, svc3, me));
        Assert.Equal("builtin", svc3.GetJson("RemoteJsonValues", "builtin"));
    }

    [Theory]
    [InlineData("500")]
    [InlineData("hang")]
    [InlineData("not json")]
    [InlineData("array")]
    [InlineData("huge")]
    [InlineData("duplicate keys")]
    [InlineData("redirect to file")]
    [InlineData("redirect to data")]
    public void A_failed_fetch_falls_back_to_default_without_a_cache_and_keeps_a_good_cache(string fault)
    {
        int me = Environment.CurrentManagedThreadId;
        // The faults are kept apart: the 500 has a valid body, the array is valid JSON but no
        // object, and the huge value alone fills MaxBodyBytes, so its wrapping takes the total
        // over. "hang" would take the last arm, but Hang holds the request before the handler is
        // called.
        using var server = new LoopbackServer(() => fault switch
        {
            "500" => (500, "{\"RemoteJsonValues\":{}}"),
            "not json" => (200, "{\"RemoteJsonValues\": {"),
            "array" => (200, "[1,2]"),
            "huge" => (200, "{\"RemoteJsonValues\":\"" + new string('x', HttpRemoteConfigService.MaxBodyBytes) + "\"}"),
            "duplicate keys" => (200, "{\"RemoteJsonValues\":{},\"RemoteJsonValues\":{}}"),
            "redirect to file" or "redirect to data" => (302, ""),
            _ => (200, "{}"),
        })
        {
            Hang = fault == "hang",
            Location = fault switch { "redirect to file" => "file:///etc/passwd", "redirect to data" => "data:text/plain,{}", _ => null },
        };
        // The short timeout ends the hanging case soon; the five seconds allowed below leave room
        // for a slow machine while still catching a wait that ignores the setting.
        var (rt, svc) = Make(server.Url, timeout: 0.3f);
        var started = DateTime.UtcNow;
        Assert.Equal(RemoteConfigOrigin.Default, FetchAndWait(rt, svc, me));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
        Assert.False(File.Exists(svc.CachePath));
        Assert.Single(rt.Log.Lines, l => l.StartsWith("Remote configuration fetch failed", StringComparison.Ordinal));

        // With a good cache from before, the same fault gives the cached values.
        File.WriteAllText(svc.CachePath, "{\"RemoteJsonValues\":{\"k\":true}}");
        var (rt2, svc2) = Make(server.Url, timeout: 0.3f);
        Assert.Equal(RemoteConfigOrigin.Cached, FetchAndWait(rt2, svc2, me));
        Assert.Equal("{\"k\":true}", svc2.GetJson("RemoteJsonValues", ""));
    }

    [Fact]
    public void An_oversized_cache_is_never_read_and_the_defaults_are_used()
    {
        var (rt, svc) = Make(LoopbackServer.ClosedUrl());
        using (var f = new FileStream(svc.CachePath, FileMode.Create))
        {
            f.SetLength(1_500_000_000); // sparse: no disk used, but reading it whole would take gigabytes of memory
        }
        // Reading the file whole would add about 1.5 GB, so a growth limit of 100 MB tells a
        // refusal by size from a read, with room for other allocations.
        long before = GC.GetTotalMemory(false);
        // With no server the fetch fails and the cache is the next choice; its size rules it out,
        // which leaves Default.
        Assert.Equal(RemoteConfigOrigin.Default, FetchAndWait(rt, svc, Environment.CurrentManagedThreadId));
        Assert.True(GC.GetTotalMemory(false) - before < 100_000_000);
        Assert.Contains(rt.Log.Lines, l => l.Contains("cache is 1500000000 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fetched_document_the_game_does_not_accept_leaves_the_last_good_cache_alone()
    {
        const string good = "{\"RemoteJsonValues\":{\"k\":1}}";
        // This first runtime is made only for its data directory, where the good cache is placed
        // before the service under test is built.
        var (rt0, _) = Make(null);
        File.WriteAllText(Path.Combine(rt0.DataDirectory, HttpRemoteConfigService.CacheFileName), good);
        using var server = new LoopbackServer(() => (200, "{\"RemoteJsonValues\":{\"Interstitial\":42}}"));
        var (rt, svc) = Make(server.Url);
        // The document is well-formed, so the service reports Remote; whether 42 makes sense for
        // Interstitial is left to the game.
        Assert.Equal(RemoteConfigOrigin.Remote, FetchAndWait(rt, svc, Environment.CurrentManagedThreadId));
        // The game rejects it (no AcceptFetched): the next start still has the good one.
        Assert.Equal(good, File.ReadAllText(svc.CachePath));
    }
}
