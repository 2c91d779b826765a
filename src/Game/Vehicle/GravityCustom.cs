using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>A replacement gravity: switches the body's own gravity off and applies <see cref="gravity"/> each physics step while <see cref="isNormal"/>.</summary>
public sealed class GravityCustom : Behaviour
{
    public Rigidbody? rb;
    /// <summary>Acceleration along world up, in m/s².</summary>
    public float gravity = -30f;
    /// <summary>Gravity is applied only while true.</summary>
    public bool isNormal = true;

    protected override void Start()
    {
        if (rb != null) rb.UseGravity = false;
    }

    /// <summary>Per physics step: <see cref="gravity"/> × mass along world up while <see cref="isNormal"/>.</summary>
    protected override void FixedUpdate()
    {
        if (rb != null && isNormal) rb.AddForce(Vector3.UnitY * gravity * rb.Mass);
    }
}
