using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Grip switch: inside it the truck's tyre grip and down-force are switched to <see cref="isTyreGripEnable"/>.</summary>
public sealed class TyreGripAction : Behaviour, ICarAction
{
    /// <summary>Grip on (true) or off (false) from this zone on.</summary>
    public bool isTyreGripEnable;

    public void CarTriggerAction(CarPhysics _carPhysics) => _carPhysics.isTyreGrip = isTyreGripEnable;

    /// <summary>Nothing happens on leaving: the setting stays until the next switch.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
