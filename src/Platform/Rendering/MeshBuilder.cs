using System.Numerics;

namespace RampTitans.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Each triangle is wound so that it
/// faces the way its vertex normals point (clockwise seen from the front), whatever order it was
/// given in, so generators need not track winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();
    private bool _hasColors;

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        _c.Add(Color);
        if (Color != Color.White) _hasColors = true;
        return _v.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        var n = _n[a] + _n[b] + _n[c];
        if (Vector3.Dot(cross, n) < 0f) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvSize)
    {
        int ia = AddVertex(a, normal, new Vector2(0, 0));
        int ib = AddVertex(b, normal, new Vector2(uvSize.X, 0));
        int ic = AddVertex(c, normal, new Vector2(uvSize.X, uvSize.Y));
        int id = AddVertex(d, normal, new Vector2(0, uvSize.Y));
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>A flat triangle facing <paramref name="normal"/>.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int ia = AddVertex(a, normal, new Vector2(0, 0));
        int ib = AddVertex(b, normal, new Vector2(1, 0));
        int ic = AddVertex(c, normal, new Vector2(0, 1));
        AddTriangle(ia, ib, ic);
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform, Color? tint = null)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0f;
        int b = _v.Count;
        var t = tint ?? Color.White;
        if (tint.HasValue && t != Color.White) _hasColors = true;
        if (mesh.Colors != null) _hasColors = true;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalM);
            float l = n.Length();
            _n.Add(l > 1e-8f ? n / l : Vector3.UnitY);
            _uv.Add(mesh.Uv[i]);
            _c.Add(mesh.Colors != null ? mesh.Colors[i] * t : t);
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (mirrored) { _i.Add(b + idx[i]); _i.Add(b + idx[i + 2]); _i.Add(b + idx[i + 1]); }
            else { _i.Add(b + idx[i]); _i.Add(b + idx[i + 1]); _i.Add(b + idx[i + 2]); }
        }
    }

    public Mesh Build(string name) =>
        new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), _hasColors ? _c.ToArray() : null);
}
