using RampTitans.Game.Ai;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// The finish line. The player truck's first crossing freezes the result (the mission controller closes
/// the offers and gives the truck its place in the finishing order) and starts the truck's finish
/// roll-out; any later touch (the truck bouncing back through the line, the per-step calls while
/// inside) is ignored.
/// </summary>
public sealed class FinishAction : Behaviour, ICarAction, IAICarAction
{
    /// <summary>The mission the line reports to; the running one when left empty.</summary>
    public ITruckZoneEvents? Mission;

    protected override void Awake() => Mission ??= TrackMission.Of<ITruckZoneEvents>(this);

    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        var mission = Mission ??= TrackMission.Of<ITruckZoneEvents>(this);
        if (mission?.FinishCrossed(_carPhysics) == true) _carPhysics.FinishAction();
    }

    /// <summary>An AI truck crosses: it is stopped and coasts out, and the mission places it (once).</summary>
    public void CarTriggerAction(AiControllerKit _AiPhysics)
    {
        if (_AiPhysics.isFinish) return;
        _AiPhysics.StopAtFinish();
        TrackMission.Of<IAiZoneEvents>(this)?.AiFinishCrossed(_AiPhysics);
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
