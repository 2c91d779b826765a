using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.UiMotion;

/// <summary>
/// The tweens the screen animators run on a UI element: anchored position, uniform scale, a graphic's
/// colour or opacity. Each is owned by the animator that starts it, so it stops when the element is destroyed.
/// </summary>
internal static class UiTweens
{
    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Tweener<Vector2> Position(Component owner, RectTransform rect, Vector2 end, float seconds, Ease ease, bool unscaled) =>
        owner.TweenValue(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, seconds).SetEase(ease).SetUpdate(unscaled);

    public static Tweener<float> X(Component owner, RectTransform rect, float end, float seconds, Ease ease, bool unscaled) =>
        owner.TweenValue(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, seconds)
            .SetEase(ease).SetUpdate(unscaled);

    public static Tweener<float> Y(Component owner, RectTransform rect, float end, float seconds, Ease ease, bool unscaled) =>
        owner.TweenValue(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, seconds)
            .SetEase(ease).SetUpdate(unscaled);

    /// <summary>Uniform scale of the element (x and y; z stays 1 so the flat element keeps its depth).</summary>
    public static Tweener<float> Scale(Component owner, Transform t, float end, float seconds, Ease ease, bool unscaled) =>
        owner.TweenValue(() => t.LocalScale.X, v => SetScale(t, v), end, seconds).SetEase(ease).SetUpdate(unscaled);

    public static void SetScale(Transform t, float s) => t.LocalScale = new Vector3(s, s, 1f);

    public static Tweener<Vector4> Colour(Component owner, Graphic g, Color end, float seconds, Ease ease, bool unscaled) =>
        owner.TweenColor(() => ToVector(g.Color), v => g.Color = ToColor(v), ToVector(end), seconds).SetEase(ease).SetUpdate(unscaled);

    public static Tweener<float> Alpha(Component owner, Graphic g, float end, float seconds, Ease ease, bool unscaled) =>
        owner.TweenValue(() => g.Color.A, v => g.Color = g.Color.WithAlpha(v), end, seconds).SetEase(ease).SetUpdate(unscaled);
}
