using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Enter-the-truck prompt at a parking place: shows the enter button while the hero stands in it.</summary>
public sealed class CarEnterTriggerAction : Behaviour, ICharacterAction
{
    /// <summary>Boarding anchor of the truck parked here (set by the vehicle roster).</summary>
    public CarController? _carController;
#pragma warning disable CS0169 // found when first active once the zone is filled in
    private GameManager? Manager;
#pragma warning restore CS0169

    public void CharacterTriggerAction() => throw new NotImplementedException("CarEnterTriggerAction.CharacterTriggerAction");

    public void CharacterExitAction() => throw new NotImplementedException("CarEnterTriggerAction.CharacterExitAction");
}
