using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>A truck's door handle: the hero reaching it starts the boarding sequence (fires once).</summary>
public sealed class HandleTriggerAction : Behaviour, ICharacterAction
{
#pragma warning disable CS0169 // found on the first touch once the zone is filled in
    private GameManager? Manager;
#pragma warning restore CS0169
    /// <summary>The truck whose door handle this is.</summary>
    public CarController? _Controler;

    public void CharacterTriggerAction() => throw new NotImplementedException("HandleTriggerAction.CharacterTriggerAction");

    /// <summary>Nothing happens on leaving.</summary>
    public void CharacterExitAction() { }
}
