using System.Diagnostics;
using System.Globalization;
using System.Text;
using RampTitans.Desktop.Rendering;

namespace RampTitans.Desktop;

/// <summary>
/// One line a frame (--frame-log FILE), for finding what the slow frames do: the frame's time, the
/// game's update, each render phase as the submitting thread saw it (no GL finish, so the work the
/// GL driver does later shows where it makes the thread wait), the shadow layer's work, draws,
/// triangles, collections and the bytes allocated. Rows are kept in preallocated arrays (a frame
/// logs without garbage) and written as tab-separated text at the end of the run.
/// </summary>
public sealed class FrameLog
{
    /// <summary>The render phases in their order in a frame, as <see cref="SceneRenderer.PhaseDone"/> names them.</summary>
    public static readonly string[] Phases = { "shadow", "static", "moving", "sky", "transparent", "particles", "post" };

    /// <summary>Marks of a frame in order: start, modules before, game update, modules after, render, UI and overlay, present.</summary>
    private enum Mark { Start, Before, Update, After, Render, Paint, Present, Count }

    private readonly int _capacity;
    private readonly long[] _marks;
    private readonly double[] _frameMs, _phaseMs;
    private readonly bool[] _driving, _probe;
    private readonly RenderStats[] _render;
    private readonly int[] _gc;
    private readonly long[] _allocated;
    private long _phaseFrom, _allocatedAt;
    private readonly int[] _gcAt = new int[3];
    private int _row = -1;

    public FrameLog(int capacity = 30_000)
    {
        _capacity = capacity;
        _marks = new long[capacity * (int)Mark.Count];
        _frameMs = new double[capacity];
        _phaseMs = new double[capacity * Phases.Length];
        _driving = new bool[capacity];
        _probe = new bool[capacity];
        _render = new RenderStats[capacity];
        _gc = new int[capacity * 3];
        _allocated = new long[capacity];
        PhaseDone = OnPhase;
    }

    /// <summary>Frames logged (beyond the capacity, frames are no longer logged).</summary>
    public int Count => Math.Min(_row + 1, _capacity);

    /// <summary>Hand to <see cref="SceneRenderer.PhaseDone"/>: notes the time at the end of each phase.</summary>
    public Action<string> PhaseDone { get; }

    /// <summary>
    /// The start of a frame at <paramref name="timestamp"/> (<see cref="Stopwatch"/> ticks): closes the
    /// row of the frame before with its time, its counts and whether it was a driving or probe frame.
    /// </summary>
    public void BeginFrame(long timestamp, FrameStats stats, in RenderStats lastRender)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_row >= 0 && _row < _capacity)
        {
            _frameMs[_row] = Stopwatch.GetElapsedTime(_marks[_row * (int)Mark.Count], timestamp).TotalMilliseconds;
            _driving[_row] = stats.InDrivingPhase && !stats.InOneDrawProbe;
            _probe[_row] = stats.InOneDrawProbe;
            _render[_row] = lastRender;
            _allocated[_row] = allocated - _allocatedAt;
            for (int g = 0; g < 3; g++) _gc[_row * 3 + g] = GC.CollectionCount(g) - _gcAt[g];
        }
        for (int g = 0; g < 3; g++) _gcAt[g] = GC.CollectionCount(g);
        _allocatedAt = allocated;
        _row++;
        MarkAt(Mark.Start, timestamp);
    }

    public void BeforeDone() => MarkAt(Mark.Before, Stopwatch.GetTimestamp());
    public void UpdateDone() => MarkAt(Mark.Update, Stopwatch.GetTimestamp());

    /// <summary>The modules' after-frame work is done: the render starts.</summary>
    public void AfterDone()
    {
        _phaseFrom = Stopwatch.GetTimestamp();
        MarkAt(Mark.After, _phaseFrom);
    }

    public void RenderDone() => MarkAt(Mark.Render, Stopwatch.GetTimestamp());
    public void PaintDone() => MarkAt(Mark.Paint, Stopwatch.GetTimestamp());
    public void PresentDone() => MarkAt(Mark.Present, Stopwatch.GetTimestamp());

    private void MarkAt(Mark m, long timestamp)
    {
        if (_row >= 0 && _row < _capacity) _marks[_row * (int)Mark.Count + (int)m] = timestamp;
    }

    private void OnPhase(string name)
    {
        if (_row < 0 || _row >= _capacity) return;
        int i = Array.IndexOf(Phases, name);
        long now = Stopwatch.GetTimestamp();
        // A phase done twice in a frame (the post pass has two ways out) adds up.
        if (i >= 0) _phaseMs[_row * Phases.Length + i] += Stopwatch.GetElapsedTime(_phaseFrom, now).TotalMilliseconds;
        _phaseFrom = now;
    }

    /// <summary>The column names of <see cref="Write"/>'s header line.</summary>
    public static string Header =>
        "frame\tkind\tframeMs\tmodulesBeforeMs\tupdateMs\tmodulesAfterMs\t" + string.Join('\t', Phases.Select(p => p + "Ms"))
        + "\trenderMs\tpaintMs\tpresentMs\tshadowStillTexels\tshadowCopies\tshadowCopiedTexels\tshadowCalls\tshadowTriangles"
        + "\tdrawCalls\ttriangles\tgen0\tgen1\tgen2\tallocatedBytes";

    /// <summary>Writes the closed rows (the last frame, never closed, is left out) to <paramref name="path"/>.</summary>
    public void Write(string path)
    {
        var sb = new StringBuilder(Header).Append('\n');
        var ci = CultureInfo.InvariantCulture;
        int rows = Math.Min(_row, _capacity);
        for (int r = 0; r < rows; r++)
        {
            int m = r * (int)Mark.Count;
            string kind = _probe[r] ? "probe" : _driving[r] ? "driving" : "other";
            sb.Append(ci, $"{r}\t{kind}\t{_frameMs[r]:0.000}\t{Span(m, Mark.Start, Mark.Before)}\t{Span(m, Mark.Before, Mark.Update)}\t{Span(m, Mark.Update, Mark.After)}");
            for (int p = 0; p < Phases.Length; p++) sb.Append(ci, $"\t{_phaseMs[r * Phases.Length + p]:0.000}");
            var s = _render[r];
            sb.Append(ci, $"\t{Span(m, Mark.After, Mark.Render)}\t{Span(m, Mark.Render, Mark.Paint)}\t{Span(m, Mark.Paint, Mark.Present)}");
            sb.Append(ci, $"\t{s.ShadowStillTexels}\t{s.ShadowCopies}\t{s.ShadowCopiedTexels}\t{s.ShadowDrawCalls}\t{s.ShadowTriangles}\t{s.DrawCalls}\t{s.Triangles}");
            sb.Append(ci, $"\t{_gc[r * 3]}\t{_gc[r * 3 + 1]}\t{_gc[r * 3 + 2]}\t{_allocated[r]}\n");
        }
        File.WriteAllText(path, sb.ToString());
    }

    private string Span(int row, Mark from, Mark to)
    {
        long a = _marks[row + (int)from], b = _marks[row + (int)to];
        return a == 0 || b == 0 ? "" : Stopwatch.GetElapsedTime(a, b).TotalMilliseconds.ToString("0.000", CultureInfo.InvariantCulture);
    }
}
