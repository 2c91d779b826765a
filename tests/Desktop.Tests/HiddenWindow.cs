using Raylib_cs;

namespace RampTitans.Desktop.Tests;

/// <summary>The hidden window the in-process GL tests draw in, on the virtual display (the test is skipped without one).</summary>
internal static class HiddenWindow
{
    /// <summary>Opens a hidden <paramref name="width"/>×<paramref name="height"/> window; the caller closes it with <c>Raylib.CloseWindow</c>.</summary>
    public static void Open(int width, int height, string title)
    {
        var noDisplay = VirtualDisplay.Ensure();
        Skip.If(noDisplay != null, noDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        // Without a window there is no GL context, and every draw after would fail far from the cause.
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException($"the {title} window did not open on display {Environment.GetEnvironmentVariable("DISPLAY")}");
    }
}
