using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

/// <summary>A trigger volume that acts on the flying truck; its aircraft controller calls this when it leaves the volume.</summary>
public interface IFlyingAction
{
    /// <param name="aircraftController">The flying truck's aircraft controller.</param>
    void FlyingStayAction(Behaviour aircraftController);
}
