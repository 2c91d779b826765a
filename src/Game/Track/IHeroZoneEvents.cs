using RampTitans.Game.Vehicle;

namespace RampTitans.Game.Track;

/// <summary>What the track's hero zones tell the mission controller, whose hero and vehicle rosters act on it.</summary>
public interface IHeroZoneEvents
{
    /// <summary>The hero stands at the parking place of <paramref name="truck"/>: the enter button boards it.</summary>
    void BoardingPlaceEntered(CarController? truck);

    /// <summary>The hero left the parking place: no truck to board.</summary>
    void BoardingPlaceLeft();

    /// <summary>The hero reached the door handle of <paramref name="truck"/>: boarding starts.</summary>
    void DoorHandleReached(CarController truck);

    /// <summary>
    /// The hero left the play area (<paramref name="crossedWall"/> false: the ragdoll falls toward the
    /// water) or walked into a wall volume (true: wasted shortly after).
    /// </summary>
    void HeroOutOfRange(bool crossedWall);

    /// <summary>The hero or its ragdoll reached the water: wasted.</summary>
    void HeroEnteredWater();
}
