using System.Diagnostics;
using System.Text.Json;

namespace RampTitans.Bench;

/// <summary>
/// Start-up in a window, each run a new process of the built game (Release, under xvfb-run when
/// there is no display): the time from the process's start to its first frame, on a new data folder
/// (the sounds are made and cached) and on one used before (they are read back); and the cold load of
/// mission scenes (--play: the scene's load to its first frame shown, in a process that has run none
/// of its code yet), the largest course among them. Medians of N runs (default 3), each beside its
/// baselines from the same runs: an empty start of the same executable (--version: the .NET runtime's
/// start and exit) and the window and GL context alone (the start-up step the game cannot shorten).
/// The machine's load average is printed before and after.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";
    public string Description => "process start to first frame in a window, and cold mission loads (medians; --exe PATH, --runs N)";

    private static readonly (string Title, string Play)[] Missions =
    {
        ("GT mission 1 (desert park)", "GT:0"),
        ("GT mission 20 (largest course)", "GT:19"),
        ("Impossible mission 1", "Impossible:0"),
        ("Flying mission 1", "Flying:0"),
    };

    public int Run(string[] args)
    {
        int runs = 3;
        string? exe = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n > 0) runs = n;
            else if (args[i] == "--exe" && i + 1 < args.Length) exe = args[++i];
            else { Console.Error.WriteLine("usage: startup [--runs N] [--exe PATH-TO-RampTitans.Desktop]"); return 2; }
        }
        exe ??= DefaultExe();
        if (exe == null || !File.Exists(exe))
        {
            Console.Error.WriteLine("The game's executable was not found: build it first (dotnet build src/Desktop -c Release) or give --exe.");
            return 2;
        }
        try { return Measure(exe, runs); }
        finally { RemoveFolders(); }
    }

    private int Measure(string exe, int runs)
    {
        bool xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Console.WriteLine($"start-up of {exe}{(xvfb ? " under xvfb-run" : "")}, median of {runs} runs; load average {LoadAverage()}");
        var empty = new List<double>();
        for (int i = 0; i < runs; i++) empty.Add(Empty(exe));
        Console.WriteLine($"  {"empty start (--version), to exit",-46} {Median(empty),8:0} ms");

        var fresh = new List<Report>();
        var again = new List<Report>();
        for (int i = 0; i < runs; i++)
        {
            string data = NewFolder();
            fresh.Add(Play(exe, xvfb, data, null));
            again.Add(Play(exe, xvfb, data, null));
        }
        PrintFirstFrame("first frame, new data folder (sounds made)", fresh, empty);
        PrintFirstFrame("first frame, data folder used before", again, empty);
        Console.WriteLine($"  where the time goes, used folder: {Steps(again)}");

        Console.WriteLine("cold mission loads (--play, data folder used before): scene load to its first frame shown");
        foreach (var (title, play) in Missions)
        {
            var reports = new List<Report>();
            for (int i = 0; i < runs; i++)
            {
                string data = NewFolder();
                Play(exe, xvfb, data, null); // the folder's first start, so the sounds are cached as for a player
                reports.Add(Play(exe, xvfb, data, play));
            }
            double load = Median(reports.Select(r => r.FirstSceneMs));
            Console.WriteLine($"  {title,-46} {load,8:0} ms (first frame {Median(reports.Select(r => r.FirstFrameMs)),5:0} ms from the process's start; window and GL {Median(reports.Select(r => r.Step("window and GL context"))),4:0} ms)");
        }
        Console.WriteLine($"load average {LoadAverage()}");
        return 0;
    }

    private static void PrintFirstFrame(string title, List<Report> reports, List<double> empty) =>
        Console.WriteLine($"  {title,-46} {Median(reports.Select(r => r.FirstFrameMs)),8:0} ms (empty start {Median(empty):0} ms, window and GL context {Median(reports.Select(r => r.Step("window and GL context"))):0} ms)");

    /// <summary>Median milliseconds of each main-lane step of the runs, in their order.</summary>
    private static string Steps(List<Report> reports) =>
        string.Join(", ", reports[0].Steps.Where(s => s.Lane == "main").Select(s => $"{s.Name} {Median(reports.Select(r => r.Step(s.Name))):0}"))
        + "; beside it: " + string.Join(", ", reports[0].Steps.Where(s => s.Lane != "main").Select(s => $"{s.Name} {Median(reports.Select(r => r.Step(s.Name))):0}"));

    private sealed record Step(string Name, string Lane, double Ms);

    private sealed record Report(double FirstFrameMs, double FirstSceneMs, List<Step> Steps)
    {
        public double Step(string name) => Steps.Where(s => s.Name == name).Select(s => s.Ms).DefaultIfEmpty(double.NaN).First();
    }

    private static Report Play(string exe, bool xvfb, string data, string? play)
    {
        string report = Path.Combine(data, "report.json");
        var args = new List<string> { "--data-dir", data, "--frames", "3", "--report", report };
        if (play != null) args.AddRange(new[] { "--play", play });
        var (code, err) = Start(exe, xvfb, args);
        if (code != 0) throw new InvalidOperationException($"the game exited with {code}: {err}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var steps = root.GetProperty("startup").EnumerateArray()
            .Select(s => new Step(s.GetProperty("step").GetString()!, s.GetProperty("lane").GetString()!, s.GetProperty("ms").GetDouble())).ToList();
        double scene = root.GetProperty("sceneLoads")[0].GetProperty("ms").GetDouble();
        return new Report(root.GetProperty("firstFrameMs").GetDouble(), scene, steps);
    }

    private static double Empty(string exe)
    {
        var sw = Stopwatch.StartNew();
        var (code, err) = Start(exe, false, new[] { "--version" });
        if (code != 0) throw new InvalidOperationException($"--version exited with {code}: {err}");
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (int Code, string Err) Start(string exe, bool xvfb, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(xvfb ? "xvfb-run" : exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (xvfb) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", exe }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within 60 s");
        }
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }

    private readonly List<string> _folders = new();

    private string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ramp-titans-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        _folders.Add(dir);
        return dir;
    }

    private void RemoveFolders()
    {
        foreach (var dir in _folders)
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"could not remove {dir}: {e.Message}"); }
        }
        _folders.Clear();
    }

    /// <summary>The Release build's executable beside the repository's solution, from this build's folder.</summary>
    private static string? DefaultExe()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "RampTitans.sln"))) dir = dir.Parent;
        return dir == null ? null : Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "RampTitans.Desktop");
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Where(double.IsFinite).Order().ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
