/*
 * Checks that the offer file matches the truck and hero rosters, first as shipped and then with
 * one fault put in on purpose. The names come from the real rosters, so a truck or hero added
 * without an offer makes these tests fail. Validate reports a fault by throwing a ContentException
 * whose Key points at the entry.
 */
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Menu;
using RampTitans.Game.Content.Trucks;

namespace RampTitans.Game.Tests.Menu;

public sealed class OfferFileTests
{
    private static readonly List<string> TruckNames = TruckFile.Load().Trucks.Select(t => t.Name).ToList();
    private static readonly List<string> HeroNames = HeroFactory.Roster.Select(h => h.Name).ToList();

    [Fact]
    public void Every_truck_and_hero_of_the_rosters_has_its_offer_and_the_starters_are_free()
    {
        var f = OfferFile.Load();
        // Compared as sequences, so order counts as well as names; index 0 is the starter in both
        // lists.
        Assert.Equal(TruckNames, f.Trucks.Select(o => o.Name));
        Assert.Equal(HeroNames, f.Heroes.Select(o => o.Name));
        Assert.Equal(0, f.Trucks[0].Price);
        Assert.Equal(0, f.Heroes[0].Price);
        // Beyond the starters, an offer has a price above zero unless it is earned by video.
        Assert.All(f.Trucks.Skip(1).Concat(f.Heroes.Skip(1)).Where(o => !o.Video), o => Assert.True(o.Price > 0, o.Name + " is free without a video"));
    }

    /// <summary>A roster change without its offer is refused at load, naming the key.</summary>
    [Theory]
    [InlineData("renamed", "trucks[1].name")]
    [InlineData("missing", "heroes")]
    [InlineData("prize truck", "dailyPrizes[0].truck")]
    public void An_offer_file_out_of_step_with_the_rosters_names_the_key(string fault, string key)
    {
        var good = OfferFile.Load();
        // Copies the good file and changes one thing per case. The prize case uses the roster's
        // count as its truck index, one past the last valid one.
        var bad = new OfferFile
        {
            Trucks = good.Trucks.Select((o, i) => i == 1 && fault == "renamed" ? new Offer { Name = "Someone Else", Price = o.Price } : o).ToList(),
            Heroes = fault == "missing" ? good.Heroes.Take(good.Heroes.Count - 1).ToList() : good.Heroes,
            DailyPrizes = good.DailyPrizes.Select((p, i) => i == 0 && fault == "prize truck" ? new DailyPrize { Coins = 1, Truck = TruckNames.Count } : p).ToList(),
        };
        var e = Assert.Throws<ContentException>(() => bad.Validate(OfferFile.FileName, TruckNames, HeroNames));
        Assert.Equal(key, e.Key);
    }
}
