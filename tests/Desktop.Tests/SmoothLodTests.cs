using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;

namespace RampTitans.Desktop.Tests;

/// <summary>Far versions of round meshes: fewer triangles, still round, smooth and facing out, with sharp rims kept.</summary>
public sealed class SmoothLodTests
{
    public static TheoryData<string> Round => new() { "sphere", "capsule", "wheel", "thin wheel", "coin" };

    private static Mesh Make(string name) => name switch
    {
        "sphere" => Primitives.Sphere(0.8f),
        "capsule" => Primitives.Capsule(0.4f, 1.8f),
        "wheel" => Primitives.Cylinder(1, 0.8f, 48),
        "thin wheel" => Primitives.Cylinder(0.5f, 0.12f, 48),
        "coin" => Primitives.Cylinder(0.5f, 0.12f, 16),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Round))]
    public void Round_shapes_keep_their_box_and_face_out_with_fewer_triangles(string name)
    {
        var mesh = Make(name);
        var far = new MeshLod().Far(mesh);
        Assert.NotSame(mesh, far);
        Assert.InRange(far.TriangleCount, 8, mesh.TriangleCount * 2 / 3);
        var size = mesh.Bounds.Max - mesh.Bounds.Min;
        var farSize = far.Bounds.Max - far.Bounds.Min;
        var kept = farSize / size;
        Assert.True(kept.X > 0.8f && kept.Y > 0.8f && kept.Z > 0.8f, $"shrank to {farSize} from {size}");
        var box = mesh.Bounds with { Extents = mesh.Bounds.Extents + new Vector3(1e-4f) };
        Assert.True(box.Contains(far.Bounds.Min) && box.Contains(far.Bounds.Max), "grew out of its box");
        var centre = mesh.Bounds.Center;
        int wrong = 0;
        for (int t = 0; t < far.Indices.Length; t += 3)
        {
            var (a, b, c) = (far.Indices[t], far.Indices[t + 1], far.Indices[t + 2]);
            var (pa, pb, pc) = (far.Vertices[a], far.Vertices[b], far.Vertices[c]);
            var n = far.Normals[a] + far.Normals[b] + far.Normals[c];
            // Winding as the source's outward faces (counter-clockwise about the normal), facing away from the middle.
            if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), n) <= 0f || Vector3.Dot(n, (pa + pb + pc) / 3 - centre) <= 0f) wrong++;
        }
        Assert.True(wrong == 0, $"{wrong} of {far.TriangleCount} triangles wound or facing the wrong way");
        foreach (var n in far.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    [Fact]
    public void Meshes_of_several_parts_and_large_round_ones_are_left_alone()
    {
        // Two spheres apart in one mesh (a hero's head and body): each would simplify, together they stay.
        var two = Primitives.Merge("Two", new[] { (Make("sphere"), Matrix4x4.Identity, (Color?)null), (Make("sphere"), Matrix4x4.CreateTranslation(0, 1.2f, 0), null) });
        Assert.NotNull(SmoothLod.Simplify(Make("sphere")));
        Assert.Null(SmoothLod.Simplify(two));
        // A sphere of a tree's crown: simplified as the small one is, its surface would move by far more than a pixel or two.
        Assert.Null(SmoothLod.Simplify(Primitives.Sphere(3f)));
    }

    [Fact]
    public void A_cylinders_rim_and_a_spheres_seam_stay_sharp_and_the_sphere_smooth()
    {
        var far = SmoothLod.Simplify(Make("wheel"))!;
        Assert.Contains(far.Normals, n => n.Y > 0.999f); // the flat cap keeps its own normal...
        Assert.Contains(far.Normals, n => MathF.Abs(n.Y) < 0.01f); // ...and the side its own
        var sphere = SmoothLod.Simplify(Make("sphere"))!;
        // Smooth: each vertex's normal points away from the middle, as on the source.
        for (int i = 0; i < sphere.VertexCount; i++)
            Assert.True(Vector3.Dot(sphere.Normals[i], Vector3.Normalize(sphere.Vertices[i])) > 0.97f, $"vertex {i} shaded flat");
        // The texture's seam stays a seam: no triangle stretches across the texture (but at the poles, where the source's own meet).
        for (int t = 0; t < sphere.Indices.Length; t += 3)
        {
            if (Enumerable.Range(t, 3).Any(i => MathF.Abs(sphere.Normals[sphere.Indices[i]].Y) > 0.9f)) continue;
            float u0 = sphere.Uv[sphere.Indices[t]].X, u1 = sphere.Uv[sphere.Indices[t + 1]].X, u2 = sphere.Uv[sphere.Indices[t + 2]].X;
            Assert.True(MathF.Max(u0, MathF.Max(u1, u2)) - MathF.Min(u0, MathF.Min(u1, u2)) < 0.3f, $"triangle {t / 3} spans the seam");
        }
    }
}
