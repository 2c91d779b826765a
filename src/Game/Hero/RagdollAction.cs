using RampTitans.Game.Track;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>On a ragdoll's colliders: relays water and similar zones to the hero contract while the ragdoll falls toward water.</summary>
public sealed class RagdollAction : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var roster = HeroMission.Roster(this);
        if (roster == null || !roster.FallingIntoWater) return;
        other.GameObject.GetComponent<ICharacterAction>()?.CharacterTriggerAction();
    }
}
