using System.Diagnostics;
using System.Runtime.InteropServices;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// An X display for tests that open a window in this process: the one the test run was given, or a
/// private Xvfb started once for the run (so a plain `dotnet test` covers them too where Xvfb is installed).
/// </summary>
internal static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static string? _failure;
    private static bool _tried;

    /// <summary>Why no display can be had, or null when DISPLAY names one.</summary>
    public static string? Ensure()
    {
        lock (Gate)
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            if (_tried) return _failure;
            _tried = true;
            return _failure = Start();
        }
    }

    private static string? Start()
    {
        var xvfb = HostRun.FindOnPath("Xvfb");
        if (xvfb == null) return "needs a display: Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri) and DISPLAY is not set";
        // -displayfd: the server picks a free display and writes its number once it is ready.
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi);
        if (server == null) return "needs a display: Xvfb did not start";
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            return "needs a display: Xvfb did not report one";
        }
        _ = server.StandardError.ReadToEndAsync();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { server.Kill(); } catch (InvalidOperationException) { } };
        string display = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The window library reads the native environment; the managed one is for child processes.
        if (setenv("DISPLAY", display, 1) != 0) return "needs a display: could not set DISPLAY";
        Environment.SetEnvironmentVariable("DISPLAY", display);
        return null;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
