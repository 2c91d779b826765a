using System.Diagnostics;
using RampTitans.Desktop;
using RampTitans.Desktop.Rendering;
using RampTitans.Desktop.Ui;
using RampTitans.Game.Ai;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;

/// <summary>
/// The race case: the first GT mission, a race against three AI trucks, in the real gameplay scene
/// with its own UI painted, played by the demo driver from boarding on. Measured from the moment the
/// rivals are released, while all four trucks race down the first straight and over the jumps. The
/// "drive" case plays the second GT mission (same course, no rivals) the same way, for comparison.
/// </summary>
internal static class RaceCase
{
    public static (string Name, double Fps, int Draws, double P95) Measure(SceneRenderer renderer, int frames, int width, int height, int mission = 0)
    {
        var data = Directory.CreateTempSubdirectory("ramp-titans-bench-").FullName;
        var rt = new GameRuntime(RampTitans.Game.GameScenes.Create(), data, 1);
        using (rt.Enter()) rt.Scenes.LoadNow("Boot");
        rt.Frame(1f / 60f);
        var dm = rt.GetSingleton<DataManager>()!;
        dm.ModeNo = 0;
        dm.LevelNo = mission;
        using (rt.Enter()) rt.Scenes.LoadNow("GamePlayGT");
        var driver = new DemoDriver(rt);
        var gm = rt.GetSingleton<GameManager>()!;
        // Headless up to the start: cut-scene, hero, boarding, the rivals' release (or, without a
        // race, the same moment after the truck is switched in).
        bool Started() => gm.Car_Manager?.Ai_Manager is AiManager ai ? ai.isStartAi : gm.Car_Manager?.ActivePlayerCar is { ActiveInHierarchy: true };
        for (int i = 0; i < 6000 && !Started(); i++)
        {
            driver.Update();
            rt.Frame(1f / 60f);
        }
        var race = gm.Car_Manager?.Ai_Manager as AiManager;
        using var fonts = new UiFonts(DesktopHost.FontPath);
        using var textures = new UiTextures(_ => { }, Path.Combine(AppContext.BaseDirectory, "Content"), DesktopHost.AssetDir);
        var ui = new UiPainter(textures, fonts);
        var world = RenderWorld.Of(rt);
        long game = 0, draw = 0, present = 0;
        var frameMs = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames + 30; i++)
        {
            if (i == 30) sw.Start();
            long t0 = Stopwatch.GetTimestamp();
            ui.BeforeFrame(rt, 1f / 60f);
            driver.Update();
            rt.Frame(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Render(world, width, height, rt.Time.Time);
            long t2 = Stopwatch.GetTimestamp();
            ui.Draw(rt, width, height);
            Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            if (i >= 30) { game += t1 - t0; draw += t2 - t1; present += t3 - t2; frameMs[i - 30] = (t3 - t0) * 1000.0 / Stopwatch.Frequency; }
        }
        sw.Stop();
        double ms(long t) => t * 1000.0 / Stopwatch.Frequency / frames;
        int racing = race?.SelectedAiCars.Count(a => a.GameObject.ActiveInHierarchy) ?? 0;
        double fps = frames / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"  per frame: game {ms(game):F2} ms, scene submit {ms(draw):F2} ms, UI + present {ms(present):F2} ms; frame {1000.0 / fps:F2} ms; {racing} AI trucks racing, phase {driver.Phase}");
        string name = race != null ? $"GT race, {racing} AI trucks" : "GT mission, no rivals";
        Console.WriteLine($"{name,-28} {fps,8:F1} FPS  {renderer.Stats.DrawCalls,5} draw calls  {renderer.Stats.VisibleRenderers,5} visible renderers  {renderer.Stats.StaticBatches,3} static batches ({renderer.Stats.ShadowedBatches} in view shadowed)  {renderer.Stats.Triangles,7} + {renderer.Stats.ShadowTriangles,7} shadow triangles");
        rt.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
        Array.Sort(frameMs);
        return (name, fps, renderer.Stats.DrawCalls, frameMs[(int)Math.Ceiling(0.95 * frames) - 1]);
    }
}
