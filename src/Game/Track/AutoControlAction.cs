using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// Auto-control zone (a straight where the truck must run true): inside it neither the steering assist
/// nor the on-screen controls steer and the steering is held centred; leaving it gives both back.
/// </summary>
public sealed class AutoControlAction : Behaviour, ICarAction
{
    /// <summary>The kit's on-screen control set.</summary>
    public MobileControls? MobileBtns;

    public void CarTriggerAction(CarPhysics _carPhysics) => Apply(_carPhysics, inside: true);

    public void CarTriggerExitAction(CarPhysics _carPhysics) => Apply(_carPhysics, inside: false);

    private void Apply(CarPhysics truck, bool inside)
    {
        if (truck._Ai_Controller is IAutoControlSwitch assist) assist.isAutoControl = !inside;
        var controls = MobileBtns ?? truck.Manager?._mobileBtns;
        if (controls == null) return;
        controls.IsStarted = !inside;
        controls.AutoControlOff = inside;
    }
}
