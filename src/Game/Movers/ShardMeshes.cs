using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// The flying triangles drawn as a few meshes rather than a renderer each: one mesh per material
/// (another past <see cref="PerMesh"/> triangles), rewritten every frame with the triangles where
/// their bodies are, in the order they are added. A slot left over is collapsed onto the mesh's
/// first corner, so it draws nothing; a mesh with nothing in it is switched off. Meshes and
/// renderers are kept for the next frame, so drawing the shards makes no garbage.
/// </summary>
internal sealed class ShardMeshes
{
    /// <summary>Triangles one mesh holds: few enough that the renderer merges it with its neighbours.</summary>
    public const int PerMesh = 256;

    private sealed class Batch
    {
        public required Material Material;
        public required Mesh Mesh;
        public required MeshRenderer Renderer;
        /// <summary>Vertices a triangle takes: 3 for a material drawn from both sides, else 6 (a back face of its own).</summary>
        public int Stride;
        public int Used;
    }

    private readonly GameObject _owner;
    private readonly List<Batch> _batches = new();
    private Matrix4x4 _toLocal;

    public ShardMeshes(GameObject owner) => _owner = owner;

    /// <summary>Triangles written since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a frame's writing: every mesh is emptied.</summary>
    public void Begin()
    {
        foreach (var b in _batches) b.Used = 0;
        Count = 0;
        Matrix4x4.Invert(_owner.Transform.LocalToWorld, out _toLocal);
    }

    /// <summary>Writes one triangle, posed by <paramref name="world"/> and shrunk about its centre by <paramref name="scale"/> (1 = full size).</summary>
    public void Add(in ShardTriangle triangle, Material material, in Matrix4x4 world, float scale)
    {
        var b = BatchFor(material);
        var m = world * _toLocal;
        triangle.WriteTo(b.Mesh, b.Used * b.Stride, b.Stride == 6, m, scale);
        b.Used++;
        Count++;
    }

    /// <summary>Ends the frame's writing: spare slots collapsed, the meshes marked changed, empty ones switched off.</summary>
    public void End()
    {
        foreach (var b in _batches)
        {
            var v = b.Mesh.Vertices;
            var rest = b.Used == 0 ? Vector3.Zero : v[0];
            Array.Fill(v, rest, b.Used * b.Stride, v.Length - b.Used * b.Stride);
            bool show = b.Used > 0;
            if (b.Renderer.Enabled != show) b.Renderer.Enabled = show;
            if (show) b.Mesh.MarkChanged();
        }
    }

    /// <summary>The meshes with triangles in them this frame, for tests and tools.</summary>
    public IEnumerable<(Mesh Mesh, Material Material, int Triangles)> Live() =>
        _batches.Where(b => b.Used > 0).Select(b => (b.Mesh, b.Material, b.Used));

    /// <summary>Makes the first mesh for <paramref name="material"/> now if it has none, so the frame that draws it makes nothing.</summary>
    public void Prepare(Material material)
    {
        foreach (var b in _batches)
            if (ReferenceEquals(b.Material, material)) return;
        _batches.Add(Make(material));
    }

    private Batch BatchFor(Material material)
    {
        foreach (var b in _batches)
            if (ReferenceEquals(b.Material, material) && b.Used < PerMesh) return b;
        var made = Make(material);
        _batches.Add(made);
        return made;
    }

    private Batch Make(Material material)
    {
        int stride = material.DoubleSided ? 3 : 6;
        int n = PerMesh * stride;
        var indices = new int[PerMesh * 3 * (stride / 3)];
        for (int t = 0, k = 0; t < PerMesh; t++)
        {
            int at = t * stride;
            (indices[k], indices[k + 1], indices[k + 2]) = (at, at + 1, at + 2);
            k += 3;
            if (stride == 3) continue;
            (indices[k], indices[k + 1], indices[k + 2]) = (at + 3, at + 5, at + 4);
            k += 3;
        }
        var colours = new Color[n];
        Array.Fill(colours, Color.White);
        var mesh = new Mesh("Shards", new Vector3[n], new Vector3[n], new Vector2[n], indices, colours) { IsDynamic = true };
        // Left on until the frame's writing ends: it starts with the shatter that made it, not in a later frame.
        var renderer = _owner.AddComponent(new MeshRenderer(mesh, material) { CastShadows = false });
        return new Batch { Material = material, Mesh = mesh, Renderer = renderer, Stride = stride };
    }
}
