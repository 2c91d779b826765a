/*
 * Recipes for the truck and hero garage effects, each a clip name paired with a function that
 * returns raw samples. Nothing is synthesised here until SoundLibrary.BuildEffects calls the
 * functions, scales each result to EffectPeak and stores it under its name.
 */
using RampTitans.Platform.Audio;
using static RampTitans.Game.Content.Sounds.Tones;

namespace RampTitans.Game.Content.Sounds;

/// <summary>The garage's sounds: browsing, choosing and buying trucks and heroes.</summary>
internal static class GarageSounds
{
    /// <summary>
    /// Names must be unique across all four recipe tables, because BuildEffects adds them to one
    /// dictionary and a duplicate throws.
    /// </summary>
    public static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        ("CarGarageBack_Clip", () => Sweep(700f, 400f, 0.12f)),
        ("CarLeftRight_Clip", () => Whoosh(0.18f, 300f, 500f, 0.6f, 5)),
        ("CarSelectBtn_Clip", () => Mix(
            Synth.Sweep(90f, 180f, 0.5f, Waveform.Triangle, 0.8f, new Envelope(0.02f, 0.3f, 0.6f, 0.15f)),
            Synth.Sweep(45f, 90f, 0.5f, Waveform.Square, 0.15f, new Envelope(0.02f, 0.3f, 0.6f, 0.15f)))),
        ("CarBuyWithVideo_Clip", () => Arp(new[] { A4, Cs5, E5, A5 })),
        ("CarBuyWithCoins_Clip", () => Then(Coins(3), 0.2f, Arp(new[] { A4, Cs5, E5 }))),
        ("HeroGarageBack_Clip", () => Sweep(650f, 350f, 0.12f, Waveform.Triangle)),
        ("HeroSelectBtn_Clip", () => Arp(new[] { E5, Gs5, B5 }, 0.06f, 0.16f, Waveform.Sine)),
        ("HeroBuyWithVideo_Clip", () => Arp(new[] { F4, A4, C5, F5 })),
        ("HeroBuyWithCoins_Clip", () => Then(Coins(3, 0.06f, D6), 0.2f, Arp(new[] { F4, A4, C5 }))),
    };
}
