namespace RampTitans.Game.Track;

/// <summary>
/// A trigger volume that acts on the hero on foot (enter and leave) and on the hero's ragdoll
/// (enter, only while it is falling toward water). No per-step call while inside.
/// </summary>
public interface ICharacterAction
{
    void CharacterTriggerAction();
    void CharacterExitAction();
}
