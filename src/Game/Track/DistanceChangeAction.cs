using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Route look-ahead zone: while the truck is inside, its route follower looks nearer or further ahead.</summary>
public sealed class DistanceChangeAction : Behaviour, ICarAction
{
    /// <summary>Distance to the current route point at which the next is taken, in m.</summary>
    public float DistanceToPoint = 25f;
    /// <summary>Look-ahead distance to the target, in m.</summary>
    public float TargetDistance = 40f;

    public void CarTriggerAction(CarPhysics _carPhysics) => _carPhysics.OnTriggerStayDistance(DistanceToPoint, TargetDistance);

    /// <summary>Leaving: the look-ahead goes back to 25 and 40 m.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) => _carPhysics.OnTriggerExitDistance();
}
