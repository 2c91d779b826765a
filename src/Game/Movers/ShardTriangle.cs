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

    private ShardTriangle(in ShardTriangle t, Vector3 a, Vector3 b, Vector3 c, Quaternion turn)
    {
        (A, B, C) = (a, b, c);
        (NormalA, NormalB, NormalC) = (Vector3.Transform(t.NormalA, turn), Vector3.Transform(t.NormalB, turn), Vector3.Transform(t.NormalC, turn));
        (UvA, UvB, UvC) = (t.UvA, t.UvB, t.UvC);
        (ColorA, ColorB, ColorC) = (t.ColorA, t.ColorB, t.ColorC);
    }

    /// <summary>
    /// This triangle in a frame of its own: its centre at the origin, its longest edge along x and its
    /// face along y. <paramref name="origin"/> and <paramref name="frame"/> place that frame in the old one.
    /// A box fitted to the result is thin and holds little beside the triangle, so the two halves of a
    /// square face get boxes side by side rather than one on top of the other.
    /// </summary>
    public ShardTriangle InOwnFrame(out Vector3 origin, out Quaternion frame)
    {
        origin = Centre;
        var (ab, bc, ca) = (B - A, C - B, A - C);
        var edge = ab.LengthSquared() >= bc.LengthSquared() ? (ab.LengthSquared() >= ca.LengthSquared() ? ab : ca) : (bc.LengthSquared() >= ca.LengthSquared() ? bc : ca);
        var face = Vector3.Cross(ab, -ca);
        if (face.LengthSquared() < 1e-12f || edge.LengthSquared() < 1e-12f)
        {
            frame = Quaternion.Identity;
            return new ShardTriangle(this, A - origin, B - origin, C - origin, Quaternion.Identity);
        }
        var x = Vector3.Normalize(edge);
        var y = Vector3.Normalize(face);
        var z = Vector3.Cross(x, y);
        frame = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f)));
        var back = Quaternion.Conjugate(frame);
        return new ShardTriangle(this, Vector3.Transform(A - origin, back), Vector3.Transform(B - origin, back), Vector3.Transform(C - origin, back), back);
    }

    /// <summary>The middle of the triangle, in its own frame.</summary>
    public Vector3 Centre => (A + B + C) / 3f;

    /// <summary>
    /// Writes this triangle into <paramref name="mesh"/> from vertex <paramref name="at"/> on, posed by
    /// <paramref name="pose"/> (a rotation and a move) and shrunk about its centre by <paramref name="scale"/>:
    /// the front face, and with <paramref name="backFace"/> the back face with the normals turned after it.
    /// </summary>
    public void WriteTo(Mesh mesh, int at, bool backFace, in Matrix4x4 pose, float scale)
    {
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.Uv; var c = mesh.Colors!;
        var mid = Centre;
        v[at] = Vector3.Transform(mid + (A - mid) * scale, pose);
        v[at + 1] = Vector3.Transform(mid + (B - mid) * scale, pose);
        v[at + 2] = Vector3.Transform(mid + (C - mid) * scale, pose);
        (n[at], n[at + 1], n[at + 2]) = (Vector3.TransformNormal(NormalA, pose), Vector3.TransformNormal(NormalB, pose), Vector3.TransformNormal(NormalC, pose));
        (uv[at], uv[at + 1], uv[at + 2]) = (UvA, UvB, UvC);
        (c[at], c[at + 1], c[at + 2]) = (ColorA, ColorB, ColorC);
        if (!backFace) return;
        (v[at + 3], v[at + 4], v[at + 5]) = (v[at], v[at + 1], v[at + 2]);
        (n[at + 3], n[at + 4], n[at + 5]) = (-n[at], -n[at + 1], -n[at + 2]);
        (uv[at + 3], uv[at + 4], uv[at + 5]) = (UvA, UvB, UvC);
        (c[at + 3], c[at + 4], c[at + 5]) = (ColorA, ColorB, ColorC);
    }
}
