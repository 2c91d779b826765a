using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Enter-the-truck prompt at a parking place: shows the enter button while the hero stands in it.</summary>
public sealed class CarEnterTriggerAction : Behaviour, ICharacterAction
{
    /// <summary>Boarding anchor of the truck parked here (set by the vehicle roster).</summary>
    public CarController? _carController;
    private GameManager? Manager;

    protected override void Start() => Manager = GameManager.instance;

    /// <summary>Hero enters: the enter button boards the truck parked here.</summary>
    public void CharacterTriggerAction()
    {
        var manager = Mission();
        manager.Char_Manager?.EnterIntoCarBtn?.SetActive(true);
        if (manager.Car_Manager != null) manager.Car_Manager.CharacterEntryCar = _carController;
    }

    /// <summary>Hero leaves: no truck to board.</summary>
    public void CharacterExitAction()
    {
        var manager = Mission();
        manager.Char_Manager?.EnterIntoCarBtn?.SetActive(false);
        if (manager.Car_Manager != null) manager.Car_Manager.CharacterEntryCar = null;
    }

    // The hero can reach the volume in the frame it is first switched on, before its Start.
    private GameManager Mission() =>
        Manager ??= GameManager.instance ?? throw new InvalidOperationException($"{Name}: no mission controller in the scene.");
}
