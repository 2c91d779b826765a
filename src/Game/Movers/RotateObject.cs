using System.Collections;
using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// Turns its object one full turn about <see cref="axis"/> over <see cref="duration"/> seconds of
/// game time each time it is enabled, and leaves it exactly as it found it.
/// </summary>
public class RotateObject : Behaviour
{
    /// <summary>Seconds of one turn.</summary>
    public float duration = 1f;
    /// <summary>Axis of the turn, in the parent's frame.</summary>
    public Vector3 axis = Vector3.UnitY;

    private Coroutine? _turn;

    protected override void OnEnable() => StartTurn();

    /// <summary>Starts the turn from the object's present orientation (a turn already running stops there).</summary>
    protected void StartTurn()
    {
        StopCoroutine(_turn);
        _turn = StartCoroutine(Turn());
    }

    private IEnumerator Turn()
    {
        var start = Transform.LocalRotation;
        var about = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(about, elapsed / duration * MathF.Tau) * start;
            yield return null;
            elapsed += Runtime!.Time.DeltaTime;
        }
        // A whole turn is where it started: set it exactly, so no rounding is left behind.
        Transform.LocalRotation = start;
    }
}
