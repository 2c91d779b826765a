using System.Numerics;
using RampTitans.Platform.Rendering;

namespace RampTitans.Game.Movers;

/// <summary>One triangle cut out of a mesh: its three corners with their normals, texture coordinates and colours.</summary>
public readonly struct ShardTriangle
{
    public readonly Vector3 A, B, C;
    public readonly Vector3 NormalA, NormalB, NormalC;
    public readonly Vector2 UvA, UvB, UvC;
    public readonly Color ColorA, ColorB, ColorC;

    /// <summary>Triangle <paramref name="t"/> of <paramref name="mesh"/>, its corners scaled by <paramref name="scale"/>.</summary>
    public ShardTriangle(Mesh mesh, int t, Vector3 scale)
    {
        int i0 = mesh.Indices[3 * t], i1 = mesh.Indices[3 * t + 1], i2 = mesh.Indices[3 * t + 2];
        (A, B, C) = (mesh.Vertices[i0] * scale, mesh.Vertices[i1] * scale, mesh.Vertices[i2] * scale);
        (NormalA, NormalB, NormalC) = (mesh.Normals[i0], mesh.Normals[i1], mesh.Normals[i2]);
        (UvA, UvB, UvC) = (mesh.Uv[i0], mesh.Uv[i1], mesh.Uv[i2]);
        var colours = mesh.Colors;
        (ColorA, ColorB, ColorC) = colours == null ? (Color.White, Color.White, Color.White) : (colours[i0], colours[i1], colours[i2]);
    }

    /// <summary>A mesh with room for one triangle seen from both sides.</summary>
    public static Mesh NewMesh() =>
        new("Shard", new Vector3[6], Enumerable.Repeat(Vector3.UnitY, 6).ToArray(), new Vector2[6], new[] { 0, 1, 2, 3, 5, 4 }, Enumerable.Repeat(Color.White, 6).ToArray());

    /// <summary>Writes this triangle into a mesh made by <see cref="NewMesh"/>: the front face, then the back face with the normals turned.</summary>
    public void WriteTo(Mesh mesh)
    {
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.Uv; var c = mesh.Colors!;
        (v[0], v[1], v[2], v[3], v[4], v[5]) = (A, B, C, A, B, C);
        (n[0], n[1], n[2], n[3], n[4], n[5]) = (NormalA, NormalB, NormalC, -NormalA, -NormalB, -NormalC);
        (uv[0], uv[1], uv[2], uv[3], uv[4], uv[5]) = (UvA, UvB, UvC, UvA, UvB, UvC);
        (c[0], c[1], c[2], c[3], c[4], c[5]) = (ColorA, ColorB, ColorC, ColorA, ColorB, ColorC);
        mesh.MarkChanged();
    }
}
