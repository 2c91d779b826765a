/*
 * Copies vectors, quaternions and box corners component by component between the two maths
 * libraries, so the physics code can compute in System.Numerics and convert only where it meets
 * Jitter2.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace RampTitans.Platform.Physics;

/// <summary>Conversions between Jitter2's math types and System.Numerics (same layout, same conventions).</summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Expects a unit quaternion, since another length would not give a pure rotation;
    /// Collider.Build normalises its product before Place converts it here.
    /// </summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static Vector3 Min(this JBoundingBox b) => b.Min.ToNumerics();
    public static Vector3 Max(this JBoundingBox b) => b.Max.ToNumerics();
}
