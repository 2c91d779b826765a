/*
 * Clicks through the main menu's settings card and reads the outcome from the audio volumes, the
 * stored preferences and the runtime's log. Sound changes are applied as a preview first; the
 * preferences change on save, while close restores the earlier volume.
 */
namespace RampTitans.Game.Tests.Menu;

/// <summary>The main menu's settings card and its links.</summary>
public sealed class MenuDialogTests
{
    [Fact]
    public void Settings_are_heard_at_once_dropped_by_close_and_stored_by_save()
    {
        using var g = new MenuGame(ads: false);
        g.Click("SettingsBtn");
        Assert.True(g.Visible("SettingPanel"));
        g.Click("SoundBtn");
        Assert.Equal(0f, g.Menu.BgMusic!.Volume);
        Assert.Equal(0f, g.Menu.ClickImpact!.Volume);
        g.Click("CloseSettingBtn");
        Assert.False(g.Visible("SettingPanel"));
        Assert.Equal(0.5f, g.Menu.BgMusic.Volume);
        Assert.Equal(1, g.Prefs.GetInt("Sound"));

        g.Click("SettingsBtn");
        g.Click("SoundBtn");
        g.Click("ControlRightBtn");
        g.Click("SaveSettingBtn");
        // The same click on the sound button that was dropped above is now kept, so the stored
        // value goes from 1 to 0.
        Assert.Equal(0, g.Prefs.GetInt("Sound"));
        Assert.Equal(1, g.Prefs.GetInt("Controls"));
        Assert.Equal(0f, g.Menu.BgMusic.Volume);
    }

    /// <summary>Rate-us and more-games open their settings' addresses, and nothing but an http(s) address.</summary>
    [Theory]
    [InlineData("RateUsBtn", "links.store_page", "javascript:alert(1)", "Refused to open a link that is not an http(s) address")]
    [InlineData("MoreGamesBtn", "links.more_games", "file:///etc/passwd", "Refused to open a link that is not an http(s) address")]
    [InlineData("MoreGamesBtn", "links.store_page", "https://example.com/ramp-titans", "no address is set (links.more_games)")]
    public void The_link_buttons_open_only_web_addresses_from_their_settings(string button, string setting, string url, string logged)
    {
        // The third case fills the store page's setting but presses the more-games button, which
        // must report its own address missing and not borrow the other one.
        using var g = new MenuGame(ads: false, settings: new() { [setting] = url });
        g.Click("SettingsBtn");
        g.Click(button);
        Assert.Contains(g.Host.Runtime.Log.Lines, l => l.Contains(logged, StringComparison.Ordinal));
    }
}
