using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// Play-area border for the hero on foot: leaving it throws the hero as a ragdoll toward the water;
/// entering a wall volume (<see cref="isCrossingWall"/>) throws it at once.
/// </summary>
public sealed class CharacterExitFromRange : Behaviour, ICharacterAction
{
    /// <summary>This volume is a wall: entering it loses the hero.</summary>
    public bool isCrossingWall;

    /// <summary>Entering a wall: the hero becomes a ragdoll and the wasted screen follows 2 s later.</summary>
    public void CharacterTriggerAction()
    {
        if (isCrossingWall) TrackMission.Of<IHeroZoneEvents>(this)?.HeroOutOfRange(crossedWall: true);
    }

    /// <summary>Leaving any volume of this kind: the ragdoll falls and the water it reaches shows the wasted screen.</summary>
    public void CharacterExitAction() => TrackMission.Of<IHeroZoneEvents>(this)?.HeroOutOfRange(crossedWall: false);
}
