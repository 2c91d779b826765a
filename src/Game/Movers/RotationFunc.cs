using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// The full turn of <see cref="RotateObject"/>, timed to a distance: the turn lasts as long as
/// something at <see cref="velocityMagnitude"/> m/s needs to reach <see cref="StuntEndPosition"/>.
/// </summary>
public sealed class RotationFunc : RotateObject
{
    /// <summary>Metres from the object to <see cref="StuntEndPosition"/>, measured when enabled.</summary>
    public float Distance;
    /// <summary>Speed the turn is timed to, in m/s.</summary>
    public float velocityMagnitude;
    public Transform? StuntEndPosition;

    protected override void OnEnable()
    {
        CalculateDistance();
        StartTurn();
    }

    /// <summary>Measures <see cref="Distance"/> and sets the turn's duration from it; without an end point or a speed the duration stays as set.</summary>
    public void CalculateDistance()
    {
        if (StuntEndPosition == null || StuntEndPosition.GameObject.IsDestroyed) return;
        Distance = System.Numerics.Vector3.Distance(Transform.Position, StuntEndPosition.Position);
        if (velocityMagnitude > 0f) duration = Distance / velocityMagnitude;
    }
}
