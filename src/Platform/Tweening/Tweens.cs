using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tweening;

/// <summary>
/// Creates tweens in the current game (<see cref="GameRuntime.Current"/>) and controls them as a whole.
/// Each tween animates from the value its getter returns when it starts to <c>end</c> over
/// <c>duration</c> seconds, with the default easing, in scaled time.
/// </summary>
public static class Tweens
{
    internal static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector4, Vector4, float, Vector4> LerpVector4 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpRotation = static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    internal static readonly Func<Vector3, Vector3, float, Vector3> LerpEuler = static (a, b, t) =>
        new(a.X + Mathf.DeltaAngle(a.X, b.X) * t, a.Y + Mathf.DeltaAngle(a.Y, b.Y) * t, a.Z + Mathf.DeltaAngle(a.Z, b.Z) * t);

    /// <summary>The tween system of the current game.</summary>
    public static TweenSystem System => GameRuntime.Require.GetSystem<TweenSystem>();

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        System.Add(new Tweener<float>(getter, setter, end, duration, LerpFloat));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        System.Add(new Tweener<Vector2>(getter, setter, end, duration, LerpVector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        System.Add(new Tweener<Vector3>(getter, setter, end, duration, LerpVector3));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        System.Add(new Tweener<Vector4>(getter, setter, end, duration, LerpVector4));

    /// <summary>A rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        System.Add(new Tweener<Quaternion>(getter, setter, end, duration, SlerpRotation));

    /// <summary>
    /// A colour as red, green, blue, alpha in 0..1 (X, Y, Z, W). Colour types of the UI and rendering
    /// layers plug in by converting to and from <see cref="Vector4"/> in their getter and setter.
    /// </summary>
    public static Tweener<Vector4> Color(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        To(getter, setter, end, duration);

    /// <summary>An opacity or fill amount (0..1) through its setter; the end value is clamped to 0..1.</summary>
    public static Tweener<float> Fraction(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, Mathf.Clamp01(end), duration);

    /// <summary>An empty sequence to fill with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence() => System.Add(new Sequence());

    /// <summary>A tween that only waits: its OnComplete runs after <paramref name="seconds"/>.</summary>
    public static Tweener<float> Wait(float seconds)
    {
        float dummy = 0f;
        return To(() => dummy, v => dummy = v, 1f, seconds).SetEase(Ease.Linear);
    }

    /// <summary>Kills the tweens of <paramref name="targetOrId"/> in the current game; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        GameRuntime.Current?.TryGetSystem<TweenSystem>(out var s) == true ? s!.Kill(targetOrId, complete) : 0;

    /// <summary>Stops every running tween of the current game without completing them.</summary>
    public static int KillAll(bool complete = false) =>
        GameRuntime.Current?.TryGetSystem<TweenSystem>(out var s) == true ? s!.KillAll(complete) : 0;

    public static bool IsTweening(object targetOrId) =>
        GameRuntime.Current?.TryGetSystem<TweenSystem>(out var s) == true && s!.IsTweening(targetOrId);
}

/// <summary>Tweens of a transform's position, rotation and scale, and of values owned by a component. Each is targeted at the transform or component.</summary>
public static class TransformTweens
{
    private static TweenSystem SystemOf(GameObject go) => (go.Runtime ?? GameRuntime.Require).GetSystem<TweenSystem>();

    private static T On<T>(this T tween, Transform t) where T : Tween => SystemOf(t.GameObject).Add(tween.SetTarget(t));

    /// <summary>World position, in metres.</summary>
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        new Tweener<Vector3>(() => t.Position, v => t.Position = v, end, duration, Tweens.LerpVector3).On(t);

    /// <summary>Position relative to the parent, in metres.</summary>
    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        new Tweener<Vector3>(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, Tweens.LerpVector3).On(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        new Tweener<Vector3>(() => t.LocalScale, v => t.LocalScale = v, end, duration, Tweens.LerpVector3).On(t);

    /// <summary>Uniform local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>World rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        new Tweener<Quaternion>(() => t.Rotation, v => t.Rotation = v, end, duration, Tweens.SlerpRotation).On(t);

    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        new Tweener<Quaternion>(() => t.LocalRotation, v => t.LocalRotation = v, end, duration, Tweens.SlerpRotation).On(t);

    /// <summary>World rotation given as Euler angles in degrees; each angle takes its shortest way.</summary>
    public static Tweener<Vector3> TweenEulerAngles(this Transform t, Vector3 endDegrees, float duration) =>
        new Tweener<Vector3>(() => t.EulerAngles, v => t.Rotation = Mathf.Euler(v), endDegrees, duration, Tweens.LerpEuler).On(t);

    public static Tweener<Vector3> TweenLocalEulerAngles(this Transform t, Vector3 endDegrees, float duration) =>
        new Tweener<Vector3>(() => t.LocalEulerAngles, v => t.LocalRotation = Mathf.Euler(v), endDegrees, duration, Tweens.LerpEuler).On(t);

    /// <summary>A float owned by <paramref name="owner"/> (a camera distance, an opacity, a fill amount); stops when the owner is destroyed.</summary>
    public static Tweener<float> TweenValue(this Component owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        SystemOf(owner.GameObject).Add(new Tweener<float>(getter, setter, end, duration, Tweens.LerpFloat).SetTarget(owner));

    public static Tweener<Vector2> TweenValue(this Component owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        SystemOf(owner.GameObject).Add(new Tweener<Vector2>(getter, setter, end, duration, Tweens.LerpVector2).SetTarget(owner));

    /// <summary>A colour (red, green, blue, alpha as X, Y, Z, W) owned by <paramref name="owner"/>.</summary>
    public static Tweener<Vector4> TweenColor(this Component owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        SystemOf(owner.GameObject).Add(new Tweener<Vector4>(getter, setter, end, duration, Tweens.LerpVector4).SetTarget(owner));

    /// <summary>Kills the tweens targeted at this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) =>
        t.GameObject.Runtime?.TryGetSystem<TweenSystem>(out var s) == true ? s!.Kill(t, complete) : 0;

    public static int KillTweens(this Component c, bool complete = false) =>
        c.Runtime?.TryGetSystem<TweenSystem>(out var s) == true ? s!.Kill(c, complete) : 0;
}
