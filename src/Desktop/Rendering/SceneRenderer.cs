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
    /// <summary>Some of the still casters' shadow layer was drawn this frame (the sun's box moved on, or what it holds changed).</summary>
    public bool ShadowSceneryRedrawn;
    /// <summary>Texels of the still casters' shadow layer drawn this frame.</summary>
    public int ShadowStillTexels;
    /// <summary>Copies from the still layer into the read map this frame (the box stepped, or the moving casters' patch put back), and their texels.</summary>
    public int ShadowCopies, ShadowCopiedTexels;
    public int VisibleRenderers;
    public int StaticBatches;
    /// <summary>Static batches in view drawn with the shadowed shader (a shadow in the map can reach them).</summary>
    public int ShadowedBatches;
    public int Particles;
    /// <summary>Triangles sent to GL in the camera pass and in the shadow pass (instances counted).</summary>
    public int Triangles, ShadowTriangles;
}

/// <summary>
/// Draws a <see cref="RenderWorld"/> from its main camera: sun shadow map, static scenery merged
/// by material, moving renderers grouped by mesh and material (instanced when repeated) over the sky
/// gradient drawn first, transparent surfaces back to front, particles in one batch per blend mode, then the
/// camera's greyscale and motion-blur effects. Call between BeginDrawing and EndDrawing.
/// Steady state allocates nothing: groups, arrays and GPU meshes are kept between frames.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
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
    private readonly ShadowPass _shadowPass;
    private readonly PostEffects _post;
    private readonly ParticleDrawer _particles;
    private readonly DrawGroups _groups = new();
    private readonly Vector4[] _frustum = new Vector4[6];
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private RenderStats _stats;
    private long _frameNo;
    private FrameUniforms _frame;
    private bool _grey;
    private readonly DynamicBatcher _merged = new();
    private readonly TransparentRuns _runs = new();
    private readonly RlMesh[] _mergedParts = new RlMesh[64];
    private readonly List<(float Distance, StaticBatcher.Batch Batch)> _visibleBatches = new();
    private static readonly Comparison<(float Distance, StaticBatcher.Batch Batch)> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    public RenderStats Stats => _stats;

    /// <summary>
    /// Called with a phase name after each phase of <see cref="Render"/> ("shadow", "sky", "static", "moving",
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

    /// <summary>
    /// Whether neighbouring transparent surfaces of one kind (in their far-to-near order) share a
    /// draw; off draws each on its own, the same picture, for comparisons.
    /// </summary>
    public bool MergeTransparent { get; set; } = true;

    /// <summary>
    /// Whether static batches no shadow in the map can reach are drawn with the unshadowed shader
    /// (see <see cref="ShadowReach"/>); off draws every receiving batch shadowed, the same picture, for comparisons.
    /// </summary>
    public bool SkipUnshadowedBatches { get; set; } = true;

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
        _shadowPass = new ShadowPass(_gpu, _batcher, _lod, _shadow, _depth, _depthInstanced);
        _post = new PostEffects();
        _particles = new ParticleDrawer(_textures.Get("particle"));
        // The everyday variants are compiled one a frame from the first frames on (the boot screens
        // draw no 3D), so neither the window's first frame nor the first 3D frames wait for them.
        foreach (var f in new[] { LitFeatures.None, LitFeatures.Textured, LitFeatures.Shadowed, LitFeatures.Textured | LitFeatures.Shadowed })
        {
            _precompile.Enqueue(f);
            _precompile.Enqueue(f | LitFeatures.Instanced);
        }
    }

    private readonly Queue<LitFeatures> _precompile = new();

    /// <summary>Compiles the next everyday variant not yet in use (a variant a draw needs sooner is compiled then).</summary>
    private void PrecompileNext()
    {
        if (_precompile.TryDequeue(out var f)) Lit(f);
    }

    /// <summary>Compiles the everyday variants still waiting while <paramref name="more"/> says there is time (the host waits for the first scene).</summary>
    public void PrecompileWhile(Func<bool> more)
    {
        while (_precompile.Count > 0 && more()) PrecompileNext();
        if (more()) _post.WarmUp(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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
        if (mat.Kind == MaterialKind.Water) f = WaterFeatures(f, mat);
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
        s.Set(s.ShadowDepthScale, ShadowMap.LiveDepthRange / ShadowMap.StillDepthRange);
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
        RenderLeaveOut.BeginFrame();
        PrecompileNext();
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

        var (view, proj) = FrameView(world, cam, width, height, time);
        if (_frame.Shadows) DrawShadows(world);
        var post = BeginCameraPass(cam, width, height, view, proj);
        // Opaque surfaces replace what is behind them: blending them would cost software GL a read
        // and a mix of the target at every pixel for the same colour.
        Rlgl.DisableColorBlend();
        DrawStaticScenery();
        DrawMovingRenderers(world);
        DrawTransparent();
        DrawParticles(world, cam);
        if (post == PostPass.None) _post.NoBlur();
        else if (post == PostPass.OnScreen) EndBlurOnScreen(cam, width, height);
        else
        {
            Raylib.EndTextureMode();
            _stats.DrawCalls += _post.Present(cam.Greyscale, cam.MotionBlurAmount, width, height);
            Rlgl.DrawRenderBatchActive();
            PhaseDone?.Invoke("post");
        }
        _gpu.EndFrame();
    }

    /// <summary>The camera's view and projection, its frustum, the sun and the frame's uniforms.</summary>
    private (Matrix4x4 View, Matrix4x4 Proj) FrameView(RenderWorld world, Camera cam, int width, int height, float time)
    {
        float aspect = width / (float)Math.Max(1, height);
        var view = GlMath.ToGlView(cam.ViewMatrix);
        var proj = GlMath.Perspective(cam.FieldOfView, aspect, cam.Near, cam.Far);
        var viewProj = view * proj;
        GlMath.FrustumPlanes(viewProj, _frustum);
        var camPos = cam.Transform.Position;
        var sun = world.Sun;
        var sunDir = sun?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        bool shadows = sun is { Shadows: true } && sun.ShadowStrength > 0f;
        _frame = new FrameUniforms
        {
            ViewProj = viewProj, Time = time, Shadows = shadows, SunDir = sunDir, CamPos = camPos, Settings = world.Settings,
            LightViewProj = shadows ? _shadow.Fit(camPos, cam.Transform.Forward, sunDir, sun!.ShadowDistance) : Matrix4x4.Identity,
            ShadowStrength = shadows ? sun!.ShadowStrength : 0f,
            SunColor = sun == null ? new Vector3(0.4f) : sun.Color.ToVector3() * sun.Intensity,
        };
        return (view, proj);
    }

    private void DrawShadows(RenderWorld world)
    {
        var (calls, triangles, stillTexels, lightViewProj) = _shadowPass.Draw(world, _frame.LightViewProj, _frame.SunDir, _frame.CamPos, _frameNo, LodDistance, InstancingThreshold);
        _stats.ShadowDrawCalls = calls;
        _stats.DrawCalls += calls;
        _stats.ShadowTriangles = triangles;
        _stats.ShadowSceneryRedrawn = stillTexels > 0;
        _stats.ShadowStillTexels = stillTexels;
        (_stats.ShadowCopies, _stats.ShadowCopiedTexels) = _shadowPass.Copies;
        _frame.LightViewProj = lightViewProj; // the box's depth as the shadow map holds it
        PhaseDone?.Invoke("shadow");
    }

    /// <summary>Sets up the camera pass (into the post-effect target when motion blur and greyscale are both on); returns where the post pass works.</summary>
    private PostPass BeginCameraPass(Camera cam, int width, int height, in Matrix4x4 view, in Matrix4x4 proj)
    {
        // Greyscale alone is done by the shaders as they draw; motion blur alone over the picture on
        // the screen. Only both need the scene in a texture and more full-screen passes, which
        // software GL pays for by the pixel.
        var post = cam.MotionBlurAmount <= 0f || RenderLeaveOut.Blur ? PostPass.None : cam.Greyscale || !BlurOnScreen ? PostPass.Texture : PostPass.OnScreen;
        _grey = cam.Greyscale && post == PostPass.None;
        if (post == PostPass.Texture)
        {
            _post.Ensure(width, height);
            Raylib.BeginTextureMode(_post.Scene);
        }
        ClearToSky(cam);
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        GlMath.BeginOurWinding();
        return post;
    }

    /// <summary>The static batches in view, near to far: the depth test then spares software GL the shading of hidden pixels.</summary>
    private void DrawStaticScenery()
    {
        var camPos = _frame.CamPos;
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
        {
            if (RenderLeaveOut.Static) break;
            bool receive = b.ReceiveShadows && _frame.Shadows && (!SkipUnshadowedBatches || _shadowPass.Reach.CanFallOn(b.Bounds));
            if (receive) _stats.ShadowedBatches++;
            DrawSingle(d > lodSq && b.FarMesh != null ? b.FarMesh : b.Mesh, b.Material, Matrix4x4.Identity, receive);
        }
        Flush();
        PhaseDone?.Invoke("static");
    }

    /// <summary>Moving renderers: opaque ones grouped by mesh and material, drawn instanced or merged; transparent ones collected for later.</summary>
    private void DrawMovingRenderers(RenderWorld world)
    {
        var camPos = _frame.CamPos;
        float lodSq = LodDistance * LodDistance;
        _groups.Begin();
        _transparentCount = 0;
        _waterCount = 0;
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
            bool receive = r.ReceiveShadows;
            if (mat.Transparent)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                _transparent[_transparentCount++] = new TransparentItem { Renderer = r, Distance = Vector3.DistanceSquared(wb.Center, camPos) };
            }
            else if (mat.Kind == MaterialKind.Water) AddWater(r, m);
            else if (!RenderLeaveOut.Moving) _groups.Add(Vector3.DistanceSquared(wb.Center, camPos) > lodSq ? _lod.Far(mesh) : mesh, mat, receive, m);
        }
        DrawGroups();
        Rlgl.EnableColorBlend();
        DrawWater();
        Flush();
        PhaseDone?.Invoke("moving");
    }

    /// <summary>This frame's groups: long runs instanced, the rest merged into a few draws per surface kind.</summary>
    private void DrawGroups()
    {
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
        foreach (var b in _merged.Active) DrawMerged(b);
    }

    /// <summary>One merged batch: its vertices uploaded, drawn in a call per chunk.</summary>
    private void DrawMerged(DynamicBatcher.Batch b)
    {
        var s = Lit(FeaturesOf(b.Material, b.ReceiveShadows, instanced: false));
        ApplyMaterial(s, b.Material);
        int n = DynamicBatcher.Upload(b, _mergedParts);
        for (int i = 0; i < n; i++) { Raylib.DrawMesh(_mergedParts[i], s.Material, Matrix4x4.Identity); _stats.DrawCalls++; _stats.Triangles += _mergedParts[i].TriangleCount; }
        if (b.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Transparent surfaces, far to near, without writing depth.</summary>
    private void DrawTransparent()
    {
        if (_transparentCount > 0)
        {
            // A span sorted with a kept delegate: Array.Sort with a comparer makes a delegate of it each call.
            _transparent.AsSpan(0, _transparentCount).Sort(TransparentItem.FarFirst);
            Rlgl.DisableDepthMask();
            _runs.Begin();
            for (int i = 0; i < _transparentCount; i++)
            {
                var r = _transparent[i].Renderer;
                var m = r.Transform.LocalToWorld;
                if (!MergeTransparent) { DrawSingle(r.Mesh!, r.Material!, m, r.ReceiveShadows); continue; }
                var closed = _runs.Add(r.Mesh!, r.Material!, r.ReceiveShadows, m, out bool merged);
                if (closed != null) DrawMerged(closed);
                if (!merged) DrawSingle(r.Mesh!, r.Material!, m, r.ReceiveShadows);
            }
            if (_runs.End() is { } last) DrawMerged(last);
            Rlgl.EnableDepthMask();
            Array.Clear(_transparent, 0, _transparentCount);
        }
        PhaseDone?.Invoke("transparent");
    }

    /// <summary>Particles facing the camera, then the end of the 3D pass.</summary>
    private void DrawParticles(RenderWorld world, Camera cam)
    {
        var camRight = cam.Transform.Right; var camUp = cam.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        var (calls, count) = RenderLeaveOut.Particles ? (0, 0) : _particles.Draw(world.ParticleEmitters, camRight, camUp, _grey);
        _stats.DrawCalls += calls;
        _stats.Particles = count;
        Rlgl.EnableBackfaceCulling();
        GlMath.EndOurWinding();
        Raylib.EndMode3D();
        PhaseDone?.Invoke("particles");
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
        if (mat.Kind == MaterialKind.Water) SetBed(s, mat);
    }

    private struct TransparentItem
    {
        public MeshRenderer Renderer;
        public float Distance;
        public static readonly Comparison<TransparentItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    }

    /// <summary>Frees every mesh uploaded so far (for a renderer of one-off pictures, after each).</summary>
    public void ReleaseMeshes() => _gpu.Dispose();

    public void Dispose()
    {
        _post.Dispose();
        _merged.Dispose();
        _runs.Dispose();
        _shadowPass.Dispose();
        _shadow.Dispose();
        _gpu.Dispose();
        foreach (var s in _litShaders.Values) s.Dispose();
        _depth.Dispose(); _depthInstanced.Dispose();
        Raylib.UnloadShader(_sky);
        _textures.Dispose();
    }
}
