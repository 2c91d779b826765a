using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Pitch-corrector switch: inside it the truck's mid-air pitch corrector may (or may not) engage.</summary>
public sealed class RotationHelper : Behaviour, ICarAction
{
    /// <summary>The pitch corrector is allowed (true) or held off (false) from this zone on.</summary>
    public bool isRotationHelperEnable;

    public void CarTriggerAction(CarPhysics _carPhysics) => _carPhysics.isRotationHelper = isRotationHelperEnable;

    /// <summary>Nothing happens on leaving: the setting stays until the next switch.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
