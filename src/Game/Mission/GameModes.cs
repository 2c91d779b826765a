namespace RampTitans.Game.Mission;

/// <summary>The three game modes by their number (the profile's ModeNo) and the names composed into keys, scenes and reports.</summary>
public static class GameModes
{
    public const int GT = 0, Impossible = 1, Flying = 2;

    /// <summary>"GT", "Impossible" or "Flying" for mode 0, 1 or 2; null for any other number.</summary>
    public static string? Name(int modeNo) => modeNo switch
    {
        GT => "GT",
        Impossible => "Impossible",
        Flying => "Flying",
        _ => null,
    };

    /// <summary>The gameplay scene of a mode ("GamePlayGT", ...), or null for an unknown mode.</summary>
    public static string? SceneName(int modeNo) => Name(modeNo) is { } n ? "GamePlay" + n : null;
}
