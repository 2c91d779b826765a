using RampTitans.Game.Ai;

namespace RampTitans.Game.Track;

/// <summary>What the track's zones tell the mission controller about AI trucks.</summary>
public interface IAiZoneEvents
{
    /// <summary>
    /// <paramref name="ai"/> crossed the finish line (it has already been stopped): it takes the next
    /// place unless the player has finished or the ranking has been shown.
    /// </summary>
    void AiFinishCrossed(AiControllerKit ai);
}
