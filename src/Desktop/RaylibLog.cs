using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RampTitans.Platform.Runtime;
using Raylib_cs;

namespace RampTitans.Desktop;

/// <summary>
/// Routes raylib's own trace lines into the game's log. Raylib formats with C varargs, so the
/// line is formatted by the C library's vsnprintf; where that is unavailable only the format text
/// is kept. Info lines are dropped unless verbose, as raylib is chatty at start.
/// </summary>
internal static unsafe class RaylibLog
{
    private static GameLog? _log;
    private static bool _verbose;

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>Sends raylib's lines to <paramref name="log"/> from now on (one log per process: raylib's callback is global).</summary>
    public static void Attach(GameLog log, bool verbose = false)
    {
        _log = log;
        _verbose = verbose;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        var log = _log;
        if (log == null) return;
        var lvl = (TraceLogLevel)level;
        if (lvl < TraceLogLevel.Warning && !_verbose) return;
        string text;
        try
        {
            byte* buf = stackalloc byte[1024];
            int n = VsnPrintf(buf, 1024, format, args);
            text = n >= 0 ? Marshal.PtrToStringUTF8((nint)buf, Math.Min(n, 1023)) : Marshal.PtrToStringUTF8((nint)format) ?? "";
        }
        catch (Exception)
        {
            text = Marshal.PtrToStringUTF8((nint)format) ?? "";
        }
        var our = lvl switch
        {
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Info => LogLevel.Info,
            _ => LogLevel.Debug,
        };
        log.Write(our, "raylib: " + text);
    }
}
