using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>A truck's door handle: the hero reaching it starts the boarding sequence (fires once).</summary>
public sealed class HandleTriggerAction : Behaviour, ICharacterAction
{
    private GameManager? Manager;
    /// <summary>The truck whose door handle this is.</summary>
    public CarController? _Controler;

    /// <summary>Hero reaches the handle: the truck and its parking place become the player's and boarding starts.</summary>
    public void CharacterTriggerAction()
    {
        var handle = GetComponent<SphereCollider>();
        if (handle != null) handle.Enabled = false;
        Manager = GameManager.instance ?? throw new InvalidOperationException($"{Name}: no mission controller in the scene.");
        var truck = _Controler ?? throw new InvalidOperationException($"{Name}: the door handle has no truck.");
        var heroes = Manager.Char_Manager ?? throw new InvalidOperationException("The mission controller has no hero roster.");
        var trucks = Manager.Car_Manager ?? throw new InvalidOperationException("The mission controller has no vehicle roster.");

        heroes.ControllerBtns?.SetActive(false);
        var hero = heroes.SelectedEIC ?? throw new InvalidOperationException("No hero is selected to board the truck.");
        hero._carController = truck;
        trucks.ActiveCarIndex = truck.CarIndex;
        trucks.ActivePosIndex = truck.CarPosIndex;
        hero.handleTrigger = truck.handleTrigger;
        hero.door = truck.door;
        hero.sitPoint = truck.sitPoint;
        if (hero.agent != null) hero.agent.Enabled = false;
        hero.isOnAutoControl = false;
        hero.gettingOnCar = true;
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CharacterExitAction() { }
}
