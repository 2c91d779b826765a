using RampTitans.Game.Content.Data;

namespace RampTitans.Game.Content.Ai;

/// <summary>
/// The names and flags shown in race rankings, from <c>Content/Ai/Drivers.json</c>: the player's, and
/// the AI drivers' in the order they take the AI slots of a race.
/// </summary>
public sealed class DriverFile
{
    public const string FileName = "Ai/Drivers.json";

    public required DriverData Player { get; init; }
    public required List<DriverData> Rivals { get; init; }

    /// <summary>The file, loaded and checked: every flag a known pattern with three colours, at least one rival.</summary>
    public static DriverFile Load() => ContentCache.Get(FileName, Read);

    private static DriverFile Read()
    {
        var f = ContentFile.Load<DriverFile>(FileName);
        f.Validate();
        return f;
    }

    public void Validate()
    {
        if (Rivals.Count == 0) throw new ContentException(FileName, "rivals", "needs at least one driver");
        Check(Player, "player");
        for (int i = 0; i < Rivals.Count; i++) Check(Rivals[i], $"rivals[{i}]");
    }

    private static void Check(DriverData d, string key)
    {
        if (string.IsNullOrWhiteSpace(d.Name)) throw new ContentException(FileName, key + ".name", "must not be empty");
        if (d.Flag is not { } flag) return;
        if (!FlagArt.Patterns.Contains(flag.Pattern))
            throw new ContentException(FileName, key + ".flag.pattern", $"unknown pattern '{flag.Pattern}' (known: {string.Join(", ", FlagArt.Patterns)})");
        if (flag.Colors.Length != 3) throw new ContentException(FileName, key + ".flag.colors", $"has {flag.Colors.Length} colours, expected 3");
    }
}

/// <summary>A driver: the name shown in the ranking and an optional flag.</summary>
public sealed class DriverData
{
    public required string Name { get; init; }
    public FlagData? Flag { get; init; }
}

/// <summary>A made-up flag: a pattern (see <see cref="FlagArt.Patterns"/>) in three colours "#rrggbb".</summary>
public sealed class FlagData
{
    public required string Pattern { get; init; }
    public required string[] Colors { get; init; }
}
