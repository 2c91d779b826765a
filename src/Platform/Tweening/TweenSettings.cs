namespace RampTitans.Platform.Tweening;

/// <summary>Fluent configuration of tweens and sequences; each returns the same tween so calls chain.</summary>
public static class TweenSettings
{
    /// <param name="overshoot">Back overshoot, Elastic amplitude or Flash count; NaN for the curve's default</param>
    /// <param name="period">Elastic period or Flash damping; NaN for the curve's default</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = float.NaN, float period = float.NaN) where T : Tween
    {
        tween.ConfigureEase(ease, overshoot, period);
        return tween;
    }

    /// <summary>Seconds to wait before starting, counted in the tween's own clock (scaled unless <see cref="SetUpdate{T}"/>).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ConfigureDelay(seconds);
        return tween;
    }

    /// <param name="loops">number of loops; -1 loops forever</param>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ConfigureLoops(loops, type);
        return tween;
    }

    /// <summary>True runs the tween on unscaled (real) time, so it plays while the game is paused or slowed.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.ConfigureUpdate(ignoreTimeScale);
        return tween;
    }

    /// <summary>The object animated: kill-by-target finds the tween by it, and its destruction stops the tween silently.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.ConfigureTarget(target);
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.ConfigureId(id);
        return tween;
    }

    /// <summary>Called once, when the delay has passed and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween { tween.AddOnStart(callback); return tween; }

    /// <summary>Called after every update of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween { tween.AddOnUpdate(callback); return tween; }

    /// <summary>Called at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween { tween.AddOnStepComplete(callback); return tween; }

    /// <summary>Called once when the last loop ends (or when killed with completion); never for endless tweens.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween { tween.AddOnComplete(callback); return tween; }

    /// <summary>Called once when the tween stops for any reason: completion, kill or a destroyed target.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween { tween.AddOnKill(callback); return tween; }
}
