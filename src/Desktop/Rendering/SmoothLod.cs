using System.Numerics;
using RampTitans.Platform.Rendering;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Far versions of round meshes (spheres, capsules, cylinders, wheels), which the flat far version
/// would make lumpy: vertices are clustered on a grid of four steps along each side of the mesh's
/// box (fewer for a shape too coarse for four to thin, as a coin; never moving a vertex more than
/// <see cref="MaxShift"/>), each cluster standing at the mean of its vertices with their normals averaged,
/// so a sphere stays a smooth-shaded sphere of fewer, larger triangles. Vertices of one cell whose
/// normals part by more than a crease (a cylinder's rim) stay apart and keep the edge sharp.
/// Only meshes of one piece are simplified so: parts merged into one mesh (a truck, a hero, a tree)
/// would melt into each other.
/// </summary>
internal static class SmoothLod
{
    private static readonly int[] StepCounts = { 4, 3, 2 };
    /// <summary>
    /// Metres a vertex may move: about three pixels at the distance far versions start at, so large
    /// round pieces (a loop, a tree's crown) keep their detail.
    /// </summary>
    public const float MaxShift = 0.3f;
    private static readonly float CreaseCos = MathF.Cos(40f * MathF.PI / 180f);
    /// <summary>A triangle whose face parts from its corners' normals by more than this is a fold.</summary>
    private static readonly float FoldCos = MathF.Cos(75f * MathF.PI / 180f);

    /// <summary>The simplified mesh, or null when it would keep more than two thirds of the triangles or fold over.</summary>
    public static Mesh? Simplify(Mesh mesh)
    {
        if (!OnePiece(mesh)) return null;
        foreach (int steps in StepCounts)
            if (Simplify(mesh, steps) is { } far) return far;
        return null;
    }

    private static Mesh? Simplify(Mesh mesh, int steps)
    {
        var vs = mesh.Vertices; var ns = mesh.Normals;
        var cell = Cells(mesh, steps);
        var centre = new Dictionary<int, (Vector3 Sum, int Count)>();
        for (int i = 0; i < vs.Length; i++)
        {
            centre.TryGetValue(cell[i], out var s);
            centre[cell[i]] = (s.Sum + vs[i], s.Count + 1);
        }
        for (int i = 0; i < vs.Length; i++)
            if (Vector3.DistanceSquared(vs[i], Mean(centre[cell[i]])) > MaxShift * MaxShift) return null;
        var cluster = Clusters(cell, ns, mesh.Uv, out var seeds);
        var normals = new Vector3[seeds.Count];
        var uvs = new Vector2[seeds.Count];
        var members = new int[seeds.Count];
        for (int i = 0; i < vs.Length; i++) { normals[cluster[i]] += ns[i]; uvs[cluster[i]] += mesh.Uv[i]; members[cluster[i]]++; }
        for (int k = 0; k < uvs.Length; k++) uvs[k] /= members[k];
        for (int k = 0; k < normals.Length; k++) normals[k] = normals[k].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[k]) : ns[seeds[k]];
        var ind = Triangles(mesh, cell, cluster, centre, normals, out int folds);
        if (ind.Count / 3 > mesh.TriangleCount * 2 / 3 || folds > ind.Count / 30) return null;
        return Build(mesh, ind, seeds, normals, uvs, centre, cell);
    }

    /// <summary>Whether the triangles, with vertices at the same place taken as one, hold together as a single piece.</summary>
    private static bool OnePiece(Mesh mesh)
    {
        var vs = mesh.Vertices;
        var parent = new int[vs.Length];
        var first = new Dictionary<Vector3, int>();
        for (int i = 0; i < vs.Length; i++) parent[i] = first.TryAdd(vs[i], i) ? i : first[vs[i]];
        int Root(int i)
        {
            while (parent[i] != i) i = parent[i] = parent[parent[i]];
            return i;
        }
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = Root(idx[t]);
            parent[Root(idx[t + 1])] = a;
            parent[Root(idx[t + 2])] = a;
        }
        int root = idx.Length > 0 ? Root(idx[0]) : -1;
        foreach (int v in idx) if (Root(v) != root) return false;
        return root >= 0;
    }

    /// <summary>Each vertex's grid cell.</summary>
    private static int[] Cells(Mesh mesh, int steps)
    {
        var min = mesh.Bounds.Min;
        var step = Vector3.Max((mesh.Bounds.Max - min) / steps, new Vector3(1e-4f));
        var cell = new int[mesh.VertexCount];
        for (int i = 0; i < cell.Length; i++)
        {
            var q = Vector3.Round((mesh.Vertices[i] - min) / step);
            cell[i] = ((int)q.X * (steps + 1) + (int)q.Y) * (steps + 1) + (int)q.Z;
        }
        return cell;
    }

    /// <summary>
    /// Each vertex's cluster: its cell's first vertex whose normal lies within the crease of its own
    /// and whose texture coordinate lies on the same side of a seam (the cluster's seed).
    /// </summary>
    private static int[] Clusters(int[] cell, Vector3[] ns, Vector2[] uv, out List<int> seeds)
    {
        // A seam jumps across the texture: half its range apart on either axis is the other side.
        var uvMin = new Vector2(float.MaxValue); var uvMax = new Vector2(float.MinValue);
        foreach (var t in uv) { uvMin = Vector2.Min(uvMin, t); uvMax = Vector2.Max(uvMax, t); }
        var seam = (uvMax - uvMin) * 0.5f;
        seeds = new List<int>();
        var byCell = new Dictionary<int, List<int>>();
        var cluster = new int[cell.Length];
        for (int i = 0; i < cell.Length; i++)
        {
            if (!byCell.TryGetValue(cell[i], out var list)) byCell[cell[i]] = list = new List<int>();
            int found = -1;
            foreach (int k in list)
            {
                int o = seeds[k];
                var duv = Vector2.Abs(uv[o] - uv[i]);
                if (Vector3.Dot(ns[o], ns[i]) >= CreaseCos * ns[o].Length() * ns[i].Length() && duv.X <= seam.X && duv.Y <= seam.Y) { found = k; break; }
            }
            if (found < 0) { found = seeds.Count; seeds.Add(i); list.Add(found); }
            cluster[i] = found;
        }
        return cluster;
    }

    /// <summary>The triangles that still span three cells, once each, in the source's winding.</summary>
    private static List<int> Triangles(Mesh mesh, int[] cell, int[] cluster, Dictionary<int, (Vector3 Sum, int Count)> centre, Vector3[] normals, out int folds)
    {
        var idx = mesh.Indices;
        var ind = new List<int>();
        var seen = new HashSet<(int, int, int)>();
        folds = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], d = idx[t + 2];
            if (cell[a] == cell[b] || cell[b] == cell[d] || cell[a] == cell[d]) continue;
            int ka = cluster[a], kb = cluster[b], kd = cluster[d];
            var key = ka < kb && ka < kd ? (ka, kb, kd) : kb < kd ? (kb, kd, ka) : (kd, ka, kb);
            if (!seen.Add(key)) continue;
            var pa = Mean(centre[cell[a]]); var pb = Mean(centre[cell[b]]); var pd = Mean(centre[cell[d]]);
            var face = Vector3.Cross(pb - pa, pd - pa);
            if (face.LengthSquared() < 1e-12f) continue;
            face = Vector3.Normalize(face) * Winding(mesh, t);
            var corners = normals[ka] + normals[kb] + normals[kd];
            if (Vector3.Dot(face, corners) < FoldCos * corners.Length()) folds++;
            ind.Add(ka); ind.Add(kb); ind.Add(kd);
        }
        return ind;
    }

    /// <summary>+1 when the source's triangle at <paramref name="t"/> winds counter-clockwise about its normals, -1 otherwise.</summary>
    private static float Winding(Mesh m, int t)
    {
        var (a, b, c) = (m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]);
        var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
        return Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) >= 0f ? 1f : -1f;
    }

    private static Vector3 Mean((Vector3 Sum, int Count) s) => s.Sum / s.Count;

    /// <summary>The far mesh: the clusters the triangles use, renumbered, each with its members' mean texture coordinate and its seed's colour.</summary>
    private static Mesh Build(Mesh mesh, List<int> ind, List<int> seeds, Vector3[] normals, Vector2[] uvs, Dictionary<int, (Vector3 Sum, int Count)> centre, int[] cell)
    {
        var map = new Dictionary<int, int>();
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var c = new List<Color>();
        var cols = mesh.Colors;
        for (int i = 0; i < ind.Count; i++)
        {
            int k = ind[i];
            if (!map.TryGetValue(k, out int vi))
            {
                map[k] = vi = v.Count;
                int s = seeds[k];
                v.Add(Mean(centre[cell[s]])); n.Add(normals[k]); uv.Add(uvs[k]);
                if (cols != null) c.Add(cols[s]);
            }
            ind[i] = vi;
        }
        return new Mesh(mesh.Name + " (far)", v.ToArray(), n.ToArray(), uv.ToArray(), ind.ToArray(), cols != null ? c.ToArray() : null);
    }
}
