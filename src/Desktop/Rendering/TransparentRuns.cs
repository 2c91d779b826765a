using System.Numerics;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Transparent renderers, already sorted far to near, merged into runs: neighbours in that order
/// that share a surface kind and shadow flag go into one dynamic mesh, appended in order, so the
/// blend sees their triangles in the order it would have seen the separate draws. Two hundred
/// shards of a shattered pane become one draw. A renderer of another kind, or one too large to
/// merge, ends the run. Buffers and materials are kept from frame to frame.
/// </summary>
internal sealed class TransparentRuns : IDisposable
{
    /// <summary>Vertices of a run's chunk: a few hundred shards; a longer run takes more chunks.</summary>
    private const int RunChunkVertices = 4096;

    private readonly List<DynamicBatcher.Batch> _pool = new();
    private readonly Dictionary<(SurfaceKind, bool), Material> _materials = new();
    private int _used;
    private DynamicBatcher.Batch? _open;
    private SurfaceKind _openKind;

    /// <summary>Starts a frame: every run of the last one is emptied.</summary>
    public void Begin()
    {
        for (int i = 0; i < _used; i++) DynamicBatcher.Reset(_pool[i]);
        _used = 0;
        _open = null;
    }

    /// <summary>
    /// Adds the next renderer in draw order. Returns the run it closed, to be drawn before anything
    /// that follows, or null. <paramref name="merged"/> tells whether the renderer joined a run;
    /// when it did not, draw it on its own (after the closed run).
    /// </summary>
    public DynamicBatcher.Batch? Add(Mesh mesh, Material mat, bool receive, in Matrix4x4 world, out bool merged)
    {
        merged = DynamicBatcher.Fits(mesh);
        var kind = merged ? SurfaceKind.Of(mat) : default;
        if (_open != null && merged && _open.ReceiveShadows == receive && kind == _openKind)
        {
            DynamicBatcher.AddTo(_open, mesh, mat, world);
            return null;
        }
        var closed = _open;
        _open = null;
        if (!merged) return closed;
        _open = Take(kind, receive, mat.Name);
        _openKind = kind;
        DynamicBatcher.AddTo(_open, mesh, mat, world);
        return closed;
    }

    /// <summary>Closes the last run of the frame; returns it, or null when none is open.</summary>
    public DynamicBatcher.Batch? End()
    {
        var closed = _open;
        _open = null;
        return closed;
    }

    private DynamicBatcher.Batch Take(SurfaceKind kind, bool receive, string name)
    {
        if (!_materials.TryGetValue((kind, receive), out var material))
            _materials[(kind, receive)] = material = kind.ToMaterial("Merged " + name);
        if (_used == _pool.Count) _pool.Add(new DynamicBatcher.Batch { Material = material, ChunkSize = RunChunkVertices });
        var b = _pool[_used++];
        b.Material = material;
        b.ReceiveShadows = receive;
        return b;
    }

    public void Dispose()
    {
        foreach (var b in _pool) DynamicBatcher.Unload(b);
        _pool.Clear();
    }
}
