using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// The zone on a stunt ramp: the first touch of an armed truck spends the truck's stunt trigger and
/// asks it for a stunt toward the landing point, judged against the ramp's heading.
/// </summary>
public sealed class CarStuntAction : Behaviour, ICarAction
{
    /// <summary>The landing point; its rotation is the attitude the truck is steered to.</summary>
    public Transform? StuntEndPosition;
    /// <summary>The ramp's heading reference: the truck must come within 20° of its rotation.</summary>
    public Transform? StuntRotation;

    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (_carPhysics.isTrigger || StuntEndPosition == null || StuntRotation == null) return;
        _carPhysics.isTrigger = true;
        _carPhysics.stuntTargetPos = StuntRotation;
        _carPhysics.StuntActionStarted(StuntEndPosition);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
