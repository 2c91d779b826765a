/*
 * Plays the mode selection panel through MenuGame: the percentages on the cards, the videos that
 * unlock a mode, and the highlight that advances with each visit. Visit brings the panel up from
 * the main menu, and the tests then click, watch videos or press keys and compare the panel with
 * the profile and the stored preferences. Leaving through ModeBackBtn returns to the main menu,
 * which is what lets one test make several visits in a row.
 */
using RampTitans.Game.Mission;
using RampTitans.Platform.Hosting;

namespace RampTitans.Game.Tests.Menu;

/// <summary>The mode cards as a player meets them: shares passed, unlock videos, and the highlight moving from visit to visit.</summary>
public sealed class ModeSelectionTests
{
    /// <summary>Opens mode selection from the main menu and lets its opening motion end.</summary>
    private static void Visit(MenuGame g)
    {
        // Closed only when it is showing, so a visit works whether or not the daily reward came
        // up.
        if (g.Visible("DailyRewardPanel")) g.Click("DailyCloseBtn");
        g.Click("PlayBtn");
        g.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void Each_card_shows_its_share_of_missions_passed_and_the_locked_ones_their_videos()
    {
        using var g = new MenuGame(ads: false, before: m =>
        {
            // Out of 20 missions, a frontier of 7 gives 35% and one of 19 gives 95%.
            m.Data.SetUnLockedLevelGT(7);
            m.Data.SetUnLockedLevelFlying(19);
            m.Data.SetFlyingModeUnlocked();
        });
        Visit(g);
        Assert.Equal("Modes", g.Menu.OpenPanel);
        Assert.Equal("35%", g.Host.Text("PercentGT"));
        Assert.Equal("95%", g.Host.Text("PercentFLYING"));
        // A mode has two elements, a locked card and an open one, and only the one that fits its
        // state is active.
        Assert.True(g.Visible("ModeLockedIMPOSSIBLE"));
        Assert.False(g.Host.Element("ModeCardIMPOSSIBLE").ActiveInHierarchy);
        Assert.Equal("3 VIDEOS", g.Host.Text("VideosIMPOSSIBLE"));
        Assert.False(g.Host.Element("ModeLockedFLYING").ActiveInHierarchy);
    }

    /// <summary>
    /// Each mission is worth 5 percent, so 13 passed missions give 65%.
    /// </summary>
    [Theory]
    [InlineData(0, "0%")]
    [InlineData(1, "5%")]
    [InlineData(13, "65%")]
    [InlineData(20, "100%")]
    public void A_share_is_the_frontier_out_of_twenty_in_whole_percent(int frontier, string shown) =>
        Assert.Equal(shown, Game.Menu.ModeSelection.Percent(frontier));

    /// <summary>Successive visits: the highlight cycles through the open modes, and the keys' focus goes with it.</summary>
    [Theory]
    [InlineData(false, false, "GT GT GT")]
    [InlineData(true, false, "Impossible GT Impossible")]
    [InlineData(false, true, "Flying GT Flying")]
    [InlineData(true, true, "Impossible Flying GT Impossible")]
    public void Each_visit_highlights_the_next_open_mode(bool impossible, bool flying, string expected)
    {
        using var g = new MenuGame(ads: false, before: m =>
        {
            if (impossible) m.Data.SetImpossibleModeUnlocked();
            if (flying) m.Data.SetFlyingModeUnlocked();
        });
        var seen = new List<string>();
        // The expected text also sets the number of visits. With all modes open it has four names
        // for three modes, so the last visit proves that the cycle wraps round.
        foreach (var _ in expected.Split(' '))
        {
            Visit(g);
            Assert.Equal(g.Modes.Highlighted, g.Modes.Focus);
            seen.Add(GameModes.Name(g.Modes.Highlighted)!);
            g.Click("ModeBackBtn");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Three_whole_videos_open_a_mode_on_the_spot_and_a_video_closed_early_counts_nothing()
    {
        using var g = new MenuGame();
        Visit(g);
        g.CloseAds();
        // Closed early, so the count stays at 3. The whole videos after it take it to 2, then to 1
        // with the singular label, and the third opens the mode.
        g.Video("ModeLockedFLYING", watchToEnd: false);
        Assert.Equal("3 VIDEOS", g.Host.Text("VideosFLYING"));
        g.Video("ModeLockedFLYING");
        Assert.Equal("2 VIDEOS", g.Host.Text("VideosFLYING"));
        g.Video("ModeLockedFLYING");
        Assert.Equal("1 VIDEO", g.Host.Text("VideosFLYING"));
        Assert.True(g.Data.isFlyingModeLocked);
        // The stored value runs against its name: 0 while the mode is locked, 1 once it is open.
        // Two whole videos have not written it yet.
        Assert.Equal(0, g.Prefs.GetInt("FlyingModeLocked"));
        Assert.Equal(GameModes.GT, g.Modes.Highlighted);

        g.Video("ModeLockedFLYING");
        Assert.Equal("Modes", g.Menu.OpenPanel); // the player stays to choose
        Assert.False(g.Data.isFlyingModeLocked);
        Assert.Equal(1, g.Prefs.GetInt("FlyingModeLocked"));
        Assert.True(g.Visible("ModeCardFLYING"));
        Assert.Equal(GameModes.Flying, g.Modes.Highlighted); // the cycle moves on from where it stood
        Assert.True(g.Data.isImpossibleModeLocked); // the other mode keeps its own count
        Assert.Equal("3 VIDEOS", g.Host.Text("VideosIMPOSSIBLE"));

        g.Click("ModeCardFLYING");
        Assert.Equal("Missions", g.Menu.OpenPanel);
        Assert.Equal(GameModes.Flying, g.Data.ModeNo);
        // Choosing the mode, not unlocking it, is the step followed by this event.
        Assert.Contains("Selected_Mode_Flying", g.Firebase());
    }

    [Fact]
    public void A_locked_mode_chosen_with_the_keys_plays_its_video_and_never_opens_missions()
    {
        using var g = new MenuGame(ads: false);
        Visit(g);
        Assert.Equal(GameModes.GT, g.Modes.Focus);
        // The focus runs GT, Impossible, Flying and then back to GT, so two presses reach the
        // locked Flying card.
        MenuChainTests.Tap(g, Platform.Input.Key.Right);
        MenuChainTests.Tap(g, Platform.Input.Key.Right);
        Assert.Equal(GameModes.Flying, g.Modes.Focus);
        MenuChainTests.Tap(g, Platform.Input.Key.Enter);
        Assert.Equal("Modes", g.Menu.OpenPanel);
        // The profile keeps GT although the panel's own Mode_No has moved to Flying; a locked
        // choice must not change which mode is played.
        Assert.Equal(GameModes.GT, g.Data.ModeNo);
        Assert.Equal(GameModes.Flying, g.Modes.Mode_No);
        MenuChainTests.Tap(g, Platform.Input.Key.Right); // round to the first card
        MenuChainTests.Tap(g, Platform.Input.Key.Enter);
        Assert.Equal("Missions", g.Menu.OpenPanel);
    }
}
