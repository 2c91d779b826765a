using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Camera = RampTitans.Platform.Rendering.Camera;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The practical limit of a driving frame, measured in the run itself (--one-draw-probe): once the
/// run has driven <see cref="AfterDrivingFrames"/> frames, what the camera sees is merged at full
/// detail into one mesh, lit without shadows, and for <see cref="ProbeFrames"/> frames that one
/// draw is shown in place of the scene (the game plays on and the UI is drawn over it as ever).
/// Those frames' times are the one-draw limit of the same triangles in the same window and load.
/// </summary>
internal sealed class OneDrawProbe : IDisposable
{
    public const int AfterDrivingFrames = 300, ProbeFrames = 120;

    private readonly string _assetDir;
    private GameRuntime? _probe;
    private RenderWorld? _world;
    private SceneRenderer? _renderer;
    private int _left = ProbeFrames;

    public OneDrawProbe(string assetDir) => _assetDir = assetDir;

    /// <summary>Triangles of the merged view (0 before the probe).</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Draws this frame's scene: the game's with <paramref name="game"/>'s renderer, or the merged
    /// view while the probe runs, with a renderer of its own (so the game's keeps its batches and
    /// caches). Tells <paramref name="stats"/> which frames are the probe's.
    /// </summary>
    public void Render(SceneRenderer renderer, RenderWorld game, FrameStats stats, int width, int height, float time)
    {
        stats.InOneDrawProbe = false;
        if (_left == 0 || stats.Driving.Count < AfterDrivingFrames || !stats.InDrivingPhase || game.MainCamera == null)
        {
            renderer.Render(game, width, height, time);
            return;
        }
        _world ??= Build(game, width, height);
        _renderer ??= new SceneRenderer(_assetDir);
        _renderer.Render(_world, width, height, time);
        _left--;
        stats.InOneDrawProbe = true;
        stats.OneDrawTriangles = Triangles;
        if (_left == 0) Dispose(); // done: its meshes and shaders go
    }

    private RenderWorld Build(RenderWorld game, int width, int height)
    {
        var cam = game.MainCamera!;
        var frustum = new Vector4[6];
        var viewProj = GlMath.ToGlView(cam.ViewMatrix) * GlMath.Perspective(cam.FieldOfView, width / (float)Math.Max(1, height), cam.Near, cam.Far);
        GlMath.FrustumPlanes(viewProj, frustum);
        var merged = new MeshBuilder();
        foreach (var r in game.MeshRenderers)
        {
            if (r.Mesh == null || r.Material == null) continue;
            var m = r.Transform.LocalToWorld;
            var wb = r.Mesh.Bounds.Transform(m);
            if (GlMath.SphereVisible(frustum, wb.Center, wb.Extents.Length())) merged.AddMesh(r.Mesh, m, r.Material.Color);
        }
        var mesh = merged.Build("One draw");
        Triangles = mesh.TriangleCount;
        var (pos, rot, fov, near, far) = (cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, cam.Near, cam.Far);
        var scenes = new SceneRegistry().Register("OneDraw", _ =>
        {
            var c = new GameObject("Cam");
            c.Transform.SetPositionAndRotation(pos, rot);
            var probeCam = c.AddComponent<Camera>();
            (probeCam.FieldOfView, probeCam.Near, probeCam.Far) = (fov, near, far);
            var sun = new GameObject("Sun");
            sun.AddComponent<Light>().Shadows = false;
            new GameObject("All").AddComponent(new MeshRenderer(mesh, new Material("One", Color.White))).IsStatic = true;
        });
        // A new runtime makes itself current: the game's is put back when the probe's scene is built.
        using (GameRuntime.Current?.Enter())
        {
            _probe = new GameRuntime(scenes, Path.GetTempPath(), 1);
            using (_probe.Enter()) _probe.Scenes.LoadNow("OneDraw");
        }
        return RenderWorld.Of(_probe);
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        using (GameRuntime.Current?.Enter()) _probe?.Dispose();
        _probe = null;
        _world = null;
    }
}
