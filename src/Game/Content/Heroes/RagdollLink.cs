using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Heroes;

/// <summary>
/// A ragdoll joint: a stiff damped spring that holds this limb's joint point on the connected body's
/// anchor, each physics step, so the flung toy figure stays in one piece while its limbs flop.
/// </summary>
public sealed class RagdollLink : Behaviour
{
    public Rigidbody? body;
    public Rigidbody? connectedBody;
    /// <summary>The joint point in this limb's frame, m.</summary>
    public Vector3 anchor;
    /// <summary>The joint point in the connected body's frame, m.</summary>
    public Vector3 connectedAnchor;
    /// <summary>Spring stiffness, N/m.</summary>
    public float spring = 4000f;
    /// <summary>Damping, N·s/m.</summary>
    public float damper = 80f;

    protected override void FixedUpdate()
    {
        if (body == null || connectedBody == null) return;
        var a = Transform.TransformPoint(anchor);
        var b = connectedBody.Transform.TransformPoint(connectedAnchor);
        var relVel = body.GetPointVelocity(a) - connectedBody.GetPointVelocity(b);
        var f = (b - a) * spring - relVel * damper;
        body.AddForceAtPosition(f, a);
        connectedBody.AddForceAtPosition(-f, b);
    }
}
