/*
 * Reads the hero roster from JSON, checks it and turns it into the designs that HeroFactory builds
 * from. Load deserialises and then validates, and Roster runs that once on first use and converts
 * each entry with ToSpec. Validation comes before conversion, so malformed colours are reported
 * with their place in the file.
 */
using RampTitans.Game.Content.Data;
using RampTitans.Platform.Rendering;

namespace RampTitans.Game.Content.Heroes;

/// <summary>The hero roster as stored in <c>Content/Heroes/Heroes.json</c>, in hero-number order.</summary>
public sealed class HeroFile
{
    public required List<HeroEntry> Heroes { get; init; }

    public const string FileName = "Heroes/Heroes.json";

    /// <summary>The accessories the hero builder knows.</summary>
    public static readonly string[] Accessories = { "cap", "helmet", "backpack", "glasses", "headphones", "crown", "none" };

    /// <summary>
    /// Lazy also keeps an exception thrown by this function, so after a failed load each later
    /// access to Roster throws it again; calling Load directly reads the file afresh.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<HeroDesign>> Loaded = new(() => Load().Heroes.Select(h => h.ToSpec()).ToArray());

    /// <summary>The roster, loaded once.</summary>
    public static IReadOnlyList<HeroDesign> Roster => Loaded.Value;

    /// <summary>Loads and validates the roster (names, colours, known accessories).</summary>
    public static HeroFile Load()
    {
        var f = ContentFile.Load<HeroFile>(FileName);
        f.Validate(FileName);
        return f;
    }

    /// <summary>
    /// Stops at the first problem and names its place by zero-based index, such as heroes[2].shirt
    /// for the third hero.
    /// </summary>
    public void Validate(string file)
    {
        if (Heroes.Count == 0) throw new ContentException(file, "heroes", "has no heroes");
        // Names must be unique because HeroFactory names templates and materials after them. The
        // comparison is case-sensitive.
        var names = new HashSet<string>();
        for (int i = 0; i < Heroes.Count; i++)
        {
            var h = Heroes[i];
            string k = $"heroes[{i}]";
            if (string.IsNullOrWhiteSpace(h.Name)) throw new ContentException(file, k + ".name", "is empty");
            if (!names.Add(h.Name)) throw new ContentException(file, k + ".name", $"'{h.Name}' is used twice");
            // An exact match, so "Cap" is rejected; HeroFactory would otherwise silently build
            // that hero without an accessory. A new accessory needs an entry in the list and a
            // branch in the factory.
            if (!Accessories.Contains(h.Accessory))
                throw new ContentException(file, k + ".accessory", $"unknown accessory '{h.Accessory}' (known: {string.Join(", ", Accessories)})");
            foreach (var (key, hex) in h.Colours())
            {
                if (!Missions.TrackPiece.IsHexColour(hex)) throw new ContentException(file, $"{k}.{key}", $"'{hex}' is not a colour like \"#ff8800\"");
            }
        }
    }
}

/// <summary>A hero as stored: name, colours "#rrggbb" and one accessory.</summary>
public sealed class HeroEntry
{
    public required string Name { get; init; }
    public required string Skin { get; init; }
    public required string Shirt { get; init; }
    public required string Pants { get; init; }
    public required string Shoes { get; init; }
    public required string Hair { get; init; }
    /// <summary>One of <see cref="HeroFile.Accessories"/>.</summary>
    public required string Accessory { get; init; }
    public required string AccessoryColor { get; init; }

    /// <summary>
    /// Feeds Validate, so a new colour must be added here to be checked. The accessory colour is
    /// included even when the accessory is "none".
    /// </summary>
    public IEnumerable<(string Key, string Hex)> Colours() => new[]
    {
        ("skin", Skin), ("shirt", Shirt), ("pants", Pants), ("shoes", Shoes), ("hair", Hair), ("accessoryColor", AccessoryColor),
    };

    /// <summary>
    /// The colours are passed by position and share one type, so a swapped pair would still
    /// compile.
    /// </summary>
    public HeroDesign ToSpec() => new(Name, Color.FromHex(Skin), Color.FromHex(Shirt), Color.FromHex(Pants), Color.FromHex(Shoes),
        Color.FromHex(Hair), Accessory, Color.FromHex(AccessoryColor));
}
