using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Trucks;

/// <summary>
/// Throws a shower of sparks from under the truck when it comes down hard on its wheels after a
/// jump: at least <see cref="MinAirSeconds"/> in the air and falling faster than <see cref="MinFallSpeed"/>.
/// The bounces of one landing throw no further showers (<see cref="QuietSeconds"/>).
/// </summary>
public sealed class LandingSparks : Behaviour
{
    public const float MinAirSeconds = 0.4f, MinFallSpeed = 4f, QuietSeconds = 1.5f;
    public ParticleEmitter? Sparks;
    private KitVehicle? _kit;
    private float _air, _fall, _sinceShower = float.MaxValue;

    /// <summary>Landings that threw sparks so far.</summary>
    public int Showers { get; private set; }

    protected override void Update()
    {
        _kit ??= GetComponent<KitVehicle>();
        if (_kit == null || Runtime == null) return;
        float vy = _kit.Body?.Velocity.Y ?? 0f;
        _sinceShower += Runtime.Time.DeltaTime;
        if (_kit.GroundedWheelCount == 0)
        {
            _air += Runtime.Time.DeltaTime;
            _fall = MathF.Max(_fall, -vy);
            return;
        }
        if (_air >= MinAirSeconds && _fall >= MinFallSpeed && _kit.GroundedWheelCount >= 2 && _sinceShower >= QuietSeconds)
        {
            Showers++;
            _sinceShower = 0f;
            Sparks?.Emit(Math.Clamp((int)(_fall * 4f), 16, 60));
        }
        _air = 0f;
        _fall = 0f;
    }
}
