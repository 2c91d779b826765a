using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>On every ragdoll template: flings the body when the copy first becomes active and, unless it falls into water, slows the game down.</summary>
public sealed class RagdollCharacter : Behaviour
{
    /// <summary>The ragdoll's root body.</summary>
    public Rigidbody? pelvisRigidbody;
    /// <summary>The slow-motion time scale being driven down (to 0.3).</summary>
    public float time;
    /// <summary>The fling direction.</summary>
    public Vector3 carForwardVector;

    /// <summary>Starts the slow motion (the hero roster calls it when the ragdoll lands in water).</summary>
    public void TimeScaleEffect() => throw new NotImplementedException("RagdollCharacter.TimeScaleEffect");
}
