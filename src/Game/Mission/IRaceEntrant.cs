using RampTitans.Platform.UI;

namespace RampTitans.Game.Mission;

/// <summary>
/// A truck's entry in the finishing order: its display name and flag, and the rank it got. The
/// player truck's route follower carries it (and each AI driver does).
/// </summary>
public interface IRaceEntrant
{
    /// <summary>Name shown in the ranking.</summary>
    string CarName { get; }
    /// <summary>Flag shown in the ranking, or null.</summary>
    Sprite? Flag { get; }
    /// <summary>Finishing position from 1; 0 while not ranked.</summary>
    int FinalPos { get; set; }
    /// <summary>Metres along the race's route this truck has come; places those who have not crossed the line.</summary>
    float RaceDistance => 0f;
}
