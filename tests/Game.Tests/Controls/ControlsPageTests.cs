/*
 * Drives the controls page through a headless host with clicks, key taps and pad taps, then checks
 * the effect in the binding set, the stored preferences, the input mappings and the running game.
 * Bindings are reached through GameControls.Of(runtime).Bindings and stored under "binding." plus
 * the action's name, as keys, a bar, then pad buttons. The page steps build on each other: a slot
 * is clicked or entered, the page listens, and the next tap is taken, refused or cancels. Input
 * only counts once the host steps, so each press and release gets its own frame.
 */
using RampTitans.Game.Controls;
using RampTitans.Game.Mission;
using RampTitans.Game.Screens;
using RampTitans.Game.Tests.Menu;
using RampTitans.Game.Tests.Scenarios;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Prefs;

namespace RampTitans.Game.Tests.Controls;

/// <summary>The controls page in the pause panel and the menu, played as a player would, and the defaults it starts from.</summary>
public sealed class ControlsPageTests
{
    /// <summary>
    /// HolderOf returns the other action that holds the same key or button, or null when there is
    /// none. Each clash is turned into a sentence, so a failing run lists the pairs to separate in
    /// ControlCatalogue.
    /// </summary>
    [Fact]
    public void No_default_key_or_pad_button_is_held_by_two_actions_live_at_the_same_time()
    {
        var set = new BindingSet(ControlCatalogue.All);
        var clashes = ControlCatalogue.All
            .SelectMany(a => a.Default.Keys.Select(k => (a, what: k.ToString(), by: set.HolderOf(a.Name, k)))
                .Concat(a.Default.Pad.Select(p => (a, what: p.ToString(), by: set.HolderOf(a.Name, p)))))
            .Where(c => c.by != null)
            .Select(c => $"{c.a.Name} and {c.by!.Name} share {c.what}");
        Assert.Empty(clashes);
    }

    /// <summary>
    /// The release needs its own frame; without it the key would stay held and a second tap of it
    /// would be no new press.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.SetKey(key, true).Step();
        host.SetKey(key, false).Step();
    }

    private static void PadTap(HeadlessHost host, GamepadButton button)
    {
        host.Input().SetGamepadButton(button, true);
        host.Step();
        host.Input().SetGamepadButton(button, false);
        host.Step();
    }

    private static ControlsPage Page(HeadlessHost host) => host.Element("ControlsPage").GetComponent<ControlsPage>()!;

    /// <summary>
    /// One long session in which each part relies on the bindings left by the part before. Cells
    /// are named ControlCell, then row, underscore and slot: row 0 is Gas, slots 0 and 1 are its
    /// keys, and slot 4 is its second pad button.
    /// </summary>
    [Fact]
    public void Gas_rebound_in_the_pause_panel_drives_the_truck_on_the_new_key_only_and_is_kept_in_the_profile()
    {
        using var play = MissionPlay.Boarded("GamePlayGT");
        var host = play.Host;
        // A 4:3 window: the page's card is shrunk to fit, and its slots still take clicks.
        host.SetScreenSize(1024, 768);
        host.Step(30);
        host.Click("PauseBtn");
        host.Step();
        host.Click("ControlsBtn");
        host.Step();
        var page = Page(host);
        Assert.True(host.IsVisible("ControlsPage"));
        Assert.True(page.Box!.Transform.LocalScale.X < 1f);
        Assert.Equal("DRIVING", host.Text("SectionTitle"));
        Assert.Equal("Gas", host.Text("ControlLabel0"));

        // Gas, first key slot: G.
        host.Click("ControlCell0_0");
        host.Step();
        Assert.True(page.Listening);
        Tap(host, Key.G);
        Assert.False(page.Listening);
        Assert.Equal("G", page.CellLabels[0][0].Value);
        // The whole binding is stored, not just the changed slot: G replaces W, while Up and both
        // pad buttons are written along with it.
        Assert.Equal("G,Up|RightTrigger,South", play.Profile.Prefs!.GetString("binding.Gas"));

        // The handbrake's key is refused for the gas, naming the handbrake; Esc then leaves the slot as it was.
        host.Click("ControlCell0_1");
        host.Step();
        Tap(host, Key.Space);
        Assert.Equal("SPACE is taken by Handbrake.", host.Text("ControlsMessage"));
        // A refused key does not end the listening, so the player can try another one straight
        // away.
        Assert.True(page.Listening);
        // While a slot listens, Esc only cancels the listening; the page needs a second Esc to
        // close, as tested further down.
        Tap(host, Key.Escape);
        Assert.False(page.Listening);
        Assert.True(host.IsVisible("ControlsPage"));
        Assert.Equal(new[] { Key.G, Key.Up }, GameControls.Of(host.Runtime).Bindings[DriveActions.Gas].Keys);

        // A pad slot takes pad buttons only, refuses the steering switch's D-pad up, and takes the left bumper.
        host.Click("ControlCell0_4");
        host.Step();
        Tap(host, Key.J);
        Assert.Equal("That slot takes a pad button  -  Esc cancels", host.Text("ControlsMessage"));
        PadTap(host, GamepadButton.DpadUp);
        Assert.Equal("D-UP is taken by Steering mode.", host.Text("ControlsMessage"));
        PadTap(host, GamepadButton.LeftShoulder);
        // The left bumper takes the place of South, the default second button, and the right
        // trigger before it is untouched.
        Assert.Equal(new[] { GamepadButton.RightTrigger, GamepadButton.LeftShoulder }, GameControls.Of(host.Runtime).Bindings[DriveActions.Gas].Pad);

        // The camera's key: the pause panel's hint follows it.
        host.Click("ControlCell8_0");
        host.Step();
        Tap(host, Key.B);
        Assert.Equal("key B", host.Text("CameraKeyHint"));

        // Esc closes the page, and only the page: the game stays paused.
        Tap(host, Key.Escape);
        Assert.False(host.IsVisible("ControlsPage"));
        Assert.True(host.IsVisible("PausePanel"));
        // Input mappings must be on again once the page is gone, or the driving keys tested below
        // would do nothing.
        Assert.False(host.Input().MappingsOff);
        host.Click("ResumeBtn");
        host.Step();

        var kit = play.Cars.ActiveKitCar!;
        // W was the default and is held for 30 frames with no gas at all, which shows the old key
        // was replaced and not merely joined by G.
        host.SetKey(Key.W, true).Step(30);
        Assert.Equal(0f, kit.Controls.Gas);
        // W is let go before G goes down, so the speed reached can only come from the new key.
        host.SetKey(Key.W, false).SetKey(Key.G, true);
        Assert.True(host.StepUntil(() => kit.SpeedKmh > 15f, 240), $"the truck did not go on G ({kit.SpeedKmh:0} km/h)");
        Assert.Equal(1f, kit.Controls.Gas);
        Assert.True(play.Gm._mobileBtns!.Gas!.IsPressed, "the GAS pad does not light for its new key");
    }

    /// <summary>
    /// Uses the keyboard alone to reach and change the slot, then the reset button. The rebinding
    /// is checked both in the live set and in the preferences, since a reset has to undo both.
    /// </summary>
    [Fact]
    public void The_menus_page_opens_from_the_settings_resets_to_the_defaults_and_leaves_the_settings_open_when_closed()
    {
        using var g = new MenuGame(ads: false);
        g.Click("SettingsBtn");
        g.Click("ControlsBtn");
        g.Host.Step();
        var page = Page(g.Host);
        Assert.True(g.Visible("ControlsPage"));

        // To the menus' section with Tab, down to "back", then Enter listens and Backspace's slot gets B.
        for (int i = 0; i < 4; i++) Tap(g.Host, Key.Tab);
        Assert.Equal("MENUS AND WINDOW", g.Host.Text("SectionTitle"));
        Tap(g.Host, Key.Down);
        // Right moves from the first slot, Escape, to the second, Backspace, so B below replaces
        // Backspace only.
        Tap(g.Host, Key.Right);
        Tap(g.Host, Key.Enter);
        Assert.True(page.Listening);
        Tap(g.Host, Key.B);
        Assert.Equal(new[] { Key.Escape, Key.B }, GameControls.Of(g.Host.Runtime).Bindings[ControlCatalogue.MenuBack].Keys);
        Assert.True(g.Prefs.HasKey("binding.MenuBack"));

        g.Click("ControlsResetBtn");
        Assert.Equal(new[] { Key.Escape, Key.Backspace }, GameControls.Of(g.Host.Runtime).Bindings[ControlCatalogue.MenuBack].Keys);
        // A reset removes the stored entry instead of writing the defaults into it.
        Assert.False(g.Prefs.HasKey("binding.MenuBack"));

        // Backspace goes back out of the page; the settings card under it stays open.
        Tap(g.Host, Key.Backspace);
        Assert.False(g.Visible("ControlsPage"));
        Assert.True(g.Visible("SettingPanel"));
        // One more frame, to catch the same Backspace press also closing the settings card a
        // moment later.
        g.Host.Step();
        Assert.True(g.Visible("SettingPanel"));
    }

    /// <summary>
    /// Each binding is parsed on its own: one unknown name discards the whole stored Gas binding,
    /// valid W included, while the Brake binding beside it is still used.
    /// </summary>
    [Fact]
    public void A_stored_binding_that_no_longer_parses_plays_on_the_default_with_a_log_line()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("binding.Gas", "W,Warp|");
        prefs.SetString("binding.Brake", "J|LeftTrigger");
        using var host = new HeadlessHost(GameScenes.Create(), settings: MissionPlay.FastAds);
        // The preferences must be in place before Boot, because the stored bindings are expected
        // to be in force right after it.
        host.Runtime.SetSingleton<IPreferences>(prefs);
        host.Boot("Boot");
        var bindings = GameControls.Of(host.Runtime).Bindings;
        // This relies on Gas being the first entry of ControlCatalogue.All.
        Assert.True(bindings[DriveActions.Gas].SameAs(ControlCatalogue.All[0].Default));
        Assert.Equal(new[] { Key.J }, bindings[DriveActions.Brake].Keys);
        Assert.True(host.Runtime.Log.Contains("Controls: Gas: stored binding 'W,Warp|' does not parse ('Warp' is no Key name); using the default W,Up|RightTrigger,South."));
        // The stored key has to reach the input mapping the game reads, not just the binding set.
        Assert.Equal(new[] { Key.J }, host.Input().GetButtonMapping(DriveActions.Brake)!.Keys);
    }

    [Fact]
    public void While_the_flight_set_shows_the_flying_keys_move_the_stick_axes_and_its_hint_names_them()
    {
        using var play = new MissionPlay("GamePlayFlying");
        var host = play.Host;
        var controls = GameControls.Of(host.Runtime);
        controls.Bindings.TrySetKey(ControlCatalogue.BankLeft, 0, Key.J, out _);
        // The flight set starts hidden, so the search has to include inactive objects.
        var flight = host.Runtime.FindObjectsOfType<FlightControls>(includeInactive: true).Single().GameObject;
        var input = host.Input();

        // J stays down to the end of the test, so the axis changes below come only from showing
        // and hiding the flight set.
        host.SetKey(Key.J, true).Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal")); // on foot J is nothing
        play.Do(() => flight.SetActive(true));
        host.Step();
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        // The hint shows the rebound J beside the default D, W and S.
        Assert.Equal("BANK J/D   DIVE W   CLIMB S", host.Text("FlightStickHint"));
        play.Do(() => flight.SetActive(false));
        host.Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }
}
