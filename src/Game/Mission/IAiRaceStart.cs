namespace RampTitans.Game.Mission;

/// <summary>
/// What the rosters need of a mission's AI race: whether the AI trucks have started, whether the
/// player has been sent back to choose a truck once, and the staggered start itself. Missions
/// without AI trucks have none.
/// </summary>
public interface IAiRaceStart
{
    /// <summary>The AI trucks have been started.</summary>
    bool isStartAi { get; set; }
    /// <summary>The player has already gone back to hero choice once during the race.</summary>
    bool isChooseCarFistTime { get; set; }
    /// <summary>Starts the AI trucks.</summary>
    void GetRandomNo();
}
