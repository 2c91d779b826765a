namespace RampTitans.Game.BestRuns;

/// <summary>
/// The outcome of the last completed mission for the result screen, which runs in another scene:
/// its time, the best time before it (null for a first completion) and whether it set a new best.
/// Kept as a runtime single instance.
/// </summary>
public sealed record LastRun(int Mode, int Mission, float Seconds, float? PreviousBest, bool IsNewBest);
