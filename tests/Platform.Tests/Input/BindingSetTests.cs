/*
 * Exercises the rebinding of controls from stored text to the buttons a game reads. The tests
 * create a BindingSet over the same four actions, change it by slot or load it from in-memory
 * preferences, and check the resulting bindings, the stored strings and the log. The last two
 * apply a set to the input of a headless host and read it frame by frame. A set works without
 * preferences; after Load, its changes are written to the ones it was given.
 */
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Input;

/// <summary>Rebinding, clashes, reset and stored bindings of a small set of actions, and the input reads they drive.</summary>
public sealed class BindingSetTests
{
    /// <summary>
    /// One bit for each situation in which an action is live. Two actions can clash when their
    /// masks share a bit: Drive &amp; Walk is 0, while Pause has all three bits and so overlaps
    /// every other action.
    /// </summary>
    private const int Drive = 1, Walk = 2, Menu = 4;

    // Gas and Brake are live together; Walk shares W with Gas but is never live with it; Pause is live everywhere.
    private static readonly InputAction[] Specs =
    {
        new("Gas", "Gas", Drive, ActionBinding.Of(Key.W, Key.Up).WithPad(GamepadButton.RightTrigger)),
        new("Brake", "Brake", Drive, ActionBinding.Of(Key.S)),
        new("Walk", "Walk forward", Walk, ActionBinding.Of(Key.W)),
        new("Pause", "Pause", Drive | Walk | Menu, ActionBinding.Of(Key.Escape).WithPad(GamepadButton.Start)),
    };

    [Theory]
    [InlineData("W,Up|RightTrigger,South", true)]
    [InlineData("G|", true)]
    [InlineData("|South", true)]
    [InlineData("W", false)]                  // no bar
    [InlineData("W|South|East", false)]       // two bars
    [InlineData("W,Nope|", false)]            // unknown key
    [InlineData("5|", false)]                 // a number is no name, even one the enum would take
    [InlineData("None|", false)]
    [InlineData("W,W|", false)]               // twice
    [InlineData("A,B,C,D|", false)]           // more keys than slots
    [InlineData("W|South,East,West", false)]  // more pad buttons than slots
    [InlineData("W|w", false)]                // names are case-sensitive and pad names are not keys
    public void Stored_text_parses_only_when_it_names_known_keys_and_buttons_within_the_slots(string text, bool ok)
    {
        Assert.Equal(ok, ActionBinding.TryParse(text, out var b, out var why));
        // Accepted text must come back unchanged from Format, which also checks that the order of
        // the keys and buttons is kept.
        if (ok) Assert.Equal(text, b!.Format());
        else Assert.NotEmpty(why);
    }

    [Fact]
    public void A_rebinding_is_stored_and_read_back_and_a_default_is_not_stored()
    {
        var prefs = new MemoryPreferences();
        var set = new BindingSet(Specs);
        set.Load(prefs, new GameLog());
        Assert.Equal(BindOutcome.Bound, set.TrySetKey("Gas", 0, Key.G, out _));
        Assert.Equal(new[] { Key.G, Key.Up }, set["Gas"].Keys);
        // Keys come before the bar and pad buttons after it, and the whole binding is stored
        // although one slot changed.
        Assert.Equal("G,Up|RightTrigger", prefs.GetString("binding.Gas"));

        // A key put into a slot past the last is added; a key already in another slot moves.
        set.TrySetKey("Gas", 2, Key.H, out _);
        // Gas holds G, Up, H at this point. Up replaces G in the first slot and leaves its old
        // one, so Up, H remain.
        set.TrySetKey("Gas", 0, Key.Up, out _);
        Assert.Equal(new[] { Key.Up, Key.H }, set["Gas"].Keys);

        // A second set on the same preferences, so what it holds can only have come from the
        // stored text.
        var again = new BindingSet(Specs);
        again.Load(prefs, new GameLog());
        Assert.Equal(new[] { Key.Up, Key.H }, again["Gas"].Keys);
        Assert.Equal(new[] { GamepadButton.RightTrigger }, again["Gas"].Pad);

        // Back to the default by hand: nothing is left stored.
        again.TrySetKey("Gas", 0, Key.W, out _);
        // The keys go from Up, H to W, H and then to W, Up. Together with the untouched pad button
        // that equals the default, so the stored entry is removed.
        again.TrySetKey("Gas", 1, Key.Up, out _);
        Assert.False(prefs.HasKey("binding.Gas"));
    }

    [Fact]
    public void A_key_held_by_an_action_live_at_the_same_time_is_refused_naming_it_and_one_never_live_with_it_is_shared()
    {
        var set = new BindingSet(Specs);
        Assert.Equal(BindOutcome.Taken, set.TrySetKey("Brake", 0, Key.W, out var holder));
        Assert.Equal("Gas", holder!.Name);
        // A refused key changes nothing: the action keeps the binding it had.
        Assert.Equal(new[] { Key.S }, set["Brake"].Keys);
        Assert.Equal(BindOutcome.Taken, set.TrySetPad("Gas", 0, GamepadButton.Start, out holder));
        Assert.Equal("Pause", holder!.Name);
        Assert.Equal(BindOutcome.Taken, set.TrySetKey("Pause", 0, Key.S, out holder));
        Assert.Equal("Brake", holder!.Name);

        // Walking and driving are never live together: W may do both.
        Assert.Equal(BindOutcome.Bound, set.TrySetKey("Walk", 0, Key.Up, out _));
    }

    [Fact]
    public void An_action_keeps_one_key_and_reset_brings_every_default_back_and_forgets_the_stored_ones()
    {
        var prefs = new MemoryPreferences();
        var set = new BindingSet(Specs);
        set.Load(prefs, new GameLog());
        // S is the one key Brake has, so clearing it is refused. Gas has two and may lose one, and
        // its pad slots may be emptied altogether.
        Assert.Equal(BindOutcome.LastKey, set.ClearKey("Brake", 0));
        Assert.Equal(BindOutcome.Bound, set.ClearKey("Gas", 1));
        Assert.Equal(BindOutcome.Bound, set.ClearPad("Gas", 0));
        set.TrySetKey("Brake", 0, Key.B, out _);
        Assert.Equal("W|", set["Gas"].Format());

        int changes = 0;
        // Subscribed after the edits above, so the count covers ResetAll alone: one notification
        // for the whole reset, not one per action.
        set.Changed += () => changes++;
        set.ResetAll();
        Assert.Equal(1, changes);
        Assert.All(Specs, a => Assert.True(set[a.Name].SameAs(a.Default)));
        Assert.All(Specs, a => Assert.False(prefs.HasKey("binding." + a.Name)));
    }

    [Theory]
    [InlineData("W,Banana|", "does not parse")]
    [InlineData("", "does not parse")]
    [InlineData("Escape|", "shares Escape with Pause")]
    public void A_stored_binding_that_no_longer_holds_falls_back_to_the_default_with_a_log_line(string stored, string why)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("binding.Gas", stored);
        // A sound entry next to the bad one, to show that a fallback concerns its own action and
        // leaves the rest as stored.
        prefs.SetString("binding.Brake", "B|");
        var log = new GameLog();
        var set = new BindingSet(Specs);
        set.Load(prefs, log);
        Assert.True(set["Gas"].SameAs(Specs[0].Default));
        Assert.Equal(new[] { Key.B }, set["Brake"].Keys);
        Assert.Contains(log.Lines, l => l.StartsWith("Controls: Gas: ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal) && l.Contains("using the default W,Up|RightTrigger", StringComparison.Ordinal));
        // The rejected text is removed from the preferences too, so the next load does not meet it
        // again.
        Assert.False(prefs.HasKey("binding.Gas"));
        Assert.True(prefs.HasKey("binding.Brake"));
    }

    [Fact]
    public void Two_stored_bindings_that_clash_once_one_is_dropped_are_both_dropped()
    {
        // Pause on S is fine while Brake is stored on W; Brake clashes with Gas and goes back to S, and then Pause clashes too.
        var prefs = new MemoryPreferences();
        prefs.SetString("binding.Brake", "W|");
        prefs.SetString("binding.Pause", "S|Start");
        var log = new GameLog();
        var set = new BindingSet(Specs);
        // Checking each stored binding once would not do: Pause on S clashes only after Brake has
        // fallen back from W to S, so the result of a fallback has to be checked again.
        set.Load(prefs, log);
        Assert.All(Specs, a => Assert.True(set[a.Name].SameAs(a.Default), a.Name));
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Controls: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Mapped_bindings_press_their_named_buttons_until_mappings_are_off_while_raw_keys_still_read()
    {
        using var host = new HeadlessHost(new SceneRegistry());
        var input = host.Input();
        var set = new BindingSet(Specs);
        set.TrySetKey("Gas", 0, Key.G, out _);
        set.ApplyTo(input);

        host.SetKey(Key.G, true).Step();
        Assert.True(input.GetButton("Gas"));
        // Gas has to be released for a frame first, or the trigger would merely continue the press
        // and GetButtonDown would stay false.
        host.SetKey(Key.G, false).Step();
        // A trigger is an axis but also reads as a button: 0.8 counts as pressed and 0.1 as
        // released.
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.8f);
        host.Step();
        Assert.True(input.GetButtonDown("Gas"));
        Assert.True(input.GetGamepadButton(GamepadButton.RightTrigger));
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.1f);
        host.Step();
        Assert.False(input.GetButton("Gas"));

        input.MappingsOff = true;
        // Both keys go down in the same frame. The named button and the axis must stay silent,
        // while direct key reads still see them.
        host.SetKey(Key.G, true).SetKey(Key.D, true).Step();
        Assert.False(input.GetButton("Gas"));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.True(input.TryGetKeyDown(out var k));
        Assert.Equal(Key.D, k); // the first in key order
        Assert.True(input.GetKeyDown(Key.G));
        input.MappingsOff = false;
        host.Step();
        // G has been held all along, so the button reads as held again without a new key press.
        Assert.True(input.GetButton("Gas"));
    }

    [Fact]
    public void Reading_the_bound_actions_and_the_drive_keys_frame_after_frame_allocates_nothing()
    {
        using var host = new HeadlessHost(new SceneRegistry());
        var input = host.Input();
        DriveActions.EnsureMapped(input);
        new BindingSet(Specs).ApplyTo(input);
        host.SetKey(Key.W, true).SetKey(Key.D, true);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        bool any = false;
        host.Step();
        // Proves that the keys are really being read, and together with the step above gets
        // first-use allocations out of the way before counting starts.
        Assert.True(DriveKeyMap.Read(input) is { Gas: true, Right: true });
        // Counts this thread's allocations, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 200; f++)
        {
            host.Step();
            // The single bar evaluates both sides, so GetButtonDown is measured even when
            // GetButton is already true.
            foreach (var a in Specs) any |= input.GetButton(a.Name) | input.GetButtonDown(a.Name);
            any |= DriveKeyMap.Read(input).Gas;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(any);
    }
}
