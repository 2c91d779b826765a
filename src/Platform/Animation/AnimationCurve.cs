namespace RampTitans.Platform.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line to the next key.</summary>
    Linear,
    /// <summary>Smooth (Catmull-Rom) through the neighbouring keys, flat at the first and last key.</summary>
    Smooth,
    /// <summary>Holds this key's value until the next key.</summary>
    Constant,
}

/// <summary>One key of a curve: a value at a time (in seconds from the start of the clip).</summary>
public readonly record struct Keyframe(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);

/// <summary>A float over time given by keys; before the first key it holds the first value, after the last the last value.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key, in seconds.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>A straight curve from <paramref name="v0"/> at <paramref name="t0"/> to <paramref name="v1"/> at <paramref name="t1"/>.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A smooth curve from <paramref name="v0"/> to <paramref name="v1"/>, flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, KeyInterpolation.Smooth), new Keyframe(t1, v1, KeyInterpolation.Smooth));

    /// <summary>A curve that holds each value until the next key (for on/off switches).</summary>
    public static AnimationCurve Steps(params (float time, float value)[] keys) =>
        new(keys.Select(k => new Keyframe(k.time, k.value, KeyInterpolation.Constant)).ToArray());

    /// <param name="time">seconds from the start of the clip</param>
    public float Evaluate(float time)
    {
        var k = _keys;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int i = 0;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        i = lo;
        var a = k[i];
        var b = k[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float u = (time - a.Time) / span;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant: return a.Value;
            case KeyInterpolation.Linear: return a.Value + (b.Value - a.Value) * u;
            default:
            {
                // Hermite with Catmull-Rom slopes (per second), flat at the ends of the curve.
                float m0 = i > 0 ? (b.Value - k[i - 1].Value) / (b.Time - k[i - 1].Time) : 0f;
                float m1 = i + 2 < k.Length ? (k[i + 2].Value - a.Value) / (k[i + 2].Time - a.Time) : 0f;
                float u2 = u * u, u3 = u2 * u;
                return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * span * m0 + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * span * m1;
            }
        }
    }
}
