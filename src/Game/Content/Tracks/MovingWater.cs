using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Movers;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// The course's water surface: each sea gets its own water material whose ripple texture, glints
/// and normal map flip through the host's eight water frames (<see cref="WaterAnim2"/>). Each frame
/// is one texture serving as all three (its normal map packed in), so the normal map's keys are
/// the main texture's. The sea is opaque: what lies under it (the sky below the horizon, or the
/// course's flat floor, see <see cref="BedUnder"/>) its colour's alpha mixes in, so it looks as the
/// see-through sea did.
/// </summary>
public static class MovingWater
{
    /// <summary>Flip-book frames per second.</summary>
    public const int Fps = 8;
    /// <summary>Texture repeats per metre: one ripple tile every 8 m.</summary>
    public const float TileScale = 1f / 8f;

    private static readonly string[] Frames = Enumerable.Range(0, 8).Select(i => "water" + i).ToArray();

    /// <summary>
    /// The floor under a sea whose surface's middle is <paramref name="top"/>: the highest lot of the
    /// course below the surface that reaches under that middle, its depth there and its colour; null
    /// when only the sky is under the water.
    /// </summary>
    public static (float Depth, Color Colour)? BedUnder(CourseData course, Vector3 top)
    {
        (float Depth, Color Colour)? bed = null;
        foreach (var g in course.Pieces.OfType<GroundData>())
        {
            var at = Vec.Of(g.At);
            if (at.Y >= top.Y) continue;
            var local = Vector3.Transform(top - at, Quaternion.Inverse(Mathf.Euler(0f, g.Yaw, 0f)));
            if (MathF.Abs(local.X) > g.Width / 2f || MathF.Abs(local.Z) > g.Length / 2f) continue;
            float depth = top.Y - at.Y;
            if (bed == null || depth < bed.Value.Depth) bed = (depth, CourseSite.Pick(g, TrackKit.Asphalt));
        }
        return bed;
    }

    /// <summary>
    /// Whether <paramref name="lot"/> lies wholly under the surface of one of the course's opaque
    /// seas (its footprint inside the sea's, its top below the water): nothing of it can be seen but
    /// what the sea mixes in of it, so drawing it would only shade pixels the sea then covers.
    /// </summary>
    public static bool Hides(CourseData course, GroundData lot)
    {
        var at = Vec.Of(lot.At);
        var turn = Mathf.Euler(0f, lot.Yaw, 0f);
        foreach (var w in course.Water)
        {
            // The surface is laid square to the world (see TrackKit), whatever the volume's heading.
            var (c, size) = (Vec.Of(w.Centre), Vec.Of(w.Size));
            if (at.Y >= c.Y + size.Y / 2f) continue;
            bool inside = true;
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                var corner = at + Vector3.Transform(new Vector3(x * lot.Width / 2f, 0f, z * lot.Length / 2f), turn);
                inside &= MathF.Abs(corner.X - c.X) <= size.X / 2f + 0.01f && MathF.Abs(corner.Z - c.Z) <= size.Z / 2f + 0.01f;
            }
            if (inside) return true;
        }
        return false;
    }

    /// <summary>A water material of <paramref name="colour"/> ready for the flip-book: faint glints where the ripple crests are bright.</summary>
    public static Material Material(Color colour)
    {
        var m = Platform.Rendering.Material.Water("Water", colour);
        m.TextureScale = TileScale;
        m.Emissive = new Color(0.05f, 0.07f, 0.08f);
        m.Transparent = false;
        return m;
    }

    /// <summary>
    /// Lays the water surface of <paramref name="size"/> (x by z, m) on <paramref name="sea"/> and starts
    /// its flip-book; <paramref name="bed"/> is the floor under it that shows through, if any.
    /// </summary>
    public static void Lay(GameObject sea, Vector2 size, Color colour, (float Depth, Color Colour)? bed = null)
    {
        var material = Material(colour);
        if (bed is var (depth, floor)) (material.BedDepth, material.BedColor) = (depth, floor);
        sea.AddComponent(new MeshRenderer(Primitives.Plane(size.X, size.Y, 24, 24), material) { IsStatic = false, CastShadows = false });
        var flip = sea.AddComponent<WaterAnim2>();
        (flip._material, flip.Textures, flip.NormalTextures, flip.fps) = (material, Frames, Frames, Fps);
        (flip.isEmission, flip.NormalMapOn) = (true, true);
    }
}
