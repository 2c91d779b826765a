using RampTitans.Platform.Audio;

namespace RampTitans.Game.Content.Sounds;

/// <summary>
/// The game's sound effects and music, made by code: each named effect is a short recipe of tones,
/// sweeps and noise (kept by family: <see cref="MenuSounds"/>, <see cref="GarageSounds"/>,
/// <see cref="DrivingSounds"/>, <see cref="ResultSounds"/>, and the <see cref="MusicLoop"/>), brought to
/// the same peak so no effect is louder than another and nothing clips when a few overlap with the
/// music. Built once per process (the clips are immutable data).
/// </summary>
public static class SoundLibrary
{
    /// <summary>Peak of every effect (0..1).</summary>
    public const float EffectPeak = 0.7f;
    /// <summary>Peak of the music loop (0..1); the music source also plays at half volume.</summary>
    public const float MusicPeak = 0.6f;
    /// <summary>Length of the music loop in seconds: four bars at 120 beats a minute.</summary>
    public const float MusicSeconds = 8f;

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> _effects = new(BuildEffects);
    private static readonly Lazy<AudioClip> _music = new(MusicLoop.Build);

    /// <summary>The effects by clip name ("Generic_Clip", ...).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Effects => _effects.Value;

    /// <summary>The background-music loop.</summary>
    public static AudioClip Music => _music.Value;

    private static Dictionary<string, AudioClip> BuildEffects()
    {
        var clips = new Dictionary<string, AudioClip>();
        foreach (var (name, make) in MenuSounds.Recipes.Concat(GarageSounds.Recipes).Concat(DrivingSounds.Recipes).Concat(ResultSounds.Recipes))
            clips.Add(name, Synth.ToClip(name, Synth.Normalize(make(), EffectPeak)));
        return clips;
    }
}
