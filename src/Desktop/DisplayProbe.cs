using System.Runtime.InteropServices;

namespace RampTitans.Desktop;

/// <summary>
/// Whether a window can be opened here, asked before raylib is: its window library stops the whole
/// process (a crash, not an error) when on Linux no X display answers. A display that answers, a
/// Wayland session, or another system goes on to raylib, which reports its own failures. The
/// probe's connection is held until the window is open (dispose it then): an X server that resets
/// when its last client leaves, as Xvfb does, would otherwise be restarting just as the window
/// library connects.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint _connection;

    private DisplayProbe(nint connection) => _connection = connection;

    /// <summary>Asks the display; <paramref name="problem"/> says why no window can be opened, or is null when one may be.</summary>
    public static DisplayProbe Check(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return new DisplayProbe(0);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display was found (set DISPLAY, or run under xvfb-run)";
            return new DisplayProbe(0);
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) problem = $"the display {display} does not answer (is its X server running?)";
            return new DisplayProbe(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayProbe(0); // no X library to ask: raylib decides
        }
    }

    public void Dispose()
    {
        if (_connection == 0) return;
        _ = XCloseDisplay(_connection);
        _connection = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
