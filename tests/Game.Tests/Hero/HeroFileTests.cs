/*
 * Takes the hero roster through its two ways in: Load reads the real file and is compared with
 * HeroFactory.Roster, while short JSON texts go through ContentFile.Parse and then Validate. Each
 * bad text has a single fault, so the key in the error can be traced to it.
 */
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Heroes;

namespace RampTitans.Game.Tests.Hero;

/// <summary>The hero roster is data: it loads from its file, and a bad entry is refused naming its key.</summary>
public sealed class HeroFileTests
{
    [Fact]
    public void The_roster_loads_from_its_file_with_distinct_names_and_looks()
    {
        var heroes = HeroFile.Load().Heroes;
        Assert.True(heroes.Count >= 6);
        Assert.Equal(heroes.Count, heroes.Select(h => h.Name).Distinct().Count());
        // Two heroes may share a shirt colour or an accessory, but not both at once.
        Assert.Equal(heroes.Count, heroes.Select(h => (h.Shirt, h.Accessory)).Distinct().Count());
        // The sequences are compared in order, so a roster with the same names in another order
        // fails too.
        Assert.Equal(heroes.Select(h => h.Name), HeroFactory.Roster.Select(h => h.Name));
    }

    /// <summary>
    /// The faults are, in turn, an unknown accessory, a colour word in place of a # value, a name
    /// used twice, which is reported at the second entry, and a missing shirt.
    /// </summary>
    [Theory]
    [InlineData("""{"heroes":[{"name":"A","skin":"#ffffff","shirt":"#ffffff","pants":"#ffffff","shoes":"#ffffff","hair":"#ffffff","accessory":"jetpack","accessoryColor":"#ffffff"}]}""", "heroes[0].accessory")]
    [InlineData("""{"heroes":[{"name":"A","skin":"white","shirt":"#ffffff","pants":"#ffffff","shoes":"#ffffff","hair":"#ffffff","accessory":"cap","accessoryColor":"#ffffff"}]}""", "heroes[0].skin")]
    [InlineData("""{"heroes":[{"name":"A","skin":"#ffffff","shirt":"#ffffff","pants":"#ffffff","shoes":"#ffffff","hair":"#ffffff","accessory":"cap","accessoryColor":"#ffffff"},{"name":"A","skin":"#ffffff","shirt":"#ffffff","pants":"#ffffff","shoes":"#ffffff","hair":"#ffffff","accessory":"cap","accessoryColor":"#ffffff"}]}""", "heroes[1].name")]
    [InlineData("""{"heroes":[{"name":"A","skin":"#ffffff","pants":"#ffffff","shoes":"#ffffff","hair":"#ffffff","accessory":"cap","accessoryColor":"#ffffff"}]}""", "shirt")]
    public void A_bad_hero_is_refused_naming_its_key(string json, string key)
    {
        // Parsing and validating sit in one lambda, so it does not matter which of the two refuses
        // the text, as long as the exception names the key and the file.
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<HeroFile>(HeroFile.FileName, json).Validate(HeroFile.FileName));
        Assert.Contains(key, e.Message);
        Assert.Equal(HeroFile.FileName, e.File);
    }
}
