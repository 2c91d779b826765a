using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// Debris life: the object removes itself <see cref="destroyTime"/> seconds after it first becomes
/// active; glass debris (<see cref="isGlass"/>) lets its shards stop colliding after 0.25 s, so they
/// fall through the truck instead of piling on it. Both timers are scaled and die with the object.
/// </summary>
public sealed class Destroy : Behaviour
{
    /// <summary>Life of the debris, in seconds.</summary>
    public float destroyTime = 2f;
    /// <summary>Shattered glass: the shards turn into triggers after <see cref="ShardSettleSeconds"/>.</summary>
    public bool isGlass;

    /// <summary>Seconds before glass shards stop colliding.</summary>
    public const float ShardSettleSeconds = 0.25f;

    protected override void Start()
    {
        if (isGlass) Invoke(nameof(ShardsToTriggers), ShardSettleSeconds);
        Invoke(nameof(Remove), destroyTime);
    }

    private void ShardsToTriggers()
    {
        foreach (var child in Transform.Children)
        {
            foreach (var c in child.GameObject.GetComponents<Collider>()) c.IsTrigger = true;
        }
    }

    private void Remove() => GameObject.Destroy(GameObject);
}
