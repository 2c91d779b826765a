using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Enter-the-truck prompt at a parking place: shows the enter button while the hero stands in it.</summary>
public sealed class CarEnterTriggerAction : Behaviour, ICharacterAction
{
    /// <summary>Boarding anchor of the truck parked here (set by the vehicle roster).</summary>
    public CarController? _carController;
    private IHeroZoneEvents? Mission;

    protected override void Start() => Mission = TrackMission.Of<IHeroZoneEvents>(this);

    /// <summary>Hero enters: the enter button boards the truck parked here.</summary>
    public void CharacterTriggerAction() => Events().BoardingPlaceEntered(_carController);

    /// <summary>Hero leaves: no truck to board.</summary>
    public void CharacterExitAction() => Events().BoardingPlaceLeft();

    // The hero can reach the volume in the frame it is first switched on, before its Start.
    private IHeroZoneEvents Events() => Mission ??= TrackMission.Required<IHeroZoneEvents>(this);
}
