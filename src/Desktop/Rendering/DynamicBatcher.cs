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

    internal sealed class Chunk
    {
        public RlMesh Gpu;
        public readonly float[] Pos = new float[ChunkVertices * 3], Nrm = new float[ChunkVertices * 3], Uv = new float[ChunkVertices * 2];
        public readonly byte[] Col = new byte[ChunkVertices * 4];
        public readonly ushort[] Idx = new ushort[ChunkIndices];
        public int Vertices, Indices;
    }

    public sealed class Batch
    {
        public required Material Material;
        public bool ReceiveShadows;
        internal readonly List<Chunk> Chunks = new();
        internal int Used;
    }

    private readonly Dictionary<(SurfaceKind, bool), Batch> _byKey = new();
    private readonly List<Batch> _active = new();

    /// <summary>Batches with something in them this frame.</summary>
    public List<Batch> Active => _active; // a List, so a foreach over it makes no garbage

    public void Begin()
    {
        foreach (var b in _active)
        {
            b.Used = 0;
            foreach (var c in b.Chunks) { c.Vertices = 0; c.Indices = 0; }
        }
        _active.Clear();
    }

    /// <summary>Adds one renderer; false when its mesh is too large to merge (draw it on its own).</summary>
    public bool TryAdd(Mesh mesh, Material mat, bool receive, in Matrix4x4 world)
    {
        int nv = mesh.VertexCount, ni = mesh.Indices.Length;
        if (nv > MaxMeshVertices || ni > ChunkIndices) return false;
        var key = (SurfaceKind.Of(mat), receive);
        if (!_byKey.TryGetValue(key, out var b))
            _byKey[key] = b = new Batch { Material = key.Item1.ToMaterial("Merged " + mat.Name), ReceiveShadows = receive };
        if (b.Used == 0 && (b.Chunks.Count == 0 || b.Chunks[0].Vertices == 0)) _active.Add(b);
        if (b.Used == b.Chunks.Count) b.Chunks.Add(new Chunk());
        var c = b.Chunks[b.Used];
        if (c.Vertices + nv > ChunkVertices || c.Indices + ni > ChunkIndices)
        {
            if (++b.Used == b.Chunks.Count) b.Chunks.Add(new Chunk());
            c = b.Chunks[b.Used];
        }
        Append(c, mesh, world, GlMath.ToRl(mat.Color));
        return true;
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
    public int Upload(Batch b, Span<RlMesh> parts)
    {
        int n = 0;
        for (int i = 0; i <= b.Used && i < b.Chunks.Count; i++)
        {
            var c = b.Chunks[i];
            if (c.Indices == 0) continue;
            if (c.Gpu.VaoId == 0) c.Gpu = Create();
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

    private static RlMesh Create()
    {
        var rm = new RlMesh { VertexCount = ChunkVertices, TriangleCount = ChunkIndices / 3 };
        rm.Vertices = (float*)Raylib.MemAlloc(ChunkVertices * 3 * sizeof(float));
        rm.TexCoords = (float*)Raylib.MemAlloc(ChunkVertices * 2 * sizeof(float));
        rm.Normals = (float*)Raylib.MemAlloc(ChunkVertices * 3 * sizeof(float));
        rm.Colors = (byte*)Raylib.MemAlloc(ChunkVertices * 4);
        rm.Indices = (ushort*)Raylib.MemAlloc(ChunkIndices * sizeof(ushort));
        Raylib.UploadMesh(ref rm, true);
        return rm;
    }

    public void Dispose()
    {
        foreach (var b in _byKey.Values)
            foreach (var c in b.Chunks)
                if (c.Gpu.VaoId != 0) Raylib.UnloadMesh(c.Gpu);
        _byKey.Clear();
        _active.Clear();
    }
}
