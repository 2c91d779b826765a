using System.Numerics;

namespace RampTitans.Platform.Rendering;

/// <summary>
/// Triangle geometry in local space (metres): positions with normals, texture coordinates and
/// optional vertex colours, and indices in triples. Faces wind clockwise seen from their front.
/// Call <see cref="MarkChanged"/> after editing arrays in place so renderers upload it again.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; }
    public Vector3[] Vertices { get; set; }
    public Vector3[] Normals { get; set; }
    public Vector2[] Uv { get; set; }
    /// <summary>Per-vertex colours multiplied with the material colour; null for all white.</summary>
    public Color[]? Colors { get; set; }
    public int[] Indices { get; set; }

    /// <summary>Local bounds; kept current by <see cref="RecalculateBounds"/> (called by <see cref="MarkChanged"/>).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Rewritten from frame to frame (pooled shards): drawn as it is, never simplified for distance.</summary>
    public bool IsDynamic { get; set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
            throw new ArgumentException($"Mesh '{name}': normals, uv and colours must have one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} is outside {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>A copy with every vertex coloured <paramref name="color"/>.</summary>
    public Mesh Tinted(Color color)
    {
        var c = new Color[Vertices.Length];
        Array.Fill(c, color);
        return new Mesh(Name, Vertices, Normals, Uv, Indices, c);
    }
}
