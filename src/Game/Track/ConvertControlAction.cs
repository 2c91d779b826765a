using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// Control conversion: with <see cref="isFlying"/> the take-off zone that turns the truck into a
/// flyer, without it the landing zone that puts it back on its wheels. The truck's own conversion
/// flags guard both, so every later step inside only sets the tyre grip again.
/// </summary>
public sealed class ConvertControlAction : Behaviour, ICarAction
{
    /// <summary>Shown when the truck takes off (the landing zone ahead), may be empty.</summary>
    public GameObject? ConvertToCar;
    /// <summary>Shown while flying and hidden on landing (a pipe or ring to fly through), may be empty.</summary>
    public GameObject? Pipe;
    /// <summary>Take-off (true) or landing (false).</summary>
    public bool isFlying;
    /// <summary>Landing: the truck gets its own engine values back.</summary>
    public bool isChangingValue;
    /// <summary>Landing: the truck gets the roster's alternative engine values.</summary>
    public bool isDecreaseValue;

    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (isFlying) TakeOff(_carPhysics);
        else Land(_carPhysics);
    }

    private void TakeOff(CarPhysics truck)
    {
        truck.isTyreGrip = false;
        if (truck.IsConvertToFly) return;
        Pipe?.SetActive(true);
        truck.IsConvertToFly = true;
        truck.ConvertControllerToFly();
        ConvertToCar?.SetActive(true);
        truck.IsConvertToKit = false;
    }

    private void Land(CarPhysics truck)
    {
        truck.isTyreGrip = true;
        if (truck.IsConvertToKit) return;
        Pipe?.SetActive(false);
        truck.IsConvertToFly = false;
        truck.IsConvertToKit = true;
        truck.ConvertControllerToKit();
        var kit = truck.kit_Controller;
        if (kit == null || truck._carManager == null) return;
        if (isChangingValue) truck._carManager.ResetCarValueFunc(kit);
        if (isDecreaseValue) truck._carManager.UpdateCarValueFunc(kit);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
