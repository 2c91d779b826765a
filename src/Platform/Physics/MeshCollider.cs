using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RampTitans.Platform.Physics;

/// <summary>
/// A triangle mesh for static geometry (roads, ramps, terrain). Allowed on static objects and on
/// kinematic bodies; on a dynamic body it is left out of the simulation (a warning is logged).
/// Triangles collide on both faces.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    /// <summary>Vertices in the object's local space, in metres before scale.</summary>
    public Vector3[] Vertices => _vertices;

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public int[] Indices => _indices;

    /// <summary>Sets the mesh; the arrays are kept, not copied. Degenerate triangles are skipped.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of three.", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {vertices.Length} vertices.");
        }
        _vertices = vertices;
        _indices = indices;
        Changed();
    }

    internal override bool AllowedOnDynamicBody => false;

    internal override void Build(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> output)
    {
        if (_indices.Length < 3) return;
        var verts = new Vector3[_vertices.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = position + Vector3.Transform((_vertices[i] + Center) * scale, rotation);
        var mesh = TriangleMesh.Create<Vector3>(verts, _indices, true);
        foreach (var t in TriangleShape.CreateAllShapes(mesh)) output.Add(t);
    }
}
