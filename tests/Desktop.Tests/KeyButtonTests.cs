using RampTitans.Desktop.Input;
using RampTitans.Game;
using RampTitans.Game.Controls;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Desktop.Tests;

/// <summary>The keys that press on-screen buttons reach the real gameplay screen's buttons at every stage of a mission's start.</summary>
public sealed class KeyButtonTests
{
    private static InputFeeder.KeyButton Job(string name) => InputFeeder.KeyButtons.Single(b => b.Name == name);

    /// <summary>The button the key of <paramref name="job"/> would press now (null: none).</summary>
    private static string? Pressed(HeadlessHost host, string job)
    {
        using (host.Runtime.Enter()) return InputFeeder.FindOnScreen(host.Runtime, Job(job).OnScreen)?.GameObject.Name;
    }

    [Fact]
    public void Keys_skip_choose_enter_pause_resume_reset_and_switch_steering_in_the_gameplay_scene()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Boot("Boot");
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        for (int i = 0; i < dm.UnlockedHeros.Length; i++) dm.SetUnlockedHero(i);
        (dm.ModeNo, dm.LevelNo, dm.SelectCar, dm.SelectHero) = (0, 0, 0, 0);
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadNow("GamePlayGT");
        host.Step();
        var gm = host.Runtime.GetSingleton<GameManager>()!;

        // The opening fly-through: confirm skips it; nothing else is there to press.
        Assert.Equal("SkipBtn", Pressed(host, "Confirm"));
        Assert.Null(Pressed(host, "EnterTruck"));
        host.Click("SkipBtn");
        Assert.True(host.StepUntil(() => host.IsVisible("RightBtn"), 300), "hero choice did not open");

        // Hero choice: right and left walk along the stands (no left at the first), confirm picks the hero.
        Assert.Null(Pressed(host, "ChoiceLeft"));
        Assert.Equal("RightBtn", Pressed(host, "ChoiceRight"));
        host.Click("RightBtn");
        host.Step();
        Assert.Equal("LeftBtn", Pressed(host, "ChoiceLeft"));
        Assert.Equal("SelectBtn", Pressed(host, "Confirm"));
        host.Click("SelectBtn");
        host.Step();
        Assert.Null(Pressed(host, "ChoiceLeft"));

        // On foot, at a truck (as its enter volume shows the button): the enter key boards.
        Assert.Null(Pressed(host, "EnterTruck"));
        using (host.Runtime.Enter()) gm.Char_Manager!.EnterIntoCarBtn!.SetActive(true);
        Assert.Equal("EnterIntoCarBtn", Pressed(host, "EnterTruck"));

        // Driving: reset, the steering switch and pause; while paused the pause key resumes.
        using (host.Runtime.Enter()) gm.Car_Manager!.ControllerBtn!.SetActive(true);
        Assert.Equal("ResetCarBtn", Pressed(host, "ResetTruck"));
        Assert.Equal("ControlBtn", Pressed(host, "SteeringMode"));
        Assert.Equal("PauseBtn", Pressed(host, "Pause"));
        host.Click("PauseBtn");
        host.Step();
        Assert.Equal("ResumeBtn", Pressed(host, "Pause"));
        host.Click("ResumeBtn");
        host.Step();
        Assert.Equal("PauseBtn", Pressed(host, "Pause"));

        // An offer on screen: confirm watches its video, the pause key declines it; the skip key opens the skip offer.
        using (host.Runtime.Enter()) gm.OpenFreeCashPanel();
        Assert.Equal("FreeCashVideoBtn", Pressed(host, "Confirm"));
        Assert.Equal("FreeCashNoThanksBtn", Pressed(host, "Pause"));
        host.Click("FreeCashNoThanksBtn");
        host.Step();
        Assert.Equal("PauseBtn", Pressed(host, "Pause"));
        Assert.Equal("SkipMissionBtn", Pressed(host, "SkipMission"));
        host.Click("SkipMissionBtn");
        host.Step();
        Assert.Equal("SkipMissionVideoBtn", Pressed(host, "Confirm"));
        Assert.Equal("SkipMissionNoThanksBtn", Pressed(host, "Pause"));
    }

    [Fact]
    public void Every_key_button_is_a_rebindable_action_and_no_two_share_a_default_key_or_pad_button()
    {
        var defaults = InputFeeder.KeyButtons.Select(b => ControlCatalogue.All.Single(a => a.Name == b.Name).Default).ToList();
        var keys = defaults.SelectMany(b => b.Keys).ToList();
        var pad = defaults.SelectMany(b => b.Pad).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(pad.Count, pad.Distinct().Count());
    }
}
