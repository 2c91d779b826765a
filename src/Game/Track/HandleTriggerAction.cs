using RampTitans.Game.Vehicle;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>A truck's door handle: the hero reaching it starts the boarding sequence (fires once).</summary>
public sealed class HandleTriggerAction : Behaviour, ICharacterAction
{
    /// <summary>The truck whose door handle this is.</summary>
    public CarController? _Controler;

    /// <summary>Hero reaches the handle: the truck and its parking place become the player's and boarding starts.</summary>
    public void CharacterTriggerAction()
    {
        var handle = GetComponent<SphereCollider>();
        if (handle != null) handle.Enabled = false;
        var mission = TrackMission.Required<IHeroZoneEvents>(this);
        var truck = _Controler ?? throw new InvalidOperationException($"{Name}: the door handle has no truck.");
        mission.DoorHandleReached(truck);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CharacterExitAction() { }
}
