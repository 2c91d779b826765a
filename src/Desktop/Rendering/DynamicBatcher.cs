using System.Numerics;
using RampTitans.Platform.Rendering;
using Raylib_cs;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Moving renderers too few of a kind to instance, merged afresh every frame: their vertices are
/// moved into world space here, tinted by their material's colour, and written into GPU buffers
/// kept from frame to frame, one merged draw per surface kind and shadow flag. Software GL pays
/// far more for a draw than for moving a few hundred vertices, so fifty trucks and props of
/// fifty kinds cost a draw or two rather than a hundred.
/// </summary>
internal sealed unsafe class DynamicBatcher : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own.</summary>
    public const int MaxMeshVertices = 2048;
    private const int ChunkVertices = 32768, ChunkIndices = ChunkVertices * 3;

    internal sealed class Chunk(int capacity)
    {
        public readonly int Capacity = capacity;
        public RlMesh Gpu;
        public readonly float[] Pos = new float[capacity * 3], Nrm = new float[capacity * 3], Uv = new float[capacity * 2];
        public readonly byte[] Col = new byte[capacity * 4];
        public readonly ushort[] Idx = new ushort[capacity * 3];
        public int Vertices, Indices;
    }

    public sealed class Batch
    {
        public required Material Material;
        public bool ReceiveShadows;
        /// <summary>Vertices a chunk of this batch holds (at most 65,536: the indices are 16-bit).</summary>
        public int ChunkSize = ChunkVertices;
        internal readonly List<Chunk> Chunks = new();
        internal int Used;
    }

    private readonly Dictionary<(SurfaceKind, bool), Batch> _byKey = new();
    private readonly List<Batch> _active = new();

    /// <summary>Batches with something in them this frame.</summary>
    public List<Batch> Active => _active; // a List, so a foreach over it makes no garbage

    public void Begin()
    {
        foreach (var b in _active) Reset(b);
        _active.Clear();
    }

    /// <summary>Adds one renderer; false when its mesh is too large to merge (draw it on its own).</summary>
    public bool TryAdd(Mesh mesh, Material mat, bool receive, in Matrix4x4 world)
    {
        if (!Fits(mesh)) return false;
        var key = (SurfaceKind.Of(mat), receive);
        if (!_byKey.TryGetValue(key, out var b))
            _byKey[key] = b = new Batch { Material = key.Item1.ToMaterial("Merged " + mat.Name), ReceiveShadows = receive };
        if (b.Used == 0 && (b.Chunks.Count == 0 || b.Chunks[0].Vertices == 0)) _active.Add(b);
        AddTo(b, mesh, mat, world);
        return true;
    }

    /// <summary>Whether <paramref name="mesh"/> is small enough to be merged.</summary>
    public static bool Fits(Mesh mesh) => mesh.VertexCount <= MaxMeshVertices && mesh.Indices.Length <= ChunkIndices;

    /// <summary>Appends one renderer of a mesh that <see cref="Fits"/> to <paramref name="b"/>, in a fresh chunk when the current one is full.</summary>
    public static void AddTo(Batch b, Mesh mesh, Material mat, in Matrix4x4 world)
    {
        if (b.Used == b.Chunks.Count) b.Chunks.Add(new Chunk(ChunkFor(b, mesh)));
        var c = b.Chunks[b.Used];
        int need = Math.Max(c.Vertices + mesh.VertexCount, (c.Indices + mesh.Indices.Length + 2) / 3);
        if (need > c.Capacity)
        {
            if (need <= b.ChunkSize) b.Chunks[b.Used] = c = Grow(c, Math.Min(b.ChunkSize, Math.Max(need, c.Capacity * 2)));
            else
            {
                if (++b.Used == b.Chunks.Count) b.Chunks.Add(new Chunk(ChunkFor(b, mesh)));
                c = b.Chunks[b.Used];
            }
        }
        Append(c, mesh, world, GlMath.ToRl(mat.Color));
    }

    /// <summary>Vertices of a batch's first chunk: it grows to <see cref="Batch.ChunkSize"/> as the frames need.</summary>
    private const int FirstChunkVertices = 1024;

    /// <summary>
    /// A new chunk's size: small at first (a kind of surface seen for the first time mid-drive costs
    /// a few kB, not a megabyte), or enough for a mesh that needs more.
    /// </summary>
    private static int ChunkFor(Batch b, Mesh mesh) =>
        Math.Max(Math.Min(b.ChunkSize, FirstChunkVertices), Math.Max(mesh.VertexCount, (mesh.Indices.Length + 2) / 3));

    /// <summary>A chunk of <paramref name="capacity"/> holding what <paramref name="c"/> holds; <paramref name="c"/>'s GPU buffers are freed.</summary>
    private static Chunk Grow(Chunk c, int capacity)
    {
        var g = new Chunk(capacity) { Vertices = c.Vertices, Indices = c.Indices };
        Array.Copy(c.Pos, g.Pos, c.Vertices * 3);
        Array.Copy(c.Nrm, g.Nrm, c.Vertices * 3);
        Array.Copy(c.Uv, g.Uv, c.Vertices * 2);
        Array.Copy(c.Col, g.Col, c.Vertices * 4);
        Array.Copy(c.Idx, g.Idx, c.Indices);
        if (c.Gpu.VaoId != 0) Raylib.UnloadMesh(c.Gpu);
        return g;
    }

    /// <summary>Empties a batch for the next frame, keeping its chunks.</summary>
    public static void Reset(Batch b)
    {
        b.Used = 0;
        foreach (var c in b.Chunks) { c.Vertices = 0; c.Indices = 0; }
    }

    private static void Append(Chunk c, Mesh mesh, in Matrix4x4 m, Raylib_cs.Color tint)
    {
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        bool mirrored = m.GetDeterminant() < 0f;
        int b = c.Vertices;
        var vs = mesh.Vertices; var ns = mesh.Normals; var uvs = mesh.Uv; var cols = mesh.Colors;
        for (int i = 0; i < vs.Length; i++)
        {
            int o = (b + i) * 3;
            var p = Vector3.Transform(vs[i], m);
            var n = Vector3.TransformNormal(ns[i], nm);
            c.Pos[o] = p.X; c.Pos[o + 1] = p.Y; c.Pos[o + 2] = p.Z;
            c.Nrm[o] = n.X; c.Nrm[o + 1] = n.Y; c.Nrm[o + 2] = n.Z; // normalised per pixel
            c.Uv[(b + i) * 2] = uvs[i].X; c.Uv[(b + i) * 2 + 1] = uvs[i].Y;
            var col = tint;
            if (cols != null)
            {
                var vc = GlMath.ToRl(cols[i]);
                col = new Raylib_cs.Color((byte)(vc.R * tint.R / 255), (byte)(vc.G * tint.G / 255), (byte)(vc.B * tint.B / 255), (byte)(vc.A * tint.A / 255));
            }
            int co = (b + i) * 4;
            c.Col[co] = col.R; c.Col[co + 1] = col.G; c.Col[co + 2] = col.B; c.Col[co + 3] = col.A;
        }
        var idx = mesh.Indices;
        int k = c.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            c.Idx[k++] = (ushort)(b + idx[i]);
            c.Idx[k++] = (ushort)(b + (mirrored ? idx[i + 2] : idx[i + 1]));
            c.Idx[k++] = (ushort)(b + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
        c.Indices = k;
        c.Vertices = b + vs.Length;
    }

    /// <summary>Uploads the batch's merged vertices and returns its GPU meshes, each set to draw what this frame holds.</summary>
    public static int Upload(Batch b, Span<RlMesh> parts)
    {
        int n = 0;
        for (int i = 0; i <= b.Used && i < b.Chunks.Count; i++)
        {
            var c = b.Chunks[i];
            if (c.Indices == 0) continue;
            if (c.Gpu.VaoId == 0) c.Gpu = Create(c.Capacity);
            fixed (float* p = c.Pos) Raylib.UpdateMeshBuffer(c.Gpu, RlMesh.VboIdIndexVertices, p, c.Vertices * 3 * sizeof(float), 0);
            fixed (float* p = c.Uv) Raylib.UpdateMeshBuffer(c.Gpu, RlMesh.VboIdIndexTexCoords, p, c.Vertices * 2 * sizeof(float), 0);
            fixed (float* p = c.Nrm) Raylib.UpdateMeshBuffer(c.Gpu, RlMesh.VboIdIndexNormals, p, c.Vertices * 3 * sizeof(float), 0);
            fixed (byte* p = c.Col) Raylib.UpdateMeshBuffer(c.Gpu, RlMesh.VboIdIndexColors, p, c.Vertices * 4, 0);
            fixed (ushort* p = c.Idx) Rlgl.UpdateVertexBufferElements(c.Gpu.VboId[RlMesh.VboIdIndexIndices], p, c.Indices * sizeof(ushort), 0);
            var part = c.Gpu;
            part.VertexCount = c.Vertices;
            part.TriangleCount = c.Indices / 3;
            parts[n++] = part;
        }
        return n;
    }

    private static RlMesh Create(int capacity)
    {
        var rm = new RlMesh { VertexCount = capacity, TriangleCount = capacity };
        rm.Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float)));
        rm.TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 2 * sizeof(float)));
        rm.Normals = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float)));
        rm.Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 4));
        rm.Indices = (ushort*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(ushort)));
        Raylib.UploadMesh(ref rm, true);
        return rm;
    }

    /// <summary>Frees the GPU buffers of a batch's chunks.</summary>
    public static void Unload(Batch b)
    {
        foreach (var c in b.Chunks)
            if (c.Gpu.VaoId != 0) Raylib.UnloadMesh(c.Gpu);
    }

    public void Dispose()
    {
        foreach (var b in _byKey.Values) Unload(b);
        _byKey.Clear();
        _active.Clear();
    }
}
