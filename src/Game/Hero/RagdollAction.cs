using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>On a ragdoll's colliders: relays water and similar zones to the hero contract while the ragdoll falls toward water.</summary>
public sealed class RagdollAction : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var roster = GameManager.instance?.Char_Manager ?? Runtime?.FindObjectOfType<CharacterManager>();
        if (roster == null || !roster.isDropingForWater) return;
        other.GameObject.GetComponent<ICharacterAction>()?.CharacterTriggerAction();
    }
}
