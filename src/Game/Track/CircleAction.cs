using RampTitans.Game.Ai;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>Loop entry: the player truck takes the loop-body values (no grip, light and steady) the first time only.</summary>
public sealed class CircleAction : Behaviour, ICarAction, IAICarAction
{
    /// <summary>Already entered (one shot per mission).</summary>
    private bool isCircleEnter;

    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (isCircleEnter) return;
        isCircleEnter = true;
        _carPhysics.CircleEnterAction();
    }

    /// <summary>AI trucks: an AI truck takes them every time it enters.</summary>
    public void CarTriggerAction(AiControllerKit _AiPhysics) => _AiPhysics.SpeedIncreaseAction();

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }
}
