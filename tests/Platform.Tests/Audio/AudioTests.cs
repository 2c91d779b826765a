/*
 * Checks AudioSource and AudioSystem against a backend that records every started instance, and
 * checks the sample arrays that Synth generates. Setup builds a runtime, an optional backend and
 * one source; the tests then call the source and step rt.Frame past known clip lengths. Results
 * are read on two sides: the source's own bookkeeping, and the volume, loop and stop state of the
 * recorded instances.
 */
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// The frame steps below depend on these lengths: 0.1 s for the click and 1 s for the music.
    /// </summary>
    private static readonly AudioClip Click = Synth.ToClip("click", Synth.Tone(880f, 0.1f, Waveform.Square, 0.5f, Envelope.Pluck));
    private static readonly AudioClip Music = Synth.ToClip("music", Synth.Tone(220f, 1f));

    /// <summary>
    /// Returns the backend even when it is not attached, in which case it records nothing. The
    /// caller disposes the runtime.
    /// </summary>
    private static (GameRuntime rt, CountingAudioBackend backend, AudioSource source) Setup(bool withBackend = true)
    {
        var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        var backend = new CountingAudioBackend();
        if (withBackend) rt.GetSystem<AudioSystem>().Backend = backend;
        var source = new GameObject("ClickImpact").AddComponent<AudioSource>();
        return (rt, backend, source);
    }

    [Fact]
    public void One_shots_overlap_at_scaled_volume_and_end_after_their_length_even_while_paused()
    {
        var (rt, backend, source) = Setup();
        using var _ = rt;
        source.Volume = 0.8f;
        source.PlayOneShot(Click, 0.5f);
        source.PlayOneShot(Click);
        // Instance volume is source volume times the call's scale: 0.8 × 0.5 = 0.4, and 0.8 × 1
        // when no scale is given.
        Assert.Equal(new[] { 0.4f, 0.8f }, backend.Started.Select(i => i.Volume));
        Assert.All(backend.Started, i => Assert.False(i.Loop));
        Assert.Equal(2, source.OneShotCount);
        Assert.False(source.IsPlaying); // one-shots are not the main clip

        rt.Time.TimeScale = 0f; // sound runs on real time
        rt.Frame(0.05f);
        Assert.Equal(2, source.OneShotCount);
        // Brings the total to 0.11 s, just past the 0.1 s click, so both one-shots are dropped and
        // no voice is left behind.
        rt.Frame(0.06f);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(0, rt.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_follows_volume_mute_and_restart()
    {
        var (rt, backend, source) = Setup();
        using var _ = rt;
        source.Clip = Music;
        source.Loop = true;
        source.Play();
        // 150 frames of 1/60 s make 2.5 s, so the 1 s loop is halfway through its third pass and
        // Time reads 0.5.
        for (int i = 0; i < 150; i++) rt.Frame(1f / 60f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        // Mute and volume changes reach the instance that is already playing, without waiting for
        // a frame. Unmuting must bring back the source's own volume.
        source.Mute = true;
        Assert.Equal(0f, backend.Started[0].Volume);
        source.Mute = false;
        source.Volume = 0.5f;
        Assert.Equal(0.5f, backend.Started[0].Volume);

        source.Play(); // restart: the old instance stops, a new one starts
        Assert.Equal(2, backend.Started.Count);
        Assert.True(backend.Started[0].Stopped);
        // Started so that Stop has both the main clip and a one-shot to end; the backend must have
        // nothing left playing.
        source.PlayOneShot(Click);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void A_clip_the_device_finished_early_ends_and_a_disabled_source_goes_quiet()
    {
        var (rt, backend, source) = Setup();
        using var _ = rt;
        source.Clip = Music;
        source.Play();
        // Only 0.01 s of a 1 s clip passes below, so the end can come only from the device's
        // report, not from the elapsed time.
        backend.Started[0].Finished = true;
        rt.Frame(0.01f);
        Assert.False(source.IsPlaying);

        // A looping clip has no end of its own, so the stop seen below is caused by disabling the
        // source.
        source.Loop = true;
        source.Play();
        source.Enabled = false;
        Assert.True(backend.Started[1].Stopped);
        source.Play(); // a disabled source plays nothing
        Assert.Equal(2, backend.Started.Count);
    }

    [Fact]
    public void Without_a_backend_the_bookkeeping_runs_silently()
    {
        var (rt, _, source) = Setup(withBackend: false);
        using var __ = rt;
        source.PlayOnAwake = true;
        source.Clip = Music;
        // The source was already enabled when PlayOnAwake and the clip were set, so it is switched
        // off and on to run the enabling step with both in place.
        source.Enabled = false;
        source.Enabled = true; // play-on-awake starts it when enabled
        Assert.True(source.IsPlaying);
        // Playback time goes 0.6 s, stays there during the pause, then 0.9 s (still playing) and
        // 1.2 s (past the 1 s clip). Counting the paused 0.6 s would end the clip too early.
        rt.Frame(0.6f);
        source.Pause();
        rt.Frame(0.6f);
        Assert.False(source.IsPlaying);
        source.UnPause();
        rt.Frame(0.3f);
        Assert.True(source.IsPlaying);
        rt.Frame(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Synth_makes_clips_of_the_right_length_and_level()
    {
        var tone = Synth.Tone(440f, 0.5f, Waveform.Sine, 0.5f);
        Assert.Equal(Synth.SampleRate / 2, tone.Length);
        Assert.InRange(tone.Max(), 0.49f, 0.5f);
        Assert.Equal(0f, tone[0], 3); // attack starts silent: no click
        var noise = Synth.Noise(0.2f, 0.7f, Envelope.Pluck, lowPass: 0.8f, seed: 4);
        // The same seed and settings must give identical samples, so generated sounds are
        // repeatable.
        Assert.Equal(noise, Synth.Noise(0.2f, 0.7f, Envelope.Pluck, lowPass: 0.8f, seed: 4));
        // The peak still reaches the requested 0.7 after the low-pass filter and the envelope have
        // been applied.
        Assert.InRange(noise.Max(s => MathF.Abs(s)), 0.69f, 0.7f);
        var clip = Synth.ToClip("boom", Synth.Concat(Synth.Sweep(800f, 100f, 0.3f, Waveform.Saw), Synth.Silence(0.1f)));
        Assert.Equal(0.4f, clip.Length, 3);
        // Three tones peaking near 0.5 would add up to about 1.5, so the mix has to bring the sum
        // back into the -1 to 1 range.
        Assert.All(Synth.Mix(tone, tone, tone), s => Assert.InRange(s, -1f, 1f));
    }
}
