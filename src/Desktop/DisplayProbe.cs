using System.Runtime.InteropServices;

namespace RampTitans.Desktop;

/// <summary>
/// Whether a window can be opened here, asked before raylib is: its window library stops the whole
/// process (a crash, not an error) when on Linux no X display answers. A display that answers, a
/// Wayland session, or another system goes on to raylib, which reports its own failures.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when one may be.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display was found (set DISPLAY, or run under xvfb-run)";
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) return $"the display {display} does not answer (is its X server running?)";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X library to ask: raylib decides
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
