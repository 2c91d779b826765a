namespace RampTitans.Platform.Physics;

/// <summary>How a force or torque argument changes the velocity (Δt = the physics step, 0.02 s by default).</summary>
public enum ForceMode
{
    /// <summary>Newtons (N·m for torque): Δv = F / m · Δt, Δω = I⁻¹ τ Δt.</summary>
    Force,
    /// <summary>m/s² (rad/s² for torque), mass ignored: Δv = a · Δt.</summary>
    Acceleration,
    /// <summary>N·s (N·m·s): Δv = J / m, Δω = I⁻¹ L.</summary>
    Impulse,
    /// <summary>m/s (rad/s), mass ignored: Δv = v.</summary>
    VelocityChange,
}

/// <summary>Axes a body may not move or turn along (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
