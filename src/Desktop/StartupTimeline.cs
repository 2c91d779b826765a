using System.Diagnostics;
using System.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// Where the start-up goes: named steps on the way from the process's start to the first frame (or
/// to the first frame of a scene), each with its milliseconds and the JIT time spent within it.
/// The host marks the end of each step; the first step runs from the process's start (the .NET
/// runtime's own start, before Main). Kept in the --report and written as one log line.
/// </summary>
public sealed class StartupTimeline
{
    /// <summary>One step: its name, milliseconds it took, and of those the JIT's compile time.</summary>
    public readonly record struct Step(string Name, double Ms, double JitMs);

    private readonly List<Step> _steps = new();
    private readonly long _origin;
    private double _lastAt, _lastJit;

    /// <summary>A timeline whose clock reads <paramref name="alreadyMs"/> now (the time before it was made).</summary>
    public StartupTimeline(double alreadyMs = 0)
    {
        _origin = Stopwatch.GetTimestamp() - (long)(alreadyMs / 1000.0 * Stopwatch.Frequency);
        _lastJit = JitMs();
    }

    /// <summary>A timeline of this process, its clock at the process's start; the runtime's start is its first step.</summary>
    public static StartupTimeline SinceProcessStart()
    {
        double already;
        try
        {
            using var self = Process.GetCurrentProcess();
            already = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            already = 0;
        }
        var t = new StartupTimeline(already);
        t._lastJit = 0;
        t.Mark(".NET start");
        return t;
    }

    /// <summary>Milliseconds on this timeline's clock.</summary>
    public double NowMs => Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>Ends the step <paramref name="name"/> now: the time since the last mark goes to it.</summary>
    public void Mark(string name)
    {
        double now = NowMs, jit = JitMs();
        _steps.Add(new Step(name, now - _lastAt, jit - _lastJit));
        _lastAt = now;
        _lastJit = jit;
    }

    /// <summary>The steps as one line: "name 12 ms (jit 3), ...".</summary>
    public string Describe() => string.Join(", ", _steps.Select(s => $"{s.Name} {s.Ms:0} ms (JIT {s.JitMs:0})"));

    private static double JitMs() => JitInfo.GetCompilationTime(currentThread: false).TotalMilliseconds;
}
