using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// Drag ramp while airborne after leaving flight: each physics step +0.025 up to 0.5; at the first
/// grounded step drag 0.05 and the component switches itself off.
/// </summary>
public sealed class UpdateCarDrag : Behaviour
{
    public Rigidbody? CarRb;
    public KitVehicle? Kit_Controller;

    /// <summary>Per physics step while enabled.</summary>
    protected override void FixedUpdate()
    {
        if (CarRb == null || Kit_Controller == null) return;
        if (Kit_Controller.IsGrounded)
        {
            CarRb.Drag = 0.05f;
            Enabled = false;
        }
        else if (CarRb.Drag < 0.5f)
        {
            CarRb.Drag += 0.025f;
        }
    }
}
