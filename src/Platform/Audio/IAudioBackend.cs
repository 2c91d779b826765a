namespace RampTitans.Platform.Audio;

/// <summary>
/// Plays sound on a device. The desktop host implements it; tests use <see cref="CountingAudioBackend"/>.
/// Every call happens on the main thread: starts, stops and volume changes as sources ask for them,
/// <see cref="IsPlaying"/> once a frame after LateUpdate.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts one playing instance of <paramref name="clip"/>; returns an id for the other calls.</summary>
    /// <param name="volume">0..1, already including mute and the listener volume</param>
    /// <param name="pitch">speed multiplier, 1 normal</param>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int instance);
    void SetVolume(int instance, float volume);
    void SetPitch(int instance, float pitch);
    void SetPaused(int instance, bool paused);

    /// <summary>Whether the instance is still sounding (false once a non-looping clip has ended).</summary>
    bool IsPlaying(int instance);
}

/// <summary>A backend that plays nothing and records every call, with its own clock of instances.</summary>
public sealed class CountingAudioBackend : IAudioBackend
{
    public sealed class Instance
    {
        public required int Id;
        public required AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Stopped;
        /// <summary>Set by a test to make a non-looping instance end as a device would.</summary>
        public bool Finished;
    }

    private readonly Dictionary<int, Instance> _instances = new();
    private int _nextId = 1;

    public List<Instance> Started { get; } = new();
    public int StopCalls { get; private set; }

    public IEnumerable<Instance> Playing => Started.Where(i => !i.Stopped && !i.Finished);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var i = new Instance { Id = _nextId++, Clip = clip, Volume = volume, Pitch = pitch, Loop = loop };
        _instances[i.Id] = i;
        Started.Add(i);
        return i.Id;
    }

    public void Stop(int instance)
    {
        StopCalls++;
        if (_instances.TryGetValue(instance, out var i)) i.Stopped = true;
    }

    public void SetVolume(int instance, float volume) { if (_instances.TryGetValue(instance, out var i)) i.Volume = volume; }
    public void SetPitch(int instance, float pitch) { if (_instances.TryGetValue(instance, out var i)) i.Pitch = pitch; }
    public void SetPaused(int instance, bool paused) { if (_instances.TryGetValue(instance, out var i)) i.Paused = paused; }
    public bool IsPlaying(int instance) => _instances.TryGetValue(instance, out var i) && !i.Stopped && !i.Finished;
}
