using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;
using Camera = RampTitans.Platform.Rendering.Camera;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>Counts of the last frame drawn.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int ShadowDrawCalls;
    /// <summary>The static scenery's shadow layer was drawn afresh this frame (the sun's box moved or the scenery changed).</summary>
    public bool ShadowSceneryRedrawn;
    public int VisibleRenderers;
    public int StaticBatches;
    public int Particles;
    /// <summary>Triangles sent to GL in the camera pass and in the shadow pass (instances counted).</summary>
    public int Triangles, ShadowTriangles;
}

/// <summary>
/// Draws a <see cref="RenderWorld"/> from its main camera: sun shadow map, static scenery merged
/// by material, moving renderers grouped by mesh and material (instanced when repeated), the sky
/// gradient where no geometry is, transparent surfaces back to front, particles in one batch per blend mode, then the
/// camera's greyscale and motion-blur effects. Call between BeginDrawing and EndDrawing.
/// Steady state allocates nothing: groups, arrays and GPU meshes are kept between frames.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes _gpu = new();
    private readonly TextureLibrary _textures;
    private readonly LitShader _depth, _depthInstanced;
    private readonly Shader _sky;
    private readonly Dictionary<LitFeatures, LitShader> _litShaders = new();
    private readonly GameLog? _log;
    private readonly StaticBatcher _batcher;
    private readonly MeshLod _lod = new();
    private readonly ShadowMap _shadow;
    private readonly PostEffects _post;
    private readonly ParticleDrawer _particles;
    private readonly DrawGroups _groups = new();
    private readonly DrawGroups _shadowGroups = new();
    private readonly Vector4[] _frustum = new Vector4[6];
    private readonly Vector4[] _lightFrustum = new Vector4[6];
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private RenderStats _stats;
    private long _frameNo;
    private FrameUniforms _frame;
    private bool _grey;
    private readonly DynamicBatcher _merged = new(), _shadowMerged = new();
    private readonly RlMesh[] _mergedParts = new RlMesh[64];
    /// <summary>Every shadow caster merges into one depth draw, whatever its material.</summary>
    private static readonly Material ShadowCaster = new("Shadow caster", RampTitans.Platform.Rendering.Color.White);
    private readonly List<(float Distance, StaticBatcher.Batch Batch)> _visibleBatches = new();
    private static readonly Comparison<(float Distance, StaticBatcher.Batch Batch)> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    public RenderStats Stats => _stats;

    /// <summary>
    /// Called with a phase name after each phase of <see cref="Render"/> ("shadow", "static", "moving", "sky",
    /// "transparent", "particles", "post"). A profiler can finish the GL work there to time it.
    /// </summary>
    public Action<string>? PhaseDone { get; set; }

    /// <summary>Shadow map size in texels (square). Larger is sharper and slower on software GL.</summary>
    public int ShadowMapSize { get; }

    /// <summary>
    /// Metres from the camera beyond which meshes are drawn in their far versions (see <see cref="MeshLod"/>);
    /// for static scenery, the nearest point of its cell counts.
    /// </summary>
    public float LodDistance { get; set; } = 60f;

    /// <summary>Smallest run of one mesh and material drawn as one instanced call.</summary>
    public int InstancingThreshold { get; set; } = 3;

    /// <param name="assetDir">Folder holding Textures/ for named textures.</param>
    public SceneRenderer(string assetDir, GameLog? log = null, int shadowMapSize = 1024)
    {
        ShadowMapSize = shadowMapSize;
        _textures = new TextureLibrary(assetDir, m => log?.Warning(m));
        _log = log;
        _depth = new LitShader(Shaders.DepthVertex, Shaders.DepthFragment, instanced: false);
        _depthInstanced = new LitShader(Shaders.DepthVertexInstanced, Shaders.DepthFragment, instanced: true);
        if (!_depth.IsValid || !_depthInstanced.IsValid) log?.Error("A renderer shader failed to compile; see the Raylib lines above.");
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (_sky.Id == 0 || _sky.Id == Rlgl.GetShaderIdDefault()) log?.Error("The sky shader failed to compile; see the Raylib lines above.");
        _batcher = new StaticBatcher(_gpu, _lod);
        _shadow = new ShadowMap(shadowMapSize);
        _post = new PostEffects();
        _particles = new ParticleDrawer(_textures.Get("particle"));
        // The everyday variants now, so the first frames do not stall on compiling them.
        foreach (var f in new[] { LitFeatures.None, LitFeatures.Textured, LitFeatures.Shadowed, LitFeatures.Textured | LitFeatures.Shadowed })
        {
            Lit(f);
            Lit(f | LitFeatures.Instanced);
        }
    }

    /// <summary>The lit shader variant with <paramref name="f"/>, compiled on first use.</summary>
    private LitShader Lit(LitFeatures f)
    {
        if (_litShaders.TryGetValue(f, out var s)) return s;
        s = new LitShader(Shaders.LitVertex(f), Shaders.LitFragment(f), f.HasFlag(LitFeatures.Instanced));
        if (!s.IsValid) _log?.Error($"The lit shader variant {f} failed to compile; see the Raylib lines above.");
        s.SetShadowMap(_shadow.DepthTexture, ShadowMapSize);
        _litShaders[f] = s;
        return s;
    }

    /// <summary>What one draw of <paramref name="mat"/> needs of the lit shader this frame.</summary>
    private LitFeatures FeaturesOf(Material mat, bool receive, bool instanced)
    {
        var f = instanced ? LitFeatures.Instanced : LitFeatures.None;
        if (_grey) f |= LitFeatures.Greyscale;
        if (mat.TextureKey != null) f |= LitFeatures.Textured;
        if (mat.EmissionMapKey != null) f |= LitFeatures.EmissionMapped;
        if (mat.Unlit) return f | LitFeatures.Unlit;
        if (mat.NormalMapKey != null) f |= LitFeatures.NormalMapped;
        if (mat.Kind == MaterialKind.Water) f |= LitFeatures.Water;
        else if (mat.DoubleSided) f |= LitFeatures.TwoSided;
        if (receive && _frame.Shadows) f |= LitFeatures.Shadowed;
        return f;
    }

    /// <summary>Camera, sun and fog of the frame being drawn, loaded into each variant when it is first used in the frame.</summary>
    private struct FrameUniforms
    {
        public Matrix4x4 ViewProj, LightViewProj;
        public float Time, ShadowStrength;
        public bool Shadows;
        public Vector3 SunDir, SunColor, CamPos;
        public RenderSettings Settings;
    }

    private void LoadFrameUniforms(LitShader s)
    {
        if (s.FrameVersion == _frameNo) return;
        s.FrameVersion = _frameNo;
        var settings = _frame.Settings;
        s.Set(s.ViewProj, _frame.ViewProj);
        s.Set(s.LightViewProj, _frame.LightViewProj);
        s.Set(s.Time, _frame.Time);
        s.Set(s.SunDir, _frame.SunDir);
        s.Set(s.SunColor, _frame.SunColor);
        s.Set(s.ShadowStrength, _frame.ShadowStrength);
        s.Set(s.ShadowTexel, 1f / ShadowMapSize);
        s.Set(s.SkyTop, settings.SkyTop.ToVector3());
        s.Set(s.SkyHorizon, settings.SkyHorizon.ToVector3());
        s.Set(s.GroundColor, settings.GroundColor.ToVector3());
        s.Set(s.Ambient, settings.AmbientIntensity);
        s.Set(s.FogColor, settings.FogColor.ToVector3());
        s.Set(s.FogRange, settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : new Vector2(1e8f, 1e9f));
        s.Set(s.CamPos, _frame.CamPos);
    }

    /// <summary>Draws the world's main camera view over the whole current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    /// <param name="time">Seconds for animated materials (water).</param>
    public void Render(RenderWorld world, int width, int height, float time)
    {
        _stats = default;
        _frameNo++;
        world.ScreenWidth = width;
        world.ScreenHeight = height;
        var cam = world.MainCamera;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 24, 28, 255));
            _gpu.EndFrame();
            return;
        }
        _batcher.Refresh(world);
        _stats.StaticBatches = _batcher.Batches.Count;

        var settings = world.Settings;
        float aspect = width / (float)Math.Max(1, height);
        var view = GlMath.ToGlView(cam.ViewMatrix);
        var proj = GlMath.Perspective(cam.FieldOfView, aspect, cam.Near, cam.Far);
        var viewProj = view * proj;
        GlMath.FrustumPlanes(viewProj, _frustum);
        var camPos = cam.Transform.Position;

        // Sun and its shadow.
        var sun = world.Sun;
        var sunDir = sun?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunColor = sun == null ? new Vector3(0.4f) : sun.Color.ToVector3() * sun.Intensity;
        bool shadows = sun is { Shadows: true } && sun.ShadowStrength > 0f;
        var lightViewProj = Matrix4x4.Identity;
        if (shadows)
        {
            lightViewProj = _shadow.Fit(camPos, cam.Transform.Forward, sunDir, sun!.ShadowDistance);
            GlMath.FrustumPlanes(lightViewProj, _lightFrustum);
            _stats.ShadowDrawCalls = DrawShadowPass(world, lightViewProj, camPos);
            _stats.DrawCalls += _stats.ShadowDrawCalls;
            PhaseDone?.Invoke("shadow");
        }

        // Greyscale alone is done by the shaders as they draw; only motion blur needs the scene in a
        // texture and another full-screen pass, which software GL pays for by the pixel.
        bool post = cam.MotionBlurAmount > 0f;
        _grey = cam.Greyscale && !post;
        if (post)
        {
            _post.Ensure(width, height);
            Raylib.BeginTextureMode(_post.Scene);
        }

        // The sky is drawn after the opaque geometry, where nothing else is: clear only the depth here.
        Rlgl.EnableDepthMask();
        if (cam.DrawSky) GlNative.ClearDepth();
        else Raylib.ClearBackground(GlMath.ToRl(Shade(cam.ClearColor)));

        _frame = new FrameUniforms
        {
            ViewProj = viewProj, LightViewProj = lightViewProj, Time = time, Shadows = shadows,
            ShadowStrength = shadows ? sun!.ShadowStrength : 0f, SunDir = sunDir, SunColor = sunColor, CamPos = camPos, Settings = settings,
        };

        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        GlMath.BeginOurWinding();

        // Static scenery.
        // Near to far: the depth test then spares software GL the shading of hidden pixels.
        _visibleBatches.Clear();
        foreach (var b in _batcher.Batches)
        {
            if (!GlMath.SphereVisible(_frustum, b.Bounds.Center, b.Bounds.Extents.Length())) continue;
            var nearest = Vector3.Clamp(camPos, b.Bounds.Min, b.Bounds.Max);
            _visibleBatches.Add((Vector3.DistanceSquared(nearest, camPos), b));
        }
        _visibleBatches.Sort(NearFirst);
        float lodSq = LodDistance * LodDistance;
        foreach (var (d, b) in _visibleBatches)
            DrawSingle(d > lodSq && b.FarMesh != null ? b.FarMesh : b.Mesh, b.Material, Matrix4x4.Identity, b.ReceiveShadows);
        Flush();
        PhaseDone?.Invoke("static");

        // Moving renderers: opaque grouped, transparent collected.
        _groups.Begin();
        _transparentCount = 0;
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh; var mat = r.Material;
            if (mesh == null || mat == null || _batcher.IsBatched(r)) continue;
            var m = r.Transform.LocalToWorld;
            var wb = mesh.Bounds.Transform(m);
            if (!GlMath.SphereVisible(_frustum, wb.Center, wb.Extents.Length())) continue;
            _stats.VisibleRenderers++;
            if (mat.Transparent)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                _transparent[_transparentCount++] = new TransparentItem { Renderer = r, Distance = Vector3.DistanceSquared(wb.Center, camPos) };
            }
            else _groups.Add(Vector3.DistanceSquared(wb.Center, camPos) > lodSq ? _lod.Far(mesh) : mesh, mat, r.ReceiveShadows, m);
        }
        _merged.Begin();
        for (int g = 0; g < _groups.Count; g++)
        {
            var grp = _groups[g];
            if (grp.Count >= InstancingThreshold) DrawInstanced(grp);
            else
                for (int k = 0; k < grp.Count; k++)
                    if (!_merged.TryAdd(grp.Mesh, grp.Material!, grp.ReceiveShadows, grp.World[k]))
                        DrawSingle(grp.Mesh, grp.Material!, grp.World[k], grp.ReceiveShadows);
        }
        foreach (var b in _merged.Active)
        {
            var s = Lit(FeaturesOf(b.Material, b.ReceiveShadows, instanced: false));
            ApplyMaterial(s, b.Material);
            int n = _merged.Upload(b, _mergedParts);
            for (int i = 0; i < n; i++) { Raylib.DrawMesh(_mergedParts[i], s.Material, Matrix4x4.Identity); _stats.DrawCalls++; _stats.Triangles += _mergedParts[i].TriangleCount; }
            if (b.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        Flush();
        PhaseDone?.Invoke("moving");

        if (cam.DrawSky) DrawSky(cam, settings);
        PhaseDone?.Invoke("sky");

        // Transparent, far to near, without writing depth.
        if (_transparentCount > 0)
        {
            Array.Sort(_transparent, 0, _transparentCount, TransparentItem.FarFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                var r = _transparent[i].Renderer;
                DrawSingle(r.Mesh!, r.Material!, r.Transform.LocalToWorld, r.ReceiveShadows);
            }
            Rlgl.EnableDepthMask();
            Array.Clear(_transparent, 0, _transparentCount);
        }
        PhaseDone?.Invoke("transparent");

        // Particles.
        var camRight = cam.Transform.Right; var camUp = cam.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        var (calls, count) = _particles.Draw(world.ParticleEmitters, camRight, camUp, _grey);
        _stats.DrawCalls += calls;
        _stats.Particles = count;
        Rlgl.EnableBackfaceCulling();
        GlMath.EndOurWinding();
        Raylib.EndMode3D();
        PhaseDone?.Invoke("particles");

        if (post)
        {
            Raylib.EndTextureMode();
            _stats.DrawCalls += _post.Present(cam.Greyscale, cam.MotionBlurAmount, width, height);
            Rlgl.DrawRenderBatchActive();
            PhaseDone?.Invoke("post");
        }
        _gpu.EndFrame();
    }

    /// <summary>
    /// Starts the GL on what is drawn so far. Software GL bins a whole frame's triangles before its
    /// raster threads start; flushing between passes lets them shade one pass while this thread
    /// submits the next.
    /// </summary>
    private static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
    }

    /// <summary>A colour as this frame shows it: grey when the camera is in greyscale.</summary>
    private RampTitans.Platform.Rendering.Color Shade(RampTitans.Platform.Rendering.Color c) => _grey ? GlMath.Grey(c) : c;

    /// <summary>
    /// The sky gradient on the far plane, behind everything drawn so far: the depth test leaves
    /// only the pixels no geometry covers to shade, and those with the cheapest shader there is.
    /// </summary>
    private void DrawSky(Camera cam, RenderSettings s)
    {
        var horizon = GlMath.ToRl(Shade(s.SkyHorizon));
        var top = GlMath.ToRl(Shade(s.SkyTop));
        // Where the horizon crosses the screen: the camera's pitch decides.
        var f = cam.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        float t = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float ny = Math.Clamp(-MathF.Tan(pitch) / t, -1f, 1f); // horizon in normalised device Y (up positive)
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_sky);
        Rlgl.Begin(DrawMode.Quads);
        // Fade from the top colour at the top edge to the horizon colour at the horizon, as a 2D gradient over the screen would.
        if (ny < 1f) SkyBand(1f, ny, top, horizon);
        if (ny > -1f) SkyBand(ny, -1f, horizon, horizon);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        _stats.DrawCalls++;
        Flush();
    }

    private static void SkyBand(float upper, float lower, Raylib_cs.Color upperColor, Raylib_cs.Color lowerColor)
    {
        Rlgl.Color4ub(upperColor.R, upperColor.G, upperColor.B, 255);
        Rlgl.Vertex2f(-1f, upper);
        Rlgl.Color4ub(lowerColor.R, lowerColor.G, lowerColor.B, 255);
        Rlgl.Vertex2f(-1f, lower);
        Rlgl.Vertex2f(1f, lower);
        Rlgl.Color4ub(upperColor.R, upperColor.G, upperColor.B, 255);
        Rlgl.Vertex2f(1f, upper);
    }

    private void DrawSingle(Mesh mesh, Material mat, in Matrix4x4 world, bool receive)
    {
        var s = Lit(FeaturesOf(mat, receive, instanced: false));
        ApplyMaterial(s, mat);
        var entry = _gpu.Get(mesh);
        var m = GlMath.ToRaylib(world);
        foreach (var part in entry.Parts) { Raylib.DrawMesh(part, s.Material, m); _stats.DrawCalls++; _stats.Triangles += part.TriangleCount; }
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawInstanced(DrawGroups.Group g)
    {
        var s = Lit(FeaturesOf(g.Material!, g.ReceiveShadows, instanced: true));
        ApplyMaterial(s, g.Material!);
        var entry = _gpu.Get(g.Mesh);
        for (int k = 0; k < g.Count; k++) g.Transposed[k] = GlMath.ToInstance(g.World[k]);
        fixed (Matrix4x4* p = g.Transposed)
            foreach (var part in entry.Parts) { Raylib.DrawMeshInstanced(part, s.Material, p, g.Count); _stats.DrawCalls++; _stats.Triangles += part.TriangleCount * g.Count; }
        if (g.Material!.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void ApplyMaterial(LitShader s, Material mat)
    {
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        LoadFrameUniforms(s);
        // Each uniform write switches GL programs twice inside raylib, which software GL pays for:
        // skip them while consecutive draws share a material.
        if (ReferenceEquals(s.LastMaterial, mat) && s.LastMaterialVersion == _frameNo) return;
        s.LastMaterial = mat; s.LastMaterialVersion = _frameNo;
        s.SetAlbedo(_textures.Get(mat.TextureKey), GlMath.ToRl(mat.Color));
        s.SetMaps(mat.NormalMapKey != null ? _textures.Get(mat.NormalMapKey) : default, mat.EmissionMapKey != null ? _textures.Get(mat.EmissionMapKey) : default);
        s.Set(s.WaveHeight, mat.WaveHeight);
        s.Set(s.WaveSpeed, mat.WaveSpeed);
        s.Set(s.Emissive, mat.Emissive.ToVector3());
        s.Set(s.TexScale, mat.TextureScale);
    }

    /// <summary>What the shadow pass knows of a moving renderer: where it was, and for how many frames it has stayed.</summary>
    private sealed class Stillness
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int MeshVersion, StillFrames;
        public bool InLayer;
        public long SeenFrame;
    }

    /// <summary>Frames a moving renderer must stay put before it joins the scenery's shadow layer.</summary>
    private const int SettleFrames = 90;
    private readonly Dictionary<MeshRenderer, Stillness> _stillness = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Mesh Mesh, Matrix4x4 World)> _settledCasters = new(), _liveCasters = new();
    private int _inLayerCount, _layerVersion, _layerBatcherGeneration = -1;
    private long _lastPromotion;

    /// <summary>
    /// The sun's depth map. The scenery's layer holds the static batches and the moving renderers
    /// that have stayed put for a while (parked trucks, crates, cones); it is drawn again only when
    /// the sun's box steps or that set changes (one of them moves, goes, or more have settled, taken
    /// in at most every <see cref="SettleFrames"/> frames). The rest are drawn over it every frame.
    /// </summary>
    private int DrawShadowPass(RenderWorld world, in Matrix4x4 lightViewProj, Vector3 camPos)
    {
        int calls = 0;
        _depth.Set(_depth.ViewProj, lightViewProj);
        _depthInstanced.Set(_depthInstanced.ViewProj, lightViewProj);
        float lodSq = LodDistance * LodDistance;

        bool layerChanged = _layerBatcherGeneration != _batcher.Generation, promotable = false;
        _layerBatcherGeneration = _batcher.Generation;
        int inLayerSeen = 0;
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh; var mat = r.Material;
            if (mesh == null || mat == null || !r.CastShadows || mat.Transparent || _batcher.IsBatched(r)) continue;
            var m = r.Transform.LocalToWorld;
            if (!_stillness.TryGetValue(r, out var st)) _stillness[r] = st = new Stillness { World = m, Mesh = mesh, MeshVersion = mesh.Version };
            st.SeenFrame = _frameNo;
            if (!st.World.Equals(m) || !ReferenceEquals(st.Mesh, mesh) || st.MeshVersion != mesh.Version)
            {
                st.World = m; st.Mesh = mesh; st.MeshVersion = mesh.Version; st.StillFrames = 0;
                if (st.InLayer) { st.InLayer = false; layerChanged = true; }
            }
            else if (st.StillFrames < SettleFrames && ++st.StillFrames == SettleFrames) promotable = true;
            else if (st.StillFrames >= SettleFrames && !st.InLayer) promotable = true;
            if (st.InLayer) inLayerSeen++;
        }
        // One that was in the layer is gone, or no longer casts.
        if (inLayerSeen != _inLayerCount) layerChanged = true;
        bool stale = layerChanged || _shadow.StillIsStale(lightViewProj, _layerVersion);
        if (promotable && (stale || _frameNo - _lastPromotion >= SettleFrames))
        {
            foreach (var st in _stillness.Values)
                if (!st.InLayer && st.StillFrames >= SettleFrames && st.SeenFrame == _frameNo) { st.InLayer = true; inLayerSeen++; }
            _lastPromotion = _frameNo;
            layerChanged = true;
        }
        _inLayerCount = inLayerSeen;
        if (layerChanged) _layerVersion++;
        if (_frameNo % 300 == 0) // renderers long gone
            foreach (var (r, st) in _stillness)
                if (_frameNo - st.SeenFrame > 300) _stillness.Remove(r);

        // Who goes where, within the sun's box.
        _settledCasters.Clear();
        _liveCasters.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!_stillness.TryGetValue(r, out var st) || st.SeenFrame != _frameNo) continue;
            var mesh = st.Mesh!;
            var wb = mesh.Bounds.Transform(st.World);
            if (!GlMath.SphereVisible(_lightFrustum, wb.Center, wb.Extents.Length())) continue;
            var drawn = Vector3.DistanceSquared(wb.Center, camPos) > lodSq ? _lod.Far(mesh) : mesh;
            (st.InLayer ? _settledCasters : _liveCasters).Add((drawn, st.World));
        }

        if (_shadow.StillIsStale(lightViewProj, _layerVersion))
        {
            _stats.ShadowSceneryRedrawn = true;
            _shadow.BeginStill(lightViewProj, _layerVersion);
            foreach (var b in _batcher.Batches)
            {
                if (!b.CastShadows || !GlMath.SphereVisible(_lightFrustum, b.Bounds.Center, b.Bounds.Extents.Length())) continue;
                foreach (var part in _gpu.Get(b.Mesh).Parts) { Raylib.DrawMesh(part, _depth.Material, Matrix4x4.Identity); calls++; _stats.ShadowTriangles += part.TriangleCount; }
            }
            calls += DrawCasters(_settledCasters);
            _shadow.EndStill();
        }
        else
            foreach (var b in _batcher.Batches) _gpu.Get(b.Mesh); // still in use: keeps the batch meshes from being released as unused
        _shadow.Begin();
        calls += DrawCasters(_liveCasters);
        _shadow.End();
        return calls;
    }

    /// <summary>Depth of shadow casters: repeated meshes instanced, the rest merged into a few draws.</summary>
    private int DrawCasters(List<(Mesh Mesh, Matrix4x4 World)> casters)
    {
        int calls = 0;
        _shadowGroups.Begin();
        _shadowMerged.Begin();
        foreach (var (mesh, m) in casters) _shadowGroups.Add(mesh, null, false, m);
        for (int g = 0; g < _shadowGroups.Count; g++)
        {
            var grp = _shadowGroups[g];
            var parts = _gpu.Get(grp.Mesh).Parts;
            if (grp.Count >= InstancingThreshold)
            {
                for (int k = 0; k < grp.Count; k++) grp.Transposed[k] = GlMath.ToInstance(grp.World[k]);
                fixed (Matrix4x4* p = grp.Transposed)
                    foreach (var part in parts) { Raylib.DrawMeshInstanced(part, _depthInstanced.Material, p, grp.Count); calls++; _stats.ShadowTriangles += part.TriangleCount * grp.Count; }
            }
            else
            {
                for (int k = 0; k < grp.Count; k++)
                    if (!_shadowMerged.TryAdd(grp.Mesh, ShadowCaster, false, grp.World[k]))
                        foreach (var part in parts) { Raylib.DrawMesh(part, _depth.Material, GlMath.ToRaylib(grp.World[k])); calls++; _stats.ShadowTriangles += part.TriangleCount; }
            }
        }
        foreach (var b in _shadowMerged.Active)
        {
            int n = _shadowMerged.Upload(b, _mergedParts);
            for (int i = 0; i < n; i++) { Raylib.DrawMesh(_mergedParts[i], _depth.Material, Matrix4x4.Identity); calls++; _stats.ShadowTriangles += _mergedParts[i].TriangleCount; }
        }
        return calls;
    }

    private struct TransparentItem
    {
        public MeshRenderer Renderer;
        public float Distance;
        public static readonly IComparer<TransparentItem> FarFirst = Comparer<TransparentItem>.Create((a, b) => b.Distance.CompareTo(a.Distance));
    }

    public void Dispose()
    {
        _post.Dispose();
        _merged.Dispose();
        _shadowMerged.Dispose();
        _shadow.Dispose();
        _gpu.Dispose();
        foreach (var s in _litShaders.Values) s.Dispose();
        _depth.Dispose(); _depthInstanced.Dispose();
        Raylib.UnloadShader(_sky);
        _textures.Dispose();
    }
}

/// <summary>Renderers of one frame grouped by mesh and material; storage is reused from frame to frame.</summary>
internal sealed class DrawGroups
{
    public sealed class Group
    {
        public Mesh Mesh = null!;
        public Material? Material;
        public bool ReceiveShadows;
        public Matrix4x4[] World = new Matrix4x4[8];
        public Matrix4x4[] Transposed = new Matrix4x4[8];
        public int Count;
    }

    private readonly Dictionary<(Mesh, Material?, bool), Group> _byKey = new();
    private readonly List<Group> _active = new();

    public int Count => _active.Count;
    public Group this[int i] => _active[i];

    public void Begin()
    {
        foreach (var g in _active) g.Count = 0;
        _active.Clear();
        // A scene change leaves keys of meshes no longer drawn; drop them now and then.
        if (_byKey.Count > 4096) _byKey.Clear();
    }

    public void Add(Mesh mesh, Material? material, bool receive, in Matrix4x4 world)
    {
        var key = (mesh, material, receive);
        if (!_byKey.TryGetValue(key, out var g))
        {
            g = new Group { Mesh = mesh, Material = material, ReceiveShadows = receive };
            _byKey[key] = g;
        }
        if (g.Count == 0) _active.Add(g);
        if (g.Count == g.World.Length)
        {
            Array.Resize(ref g.World, g.Count * 2);
            Array.Resize(ref g.Transposed, g.Count * 2);
        }
        g.World[g.Count++] = world;
    }
}
