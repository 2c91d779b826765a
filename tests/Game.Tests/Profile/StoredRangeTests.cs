/*
 * Seeds an in-memory preference store with integers, boots a ProfileHost on it, then reads the
 * same store and the runtime's log. One test feeds values beyond a bound and expects the nearest
 * bound in the store plus a log line naming the key and the old value. The other feeds usable
 * values and expects neither a rewrite nor a log line.
 */
using RampTitans.Platform.Prefs;

namespace RampTitans.Game.Tests.Profile;

/// <summary>A hand-edited profile: values outside what the game can use are brought back at load.</summary>
public sealed class StoredRangeTests
{
    [Theory]
    [InlineData("Earning", -500, 0)]
    [InlineData("UnlockedLevelNoGT", -3, 0)]
    [InlineData("UnlockedLevelNoFlying", 99, 20)]
    [InlineData("UnlockedLevelNoImpossible", 21, 20)]
    [InlineData("carFillerImpossible", 250, 100)]
    [InlineData("carFillerGT", -25, 0)]
    [InlineData("LoadedCarNoGT", 40, ProfileHost.Trucks - 1)]
    [InlineData("Sound", 7, 1)]
    [InlineData("Controls", -1, 0)]
    [InlineData("FlipControl", 2, 1)]
    [InlineData("PlayerEnterGame", 9, 1)]
    public void An_out_of_range_value_is_clamped_written_back_and_logged(string key, int stored, int expected)
    {
        // The value must be in the store before Boot, since the correction under test happens
        // while the profile loads.
        var prefs = new MemoryPreferences();
        prefs.SetInt(key, stored);
        using var host = ProfileHost.Boot(prefs);
        Assert.Equal(expected, prefs.GetInt(key));
        Assert.Contains(host.Runtime.Log.Lines, l => l.StartsWith($"Profile: \"{key}\" = {stored} is outside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profile_in_range_is_left_as_it_is()
    {
        var prefs = new MemoryPreferences();
        // Here 20 is the bound the other test clamps its sibling mission keys to, so accepting it
        // shows the top is inclusive.
        foreach (var (k, v) in new[] { ("Earning", 1234), ("UnlockedLevelNoGT", 20), ("carFillerGT", 75), ("LoadedCarNoGT", 4), ("Controls", 2), ("Quality", 5) })
            prefs.SetInt(k, v);
        using var host = ProfileHost.Boot(prefs);
        Assert.Equal((1234, 20, 75, 4, 2, 5), (prefs.GetInt("Earning"), prefs.GetInt("UnlockedLevelNoGT"), prefs.GetInt("carFillerGT"), prefs.GetInt("LoadedCarNoGT"), prefs.GetInt("Controls"), prefs.GetInt("Quality")));
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.StartsWith("Profile: ", StringComparison.Ordinal));
    }
}
