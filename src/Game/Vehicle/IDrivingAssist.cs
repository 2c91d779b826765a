namespace RampTitans.Game.Vehicle;

/// <summary>
/// The steering assist of the player truck's route follower, as the finish sequence sees it: at the
/// finish both switches go off so the roll-out steers on its own.
/// </summary>
public interface IDrivingAssist
{
    /// <summary>The assist has been started for this drive.</summary>
    bool HelperIsStarted { get; set; }
    /// <summary>The assist may steer the truck.</summary>
    bool CarDrivingHelper { get; set; }
}
