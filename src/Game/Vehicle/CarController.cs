using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// Boarding anchor of a parked truck. Whenever the truck becomes enabled it drops for 2 s and then
/// freezes (kinematic), so the hero can walk up and board it.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>Transform whose sphere trigger starts boarding.</summary>
    public Transform? handleTrigger;
    /// <summary>The door the hero opens.</summary>
    public Transform? door;
    /// <summary>The driver's seat.</summary>
    public Transform? sitPoint;
    /// <summary>The parked truck's rigid body.</summary>
    public Rigidbody? rb;
    /// <summary>The truck's number in the roster.</summary>
    public int CarIndex;
    /// <summary>The mission parking place the truck stands at.</summary>
    public int CarPosIndex;

    /// <summary>Seconds the parked truck is simulated after it is enabled, to settle on the ground.</summary>
    public const float SettleSeconds = 2f;

    protected override void OnEnable()
    {
        if (rb != null) rb.IsKinematic = false;
        // A truck parked again before the last settle ended gets its full settle time.
        CancelInvoke(nameof(DisableRigidBody));
        Invoke(nameof(DisableRigidBody), SettleSeconds);
    }

    /// <summary>Delayed call 2 s after enabling: the parked truck stays fixed.</summary>
    private void DisableRigidBody()
    {
        if (rb != null) rb.IsKinematic = true;
    }
}
