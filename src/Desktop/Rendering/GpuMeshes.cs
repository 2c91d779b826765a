/*
 * Keeps a cache from each mesh to its raylib parts. Get uploads on first use or after a version
 * change and stamps the entry with the current frame; EndFrame advances that frame and sweeps out
 * entries whose stamp is old. Upload sends a small mesh whole through UploadPart, and cuts a large
 * one into subsets that take the same path.
 */
using RampTitans.Platform.Rendering;
using Raylib_cs;
using Mesh = RampTitans.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Our meshes uploaded to the GPU, once, and again only when their <see cref="Mesh.Version"/>
/// changes. Raylib meshes hold 16-bit indices, so a large mesh becomes several parts.
/// Meshes not drawn for a while (a previous scene's) are released.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>
    /// With this many vertices the highest index is 65534, which fits the ushort cast in
    /// UploadPart.
    /// </summary>
    public const int MaxPartVertices = 65535;

    public sealed class Entry
    {
        public RlMesh[] Parts = Array.Empty<RlMesh>();
        public int Version;
        public long LastUsedFrame;
    }

    /// <summary>
    /// Keyed by reference, so two meshes with equal contents keep separate entries.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>
    /// Call it in each frame that draws the mesh: the stamp keeps the entry from being swept. A
    /// version change unloads the old parts, so a Parts array kept from an earlier call may hold
    /// freed buffers.
    /// </summary>
    public Entry Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Parts = Upload(mesh), Version = mesh.Version };
            _entries[mesh] = e;
        }
        else if (e.Version != mesh.Version)
        {
            Unload(e);
            e.Parts = Upload(mesh);
            e.Version = mesh.Version;
        }
        e.LastUsedFrame = _frame;
        return e;
    }

    public void Release(Mesh mesh)
    {
        if (_entries.Remove(mesh, out var e)) Unload(e);
    }

    /// <summary>Called once a frame; every few seconds frees meshes unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeps fall on multiples of 300 and need an age above 600. A mesh last used at frame 300
        // has age 600 at frame 900 and stays; it goes at 1200.
        if (_frame % 300 != 0) return;
        _stale.Clear();
        foreach (var (m, e) in _entries) if (_frame - e.LastUsedFrame > 600) _stale.Add(m);
        foreach (var m in _stale) Release(m);
    }

    private static RlMesh[] Upload(Mesh m)
    {
        if (m.VertexCount <= MaxPartVertices) return new[] { UploadPart(m, m.Indices) };
        // Split by triangles into parts that each reference at most 65535 vertices.
        var parts = new List<RlMesh>();
        var map = new Dictionary<int, int>();
        var idx = new List<int>();
        var verts = new List<int>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            // Checked before each triangle, which may add three vertices: at 65532 it still fits
            // and ends at 65535 at most, while 65533 starts a new part.
            if (verts.Count > MaxPartVertices - 3)
            {
                parts.Add(UploadSubset(m, verts, idx));
                map.Clear(); idx.Clear(); verts.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = m.Indices[t + k];
                // Renumbers mesh vertices from 0 within the part, in order of first use; a vertex
                // shared by two parts is copied into both.
                if (!map.TryGetValue(v, out int nv)) { nv = verts.Count; map[v] = nv; verts.Add(v); }
                idx.Add(nv);
            }
        }
        if (idx.Count > 0) parts.Add(UploadSubset(m, verts, idx));
        return parts.ToArray();
    }

    /// <summary>
    /// The order of verts is the part's numbering, so idx already refers to the new arrays.
    /// </summary>
    private static RlMesh UploadSubset(Mesh m, List<int> verts, List<int> idx)
    {
        var sub = new Mesh(m.Name, verts.Select(i => m.Vertices[i]).ToArray(), verts.Select(i => m.Normals[i]).ToArray(),
            verts.Select(i => m.Uv[i]).ToArray(), idx.ToArray(), m.Colors == null ? null : verts.Select(i => m.Colors[i]).ToArray());
        return UploadPart(sub, sub.Indices);
    }

    /// <summary>
    /// Arrays come from raylib's allocator because UnloadMesh frees them with it.
    /// </summary>
    private static RlMesh UploadPart(Mesh m, int[] indices)
    {
        int n = m.VertexCount;
        var rm = new RlMesh { VertexCount = n, TriangleCount = indices.Length / 3 };
        rm.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        rm.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var v = m.Vertices[i]; var no = m.Normals[i]; var uv = m.Uv[i];
            rm.Vertices[i * 3] = v.X; rm.Vertices[i * 3 + 1] = v.Y; rm.Vertices[i * 3 + 2] = v.Z;
            rm.Normals[i * 3] = no.X; rm.Normals[i * 3 + 1] = no.Y; rm.Normals[i * 3 + 2] = no.Z;
            rm.TexCoords[i * 2] = uv.X; rm.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (m.Colors != null)
        {
            rm.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = GlMath.ToRl(m.Colors[i]);
                rm.Colors[i * 4] = c.R; rm.Colors[i * 4 + 1] = c.G; rm.Colors[i * 4 + 2] = c.B; rm.Colors[i * 4 + 3] = c.A;
            }
        }
        for (int i = 0; i < indices.Length; i++) rm.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    /// <summary>
    /// Emptying Parts keeps a second call from freeing the same buffers twice.
    /// </summary>
    private static void Unload(Entry e)
    {
        foreach (var p in e.Parts) Raylib.UnloadMesh(p);
        e.Parts = Array.Empty<RlMesh>();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
