using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// A kit vehicle's sounds, on the vehicle beside its <see cref="KitVehicle"/>: an engine loop whose pitch
/// follows the revs and whose loudness follows the throttle, a tyre-skid loop that swells with the
/// slide, and a thump on every landing, louder the harder it lands. Silent while the kit's
/// <see cref="KitVehicle.EngineSoundsOn"/> is off. Clips are made by code.
/// </summary>
public sealed class KitVehicleAudio : Behaviour
{
    private KitVehicle? _kit;
    private AudioClip? _thump;

    public AudioSource? Engine { get; private set; }
    public AudioSource? Skid { get; private set; }
    public AudioSource? Impacts { get; private set; }

    /// <summary>Engine pitch at idle and at the redline.</summary>
    public float IdlePitch { get; set; } = 0.6f;
    public float RedlinePitch { get; set; } = 2.0f;
    /// <summary>Landing speed (m/s) that plays the thump at full volume.</summary>
    public float HardLanding { get; set; } = 8f;

    protected internal override void Awake()
    {
        _kit = GetComponent<KitVehicle>();
        Engine = MakeSource("EngineSound", ClipCache.Engine, loop: true);
        Skid = MakeSource("SkidSound", ClipCache.Skid, loop: true);
        Impacts = MakeSource("ImpactSound", null, loop: false);
        _thump = ClipCache.Thump;
        if (_kit != null) _kit.Landed += OnLanded;
    }

    protected internal override void OnDestroy()
    {
        if (_kit != null) _kit.Landed -= OnLanded;
    }

    private AudioSource MakeSource(string name, AudioClip? clip, bool loop)
    {
        var go = new GameObject(name, Transform);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = 0f;
        return s;
    }

    protected internal override void Update()
    {
        if (_kit == null || Engine == null || Skid == null) return;
        if (!_kit.EngineSoundsOn)
        {
            if (Engine.IsPlaying) Engine.Stop();
            if (Skid.IsPlaying) Skid.Stop();
            return;
        }
        if (!Engine.IsPlaying) Engine.Play();
        Engine.Pitch = IdlePitch + (RedlinePitch - IdlePitch) * _kit.RevFraction;
        Engine.Volume = 0.3f + 0.5f * _kit.AppliedThrottle;

        float skid = _kit.IsGrounded ? _kit.SkidAmount : 0f;
        if (skid > 0.05f && !Skid.IsPlaying) Skid.Play();
        else if (skid <= 0.05f && Skid.IsPlaying) Skid.Stop();
        Skid.Volume = 0.8f * skid;
    }

    private void OnLanded(float speed)
    {
        if (_kit == null || !_kit.EngineSoundsOn || Impacts == null) return;
        Impacts.Volume = 1f;
        Impacts.PlayOneShot(_thump, Math.Clamp(speed / HardLanding, 0.1f, 1f));
    }

    /// <summary>Synthesises the shared clips now (on a worker during start-up), not in the first vehicle's Awake.</summary>
    public static void PrepareClips() => _ = ClipCache.Engine;

    /// <summary>Clips shared by every vehicle of the process (they never change).</summary>
    private static class ClipCache
    {
        public static readonly AudioClip Engine = Synth.ToClip("KitEngine", Synth.Normalize(Synth.Mix(
            Synth.Tone(55f, 1f, Waveform.Saw, 0.6f, new Envelope(0f, 0f, 1f, 0f)),
            Synth.Tone(110f, 1f, Waveform.Square, 0.25f, new Envelope(0f, 0f, 1f, 0f)),
            Synth.Noise(1f, 0.08f, new Envelope(0f, 0f, 1f, 0f), lowPass: 0.2f, seed: 3)), 0.8f));
        public static readonly AudioClip Skid = Synth.ToClip("KitSkid", Synth.Normalize(
            Synth.Noise(1f, 1f, new Envelope(0f, 0f, 1f, 0f), lowPass: 0.6f, seed: 7), 0.7f));
        public static readonly AudioClip Thump = Synth.ToClip("KitThump", Synth.Normalize(Synth.Mix(
            Synth.Sweep(120f, 40f, 0.35f, Waveform.Sine, 1f, Envelope.Pluck),
            Synth.Noise(0.2f, 0.5f, Envelope.Pluck, lowPass: 0.1f, seed: 11)), 0.9f));
    }
}
