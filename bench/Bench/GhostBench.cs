using System.Diagnostics;
using System.Numerics;
using RampTitans.Game.BestRuns;

namespace RampTitans.Bench;

/// <summary>
/// What the ghost adds to a frame: one recorded pose and one replayed pose per frame at 60 FPS over a
/// 10-minute run (the longest missions), mean microseconds and bytes allocated per frame.
/// </summary>
public sealed class GhostBench : IBenchmark
{
    public string Name => "ghost";
    public string Description => "ghost recording and replay cost per frame (mean microseconds, bytes allocated)";

    public int Run(string[] args)
    {
        const int frames = 60 * 600;
        var recorder = new GhostRun();
        var replay = new GhostRun();
        for (int round = 0; round < 3; round++)
        {
            recorder.Clear();
            if (round > 0) replay.CopyFrom(recorder);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            float sum = 0f;
            for (int f = 0; f < frames; f++)
            {
                float t = f / 60f;
                recorder.Record(t, new Vector3(MathF.Sin(t), 0f, t * 20f), Quaternion.CreateFromYawPitchRoll(t, 0f, 0f));
                replay.PoseAt(t, out var p, out _);
                sum += p.Z;
            }
            sw.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            replay.CopyFrom(recorder);
            Console.WriteLine($"round {round + 1}: {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:0.000} us/frame, {(double)bytes / frames:0.00} bytes/frame, {recorder.Count} samples ({sum:0})");
        }
        return 0;
    }
}
