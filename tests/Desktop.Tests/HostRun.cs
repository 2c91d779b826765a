/*
 * Finds the built game, starts it as a separate process with the given arguments, and returns its
 * exit code and both output streams. Tests that want a window go through xvfb-run, which supplies
 * a virtual display; the others start dotnet directly.
 */
using System.Diagnostics;

namespace RampTitans.Desktop.Tests;

/// <summary>Runs the built desktop executable, under xvfb-run when a window is wanted.</summary>
internal static class HostRun
{
    /// <summary>The host's build output, next to this test build (same configuration).</summary>
    public static string HostDll
    {
        get
        {
            var here = AppContext.BaseDirectory;
            // Climbs from the test's output folder to the one holding the solution file. Without
            // it, or without a build there, the copy beside the tests is used.
            var dir = new DirectoryInfo(here);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "RampTitans.sln"))) dir = dir.Parent;
            if (dir == null) return Path.Combine(here, "RampTitans.Desktop.dll");
            // The configuration is read from the test's own path, so a Release test run starts the
            // Release game.
            var config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            var p = Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0", "RampTitans.Desktop.dll");
            return File.Exists(p) ? p : Path.Combine(here, "RampTitans.Desktop.dll");
        }
    }

    /// <summary>Why a window cannot be opened here, or null when xvfb-run is available.</summary>
    public static string? NoDisplayReason()
    {
        if (FindOnPath("xvfb-run") == null) return "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri); the render smoke test needs a virtual display.";
        return null;
    }

    internal static string? FindOnPath(string exe)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(d, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public static (int Code, string Out, string Err) Run(bool window, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo(window ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (window)
        {
            // The -a option picks a free display number, so parallel runs do not collide; -s
            // passes the screen size to the X server.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(HostDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; waiting first could block forever once a
        // pipe is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Under xvfb-run the game is a child process, so killing only the parent could leave
            // it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The host did not finish within {timeout.TotalSeconds} s.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
