using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>On a ragdoll's colliders: relays water and similar zones to the hero contract while the ragdoll falls toward water.</summary>
public sealed class RagdollAction : Behaviour
{
}
