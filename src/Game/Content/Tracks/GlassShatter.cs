using System.Numerics;
using RampTitans.Game.Movers;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// The shattered-glass template: a copy of the pane cut into irregular triangles that fly apart as
/// soon as it appears (<see cref="TriangleExplosion"/>), with a spray of glints.
/// </summary>
public static class GlassShatter
{
    /// <summary>Cells across and up the pane; each cell is two triangles.</summary>
    public const int Columns = 8, Rows = 4;

    /// <summary>A pane of <paramref name="width"/> × <paramref name="height"/> m centred on the copy's origin, facing along z.</summary>
    public static GameObject Template(float width, float height)
    {
        var root = GameObject.CreateTemplate("GlassShards");
        var material = new Material("GlassShard", TrackDebris.GlassTint) { Transparent = true, DoubleSided = true, Emissive = new Color(0.1f, 0.16f, 0.2f) };
        root.AddComponent(new MeshRenderer(PaneMesh(width, height), material) { CastShadows = false });
        root.AddComponent<TriangleExplosion>();
        var glints = new GameObject("Burst", root.Transform);
        var fx = glints.AddComponent<ParticleEmitter>();
        fx.Looping = false; fx.RateOverTime = 0f; fx.BurstCount = 60; fx.Duration = 0.5f;
        fx.Shape = EmitterShape.Sphere; fx.Radius = 0.4f; fx.SpeedMin = 3f; fx.SpeedMax = 8f; fx.GravityModifier = 0.8f;
        fx.StartColor = new Color(0.85f, 0.97f, 1f, 0.95f); fx.EndColor = fx.StartColor.WithAlpha(0f); fx.StartSize = 0.12f; fx.EndSize = 0.04f;
        fx.LifetimeMin = 0.4f; fx.LifetimeMax = 0.9f;
        return root;
    }

    /// <summary>A flat pane whose inner grid points are shaken about, so the triangles are of all shapes.</summary>
    public static Mesh PaneMesh(float width, float height)
    {
        var rnd = new System.Random(23);
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= Rows; r++)
            for (int c = 0; c <= Columns; c++)
            {
                float x = c / (float)Columns, y = r / (float)Rows;
                bool inner = c > 0 && c < Columns && r > 0 && r < Rows;
                if (inner) (x, y) = (x + ((float)rnd.NextDouble() - 0.5f) * 0.6f / Columns, y + ((float)rnd.NextDouble() - 0.5f) * 0.6f / Rows);
                vertices.Add(new Vector3((x - 0.5f) * width, (y - 0.5f) * height, 0f));
                uv.Add(new Vector2(x, y));
            }
        var indices = new List<int>();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int a = r * (Columns + 1) + c, b = a + 1, d = a + Columns + 1, e = d + 1;
                // Clockwise seen from the front (-z); the diagonal alternates for a less regular break.
                if ((r + c) % 2 == 0) indices.AddRange(new[] { a, d, e, a, e, b });
                else indices.AddRange(new[] { a, d, b, b, d, e });
            }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, vertices.Count).ToArray();
        return new Mesh("GlassPane", vertices.ToArray(), normals, uv.ToArray(), indices.ToArray());
    }
}
