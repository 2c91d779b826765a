using System.Diagnostics;
using RampTitans.Desktop.Audio;
using RampTitans.Desktop.Input;
using RampTitans.Desktop.Portraits;
using RampTitans.Desktop.Rendering;
using RampTitans.Desktop.Ui;
using RampTitans.Game.Controls;
using RampTitans.Game.Profile;
using RampTitans.Platform.Input;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;

namespace RampTitans.Desktop;

/// <summary>
/// The game in a window: opens it, loads the first scene and runs the frame loop — modules read
/// input, the game steps <see cref="GameRuntime.Frame"/> with the real frame time, the renderer
/// draws the main camera, modules paint over it, the debug overlay goes on top. F11 toggles
/// fullscreen, F12 saves a screenshot into the data folder. With --headless the same game runs
/// without a window at fixed 1/fps steps, as fast as it can.
/// </summary>
public sealed class DesktopHost
{
    private readonly HostOptions _options;
    private readonly TextWriter _err;
    private bool _outputFailed;

    /// <summary>Exit code of a run whose game threw or whose report or screenshot could not be written.</summary>
    public const int FailedExitCode = 4;

    /// <summary>
    /// Extra modules, in call order. With a window the host puts its own first: the audio, the UI
    /// painter, the ad overlay painter and the input feeder.
    /// </summary>
    public List<IHostModule> Modules { get; } = new();

    /// <summary>Frame times and draw calls of the run.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Steps of the start-up, from the process's start to the first frame.</summary>
    public StartupTimeline Startup { get; }

    /// <summary>How long each scene of the run took to show.</summary>
    public SceneLoadTimes SceneLoads { get; } = new();

    public DesktopHost(HostOptions options, TextWriter? err = null, StartupTimeline? startup = null)
    {
        _options = options;
        _err = err ?? Console.Error;
        Startup = startup ?? new StartupTimeline();
        Stats.SceneLoads = SceneLoads.Loads;
    }

    public static string AssetDir => Path.Combine(AppContext.BaseDirectory, "Assets");
    public static string FontPath => Path.Combine(AssetDir, "Fonts", "Quicksand-Bold.ttf");

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        var o = _options;
        string dataDir = o.ResolveDataDir();
        var log = new GameLog();
        log.AddSink(new ConsoleLogSink());
        if (!o.Headless) ProfileWarmUp.Start();
        if (!o.Headless) SoundWarmUp.Start(dataDir, log);
        // A mission straight away: its content is read ahead beside the start, the other modes' after the first frame (FirstFrameShown).
        if (!o.Headless && o.Play != null) ContentWarmUp.Start(ContentWarmUp.Modes(o.Play.Mode).Take(1), buildAhead: true);
        if (o.Autoplay) log.ExceptionLogged += (e, where) => Stats.Failure ??= $"{e.GetType().Name} in {where}: {e.Message}";

        var scenes = GameScenes.Create();
        Startup.Mark("scene list");
        string scene = o.Play?.SceneName ?? o.Scene ?? GameScenes.DefaultScene(scenes);
        if (!scenes.Contains(scene))
        {
            string why = o.Play != null ? $"--play {HostOptions.ModeNames[o.Play.Mode]} needs the scene '{scene}', which the game does not have." : $"Unknown scene '{scene}'.";
            _err.WriteLine($"{why} Known scenes: {string.Join(", ", scenes.Names.Order())}.");
            return 2;
        }
        GameStart? game = null;
        try
        {
            int code;
            if (o.Headless)
            {
                game = GameStart.Open(o, scenes, scene, dataDir, log, _err, Startup.Main, r => LoadFirstScene(r, scene));
                if (game == null) return DataFolderSession.InUseExitCode;
                Modules.Add(new SaveNoticeModule());
                code = RunHeadless(game.Runtime);
            }
            else
            {
                // The game's start needs no window: it runs beside the window's opening.
                var starting = Task.Run(() => GameStart.Open(o, scenes, scene, dataDir, log, _err, Startup.StartLane("game"), r => LoadFirstScene(r, scene)));
                Modules.Add(new SaveNoticeModule());
                try { code = RunWindow(starting, log, dataDir); }
                finally { game = Finished(starting); }
            }
            return Finish(code, scene, log);
        }
        finally
        {
            foreach (var m in Modules) m.Dispose();
            game?.Dispose();
        }
    }

    /// <summary>The game's start once it is over (for closing it), or null when it failed; the failure itself surfaces where the host takes the start over.</summary>
    private static GameStart? Finished(Task<GameStart?> starting)
    {
        ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();
        return starting.IsCompletedSuccessfully ? starting.Result : null;
    }

    /// <summary>The run's exit code after its report: an error in the game or an output that could not be written is not a success.</summary>
    private int Finish(int code, string scene, GameLog log)
    {
        if (code != 0) return code;
        if (Stats.Failure != null)
        {
            log.Error($"The run stopped on an error: {Stats.Failure}");
            _err.WriteLine($"The run stopped on an error: {Stats.Failure}");
            code = FailedExitCode;
        }
        if (_options.Report != null && !OutputFiles.TryWrite(_options.Report, p => FrameStats.Write(p, Stats.ToReport(scene, _options.Headless)), log, "report")) code = FailedExitCode;
        if (_outputFailed) code = FailedExitCode;
        return code;
    }

    private int RunHeadless(GameRuntime runtime)
    {
        foreach (var m in Modules) m.Start(runtime);
        float dt = 1f / (_options.Fps > 0 ? _options.Fps : 60);
        var sw = new Stopwatch();
        for (int f = 0; _options.Frames == null || f < _options.Frames; f++)
        {
            if (runtime.QuitRequested) break;
            Stats.CountAllocations(f);
            sw.Restart();
            SceneLoads.FrameStarting();
            foreach (var m in Modules) m.BeforeFrame(runtime, dt);
            runtime.Frame(dt);
            foreach (var m in Modules) m.AfterFrame(runtime);
            Stats.Add(sw.Elapsed.TotalMilliseconds, 0);
            SceneShown(runtime.Log);
        }
        return 0;
    }

    /// <summary>Opens the window and its GL context; false (with the reason on the error stream) when there can be none.</summary>
    private bool OpenWindow(GameLog log)
    {
        using var display = DisplayProbe.Check(out string? why);
        if (why != null)
        {
            _err.WriteLine($"No window could be opened: {why}.");
            return false;
        }
        RaylibLog.Attach(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Ramp Titans");
        if (Raylib.IsWindowReady()) return true;
        _err.WriteLine("No window could be opened: no display was found (set DISPLAY, or run under xvfb-run), or OpenGL 3.3 is missing.");
        return false;
    }

    private int RunWindow(Task<GameStart?> starting, GameLog log, string dataDir)
    {
        var o = _options;
        if (!OpenWindow(log)) return 3;
        Startup.Mark("window and GL context");
        try
        {
            SetUpWindow();
            using var renderer = new SceneRenderer(AssetDir, log);
            Startup.Mark("renderer and shaders");
            using var pictures = new OffscreenRenderer(AssetDir, log);
            using var overlay = new DebugOverlay(FontPath);
            overlay.Visible = o.DebugOverlay;
            using var fonts = new UiFonts(FontPath);
            using var textures = new UiTextures(log.Warning, Path.Combine(AppContext.BaseDirectory, "Content"), AssetDir);
            var ads = new AdOverlayPainter(fonts);
            var feeder = new InputFeeder { Captured = () => ads.HeldScreenThisFrame, PointerCaptured = ads.CapturesPointer };
            Modules.InsertRange(0, new IHostModule[] { new AudioModule(log), new PortraitStudio(textures, log, AssetDir), new UiPainter(textures, fonts), ads, feeder });
            Startup.Mark("fonts, UI textures, modules");
            renderer.PrecompileWhile(() => !starting.IsCompleted);
            // Never null with a window: only a headless run is refused a folder in use.
            var runtime = starting.GetAwaiter().GetResult()!.Runtime;
            OffscreenPictures.Of(runtime).Renderer = pictures;
            Startup.Mark("waiting for the game's start");
            foreach (var m in Modules) m.Start(runtime);
            Startup.Mark("modules start (audio device)");
            var world = RenderWorld.Of(runtime);
            using var probe = o.OneDrawProbe ? new OneDrawProbe(AssetDir) : null;
            var frames = o.FrameLog != null ? new FrameLog() : null;
            if (frames != null) renderer.PhaseDone = frames.PhaseDone;
            var sw = Stopwatch.StartNew();
            double last = 0;
            for (int f = 0; o.Frames == null || f < o.Frames; f++)
            {
                if (Raylib.WindowShouldClose() || runtime.QuitRequested) break;
                double now = sw.Elapsed.TotalSeconds;
                float dt = CountFrame(f, now, ref last, renderer.Stats.DrawCalls);
                frames?.BeginFrame(Stopwatch.GetTimestamp(), Stats, renderer.Stats);

                foreach (var m in Modules) m.BeforeFrame(runtime, dt);
                frames?.BeforeDone();
                // From the feeder's queue of presses: a tap shorter than a frame counts too.
                if (feeder.Pressed(WindowKey(runtime, ControlCatalogue.Fullscreen))) ToggleFullscreen();
                if (feeder.Pressed(WindowKey(runtime, ControlCatalogue.DebugLine))) overlay.Visible = !overlay.Visible;
                bool shot = feeder.Pressed(WindowKey(runtime, ControlCatalogue.Screenshot));
                SceneLoads.FrameStarting();
                runtime.Frame(dt);
                frames?.UpdateDone();
                foreach (var m in Modules) m.AfterFrame(runtime);
                frames?.AfterDone();
                if (f == 0) Startup.Mark("first game frame");

                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                if (probe != null) probe.Render(renderer, world, Stats, w, h, runtime.Time.Time);
                else renderer.Render(world, w, h, runtime.Time.Time);
                if (f == 0) Startup.Mark("first 3D render");
                frames?.RenderDone();
                foreach (var m in Modules) m.Draw(runtime, w, h);
                overlay.Draw(renderer.Stats, now);
                frames?.PaintDone();
                bool lastFrame = o.Frames != null && f == o.Frames - 1;
                if (lastFrame && o.Screenshot != null && !Capture(o.Screenshot, log)) _outputFailed = true;
                if (shot) CaptureScreenshotKey(runtime, dataDir, log);
                Raylib.EndDrawing();
                frames?.PresentDone();
                if (f == 0) FirstFrameShown(log);
                SceneShown(log);
            }
            if (frames != null && !OutputFiles.TryWrite(o.FrameLog!, frames.Write, log, "frame log")) _outputFailed = true;
        }
        finally
        {
            // Modules hold textures and sounds: let go of them while the window and device still exist.
            foreach (var m in Modules) m.Dispose();
            Modules.Clear();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>The window's size floor, exit key (none: Escape is the game's), fullscreen and frame cap.</summary>
    private void SetUpWindow()
    {
        Raylib.SetWindowMinSize(HostOptions.MinWidth, HostOptions.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen) ToggleFullscreen();
        Raylib.SetTargetFPS(_options.Fps);
    }

    /// <summary>Frame <paramref name="f"/>'s step in seconds (a 60th for the first); the last frame's time and the allocations go into the stats.</summary>
    private float CountFrame(int f, double now, ref double last, int drawCalls)
    {
        float dt = f == 0 ? 1f / 60f : (float)(now - last);
        if (f > 0) Stats.Add((now - last) * 1000.0, drawCalls);
        Stats.CountAllocations(f);
        last = now;
        return dt;
    }

    /// <summary>The keys of a window action (fullscreen, debug line, screenshot); none while the game reads raw keys for itself.</summary>
    private static ButtonMapping? WindowKey(GameRuntime runtime, string action)
    {
        var input = runtime.GetSystem<InputSystem>();
        return input.MappingsOff ? null : input.GetButtonMapping(action);
    }

    /// <summary>Notes how long the process took to show its first frame (also in the --report).</summary>
    private void FirstFrameShown(GameLog log)
    {
        Startup.Mark("UI paint and present");
        Stats.FirstFrameMs = Startup.NowMs;
        // Only now: parsing allocates, and beside the first frame its collections would stop that frame.
        ContentWarmUp.Start(ContentWarmUp.Modes(_options.Play?.Mode), buildAhead: _options.Play == null);
        Stats.Startup = Startup.Steps;
        log.Info($"First frame shown {Stats.FirstFrameMs:0} ms after the process started: {Startup.Describe()}");
    }

    /// <summary>Notes the end of a scene's load once a frame has shown it.</summary>
    private void SceneShown(GameLog log)
    {
        if (SceneLoads.FrameShown() is { } l) log.Info($"Scene {l.Scene} shown {l.Ms:0} ms after its load started{(l.First ? " (its first load in this run)" : "")}");
    }

    /// <summary>Loads the first scene; with --play, hands the mission choice to the profile before anything starts.</summary>
    private void LoadFirstScene(GameRuntime runtime, string scene)
    {
        SceneLoads.Attach(runtime.Scenes);
        SceneLoads.Started();
        using (runtime.Enter()) runtime.Scenes.LoadNow(scene);
        // The test scenes too take their keys from the player's bindings.
        GameControls.Of(runtime);
        if (_options.Play != null) PlaySelection.Apply(runtime, _options.Play, _options.Truck, _options.Hero);
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int mon = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(mon), Raylib.GetMonitorHeight(mon));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_options.Width, _options.Height);
        }
    }

    /// <summary>F12: a PNG in the data folder's screenshots folder; the player sees whether it worked.</summary>
    private static void CaptureScreenshotKey(GameRuntime runtime, string dataDir, GameLog log)
    {
        var path = Path.Combine(dataDir, "screenshots", $"ramp-titans-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        bool ok = Capture(path, log);
        using (runtime.Enter()) runtime.GetSystem<Platform.Services.AdOverlaySystem>().ShowToast(ok ? "Screenshot saved" : "The screenshot could not be saved (see the log)", 2.5f);
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG; false (and an error line) when it cannot be written.</summary>
    private static bool Capture(string path, GameLog log)
    {
        string? why = OutputFiles.Check(path);
        if (why != null)
        {
            log.Error($"Screenshot could not be saved: {why}");
            return false;
        }
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive(); // what is still batched is not on screen yet
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (ok) log.Info($"Screenshot saved: {full}");
        else log.Error($"Screenshot could not be saved to {full}");
        return ok;
    }
}
