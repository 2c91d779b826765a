using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Audio;

/// <summary>One playing instance of a clip.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public float Scale;
    public bool Loop, OneShot, Paused, Ended;
    public float Time;
    public int BackendId = -1;
    /// <summary>The volume and pitch the device was last given for this voice.</summary>
    public float SentVolume, SentPitch;
}

/// <summary>
/// Keeps the book of what every audio source plays and drives the <see cref="Backend"/> that makes it
/// heard. Without a backend the game stays silent and the bookkeeping runs on: sources report
/// playing and clips end after their length. Voices advance after LateUpdate by real seconds × pitch.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    /// <summary>Voices made ready with the system: more than a busy race sounds at once.</summary>
    internal const int ReadyVoices = 32;

    private readonly List<AudioVoice> _voices = new(ReadyVoices);
    // Ended voices, kept for the next sound: a skid or a landing's thump starts without garbage.
    private readonly Stack<AudioVoice> _spare = new(ReadyVoices);
    private IAudioBackend? _backend;
    private float _master = 1f;
    private bool _paused, _backendFailed;

    public AudioSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < ReadyVoices; i++) _spare.Push(new AudioVoice());
    }

    public int Order => 200;

    /// <summary>The device; null plays nothing. Set by the host before the first scene.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set { _backend = value; _backendFailed = false; }
    }

    /// <summary>Listener volume 0..1 applied to every source.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            foreach (var v in _voices) PushVolume(v);
        }
    }

    /// <summary>Pauses every voice (the game's pause menu may set it); new sounds start paused.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var v in _voices)
            {
                if (v.Paused || !Usable(v)) continue;
                try { _backend!.SetPaused(v.BackendId, value); }
                catch (Exception e) { BackendFailed(e); }
            }
        }
    }

    /// <summary>Voices sounding now (main clips and one-shots of every source).</summary>
    public int VoiceCount => _voices.Count;

    internal AudioVoice Start(AudioSource source, AudioClip clip, float scale, bool loop, bool oneShot)
    {
        var v = _spare.Count > 0 ? _spare.Pop() : new AudioVoice();
        v.Source = source;
        v.Clip = clip;
        v.Scale = scale;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.Paused = v.Ended = false;
        v.Time = 0f;
        v.BackendId = -1;
        v.SentVolume = v.SentPitch = 0f;
        if (_backend != null && !_backendFailed)
        {
            try
            {
                v.SentVolume = source.EffectiveVolume(scale, _master);
                v.SentPitch = source.Pitch;
                v.BackendId = _backend.Play(clip, v.SentVolume, v.SentPitch, loop);
                if (_paused) _backend.SetPaused(v.BackendId, true);
            }
            catch (Exception e) { BackendFailed(e); }
        }
        _voices.Add(v);
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        if (v.Ended) return;
        v.Ended = true;
        StopOnDevice(v);
        _voices.Remove(v);
        Recycle(v);
    }

    /// <summary>An ended voice goes back to the spares; its source forgets it, so a reused voice is never taken for its old sound.</summary>
    private void Recycle(AudioVoice v)
    {
        if (v.Source.Main == v) v.Source.Main = null;
        v.Source = null!;
        v.Clip = null!;
        _spare.Push(v);
    }

    internal void StopAllOf(AudioSource s)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source != s) continue;
            v.Ended = true;
            StopOnDevice(v);
            _voices.RemoveAt(i);
            Recycle(v);
        }
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (v.Paused == paused || v.Ended) return;
        v.Paused = paused;
        if (_paused || !Usable(v)) return;
        try { _backend!.SetPaused(v.BackendId, paused); }
        catch (Exception e) { BackendFailed(e); }
    }

    internal void Refresh(AudioSource s)
    {
        foreach (var v in _voices)
        {
            if (v.Source != s) continue;
            PushVolume(v);
            if (!Usable(v) || v.SentPitch == s.Pitch) continue;
            v.SentPitch = s.Pitch;
            try { _backend!.SetPitch(v.BackendId, s.Pitch); }
            catch (Exception e) { BackendFailed(e); }
        }
    }

    internal int OneShotsOf(AudioSource s)
    {
        int n = 0;
        foreach (var v in _voices) if (v.Source == s && v.OneShot) n++;
        return n;
    }

    // Sources set their volume and pitch every frame (engine sounds follow the revs): the device hears
    // only changes, and no call builds a closure, so a steady frame allocates nothing here.
    private void PushVolume(AudioVoice v)
    {
        if (!Usable(v)) return;
        float volume = v.Source.EffectiveVolume(v.Scale, _master);
        if (volume == v.SentVolume) return;
        v.SentVolume = volume;
        try { _backend!.SetVolume(v.BackendId, volume); }
        catch (Exception e) { BackendFailed(e); }
    }

    private void StopOnDevice(AudioVoice v)
    {
        if (!Usable(v)) return;
        try { _backend!.Stop(v.BackendId); }
        catch (Exception e) { BackendFailed(e); }
    }

    private bool Usable(AudioVoice v) => _backend != null && !_backendFailed && v.BackendId >= 0;

    private void BackendFailed(Exception e)
    {
        // A broken device must not stop the game: log once and carry on silently.
        _backendFailed = true;
        _runtime.Log.Exception(e, null);
        _runtime.Log.Warning("Audio backend failed; the game continues without sound.");
    }

    void IRuntimeSystem.AfterLateUpdate()
    {
        float dt = _runtime.Time.UnscaledDeltaTime;
        int w = 0;
        for (int r = 0; r < _voices.Count; r++)
        {
            var v = _voices[r];
            if (!_paused && !v.Paused) v.Time += dt * v.Source.Pitch;
            if (v.Loop && v.Clip.Length > 0f) v.Time %= v.Clip.Length;
            bool over = !v.Loop && v.Time >= v.Clip.Length;
            if (!over && _backend != null && !_backendFailed && v.BackendId >= 0 && !v.Paused && !_paused)
            {
                try { over = !_backend.IsPlaying(v.BackendId); }
                catch (Exception e) { BackendFailed(e); }
            }
            if (over) { v.Ended = true; Recycle(v); continue; }
            _voices[w++] = v;
        }
        if (w < _voices.Count) _voices.RemoveRange(w, _voices.Count - w);
    }
}
