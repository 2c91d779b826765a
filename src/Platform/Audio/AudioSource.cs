using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, looping or not) and any number of
/// overlapping one-shots. Audio runs on real time (the time scale does not slow it) at <see cref="Pitch"/>.
/// Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f, _pitch = 1f;
    private bool _mute, _loop;
    internal AudioVoice? Main;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); System?.Refresh(this); }
    }

    /// <summary>Playback speed multiplier (1 normal); clamped to 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f); System?.Refresh(this); }
    }

    /// <summary>Whether the main clip loops (applies from the next <see cref="Play"/>).</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; System?.Refresh(this); }
    }

    /// <summary>Plays <see cref="Clip"/> when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the main clip is playing (paused counts as not playing). One-shots do not count.</summary>
    public bool IsPlaying => Main != null && !Main.Ended && !Main.Paused;

    /// <summary>Seconds into the main clip (wrapped for loops).</summary>
    public float Time => Main == null || Main.Ended ? 0f : Main.Time;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => System?.OneShotsOf(this) ?? 0;

    private AudioSystem? System => Runtime?.GetSystem<AudioSystem>();

    /// <summary>Starts <see cref="Clip"/> from the beginning (restarting it if playing).</summary>
    public void Play()
    {
        var sys = System;
        if (sys == null || !IsActiveAndEnabled) return;
        if (Main != null) sys.StopVoice(Main);
        Main = Clip == null ? null : sys.Start(this, Clip, 1f, _loop, oneShot: false);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        System?.StopAllOf(this);
        Main = null;
    }

    public void Pause()
    {
        if (Main != null) System?.SetPaused(Main, true);
    }

    public void UnPause()
    {
        if (Main != null) System?.SetPaused(Main, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var sys = System;
        if (clip == null || sys == null || !IsActiveAndEnabled) return;
        sys.Start(this, clip, Math.Clamp(float.IsNaN(volumeScale) ? 0f : volumeScale, 0f, 1f), loop: false, oneShot: true);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component original) => Main = null;

    internal float EffectiveVolume(float scale, float master) => _mute ? 0f : _volume * scale * master;
}

/// <summary>Marks the object whose position the player hears from (the main camera, usually). Carries no state of its own.</summary>
public sealed class AudioListener : Behaviour
{
}
