/*
 * Walks the menu in a headless game, by button clicks and by simulated keys and pad buttons, and
 * checks along the way which panel is open, which truck or hero is chosen, where the camera stands
 * and what the profile holds. Each test builds its own MenuGame with ads that do not load; profile
 * state the menu must find on opening goes in through the before callback. Steps inside a test
 * build on each other, so a click needs the panel that the earlier clicks reached.
 */
using RampTitans.Game.Mission;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;

namespace RampTitans.Game.Tests.Menu;

/// <summary>The menu walked as a player would: main menu → garage → hero → play, and back.</summary>
public sealed class MenuChainTests
{
    [Fact]
    public void A_first_launch_stores_the_default_settings_and_shows_the_main_menu_with_its_truck_and_hero()
    {
        using var g = new MenuGame(ads: false);
        Assert.Equal(1, g.Prefs.GetInt("FirstVisit"));
        Assert.Equal(1, g.Prefs.GetInt("Sound"));
        Assert.Equal(0, g.Prefs.GetInt("Controls"));
        Assert.Equal(0, g.Prefs.GetInt("Quality"));
        Assert.Equal("Main", g.Menu.OpenPanel);
        Assert.True(g.Visible("PlayBtn"));
        Assert.True(g.Menu.Cars[0].ActiveSelf);
        // The check on truck 0 alone would still pass with a second truck left active on top of
        // it, so the active ones are counted too.
        Assert.Equal(1, g.Menu.Cars.Count(c => c.ActiveSelf));
        Assert.True(g.Menu.Characters[0].ActiveSelf);
        Assert.Equal(0.5f, g.Menu.BgMusic!.Volume);
        Assert.Contains("Game_Start", g.Firebase());
    }

    /// <summary>Play with the remote loop setting: the very first time straight into play, afterwards into the chain.</summary>
    [Theory]
    [InlineData(true, 0, "GamePlayGT")]
    [InlineData(true, 1, "Modes")]
    [InlineData(false, 0, "Modes")]
    [InlineData(true, 2, "Main")] // an unknown value does nothing
    public void Play_goes_straight_into_play_only_on_the_very_first_visit_with_the_loop_on(bool loop, int entered, string expected)
    {
        // Mode 2 is planted so that the ModeNo check below proves the straight path resets the
        // mode to 0; with the default value it could pass without any reset.
        using var g = new MenuGame(ads: false, before: m => m.Data.ModeNo = 2);
        // Both values are set once the menu is already open, so the click has to read them at that
        // moment and not from a copy taken on opening.
        g.Rv.Menu_To_Gameplay_Loop = loop;
        g.Data.PlayerEnterGame = entered;
        g.Click("PlayBtn");
        // Expected names starting with "GamePlay" are scenes, the others are panels. The scene
        // case returns early because the checks below read the open menu, which belongs to the
        // "Garage" scene.
        if (expected.StartsWith("GamePlay", StringComparison.Ordinal))
        {
            Assert.True(g.Visible("Loading"));
            Assert.Equal(0, g.Data.ModeNo);
            g.WaitForScene(expected);
            return;
        }
        Assert.Equal(expected, g.Menu.OpenPanel);
        Assert.Equal("Garage", g.Scene);
        // Going on to the mode panel marks the visit with 1; the unknown loop value 2 leaves the
        // player on the main panel and the mark at 0.
        Assert.Equal(expected == "Modes" ? 1 : 0, g.Data.DailyRewardVisit);
    }

    [Fact]
    public void The_chain_plays_the_chosen_truck_and_hero_in_the_chosen_mode_and_each_back_button_retraces_a_step()
    {
        // The flying mode, truck 2 and hero 1 are unlocked before the menu opens, because the walk
        // below presses the FLYING card and plays with that truck and hero. Indexes count from 0,
        // so truck 2 is labelled "TRUCK 3".
        using var g = new MenuGame(ads: false, before: m =>
        {
            m.Data.SetFlyingModeUnlocked();
            m.Data.SetUnlockedCars(2);
            m.Data.SetUnlockedHero(1);
        });
        g.ToGarage("FLYING");
        Assert.Equal("Truck", g.Menu.OpenPanel);
        Assert.Equal(2, g.Data.ModeNo);
        Assert.Equal($"TRUCK 1/{g.Menu.Cars.Length}", g.Host.Text("TruckNoText"));
        var mover = g.Menu.MainCam!.GameObject.GetComponent<CamLerp>()!;
        Assert.True(mover.Enabled);
        g.Click("TruckRightBtn");
        g.Click("TruckRightBtn");
        Assert.Equal($"TRUCK 3/{g.Menu.Cars.Length}", g.Host.Text("TruckNoText"));
        Assert.True(g.Menu.Cars[2].ActiveSelf);
        Assert.True(g.Visible("TruckPlayBtn"));

        g.Click("TruckPlayBtn");
        Assert.Equal("Hero", g.Menu.OpenPanel);
        // The play button is what stores the truck: the garage index 2 reached by two right clicks
        // becomes SelectCar here.
        Assert.Equal(2, g.Data.SelectCar);
        // The camera mover's num is 1 for the hero stand and 0 for the garage, matching the child
        // indexes used for the camera stations in the game-over test.
        Assert.Equal(1, mover.num);
        Assert.NotNull(g.Heroes.tempHero);
        Assert.Contains("Vehicle_Selected", g.Firebase());

        // Back to the garage and on again: the hero preview goes and comes back, the truck is kept.
        g.Click("HeroBackBtn");
        Assert.Equal("Truck", g.Menu.OpenPanel);
        Assert.Null(g.Heroes.tempHero);
        Assert.Equal(0, mover.num);
        Assert.Equal(2, g.Garage._CarIndex);
        g.Click("TruckPlayBtn");
        g.Click("HeroRightBtn");
        Assert.Equal(1, g.Data.SelectHero); // an owned hero's button selects it at once
        g.Click("HeroPlayBtn");
        Assert.True(g.Visible("Loading"));
        Assert.Contains("Character_Selected", g.Firebase());
        // The selection is read again after the scene change, since the gameplay scene must
        // receive the same truck and hero that the menu stored.
        g.WaitForScene("GamePlayFlying");
        Assert.Equal(2, g.Data.SelectCar);
        Assert.Equal(1, g.Data.SelectHero);
        Assert.False(g.Data.TryOtherCarFromGameOver || g.Data.TryOtherCharacterFromGameOver);
    }

    [Fact]
    public void Backing_out_of_the_garage_on_a_locked_truck_makes_it_the_display_truck_and_the_garage_reopens_on_it()
    {
        using var g = new MenuGame(ads: false);
        g.ToGarage();
        g.Click("TruckLeftBtn"); // from the first truck round to the last
        int last = g.Menu.Cars.Length - 1;
        // Stepping left from index 0 wraps to Length - 1, a truck that is locked in a fresh
        // profile, so the play button gives way to the locked badge.
        Assert.Equal(last, g.Garage._CarIndex);
        Assert.False(g.Visible("TruckPlayBtn"));
        Assert.True(g.Visible("LockedBadge"));
        g.Click("GarageBackBtn");
        Assert.Equal("Missions", g.Menu.OpenPanel);
        g.Click("LevelBackBtn");
        Assert.Equal("Modes", g.Menu.OpenPanel);
        g.Click("ModeBackBtn");
        Assert.Equal("Main", g.Menu.OpenPanel);
        // Back on the main menu after having been past it, the due daily prize shows.
        Assert.True(g.Visible("DailyRewardPanel"));
        g.Click("DailyCloseBtn");
        // Here SelectCar holds a truck the player does not own: backing out stores the garage's
        // index for display, and the second ToGarage below relies on it to reopen on the same
        // truck.
        Assert.Equal(last, g.Data.SelectCar);
        Assert.True(g.Menu.Cars[last].ActiveSelf);
        Assert.Equal(g.Garage.truckNames[last].ToUpperInvariant(), g.Host.Text("DisplayCarText"));
        // The mover has to be off on the main menu, where the camera must stand exactly on
        // MainCamPos; the garage turns it on.
        Assert.False(g.Menu.MainCam!.GameObject.GetComponent<CamLerp>()!.Enabled);
        Assert.Equal(g.Menu.MainCamPos!.Position, g.Menu.MainCam.Position);

        g.ToGarage();
        Assert.Equal(last, g.Garage._CarIndex);
        Assert.True(g.Visible("TruckBuyBtn"));
        g.Click("TruckRightBtn"); // past the last truck to the first
        Assert.Equal(0, g.Garage._CarIndex);
    }

    /// <summary>What each hand-over flag of the game-over screen opens.</summary>
    [Theory]
    [InlineData("NormalMenu", "Main")]
    [InlineData("GoToModeSelection", "Modes")]
    [InlineData("ChangeRide", "Truck")]
    [InlineData("ChangeHero", "Hero")]
    public void Each_game_over_request_opens_the_panel_it_names(string flag, string panel)
    {
        using var g = new MenuGame(ads: false, before: m =>
        {
            var d = m.Data;
            // NormalMenu starts false in the ChangeRide case alone, which gives the check below,
            // that it ends up true, something to prove.
            d.NormalMenu = flag != "ChangeRide";
            d.GoToModeSelection = flag == "GoToModeSelection";
            d.ChangeRide = flag == "ChangeRide";
            d.ChangeHero = flag == "ChangeHero";
            d.carUnlockedOnGameComplete = flag == "ChangeRide";
        });
        Assert.Equal(panel, g.Menu.OpenPanel);
        Assert.True(g.Data.NormalMenu);
        // These two requests are used up by opening the menu. ChangeHero is left out because it
        // outlives the opening and is checked in its own branch.
        Assert.False(g.Data.GoToModeSelection || g.Data.ChangeRide);
        if (flag == "ChangeRide")
        {
            // The garage waits under the celebration for 3 s, then takes input.
            Assert.True(g.Menu.IsCelebrating);
            Assert.False(g.Data.carUnlockedOnGameComplete);
            // Child 0 of the mover's parent is the garage station, child 1 the hero stand. The
            // camera must be within 0.01 of it after MenuGame's opening frames, about 0.3 s.
            var station = g.Menu.MainCam!.GameObject.GetComponent<CamLerp>()!.parent!.GetChild(0);
            Assert.True(System.Numerics.Vector3.Distance(station.Position, g.Menu.MainCam.Position) < 0.01f);
            // The exception is the expected result: the headless host refuses a click on a button
            // the player could not press, here because of the celebration. The same click succeeds
            // once 3 s have passed.
            Assert.Throws<HeadlessUiException>(() => g.Host.Click("TruckRightBtn"));
            g.Host.StepSeconds(3f);
            Assert.False(g.Menu.IsCelebrating);
            g.Click("TruckRightBtn");
            Assert.Equal(1, g.Garage._CarIndex);
        }
        if (flag == "ChangeHero")
        {
            Assert.True(g.Data.ChangeHero); // kept until the player backs out to the garage
            var stand = g.Menu.MainCam!.GameObject.GetComponent<CamLerp>()!.parent!.GetChild(1);
            Assert.True(System.Numerics.Vector3.Distance(stand.Position, g.Menu.MainCam.Position) < 0.01f, "the camera is not on the hero stand");
            // The main menu's own heroes must all be hidden while the hero panel is open.
            Assert.DoesNotContain(g.Menu.Characters, h => h.ActiveSelf);
            g.Click("HeroBackBtn");
            Assert.False(g.Data.ChangeHero);
            Assert.Equal("Truck", g.Menu.OpenPanel);
        }
    }

    [Fact]
    public void Keys_and_pad_walk_the_panels_and_escape_on_the_main_menu_asks_before_quitting()
    {
        using var g = new MenuGame(ads: false);
        // Enter acts on whichever button has the focus, so these steps also check where each panel
        // puts it. Without the half-second wait on the mode panel, the next Enter could arrive
        // before the focus has settled.
        Tap(g, Key.Enter);
        Assert.Equal("Modes", g.Menu.OpenPanel);
        g.Host.StepSeconds(0.5f); // the highlight, and with it the focus, settles on the one open mode
        Tap(g, Key.Enter);
        Assert.Equal("Missions", g.Menu.OpenPanel);
        Assert.Equal(0, g.Data.ModeNo);
        Tap(g, Key.Enter); // the focus opens on the new mission
        Assert.Equal("Truck", g.Menu.OpenPanel);
        Assert.Equal(0, g.Data.LevelNo);
        Tap(g, Key.Right);
        Assert.Equal(1, g.Garage._CarIndex);
        Tap(g, Key.Left);
        Tap(g, Key.Enter); // truck 1 is owned: on to the heroes
        Assert.Equal("Hero", g.Menu.OpenPanel);
        Pad(g, GamepadButton.DpadRight);
        Assert.Equal(1, g.Heroes._HeroIndex);
        Pad(g, GamepadButton.East);
        Assert.Equal("Truck", g.Menu.OpenPanel);
        Tap(g, Key.Escape);
        Assert.Equal("Missions", g.Menu.OpenPanel);
        Pad(g, GamepadButton.East);
        Assert.Equal("Modes", g.Menu.OpenPanel);
        Tap(g, Key.Escape);
        Assert.Equal("Main", g.Menu.OpenPanel);
        Assert.True(g.Visible("DailyRewardPanel")); // the due prize, over the menu: Escape closes it first
        Tap(g, Key.Escape);
        Assert.False(g.Visible("DailyRewardPanel"));
        Tap(g, Key.Escape);
        Assert.True(g.Visible("ExitPanel"));
        Tap(g, Key.Escape); // stay
        Assert.False(g.Visible("ExitPanel"));
        Tap(g, Key.Escape);
        // The Escape just before has opened the exit question for the second time; Enter now
        // confirms it, where a further Escape would have dismissed it.
        Tap(g, Key.Enter);
        Assert.True(g.Host.Runtime.QuitRequested);
    }

    /// <summary>
    /// Holds the button for one frame and releases it for the next, so that a repeated press of the
    /// same button counts as a new one. Unlike MenuGame.Click it closes no ads first, which suits
    /// tests run with ads off.
    /// </summary>
    private static void Pad(MenuGame g, GamepadButton b)
    {
        g.Host.Input().SetGamepadButton(b, true);
        g.Host.Step();
        g.Host.Input().SetGamepadButton(b, false);
        g.Host.Step();
    }

    internal static void Tap(MenuGame g, Key key)
    {
        g.Host.SetKey(key, true);
        g.Host.Step();
        g.Host.SetKey(key, false);
        g.Host.Step();
    }
}
