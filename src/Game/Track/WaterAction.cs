using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Water: the truck sinks (once per arming of the truck), or the hero or its ragdoll is wasted.</summary>
public sealed class WaterAction : Behaviour, ICharacterAction, ICarAction
{
    public void CharacterTriggerAction() => throw new NotImplementedException("WaterAction.CharacterTriggerAction");

    /// <summary>Nothing happens on leaving.</summary>
    public void CharacterExitAction() { }

    public void CarTriggerAction(CarPhysics _carPhysics) => throw new NotImplementedException("WaterAction.CarTriggerAction");

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
