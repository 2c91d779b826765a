/*
 * Assembles debris templates in code for props that break. Crate, Cone and Sign follow one path:
 * Root makes the template with its lifetime and throw settings, then Piece and Sparkle hang drawn
 * parts and a particle burst under it, so Root has to run first. Glass hands its pane size to
 * GlassShatter instead.
 */
using System.Numerics;
using RampTitans.Game.Track;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// Debris templates of the breakable props: a few tumbling pieces thrown apart (<see cref="DebrisBurst"/>),
/// a burst of particles in the prop's colours, and a short life (<see cref="Track.Destroy"/>). The pieces
/// are drawn only, so the truck drives through them.
/// </summary>
public static class TrackDebris
{
    public static readonly Color GlassTint = new(0.72f, 0.9f, 1f, 0.55f);
    public static readonly Color CrateWood = new(0.78f, 0.52f, 0.26f);
    public static readonly Color CrateDark = new(0.52f, 0.32f, 0.14f);
    public static readonly Color ConeOrange = new(1f, 0.45f, 0.08f);
    /// <summary>
    /// SignBoxPiece paints its chevrons with this colour too, so changing it keeps the standing
    /// sign and its fragments alike.
    /// </summary>
    public static readonly Color SignRed = new(0.93f, 0.2f, 0.16f);

    /// <summary>Shattered glass: a pane of <paramref name="width"/> × <paramref name="height"/> m breaking into flying triangles (<see cref="GlassShatter"/>).</summary>
    public static GameObject Glass(float width = 6f, float height = 3.2f) => GlassShatter.Template(width, height);

    /// <summary>A burst crate: planks and splinters flying apart.</summary>
    public static GameObject Crate(float size = 1.6f)
    {
        var root = Root("CrateBurst", 2.5f, isGlass: false, speed: 6f);
        var wood = new Material("CratePlank", CrateWood);
        var dark = new Material("CratePlankDark", CrateDark);
        var plank = new Vector3(size, 0.22f, 0.3f);
        for (int i = 0; i < 8; i++)
        {
            // Planks start 45 degrees apart on a ring, at a quarter, half or three quarters of the
            // crate's size in height. For i = 2 and size 1.6 the plank starts at (0, 1.2, 0.56).
            float a = i / 8f * MathF.Tau;
            var at = new Vector3(MathF.Cos(a) * size * 0.35f, size * (0.25f + 0.5f * (i % 3) / 2f), MathF.Sin(a) * size * 0.35f);
            // Multiplying by 57.3 turns radians into the degrees Piece expects; the roll grows by
            // 23 degrees a plank so that neighbours don't lie parallel.
            Piece(root, "Plank" + i, Primitives.Box(plank), plank, i % 2 == 0 ? wood : dark, at, new Vector3(0f, a * 57.3f, i * 23f), 8f);
        }
        // The burst starts at the crate's middle, 0.8 m up at the default size, with stronger
        // gravity than the 0.8 the cone and sign use.
        Sparkle(root, CrateWood, 36, 0.22f, size / 2f, gravity: 1.2f);
        return root;
    }

    /// <summary>A knocked cone: the cone tumbling away with its base, and a puff of orange.</summary>
    public static GameObject Cone()
    {
        var root = Root("ConeBurst", 2.2f, isGlass: false, speed: 7f, lift: 4f);
        var orange = new Material("ConeBody", ConeOrange);
        var white = new Material("ConeBand", Color.White);
        // Body, band and base each start a little off the centre in a different direction, so the
        // cone already looks broken on its first frame.
        Piece(root, "Body", Primitives.Cone(0.32f, 0.8f, 12), new Vector3(0.5f, 0.8f, 0.5f), orange, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(20f, 0f, 10f), 3f);
        Piece(root, "Band", Primitives.Cylinder(0.22f, 0.14f, 12), new Vector3(0.44f, 0.14f, 0.44f), white, new Vector3(-0.15f, 0.45f, 0f), Vector3.Zero, 1f);
        Piece(root, "Base", Primitives.Box(new Vector3(0.7f, 0.08f, 0.7f)), new Vector3(0.7f, 0.08f, 0.7f), new Material("ConeBase", new Color(0.1f, 0.1f, 0.12f)), new Vector3(0f, 0.1f, -0.1f), Vector3.Zero, 2f);
        Sparkle(root, ConeOrange, 24, 0.16f, 0.4f);
        return root;
    }

    /// <summary>A burst sign box: the striped board in pieces and its post.</summary>
    public static GameObject Sign()
    {
        var root = Root("SignBurst", 2.5f, isGlass: false, speed: 6f);
        var red = new Material("SignRed", SignRed);
        var white = new Material("SignWhite", Color.White);
        var bit = new Vector3(0.7f, 0.7f, 0.3f);
        for (int i = 0; i < 6; i++)
        {
            // Integer division gives the row and the remainder the column: i = 4 lands at x = 0, y
            // = 1.6. With three columns, alternating colours by i also alternates them between the
            // rows.
            var at = new Vector3(-0.9f + (i % 3) * 0.9f, 0.9f + (i / 3) * 0.7f, 0f);
            Piece(root, "Board" + i, Primitives.Box(bit), bit, i % 2 == 0 ? red : white, at, new Vector3(0f, 0f, i * 31f), 3f);
        }
        Sparkle(root, SignRed, 30, 0.18f, 1f);
        return root;
    }

    /// <summary>
    /// The life passed in should outlast the particles Sparkle adds, which live up to 1.1 s; the
    /// shortest used here is 2.2.
    /// </summary>
    private static GameObject Root(string name, float life, bool isGlass, float speed, float lift = 3f)
    {
        var root = GameObject.CreateTemplate(name);
        var destroy = root.AddComponent<Track.Destroy>();
        destroy.destroyTime = life;
        destroy.isGlass = isGlass;
        var burst = root.AddComponent<DebrisBurst>();
        burst.Speed = speed;
        burst.Lift = lift;
        return root;
    }

    /// <summary>
    /// Each piece keeps its own object and renderer, unlike the merged props, because the parts
    /// have to move separately. Position and angles (in degrees) are relative to the template's
    /// root.
    /// </summary>
    private static void Piece(GameObject root, string name, Mesh mesh, Vector3 box, Material material, Vector3 at, Vector3 euler, float mass)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Mathf.Euler(euler.X, euler.Y, euler.Z);
        go.AddComponent(new MeshRenderer(mesh, material) { CastShadows = false });
    }

    /// <summary>
    /// With looping off and a zero rate, the burst count is the sole source of particles, so they
    /// come out once.
    /// </summary>
    private static void Sparkle(GameObject root, Color color, int count, float size, float height, float gravity = 0.8f)
    {
        var go = new GameObject("Burst", root.Transform);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var fx = go.AddComponent<ParticleEmitter>();
        fx.Looping = false; fx.RateOverTime = 0f; fx.BurstCount = count; fx.Duration = 0.5f;
        fx.Shape = EmitterShape.Sphere; fx.Radius = 0.4f; fx.SpeedMin = 3f; fx.SpeedMax = 8f; fx.GravityModifier = gravity;
        // The end colour is the start colour at zero alpha, so particles fade without changing hue
        // while shrinking to 30%, as from 0.22 to 0.066 for the crate.
        fx.StartColor = color; fx.EndColor = color.WithAlpha(0f); fx.StartSize = size; fx.EndSize = size * 0.3f;
        fx.LifetimeMin = 0.5f; fx.LifetimeMax = 1.1f;
    }
}
