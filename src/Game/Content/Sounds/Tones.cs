/*
 * Builds sounds as plain sample arrays at Synth.SampleRate, which the recipe tables combine. The
 * simple helpers shape one Synth tone, sweep or noise, while the layered ones allocate a buffer
 * and sum parts into it through Add. Samples converts both lengths and offsets, so the two round
 * alike. Sums may pass 1 here, because SoundLibrary normalises afterwards.
 */
using RampTitans.Platform.Audio;

namespace RampTitans.Game.Content.Sounds;

/// <summary>
/// The building blocks of the game's synthesised sounds: notes, blips, bells, arpeggios, sweeps,
/// thuds, whooshes, splashes and coin runs, and the mixing of sounds into one buffer.
/// </summary>
internal static class Tones
{
    /// <summary>Frequency in Hz of the note <paramref name="semitones"/> above (or below) A4 = 440 Hz.</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    // Notes as semitones from A4.
    internal const int A3 = -12, B3 = -10, C4 = -9, D4 = -7, E4 = -5, F4 = -4, G4 = -2, A4 = 0, B4 = 2,
        C5 = 3, Cs5 = 4, D5 = 5, Eb5 = 6, E5 = 7, F5 = 8, Fs5 = 9, G5 = 10, Gs5 = 11, A5 = 12, Bb5 = 13, B5 = 14,
        C6 = 15, D6 = 17, E6 = 19, G6 = 22, B6 = 26;

    /// <summary>
    /// The envelope's second value follows the length, 0.072 for the default 0.09 s, so longer
    /// blips fade proportionally more slowly.
    /// </summary>
    internal static float[] Blip(int note, float seconds = 0.09f, Waveform wave = Waveform.Triangle) =>
        Synth.Tone(Note(note), seconds, wave, 1f, new Envelope(0.004f, seconds * 0.8f, 0.15f, 0.02f));

    /// <summary>
    /// Adds quieter partials an octave up (twice the frequency) and 19 semitones up (about three
    /// times); the higher ones are shorter, so the tone grows purer as it rings.
    /// </summary>
    internal static float[] Bell(int note, float seconds = 0.6f) => Mix(
        Synth.Tone(Note(note), seconds, Waveform.Sine, 0.8f, new Envelope(0.003f, seconds, 0f, 0.02f)),
        Synth.Tone(Note(note + 12), seconds * 0.6f, Waveform.Sine, 0.25f, new Envelope(0.003f, seconds * 0.6f, 0f, 0.02f)),
        Synth.Tone(Note(note + 19), seconds * 0.4f, Waveform.Sine, 0.12f, new Envelope(0.003f, seconds * 0.4f, 0f, 0.02f)));

    /// <summary>Notes one after another every <paramref name="step"/> seconds, each ringing <paramref name="ring"/> seconds.</summary>
    internal static float[] Arp(int[] notes, float step = 0.07f, float ring = 0.16f, Waveform wave = Waveform.Triangle)
    {
        // The last note starts at step × (length − 1) and needs its full ring: three notes at the
        // defaults take 0.14 + 0.16 = 0.30 s.
        var buf = new float[Samples(step * (notes.Length - 1) + ring)];
        // With ring longer than step, neighbouring notes overlap and their samples add up.
        for (int i = 0; i < notes.Length; i++) Add(buf, Blip(notes[i], ring, wave), step * i, 0.7f);
        return buf;
    }

    internal static float[] Sweep(float from, float to, float seconds, Waveform wave = Waveform.Sine) =>
        Synth.Sweep(from, to, seconds, wave, 1f, new Envelope(0.005f, seconds * 0.6f, 0.4f, seconds * 0.3f));

    /// <summary>
    /// The pitch drops from 1.6 times freq to freq, so 90 Hz starts at 144 Hz, under a shorter
    /// burst of noise.
    /// </summary>
    internal static float[] Thud(float freq, float seconds, float noise, int seed) => Mix(
        Synth.Sweep(freq * 1.6f, freq, seconds, Waveform.Sine, 0.9f, new Envelope(0.002f, seconds, 0f, 0.01f)),
        Synth.Noise(seconds * 0.8f, noise, new Envelope(0.001f, seconds * 0.5f, 0f, 0.01f), 0.85f, seed));

    /// <summary>
    /// Envelope times are shares of the length: 0.45 s gives the noise 0.135, 0.225 and 0.09.
    /// </summary>
    internal static float[] Whoosh(float seconds, float from, float to, float lowPass, int seed) => Mix(
        Synth.Noise(seconds, 0.6f, new Envelope(seconds * 0.3f, seconds * 0.5f, 0.3f, seconds * 0.2f), lowPass, seed),
        Synth.Sweep(from, to, seconds, Waveform.Triangle, 0.35f, new Envelope(seconds * 0.3f, seconds * 0.4f, 0.3f, seconds * 0.3f)));

    internal static float[] Splash(float seconds, float lowPass, int seed)
    {
        var buf = Synth.Noise(seconds, 0.8f, new Envelope(0.01f, seconds * 0.7f, 0.1f, seconds * 0.2f), lowPass, seed);
        // Four rising chirps start at 0.08, 0.17, 0.26 and 0.35 s, the last running from 720 to
        // 1500 Hz; the buffer keeps the noise's length, so Add cuts chirps that outlast it.
        for (int i = 0; i < 4; i++)
            Add(buf, Synth.Sweep(300f + 140f * i, 900f + 200f * i, 0.07f, Waveform.Sine, 0.3f, Envelope.Pluck), 0.08f + 0.09f * i, 1f);
        return buf;
    }

    internal static float[] Coins(int count, float step = 0.06f, int baseNote = E6)
    {
        // Leaves step + 0.2 s after the last coin starts, room for its 0.12 s blip.
        var buf = new float[Samples(step * count + 0.2f)];
        // Odd coins sound three semitones higher, so the default run alternates E6 and G6, while
        // the sine stays an octave above baseNote.
        for (int i = 0; i < count; i++) Add(buf, Mix(Blip(baseNote + (i % 2) * 3, 0.12f, Waveform.Square), Blip(baseNote + 12, 0.08f, Waveform.Sine)), step * i, 0.35f);
        return buf;
    }

    internal static float[] Tick(float freq, float seconds = 0.03f) =>
        Synth.Tone(freq, seconds, Waveform.Sine, 1f, new Envelope(0.001f, seconds, 0f, 0.005f));

    /// <summary>
    /// The gap runs from the start of first, not from its end, so the two overlap when first is
    /// longer.
    /// </summary>
    internal static float[] Then(float[] first, float gap, float[] second)
    {
        var buf = new float[Math.Max(first.Length, Samples(gap) + second.Length)];
        Add(buf, first, 0f, 1f);
        Add(buf, second, gap, 1f);
        return buf;
    }

    internal static float[] Glass(int seed)
    {
        var buf = Synth.Noise(0.35f, 0.7f, new Envelope(0.001f, 0.3f, 0f, 0.02f), 0.05f, seed);
        var rng = new Random(seed);
        // The seed fixes the pitches, 0 to 13 semitones above C6. Bells start from 0.03 to 0.33 s,
        // and the later ones are cut where the noise buffer ends.
        for (int i = 0; i < 7; i++) Add(buf, Bell(C6 + rng.Next(0, 14), 0.25f), 0.03f + 0.05f * i, 0.3f);
        return buf;
    }

    /// <summary>Sounds on top of each other, unclipped (every recipe is brought to its peak afterwards).</summary>
    internal static float[] Mix(params float[][] parts)
    {
        // Sized to the longest part, so none is cut; at least one part is required, as Max throws
        // on an empty array.
        var buf = new float[parts.Max(p => p.Length)];
        foreach (var p in parts) Add(buf, p, 0f, 1f);
        return buf;
    }

    internal static int Samples(float seconds) => (int)MathF.Round(seconds * Synth.SampleRate);

    /// <summary>Adds <paramref name="part"/> × <paramref name="gain"/> into <paramref name="buf"/> from <paramref name="atSeconds"/>, dropping what runs past its end.</summary>
    internal static void Add(float[] buf, float[] part, float atSeconds, float gain)
    {
        int at = Samples(atSeconds);
        // Only the upper end is checked, so atSeconds must not be negative.
        for (int i = 0; i < part.Length && at + i < buf.Length; i++) buf[at + i] += part[i] * gain;
    }
}
