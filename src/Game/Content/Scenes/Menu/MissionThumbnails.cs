using RampTitans.Game.Content.Ui;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The stand-in pictures of the mission row, drawn by code: a course silhouette (a kicker, a loop, a gap
/// jump or rolling hills, in turn along the row) in the mode's colour, and the same in grey while locked.
/// A card shows one until the renderer's picture of its course is ready (see <c>CoursePictures</c>),
/// and for good where nothing can draw (headless).
/// </summary>
public static class MissionThumbnails
{
    public const int Width = 96, Height = 56;

    private static readonly Color[] ModeInk = { new(1f, 0.86f, 0.45f), new(1f, 0.5f, 0.42f), new(0.5f, 0.92f, 1f) };
    private static readonly Color LockedInk = new(0.45f, 0.47f, 0.53f);

    private static readonly Func<float, float, bool>[] Shapes =
    {
        // A kicker ramp on the ground line.
        (x, y) => y > 48f || (x > 20f && x < 70f && y > 48f - (x - 20f) * 0.6f),
        // A loop standing on the ground.
        (x, y) => y > 48f || Ring(x - 48f, y - 27f, 14f, 21f),
        // Two ramps with a gap between them.
        (x, y) => (y > 48f && (x < 38f || x > 58f)) || (x < 38f && x > 12f && y > 48f - (x - 12f) * 0.5f) || (x > 58f && x < 84f && y > 48f - (84f - x) * 0.5f),
        // Rolling hills.
        (x, y) => y > 40f + 8f * MathF.Sin(x / 96f * MathF.Tau * 2f),
    };

    private static bool Ring(float dx, float dy, float inner, float outer)
    {
        float r = MathF.Sqrt(dx * dx + dy * dy);
        return r >= inner && r <= outer;
    }

    /// <summary>Twenty pictures for <paramref name="mode"/> (0..2), open or locked; the four shapes are drawn once and shared.</summary>
    public static Sprite?[] For(int mode, bool locked, int count)
    {
        var ink = locked ? LockedInk : ModeInk[Math.Clamp(mode, 0, ModeInk.Length - 1)];
        string key = locked ? "locked" : "mode" + mode;
        var shapes = new Sprite[Shapes.Length];
        for (int s = 0; s < Shapes.Length; s++) shapes[s] = UiKit.DrawnIcon("mission_" + key + "_" + s, Width, Height, ink, Shapes[s]);
        var set = new Sprite?[count];
        for (int i = 0; i < count; i++) set[i] = shapes[i % shapes.Length];
        return set;
    }
}
