using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ai;

/// <summary>A wandering target: whenever something enters its trigger it jumps to a random spot on the diagonal x = z.</summary>
public sealed class RandomTargetPosition : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        Runtime?.Log.Info("yes");
        int a = Runtime?.Random.Range(-200, 200) ?? 0;
        Transform.Position = new Vector3(a, 0f, a);
    }
}
