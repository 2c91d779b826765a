namespace RampTitans.Platform.Audio;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// An attack-decay-sustain-release envelope: seconds to rise to full, seconds to fall to
/// <see cref="Sustain"/> (0..1), and seconds of fade at the end of the sound.
/// </summary>
public readonly record struct Envelope(float Attack = 0.005f, float Decay = 0f, float Sustain = 1f, float Release = 0.02f)
{
    /// <summary>A short click-free envelope.</summary>
    public static Envelope Default => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>A hit: instant attack, fast decay to silence over the sound.</summary>
    public static Envelope Pluck => new(0.002f, 0.15f, 0f, 0.01f);

    /// <summary>Gain 0..1 at <paramref name="t"/> seconds of a sound <paramref name="length"/> seconds long.</summary>
    public float Gain(float t, float length)
    {
        float g;
        if (Attack > 0f && t < Attack) g = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) g = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else g = Sustain;
        float untilEnd = length - t;
        if (Release > 0f && untilEnd < Release) g *= MathF.Max(0f, untilEnd / Release);
        return g;
    }
}

/// <summary>
/// Makes sound effects by code: tones, sweeps and noise bursts shaped by envelopes, mixed or chained,
/// as mono float samples at <see cref="SampleRate"/> (44.1 kHz). Deterministic: noise takes a seed.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A steady tone of <paramref name="frequency"/> Hz for <paramref name="seconds"/>.</summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 1f, Envelope? envelope = null, int seed = 1) =>
        Sweep(frequency, frequency, seconds, wave, volume, envelope, seed);

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz (exponentially, as the ear hears pitch).</summary>
    public static float[] Sweep(float from, float to, float seconds, Waveform wave = Waveform.Sine, float volume = 1f, Envelope? envelope = null, int seed = 1)
    {
        int n = Count(seconds);
        var samples = new float[n];
        var env = envelope ?? Envelope.Default;
        var rng = new Random(seed);
        double phase = 0;
        from = MathF.Max(1f, from);
        to = MathF.Max(1f, to);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            double f = from * Math.Pow(to / from, u);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            samples[i] = Wave(wave, (float)phase, rng) * volume * env.Gain(t, seconds);
        }
        return samples;
    }

    /// <summary>A burst of white noise; <paramref name="lowPass"/> 0..1 smooths it (0 raw, 0.9 a dull rumble).</summary>
    public static float[] Noise(float seconds, float volume = 1f, Envelope? envelope = null, float lowPass = 0f, int seed = 1)
    {
        int n = Count(seconds);
        var samples = new float[n];
        var env = envelope ?? Envelope.Default;
        var rng = new Random(seed);
        float a = Math.Clamp(lowPass, 0f, 0.999f), y = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1);
            y = a * y + (1f - a) * x;
            samples[i] = y * volume * env.Gain(i / (float)SampleRate, seconds);
        }
        if (a > 0f) Normalize(samples, volume);
        return samples;
    }

    /// <summary>Silence of <paramref name="seconds"/>.</summary>
    public static float[] Silence(float seconds) => new float[Count(seconds)];

    /// <summary>Adds sounds on top of each other (the result is as long as the longest), clipped to -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var result = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Length)];
        foreach (var p in parts) for (int i = 0; i < p.Length; i++) result[i] += p[i];
        for (int i = 0; i < result.Length; i++) result[i] = Math.Clamp(result[i], -1f, 1f);
        return result;
    }

    /// <summary>Plays sounds one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(result, at); at += p.Length; }
        return result;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak = 1f)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f) for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    public static AudioClip ToClip(string name, float[] samples) => AudioClip.FromSamples(name, samples, SampleRate);

    private static int Count(float seconds) => Math.Max(0, (int)MathF.Round(MathF.Max(0f, seconds) * SampleRate));

    private static float Wave(Waveform w, float phase, Random rng) => w switch
    {
        Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f,
        _ => (float)(rng.NextDouble() * 2 - 1),
    };
}
