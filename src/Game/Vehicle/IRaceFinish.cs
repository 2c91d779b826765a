namespace RampTitans.Game.Vehicle;

/// <summary>
/// What the finish sequence sets on a mission's AI race (the AI manager implements it next to its
/// race start): from then on AI trucks crossing the line are stopped but not ranked.
/// </summary>
public interface IRaceFinish
{
    /// <summary>The ranking has been shown; later finishers get no rank.</summary>
    bool isFinishMission { get; set; }
}
