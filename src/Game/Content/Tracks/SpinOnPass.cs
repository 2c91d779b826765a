using RampTitans.Game.Movers;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// A line across the road that gives a sign one full turn each time the truck drives through it (once
/// per pass, however many steps the truck spends in it); a timed turn follows the truck's speed.
/// </summary>
public sealed class SpinOnPass : Platform.Runtime.Behaviour, ICarAction
{
    public RotateObject? Turn;
    private bool _inside;

    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (_inside || Turn == null || Turn.IsDestroyed) return;
        _inside = true;
        if (Turn is RotationFunc timed && _carPhysics.CarRb is { } rb) timed.velocityMagnitude = MathF.Max(rb.Velocity.Length(), 1f);
        // Enabling starts the turn from where the sign stands; a turn still running ends there first.
        Turn.Enabled = false;
        Turn.Enabled = true;
    }

    public void CarTriggerExitAction(CarPhysics _carPhysics) => _inside = false;
}
