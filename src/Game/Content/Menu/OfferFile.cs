using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;

namespace RampTitans.Game.Content.Menu;

/// <summary>One truck's or hero's price in the garage, or its video unlock.</summary>
public sealed class Offer
{
    public required string Name { get; init; }
    /// <summary>Coins it costs (unused when <see cref="Video"/>).</summary>
    public required int Price { get; init; }
    /// <summary>Unlocked by a rewarded video instead of coins.</summary>
    public bool Video { get; init; }
}

/// <summary>One day of the daily prize calendar: its coins and the truck it unlocks.</summary>
public sealed class DailyPrize
{
    public required int Coins { get; init; }
    public required int Truck { get; init; }
}

/// <summary>
/// The garage's prices (<c>Content/Menu/Offers.json</c>): one offer per truck and per hero, in roster
/// order and named like the roster entry, and the daily prizes. Checked against the rosters on load,
/// so a truck added to the roster without its price is an error naming the file.
/// </summary>
public sealed class OfferFile
{
    public const string FileName = "Menu/Offers.json";

    public required List<Offer> Trucks { get; init; }
    public required List<Offer> Heroes { get; init; }
    public required List<DailyPrize> DailyPrizes { get; init; }

    private static OfferFile? _cached;

    /// <summary>The offers, loaded and checked once.</summary>
    public static OfferFile Load()
    {
        if (_cached != null) return _cached;
        var f = ContentFile.Load<OfferFile>(FileName);
        f.Validate(FileName, TruckFile.Load().Trucks.Select(t => t.Name).ToList(), HeroFactory.Roster.Select(h => h.Name).ToList());
        return _cached = f;
    }

    public void Validate(string file, IReadOnlyList<string> trucks, IReadOnlyList<string> heroes)
    {
        Check(file, "trucks", Trucks, trucks);
        Check(file, "heroes", Heroes, heroes);
        if (DailyPrizes.Count == 0) throw new ContentException(file, "dailyPrizes", "needs at least one day");
        for (int d = 0; d < DailyPrizes.Count; d++)
        {
            var p = DailyPrizes[d];
            if (p.Coins < 0) throw new ContentException(file, $"dailyPrizes[{d}].coins", "must not be negative");
            if ((uint)p.Truck >= (uint)trucks.Count) throw new ContentException(file, $"dailyPrizes[{d}].truck", $"{p.Truck} is no truck (0..{trucks.Count - 1})");
        }
    }

    private static void Check(string file, string key, List<Offer> offers, IReadOnlyList<string> roster)
    {
        if (offers.Count != roster.Count) throw new ContentException(file, key, $"has {offers.Count} entries for {roster.Count} in the roster");
        for (int i = 0; i < offers.Count; i++)
        {
            if (offers[i].Name != roster[i]) throw new ContentException(file, $"{key}[{i}].name", $"'{offers[i].Name}' should be '{roster[i]}', the roster's entry {i}");
            if (offers[i].Price < 0) throw new ContentException(file, $"{key}[{i}].price", "must not be negative");
        }
    }
}
