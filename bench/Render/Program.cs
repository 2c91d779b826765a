using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using RampTitans.Desktop;
using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;

// Render benchmark: frames per second of an empty frame, of a full scene (1,500 draw items:
// static scenery merged, instanced props, 100 moving objects, sun shadows, a UI stand-in drawn
// with raylib directly), of the same scene in greyscale, of it with at least 200 shattered triangles in
// flight (physics included in the game time, "shatter"), and of the first GT mission's race against
// three AI trucks with the game's own UI ("race"; "drive" is the same course without rivals); the
// steps of drawing the mission cards' course pictures ("pictures", one build or draw a frame); and
// the practical limit, the full scene's triangles in view merged into one mesh drawn in one draw (as
// few as GL allows) without shadows ("onedraw"). Each figure is printed beside the empty frame and
// that limit from the same run. Run under Xvfb for software GL:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Render -- [--frames N] [--report FILE] [--size WxH] [--profile] [--cases empty,onedraw,full,grey,shatter,drive,race,pictures] [--shots DIR]
// --profile finishes the GL work after each renderer phase (glFinish) and prints where the frame
// goes, in wall time and in CPU time of all threads; that sync costs a little itself, so its FPS
// is lower than a plain run's. --shots saves the last frame of each case. For taking the scene
// apart, BENCH_NO_SHADOW, BENCH_NO_PARTICLES, BENCH_NO_PROPS, BENCH_NO_MOVERS, BENCH_NO_GROUND,
// BENCH_NO_STATIC and BENCH_NO_UI (=1) leave a piece out, BENCH_NO_TRANSPARENT_MERGE=1 draws each
// transparent surface on its own, BENCH_SHADOW_ALL=1 draws every receiving static batch shadowed, BENCH_INST=N sets the instancing threshold,
// BENCH_LOD=M the distance in metres beyond which far versions of meshes are drawn.
int frames = 400, width = 1280, height = 720;
bool profile = false;
string[] cases = { "empty", "onedraw", "full", "grey", "shatter", "race" };
string? reportPath = null, shotDir = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out int f) && f > 0) frames = f;
    else if (args[i] == "--report" && i + 1 < args.Length) reportPath = args[++i];
    else if (args[i] == "--profile") profile = true;
    else if (args[i] == "--shots" && i + 1 < args.Length) shotDir = args[++i];
    else if (args[i] == "--cases" && i + 1 < args.Length) cases = args[++i].Split(',');
    else if (args[i] == "--size" && i + 1 < args.Length && args[++i].Split('x') is [var ws, var hs]
             && int.TryParse(ws, out width) && int.TryParse(hs, out height) && width > 0 && height > 0) { }
    else { Console.Error.WriteLine("Usage: RampTitans.Bench.Render [--frames N] [--report FILE] [--size WxH] [--profile] [--cases empty,onedraw,full,grey,shatter,drive,race,pictures] [--shots DIR]"); return 2; }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Ramp Titans render benchmark");
if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window: run under xvfb-run."); return 3; }
Raylib.SetTargetFPS(0);

var scenes = new SceneRegistry()
    .Register("Empty", _ => new GameObject("Cam").AddComponent<RampTitans.Platform.Rendering.Camera>())
    .Register("Full", BenchScene.Build)
    .Register("OneDraw", OneDrawScene.Build)
    .Register("Shatter", rt => { BenchScene.Build(rt); ShatterFeeder.Build(); });
var results = new List<(string Name, double Fps, int Draws, double P95)>();
var font = Raylib.LoadFontEx(DesktopHost.FontPath, 32, null, 0);
using (var renderer = new SceneRenderer(DesktopHost.AssetDir))
{
    if (int.TryParse(Environment.GetEnvironmentVariable("BENCH_INST"), out int inst)) renderer.InstancingThreshold = inst;
    renderer.MergeTransparent = Environment.GetEnvironmentVariable("BENCH_NO_TRANSPARENT_MERGE") != "1";
    renderer.SkipUnshadowedBatches = Environment.GetEnvironmentVariable("BENCH_SHADOW_ALL") != "1";
    if (float.TryParse(Environment.GetEnvironmentVariable("BENCH_LOD"), System.Globalization.CultureInfo.InvariantCulture, out float lod)) renderer.LodDistance = lod;
    if (cases.Contains("empty")) results.Add(Measure("empty frame", "Empty", false, false));
    if (cases.Contains("onedraw")) results.Add(Measure("one-draw limit", "OneDraw", false, false));
    if (cases.Contains("full")) results.Add(Measure("full scene + shadows + UI", "Full", true, false));
    if (cases.Contains("grey")) results.Add(Measure("full scene, greyscale", "Full", true, true));
    if (cases.Contains("shatter")) results.Add(Measure("full scene + 200 shards", "Shatter", true, false));
    if (cases.Contains("drive")) results.Add(RaceCase.Measure(renderer, frames, width, height, mission: 1));
    if (cases.Contains("race")) results.Add(RaceCase.Measure(renderer, frames, width, height));
    if (cases.Contains("pictures")) results.Add(CoursePictureCase.Measure());

    (string, double, int, double) Measure(string name, string scene, bool ui, bool grey)
    {
        var rt = new GameRuntime(scenes, Path.GetTempPath(), 1);
        using (rt.Enter()) rt.Scenes.LoadNow(scene);
        var world = RenderWorld.Of(rt);
        var sw = new Stopwatch();
        long game = 0, draw = 0, present = 0;
        var frameMs = new double[frames];
        int sceneryShadowRedraws = 0;
        var phases = new Dictionary<string, long>();
        long mark = 0;
        bool timing = false;
        double cpu0 = 0, main0 = 0, cpuMark = 0, threadMark = 0;
        int trianglesMark = 0;
        var phaseCpu = new Dictionary<string, double>();
        var phaseThread = new Dictionary<string, double>();
        var phaseTriangles = new Dictionary<string, long>();
        void Phase(string p)
        {
            if (!timing) return;
            Rlgl.DrawRenderBatchActive();
            long issued = Stopwatch.GetTimestamp();
            Gl.Finish();
            long now = Stopwatch.GetTimestamp();
            phases[p] = phases.GetValueOrDefault(p) + (issued - mark);
            phases[p + " gl"] = phases.GetValueOrDefault(p + " gl") + (now - issued);
            double c = Cpu.Process();
            phaseCpu[p] = phaseCpu.GetValueOrDefault(p) + (c - cpuMark);
            cpuMark = c;
            double th = Cpu.Thread();
            phaseThread[p] = phaseThread.GetValueOrDefault(p) + (th - threadMark);
            threadMark = th;
            int tris = renderer.Stats.Triangles;
            phaseTriangles[p] = phaseTriangles.GetValueOrDefault(p) + Math.Max(0, tris - trianglesMark);
            trianglesMark = p == "ui" ? 0 : tris;
            mark = now;
        }
        renderer.PhaseDone = profile ? Phase : null;
        for (int i = 0; i < frames + 30; i++)
        {
            if (i == 30) { sw.Start(); cpu0 = Cpu.Process(); main0 = Cpu.Thread(); } // warm-up: uploads, batching, shader caches
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            if (grey && world.MainCamera != null) world.MainCamera.Greyscale = true;
            timing = profile && i >= 30;
            Raylib.BeginDrawing();
            mark = Stopwatch.GetTimestamp();
            if (timing) { cpuMark = Cpu.Process(); threadMark = Cpu.Thread(); trianglesMark = 0; }
            renderer.Render(world, width, height, rt.Time.Time);
            long t2 = Stopwatch.GetTimestamp();
            if (i >= 30 && renderer.Stats.ShadowSceneryRedrawn) sceneryShadowRedraws++;
            if (ui && Environment.GetEnvironmentVariable("BENCH_NO_UI") != "1") UiStandIn.Draw(font, i);
            Phase("ui");
            if (shotDir != null && i == frames + 29)
            {
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Directory.CreateDirectory(shotDir);
                Raylib.ExportImage(img, Path.Combine(shotDir, (grey ? "grey" : scene.ToLowerInvariant()) + ".png"));
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            if (timing) phases["swap"] = phases.GetValueOrDefault("swap") + (t3 - mark);
            if (i >= 30) { game += t1 - t0; draw += t2 - t1; present += t3 - t2; frameMs[i - 30] = (t3 - t0) * 1000.0 / Stopwatch.Frequency; }
        }
        sw.Stop();
        double cpuMs = (Cpu.Process() - cpu0) / frames, mainMs = (Cpu.Thread() - main0) / frames;
        double fps = frames / sw.Elapsed.TotalSeconds;
        double ms(long t) => t * 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine($"  per frame: game {ms(game):F2} ms, scene submit {ms(draw):F2} ms, UI + present {ms(present):F2} ms; CPU {cpuMs:F2} ms in all threads, {mainMs:F2} ms on this one; scenery shadow drawn in {sceneryShadowRedraws} of {frames} frames");
        if (profile)
        {
            Console.WriteLine("  finished phases, wall: " + string.Join(", ", phases.Select(p => $"{p.Key} {ms(p.Value):F2}")) + " ms");
            Console.WriteLine("  finished phases, CPU of all threads: " + string.Join(", ", phaseCpu.Select(p => $"{p.Key} {p.Value / frames:F2}")) + " ms");
            // The submitting thread's own CPU time: what a phase costs it, less moved by a busy machine than wall time.
            Console.WriteLine("  finished phases, CPU of this thread: " + string.Join(", ", phaseThread.Select(p => $"{p.Key} {p.Value / frames:F2}")) + " ms");
            Console.WriteLine("  finished phases, camera-pass triangles: " + string.Join(", ", phaseTriangles.Where(p => p.Value > 0).Select(p => $"{p.Key} {p.Value / frames}")));
        }
        Console.WriteLine($"{name,-28} {fps,8:F1} FPS  {renderer.Stats.DrawCalls,5} draw calls  {renderer.Stats.VisibleRenderers,5} visible renderers  {renderer.Stats.StaticBatches,3} static batches ({renderer.Stats.ShadowedBatches} in view shadowed)  {renderer.Stats.Triangles,7} + {renderer.Stats.ShadowTriangles,7} shadow triangles");
        rt.Dispose();
        Array.Sort(frameMs);
        return (name, fps, renderer.Stats.DrawCalls, frameMs[(int)Math.Ceiling(0.95 * frames) - 1]);
    }
}
Raylib.UnloadFont(font);
Raylib.CloseWindow();

double empty = results.FirstOrDefault(r => r.Name == "empty frame").Fps;
var limit = results.FirstOrDefault(r => r.Name == "one-draw limit");
double limitMs = limit.Fps > 0 ? 1000.0 / limit.Fps : double.NaN;
Console.WriteLine();
Console.WriteLine($"{"case",-28} {"FPS",8} {"ms",7} {"p95 ms",7} {"vs empty",9} {"x one-draw limit",17} {"p95 x limit p95",16}");
foreach (var r in results)
    Console.WriteLine($"{r.Name,-28} {r.Fps,8:F1} {1000.0 / r.Fps,7:F2} {r.P95,7:F2} {r.Fps / empty,9:F3} {1000.0 / r.Fps / limitMs,17:F2} {r.P95 / limit.P95,16:F2}");
if (reportPath != null)
    File.WriteAllText(reportPath, JsonSerializer.Serialize(results.Select(r => new
    {
        name = r.Name, fps = Math.Round(r.Fps, 1), p95Ms = Math.Round(r.P95, 2), ratioToEmpty = Math.Round(r.Fps / empty, 3),
        ratioToOneDrawLimit = Math.Round(1000.0 / r.Fps / limitMs, 3), drawCalls = r.Draws,
    }), new JsonSerializerOptions { WriteIndented = true }));
return 0;

/// <summary>
/// CPU time in milliseconds, of the whole process (the software rasteriser's threads included) and
/// of the calling thread. On a shared machine these move less than wall-clock frame rates do.
/// </summary>
internal static partial class Cpu
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Sec, Nsec; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec ts);

    private static double Read(int clock) => ClockGetTime(clock, out var t) == 0 ? t.Sec * 1000.0 + t.Nsec / 1e6 : double.NaN;

    public static double Process() => Read(2); // CLOCK_PROCESS_CPUTIME_ID
    public static double Thread() => Read(3);  // CLOCK_THREAD_CPUTIME_ID
}

/// <summary>glFinish from the process's GL library, for the profile mode's section timings.</summary>
internal static partial class Gl
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    public static partial void Finish();
}

/// <summary>1,500 draw items: 1,000 static pieces, 400 instanced props, 100 moving objects of 50 kinds.</summary>
internal static class BenchScene
{
    public static void Build(GameRuntime rt)
    {
        var cam = new GameObject("Cam");
        cam.Transform.Position = new Vector3(0, 18, -40);
        cam.Transform.LookAt(new Vector3(0, 0, 20));
        cam.AddComponent<RampTitans.Platform.Rendering.Camera>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(50, 30, 0);
        sun.AddComponent<Light>().Shadows = Environment.GetEnvironmentVariable("BENCH_NO_SHADOW") != "1";
        var rng = new System.Random(7);
        var mats = Enumerable.Range(0, 6).Select(i => new Material("M" + i, new Color(0.3f + 0.12f * i, 0.8f - 0.1f * i, 0.4f + 0.08f * i))).ToArray();
        var ground = new GameObject("Ground");
        if (Environment.GetEnvironmentVariable("BENCH_NO_GROUND") != "1") ground.AddComponent(new MeshRenderer(Primitives.Plane(300, 300, 6, 6), new Material("Sand", Color.FromHex("#E8C98A")) { TextureKey = "grid", TextureScale = 0.25f })).IsStatic = true;
        var shapes = new[] { Primitives.BevelBox(new Vector3(2, 2, 2), 0.15f), Primitives.Ramp(4, 6, 2), Primitives.Cylinder(0.6f, 4, 12) };
        for (int i = 0; i < (Environment.GetEnvironmentVariable("BENCH_NO_STATIC") == "1" ? 0 : 999); i++)
        {
            var go = new GameObject("Static");
            go.Transform.Position = new Vector3(rng.Next(-120, 120), 0.5f, rng.Next(-60, 200));
            go.Transform.Rotation = Mathf.Euler(0, rng.Next(360), 0);
            go.AddComponent(new MeshRenderer(shapes[i % 3], mats[i % 6]) { IsStatic = true });
        }
        var crate = Primitives.BevelBox(new Vector3(1.2f, 1.2f, 1.2f), 0.1f);
        var coin = Primitives.Cylinder(0.5f, 0.12f, 16);
        var propMats = new[] { new Material("Crate", Color.FromHex("#C8873E")), new Material("Coin", Color.FromHex("#FFD23A")) };
        for (int i = 0; i < (Environment.GetEnvironmentVariable("BENCH_NO_PROPS") == "1" ? 0 : 400); i++)
        {
            var go = new GameObject("Prop");
            go.Transform.Position = new Vector3(rng.Next(-60, 60), 0.6f + (i % 2) * 1.5f, rng.Next(-20, 120));
            go.AddComponent(new MeshRenderer(i % 2 == 0 ? crate : coin, propMats[i % 2]));
        }
        var moverMeshes = new[] { Primitives.BevelBox(new Vector3(2.4f, 1.2f, 4), 0.25f), Primitives.Sphere(0.8f), Primitives.Cylinder(1, 0.8f, 16), Primitives.Capsule(0.4f, 1.8f), Primitives.Cone(0.6f, 1.5f) };
        var moverMats = Enumerable.Range(0, 10).Select(i => new Material("Mover" + i, new Color(0.9f, 0.1f * i, 0.2f))).ToArray();
        for (int i = 0; i < (Environment.GetEnvironmentVariable("BENCH_NO_MOVERS") == "1" ? 0 : 100); i++)
        {
            var go = new GameObject("Mover");
            go.Transform.Position = new Vector3(-40 + (i % 10) * 8, 1.5f, (i / 10) * 8);
            // 50 mesh/material kinds, two of each: mostly separate draws, as trucks and heroes would be.
            go.AddComponent(new MeshRenderer(moverMeshes[i % 5], moverMats[(i / 5) % 10]));
            go.AddComponent(new Mover { Phase = i });
        }
        if (Environment.GetEnvironmentVariable("BENCH_NO_PARTICLES") == "1") return;
        var em = new GameObject("Dust");
        em.Transform.Position = new Vector3(0, 1, 10);
        em.AddComponent(new ParticleEmitter { RateOverTime = 150, LifetimeMin = 1, LifetimeMax = 2, MaxParticles = 400, StartSize = 0.6f, EndSize = 1.5f });
    }
}

/// <summary>
/// The practical limit: the full scene's triangles in the camera's view, merged at full detail into
/// one static mesh (one draw, or as few as GL's index range allows), lit without shadows.
/// </summary>
internal static class OneDrawScene
{
    public static void Build(GameRuntime rt)
    {
        var scenes = new SceneRegistry().Register("Full", BenchScene.Build);
        var source = new GameRuntime(scenes, Path.GetTempPath(), 1);
        var merged = new MeshBuilder();
        Vector3 camPos, camTarget = new(0, 0, 20);
        using (source.Enter())
        {
            source.Scenes.LoadNow("Full");
            var world = RenderWorld.Of(source);
            var cam = world.MainCamera!;
            camPos = cam.Transform.Position;
            var view = cam.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
            float f = 1f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            foreach (var r in world.MeshRenderers)
            {
                if (r.Mesh == null) continue;
                var m = r.Transform.LocalToWorld;
                if (InView(r.Mesh.Bounds.Transform(m), view, f, 1280f / 720f, cam.Far)) merged.AddMesh(r.Mesh, m, r.Material?.Color);
            }
        }
        source.Dispose();
        using var back = rt.Enter(); // a new runtime makes itself current; this scene's objects belong to rt
        var camGo = new GameObject("Cam");
        camGo.Transform.Position = camPos;
        camGo.Transform.LookAt(camTarget);
        camGo.AddComponent<RampTitans.Platform.Rendering.Camera>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(50, 30, 0);
        sun.AddComponent<Light>().Shadows = false;
        new GameObject("All").AddComponent(new MeshRenderer(merged.Build("One draw"), new Material("One", Color.White))).IsStatic = true;
    }

    /// <summary>Whether a world box is inside a symmetric perspective view (GL view space looking down −Z).</summary>
    private static bool InView(in Bounds b, in Matrix4x4 view, float f, float aspect, float far)
    {
        var c = Vector3.Transform(b.Center, view);
        float r = b.Extents.Length();
        float depth = -c.Z;
        if (depth < -r || depth > far + r) return false;
        float slack = r * MathF.Sqrt(1f + f * f);
        return MathF.Abs(c.X) * f / aspect <= depth + slack && MathF.Abs(c.Y) * f <= depth + slack;
    }
}

internal sealed class Mover : Behaviour
{
    public float Phase;
    private Vector3 _start;
    protected override void Start() => _start = Transform.Position;
    protected override void Update()
    {
        float t = Runtime!.Time.Time + Phase;
        Transform.Position = _start + new Vector3(MathF.Sin(t) * 3, MathF.Abs(MathF.Sin(t * 2)) * 1.5f, MathF.Cos(t) * 3);
        Transform.Rotation = Mathf.Euler(0, t * 60, 0);
    }
}

/// <summary>What a busy in-play screen costs: rounded panels, buttons and labels drawn every frame.</summary>
internal static class UiStandIn
{
    private static readonly string[] Labels = Enumerable.Range(0, 24).Select(i => $"Label {i}: 12,345 coins").ToArray();

    public static void Draw(Font font, int frame)
    {
        for (int i = 0; i < 60; i++)
        {
            float x = 20 + (i % 10) * 124, y = 80 + (i / 10) * 96;
            Raylib.DrawRectangleRounded(new Rectangle(x, y, 110, 70), 0.35f, 8, new Raylib_cs.Color(20, 30, 60, 150));
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, 110, 70), 0.35f, 8, 2, new Raylib_cs.Color(255, 255, 255, 180));
        }
        for (int i = 0; i < Labels.Length; i++)
            Raylib.DrawTextEx(font, Labels[i], new Vector2(30 + (i % 4) * 310, 660 - (i / 4) * 30 - 400 * (i % 2)), 24, 1, Raylib_cs.Color.White);
        Raylib.DrawRectangle(540, 10, 200, 50, new Raylib_cs.Color(0, 0, 0, 120));
        Raylib.DrawTextEx(font, $"0{frame / 3600 % 10}:{frame / 60 % 60:00}", new Vector2(590, 16), 40, 1, Raylib_cs.Color.Yellow);
    }
}
