using System.Numerics;
using System.Runtime.CompilerServices;
using RampTitans.Platform.Rendering;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Merges static, opaque renderers into one mesh per surface kind, shadow flags and 40 m ground
/// cell, baked into world space, whenever the world's set of static renderers changes (in
/// practice once, when a scene has been built). Materials that differ only in colour share a
/// batch: the colour goes into the vertices. A park of hundreds of ramps and boxes becomes a few
/// dozen draws, and cells small enough that the camera and the sun's shadow box skip most of them.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Edge of a ground cell in metres.</summary>
    public const float CellSize = 40f;

    public sealed class Batch
    {
        public required Mesh Mesh;
        /// <summary>The batch of the pieces' far versions (see <see cref="MeshLod"/>), or null when they are the same.</summary>
        public Mesh? FarMesh;
        public required Material Material;
        public bool CastShadows, ReceiveShadows;
        public Bounds Bounds;
    }

    private readonly GpuMeshes _gpu;
    private readonly MeshLod _lod;
    private readonly List<Batch> _batches = new();
    private readonly HashSet<MeshRenderer> _batched = new(ReferenceEqualityComparer.Instance);
    private RenderWorld? _world;
    private int _version = -1;

    public StaticBatcher(GpuMeshes gpu, MeshLod lod) { _gpu = gpu; _lod = lod; }

    public List<Batch> Batches => _batches; // a List, so a foreach over it makes no garbage

    /// <summary>Counts the rebuilds: what was baked from the scenery changes when this does.</summary>
    public int Generation { get; private set; }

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
        Generation++;
        foreach (var b in _batches)
        {
            _gpu.Release(b.Mesh);
            if (b.FarMesh != null) _gpu.Release(b.FarMesh);
        }
        _batches.Clear();
        _batched.Clear();
        var groups = new Dictionary<(Material, bool, bool, int, int), (MeshBuilder Near, MeshBuilder Far)>();
        var kinds = new Dictionary<SurfaceKind, Material>();
        foreach (var r in world.MeshRenderers)
        {
            if (!r.IsStatic || r.Mesh == null || r.Material == null || r.Material.Transparent) continue;
            var m = r.Transform.LocalToWorld;
            var c = r.Mesh.Bounds.Transform(m).Center;
            var kind = SurfaceKind.Of(r.Material);
            if (!kinds.TryGetValue(kind, out var shared)) kinds[kind] = shared = kind.ToMaterial(r.Material.Name);
            var key = (shared, r.CastShadows, r.ReceiveShadows, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var mb)) groups[key] = mb = (new MeshBuilder(), new MeshBuilder());
            mb.Near.AddMesh(r.Mesh, m, r.Material.Color);
            mb.Far.AddMesh(_lod.Far(r.Mesh), m, r.Material.Color);
            _batched.Add(r);
        }
        foreach (var ((mat, cast, receive, _, _), mb) in groups)
        {
            var mesh = mb.Near.Build("Static " + mat.Name);
            var far = mb.Far.Build("Static far " + mat.Name);
            _batches.Add(new Batch { Mesh = mesh, FarMesh = far.TriangleCount < mesh.TriangleCount ? far : null, Material = mat, CastShadows = cast, ReceiveShadows = receive, Bounds = mesh.Bounds });
        }
        // Draw batches of one material one after another so its uniforms are set once.
        _batches.Sort((a, b) => string.CompareOrdinal(a.Material.Name, b.Material.Name) is var c && c != 0 ? c
            : RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material)));
    }
}

/// <summary>Everything of a material but its name and colour: materials of one kind can share a draw with the colour in the vertices.</summary>
internal readonly record struct SurfaceKind(string? TextureKey, float TextureScale, Color Emissive, bool Unlit, bool DoubleSided,
    MaterialKind Kind, float WaveSpeed, float WaveHeight, string? EmissionMap, string? NormalMap)
{
    public static SurfaceKind Of(Material m) =>
        new(m.TextureKey, m.TextureScale, m.Emissive, m.Unlit, m.DoubleSided, m.Kind, m.WaveSpeed, m.WaveHeight, m.EmissionMapKey, m.NormalMapKey);

    /// <summary>A white material of this kind, named after the first material merged into it.</summary>
    public Material ToMaterial(string name)
    {
        var m = new Material(name, Color.White)
        {
            TextureKey = TextureKey, TextureScale = TextureScale, Emissive = Emissive, Unlit = Unlit,
            DoubleSided = DoubleSided, Kind = Kind, WaveSpeed = WaveSpeed, WaveHeight = WaveHeight,
        };
        m.SetTexture(Material.EmissionMap, EmissionMap);
        m.SetTexture(Material.NormalMap, NormalMap);
        return m;
    }
}
