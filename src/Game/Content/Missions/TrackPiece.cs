using System.Numerics;
using System.Text.Json.Serialization;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// A piece of a course as stored in the mission files: its "kind" picks the record (and the builder,
/// see <see cref="Tracks.TrackPieces"/>). Every piece stands at <see cref="At"/> facing <see cref="Yaw"/>.
/// </summary>
public abstract record TrackPiece
{
    /// <summary>The piece's "kind" in the mission files.</summary>
    [JsonIgnore] public string Kind => Tracks.TrackPieces.KindOf(GetType());

    /// <summary>Where the piece stands (its base), metres. Its meaning for a road is the road's start.</summary>
    public abstract Vector3 Place { get; }
    /// <summary>Heading, degrees (0 faces +Z).</summary>
    public float Yaw { get; init; }
    /// <summary>Colour as "#rrggbb"; the kit picks one by kind when absent.</summary>
    public string? Color { get; init; }

    /// <summary>The piece's own faults, as (field, problem); the loader adds the file, mission and piece.</summary>
    public virtual IEnumerable<(string Field, string Problem)> Problems()
    {
        if (Color is { } c && !IsHexColour(c)) yield return ("color", $"'{c}' is not a colour \"#rrggbb\"");
    }

    /// <summary>(field, problem) when <paramref name="value"/> lies outside [min, max].</summary>
    protected static IEnumerable<(string, string)> Range(string field, float value, float min, float max, string why)
    {
        if (!(value >= min && value <= max)) yield return (field, $"is {value:0.##}, must be {min:0.##}..{max:0.##} ({why})");
    }

    /// <summary>Whether <paramref name="c"/> is a colour "#rrggbb".</summary>
    public static bool IsHexColour(string c) =>
        c.Length == 7 && c[0] == '#' && c.Skip(1).All(Uri.IsHexDigit);
}

/// <summary>A piece standing at a place ("at"), required.</summary>
public abstract record PlacedPiece : TrackPiece
{
    public required Vector3 At { get; init; }
    public override Vector3 Place => At;
}
