using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>What a ragdoll and the ragdoll camera ask of the mission's hero roster.</summary>
public interface IRagdollRoster
{
    /// <summary>The hero was thrown out of the play area and falls toward the water (no slow motion, no greyscale).</summary>
    bool FallingIntoWater { get; }

    /// <summary>What the ragdoll is flung forward from: the truck the hero was thrown out of, else the hero on foot.</summary>
    Transform? ThrownFrom { get; }
}
