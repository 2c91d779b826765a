using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Menu;

/// <summary>Turns the garage's platform (and the truck on it) slowly about the vertical axis.</summary>
public sealed class TurnTable : Behaviour
{
    /// <summary>Turn rate in degrees per second.</summary>
    public float DegreesPerSecond = 14f;
    /// <summary>Current heading in degrees.</summary>
    public float Angle = -35f;

    protected override void Update()
    {
        Angle = (Angle + DegreesPerSecond * Runtime!.Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathF.PI / 180f);
    }
}
