using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;

namespace RampTitans.Desktop;

/// <summary>
/// Where the start-up goes: named steps on the way from the process's start to the first frame, each
/// with its milliseconds and the JIT time its thread spent within it. Steps run in lanes: the main
/// thread's ("main", whose first step is the .NET runtime's own start, before Main) and those of
/// workers that run beside it ("game" builds the first scene while the window opens). Each lane marks
/// the end of its steps. Kept in the --report and written as one log line.
/// </summary>
public sealed partial class StartupTimeline
{
    /// <summary>One step: its name, milliseconds it took, of those its thread's JIT compile time, and its lane.</summary>
    public readonly record struct Step(string Name, double Ms, double JitMs, string Lane);

    /// <summary>The steps of one thread, one after the other from the lane's start.</summary>
    public sealed class Lane
    {
        private readonly StartupTimeline _timeline;
        private readonly string _name;
        private double _lastAt, _lastJit;

        internal Lane(StartupTimeline timeline, string name, double startMs, double startJit)
        {
            _timeline = timeline;
            _name = name;
            _lastAt = startMs;
            _lastJit = startJit;
        }

        /// <summary>Ends the step <paramref name="name"/> now: the time since the lane's last mark goes to it.</summary>
        public void Mark(string name)
        {
            double now = _timeline.NowMs, jit = ThreadJitMs();
            _timeline.Add(new Step(name, now - _lastAt, jit - _lastJit, _name));
            _lastAt = now;
            _lastJit = jit;
        }
    }

    private readonly List<Step> _steps = new();
    private readonly long _origin;

    /// <summary>A timeline whose clock reads <paramref name="alreadyMs"/> now (the time before it was made), its main lane starting at 0.</summary>
    public StartupTimeline(double alreadyMs = 0)
    {
        _origin = Stopwatch.GetTimestamp() - (long)(alreadyMs / 1000.0 * Stopwatch.Frequency);
        Main = new Lane(this, "main", 0, 0);
    }

    /// <summary>A timeline of this process, its clock at the process's start; the runtime's start is its first step.</summary>
    public static StartupTimeline SinceProcessStart()
    {
        var t = new StartupTimeline(ProcessAgeMs() ?? 0);
        t.Mark(".NET start");
        return t;
    }

    /// <summary>
    /// Milliseconds since this process started, from the kernel's clock (to its 10 ms tick), or null
    /// where that is not to be had. Read from /proc rather than through the process's start time, which
    /// would first load the time zone (some milliseconds of the very start being measured).
    /// </summary>
    internal static double? ProcessAgeMs()
    {
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            // Fields after the command name, which is in parentheses and may hold spaces; the start is field 22.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double startTicks = double.Parse(fields[19], CultureInfo.InvariantCulture);
            if (ClockGetTime(ClockBootTime, out var now) != 0) return null;
            const double TicksPerSecond = 100; // USER_HZ, the same on every Linux
            double age = (now.Seconds + now.Nanoseconds / 1e9 - startTicks / TicksPerSecond) * 1000.0;
            return age is >= 0 and < 3_600_000 ? age : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException
            or ArgumentOutOfRangeException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The clock the kernel counts a process's start on: time since boot, suspend included.</summary>
    private const int ClockBootTime = 7;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The main thread's lane.</summary>
    public Lane Main { get; }

    /// <summary>A lane for the calling thread, starting now; call it on the worker whose steps it holds.</summary>
    public Lane StartLane(string name) => new(this, name, NowMs, ThreadJitMs());

    /// <summary>Milliseconds on this timeline's clock.</summary>
    public double NowMs => Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;

    /// <summary>The steps so far, lane by lane in the order they ended.</summary>
    public IReadOnlyList<Step> Steps
    {
        get { lock (_steps) return _steps.ToArray(); }
    }

    /// <summary>Ends the main lane's step <paramref name="name"/> now.</summary>
    public void Mark(string name) => Main.Mark(name);

    /// <summary>The steps as one line: "name 12 ms (JIT 3), ..." for the main lane, then each worker's in brackets.</summary>
    public string Describe()
    {
        var steps = Steps;
        string Of(IEnumerable<Step> s) => string.Join(", ", s.Select(x => $"{x.Name} {x.Ms:0} ms (JIT {x.JitMs:0})"));
        var text = Of(steps.Where(s => s.Lane == "main"));
        foreach (var lane in steps.Select(s => s.Lane).Where(l => l != "main").Distinct())
            text += $"; beside it, {lane}: {Of(steps.Where(s => s.Lane == lane))}";
        return text;
    }

    private void Add(Step step)
    {
        lock (_steps) _steps.Add(step);
    }

    private static double ThreadJitMs() => JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
}
