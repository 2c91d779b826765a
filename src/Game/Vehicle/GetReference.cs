using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>Speed and gear read-out of a truck.</summary>
public sealed class GetReference : Behaviour
{
    public Rigidbody? rb;
    /// <summary>Body speed, in m/s (per physics step).</summary>
    public float CurrentSpeedMps;
    /// <summary>Body speed, in km/h (per frame).</summary>
    public float CurrentSpeedKmph;
    public int currentGear;
    public GearShifts[] gearShifts = Array.Empty<GearShifts>();
}
