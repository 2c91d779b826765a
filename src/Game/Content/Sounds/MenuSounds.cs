/*
 * Recipes for the menu effects, built from the helpers in Tones and from Synth directly.
 * SoundLibrary.BuildEffects runs them through Parallel.For, in no fixed order and possibly at the
 * same time, so a recipe must not touch shared mutable state. Loudness inside a recipe matters
 * only as balance between its parts, since the finished buffer is scaled to EffectPeak.
 */
using RampTitans.Platform.Audio;
using static RampTitans.Game.Content.Sounds.Tones;

namespace RampTitans.Game.Content.Sounds;

/// <summary>The menus' sounds: leaving the game, settings, shop, daily reward, play, and the mode and level choice.</summary>
internal static class MenuSounds
{
    /// <summary>
    /// Opposite actions often reverse the same notes: OpenShop_Clip climbs C5, E5, G5 and
    /// CloseShop_Clip falls back. Gaps given to Then count from the start of the first sound, so
    /// the double reward's second coin run enters at 0.25 s while the first 0.4 s buffer is still
    /// running, and the whole lasts 0.65 s.
    /// </summary>
    public static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        ("ExitGame_Clip", () => Arp(new[] { E5, C5 }, 0.1f, 0.2f)),
        ("ExitGameNo_Clip", () => Blip(G4, 0.12f)),
        ("ExitGameYes_Clip", () => Arp(new[] { C5, A4, F4 }, 0.09f, 0.2f)),
        ("OpenSetting_Clip", () => Mix(Sweep(600f, 900f, 0.12f), Blip(E5, 0.1f, Waveform.Sine))),
        ("SaveSetting_Clip", () => Arp(new[] { C5, G5 }, 0.08f, 0.18f, Waveform.Sine)),
        ("CancelSetting_Clip", () => Arp(new[] { G5, C5 }, 0.08f, 0.18f, Waveform.Sine)),
        ("Generic_Clip", () => Synth.Tone(880f, 0.06f, Waveform.Sine, 1f, Envelope.Pluck)),
        ("OpenShop_Clip", () => Arp(new[] { C5, E5, G5 })),
        ("CloseShop_Clip", () => Arp(new[] { G5, E5, C5 })),
        ("ShopBtn_Clip", () => Blip(C6, 0.08f)),
        ("FreeCashBtn_Clip", () => Coins(3)),
        ("RateUs_Clip", () => Arp(new[] { C5, E5, G5, C6 }, 0.07f, 0.2f, Waveform.Sine)),
        ("MoreApp_Clip", () => Mix(Blip(D5, 0.12f), Blip(Fs5, 0.12f, Waveform.Sine))),
        ("DailyReward_Clip", () => Arp(new[] { C5, F5, A5, C6 }, 0.12f, 0.3f)),
        ("DailyRewardClaim_Clip", () => Coins(5, 0.05f, G6)),
        ("DailyRewardDoubleReward_Clip", () => Then(Coins(4, 0.05f), 0.25f, Coins(4, 0.05f, G6))),
        ("DailyRewardNoThanks_Clip", () => Arp(new[] { D5, A4 }, 0.1f, 0.2f, Waveform.Sine)),
        ("Play_Clip", () => Mix(Arp(new[] { C4, G4, C5, E5, G5 }, 0.06f, 0.3f), Whoosh(0.45f, 200f, 800f, 0.7f, 3))),
        ("ModeSelectionBack_Clip", () => Sweep(600f, 300f, 0.14f)),
        ("ModeSelectBtnUnlocked_Clip", () => Arp(new[] { G5, D6 }, 0.06f, 0.14f)),
        ("ModeSelectBtnLocked_Clip", () => Mix(Synth.Tone(110f, 0.2f, Waveform.Square, 0.3f, new Envelope(0.005f, 0.15f, 0.3f, 0.04f)), Thud(90f, 0.15f, 0.2f, 7))),
        ("LevelSelectionBack_Clip", () => Sweep(550f, 320f, 0.14f, Waveform.Triangle)),
        ("LevelSelectBtnUnlocked_Clip", () => Arp(new[] { A5, E6 }, 0.06f, 0.14f, Waveform.Sine)),
        ("LevelSelectBtnLocked_Clip", () => Mix(Synth.Tone(98f, 0.22f, Waveform.Square, 0.3f, new Envelope(0.005f, 0.17f, 0.3f, 0.04f)), Thud(80f, 0.15f, 0.2f, 11))),
    };
}
