using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// The finish line: a chequered strip across the road under a chequered banner on two posts, the
/// finish volume, and a run-out pad of the piece's length beyond the line (on stilts when asked) so
/// the truck can roll out in its turn. Also builds the scene's finish camera.
/// </summary>
public static class FinishLinePiece
{
    private static readonly Color Dark = new(0.08f, 0.08f, 0.1f);

    public static void Build(FinishData p, CourseSite site)
    {
        var (course, solid, trim, root) = (site.Course, site.Solid, site.Trim, site.Root);
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(at);
        float w = p.Width;

        // Chequered strip on the road, two rows of squares.
        int squares = Math.Max(4, (int)(w / 1f));
        float sq = w / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
                trim.Add((Primitives.Box(new Vector3(sq, 0.03f, sq)), Primitives.Trs(new Vector3(-w / 2f + (i + 0.5f) * sq, 0.02f, (row - 0.5f) * sq)) * m, (i + row) % 2 == 0 ? Color.White : Dark));

        // The gate: posts and a chequered banner.
        const float postH = 6.5f;
        foreach (float side in new[] { -1f, 1f })
            solid.Add((Primitives.Cylinder(0.3f, postH, 12), Primitives.Trs(new Vector3(side * (w / 2f + 0.6f), postH / 2f, 0f)) * m, TrackKit.HazardRed));
        int cells = squares;
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < cells; i++)
                trim.Add((Primitives.Box(new Vector3(w / cells, 0.45f, 0.15f)), Primitives.Trs(new Vector3(-w / 2f + (i + 0.5f) * w / cells, postH - 0.3f - row * 0.45f, 0f)) * m, (i + row) % 2 == 0 ? Color.White : Dark));

        if (p.Length > 0.5f)
        {
            const float thick = 0.6f;
            var size = new Vector3(MathF.Max(w * 3f, 30f), thick, p.Length);
            var centre = at + Vector3.Transform(new Vector3(0f, -thick / 2f, p.Length / 2f), rot);
            var pad = new GameObject("RunOut", root.Transform);
            pad.Transform.SetPositionAndRotation(centre, rot);
            pad.AddComponent<BoxCollider>().Size = size;
            solid.Add((Primitives.Box(size), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre), p.Color is { } hex ? Color.FromHex(hex) : TrackKit.Asphalt));
            if (p.Stilts)
            {
                foreach (var (x, z) in new[] { (-1f, 0.1f), (1f, 0.1f), (-1f, 0.9f), (1f, 0.9f), (0f, 0.5f) })
                {
                    var top = at + Vector3.Transform(new Vector3(x * (size.X / 2f - 1.5f), -thick, z * p.Length), rot);
                    float h = top.Y - course.StiltsTo;
                    if (h > 0.5f) solid.Add((Primitives.Cylinder(0.8f, h, 12), Matrix4x4.CreateTranslation(top - new Vector3(0f, h / 2f, 0f)), TrackKit.StiltGrey));
                }
            }
        }

        var line = new GameObject("FinishLine", root.Transform);
        line.Transform.SetPositionAndRotation(at + new Vector3(0f, 3f, 0f), rot);
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(w + 1f, 6f, 2f);
        line.AddComponent<FinishAction>();
    }

    /// <summary>Height above a truck's origin (its wheels' contact) the finish camera aims at: the middle of the body.</summary>
    public const float CameraAimHeight = CarManager.TruckAimHeight;

    /// <summary>
    /// Where the hero stands for the victory pose, in the finish camera's frame: most of the way to
    /// the truck (the camera ends 10 m from it) and off to the left, so hero and truck share the
    /// picture without the hero standing in the truck. The truck physics drops the place onto the
    /// ground and stands the hero upright there, facing the camera.
    /// </summary>
    public static readonly Vector3 HeroPlace = new(-3.2f, 0f, 7.2f);

    /// <summary>
    /// The scene's finish camera, inactive: a camera that flies to the finished truck, with a burst of
    /// confetti as its first child (shown with the victory pose) and the hero's place as its second,
    /// beside the truck, facing the camera.
    /// </summary>
    public static FinishCamera BuildCamera()
    {
        var go = new GameObject("FinishCamera") { Tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var finish = go.AddComponent<FinishCamera>();
        finish.targetHeight = CameraAimHeight;

        var confetti = new GameObject("VictoryConfetti", go.Transform);
        confetti.Transform.LocalPosition = new Vector3(0f, 3f, 9f);
        var fx = confetti.AddComponent<ParticleEmitter>();
        fx.Looping = true; fx.RateOverTime = 90f; fx.Shape = EmitterShape.Sphere; fx.Radius = 3f;
        fx.SpeedMin = 1f; fx.SpeedMax = 4f; fx.GravityModifier = 0.25f; fx.LifetimeMin = 1.5f; fx.LifetimeMax = 2.5f;
        fx.StartSize = 0.18f; fx.EndSize = 0.12f; fx.StartColor = new Color(1f, 0.85f, 0.15f); fx.EndColor = new Color(1f, 0.3f, 0.6f, 0.2f);
        confetti.SetActive(false);

        var stand = new GameObject("CharacterPos", go.Transform);
        stand.Transform.LocalPosition = HeroPlace;
        stand.Transform.LocalRotation = Mathf.Euler(0f, 160f, 0f);
        finish.characterPos = stand.Transform;
        go.SetActive(false);
        return finish;
    }
}
