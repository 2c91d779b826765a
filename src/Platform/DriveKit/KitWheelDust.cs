using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// Kicks up dust behind the wheels of a kit vehicle: each frame every wheel's emitter sits on its
/// contact patch and puffs in proportion to the ground speed and the tyre's slide, and stops in the
/// air or standing still. Put it on the vehicle root and <see cref="Add"/> one emitter per wheel.
/// </summary>
public sealed class KitWheelDust : Behaviour
{
    // Two lists of components rather than one of pairs: a copied vehicle gets its own wheels and
    // emitters in them (copies remap component lists, not lists of tuples).
    private List<KitWheel> _wheels = new();
    private List<ParticleEmitter> _emitters = new();
    private KitVehicle? _kit;

    /// <summary>Speed below which no dust rises, m/s.</summary>
    public float MinSpeed { get; set; } = 2f;
    /// <summary>Puffs per second per wheel for each m/s of ground speed.</summary>
    public float RatePerMetrePerSecond { get; set; } = 1.6f;
    /// <summary>Extra puffs per second per wheel at a full slide.</summary>
    public float SlideRate { get; set; } = 60f;
    /// <summary>Most puffs per second per wheel.</summary>
    public float MaxRate { get; set; } = 45f;

    /// <summary>The emitters, one per wheel, in the order added.</summary>
    public int Count => _wheels.Count;

    /// <summary>The emitter of wheel <paramref name="index"/>.</summary>
    public ParticleEmitter EmitterOf(int index) => _emitters[index];

    /// <summary>Adds a wheel and the emitter that puffs for it.</summary>
    public void Add(KitWheel wheel, ParticleEmitter emitter)
    {
        emitter.RateOverTime = 0f;
        _wheels.Add(wheel);
        _emitters.Add(emitter);
    }

    /// <summary>A sandy dust emitter, silent until this component gives it a rate.</summary>
    public static ParticleEmitter NewEmitter() => new()
    {
        RateOverTime = 0f, LifetimeMin = 0.6f, LifetimeMax = 1.2f, SpeedMin = 1f, SpeedMax = 3f, ConeAngle = 40f,
        StartSize = 0.45f, EndSize = 1.6f, StartColor = new Color(0.85f, 0.72f, 0.5f, 0.65f), EndColor = new Color(0.92f, 0.84f, 0.68f, 0f),
        GravityModifier = 0.04f, Drag = 1.2f, MaxParticles = 60,
    };

    protected internal override void Awake() => _kit = GetComponent<KitVehicle>();

    protected internal override void Update()
    {
        _kit ??= GetComponent<KitVehicle>();
        var body = _kit?.Body;
        Vector3 v = body?.Velocity ?? Vector3.Zero;
        float speed = v.Length();
        for (int i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i];
            var emitter = _emitters[i];
            if (!wheel.IsGrounded || wheel.GameObject.IsDestroyed)
            {
                emitter.RateOverTime = 0f;
                continue;
            }
            float slide = MathF.Max(wheel.LongitudinalSlip, wheel.LateralSlip);
            float rate = speed < MinSpeed && slide < 0.3f ? 0f : speed * RatePerMetrePerSecond + Math.Clamp(slide, 0f, 1f) * SlideRate;
            emitter.RateOverTime = MathF.Min(MaxRate, rate);
            // Sit on the contact patch, blowing back against the travel and up.
            var t = emitter.Transform;
            t.Position = wheel.Hit.Point + wheel.Hit.Normal * 0.15f;
            Vector3 back = speed > 0.5f ? -v / speed : -wheel.Transform.Forward;
            Vector3 dir = Mathf.SafeNormalize(back + wheel.Hit.Normal * 0.6f);
            if (dir != Vector3.Zero) t.Rotation = Mathf.LookRotation(dir);
        }
    }
}
