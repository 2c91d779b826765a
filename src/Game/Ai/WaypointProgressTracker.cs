using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ai;

/// <summary>
/// An AI truck's progress along the mission's circuit: moves the driver's target point ahead of the
/// truck by the same look-ahead rule as the player's route follower and keeps the distance travelled.
/// Off until the AI manager gives it the circuit.
/// </summary>
public sealed class WaypointProgressTracker : Behaviour
{
    public WayPointCircuit? circuit;
    /// <summary>The point the AI driver chases.</summary>
    public Transform? target;
    public Rigidbody? rb;
    public float lookAheadForTargetOffset = 10f;
    public float lookAheadForTargetFactor = 0.5f;
    public float lookAheadForSpeedOffset = 50f;
    public float lookAheadForSpeedFactor = 0.2f;
    /// <summary>Distance travelled along the circuit, m (only grows).</summary>
    public float progressDistance;
    public RoutePoint progressPoint { get; private set; }

    protected override void FixedUpdate()
    {
        if (circuit == null || target == null) return;
        float v = rb != null ? Transform.InverseTransformDirection(rb.Velocity).Z : 0f;
        var step = Tracking.Advance(circuit, Transform.Position, v, progressDistance,
            lookAheadForTargetOffset, lookAheadForTargetFactor, lookAheadForSpeedOffset, lookAheadForSpeedFactor);
        progressDistance = step.Progress;
        progressPoint = step.ProgressPoint;
        target.SetPositionAndRotation(step.TargetPosition, step.TargetRotation);
    }
}
