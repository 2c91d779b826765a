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
    private static IntPtr _held;

    /// <summary>Why no display can be had, or null when DISPLAY names one.</summary>
    public static string? Ensure()
    {
        lock (Gate)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                if (!_tried) _failure = Start();
                _tried = true;
                if (_failure != null) return _failure;
            }
            Hold();
            return null;
        }
    }

    /// <summary>
    /// Keeps one connection to the display for the whole run. An X server whose last client leaves
    /// resets itself, and a window opened while it does so gets no GL context: with the test windows
    /// opened and closed one after another, that is every close.
    /// </summary>
    private static void Hold()
    {
        if (_held != IntPtr.Zero) return;
        try { _held = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    private static string? Start()
    {
        var xvfb = HostRun.FindOnPath("Xvfb");
        if (xvfb == null) return "needs a display: Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri) and DISPLAY is not set";
        // -displayfd: the server picks a free display and writes its number once it is ready;
        // -noreset: it stays as it is when its last client leaves.
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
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

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
