using System.Text.Json.Serialization;

namespace RampTitans.Desktop;

/// <summary>Times of a set of frames (the last ones, kept in a preallocated ring) and the bytes they allocated.</summary>
public sealed class FrameTimes
{
    private readonly double[] _ms;
    private int _next;
    private long _allocated;
    private int _allocationFrames, _freeFrames;

    public FrameTimes(int capacity) => _ms = new double[capacity];

    /// <summary>Frames recorded (the ring keeps the last of them).</summary>
    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        _ms[_next] = milliseconds;
        _next = (_next + 1) % _ms.Length;
        Count++;
    }

    /// <summary>Bytes the main thread allocated during one of these frames.</summary>
    public void AddAllocated(long bytes)
    {
        _allocated += bytes;
        _allocationFrames++;
        if (bytes == 0) _freeFrames++;
    }

    public double Percentile(double p) => Percentile(_ms, Math.Min(Count, _ms.Length), p);

    /// <summary>The <paramref name="p"/>-th percentile (0..100) of the first <paramref name="count"/> of <paramref name="ms"/>, nearest rank.</summary>
    public static double Percentile(double[] ms, int count, double p)
    {
        if (count == 0) return 0;
        var sorted = new double[count];
        Array.Copy(ms, sorted, count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    public TimesReport ToReport() => new()
    {
        Frames = Count,
        FrameMsMedian = Math.Round(Percentile(50), 3),
        FrameMsP95 = Math.Round(Percentile(95), 3),
        AllocatedBytesPerFrame = _allocationFrames == 0 ? null : Math.Round(_allocated / (double)_allocationFrames, 1),
        AllocationFreeFrames = _allocationFrames == 0 ? null : Math.Round(_freeFrames / (double)_allocationFrames, 3),
    };

    public sealed class TimesReport
    {
        public int Frames { get; set; }
        [JsonPropertyName("frameMsMedian")] public double FrameMsMedian { get; set; }
        [JsonPropertyName("frameMsP95")] public double FrameMsP95 { get; set; }
        /// <summary>Mean bytes the main thread allocated per frame (after the run's warm-up frames).</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? AllocatedBytesPerFrame { get; set; }
        /// <summary>Share of these frames that allocated nothing (the mean above is mostly a few event frames: a prop broken, its pieces cleared).</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? AllocationFreeFrames { get; set; }
    }
}
