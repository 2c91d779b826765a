using RampTitans.Game.Ai;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Loop exit: the player truck gets its road values back (grip, mass, angular drag) the first time only.</summary>
public sealed class CircleActionExit : Behaviour, ICarAction, IAICarAction
{
    /// <summary>Already passed (one shot per mission).</summary>
    private bool isCircleExit;

    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (isCircleExit) return;
        isCircleExit = true;
        _carPhysics.CircleExitAction();
    }

    /// <summary>AI trucks: an AI truck gets them back every time.</summary>
    public void CarTriggerAction(AiControllerKit _AiPhysics) => _AiPhysics.SpeedDecreaseAction();

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
