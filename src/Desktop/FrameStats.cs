using System.Text.Json;
using System.Text.Json.Serialization;
using RampTitans.Game.Demo;

namespace RampTitans.Desktop;

/// <summary>Frame times of a run (kept in a preallocated ring) and the JSON report written at exit.</summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private int _count, _next;
    private long _drawCallsTotal;

    public FrameStats(int capacity = 100_000) => _ms = new double[capacity];

    public int Frames { get; private set; }

    /// <summary>The first error that ended the run (an exception in the game during --autoplay); null while all is well.</summary>
    public string? Failure { get; set; }

    /// <summary>How the mission played by --autoplay went; null without it.</summary>
    public DemoOutcome? Outcome { get; set; }
    public int LastDrawCalls { get; private set; }

    /// <summary>Frames after which allocations are counted: the first ones load, compile and cache.</summary>
    public const int AllocationWarmUpFrames = 120;
    private long _allocatedAt = -1;
    private long _allocatedTotal;
    private readonly long[] _allocated = new long[4096];
    private int _allocationFrames;

    /// <summary>
    /// Called at the start of each frame <paramref name="frame"/> of the main loop: the bytes this
    /// thread allocated during the frame before are counted, after the warm-up.
    /// </summary>
    public void CountAllocations(int frame)
    {
        if (frame < AllocationWarmUpFrames) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_allocatedAt >= 0)
        {
            long bytes = now - _allocatedAt;
            _allocatedTotal += bytes;
            _allocated[_allocationFrames % _allocated.Length] = bytes;
            _allocationFrames++;
            if (InDrivingPhase && !InOneDrawProbe) Driving.AddAllocated(bytes);
        }
        _allocatedAt = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Mean bytes the main thread allocated per frame after the warm-up (events included); null when the run was shorter.</summary>
    public double? AllocatedBytesPerFrame => _allocationFrames > 0 ? _allocatedTotal / (double)_allocationFrames : null;

    /// <summary>Share of the frames after the warm-up (the last 4,096 at most) that allocated nothing; null when the run was shorter.</summary>
    public double? AllocationFreeFrameShare
    {
        get
        {
            int n = Math.Min(_allocationFrames, _allocated.Length);
            if (n == 0) return null;
            int free = 0;
            for (int i = 0; i < n; i++) if (_allocated[i] == 0) free++;
            return free / (double)n;
        }
    }

    /// <summary>Milliseconds from the process's start to its first frame on screen; null without a window.</summary>
    public double? FirstFrameMs { get; set; }

    /// <summary>Steps of the start-up up to the first frame; null without a window.</summary>
    public IReadOnlyList<StartupTimeline.Step>? Startup { get; set; }

    /// <summary>The scene loads of the run, each to its first frame shown.</summary>
    public IReadOnlyList<SceneLoadTimes.Load>? SceneLoads { get; set; }

    /// <summary>
    /// The frame now being played is a driving (or flying) frame, set by the demo driver: those are
    /// also counted apart from the intro, the hero choice and the walk (<see cref="Driving"/>).
    /// </summary>
    public bool InDrivingPhase { get; set; }

    /// <summary>The times and garbage of the driving frames alone.</summary>
    public FrameTimes Driving { get; } = new(20_000);

    /// <summary>The frame now being played shows the one-draw probe's merged view (counted apart, never as driving).</summary>
    public bool InOneDrawProbe { get; set; }

    /// <summary>The times of the one-draw probe's frames: the limit the driving frames are measured against.</summary>
    public FrameTimes OneDraw { get; } = new(1_000);

    /// <summary>Triangles of the probe's merged view.</summary>
    public int OneDrawTriangles { get; set; }

    /// <summary>Records one frame of <paramref name="milliseconds"/>.</summary>
    public void Add(double milliseconds, int drawCalls)
    {
        _ms[_next] = milliseconds;
        _next = (_next + 1) % _ms.Length;
        if (_count < _ms.Length) _count++;
        Frames++;
        LastDrawCalls = drawCalls;
        _drawCallsTotal += drawCalls;
        if (InOneDrawProbe) OneDraw.Add(milliseconds);
        else if (InDrivingPhase) Driving.Add(milliseconds);
    }

    /// <summary>The <paramref name="p"/>-th percentile (0..100) of the recorded frame times, nearest rank.</summary>
    public double Percentile(double p) => FrameTimes.Percentile(_ms, _count, p);

    public Report ToReport(string scene, bool headless) => new()
    {
        Scene = scene,
        Frames = Frames,
        Headless = headless,
        FrameMsMedian = Math.Round(Percentile(50), 3),
        FrameMsP95 = Math.Round(Percentile(95), 3),
        FrameMsP99 = Math.Round(Percentile(99), 3),
        DrawCallsLast = LastDrawCalls,
        DrawCallsMean = Frames == 0 ? 0 : Math.Round(_drawCallsTotal / (double)Frames, 1),
        FirstFrameMs = FirstFrameMs is double ms ? Math.Round(ms, 1) : null,
        Startup = Startup?.Select(s => new StartupStep { Step = s.Name, Lane = s.Lane, Ms = Math.Round(s.Ms, 1), JitMs = Math.Round(s.JitMs, 1) }).ToList(),
        SceneLoads = SceneLoads is { Count: > 0 } loads ? loads.Select(l => new SceneLoadReport { Scene = l.Scene, Ms = Math.Round(l.Ms, 1), First = l.First }).ToList() : null,
        AllocatedBytesPerFrame = AllocatedBytesPerFrame is double b ? Math.Round(b, 1) : null,
        AllocationFreeFrames = AllocationFreeFrameShare is double z ? Math.Round(z, 3) : null,
        Error = Failure,
        Driving = Driving.Count == 0 ? null : Driving.ToReport(),
        OneDrawLimit = OneDraw.Count == 0 ? null : OneDraw.ToReport(),
        OneDrawTriangles = OneDraw.Count == 0 ? null : OneDrawTriangles,
        DrivingP95OverOneDrawP95 = OneDraw.Count == 0 || Driving.Count == 0 ? null : Math.Round(Driving.Percentile(95) / OneDraw.Percentile(95), 3),
        Outcome = Outcome is not { } o ? null : new OutcomeReport
        {
            MissionEnded = o.MissionEnded,
            IsGameComplete = o.IsGameComplete,
            MissionEarning = o.MissionEarning,
            TimeLeft = Math.Round(o.TimeLeft, 2),
            CoinsPickedUp = o.CoinsPickedUp,
            RespawnsUsed = o.RespawnsUsed,
            ReachedRouteEnd = o.ReachedRouteEnd,
            Seconds = Math.Round(o.Seconds, 2),
            Rank = o.Rank,
            Racers = o.Racers,
            SkyRings = o.SkyRings,
            SkyRingsThrough = o.SkyRingsThrough,
            Phase = o.Phase.ToString(),
        },
    };

    public sealed class Report
    {
        public string Scene { get; set; } = "";
        public int Frames { get; set; }
        public bool Headless { get; set; }
        [JsonPropertyName("frameMsMedian")] public double FrameMsMedian { get; set; }
        [JsonPropertyName("frameMsP95")] public double FrameMsP95 { get; set; }
        [JsonPropertyName("frameMsP99")] public double FrameMsP99 { get; set; }
        public int DrawCallsLast { get; set; }
        public double DrawCallsMean { get; set; }
        /// <summary>With a window: milliseconds from the process's start to its first frame on screen.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? FirstFrameMs { get; set; }
        /// <summary>With a window: where the time to the first frame went, step by step.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public List<StartupStep>? Startup { get; set; }
        /// <summary>Each scene load: milliseconds from its start to the first frame that showed it; first = the scene's first load in the run (cold).</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public List<SceneLoadReport>? SceneLoads { get; set; }
        /// <summary>Mean bytes the main thread allocated per frame after the first frames (the frame loop's garbage).</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? AllocatedBytesPerFrame { get; set; }
        /// <summary>Share of the frames after the first ones that allocated nothing.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? AllocationFreeFrames { get; set; }
        /// <summary>With --autoplay: the driving (and flying) frames alone, apart from the intro and the walk.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public FrameTimes.TimesReport? Driving { get; set; }
        /// <summary>With --one-draw-probe: the frames of the merged view, one draw of what the camera saw.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public FrameTimes.TimesReport? OneDrawLimit { get; set; }
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? OneDrawTriangles { get; set; }
        /// <summary>The driving frames' p95 against the one-draw limit's p95 of the same run.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? DrivingP95OverOneDrawP95 { get; set; }
        /// <summary>The error that ended the run, when one did.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Error { get; set; }
        /// <summary>With --autoplay: how the mission went.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public OutcomeReport? Outcome { get; set; }
    }

    /// <summary>One step of the start-up: its lane ("main", or a worker beside it), milliseconds it took, and of those its thread's JIT compile time.</summary>
    public sealed class StartupStep
    {
        public string Step { get; set; } = "";
        public string Lane { get; set; } = "";
        public double Ms { get; set; }
        public double JitMs { get; set; }
    }

    /// <summary>One scene load: the scene, milliseconds to its first frame shown, whether it was the scene's first load in the run.</summary>
    public sealed class SceneLoadReport
    {
        public string Scene { get; set; } = "";
        public double Ms { get; set; }
        public bool First { get; set; }
    }

    /// <summary>The outcome of an --autoplay run. Times in seconds of game time.</summary>
    public sealed class OutcomeReport
    {
        /// <summary>The mission ended and its result scene loaded.</summary>
        public bool MissionEnded { get; set; }
        public bool IsGameComplete { get; set; }
        public int MissionEarning { get; set; }
        /// <summary>Seconds left on the mission clock.</summary>
        public double TimeLeft { get; set; }
        public int CoinsPickedUp { get; set; }
        public int RespawnsUsed { get; set; }
        public bool ReachedRouteEnd { get; set; }
        /// <summary>Game seconds the driver played.</summary>
        public double Seconds { get; set; }
        /// <summary>Race missions: the player's finishing place from 1; omitted without a race.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public int Rank { get; set; }
        /// <summary>Race missions: trucks in the race, the player's included.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public int Racers { get; set; }
        /// <summary>Flying missions: the course's sky rings and how many the flyer went through.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public int SkyRings { get; set; }
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public int SkyRingsThrough { get; set; }
        /// <summary>The driver's last phase (MissionOver when the mission ended).</summary>
        public string Phase { get; set; } = "";
    }

    public static void Write(string path, Report report)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(report, ReportJson.Default.Report));
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(FrameStats.Report))]
internal partial class ReportJson : JsonSerializerContext;
