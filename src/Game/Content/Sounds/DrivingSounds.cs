/*
 * Pairs clip names with functions that synthesise their samples in code. Building the table makes
 * no sound data; the work happens when a caller invokes Make, and each call runs the recipe again.
 * Simple effects are one call to a Tones helper, while richer ones layer parts with Mix or chain
 * them with Then.
 */
using RampTitans.Platform.Audio;
using static RampTitans.Game.Content.Sounds.Tones;

namespace RampTitans.Game.Content.Sounds;

/// <summary>The sounds of a mission under way: its buttons, the truck and the hero, pickups, breakables and water.</summary>
internal static class DrivingSounds
{
    /// <summary>
    /// Clips are identified by string, so the compiler will not catch a misspelt or changed name.
    /// As an example of layering, CarDropInWater_Clip mixes a splash with a sine sweep falling from
    /// 160 to 60 over 0.8.
    /// </summary>
    public static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        ("EnterIntoCarBtn_Clip", () => Thud(140f, 0.14f, 0.7f, 13)),
        ("ExitFromCarBtn_Clip", () => Then(Tick(2200f, 0.02f), 0.05f, Thud(190f, 0.12f, 0.6f, 17))),
        ("PauseGame_Clip", () => Arp(new[] { A5, E5 }, 0.08f, 0.16f, Waveform.Sine)),
        ("ResetCar_Clip", () => Sweep(300f, 900f, 0.3f, Waveform.Triangle)),
        ("ChangeControl_Clip", () => Then(Tick(1200f), 0.07f, Tick(1600f))),
        ("TryAnOtherRideBtn_Clip", () => Arp(new[] { D5, Fs5, A5 })),
        ("TryAnOtherHeroBtn_Clip", () => Arp(new[] { Eb5, G5, Bb5 })),
        ("SkipMission_Clip", () => Whoosh(0.4f, 400f, 1600f, 0.4f, 19)),
        ("SaveCheckPoint_Clip", () => Then(Bell(C6, 0.5f), 0.12f, Bell(G6 - 12, 0.6f))),
        ("PickUpNos_Clip", () => Mix(Synth.Sweep(300f, 1200f, 0.3f, Waveform.Square, 0.25f, new Envelope(0.005f, 0.25f, 0.4f, 0.05f)), Bell(E6, 0.4f))),
        ("UseNos_Clip", () => Mix(
            Synth.Noise(0.8f, 0.8f, new Envelope(0.05f, 0.5f, 0.5f, 0.25f), 0.3f, 23),
            Synth.Sweep(100f, 300f, 0.8f, Waveform.Saw, 0.15f, new Envelope(0.05f, 0.5f, 0.5f, 0.25f)))),
        ("BrakeBox_Clip", () => Mix(Synth.Noise(0.25f, 0.8f, new Envelope(0.001f, 0.2f, 0f, 0.02f), 0.5f, 29), Thud(80f, 0.2f, 0.3f, 31))),
        ("GlassBrake_Clip", () => Glass(37)),
        ("CharacterDeadOnRoad_Clip", () => Thud(60f, 0.35f, 0.8f, 41)),
        ("CharacterDropInWater_Clip", () => Splash(0.6f, 0.4f, 43)),
        ("CarDropInWater_Clip", () => Mix(Splash(1.0f, 0.6f, 47), Synth.Sweep(160f, 60f, 0.8f, Waveform.Sine, 0.6f, new Envelope(0.01f, 0.7f, 0f, 0.05f)))),
    };
}
