using RampTitans.Game.Vehicle;

namespace RampTitans.Game.Track;

/// <summary>
/// What the track's truck zones tell the mission controller. Each zone does its own part (the pickup
/// hides, the truck takes its respawn pose or starts sinking) and reports here what the mission
/// answers with: sounds, the clock, the NOS button, the finishing order.
/// </summary>
public interface ITruckZoneEvents
{
    /// <summary>A NOS pickup was collected (pickup sound).</summary>
    void BoosterCollected();

    /// <summary>A checkpoint was reached (checkpoint sound).</summary>
    void CheckpointReached();

    /// <summary>A breakable piece broke (its break sound).</summary>
    void PieceBroken(BrokenPiece piece);

    /// <summary>The truck reached the water (NOS released).</summary>
    void TruckEnteredWater();

    /// <summary>
    /// <paramref name="truck"/> crossed the finish line. Returns true on the player's first crossing,
    /// after the result is frozen (offers closed, NOS released, place in the finishing order taken),
    /// and false for every later touch or without a vehicle roster.
    /// </summary>
    bool FinishCrossed(CarPhysics truck);
}

/// <summary>Which kind of piece broke, for its sound.</summary>
public enum BrokenPiece
{
    Glass,
    Box,
}
