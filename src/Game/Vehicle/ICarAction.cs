namespace RampTitans.Game.Vehicle;

/// <summary>
/// A trigger volume that acts on the player truck. The truck calls <see cref="CarTriggerAction"/>
/// when its body enters and again on every physics step while inside, and
/// <see cref="CarTriggerExitAction"/> when it leaves; one-shot actions guard themselves.
/// </summary>
public interface ICarAction
{
    void CarTriggerAction(CarPhysics _carPhysics);
    void CarTriggerExitAction(CarPhysics _carPhysics);
}
