using System.Numerics;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>The pulsing hint on RESET: when the truck lies on its roof, or is driven but goes nowhere, for three seconds.</summary>
public class ResetHintTests
{
    /// <summary>The first GT mission, driven a little way by the demo driver, hands off the controls.</summary>
    private static (MissionPlay Play, ResetHint Hint, GameObject Tag) Driving()
    {
        var p = new MissionPlay("GamePlayGT");
        var driver = new DemoDriver(p.Host.Runtime);
        for (int i = 0; i < 60 * 40 && driver.Phase != DemoPhase.Driving; i++) { driver.Update(); p.Host.Step(); }
        for (int i = 0; i < 60; i++) { driver.Update(); p.Host.Step(); }
        Assert.Equal(DemoPhase.Driving, driver.Phase);
        driver.Hands.ReleaseAll();
        var reset = p.Host.Runtime.AllObjects.Single(o => o.Name == "ResetCarBtn");
        var hint = reset.GetComponent<ResetHint>()!;
        return (p, hint, hint.KeyTag!);
    }

    [Fact]
    public void A_truck_on_its_roof_shows_the_hint_with_the_key_after_three_seconds_and_a_reset_clears_it()
    {
        var (p, hint, tag) = Driving();
        using var _ = p;
        p.Host.Runtime.GetSystem<InputSystem>().MapButton("ResetTruck", new ButtonMapping { Keys = new[] { Key.R } });
        var rb = p.Cars.ActiveCarRb!;
        p.Do(() =>
        {
            // Turned over about its origin (at the wheels' feet) the body would sit in the ground: lift it clear.
            rb.Position += new Vector3(0f, 4.5f, 0f);
            rb.Rotation = Mathf.Euler(0f, 0f, 180f);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        });
        p.Host.StepSeconds(2.5f);
        Assert.False(hint.IsShowing, "the hint came before three seconds");
        p.Host.StepSeconds(1f);
        Assert.True(hint.IsShowing && tag.ActiveInHierarchy);
        Assert.Equal("PRESS R", tag.GetComponentInChildren<Text>()!.Value);
        var scale = hint.Transform.LocalScale.X;
        p.Host.StepSeconds(0.15f);
        Assert.NotEqual(scale, hint.Transform.LocalScale.X); // it pulses

        Assert.True(new PlayerHands(p.Host.Runtime).Tap("ResetCarBtn"));
        p.Host.Step(3);
        Assert.False(hint.IsShowing);
        Assert.False(tag.ActiveInHierarchy);
        Assert.Equal(1f, hint.Transform.LocalScale.X);
    }

    [Fact]
    public void A_truck_standing_still_shows_no_hint_until_it_is_driven_and_goes_nowhere()
    {
        var (p, hint, _) = Driving();
        using var __ = p;
        p.Host.StepSeconds(6f);
        Assert.False(hint.IsShowing, "a truck waiting for the player is not stuck");

        // Held in place (as if wedged against a wall) with the gas down.
        var rb = p.Cars.ActiveCarRb!;
        p.Do(() => rb.IsKinematic = true);
        var hands = new PlayerHands(p.Host.Runtime);
        hands.Hold(Key.W, true);
        p.Host.StepSeconds(3.3f);
        Assert.True(hint.IsShowing, "a truck driven against something for three seconds should be pointed at RESET");

        // Free again and moving: the hint goes.
        p.Do(() => rb.IsKinematic = false);
        Assert.True(p.Host.StepUntil(() => !hint.IsShowing, 60 * 4), "the hint stayed while the truck drove off");
        hands.ReleaseAll();
    }
}
