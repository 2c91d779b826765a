using System.Globalization;
using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>Diagnostic: logs every frame the angle between the object's forward direction and the direction to <see cref="target"/>.</summary>
public sealed class CheckRotation : Behaviour
{
    public Transform? target;
    /// <summary>Degrees, 0..180 (0 when either direction has no length).</summary>
    public float angle;

    protected override void Update()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        angle = AngleBetween(Transform.Forward, target.Position - Transform.Position);
        Runtime!.Log.Debug("Angle between game objects: " + angle.ToString(CultureInfo.InvariantCulture) + " degrees");
    }

    /// <summary>The angle in degrees between two directions, 0 when either has no length.</summary>
    public static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Mathf.Rad2Deg;
    }
}
