/*
 * Runs whole games against a loopback HTTP server to pin down how a bad remote configuration
 * document is handled. One test boots three times on the same data directory: a good document,
 * then a rejected one, then no server at all, and the last boot must still read the good values
 * from the cache. The other serves a single valid document whose numbers are absurd and checks the
 * clamped values, the log lines and the clocks that run on them.
 */
using RampTitans.Game.Ads;
using RampTitans.Platform.Services;
using RampTitans.Platform.Tests.Services;

namespace RampTitans.Game.Tests.Ads;

/// <summary>Remote documents the game should not trust: rejected ones, duplicate keys, numbers out of any sane range.</summary>
public sealed class RemoteDocumentFaultTests : IDisposable
{
    /// <summary>
    /// Shared by every Boot within one test, which is what lets a later boot find the document
    /// cached by an earlier one.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("rt-doc-faults-").FullName;

    public void Dispose()
    {
        // Only an IOException, such as a file still held open, is swallowed, so that a failed
        // cleanup does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private AdsGame Boot(string url) => new(new() { ["remoteconfig.url"] = url, ["remoteconfig.timeout_seconds"] = "5" }, dataDirectory: _dir);

    [Theory]
    [InlineData("{\"RemoteJsonValues\":{\"Interstitial\":[1]}}")]                                       // wrong shape
    [InlineData("{\"RemoteJsonValues\":{\"RateUs_Panel\":{\"ShowAfterLevel\":1,\"ShowAfterLevel\":2}}}")] // a key twice inside the document
    public void A_rejected_document_never_replaces_the_last_good_one_for_the_next_start(string bad)
    {
        // The server's lambda captures this variable, not its value, so assigning it later changes
        // what the same URL serves to the next boot.
        string body = "{\"RemoteJsonValues\":{\"RateUs_Panel\":{\"ShowAfterLevel\":7}}}";
        using var server = new LoopbackServer(() => (200, body));
        using (var g = Boot(server.Url)) g.WaitForConfig();

        body = bad;
        using (var g = Boot(server.Url))
        {
            // A refused document still ends with an origin set, so this wait finishes in the bad
            // cases too.
            g.StepReal(() => g.Rv.LastOrigin != null);
            g.Host.Step();
            // Refused by the game's reader, or already by the fetch (a key twice anywhere in the body).
            Assert.Contains(g.Rt.Log.Lines, l => l.StartsWith("Remote configuration document rejected", StringComparison.Ordinal)
                || l.StartsWith("Remote configuration fetch failed: not valid JSON", StringComparison.Ordinal));
        }

        // Stopped here so that the third boot finds nobody listening at the URL; the using
        // disposes it a second time on leaving the method.
        server.Dispose();
        using var offline = Boot(server.Url);
        offline.WaitForConfig();
        Assert.Equal(RemoteConfigOrigin.Cached, offline.Rv.LastOrigin);
        Assert.Equal(7, offline.Rv.LoadRemoteValues.RateUs_Panel.ShowAfterLevel);
    }

    [Fact]
    public void Timers_counts_and_thresholds_out_of_range_are_clamped_each_with_a_log_line()
    {
        const string doc = "{\"RemoteJsonValues\":{" +
            "\"AdBreak_Interstitial\":{\"AdBreakPanelTimer\":-5,\"AdBreakAdTimer\":1e30}," +
            "\"DelayAds_Work\":{\"DelayTimer\":true,\"AdsDelay_Timer\":-1}," +
            "\"Initial_GearUpTimerWork\":{\"InitialTimer\":true,\"InitialDelay_Timer\":1e9}," +
            "\"Interstitial_LoadingPanel\":{\"Interstitial_AdTimer\":-2}," +
            "\"RateUs_Panel\":{\"ShowAfterLevel\":-3}," +
            "\"Other_Varibles\":{\"Min_Total_RAM\":-1,\"Available_RAM_Threshold\":3e38}}}";
        using var server = new LoopbackServer(() => (200, doc));
        using var g = Boot(server.Url);
        g.WaitForConfig();
        var c = g.Rv.LoadRemoteValues;
        // Low values do not all clamp to zero: the panel timer of -5 becomes 1, while a delay of
        // -1 becomes 0.
        Assert.Equal(
            (1f, RemoteValues.MaxTimerSeconds, 0f, RemoteValues.MaxTimerSeconds, 0f, 0, 0f, RemoteValues.MaxMemoryMb),
            (c.AdBreak_Interstitial.AdBreakPanelTimer, c.AdBreak_Interstitial.AdBreakAdTimer, c.DelayAds_Work.AdsDelay_Timer,
             c.Initial_GearUpTimerWork.InitialDelay_Timer, c.Interstitial_LoadingPanel.Interstitial_AdTimer, c.RateUs_Panel.ShowAfterLevel,
             c.Other_Varibles.Min_Total_RAM, c.Other_Varibles.Available_RAM_Threshold));
        // Eight values are out of range in the document, so eight lines are expected; the two true
        // flags add none.
        Assert.Equal(8, g.Rt.Log.Lines.Count(l => l.StartsWith("Remote configuration: ", StringComparison.Ordinal) && l.Contains("is outside")));
        // The clocks run on the clamped values: the grace period ends within the hour, the spacing at once.
        Assert.Equal(RemoteValues.MaxTimerSeconds, g.Rv.timeToComplete_InitialAdTimer);
        Assert.Equal(0f, g.Rv.timeToCompleteDelayAdTimer);
    }
}
