/*
 * Opens the GT mission row of the whole menu with a chosen number of missions passed, the
 * frontier, and checks what the player sees and can start from there. The frontier is a zero-based
 * index: missions below it are passed, the one at it is new, and the one after it can be opened
 * with a video. Open walks through the menu to the row and waits for its opening glide to finish,
 * so a test about the glide itself has to take those steps on its own. Input goes in as clicks,
 * keys and wheel turns, and results are read from the menu, the game data and the stored
 * preferences.
 */
using RampTitans.Game.Menu;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Menu;

/// <summary>The mission row: states around the frontier, the row scrolled to it, the video unlock, replays and keys.</summary>
public sealed class LevelSelectionTests
{
    /// <summary>Opens the GT missions with <paramref name="frontier"/> missions passed and lets the row settle.</summary>
    private static MenuGame Open(int frontier, bool ads = false)
    {
        // The frontier is written before the menu starts, so the row is built from it. The 2.5 s
        // wait below outlasts the glide, after which positions can be compared.
        var g = new MenuGame(ads, before: m => m.Data.SetUnLockedLevelGT(frontier));
        g.Click("PlayBtn");
        g.Click("ModeCardGT");
        Assert.Equal("Missions", g.Menu.OpenPanel);
        g.Host.StepSeconds(2.5f);
        return g;
    }

    /// <summary>
    /// Turns the row into one letter per mission, so that a single string comparison checks all
    /// twenty states and their order.
    /// </summary>
    private static string States(MenuGame g) => new(g.Missions.States.Select(s => s switch
    {
        MissionState.Passed => 'P',
        MissionState.New => 'N',
        MissionState.VideoUnlock => 'V',
        _ => '-',
    }).ToArray());

    /// <summary>
    /// Compares left and right edges only, since the row scrolls sideways, and allows half a pixel
    /// for rounding.
    /// </summary>
    private static bool InView(MenuGame g, int mission)
    {
        var view = g.Host.Element("MissionScroll").GetRectTransform().ScreenRect;
        var b = g.Host.Element(MenuGame.Mission(mission)).GetRectTransform().ScreenRect;
        return b.X >= view.X - 0.5f && b.XMax <= view.XMax + 0.5f;
    }

    /// <summary>
    /// Finds the badge by its place in the button's hierarchy, so reordering the button's children
    /// breaks this lookup. It counts as shown only if its parents are active too.
    /// </summary>
    private static bool VideoBadge(MenuGame g, int mission) =>
        g.Missions.MissionBtns[mission].Transform.GetChild(2).GetChild(1).GameObject.ActiveInHierarchy;

    /// <summary>
    /// With frontier 6, indices 0 to 5 are passed, 6 is new and 7 offers the video. At 19 the new
    /// mission is the last, so no video is left to offer, and at 20 there is no new mission either.
    /// </summary>
    [Theory]
    [InlineData(0, "NV------------------")]
    [InlineData(6, "PPPPPPNV------------")]
    [InlineData(18, "PPPPPPPPPPPPPPPPPPNV")]
    [InlineData(19, "PPPPPPPPPPPPPPPPPPPN")]
    [InlineData(20, "PPPPPPPPPPPPPPPPPPPP")]
    public void Missions_read_passed_new_video_and_locked_around_the_frontier_which_is_scrolled_into_view(int frontier, string expected)
    {
        using var g = Open(frontier);
        Assert.Equal(expected, States(g));
        Assert.Equal("01", g.Host.Text(MenuGame.Mission(0)));
        Assert.Equal("20", g.Host.Text(MenuGame.Mission(19)));
        // Frontier 20 points past the last button, so the last mission, index 19, is the one to
        // look for.
        int shown = Math.Min(frontier, 19);
        Assert.True(InView(g, shown), $"mission {shown + 1} is not in view");
        // Without a V, IndexOf gives -1, and so does the empty badge list through DefaultIfEmpty.
        // Single throws if two missions show the badge.
        Assert.Equal(expected.IndexOf('V'), Enumerable.Range(0, 20).Where(i => VideoBadge(g, i)).DefaultIfEmpty(-1).Single());
        var beat = g.Host.Element(MenuGame.Mission(shown)).GetComponent<NewMissionBeat>()!;
        Assert.Equal(frontier < 20, beat.Playing); // the new mission calls the player once the row stops
        if (frontier == 0)
        {
            Assert.Equal(0f, g.Missions.ScrollerValue!.HorizontalPosition);
            // Out of the window the last mission can be neither seen nor pressed; locked ones in view do nothing.
            Assert.False(InView(g, 19));
            Assert.Throws<HeadlessUiException>(() => g.Host.Click(MenuGame.Mission(19)));
            Assert.Throws<HeadlessUiException>(() => g.Host.Click(MenuGame.Mission(2)));
        }
        if (frontier == 20) Assert.Equal(1f, g.Missions.ScrollerValue!.HorizontalPosition, 0.001f);
    }

    [Theory]
    [InlineData(6, 4)] // a replay plays that mission, not the frontier
    [InlineData(6, 6)]
    public void Choosing_a_mission_stores_it_and_opens_the_truck_garage(int frontier, int chosen)
    {
        using var g = Open(frontier);
        g.Click(MenuGame.Mission(chosen));
        Assert.Equal("Truck", g.Menu.OpenPanel);
        Assert.Equal(chosen, g.Data.LevelNo);
        // Replaying mission 4 must not pull the progress back from 6.
        Assert.Equal(frontier, g.Data.UnlockedLevelNoGT);
        Assert.Contains(g.Firebase(), e => e.StartsWith("Mode_GT_Selected_Level_", StringComparison.Ordinal));
        // Off the panel no mission button keeps a handler.
        Assert.All(g.Missions.MissionBtns, b => Assert.Equal(0, b.OnClick.ListenerCount));
    }

    [Theory]
    [InlineData(true, true, 4)]
    [InlineData(false, true, 3)]  // closed early: nothing
    [InlineData(true, false, 3)]  // offline: no video at all
    public void The_next_mission_opens_only_for_an_unlock_video_watched_to_the_end(bool watchToEnd, bool online, int frontierAfter)
    {
        using var g = Open(3, ads: true);
        // Ads opened on the way here are closed first, so the only rewarded video that can follow
        // is the one asked for.
        g.CloseAds();
        Assert.Equal("PPPNV---------------", States(g));
        if (!online)
        {
            // The network goes down only now, with the row already open. The plain click is used
            // because there is no video to watch or close.
            g.Net.Reachability = NetworkReachability.NotReachable;
            g.Click(MenuGame.Mission(4));
            g.Host.StepSeconds(1f);
            Assert.DoesNotContain(g.Services.Overlays.Overlays, o => o.Kind == OverlayKind.Rewarded);
        }
        else g.Video(MenuGame.Mission(4), watchToEnd);
        Assert.Equal(frontierAfter, g.Data.UnlockedLevelNoGT);
        // The stored value is checked as well as the live one, as an unlock kept only in memory
        // would be lost on the next start.
        Assert.Equal(frontierAfter, g.Prefs.GetInt("UnlockedLevelNoGT"));
        Assert.Equal("Missions", g.Menu.OpenPanel);
        Assert.Equal(frontierAfter == 4 ? "PPPPNV--------------" : "PPPNV---------------", States(g));
        if (frontierAfter != 4) return;
        // The unlocked mission is new and plays as such.
        g.Click(MenuGame.Mission(4));
        Assert.Equal(4, g.Data.LevelNo);
    }

    [Fact]
    public void Arrows_walk_the_row_keeping_the_focused_mission_in_view_and_Enter_plays_only_an_open_one()
    {
        using var g = Open(1);
        Assert.Equal(1, g.Missions.Focus); // the focus opens on the new mission
        // Fifteen steps from mission 1 end on 16, far enough to force the row to scroll.
        for (int i = 0; i < 15; i++) MenuChainTests.Tap(g, Key.Right);
        Assert.Equal(16, g.Missions.Focus);
        Assert.True(InView(g, 16));
        MenuChainTests.Tap(g, Key.Enter); // locked: nothing
        Assert.Equal("Missions", g.Menu.OpenPanel);
        // Thirty presses are more than the 16 needed, so the focus must stop at 0 and not wrap
        // round to the end.
        for (int i = 0; i < 30; i++) MenuChainTests.Tap(g, Key.Left);
        Assert.Equal(0, g.Missions.Focus);
        Assert.True(InView(g, 0));
        MenuChainTests.Tap(g, Key.Enter);
        Assert.Equal("Truck", g.Menu.OpenPanel);
        Assert.Equal(0, g.Data.LevelNo);
    }

    [Fact]
    public void An_arrow_during_the_opening_glide_ends_it_and_the_new_mission_still_calls()
    {
        // Open is not used here because it would wait until the glide is over.
        using var g = new MenuGame(ads: false, before: m => m.Data.SetUnLockedLevelGT(10));
        g.Click("PlayBtn");
        g.Click("ModeCardGT");
        Assert.True(g.Missions.Scrolling);
        MenuChainTests.Tap(g, Key.Left);
        Assert.False(g.Missions.Scrolling);
        // The focus starts on the new mission, 10, even while the row is still moving, so one
        // press to the left gives 9.
        Assert.Equal(9, g.Missions.Focus);
        Assert.True(InView(g, 9));
        Assert.True(g.Host.Element(MenuGame.Mission(10)).GetComponent<NewMissionBeat>()!.Playing);
    }

    [Fact]
    public void The_wheel_over_the_row_scrolls_it()
    {
        using var g = Open(0);
        var view = g.Host.Element("MissionScroll").GetRectTransform().ScreenQuad.Center;
        // The pointer has to rest over the row first, without a press, since the wheel acts on
        // what lies beneath it.
        g.Host.Pointer(view, down: false);
        g.Host.Input().AddScroll(-3f);
        g.Host.Step();
        Assert.True(g.Missions.ScrollerValue!.HorizontalPosition > 0.1f);
        // After scrolling, the middle of the row must still catch the pointer, or the next wheel
        // turn would have nothing to act on.
        Assert.True(g.Host.Runtime.GetSystem<UiSystem>().Raycast(view) != null);
    }
}
