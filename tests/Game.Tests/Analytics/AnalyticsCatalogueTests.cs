/*
 * Pins the event names and payloads that one game report produces in GameAnalytics, Firebase and
 * AppMetrica, whose spellings differ. Each test makes a report through the game's Rv object and
 * then reads back what each service logged. Firebase takes events only once it is initialised, so
 * most tests start from Ready, which waits for that. AppMetrica differs again in that it holds
 * custom events in a buffer until something flushes it.
 */
using System.Text.Json.Nodes;
using RampTitans.Game.Analytics;
using RampTitans.Game.Tests.Ads;

namespace RampTitans.Game.Tests.Analytics;

public sealed class AnalyticsCatalogueTests
{
    [Theory]
    [InlineData(new[] { "X" }, "\"X\"")]
    [InlineData(new[] { "Design", "Play_Button" }, "{\"Design\":\"Play_Button\"}")]
    [InlineData(new[] { "a", "b", "c", "d" }, "{\"a\":{\"b\":{\"c\":\"d\"}}}")]
    [InlineData(new[] { "Design", "say \"hi\"" }, "{\"Design\":\"say \\u0022hi\\u0022\"}")]
    public void Parameter_strings_nest_every_string_but_the_last(string[] data, string expected) =>
        Assert.Equal(expected, AppMatricaEvents.GetJsonFromParams(data));

    /// <summary>
    /// Steps the host until the remote configuration and then Firebase are up, giving Firebase at
    /// most 60 steps. A report made earlier would be missing from the Firebase log.
    /// </summary>
    private static AdsGame Ready()
    {
        var g = new AdsGame();
        g.WaitForConfig();
        g.Host.StepUntil(() => FirebaseHandler.Instance!.firebaseInitialized, 60);
        return g;
    }

    [Fact]
    public void Level_start_names_differ_per_service_as_catalogued()
    {
        using var g = Ready();
        g.Rv.LogLevelStart_2("Impossible", 0);
        // The log can hold other event types, so the newest progression entry is picked by type.
        var ga = g.GA().Last(e => e["type"]!.GetValue<string>() == "progression");
        Assert.Equal("Start", ga["status"]!.GetValue<string>());
        Assert.Equal("Mode_Impossible_Start_Level_0", ga["progression01"]!.GetValue<string>());
        Assert.Null(ga["score"]);
        // Firebase's start name has no underscore before the level number, while GameAnalytics has
        // Level_0. Making the two alike would break this check.
        Assert.Equal("Mode_Impossible_Start_Level0", g.Firebase().Last()["name"]!.GetValue<string>());
        var am = g.AppMetrica().Last();
        Assert.Equal("GameEvents", am["name"]!.GetValue<string>());
        Assert.Equal("Start Level0", am["parameters"]!["Progression"]!["Impossible"]!["Impossible_Level_0"]!.GetValue<string>());
    }

    [Fact]
    public void Completing_a_mission_reports_the_truncated_score()
    {
        using var g = Ready();
        g.Rv.LogLevelCompleteSuccessful_2("GT", 4, 150.9f);
        var ga = g.GA().Last(e => e["type"]!.GetValue<string>() == "progression");
        Assert.Equal("Mode_GT_Complete_Level_4", ga["progression01"]!.GetValue<string>());
        // The fraction is cut off, not rounded: 150.9 is reported as 150, not 151.
        Assert.Equal(150, ga["score"]!.GetValue<int>());
        // Unlike the start event, completion and failure use the underscored Level_4 form in
        // Firebase too.
        Assert.Equal("Mode_GT_Complete_Level_4", g.Firebase().Last()["name"]!.GetValue<string>());
        g.Rv.LogLevelCompleteFailed_2("Flying", 19, 0);
        Assert.Equal("Mode_Flying_Failed_Level_19", g.Firebase().Last()["name"]!.GetValue<string>());
    }

    [Fact]
    public void Design_reports_fan_out_and_ftux_skips_firebase()
    {
        using var g = Ready();
        g.Rv.LogSelectedMode("Flying");
        g.Rv.LogModeNSelectedLevel("GT", 7);
        g.Rv.LogOpenFirst_FTUX();
        var ga = g.GA().Where(e => e["type"]!.GetValue<string>() == "design").Select(e => e["event_id"]!.GetValue<string>()).ToList();
        Assert.Equal(new[] { "Selected_Mode_Flying", "Mode_GT_Selected_Level_7", "Open_First_FTUX" }, ga);
        // The first-open report reaches GameAnalytics but not Firebase, so this list is one entry
        // shorter than the one above.
        var fb = g.Firebase().Where(e => e["type"]!.GetValue<string>() == "event").Select(e => e["name"]!.GetValue<string>()).ToList();
        Assert.Equal(new[] { "Selected_Mode_Flying", "Mode_GT_Selected_Level_7" }, fb);
        var am = g.AppMetrica().Where(e => e["name"]!.GetValue<string>() == "GameEvents").Select(e => e["parameters_text"]!.GetValue<string>()).ToList();
        Assert.Equal("{\"Design\":{\"Selected_Mode\":\"Flying\"}}", am[0]);
        // The mode is the inner key here and the level is joined on without an underscore, whereas
        // the mode selection above has the mode as its value.
        Assert.Equal("{\"Design\":{\"GT\":\"Selected_Level7\"}}", am[1]);
    }

    [Fact]
    public void Firebase_reports_before_initialisation_are_dropped_with_a_debug_line()
    {
        // Ready is not used because Firebase never initialises with this setting. The few steps
        // after the configuration let the failed dependency check reach the log before the report
        // is made.
        using var g = new AdsGame(new() { ["firebase.available"] = "false" });
        g.WaitForConfig();
        g.Host.Step(5);
        g.Rv.LogPlayButton();
        Assert.Contains("cannot Log FireBase Event: Play_Button .Because firebase is not initialized Yet.", g.Rt.Log.Lines);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableOther", g.Rt.Log.Lines);
        Assert.DoesNotContain(g.Firebase(), e => e["name"]?.GetValue<string>() == "Play_Button");
        // Losing Firebase must not stop the same report from reaching the other services.
        Assert.Contains(g.GA(), e => e["event_id"]?.GetValue<string>() == "Play_Button");
    }

    [Fact]
    public void AppMetrica_keeps_events_buffered_until_a_report_sends_the_buffer()
    {
        using var g = Ready();
        var am = (RampTitans.Platform.Services.LocalAppMetrica)g.Services.AppMetrica;
        // Empties the buffer of startup events first, so that the counts below cover this test's
        // reports alone.
        am.SendEventsBuffer();
        int written = am.Log.ReadAll().Count;
        AppMatricaEvents.ReportCustomEvent(AppMatricaEvents.AnalyticsType.Extra, new[] { "k", "v" });
        AppMatricaEvents.ReportCustomEvent(AppMatricaEvents.AnalyticsType.GameEvents, Array.Empty<string>());
        // Two reports were made but one is buffered: an empty parameter list adds no event.
        Assert.Equal(1, am.BufferedCount);
        Assert.Equal(written, am.Log.ReadAll().Count);
        AppMatricaEvents.Log_Design_Event(Array.Empty<string>()); // sends nothing itself, but flushes
        Assert.Equal(0, am.BufferedCount);
        var last = am.Log.ReadAll().Last();
        Assert.Equal("Extra", last["name"]!.GetValue<string>());
        // Exactly one entry is added to the log, so neither empty call left an event behind.
        Assert.Equal(written + 1, am.Log.ReadAll().Count);
    }
}
