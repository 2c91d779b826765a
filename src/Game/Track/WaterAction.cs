using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Water: the truck sinks (once per arming of the truck), or the hero or its ragdoll is wasted.</summary>
public sealed class WaterAction : Behaviour, ICharacterAction, ICarAction
{
    /// <summary>The hero or its ragdoll reached the water: wasted.</summary>
    public void CharacterTriggerAction() => TrackMission.Required<IHeroZoneEvents>(this).HeroEnteredWater();

    /// <summary>Nothing happens on leaving.</summary>
    public void CharacterExitAction() { }

    /// <summary>The truck reached the water: NOS off, clock stopped, the water sequence runs. The truck's reset re-arms it.</summary>
    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (_carPhysics.isWaterTrigger) return;
        _carPhysics.isWaterTrigger = true;
        TrackMission.Required<ITruckZoneEvents>(this).TruckEnteredWater();
        _carPhysics.CarDropIntoWaterFunc();
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
