using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Missions;

namespace RampTitans.Desktop;

/// <summary>
/// --completability OUT: plays every mission of every mode headless with the demo driver, each in
/// its own process of this program, several at once, and writes the table to OUT.md (and one JSON
/// line per mission to OUT.jsonl). Exits 0 only when every mission is completed within its clock with
/// no respawn and 15–45 % of the clock left; a sky ring flown past on a clean run is listed as a miss
/// but does not fail the run (a player may miss a ring too).
/// </summary>
public static class CompletabilityRun
{
    /// <summary>Share of the clock the demo driver should have left at the finish: a clock tight but fair.</summary>
    public const double MinLeft = 0.15, MaxLeft = 0.45;

    /// <summary>One mission's row of the table.</summary>
    public sealed record Row(string Mode, int Mission, string Course, int Length, double TimeLimit, double TimeLeft, int Coins,
        int Respawns, string Rank, string Outcome, string Problem)
    {
        /// <summary>Not completed, a respawn, or a clock too tight or too loose: fails the run.</summary>
        public bool Fails => Outcome != "completed" || Respawns > 0 || TimeLeft / TimeLimit is < MinLeft or > MaxLeft;
    }

    public static int Run(HostOptions options)
    {
        string output = Path.GetFullPath(options.Completability!);
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        var jobs = new List<(string Mode, int Mission, CourseData Course, MissionData Data)>();
        foreach (var mode in HostOptions.ModeNames)
        {
            if (options.CompletabilityModes.Count > 0 && !options.CompletabilityModes.Contains(mode)) continue;
            MissionFile file;
            try
            {
                file = MissionFile.Load(mode);
            }
            catch (ContentException e)
            {
                Console.Error.WriteLine($"Completability: {e.Message}");
                return 1;
            }
            for (int i = 0; i < file.Missions.Count; i++) jobs.Add((mode, i, file.Course(file.Missions[i].Course), file.Missions[i]));
        }
        int parallel = options.Jobs ?? Math.Max(2, Environment.ProcessorCount);
        var clock = Stopwatch.StartNew();
        var rows = new Row[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, k =>
        {
            var (mode, mission, course, data) = jobs[k];
            rows[k] = Play(mode, mission, course, data, output);
            Console.WriteLine($"{mode}:{mission} {rows[k].Outcome} {rows[k].TimeLeft:0.0}/{rows[k].TimeLimit:0} s left {rows[k].Problem}");
        });
        Write(output, rows, clock.Elapsed);
        int failed = rows.Count(r => r.Outcome != "completed");
        int unclean = rows.Count(r => r.Fails);
        var misses = rows.Where(r => r.Outcome == "completed" && r.Problem.Length > 0).ToList();
        foreach (var r in misses) Console.WriteLine($"Completability miss: {r.Mode}:{r.Mission} {r.Problem}");
        Console.WriteLine($"Completability: {rows.Length - failed} of {rows.Length} missions completed, {rows.Length - failed - misses.Count} cleanly " +
            $"(no respawn, {MinLeft:P0}-{MaxLeft:P0} of the clock left), in {clock.Elapsed.TotalSeconds:0} s; table in {output}.md");
        return unclean == 0 ? 0 : 1;
    }

    private static Row Play(string mode, int mission, CourseData course, MissionData data, string output)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"ramp-titans-completability-{Environment.ProcessId}-{mode}-{mission}");
        Directory.CreateDirectory(dir);
        string report = Path.Combine(dir, "report.json");
        string log = $"{output}-{mode}-{mission:00}.log";
        var (exe, prefix) = Self();
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix.Concat(new[] { "--headless", "--play", $"{mode}:{mission}", "--autoplay", "--report", report, "--data-dir", dir }))
            psi.ArgumentList.Add(a);
        string text;
        using (var p = Process.Start(psi)!)
        {
            var err = p.StandardError.ReadToEndAsync();
            text = p.StandardOutput.ReadToEnd() + err.Result;
            if (!p.WaitForExit(TimeSpan.FromMinutes(4))) p.Kill(entireProcessTree: true);
        }
        File.WriteAllText(log, text);
        var row = Judge(mode, mission, course, data, File.Exists(report) ? File.ReadAllText(report) : null);
        Directory.Delete(dir, recursive: true);
        return row;
    }

    // This program again: the apphost itself, or "dotnet" and the assembly.
    private static (string Exe, string[] Prefix) Self()
    {
        string exe = Environment.ProcessPath!;
        string dll = typeof(CompletabilityRun).Assembly.Location;
        return Path.GetFileNameWithoutExtension(exe) == "dotnet" ? (exe, new[] { dll }) : (exe, Array.Empty<string>());
    }

    /// <summary>A mission's row from its run's report (null when the run wrote none).</summary>
    public static Row Judge(string mode, int mission, CourseData course, MissionData data, string? reportJson)
    {
        int length = (int)MathF.Round(course.RouteLength);
        if (reportJson == null) return new Row(mode, mission, course.Id, length, data.Time, 0, 0, 0, "–", "no report", "the run ended without a report");
        using var doc = JsonDocument.Parse(reportJson);
        if (!doc.RootElement.TryGetProperty("outcome", out var o) || o.ValueKind != JsonValueKind.Object)
            return new Row(mode, mission, course.Id, length, data.Time, 0, 0, 0, "–", "no outcome", "the report holds no outcome");
        bool complete = o.GetProperty("isGameComplete").GetBoolean() && o.GetProperty("missionEnded").GetBoolean();
        double left = o.GetProperty("timeLeft").GetDouble();
        int coins = o.GetProperty("coinsPickedUp").GetInt32();
        int respawns = o.GetProperty("respawnsUsed").GetInt32();
        string rank = o.TryGetProperty("rank", out var r) && r.ValueKind == JsonValueKind.Number ? r.GetInt32().ToString(CultureInfo.InvariantCulture) : "–";
        string outcome = complete ? "completed" : o.GetProperty("missionEnded").GetBoolean() ? "failed" : "not finished";
        double share = left / data.Time;
        int rings = o.TryGetProperty("skyRings", out var sr) ? sr.GetInt32() : 0;
        int through = o.TryGetProperty("skyRingsThrough", out var st) ? st.GetInt32() : 0;
        string problem = !complete ? "not completed"
            : respawns > 0 ? $"{respawns} respawns"
            : through < rings ? $"flew through {through} of {rings} sky rings"
            : share < MinLeft ? $"clock too tight ({share:P0} left)"
            : share > MaxLeft ? $"clock too loose ({share:P0} left)" : "";
        return new Row(mode, mission, course.Id, length, data.Time, left, coins, respawns, rank, outcome, problem);
    }

    private static void Write(string output, Row[] rows, TimeSpan took)
    {
        var md = new StringBuilder();
        md.AppendLine(CultureInfo.InvariantCulture, $"Completability run: {rows.Length} missions in {took.TotalSeconds:0} s.");
        md.AppendLine();
        md.AppendLine("| mode | mission | course | length m | time limit s | time left s | left % | coins | respawns | rank | outcome | problem |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
            md.AppendLine(CultureInfo.InvariantCulture, $"| {r.Mode} | {r.Mission} | {r.Course} | {r.Length} | {r.TimeLimit:0} | {r.TimeLeft:0.0} | {100 * r.TimeLeft / r.TimeLimit:0} | {r.Coins} | {r.Respawns} | {r.Rank} | {r.Outcome} | {r.Problem} |");
        File.WriteAllText(output + ".md", md.ToString());
        var opts = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
        File.WriteAllLines(output + ".jsonl", rows.Select(r => JsonSerializer.Serialize(r, opts)));
    }
}
