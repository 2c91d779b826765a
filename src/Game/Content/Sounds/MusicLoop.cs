using RampTitans.Platform.Audio;
using static RampTitans.Game.Content.Sounds.Tones;

namespace RampTitans.Game.Content.Sounds;

/// <summary>The background-music loop.</summary>
internal static class MusicLoop
{
    /// <summary>Four bars of C, A minor, F and G: a soft bass on each beat, a plucked arpeggio in eighths and a quiet pad; loops without a seam.</summary>
    public static AudioClip Build()
    {
        var buf = new float[Samples(SoundLibrary.MusicSeconds)];
        const float beat = 0.5f;
        int[][] chords = { new[] { C4, E4, G4 }, new[] { A3, C4, E4 }, new[] { F4 - 12, A3, C4 }, new[] { G4 - 12, B3, D4 } };
        int[] roots = { C4 - 12, A3 - 12, F4 - 24, G4 - 24 };
        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 4 * beat;
            var chord = chords[bar];
            foreach (var n in chord)
                Add(buf, Synth.Tone(Note(n), 4 * beat - 0.05f, Waveform.Sine, 1f, new Envelope(0.3f, 0.6f, 0.6f, 0.4f)), barStart, 0.08f);
            for (int b = 0; b < 4; b++)
                Add(buf, Synth.Tone(Note(roots[bar]), beat * 0.9f, Waveform.Triangle, 1f, new Envelope(0.005f, 0.3f, 0.4f, 0.08f)), barStart + b * beat, 0.35f);
            for (int e = 0; e < 8; e++)
            {
                int n = chord[e % 3] + (e % 6 < 3 ? 12 : 24);
                Add(buf, Synth.Tone(Note(n), 0.22f, Waveform.Sine, 1f, Envelope.Pluck), barStart + e * beat / 2f, 0.18f);
            }
        }
        return Synth.ToClip(SoundLibrary.MusicName, Synth.Normalize(buf, SoundLibrary.MusicPeak));
    }
}
