/*
 * Builds a small JSON report by hand, passes it with a GT mission to CompletabilityRun.Judge, and
 * checks the verdict row. Clock cases are given as a share of the mission's own time, so they hold
 * whatever that time is.
 */
using RampTitans.Game.Content.Missions;

namespace RampTitans.Desktop.Tests;

/// <summary>The completability run's verdict on one mission's report: what fails CI and what is only listed.</summary>
public sealed class CompletabilityJudgeTests
{
    /// <summary>
    /// Three dollar signs make triple braces the interpolation marks, so single braces stay JSON.
    /// The invariant culture keeps a decimal point in timeLeft; a decimal comma would break the
    /// JSON.
    /// </summary>
    private static string Report(bool complete, double left, int respawns, int rings = 0, int through = 0) =>
        $$$"""{"outcome": {"isGameComplete": {{{(complete ? "true" : "false")}}}, "missionEnded": true, "timeLeft": {{{left.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}, "coinsPickedUp": 7, "respawnsUsed": {{{respawns}}}, "skyRings": {{{rings}}}, "skyRingsThrough": {{{through}}}}}""";

    [Theory]
    // complete, share of the clock left, respawns, rings, through → fails, problem
    [InlineData(true, 0.30, 0, 0, 0, false, "")]
    [InlineData(true, 0.30, 1, 0, 0, true, "1 respawns")]
    [InlineData(true, 0.10, 0, 0, 0, true, "clock too tight (10 % left)")]
    [InlineData(true, 0.60, 0, 0, 0, true, "clock too loose (60 % left)")]
    [InlineData(true, 0.30, 0, 5, 4, false, "flew through 4 of 5 sky rings")]
    [InlineData(false, 0.0, 0, 0, 0, true, "not completed")]
    public void A_run_fails_on_a_respawn_a_clock_out_of_its_band_or_no_finish_and_lists_a_missed_ring(
        bool complete, double share, int respawns, int rings, int through, bool fails, string problem)
    {
        var file = MissionFile.Load("GT");
        var data = file.Missions[1];
        var row = CompletabilityRun.Judge("GT", 1, file.Course(data.Course), data, Report(complete, share * data.Time, respawns, rings, through));
        // The judge may put a no-break space in its text, as before a percent sign, so it becomes
        // a plain space before comparing. The 4 of 5 rings row expects problem text with Fails
        // false.
        Assert.Equal((fails, problem), (row.Fails, row.Problem.Replace("\u00a0", " ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_without_a_report_fails()
    {
        var file = MissionFile.Load("GT");
        var row = CompletabilityRun.Judge("GT", 0, file.Course(file.Missions[0].Course), file.Missions[0], null);
        Assert.True(row.Fails);
    }
}
