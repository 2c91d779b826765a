using System.Runtime.CompilerServices;
using System.Numerics;
using RampTitans.Platform.Rendering;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Merges static, opaque renderers into one mesh per material, shadow flags and 128 m ground
/// cell, baked into world space, whenever the world's set of static renderers changes (in
/// practice once, when a scene has been built). A draw call is what costs on software GL, so a
/// park of hundreds of ramps and boxes becomes a handful of draws that are still culled by cell.
/// </summary>
internal sealed class StaticBatcher
{
    public const float CellSize = 128f;

    public sealed class Batch
    {
        public required Mesh Mesh;
        public required Material Material;
        public bool CastShadows, ReceiveShadows;
        public Bounds Bounds;
    }

    private readonly GpuMeshes _gpu;
    private readonly List<Batch> _batches = new();
    private readonly HashSet<MeshRenderer> _batched = new(ReferenceEqualityComparer.Instance);
    private RenderWorld? _world;
    private int _version = -1;

    public StaticBatcher(GpuMeshes gpu) => _gpu = gpu;

    public IReadOnlyList<Batch> Batches => _batches;

    public bool IsBatched(MeshRenderer r) => _batched.Count > 0 && _batched.Contains(r);

    public void Refresh(RenderWorld world)
    {
        if (ReferenceEquals(world, _world) && world.StaticVersion == _version) return;
        _world = world;
        _version = world.StaticVersion;
        Rebuild(world);
    }

    private void Rebuild(RenderWorld world)
    {
        foreach (var b in _batches) _gpu.Release(b.Mesh);
        _batches.Clear();
        _batched.Clear();
        var groups = new Dictionary<(Material, bool, bool, int, int), MeshBuilder>();
        foreach (var r in world.MeshRenderers)
        {
            if (!r.IsStatic || r.Mesh == null || r.Material == null || r.Material.Transparent) continue;
            var m = r.Transform.LocalToWorld;
            var c = r.Mesh.Bounds.Transform(m).Center;
            var key = (r.Material, r.CastShadows, r.ReceiveShadows, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var mb)) groups[key] = mb = new MeshBuilder();
            mb.AddMesh(r.Mesh, m);
            _batched.Add(r);
        }
        foreach (var ((mat, cast, receive, _, _), mb) in groups)
        {
            var mesh = mb.Build("Static " + mat.Name);
            _batches.Add(new Batch { Mesh = mesh, Material = mat, CastShadows = cast, ReceiveShadows = receive, Bounds = mesh.Bounds });
        }
        // Draw batches of one material one after another so its uniforms are set once.
        _batches.Sort((a, b) => string.CompareOrdinal(a.Material.Name, b.Material.Name) is var c && c != 0 ? c
            : RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material)));
    }
}
