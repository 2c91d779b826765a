using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// A forward push and a speed limiter for a flying body: while <see cref="nosPressed"/> it accelerates
/// the body along its nose below <see cref="maxVelocity"/>; otherwise it brakes a body faster than
/// <see cref="CruiseLimit"/> back down to it.
/// </summary>
public sealed class AirNosHandler : Behaviour
{
    /// <summary>The push acts only below this speed, m/s.</summary>
    public float maxVelocity = 70f;
    /// <summary>The push is requested (the flight set's boost button).</summary>
    public bool nosPressed;
    /// <summary>The body's speed at the last step, m/s.</summary>
    public float currentCarVelocityMagnitude;
    /// <summary>Ramp value 0..200: up while pushing, down after.</summary>
    public float speedFactor;
    public Rigidbody? m_rigidbody;

    /// <summary>Acceleration of the push and of the limiter, m/s².</summary>
    public const float Push = 25f;
    /// <summary>Speed above which the limiter brakes while not pushing, m/s.</summary>
    public const float CruiseLimit = 40f;

    protected override void Awake() => m_rigidbody ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var rb = m_rigidbody;
        if (rb == null || Runtime == null) return;
        float dt = Runtime.Time.FixedDeltaTime;
        float speed = rb.Velocity.Length();
        if (nosPressed)
        {
            if (speedFactor < 200f) speedFactor += 200f * dt;
            if (speed < maxVelocity) rb.AddForce(Transform.Forward * Push, ForceMode.Acceleration);
        }
        else
        {
            if (speedFactor >= 1f) speedFactor -= 100f * dt;
            if (speed > CruiseLimit) rb.AddForce(-Transform.Forward * Push, ForceMode.Acceleration);
        }
        currentCarVelocityMagnitude = speed;
    }
}
