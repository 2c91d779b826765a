using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Sounds;

/// <summary>
/// The game's sound effects and music, made by code: each named effect is a short recipe of tones,
/// sweeps and noise (kept by family: <see cref="MenuSounds"/>, <see cref="GarageSounds"/>,
/// <see cref="DrivingSounds"/>, <see cref="ResultSounds"/>, and the <see cref="MusicLoop"/>), brought to
/// the same peak so no effect is louder than another and nothing clips when a few overlap with the
/// music. Built once per process (the clips are immutable data), the effects and the music side by
/// side; with <see cref="KeepIn"/> read from the data folder's <see cref="SoundCache"/> when it holds
/// this build's sounds. The first caller waits until they are there.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Peak of every effect (0..1).</summary>
    public const float EffectPeak = 0.7f;
    /// <summary>Peak of the music loop (0..1); the music source also plays at half volume.</summary>
    public const float MusicPeak = 0.6f;
    /// <summary>Length of the music loop in seconds: four bars at 120 beats a minute.</summary>
    public const float MusicSeconds = 8f;

    internal const string MusicName = "BgMusic_Clip";

    private sealed record Sounds(IReadOnlyDictionary<string, AudioClip> Effects, AudioClip Music);

    private sealed record Cache(string Folder, GameLog Log);

    private static readonly Lazy<Sounds> _sounds = new(Load);
    private static volatile Cache? _cache;

    /// <summary>The effects by clip name ("Generic_Clip", ...).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Effects => _sounds.Value.Effects;

    /// <summary>The background-music loop.</summary>
    public static AudioClip Music => _sounds.Value.Music;

    /// <summary>
    /// Reads the sounds from, and keeps them in, the cache in <paramref name="folder"/> (with its
    /// log lines on <paramref name="log"/>). Call before the first use; once the sounds are there it changes nothing.
    /// </summary>
    public static void KeepIn(string folder, GameLog log) => _cache = new Cache(folder, log);

    private static Sounds Load()
    {
        if (_cache is not { } cache) return Make();
        var clips = SoundCache.ReadOrMake(cache.Folder, cache.Log, () => { var s = Make(); return s.Effects.Values.Append(s.Music).ToList(); }, out _);
        var music = clips.FirstOrDefault(c => c.Name == MusicName);
        var effects = clips.Where(c => c.Name != MusicName).ToDictionary(c => c.Name);
        // A cache of this build holds every sound; one that does not is not trusted.
        if (music == null || effects.Count != EffectCount) return Make();
        return new Sounds(effects, music);
    }

    private static int EffectCount => MenuSounds.Recipes.Length + GarageSounds.Recipes.Length + DrivingSounds.Recipes.Length + ResultSounds.Recipes.Length;

    /// <summary>Makes the effects and the music, the two side by side.</summary>
    private static Sounds Make()
    {
        var music = Task.Run(MusicLoop.Build);
        var effects = BuildEffects();
        return new Sounds(effects, music.GetAwaiter().GetResult());
    }

    /// <summary>The effects, each recipe on whichever core is free (they share nothing), kept in the recipes' order.</summary>
    private static Dictionary<string, AudioClip> BuildEffects()
    {
        var recipes = MenuSounds.Recipes.Concat(GarageSounds.Recipes).Concat(DrivingSounds.Recipes).Concat(ResultSounds.Recipes).ToArray();
        var made = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => made[i] = Synth.ToClip(recipes[i].Name, Synth.Normalize(recipes[i].Make(), EffectPeak)));
        var clips = new Dictionary<string, AudioClip>();
        foreach (var clip in made) clips.Add(clip.Name, clip);
        return clips;
    }
}
