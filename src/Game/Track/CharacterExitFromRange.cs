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

    public void CharacterTriggerAction() => throw new NotImplementedException("CharacterExitFromRange.CharacterTriggerAction");

    public void CharacterExitAction() => throw new NotImplementedException("CharacterExitFromRange.CharacterExitAction");
}
