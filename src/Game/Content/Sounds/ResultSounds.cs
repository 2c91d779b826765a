/*
 * Recipes for the mission-end effects, which SoundLibrary turns into clips of equal peak.
 */
using RampTitans.Platform.Audio;
using static RampTitans.Game.Content.Sounds.Tones;

namespace RampTitans.Game.Content.Sounds;

/// <summary>The sounds of a mission's end and its result screen.</summary>
internal static class ResultSounds
{
    /// <summary>
    /// MissionComplete_Clip overlaps its parts: the arpeggio fills 2 × 0.12 + 0.25 = 0.49 s, but
    /// the closing chord enters at 0.36 s, one step after the last note began.
    /// </summary>
    public static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        ("MissionFail_Clip", () => Arp(new[] { G4, F4, D4, B3 }, 0.22f, 0.45f)),
        ("MissionComplete_Clip", () => Then(Arp(new[] { C5, E5, G5 }, 0.12f, 0.25f), 0.36f,
            Mix(Bell(C6, 0.9f), Blip(E5, 0.9f), Blip(G5, 0.9f, Waveform.Sine)))),
        ("BarFill_Clip", () => Sweep(400f, 1200f, 0.6f)),
        ("CarGet_Clip", () => Arp(new[] { G4, C5, E5, G5, C6 }, 0.1f, 0.35f, Waveform.Sine)),
        ("CounterSound_Clip", () => Tick(1500f)),
        ("NextBtn_Clip", () => Arp(new[] { E5, B5 }, 0.07f, 0.16f)),
    };
}
