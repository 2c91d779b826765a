using System.Numerics;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Trucks;

/// <summary>
/// A truck's wings: two swept panels in the truck's colours hinged on the body's flanks and a tail fin,
/// under one object that stays hidden while the truck drives. Its animator unfolds them from up along
/// the flanks out to the sides ("open_wings") and folds them back ("close_wings").
/// </summary>
internal static class TruckWings
{
    /// <summary>Seconds the wings take to unfold or fold.</summary>
    public const float UnfoldSeconds = 0.8f;
    /// <summary>Span of one wing, chord at its root, metres.</summary>
    public const float Span = 3.4f, Chord = 1.9f;
    /// <summary>How far the wings stand folded up along the flanks, degrees, and how much of their span shows folded.</summary>
    private const float FoldDegrees = 82f, FoldedSpan = 0.25f;

    public static (GameObject Wings, Animator Animator) Build(GameObject body, TruckShape shape, TruckDesign design)
    {
        var primary = Color.FromHex(design.Primary);
        var secondary = Color.FromHex(design.Secondary);
        var mat = new Material("Wings_" + design.Name, Color.White);
        var wings = new GameObject("Wings", body.Transform);
        float hingeY = shape.BodyBottom + (shape.Top - shape.BodyBottom) * 0.45f;
        foreach (var (name, side) in new[] { ("LeftWing", -1f), ("RightWing", 1f) })
        {
            var hinge = new GameObject(name, wings.Transform);
            hinge.Transform.LocalPosition = new Vector3(side * shape.BodySize.X / 2f, hingeY, -0.2f);
            TruckFactory.Mesh("Panel", hinge.Transform, WingMesh(side, primary, secondary), mat, Vector3.Zero);
        }
        var tail = new GameObject("TailFin", wings.Transform);
        tail.Transform.LocalPosition = new Vector3(0f, shape.Top - 0.1f, -shape.BodySize.Z / 2f + 0.5f);
        var fin = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.BevelBox(new Vector3(0.14f, 1.1f, 1.2f), 0.04f), Primitives.Trs(new Vector3(0f, 0.55f, -0.2f), new Vector3(-18f, 0f, 0f), Vector3.One), primary),
            (Primitives.BevelBox(new Vector3(2.2f, 0.1f, 0.8f), 0.03f), Primitives.Trs(new Vector3(0f, 0.15f, -0.45f)), secondary),
        };
        TruckFactory.Mesh("Fin", tail.Transform, Primitives.Merge("TailFin_" + design.Name, fin), mat, Vector3.Zero);

        var animator = wings.AddComponent<Animator>();
        animator.RuntimeAnimatorController = Controller();
        wings.SetActive(false);
        return (wings, animator);
    }

    // A swept panel reaching out along `side` (-1 left, +1 right) from its hinge, with a stripe and a lamp at the tip.
    private static Mesh WingMesh(float side, Color primary, Color secondary)
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        for (int i = 0; i < 4; i++)
        {
            // Four slabs, each shorter in chord and further back: a swept, tapering wing.
            float x = (i + 0.5f) * Span / 4f, chord = Chord * (1f - i * 0.16f), back = i * 0.22f;
            parts.Add((Primitives.BevelBox(new Vector3(Span / 4f + 0.02f, 0.16f - i * 0.02f, chord), 0.04f), Matrix4x4.CreateTranslation(side * x, 0f, -back), primary));
        }
        parts.Add((Primitives.Box(new Vector3(Span * 0.9f, 0.18f, 0.22f)), Matrix4x4.CreateTranslation(side * Span * 0.47f, 0.01f, -0.35f), secondary));
        parts.Add((Primitives.Sphere(0.12f, 8, 6), Matrix4x4.CreateTranslation(side * Span, 0f, -0.7f), side < 0f ? new Color(1f, 0.15f, 0.1f) : new Color(0.2f, 1f, 0.3f)));
        return Primitives.Merge(side < 0f ? "LeftWing" : "RightWing", parts);
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Wings");
        c.AddState("close_wings", Clip("close_wings", open: false));
        c.AddState("open_wings", Clip("open_wings", open: true));
        c.SetDefaultState("close_wings");
        return c;
    }

    private static AnimationClip Clip(string name, bool open)
    {
        var clip = new AnimationClip(name);
        AnimationCurve Ramp(float folded, float spread) => open
            ? AnimationCurve.EaseInOut(0f, folded, UnfoldSeconds, spread)
            : AnimationCurve.EaseInOut(0f, spread, UnfoldSeconds, folded);
        clip.AddCurve(CurveProperty.LocalEulerZ, Ramp(-FoldDegrees, 0f), "LeftWing");
        clip.AddCurve(CurveProperty.LocalEulerZ, Ramp(FoldDegrees, 0f), "RightWing");
        clip.AddCurve(CurveProperty.LocalScaleX, Ramp(FoldedSpan, 1f), "LeftWing");
        clip.AddCurve(CurveProperty.LocalScaleX, Ramp(FoldedSpan, 1f), "RightWing");
        clip.AddCurve(CurveProperty.LocalScaleY, Ramp(0.05f, 1f), "TailFin");
        return clip;
    }
}
