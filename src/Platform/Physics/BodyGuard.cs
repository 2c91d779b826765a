using System.Numerics;
using Jitter2.Dynamics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Physics;

/// <summary>
/// Catches a body the solver has blown up (a pose or velocity gone to NaN or infinity, or flung
/// absurdly far) before its pose reaches the scene: left in, it would poison its contacts and the
/// broad phase and freeze the whole world. Such a body is put back, at rest, where its object last stood.
/// </summary>
internal static class BodyGuard
{
    /// <summary>Farther than this from the origin no course reaches: a body out there has been flung by a fault.</summary>
    private const float Reach = 1e6f;

    /// <summary>Whether a body's pose and velocities are finite and within reach, read from its data (which the write-back holds already).</summary>
    public static bool IsSound(in RigidBodyData d) =>
        Sound(d.Position.ToNumerics(), Reach) && Sound(d.Velocity.ToNumerics(), Reach) &&
        Sound(d.AngularVelocity.ToNumerics(), Reach) && Sound(d.Orientation.ToNumerics());

    /// <summary>Puts <paramref name="rb"/>'s body back on its object's last pose with no motion, and says so.</summary>
    public static void PutBack(Rigidbody rb, GameLog log)
    {
        var b = rb.Body!;
        var t = rb.Transform;
        var rot = t.Rotation;
        b.Position = (t.Position + Vector3.Transform(rb.Com, rot)).ToJ();
        b.Orientation = rot.ToJ();
        b.Velocity = Jitter2.LinearMath.JVector.Zero;
        b.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        rb.SyncedVersion = t.Version;
        log.Warning($"The physics blew up the body of '{rb.GameObject.Name}'; it is put back at rest where it last stood.");
    }

    private static bool Sound(Vector3 v, float reach) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.LengthSquared() < reach * reach;

    private static bool Sound(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
