using System.Numerics;
using RampTitans.Platform.Rendering;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Far versions of meshes: every vertex is snapped to a grid of four steps along each side of the
/// mesh's box, triangles that collapse go, and what is left keeps its own normals (a box's bevels
/// become its corners). Shapes that this would make lumpy, as spheres, are simplified the smooth
/// way instead (see <see cref="SmoothLod"/>), or keep their detail when that folds them. Beyond
/// <see cref="SceneRenderer.LodDistance"/> bevels and fine segments are a pixel or two wide, and
/// software GL pays for every triangle on the submitting thread.
/// </summary>
internal sealed class MeshLod
{
    /// <summary>Meshes of fewer triangles are drawn as they are.</summary>
    public const int MinTriangles = 24;
    private const int Steps = 4;
    private static readonly float SmoothCos = MathF.Cos(40f * MathF.PI / 180f);

    private readonly Dictionary<Mesh, (int Version, Mesh? Far)> _cache = new(ReferenceEqualityComparer.Instance);

    /// <summary>The far version of <paramref name="mesh"/>, or the mesh itself when simplifying does not pay.</summary>
    public Mesh Far(Mesh mesh)
    {
        if (mesh.TriangleCount < MinTriangles || mesh.IsDynamic) return mesh;
        if (!_cache.TryGetValue(mesh, out var e) || e.Version != mesh.Version)
        {
            if (_cache.Count > 4096) _cache.Clear(); // a scene change leaves meshes no longer drawn
            e = (mesh.Version, Simplify(mesh) ?? SmoothLod.Simplify(mesh));
            _cache[mesh] = e;
        }
        return e.Far ?? mesh;
    }

    /// <summary>The simplified mesh, or null when it would keep more than two thirds of the triangles.</summary>
    public static Mesh? Simplify(Mesh mesh)
    {
        var vs = mesh.Vertices; var ns = mesh.Normals; var uvs = mesh.Uv; var cols = mesh.Colors; var idx = mesh.Indices;
        var min = mesh.Bounds.Min;
        var size = mesh.Bounds.Max - min;
        var step = Vector3.Max(size / Steps, new Vector3(1e-4f));
        var cell = new int[vs.Length];
        var snapped = new Vector3[vs.Length];
        for (int i = 0; i < vs.Length; i++)
        {
            var q = Vector3.Round((vs[i] - min) / step);
            cell[i] = (int)q.X * 121 + (int)q.Y * 11 + (int)q.Z;
            snapped[i] = min + q * step;
        }
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var c = new List<Color>();
        var ind = new List<int>();
        var shared = new Dictionary<(int, int, int, int), int>();
        var seen = new HashSet<(int, int, int)>();
        Span<int> corner = stackalloc int[3];
        int reshaded = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], d = idx[t + 2];
            int ca = cell[a], cb = cell[b], cd = cell[d];
            if (ca == cb || cb == cd || ca == cd) continue;
            // One copy of each triangle left over the same three cells, whichever corner it starts at.
            var key = ca < cb && ca < cd ? (ca, cb, cd) : cb < cd ? (cb, cd, ca) : (cd, ca, cb);
            if (!seen.Add(key)) continue;
            var face = Vector3.Cross(snapped[b] - snapped[a], snapped[d] - snapped[a]);
            if (face.LengthSquared() < 1e-12f) continue;
            face = Vector3.Normalize(face);
            if (Vector3.Dot(face, ns[a] + ns[b] + ns[d]) < 0f) face = -face;
            corner[0] = a; corner[1] = b; corner[2] = d;
            foreach (int o in corner)
            {
                var on = ns[o];
                bool fits = Vector3.Dot(on, face) >= SmoothCos * on.Length();
                if (!fits) reshaded++;
                var normal = fits ? on : face;
                var nk = Vector3.Round(normal * 64f);
                var vk = (cell[o], (int)nk.X, (int)nk.Y, (int)nk.Z);
                if (!shared.TryGetValue(vk, out int vi))
                {
                    vi = v.Count;
                    shared[vk] = vi;
                    v.Add(snapped[o]); n.Add(normal); uv.Add(uvs[o]);
                    if (cols != null) c.Add(cols[o]);
                }
                ind.Add(vi);
            }
        }
        // Curved shapes come out lumpy (faces that no longer fit their normals): those keep their detail.
        if (ind.Count / 3 > mesh.TriangleCount * 2 / 3 || reshaded > ind.Count / 20) return null;
        return new Mesh(mesh.Name + " (far)", v.ToArray(), n.ToArray(), uv.ToArray(), ind.ToArray(), cols != null ? c.ToArray() : null);
    }
}
