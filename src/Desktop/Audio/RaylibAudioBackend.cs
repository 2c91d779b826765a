using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;
using Raylib_cs;

namespace RampTitans.Desktop.Audio;

/// <summary>
/// The game's sound through Raylib's audio device. Each clip becomes one Raylib sound (code-made
/// samples as 16-bit mono waves, files decoded by Raylib), kept for the run; every playing instance
/// takes a voice: the clip's own sound when free, else an alias of it, so one-shots overlap. Loops
/// restart themselves when their sound ends (Raylib sounds do not loop). Music is a looping clip on
/// its own source, the same way. Voices are reused, so steady play allocates nothing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipSounds
    {
        public Sound Main;
        public bool MainBusy;
        public readonly List<Sound> FreeAliases = new();
        public readonly List<Sound> AllAliases = new();
    }

    private sealed class Voice
    {
        public ClipSounds Clip = null!;
        public Sound Sound;
        public bool IsMain, Loop, Paused, Stopped;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    private readonly GameLog _log;
    private int _nextId = 1;

    /// <summary>At most this many instances sound at once; further starts are dropped (quietest mixes first to go are the oldest one-shots).</summary>
    public const int MaxVoices = 48;

    private RaylibAudioBackend(GameLog log) => _log = log;

    /// <summary>
    /// Opens the audio device and returns a backend, or null (with one log line) when there is no
    /// device: the game then runs silent.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(GameLog log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning("Audio: no sound device is available; the game runs silent.");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"Audio: the sound library could not be loaded ({e.Message}); the game runs silent.");
            return null;
        }
        return new RaylibAudioBackend(log);
    }

    /// <summary>Number of instances playing or paused.</summary>
    public int ActiveVoices => _voices.Count;

    /// <summary>Raylib sounds created so far (clip sounds and aliases).</summary>
    public int SoundCount { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_voices.Count >= MaxVoices) return 0;
        var cs = SoundsOf(clip);
        if (cs == null) return 0;
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Clip = cs;
        v.Loop = loop;
        v.Paused = v.Stopped = false;
        if (!cs.MainBusy) { cs.MainBusy = true; v.IsMain = true; v.Sound = cs.Main; }
        else
        {
            v.IsMain = false;
            if (cs.FreeAliases.Count > 0) { v.Sound = cs.FreeAliases[^1]; cs.FreeAliases.RemoveAt(cs.FreeAliases.Count - 1); }
            else { v.Sound = Raylib.LoadSoundAlias(cs.Main); cs.AllAliases.Add(v.Sound); SoundCount++; }
        }
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        Raylib.PlaySound(v.Sound);
        int id = _nextId++;
        if (_nextId == int.MaxValue) _nextId = 1;
        _voices[id] = v;
        return id;
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cs)) return cs;
        Sound s;
        if (clip.Samples is { } samples)
        {
            if (samples.Length == 0) return null;
            s = FromSamples(samples, clip.SampleRate);
        }
        else
        {
            if (clip.FilePath == null || !File.Exists(clip.FilePath))
            {
                _log.Warning($"Audio: the sound file of {clip.Name} was not found: {clip.FilePath}");
                _clips[clip] = null!;
                return null;
            }
            s = Raylib.LoadSound(clip.FilePath);
        }
        if (!Raylib.IsSoundValid(s))
        {
            _log.Warning($"Audio: {clip.Name} could not be made into a sound.");
            _clips[clip] = null!;
            return null;
        }
        SoundCount++;
        cs = new ClipSounds { Main = s };
        _clips[clip] = cs;
        return cs;
    }

    /// <summary>Mono float samples (−1..1) as 16-bit PCM, the format every device takes.</summary>
    internal static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(v * 32767f);
        }
        return pcm;
    }

    private static unsafe Sound FromSamples(float[] samples, int rate)
    {
        var pcm = ToPcm16(samples);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)rate, SampleSize = 16, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave); // copies the data
        }
    }

    public void Stop(int instance)
    {
        if (!_voices.Remove(instance, out var v)) return;
        Raylib.StopSound(v.Sound);
        Release(v);
    }

    private void Release(Voice v)
    {
        if (v.IsMain) v.Clip.MainBusy = false;
        else v.Clip.FreeAliases.Add(v.Sound);
        v.Clip = null!;
        _spare.Push(v);
    }

    public void SetVolume(int instance, float volume)
    {
        if (_voices.TryGetValue(instance, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int instance, float pitch)
    {
        if (_voices.TryGetValue(instance, out var v)) Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
    }

    public void SetPaused(int instance, bool paused)
    {
        if (!_voices.TryGetValue(instance, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound);
    }

    public bool IsPlaying(int instance)
    {
        if (!_voices.TryGetValue(instance, out var v)) return false;
        if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) return true;
        if (v.Loop)
        {
            Raylib.PlaySound(v.Sound);
            return true;
        }
        _voices.Remove(instance);
        Release(v);
        return false;
    }

    public void Dispose()
    {
        foreach (var cs in _clips.Values)
        {
            if (cs == null) continue;
            foreach (var a in cs.AllAliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Main);
        }
        _clips.Clear();
        _voices.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}

/// <summary>Opens the sound device at start and hands the backend to the game's audio; closes it at exit.</summary>
public sealed class AudioModule : IHostModule
{
    private readonly GameLog _log;
    private RaylibAudioBackend? _backend;
    private bool _tried;

    public AudioModule(GameLog log) => _log = log;

    public RaylibAudioBackend? Backend => _backend;

    public void Start(GameRuntime runtime)
    {
        if (!_tried)
        {
            _tried = true;
            _backend = RaylibAudioBackend.TryOpen(_log);
            if (_backend != null) _log.Info("Audio: sound device opened.");
        }
        if (_backend != null) runtime.GetSystem<AudioSystem>().Backend = _backend;
    }

    public void Dispose()
    {
        _backend?.Dispose();
        _backend = null;
    }
}
