/*
 * Simplifies bevelled boxes with MeshLod and checks the result triangle by triangle: count,
 * bounds, normal length, facing and winding. Make turns the names of the theory data into meshes,
 * and Winding measures the source's own orientation so that the check assumes neither convention.
 * The last test covers the meshes that get no reduced version, and the reuse of one already made.
 */
using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Platform.Rendering;

namespace RampTitans.Desktop.Tests;

/// <summary>Far versions of meshes: fewer triangles, the same box, the faces still facing out; round shapes left to the smooth version.</summary>
public sealed class MeshLodTests
{
    public static TheoryData<string> Angular => new() { "bevel box", "crate" };

    private static Mesh Make(string name) => name switch
    {
        "bevel box" => Primitives.BevelBox(new Vector3(2, 2, 2), 0.15f),
        "crate" => Primitives.BevelBox(new Vector3(1.2f, 1.2f, 1.2f), 0.1f),
        "sphere" => Primitives.Sphere(0.8f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Angular))]
    public void Bevels_fold_into_corners_within_the_same_box(string name)
    {
        var mesh = Make(name);
        var far = MeshLod.Simplify(mesh);
        Assert.NotNull(far);
        // Twelve is the least a closed box can have, two triangles on each of six faces; the upper
        // bound demands that at least a third of the source's triangles go.
        Assert.InRange(far!.TriangleCount, 12, mesh.TriangleCount * 2 / 3);
        Assert.True(Vector3.Distance(mesh.Bounds.Min, far.Bounds.Min) < 1e-4f && Vector3.Distance(mesh.Bounds.Max, far.Bounds.Max) < 1e-4f,
            $"bounds moved: {far.Bounds.Min}..{far.Bounds.Max} against {mesh.Bounds.Min}..{mesh.Bounds.Max}");
        var centre = mesh.Bounds.Center;
        for (int t = 0; t < far.Indices.Length; t += 3)
        {
            var (a, b, c) = (far.Vertices[far.Indices[t]], far.Vertices[far.Indices[t + 1]], far.Vertices[far.Indices[t + 2]]);
            var n = far.Normals[far.Indices[t]];
            Assert.InRange(n.Length(), 0.99f, 1.01f);
            // A box is convex about its centre, so the way from the centre to a triangle's
            // centroid points outward and must agree with the normal.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - centre) > 0f, $"triangle {t / 3} faces inward");
            // The winding stays the one the source used for outward faces.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) * Winding(mesh) > 0f, $"triangle {t / 3} is wound the other way");
        }
    }

    [Fact]
    public void The_flat_version_leaves_a_sphere_alone_and_small_meshes_are_their_own_far_version()
    {
        Assert.Null(MeshLod.Simplify(Make("sphere")));
        var lod = new MeshLod();
        var box = Primitives.Box(Vector3.One);
        Assert.Same(box, lod.Far(box));
        var bevel = Make("bevel box");
        Assert.Same(lod.Far(bevel), lod.Far(bevel)); // made once
    }

    /// <summary>+1 when the source's triangles wind counter-clockwise about their normals, -1 otherwise.</summary>
    private static float Winding(Mesh m)
    {
        var (a, b, c) = (m.Vertices[m.Indices[0]], m.Vertices[m.Indices[1]], m.Vertices[m.Indices[2]]);
        // Only the first triangle is measured, standing for the whole mesh. A degenerate one would
        // give 0, and the caller's strict comparison would then fail for each triangle.
        return MathF.Sign(Vector3.Dot(Vector3.Cross(b - a, c - a), m.Normals[m.Indices[0]]));
    }
}
