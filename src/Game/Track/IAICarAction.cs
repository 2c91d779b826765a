using RampTitans.Game.Ai;

namespace RampTitans.Game.Track;

/// <summary>A trigger volume that acts on an AI truck; its driver calls this when it enters.</summary>
public interface IAICarAction
{
    /// <param name="_AiPhysics">The AI truck's driver component.</param>
    void CarTriggerAction(AiControllerKit _AiPhysics);
}
