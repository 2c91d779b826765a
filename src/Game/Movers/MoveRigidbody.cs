using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// Drives a rigid body to <see cref="targetPosition"/> at up to <see cref="targetVelocity"/> m/s,
/// speeding up and slowing down at most <see cref="maxAcceleration"/> m/s² so it arrives without
/// overshooting, and holds it still once within <see cref="arrivalThreshold"/>.
/// </summary>
public sealed class MoveRigidbody : Behaviour
{
    public Rigidbody? rigidbodyToMove;
    /// <summary>Top speed, in m/s.</summary>
    public float targetVelocity;
    /// <summary>Distance to the target counted as arrived, in m.</summary>
    public float arrivalThreshold = 0.1f;
    /// <summary>Largest change of speed, in m/s².</summary>
    public float maxAcceleration = 10f;
    public Transform? targetPosition;
    /// <summary>The velocity commanded so far, in m/s.</summary>
    public Vector3 velocity;
    /// <summary>Metres to the target at the last step.</summary>
    public float distance;

    protected override void FixedUpdate()
    {
        var body = rigidbodyToMove;
        if (body == null || body.IsDestroyed || targetPosition == null || targetPosition.GameObject.IsDestroyed) return;
        var toTarget = targetPosition.Position - body.Position;
        distance = toTarget.Length();
        if (distance > arrivalThreshold)
        {
            float step = Runtime!.Time.FixedDeltaTime;
            float speed = MathF.Min(MathF.Max(targetVelocity, 0f), MathF.Sqrt(2f * MathF.Max(maxAcceleration, 0f) * distance));
            var desired = toTarget / distance * speed;
            var a = (desired - velocity) / step;
            body.AddForce(a, ForceMode.Acceleration);
            velocity += a * step;
        }
        else
        {
            velocity = Vector3.Zero;
            body.Velocity = Vector3.Zero;
        }
    }
}
