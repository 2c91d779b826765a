using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>
/// Holds a ragdoll's limbs to its pelvis: each physics step a spring and damper pulls every limb body
/// toward the place and turn it had relative to the pelvis when the copy was made (the equal and
/// opposite force acts on the pelvis), so the body flops about but stays in one piece.
/// Stiffness and damping are per kilogram of limb, so heavy and light limbs move alike.
/// </summary>
public sealed class RagdollJoints : Behaviour
{
    /// <summary>The body the limbs hang on.</summary>
    public Rigidbody? pelvis;
    /// <summary>The limb bodies; empty takes every other body under this object.</summary>
    public Rigidbody[] limbs = Array.Empty<Rigidbody>();
    /// <summary>Pull toward the rest place, in (m/s²) per metre.</summary>
    public float stiffness = 400f;
    /// <summary>Damping of the limb's speed relative to the pelvis, in (m/s²) per m/s.</summary>
    public float damping = 20f;
    /// <summary>Turn back toward the rest turn, in (rad/s²) per radian.</summary>
    public float angularStiffness = 60f;
    /// <summary>Damping of the limb's spin relative to the pelvis, in (rad/s²) per rad/s.</summary>
    public float angularDamping = 6f;

    private Vector3[] _restOffset = Array.Empty<Vector3>();
    private Quaternion[] _restTurn = Array.Empty<Quaternion>();

    /// <summary>Rest places and turns of the limbs in the pelvis's frame, as laid out in the copy.</summary>
    protected override void Awake()
    {
        if (pelvis == null) return;
        if (limbs.Length == 0) limbs = GetComponentsInChildren<Rigidbody>(true).Where(b => b != pelvis).ToArray();
        var p = pelvis.Transform;
        var inverse = Quaternion.Inverse(p.Rotation);
        _restOffset = limbs.Select(l => p.InverseTransformPoint(l.Transform.Position)).ToArray();
        _restTurn = limbs.Select(l => inverse * l.Transform.Rotation).ToArray();
    }

    protected override void FixedUpdate()
    {
        if (pelvis == null || pelvis.IsDestroyed) return;
        var p = pelvis.Transform;
        for (int i = 0; i < limbs.Length && i < _restOffset.Length; i++)
        {
            var limb = limbs[i];
            if (limb == null || limb.IsDestroyed || limb.IsKinematic) continue;
            var position = limb.Transform.Position;
            var target = p.TransformPoint(_restOffset[i]);
            var relative = limb.Velocity - pelvis.GetPointVelocity(position);
            var accel = stiffness * (target - position) - damping * relative;
            limb.AddForce(accel * limb.Mass);
            pelvis.AddForce(-accel * limb.Mass);

            var error = p.Rotation * _restTurn[i] * Quaternion.Inverse(limb.Transform.Rotation);
            if (error.W < 0f) error = -error;
            float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - error.W * error.W));
            var axisAngle = sinHalf < 1e-6f ? Vector3.Zero : new Vector3(error.X, error.Y, error.Z) / sinHalf * (2f * MathF.Acos(Math.Clamp(error.W, -1f, 1f)));
            var spin = limb.AngularVelocity - pelvis.AngularVelocity;
            limb.AddTorque(angularStiffness * axisAngle - angularDamping * spin, ForceMode.Acceleration);
        }
    }
}
