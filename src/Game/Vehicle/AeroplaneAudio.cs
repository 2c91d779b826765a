using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// The flyer's sounds, switched on and off with the flight model: an engine drone whose pitch follows
/// the throttle and the airspeed, and a wind rush that swells with speed. Clips are made by code.
/// </summary>
public sealed class AeroplaneAudio : Behaviour
{
    public AeroplaneController? m_Plane;

    /// <summary>Airspeed at which the wind is at full volume and the drone at its top pitch, m/s.</summary>
    public float TopSpeed = 60f;

    public AudioSource? Engine { get; private set; }
    public AudioSource? Wind { get; private set; }

    protected override void Awake()
    {
        m_Plane ??= GetComponent<AeroplaneController>();
        Engine = Source("FlightEngineSound", Clips.Drone);
        Wind = Source("FlightWindSound", Clips.Wind);
    }

    private AudioSource Source(string name, AudioClip clip)
    {
        var s = new GameObject(name, Transform).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.Volume = 0f;
        return s;
    }

    protected override void OnEnable()
    {
        Engine?.Play();
        Wind?.Play();
    }

    protected override void OnDisable()
    {
        Engine?.Stop();
        Wind?.Stop();
    }

    protected override void Update()
    {
        if (m_Plane == null || Engine == null || Wind == null) return;
        float speed = Math.Clamp(m_Plane.ForwardSpeed / TopSpeed, 0f, 1f);
        Engine.Pitch = 0.7f + 0.6f * m_Plane.Throttle + 0.3f * speed;
        Engine.Volume = 0.25f + 0.35f * m_Plane.Throttle;
        Wind.Volume = 0.6f * speed * speed;
    }

    /// <summary>Synthesises the shared clips now (on a worker during start-up), not in the first plane's Awake.</summary>
    public static void PrepareClips() => _ = Clips.Drone;

    private static class Clips
    {
        public static readonly AudioClip Drone = Synth.ToClip("FlightDrone", Synth.Normalize(Synth.Mix(
            Synth.Tone(82f, 1f, Waveform.Triangle, 0.6f, new Envelope(0f, 0f, 1f, 0f)),
            Synth.Tone(164f, 1f, Waveform.Saw, 0.15f, new Envelope(0f, 0f, 1f, 0f)),
            Synth.Noise(1f, 0.1f, new Envelope(0f, 0f, 1f, 0f), lowPass: 0.3f, seed: 5)), 0.7f));
        public static readonly AudioClip Wind = Synth.ToClip("FlightWind", Synth.Normalize(
            Synth.Noise(1f, 1f, new Envelope(0f, 0f, 1f, 0f), lowPass: 0.15f, seed: 9), 0.6f));
    }
}
