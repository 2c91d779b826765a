using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Rendering;

public enum EmitterShape
{
    /// <summary>Along the object's forward (+Z), spread up to <see cref="ParticleEmitter.ConeAngle"/>.</summary>
    Cone,
    /// <summary>Outward in every direction from a ball of <see cref="ParticleEmitter.Radius"/>.</summary>
    Sphere,
}

public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (dust, sparks).</summary>
    World,
    /// <summary>Particles move with the emitter (a flame stuck to an exhaust).</summary>
    Local,
}

/// <summary>One live particle. Position and velocity are in world space, or the emitter's local space for <see cref="SimulationSpace.Local"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    /// <summary>In metres per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds lived so far.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Age as a fraction of the lifetime, 0..1.</summary>
    public readonly float Life01 => Lifetime <= 0f ? 1f : Math.Min(1f, Age / Lifetime);
}

/// <summary>
/// Spawns and moves small camera-facing sprites: bursts (sparks, confetti, shards) or a steady
/// stream (dust, flame). Simulated on the CPU every frame after LateUpdate, with or without a
/// window; the host draws <see cref="Particles"/>. A fixed pool of <see cref="MaxParticles"/> is
/// allocated once, so emitting never allocates.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] _particles = new Particle[256];
    private int _count;
    private float _emitCarry, _playTime;
    private System.Random? _rng;
    private int _maxParticles = 256;

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Particles emitted at once when <see cref="Play"/> starts.</summary>
    public int BurstCount { get; set; }
    /// <summary>Seconds of emission per cycle; with <see cref="Looping"/> it starts again, otherwise the emitter stops.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Lifetime of each particle in seconds, picked between min and max.</summary>
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1.5f;
    /// <summary>Start speed in m/s, picked between min and max.</summary>
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 4f;
    /// <summary>Size in metres at birth and at death (linear in between).</summary>
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Multiplier of 9.81 m/s² downward; 0 for floating, negative to rise.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second (air drag), 0..</summary>
    public float Drag { get; set; }
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the emitting disc or ball in metres.</summary>
    public float Radius { get; set; } = 0.1f;
    public SimulationSpace Space { get; set; } = SimulationSpace.World;
    /// <summary>Simulate in unscaled time (keeps running in slow motion or pause).</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Blend additively (glowing flames, sparks) instead of alpha-blending.</summary>
    public bool Additive { get; set; }

    /// <summary>Upper bound of live particles; further emission is dropped. Resizing clears.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(1, value);
            _particles = new Particle[_maxParticles];
            _count = 0;
        }
    }

    public bool IsPlaying { get; private set; }
    /// <summary>Playing or still has live particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public float SizeAt(float life01) => StartSize + (EndSize - StartSize) * life01;
    public Color ColorAt(float life01) => Color.Lerp(StartColor, EndColor, life01);

    /// <summary>World position of a particle, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    public void Play()
    {
        IsPlaying = true;
        _playTime = 0f;
        _emitCarry = 0f;
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as far as the pool allows).</summary>
    public void Emit(int count)
    {
        if (Runtime == null) return;
        _rng ??= NewRandom();
        var rot = Space == SimulationSpace.World ? Transform.Rotation : Quaternion.Identity;
        var origin = Space == SimulationSpace.World ? Transform.Position : Vector3.Zero;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Vector3 dir, offset;
            if (Shape == EmitterShape.Sphere)
            {
                dir = RandomUnit();
                offset = dir * Radius * R();
            }
            else
            {
                float a = ConeAngle * Mathf.Deg2Rad * MathF.Sqrt(R()), phi = R() * MathF.Tau;
                dir = new Vector3(MathF.Sin(a) * MathF.Cos(phi), MathF.Sin(a) * MathF.Sin(phi), MathF.Cos(a));
                float rr = Radius * MathF.Sqrt(R());
                offset = new Vector3(rr * MathF.Cos(phi), rr * MathF.Sin(phi), 0f);
            }
            dir = Vector3.Transform(dir, rot);
            offset = Vector3.Transform(offset, rot);
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * (SpeedMin + (SpeedMax - SpeedMin) * R()),
                Age = 0f,
                Lifetime = LifetimeMin + (LifetimeMax - LifetimeMin) * R(),
            };
        }
    }

    private float R() => (float)_rng!.NextDouble();

    private Vector3 RandomUnit()
    {
        float z = R() * 2f - 1f, phi = R() * MathF.Tau, r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>Advances particles by <paramref name="dt"/> seconds and emits while playing.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (Space == SimulationSpace.Local) g = Transform.InverseTransformDirection(g);
        float keep = Math.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsPlaying) return;
        _playTime += dt;
        _emitCarry += RateOverTime * dt;
        int n = (int)_emitCarry;
        if (n > 0) { _emitCarry -= n; Emit(n); }
        if (_playTime >= Duration)
        {
            if (Looping) { _playTime -= Duration; if (BurstCount > 0) Emit(BurstCount); }
            else IsPlaying = false;
        }
    }

    // Made when the emitter is first enabled (as its scene is built), not at its first burst in play.
    private System.Random NewRandom() => new(Runtime!.Random.Seed * 7919 + Runtime.ObjectCount);

    protected internal override void OnEnable()
    {
        _rng ??= NewRandom();
        RenderWorld.Of(Runtime!).Emitters.Add(this);
        if (PlayOnAwake && !IsPlaying && !_started) { _started = true; Play(); }
    }
    private bool _started;

    protected internal override void OnDisable() => RenderWorld.Of(Runtime!).Emitters.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        _particles = new Particle[_maxParticles];
        _count = 0;
        _rng = null;
        _started = false;
        IsPlaying = false;
    }
}
