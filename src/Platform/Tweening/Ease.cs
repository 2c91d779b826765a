namespace RampTitans.Platform.Tweening;

/// <summary>Easing curves: how a tween's progress (0..1 of its duration) maps to how far the value has moved.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Flash curves travel to the end and back <c>flashes</c> times (odd counts end at the end value).</summary>
    Flash, InFlash, OutFlash, InOutFlash,
}

/// <summary>Evaluates <see cref="Ease"/> curves. Every curve maps 0 to 0 and 1 to 1; Back and Elastic overshoot in between.</summary>
public static class Easing
{
    /// <summary>The curve a tween uses unless told otherwise.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>Overshoot of the Back curves (about 10 %).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Period of the Elastic curves, as a fraction of the duration.</summary>
    public const float DefaultPeriod = 0.3f;

    /// <param name="t">progress 0..1 (clamped)</param>
    /// <param name="overshoot">Back: overshoot amount (default 1.70158); Elastic: amplitude (at least 1); Flash: number of
    /// flashes (default 1, rounded up to an odd count). NaN selects the curve's default.</param>
    /// <param name="period">Elastic: period as a fraction of the duration (default 0.3); Flash: damping 0..1 (0 none, 1 return
    /// legs vanish). NaN selects the curve's default.</param>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float halfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * halfPi);
            case Ease.OutSine: return MathF.Sin(t * halfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * MathF.Pow(1f - t, 4f);
            case Ease.InQuint: return MathF.Pow(t, 5f);
            case Ease.OutQuint: return 1f - MathF.Pow(1f - t, 5f);
            case Ease.InOutQuint: return t < 0.5f ? 16f * MathF.Pow(t, 5f) : 1f - 16f * MathF.Pow(1f - t, 5f);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)) : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InElastic: return InElastic(t, overshoot, period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, period);
            case Ease.InOutElastic:
                return t < 0.5f ? 0.5f * InElastic(2f * t, overshoot, period) : 1f - 0.5f * InElastic(2f - 2f * t, overshoot, period);
            case Ease.InBack: return InBack(t, Or(overshoot, DefaultOvershoot));
            case Ease.OutBack: return 1f - InBack(1f - t, Or(overshoot, DefaultOvershoot));
            case Ease.InOutBack:
            {
                float s = Or(overshoot, DefaultOvershoot) * 1.525f;
                return t < 0.5f ? 0.5f * InBack(2f * t, s) : 1f - 0.5f * InBack(2f - 2f * t, s);
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Flash: return Flash(t, overshoot, period, Ease.Linear);
            case Ease.InFlash: return Flash(t, overshoot, period, Ease.InQuad);
            case Ease.OutFlash: return Flash(t, overshoot, period, Ease.OutQuad);
            case Ease.InOutFlash: return Flash(t, overshoot, period, Ease.InOutQuad);
            default: return t;
        }
    }

    private static float Cube(float v) => v * v * v;

    private static float Or(float v, float fallback) => float.IsNaN(v) ? fallback : v;

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float p = Or(period, DefaultPeriod);
        if (p <= 0f) p = DefaultPeriod;
        float a = MathF.Max(1f, Or(amplitude, 1f));
        float s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * 2f * MathF.PI / p));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // Flashes: the progress is split into an odd number of legs that run to the end, back, to the end...
    // Each leg follows the base curve; damping makes each return leg swing back less than the one before.
    private static float Flash(float t, float flashes, float damping, Ease baseCurve)
    {
        int n = float.IsNaN(flashes) ? 1 : Math.Max(1, (int)MathF.Round(flashes));
        if (n % 2 == 0) n++;
        float d = Math.Clamp(Or(damping, 0f), 0f, 1f);
        float scaled = t * n;
        int leg = Math.Min(n - 1, (int)scaled);
        float local = Evaluate(baseCurve, scaled - leg);
        if (leg % 2 == 0)
        {
            float from = leg == 0 ? 0f : 1f - MathF.Pow(1f - d, leg / 2);
            return from + (1f - from) * local;
        }
        return 1f - MathF.Pow(1f - d, (leg + 1) / 2) * local;
    }
}
