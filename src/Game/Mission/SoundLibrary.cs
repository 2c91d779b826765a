/*
 * Builds float sample buffers and turns them into audio clips on first request. Small helpers
 * (Blip, Bell, Thud, Coins and the like) shape Synth tones, sweeps and noise, while Mix, Then and
 * Add lay those buffers over or after one another. BuildEffects runs a table of recipes and
 * BuildMusic writes four bars note by note. Both scale the finished buffer to a fixed peak as
 * their last step, so gains inside a recipe set only the balance between its layers. SoundsManager
 * looks the effects up by its own field names, which ties the table's keys to those fields.
 */
using RampTitans.Platform.Audio;

namespace RampTitans.Game.Mission;

/// <summary>
/// The game's sound effects and music, made by code: each named effect is a short recipe of tones,
/// sweeps and noise, brought to the same peak so no effect is louder than another and nothing clips
/// when a few overlap with the music. Built once per process (the clips are immutable data).
/// </summary>
public static class SoundLibrary
{
    /// <summary>Peak of every effect (0..1).</summary>
    public const float EffectPeak = 0.7f;
    /// <summary>Peak of the music loop (0..1); the music source also plays at half volume.</summary>
    public const float MusicPeak = 0.6f;
    /// <summary>Length of the music loop in seconds: four bars at 120 beats a minute.</summary>
    public const float MusicSeconds = 8f;

    /// <summary>
    /// The first read of Effects synthesizes the whole table, so that caller waits for it. Lazy's
    /// default mode lets one thread build while others wait, and an exception from a recipe is kept
    /// and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> _effects = new(BuildEffects);
    /// <summary>
    /// Held apart from the effects, so asking for one does not build the other.
    /// </summary>
    private static readonly Lazy<AudioClip> _music = new(BuildMusic);

    /// <summary>The effects by clip name ("Generic_Clip", ...).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Effects => _effects.Value;

    /// <summary>The background-music loop.</summary>
    public static AudioClip Music => _music.Value;

    /// <summary>Frequency in Hz of the note <paramref name="semitones"/> above (or below) A4 = 440 Hz.</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    // Notes as semitones from A4.
    private const int A3 = -12, B3 = -10, C4 = -9, D4 = -7, E4 = -5, F4 = -4, G4 = -2, A4 = 0, B4 = 2,
        C5 = 3, Cs5 = 4, D5 = 5, Eb5 = 6, E5 = 7, F5 = 8, Fs5 = 9, G5 = 10, Gs5 = 11, A5 = 12, Bb5 = 13, B5 = 14,
        C6 = 15, D6 = 17, E6 = 19, G6 = 22, B6 = 26;

    /// <summary>
    /// The envelope's second value follows the length, so a longer blip also fades more slowly:
    /// 0.072 at the default 0.09 s.
    /// </summary>
    private static float[] Blip(int note, float seconds = 0.09f, Waveform wave = Waveform.Triangle) =>
        Synth.Tone(Note(note), seconds, wave, 1f, new Envelope(0.004f, seconds * 0.8f, 0.15f, 0.02f));

    /// <summary>
    /// Three sine partials: the note, an octave up (+12, twice the frequency) and +19 semitones
    /// (very nearly three times). The higher ones are quieter and shorter, so the tone starts
    /// bright and mellows. C6 gives about 1047, 2093 and 3136 Hz. The note itself lasts longest and
    /// so sets the length of the mix.
    /// </summary>
    private static float[] Bell(int note, float seconds = 0.6f) => Mix(
        Synth.Tone(Note(note), seconds, Waveform.Sine, 0.8f, new Envelope(0.003f, seconds, 0f, 0.02f)),
        Synth.Tone(Note(note + 12), seconds * 0.6f, Waveform.Sine, 0.25f, new Envelope(0.003f, seconds * 0.6f, 0f, 0.02f)),
        Synth.Tone(Note(note + 19), seconds * 0.4f, Waveform.Sine, 0.12f, new Envelope(0.003f, seconds * 0.4f, 0f, 0.02f)));

    /// <summary>Notes one after another every <paramref name="step"/> seconds, each ringing <paramref name="ring"/> seconds.</summary>
    private static float[] Arp(int[] notes, float step = 0.07f, float ring = 0.16f, Waveform wave = Waveform.Triangle)
    {
        // The last note starts at step × (count - 1) and needs its full ring after that. Three
        // notes at the defaults take 0.07 × 2 + 0.16 = 0.30 s.
        var buf = new float[Samples(step * (notes.Length - 1) + ring)];
        // With ring longer than step, neighbouring notes overlap and their samples add up. The 0.7
        // matters only when the result is layered with another sound, as in Play_Clip, because the
        // final scaling cancels it otherwise.
        for (int i = 0; i < notes.Length; i++) Add(buf, Blip(notes[i], ring, wave), step * i, 0.7f);
        return buf;
    }

    /// <summary>
    /// Falls in pitch when from is above to, as the "Back" sounds do (700 to 400 Hz). The
    /// envelope's later times are shares of the length, so the shape holds at other durations.
    /// </summary>
    private static float[] Sweep(float from, float to, float seconds, Waveform wave = Waveform.Sine) =>
        Synth.Sweep(from, to, seconds, wave, 1f, new Envelope(0.005f, seconds * 0.6f, 0.4f, seconds * 0.3f));

    /// <summary>
    /// The tone drops from 1.6 × freq to freq (96 to 60 Hz for a freq of 60), which gives the
    /// impact. The noise layer is shorter, so the low tone is what remains at the end.
    /// </summary>
    private static float[] Thud(float freq, float seconds, float noise, int seed) => Mix(
        Synth.Sweep(freq * 1.6f, freq, seconds, Waveform.Sine, 0.9f, new Envelope(0.002f, seconds, 0f, 0.01f)),
        Synth.Noise(seconds * 0.8f, noise, new Envelope(0.001f, seconds * 0.5f, 0f, 0.01f), 0.85f, seed));

    /// <summary>
    /// Both layers span the same time with a first envelope value of 30% of it, so noise and tone
    /// swell together instead of starting with a hit.
    /// </summary>
    private static float[] Whoosh(float seconds, float from, float to, float lowPass, int seed) => Mix(
        Synth.Noise(seconds, 0.6f, new Envelope(seconds * 0.3f, seconds * 0.5f, 0.3f, seconds * 0.2f), lowPass, seed),
        Synth.Sweep(from, to, seconds, Waveform.Triangle, 0.35f, new Envelope(seconds * 0.3f, seconds * 0.4f, 0.3f, seconds * 0.3f)));

    private static float[] Splash(float seconds, float lowPass, int seed)
    {
        var buf = Synth.Noise(seconds, 0.8f, new Envelope(0.01f, seconds * 0.7f, 0.1f, seconds * 0.2f), lowPass, seed);
        // Four rising chirps start at 0.08, 0.17, 0.26 and 0.35 s, each higher than the one
        // before. The last ends at 0.42 s, so a splash shorter than that would lose part of it.
        for (int i = 0; i < 4; i++)
            Add(buf, Synth.Sweep(300f + 140f * i, 900f + 200f * i, 0.07f, Waveform.Sine, 0.3f, Envelope.Pluck), 0.08f + 0.09f * i, 1f);
        return buf;
    }

    private static float[] Coins(int count, float step = 0.06f, int baseNote = E6)
    {
        // Leaves a silent tail: Coins(3) is 0.38 s long, but its last blip starts at 0.12 s and
        // ends at 0.24 s.
        var buf = new float[Samples(step * count + 0.2f)];
        // The square blip alternates between the base note and three semitones above it (E6, G6,
        // E6 for three coins), while the sine an octave over the base stays put.
        for (int i = 0; i < count; i++) Add(buf, Mix(Blip(baseNote + (i % 2) * 3, 0.12f, Waveform.Square), Blip(baseNote + 12, 0.08f, Waveform.Sine)), step * i, 0.35f);
        return buf;
    }

    private static float[] Tick(float freq, float seconds = 0.03f) =>
        Synth.Tone(freq, seconds, Waveform.Sine, 1f, new Envelope(0.001f, seconds, 0f, 0.005f));

    /// <summary>
    /// The gap counts from the start of the first sound, not from its end, so a gap shorter than
    /// the first sound overlaps the two. In ExitFromCarBtn_Clip a 0.02 s tick with a gap of 0.05
    /// leaves 0.03 s of silence before the thud.
    /// </summary>
    private static float[] Then(float[] first, float gap, float[] second)
    {
        // Takes the later of the two ends, so a long first sound is not cut off by a short second
        // one.
        var buf = new float[Math.Max(first.Length, Samples(gap) + second.Length)];
        Add(buf, first, 0f, 1f);
        Add(buf, second, gap, 1f);
        return buf;
    }

    private static float[] Glass(int seed)
    {
        var buf = Synth.Noise(0.35f, 0.7f, new Envelope(0.001f, 0.3f, 0f, 0.02f), 0.05f, seed);
        // A fixed seed picks the same seven notes on each run.
        var rng = new Random(seed);
        // Bells start every 0.05 s from 0.03 to 0.33 s at random notes from C6 to 13 semitones
        // above. The buffer keeps the noise's 0.35 s, so from the third bell on the ringing is cut
        // at its end.
        for (int i = 0; i < 7; i++) Add(buf, Bell(C6 + rng.Next(0, 14), 0.25f), 0.03f + 0.05f * i, 0.3f);
        return buf;
    }

    private static Dictionary<string, AudioClip> BuildEffects()
    {
        // Each key must equal a SoundsManager field name exactly: LoadClips skips a name it cannot
        // find, leaving that field empty without an error. A repeated key silently replaces the
        // earlier recipe. The values are functions, so nothing is synthesized until the loop
        // below.
        var recipes = new Dictionary<string, Func<float[]>>
        {
            ["ExitGame_Clip"] = () => Arp(new[] { E5, C5 }, 0.1f, 0.2f),
            ["ExitGameNo_Clip"] = () => Blip(G4, 0.12f),
            ["ExitGameYes_Clip"] = () => Arp(new[] { C5, A4, F4 }, 0.09f, 0.2f),
            ["OpenSetting_Clip"] = () => Mix(Sweep(600f, 900f, 0.12f), Blip(E5, 0.1f, Waveform.Sine)),
            ["SaveSetting_Clip"] = () => Arp(new[] { C5, G5 }, 0.08f, 0.18f, Waveform.Sine),
            ["CancelSetting_Clip"] = () => Arp(new[] { G5, C5 }, 0.08f, 0.18f, Waveform.Sine),
            ["Generic_Clip"] = () => Synth.Tone(880f, 0.06f, Waveform.Sine, 1f, Envelope.Pluck),
            ["OpenShop_Clip"] = () => Arp(new[] { C5, E5, G5 }),
            ["CloseShop_Clip"] = () => Arp(new[] { G5, E5, C5 }),
            ["ShopBtn_Clip"] = () => Blip(C6, 0.08f),
            ["FreeCashBtn_Clip"] = () => Coins(3),
            ["RateUs_Clip"] = () => Arp(new[] { C5, E5, G5, C6 }, 0.07f, 0.2f, Waveform.Sine),
            ["MoreApp_Clip"] = () => Mix(Blip(D5, 0.12f), Blip(Fs5, 0.12f, Waveform.Sine)),
            ["DailyReward_Clip"] = () => Arp(new[] { C5, F5, A5, C6 }, 0.12f, 0.3f),
            ["DailyRewardClaim_Clip"] = () => Coins(5, 0.05f, G6),
            ["DailyRewardDoubleReward_Clip"] = () => Then(Coins(4, 0.05f), 0.25f, Coins(4, 0.05f, G6)),
            ["DailyRewardNoThanks_Clip"] = () => Arp(new[] { D5, A4 }, 0.1f, 0.2f, Waveform.Sine),
            ["Play_Clip"] = () => Mix(Arp(new[] { C4, G4, C5, E5, G5 }, 0.06f, 0.3f), Whoosh(0.45f, 200f, 800f, 0.7f, 3)),
            ["CarGarageBack_Clip"] = () => Sweep(700f, 400f, 0.12f),
            ["CarLeftRight_Clip"] = () => Whoosh(0.18f, 300f, 500f, 0.6f, 5),
            ["CarSelectBtn_Clip"] = () => Mix(
                Synth.Sweep(90f, 180f, 0.5f, Waveform.Triangle, 0.8f, new Envelope(0.02f, 0.3f, 0.6f, 0.15f)),
                Synth.Sweep(45f, 90f, 0.5f, Waveform.Square, 0.15f, new Envelope(0.02f, 0.3f, 0.6f, 0.15f))),
            ["CarBuyWithVideo_Clip"] = () => Arp(new[] { A4, Cs5, E5, A5 }),
            ["CarBuyWithCoins_Clip"] = () => Then(Coins(3), 0.2f, Arp(new[] { A4, Cs5, E5 })),
            ["HeroGarageBack_Clip"] = () => Sweep(650f, 350f, 0.12f, Waveform.Triangle),
            ["HeroSelectBtn_Clip"] = () => Arp(new[] { E5, Gs5, B5 }, 0.06f, 0.16f, Waveform.Sine),
            ["HeroBuyWithVideo_Clip"] = () => Arp(new[] { F4, A4, C5, F5 }),
            ["HeroBuyWithCoins_Clip"] = () => Then(Coins(3, 0.06f, D6), 0.2f, Arp(new[] { F4, A4, C5 })),
            ["ModeSelectionBack_Clip"] = () => Sweep(600f, 300f, 0.14f),
            ["ModeSelectBtnUnlocked_Clip"] = () => Arp(new[] { G5, D6 }, 0.06f, 0.14f),
            ["ModeSelectBtnLocked_Clip"] = () => Mix(Synth.Tone(110f, 0.2f, Waveform.Square, 0.3f, new Envelope(0.005f, 0.15f, 0.3f, 0.04f)), Thud(90f, 0.15f, 0.2f, 7)),
            ["LevelSelectionBack_Clip"] = () => Sweep(550f, 320f, 0.14f, Waveform.Triangle),
            ["LevelSelectBtnUnlocked_Clip"] = () => Arp(new[] { A5, E6 }, 0.06f, 0.14f, Waveform.Sine),
            ["LevelSelectBtnLocked_Clip"] = () => Mix(Synth.Tone(98f, 0.22f, Waveform.Square, 0.3f, new Envelope(0.005f, 0.17f, 0.3f, 0.04f)), Thud(80f, 0.15f, 0.2f, 11)),
            ["EnterIntoCarBtn_Clip"] = () => Thud(140f, 0.14f, 0.7f, 13),
            ["ExitFromCarBtn_Clip"] = () => Then(Tick(2200f, 0.02f), 0.05f, Thud(190f, 0.12f, 0.6f, 17)),
            ["PauseGame_Clip"] = () => Arp(new[] { A5, E5 }, 0.08f, 0.16f, Waveform.Sine),
            ["ResetCar_Clip"] = () => Sweep(300f, 900f, 0.3f, Waveform.Triangle),
            ["ChangeControl_Clip"] = () => Then(Tick(1200f), 0.07f, Tick(1600f)),
            ["TryAnOtherRideBtn_Clip"] = () => Arp(new[] { D5, Fs5, A5 }),
            ["TryAnOtherHeroBtn_Clip"] = () => Arp(new[] { Eb5, G5, Bb5 }),
            ["SkipMission_Clip"] = () => Whoosh(0.4f, 400f, 1600f, 0.4f, 19),
            ["SaveCheckPoint_Clip"] = () => Then(Bell(C6, 0.5f), 0.12f, Bell(G6 - 12, 0.6f)),
            ["PickUpNos_Clip"] = () => Mix(Synth.Sweep(300f, 1200f, 0.3f, Waveform.Square, 0.25f, new Envelope(0.005f, 0.25f, 0.4f, 0.05f)), Bell(E6, 0.4f)),
            ["UseNos_Clip"] = () => Mix(
                Synth.Noise(0.8f, 0.8f, new Envelope(0.05f, 0.5f, 0.5f, 0.25f), 0.3f, 23),
                Synth.Sweep(100f, 300f, 0.8f, Waveform.Saw, 0.15f, new Envelope(0.05f, 0.5f, 0.5f, 0.25f))),
            ["BrakeBox_Clip"] = () => Mix(Synth.Noise(0.25f, 0.8f, new Envelope(0.001f, 0.2f, 0f, 0.02f), 0.5f, 29), Thud(80f, 0.2f, 0.3f, 31)),
            ["GlassBrake_Clip"] = () => Glass(37),
            ["MissionFail_Clip"] = () => Arp(new[] { G4, F4, D4, B3 }, 0.22f, 0.45f),
            ["MissionComplete_Clip"] = () => Then(Arp(new[] { C5, E5, G5 }, 0.12f, 0.25f), 0.36f,
                Mix(Bell(C6, 0.9f), Blip(E5, 0.9f), Blip(G5, 0.9f, Waveform.Sine))),
            ["CharacterDeadOnRoad_Clip"] = () => Thud(60f, 0.35f, 0.8f, 41),
            ["CharacterDropInWater_Clip"] = () => Splash(0.6f, 0.4f, 43),
            ["CarDropInWater_Clip"] = () => Mix(Splash(1.0f, 0.6f, 47), Synth.Sweep(160f, 60f, 0.8f, Waveform.Sine, 0.6f, new Envelope(0.01f, 0.7f, 0f, 0.05f))),
            ["BarFill_Clip"] = () => Sweep(400f, 1200f, 0.6f),
            ["CarGet_Clip"] = () => Arp(new[] { G4, C5, E5, G5, C6 }, 0.1f, 0.35f, Waveform.Sine),
            ["CounterSound_Clip"] = () => Tick(1500f),
            ["NextBtn_Clip"] = () => Arp(new[] { E5, B5 }, 0.07f, 0.16f),
        };
        var clips = new Dictionary<string, AudioClip>();
        // Scaling comes after the whole recipe is summed, since layers may add up beyond 1 on the
        // way: a raw peak of 1.4 is halved to reach 0.7.
        foreach (var (name, make) in recipes) clips[name] = Synth.ToClip(name, Synth.Normalize(make(), EffectPeak));
        return clips;
    }

    /// <summary>Four bars of C, A minor, F and G: a soft bass on each beat, a plucked arpeggio in eighths and a quiet pad; loops without a seam.</summary>
    private static AudioClip BuildMusic()
    {
        // The length must stay equal to 4 bars × 4 beats × 0.5 s = 8 s. A shorter buffer would
        // drop the last notes and a longer one would put a pause in the loop.
        var buf = new float[Samples(MusicSeconds)];
        const float beat = 0.5f;
        int[][] chords = { new[] { C4, E4, G4 }, new[] { A3, C4, E4 }, new[] { F4 - 12, A3, C4 }, new[] { G4 - 12, B3, D4 } };
        // One root per bar, in the order of the chords, each an octave below its chord's lowest
        // note.
        int[] roots = { C4 - 12, A3 - 12, F4 - 24, G4 - 24 };
        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 4 * beat;
            var chord = chords[bar];
            // Pad notes last 1.95 s of the 2 s bar. The last one therefore ends at 7.95 s, inside
            // the buffer, and nothing needs to wrap round to the loop's start.
            foreach (var n in chord)
                Add(buf, Synth.Tone(Note(n), 4 * beat - 0.05f, Waveform.Sine, 1f, new Envelope(0.3f, 0.6f, 0.6f, 0.4f)), barStart, 0.08f);
            for (int b = 0; b < 4; b++)
                Add(buf, Synth.Tone(Note(roots[bar]), beat * 0.9f, Waveform.Triangle, 1f, new Envelope(0.005f, 0.3f, 0.4f, 0.08f)), barStart + b * beat, 0.35f);
            for (int e = 0; e < 8; e++)
            {
                // Walks the three chord notes one octave up, then two octaves up, then begins
                // again. The C bar plays C5 E5 G5 C6 E6 G6 C5 E5.
                int n = chord[e % 3] + (e % 6 < 3 ? 12 : 24);
                Add(buf, Synth.Tone(Note(n), 0.22f, Waveform.Sine, 1f, Envelope.Pluck), barStart + e * beat / 2f, 0.18f);
            }
        }
        return Synth.ToClip("BgMusic_Clip", Synth.Normalize(buf, MusicPeak));
    }

    /// <summary>Sounds on top of each other, unclipped (every recipe is brought to its peak afterwards).</summary>
    private static float[] Mix(params float[][] parts)
    {
        // The longest part sets the length and shorter ones end in silence. At least one part is
        // needed, as Max throws on an empty list.
        var buf = new float[parts.Max(p => p.Length)];
        foreach (var p in parts) Add(buf, p, 0f, 1f);
        return buf;
    }

    /// <summary>
    /// Lengths and start times share this rounding, so a part placed at a gap lines up with a
    /// buffer sized from the same gap.
    /// </summary>
    private static int Samples(float seconds) => (int)MathF.Round(seconds * Synth.SampleRate);

    /// <summary>Adds <paramref name="part"/> × <paramref name="gain"/> into <paramref name="buf"/> from <paramref name="atSeconds"/>, dropping what runs past its end.</summary>
    private static void Add(float[] buf, float[] part, float atSeconds, float gain)
    {
        // The start must not be negative, or the write would fall before the buffer. A start
        // beyond the end adds nothing.
        int at = Samples(atSeconds);
        for (int i = 0; i < part.Length && at + i < buf.Length; i++) buf[at + i] += part[i] * gain;
    }
}
