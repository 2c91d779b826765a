using System.Diagnostics;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// An in-run A/B of the camera pass's pieces, to weigh each one's share of the frame under the same
/// load: the environment variable RAMPTITANS_LEAVE_OUT holds a comma-separated list of "sky" (no sky
/// gradient), "sea" (no opaque water), "static" (no static scenery), "moving" (no moving renderers
/// but the sea), "particles", "blur" (no motion blur). Those pieces are left out of every other
/// block of frames; at the process's end the frame times with and without them are written to the
/// standard error (run it without the one-draw probe, whose frames would count too). Unset (as in
/// play) it costs one test of a flag a frame.
/// </summary>
internal static class RenderLeaveOut
{
    public const string Variable = "RAMPTITANS_LEAVE_OUT";
    // Frames before the count starts (start-up, first uploads), frames a block lasts, and frames at a
    // block's start left out of the count (the GL may still be finishing the other side's frame).
    private const int WarmUp = 300, Block = 30, Settle = 2;

    private static readonly string Listed = Environment.GetEnvironmentVariable(Variable) ?? "";
    private static readonly HashSet<string> Pieces = new(Listed.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.OrdinalIgnoreCase);
    private static readonly bool Active = Pieces.Count > 0;
    private static readonly bool NoSky = Pieces.Contains("sky"), NoSea = Pieces.Contains("sea"), NoStatic = Pieces.Contains("static"),
        NoMoving = Pieces.Contains("moving"), NoParticles = Pieces.Contains("particles"), NoBlur = Pieces.Contains("blur");
    private static readonly List<double> With = new(), Without = new();
    private static long _frame, _last;
    private static bool _registered;

    /// <summary>This frame leaves out the listed pieces.</summary>
    private static bool _out;

    public static bool Sky => _out && NoSky;
    public static bool Sea => _out && NoSea;
    public static bool Static => _out && NoStatic;
    public static bool Moving => _out && NoMoving;
    public static bool Particles => _out && NoParticles;
    public static bool Blur => _out && NoBlur;

    /// <summary>Called as a frame's drawing starts: times the frame before and picks this frame's side.</summary>
    public static void BeginFrame()
    {
        if (!Active) return;
        if (!_registered)
        {
            _registered = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Console.Error.WriteLine(Summary());
        }
        long now = Stopwatch.GetTimestamp();
        long prev = _frame - 1; // the frame the interval since _last belongs to
        if (prev >= WarmUp && prev % Block >= Settle)
            ((prev / Block) % 2 == 1 ? Without : With).Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
        _out = _frame >= WarmUp && (_frame / Block) % 2 == 1;
        _frame++;
    }

    private static readonly string[] Known = ["sky", "sea", "static", "moving", "particles", "blur"];

    private static string Summary()
    {
        var unknown = Pieces.Where(p => !Known.Contains(p, StringComparer.OrdinalIgnoreCase)).ToArray();
        string note = unknown.Length == 0 ? "" : $" (not pieces it knows, so not left out: {string.Join(", ", unknown)})";
        return $"leave-out {Listed}{note}: with {Describe(With)}; without {Describe(Without)}; share of the median {Median(With) - Median(Without):F2} ms";
    }

    private static string Describe(List<double> t) => $"{t.Count} frames, median {Median(t):F2} ms, p95 {Quantile(t, 0.95):F2} ms";

    private static double Median(List<double> t) => Quantile(t, 0.5);

    private static double Quantile(List<double> t, double q)
    {
        if (t.Count == 0) return double.NaN;
        var s = t.Order().ToArray();
        return s[(int)Math.Min(s.Length - 1, Math.Round(q * (s.Length - 1)))];
    }
}
