using System.Numerics;
using RampTitans.Platform.Rendering;
using Raylib_cs;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Draws the sun's depth into the two layers of the <see cref="ShadowMap"/>. The still layer holds
/// the static batches and the moving renderers that have stayed put for a while (parked trucks,
/// crates, cones); of it only the texels the moving box is heading for are drawn, and all of it again
/// only when that set changes (one of them moves, goes, or more have settled, taken in at most every
/// <see cref="SettleFrames"/> frames). The rest, the live casters, are drawn over the read map every
/// frame, within the patch of texels their boxes cover seen from the sun, which the next frame puts back.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>Frames a moving renderer must stay put before it joins the still layer.</summary>
    public const int SettleFrames = 90;

    /// <summary>Every shadow caster merges into one depth draw, whatever its material.</summary>
    private static readonly Material ShadowCaster = new("Shadow caster", RampTitans.Platform.Rendering.Color.White);

    private readonly GpuMeshes _gpu;
    private readonly StaticBatcher _batcher;
    private readonly MeshLod _lod;
    private readonly ShadowMap _map;
    private readonly LitShader _depth, _depthInstanced;
    private readonly DrawGroups _groups = new();
    private readonly DynamicBatcher _merged = new();
    private readonly RlMesh[] _mergedParts = new RlMesh[64];
    private readonly Vector4[] _lightFrustum = new Vector4[6];
    private readonly ShadowStillness _stillness = new();
    private readonly List<(Mesh Mesh, Matrix4x4 World, Bounds Bounds)> _settledCasters = new();
    private readonly List<(Mesh Mesh, Matrix4x4 World)> _liveCasters = new(), _pieceCasters = new();
    private int _calls, _triangles;
    private TexelRect _livePatch;

    public ShadowPass(GpuMeshes gpu, StaticBatcher batcher, MeshLod lod, ShadowMap map, LitShader depth, LitShader depthInstanced)
    {
        _gpu = gpu; _batcher = batcher; _lod = lod; _map = map; _depth = depth; _depthInstanced = depthInstanced;
    }

    /// <summary>This frame's copies from the still layer into the read map, and their texels (valid after <see cref="Draw"/>).</summary>
    public (int Count, int Texels) Copies => (_map.Copies, _map.CopiedTexels);

    /// <summary>Where this frame's casters are, seen from the sun (valid after <see cref="Draw"/>).</summary>
    public ShadowReach Reach { get; } = new();

    /// <summary>The sun's box as planes, for culling the casters (valid after <see cref="Draw"/>).</summary>
    public ReadOnlySpan<Vector4> LightFrustum => _lightFrustum;

    /// <summary>
    /// Draws this frame's layers for the box <paramref name="fitted"/>; returns the draw calls and the
    /// triangles sent, the texels of the still layer drawn, and the box as the map holds it (for the shaders).
    /// </summary>
    public (int Calls, int Triangles, int StillTexels, Matrix4x4 LightViewProj) Draw(RenderWorld world, in Matrix4x4 fitted, Vector3 sunDir, Vector3 camPos,
        long frameNo, float lodDistance, int instancingThreshold)
    {
        _calls = _triangles = 0;
        _map.CountFromHere();
        int version = _stillness.Track(world, _batcher, frameNo, _map, fitted);
        var pieces = _map.PlanStill(fitted, version, _stillness.Changed);
        var lightViewProj = _map.HeldViewProj(fitted);
        GlMath.FrustumPlanes(lightViewProj, _lightFrustum);
        Reach.Begin(lightViewProj, _map.Size, sunDir);
        SortCasters(world, lightViewProj, camPos, frameNo, lodDistance * lodDistance);
        foreach (var b in _batcher.Batches)
        {
            _gpu.Get(b.Mesh); // still in use: keeps the batch meshes from being released as unused
            if (b.CastShadows && GlMath.SphereVisible(_lightFrustum, b.Bounds.Center, b.Bounds.Extents.Length())) Reach.AddCaster(b.Bounds);
        }

        int stillTexels = 0;
        foreach (var p in pieces) stillTexels += p.Width * p.Height;
        if (pieces.Count > 0) DrawStillLayer(pieces, instancingThreshold);
        _depth.Set(_depth.ViewProj, lightViewProj);
        _depthInstanced.Set(_depthInstanced.ViewProj, lightViewProj);
        if (_liveCasters.Count > 0)
        {
            _map.BeginLive(_livePatch);
            DrawCasters(_liveCasters, instancingThreshold);
            _map.EndLive();
        }
        else _map.SkipLive();
        return (_calls, _triangles, stillTexels, lightViewProj);
    }

    /// <summary>
    /// The casters into the still list (all of them: the still layer reaches past the sun's box) or,
    /// inside the box, the live list; the texels the live ones cover into <see cref="_livePatch"/>.
    /// </summary>
    private void SortCasters(RenderWorld world, in Matrix4x4 lightViewProj, Vector3 camPos, long frameNo, float lodSq)
    {
        _settledCasters.Clear();
        _liveCasters.Clear();
        _livePatch = default;
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var st = _stillness.SeenThisFrame(renderers[i], frameNo);
            if (st == null) continue;
            var mesh = st.Mesh!;
            var wb = mesh.Bounds.Transform(st.World);
            if (st.InLayer) _settledCasters.Add((mesh, st.World, wb));
            if (!GlMath.SphereVisible(_lightFrustum, wb.Center, wb.Extents.Length())) continue;
            Reach.AddCaster(wb);
            if (st.InLayer) continue;
            _liveCasters.Add((Vector3.DistanceSquared(wb.Center, camPos) > lodSq ? _lod.Far(mesh) : mesh, st.World));
            var (min, max) = LightBox.Of(lightViewProj, wb);
            _livePatch = _livePatch.Union(_map.Texels(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y)));
        }
    }

    /// <summary>The rectangles of the still layer due this frame, each with the still casters over it.</summary>
    private void DrawStillLayer(List<TexelRect> pieces, int instancingThreshold)
    {
        _map.BeginStill();
        foreach (var piece in pieces)
        {
            var m = _map.PieceViewProj(piece);
            _depth.Set(_depth.ViewProj, m);
            _depthInstanced.Set(_depthInstanced.ViewProj, m);
            _map.BeginPiece(piece);
            foreach (var b in _batcher.Batches)
            {
                if (!b.CastShadows || !Covers(m, b.Bounds)) continue;
                foreach (var part in _gpu.Get(b.Mesh).Parts) DrawDepth(part, Matrix4x4.Identity);
            }
            _pieceCasters.Clear();
            foreach (var (mesh, world, bounds) in _settledCasters)
                if (Covers(m, bounds)) _pieceCasters.Add((mesh, world));
            DrawCasters(_pieceCasters, instancingThreshold);
        }
        _map.EndStill(pieces);
    }

    /// <summary>Whether a world box falls on the rectangle <paramref name="pieceViewProj"/> sees.</summary>
    private static bool Covers(in Matrix4x4 pieceViewProj, in Bounds world)
    {
        var (min, max) = LightBox.Of(pieceViewProj, world);
        return max.X >= -1f && min.X <= 1f && max.Y >= -1f && min.Y <= 1f && max.Z >= -1f && min.Z <= 1f;
    }

    /// <summary>Depth of shadow casters: repeated meshes instanced, the rest merged into a few draws.</summary>
    private void DrawCasters(List<(Mesh Mesh, Matrix4x4 World)> casters, int instancingThreshold)
    {
        _groups.Begin();
        _merged.Begin();
        foreach (var (mesh, m) in casters) _groups.Add(mesh, null, false, m);
        for (int g = 0; g < _groups.Count; g++)
        {
            var grp = _groups[g];
            var parts = _gpu.Get(grp.Mesh).Parts;
            if (grp.Count >= instancingThreshold)
            {
                for (int k = 0; k < grp.Count; k++) grp.Transposed[k] = GlMath.ToInstance(grp.World[k]);
                fixed (Matrix4x4* p = grp.Transposed)
                    foreach (var part in parts) { Raylib.DrawMeshInstanced(part, _depthInstanced.Material, p, grp.Count); _calls++; _triangles += part.TriangleCount * grp.Count; }
                continue;
            }
            for (int k = 0; k < grp.Count; k++)
                if (!_merged.TryAdd(grp.Mesh, ShadowCaster, false, grp.World[k]))
                    foreach (var part in parts) DrawDepth(part, GlMath.ToRaylib(grp.World[k]));
        }
        foreach (var b in _merged.Active)
        {
            int n = DynamicBatcher.Upload(b, _mergedParts);
            for (int i = 0; i < n; i++) DrawDepth(_mergedParts[i], Matrix4x4.Identity);
        }
    }

    private void DrawDepth(RlMesh part, in Matrix4x4 raylibModel)
    {
        Raylib.DrawMesh(part, _depth.Material, raylibModel);
        _calls++;
        _triangles += part.TriangleCount;
    }

    public void Dispose() => _merged.Dispose();
}
