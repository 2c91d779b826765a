using System.Numerics;

namespace RampTitans.Platform.Rendering;

/// <summary>
/// Builders of the basic shapes the scenes are made of. Sizes in metres; shapes are centred on
/// the origin unless noted; texture coordinates run in metres so textures tile evenly.
/// </summary>
public static class Primitives
{
    private static readonly Vector3[] Axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };

    /// <summary>A box of <paramref name="size"/> with flat faces.</summary>
    public static Mesh Box(Vector3 size) => BevelBox(size, 0f);

    /// <summary>A box whose edges and corners are cut off by <paramref name="bevel"/> metres (0 for sharp edges).</summary>
    public static Mesh BevelBox(Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        float b = Math.Clamp(bevel, 0f, Math.Min(h.X, Math.Min(h.Y, h.Z)) * 0.99f);
        var e = h - new Vector3(b);
        var mb = new MeshBuilder();
        // Faces.
        for (int ax = 0; ax < 3; ax++)
            for (int s = -1; s <= 1; s += 2)
            {
                var n = Axes[ax] * s;
                var u = Axes[(ax + 1) % 3];
                var v = Axes[(ax + 2) % 3];
                float eu = Comp(e, (ax + 1) % 3), ev = Comp(e, (ax + 2) % 3);
                var c = n * Comp(h, ax);
                mb.AddQuad(c - u * eu - v * ev, c + u * eu - v * ev, c + u * eu + v * ev, c - u * eu + v * ev, n, new Vector2(eu * 2, ev * 2));
            }
        if (b <= 0f) return mb.Build("Box");
        // Edge strips between two faces.
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
                for (int si = -1; si <= 1; si += 2)
                    for (int sj = -1; sj <= 1; sj += 2)
                    {
                        int k = 3 - i - j;
                        var ai = Axes[i] * si;
                        var aj = Axes[j] * sj;
                        var ak = Axes[k];
                        float ek = Comp(e, k);
                        var p0 = ai * Comp(h, i) + aj * Comp(e, j);
                        var p1 = ai * Comp(e, i) + aj * Comp(h, j);
                        var n = Vector3.Normalize(ai + aj);
                        mb.AddQuad(p0 - ak * ek, p0 + ak * ek, p1 + ak * ek, p1 - ak * ek, n, new Vector2(ek * 2, b));
                    }
        // Corner triangles.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    mb.AddFlatTriangle(new Vector3(sx * h.X, sy * e.Y, sz * e.Z), new Vector3(sx * e.X, sy * h.Y, sz * e.Z),
                        new Vector3(sx * e.X, sy * e.Y, sz * h.Z), Vector3.Normalize(s));
                }
        return mb.Build("BevelBox");
    }

    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>A smooth sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        var mb = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float th = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float ph = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                mb.AddVertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        Grid(mb, 0, segments + 1, rings + 1, wrap: false);
        return mb.Build("Sphere");
    }

    /// <summary>Connects a (cols × rows) block of vertices starting at <paramref name="start"/> into quads.</summary>
    private static void Grid(MeshBuilder mb, int start, int cols, int rows, bool wrap)
    {
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < cols - 1; c++)
            {
                int a = start + r * cols + c, b = a + 1, d = a + cols, e = d + 1;
                mb.AddTriangle(a, b, e);
                mb.AddTriangle(a, e, d);
            }
    }

    /// <summary>An upright cylinder (along Y) of total <paramref name="height"/>, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) => Frustum(radius, radius, height, segments, "Cylinder");

    /// <summary>A cone standing on its base (at -height/2) with the tip up.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) => Frustum(radius, 0f, height, segments, "Cone");

    private static Mesh Frustum(float r0, float r1, float height, int segments, string name)
    {
        var mb = new MeshBuilder();
        float y0 = -height / 2, y1 = height / 2;
        float slope = (r0 - r1) / height;
        int start = mb.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float ph = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(ph), 0, MathF.Sin(ph));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = s / (float)segments * MathF.Tau * Math.Max(r0, r1);
            mb.AddVertex(dir * r0 + new Vector3(0, y0, 0), n, new Vector2(u, 0));
            mb.AddVertex(dir * r1 + new Vector3(0, y1, 0), n, new Vector2(u, height));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = start + s * 2;
            mb.AddTriangle(a, a + 2, a + 3);
            if (r1 > 0f) mb.AddTriangle(a, a + 3, a + 1);
        }
        Cap(mb, r0, y0, -1, segments);
        if (r1 > 0f) Cap(mb, r1, y1, 1, segments);
        return mb.Build(name);
    }

    private static void Cap(MeshBuilder mb, float r, float y, int sign, int segments)
    {
        var n = new Vector3(0, sign, 0);
        int c = mb.AddVertex(new Vector3(0, y, 0), n, Vector2.Zero);
        int first = mb.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float ph = MathF.Tau * s / segments;
            mb.AddVertex(new Vector3(MathF.Cos(ph) * r, y, MathF.Sin(ph) * r), n, new Vector2(MathF.Cos(ph) * r, MathF.Sin(ph) * r));
        }
        for (int s = 0; s < segments; s++) mb.AddTriangle(c, first + s, first + s + 1);
    }

    /// <summary>An upright capsule: total <paramref name="height"/> including the two half-spheres.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 6)
    {
        var mb = new MeshBuilder();
        float half = Math.Max(0f, height / 2 - radius);
        int rows = 0;
        for (int r = 0; r <= capRings * 2 + 1; r++)
        {
            // Rows 0..capRings top cap, capRings+1.. bottom cap; the seam rows make the cylinder.
            bool top = r <= capRings;
            float th = top ? MathF.PI / 2 * r / capRings : MathF.PI / 2 + MathF.PI / 2 * (r - capRings - 1) / capRings;
            float yOff = top ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float ph = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                mb.AddVertex(n * radius + new Vector3(0, yOff, 0), n, new Vector2(s / (float)segments, r));
            }
            rows++;
        }
        Grid(mb, 0, segments + 1, rows, wrap: false);
        return mb.Build("Capsule");
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        var mb = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float px = -width / 2 + width * x / cellsX, pz = -depth / 2 + depth * z / cellsZ;
                mb.AddVertex(new Vector3(px, 0, pz), Vector3.UnitY, new Vector2(px, pz));
            }
        Grid(mb, 0, cellsX + 1, cellsZ + 1, wrap: false);
        return mb.Build("Plane");
    }

    /// <summary>
    /// A wedge: the floor is <paramref name="width"/> × <paramref name="length"/> at y = 0, and the
    /// top slopes from height 0 at -Z up to <paramref name="height"/> at +Z, where a wall drops back down.
    /// </summary>
    public static Mesh Ramp(float width, float length, float height)
    {
        var mb = new MeshBuilder();
        float w = width / 2, l = length / 2;
        var a = new Vector3(-w, 0, -l); var b = new Vector3(w, 0, -l);
        var c = new Vector3(w, height, l); var d = new Vector3(-w, height, l);
        var c0 = new Vector3(w, 0, l); var d0 = new Vector3(-w, 0, l);
        var slopeN = Vector3.Normalize(new Vector3(0, length, -height));
        float slopeLen = MathF.Sqrt(length * length + height * height);
        mb.AddQuad(a, b, c, d, slopeN, new Vector2(width, slopeLen));
        mb.AddQuad(d0, c0, c, d, Vector3.UnitZ, new Vector2(width, height));
        mb.AddQuad(a, b, c0, d0, -Vector3.UnitY, new Vector2(width, length));
        mb.AddFlatTriangle(a, d0, d, -Vector3.UnitX);
        mb.AddFlatTriangle(b, c0, c, Vector3.UnitX);
        return mb.Build("Ramp");
    }

    /// <summary>
    /// A ring of tube around the Y axis: <paramref name="radius"/> to the tube's centre, tube
    /// <paramref name="tubeRadius"/>, over <paramref name="arcDegrees"/> from +X toward +Z.
    /// </summary>
    public static Mesh Torus(float radius, float tubeRadius, float arcDegrees = 360f, int segments = 32, int sides = 10)
    {
        var mb = new MeshBuilder();
        float arc = arcDegrees * MathF.PI / 180f;
        for (int s = 0; s <= segments; s++)
        {
            float a = arc * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int t = 0; t <= sides; t++)
            {
                float b = MathF.Tau * t / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                mb.AddVertex(dir * radius + n * tubeRadius, n, new Vector2(a * radius, t / (float)sides));
            }
        }
        Grid(mb, 0, sides + 1, segments + 1, wrap: false);
        return mb.Build("Torus");
    }

    /// <summary>
    /// A loop-the-loop road: a band <paramref name="width"/> wide and <paramref name="thickness"/> thick
    /// bending up and over in the YZ plane around a circle of <paramref name="radius"/> (its inside is the
    /// drivable surface), starting at the bottom (0°) heading +Z. Over the turn the band slides
    /// <paramref name="sideShift"/> metres along X so the way out passes beside the way in.
    /// The circle's lowest point is at the origin.
    /// </summary>
    public static Mesh Loop(float radius, float width, float thickness, float arcDegrees = 360f, float sideShift = 0f, int segments = 48)
    {
        var mb = new MeshBuilder();
        float arc = arcDegrees * MathF.PI / 180f;
        float w = width / 2;
        var centre = new Vector3(0, radius, 0);
        // Four rings per step: inner left, inner right, outer right, outer left.
        for (int s = 0; s <= segments; s++)
        {
            float f = s / (float)segments, a = arc * f;
            var radial = new Vector3(0, -MathF.Cos(a), MathF.Sin(a)); // from the centre to the road
            float x = sideShift * f;
            var inner = centre + radial * radius;
            var outer = centre + radial * (radius + thickness);
            float u = a * radius;
            mb.AddVertex(inner + new Vector3(x - w, 0, 0), -radial, new Vector2(0, u));
            mb.AddVertex(inner + new Vector3(x + w, 0, 0), -radial, new Vector2(width, u));
            mb.AddVertex(outer + new Vector3(x + w, 0, 0), radial, new Vector2(width, u));
            mb.AddVertex(outer + new Vector3(x - w, 0, 0), radial, new Vector2(0, u));
            mb.AddVertex(inner + new Vector3(x + w, 0, 0), Vector3.UnitX, new Vector2(0, u));
            mb.AddVertex(outer + new Vector3(x + w, 0, 0), Vector3.UnitX, new Vector2(thickness, u));
            mb.AddVertex(inner + new Vector3(x - w, 0, 0), -Vector3.UnitX, new Vector2(0, u));
            mb.AddVertex(outer + new Vector3(x - w, 0, 0), -Vector3.UnitX, new Vector2(thickness, u));
        }
        for (int s = 0; s < segments; s++)
        {
            int p = s * 8, q = p + 8;
            mb.AddTriangle(p, p + 1, q + 1); mb.AddTriangle(p, q + 1, q);             // road
            mb.AddTriangle(p + 3, p + 2, q + 2); mb.AddTriangle(p + 3, q + 2, q + 3); // underside
            mb.AddTriangle(p + 4, p + 5, q + 5); mb.AddTriangle(p + 4, q + 5, q + 4); // right side
            mb.AddTriangle(p + 6, p + 7, q + 7); mb.AddTriangle(p + 6, q + 7, q + 6); // left side
        }
        return mb.Build("Loop");
    }

    /// <summary>One mesh from many, each moved by its transform and tinted (multiplied into its vertex colours).</summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform, Color? Tint)> parts)
    {
        var mb = new MeshBuilder();
        foreach (var (mesh, m, tint) in parts) mb.AddMesh(mesh, m, tint);
        return mb.Build(name);
    }

    /// <summary>A local transform from position, Euler degrees and scale, for <see cref="Merge"/>.</summary>
    public static Matrix4x4 Trs(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Runtime.Mathf.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Trs(Vector3 position) => Matrix4x4.CreateTranslation(position);
}
