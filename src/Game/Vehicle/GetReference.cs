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

    /// <summary>Per physics step: the speed, then the gear from the shift points (at rest the gear is kept).</summary>
    protected override void FixedUpdate()
    {
        if (rb == null) return;
        CurrentSpeedMps = rb.Velocity.Length();
        for (int i = 0; i < gearShifts.Length; i++)
        {
            var shift = gearShifts[i];
            float shiftPoint = shift.ShiftAt * 100f;
            if (i == 0 && CurrentSpeedMps > 0f && CurrentSpeedMps < shiftPoint)
            {
                currentGear = shift.GearShiftNumber;
                continue;
            }
            if (shiftPoint > CurrentSpeedMps) break;
            currentGear = shift.GearShiftNumber + 1;
        }
    }

    /// <summary>Per frame: the speed in km/h.</summary>
    protected override void Update() => CurrentSpeedKmph = CurrentSpeedMps * 3.6f;
}
