using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Desktop.Ui;
using RampTitans.Game.Content.Portraits;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;
using RColor = RampTitans.Platform.Rendering.Color;

namespace RampTitans.Desktop.Portraits;

/// <summary>
/// Draws the truck and hero portraits the screens ask for: each key once, from the real model built
/// in a small game of its own (a lit stage with no shadows), through a renderer of its own into a
/// texture that the UI texture cache keeps for the rest of the run. One portrait is drawn per frame,
/// before the frame's drawing starts; a screen shows a clear picture until its portrait is ready.
/// </summary>
public sealed class PortraitStudio : IHostModule
{
    private readonly UiTextures _textures;
    private readonly GameLog _log;
    private readonly string _assetDir;
    private readonly Queue<string> _waiting = new();
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private GameRuntime? _stage;
    private SceneRenderer? _renderer;

    public PortraitStudio(UiTextures textures, GameLog log, string assetDir)
    {
        _textures = textures;
        _log = log;
        _assetDir = assetDir;
        textures.DrawnLater = Ask;
    }

    /// <summary>Portraits drawn so far.</summary>
    public int Drawn { get; private set; }

    private bool Ask(string key)
    {
        if (!Portrait.IsPortraitKey(key)) return false;
        if (_asked.Add(key)) _waiting.Enqueue(key);
        return true;
    }

    public void BeforeFrame(GameRuntime runtime, float dt)
    {
        if (_waiting.Count == 0) return;
        var key = _waiting.Dequeue();
        try
        {
            _textures.Provide(key, Draw(key) ?? Raylib.LoadTextureFromImage(Raylib.GenImageColor(4, 4, Raylib_cs.Color.Blank)));
            Drawn++;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException or NullReferenceException or IOException)
        {
            // A picture that cannot be drawn stays clear; the screen works on without it.
            _log.Warning($"Portrait {key} could not be drawn: {e.Message}");
            _textures.Provide(key, Raylib.LoadTextureFromImage(Raylib.GenImageColor(4, 4, Raylib_cs.Color.Blank)));
        }
    }

    /// <summary>The portrait of <paramref name="key"/> as a texture the right way up, or null when the key names nothing.</summary>
    private Texture2D? Draw(string key)
    {
        _stage ??= new GameRuntime(new SceneRegistry(), Path.GetTempPath(), log: _log);
        _renderer ??= new SceneRenderer(_assetDir, _log, shadowMapSize: 256);
        using (_stage.Enter())
        {
            foreach (var root in _stage.AllObjects.Where(o => o.Transform.Parent == null).ToList()) GameObject.Destroy(root);
            _stage.Frame(0f);
            var subject = PortraitSubjects.Build(key);
            if (subject == null) return null;
            Stage(subject);
            _stage.Frame(1f / 60f);
        }
        int size = Portrait.Size;
        var target = Raylib.LoadRenderTexture(size, size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        _renderer.Render(RenderWorld.Of(_stage), size, size, 0f);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render targets come out upside down.
        Raylib.ImageFlipVertical(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Camera and light for <paramref name="subject"/>: soft daylight from the front left, no sky, no fog.</summary>
    private static void Stage(PortraitSubject subject)
    {
        var camGo = new GameObject("PortraitCamera");
        camGo.Transform.Position = subject.CameraAt;
        camGo.Transform.LookAt(subject.LookAt);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = subject.FieldOfView;
        cam.Near = 0.1f;
        cam.Far = 100f;
        cam.DrawSky = false;
        cam.ClearColor = new RColor(0f, 0f, 0f, 0f);
        var sunGo = new GameObject("PortraitSun");
        sunGo.Transform.Rotation = Mathf.Euler(40f, -35f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.Shadows = false;
        sun.Intensity = 1.05f;
        var s = RenderWorld.Of(GameRuntime.Require).Settings;
        s.FogEnabled = false;
        s.AmbientIntensity = 0.7f;
        s.SkyTop = new RColor(0.7f, 0.82f, 1f);
        s.SkyHorizon = new RColor(1f, 1f, 1f);
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _stage?.Dispose();
    }
}
