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

    // The turn under way, stepped once a frame (no routine is started for it, so a turn makes no garbage).
    private bool _turning;
    private float _elapsed;
    private Quaternion _start;
    private Vector3 _about;

    protected override void OnEnable() => StartTurn();

    /// <summary>Starts the turn from the object's present orientation (a turn already running stops there).</summary>
    protected void StartTurn()
    {
        _start = Transform.LocalRotation;
        _about = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        _elapsed = 0f;
        _turning = true;
        Transform.LocalRotation = _start;
    }

    protected override void Update()
    {
        if (!_turning) return;
        _elapsed += Runtime!.Time.DeltaTime;
        if (_elapsed < duration)
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(_about, _elapsed / duration * MathF.Tau) * _start;
            return;
        }
        // A whole turn is where it started: set it exactly, so no rounding is left behind.
        Transform.LocalRotation = _start;
        _turning = false;
    }
}
