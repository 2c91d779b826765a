using System.Numerics;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>Screens enter with motion, and the motion never stands between the player and a button.</summary>
public sealed class ScreenEntranceTests
{
    [Fact]
    public void The_pause_panel_enters_with_motion_settles_with_time_stopped_and_its_buttons_work_from_the_first_frame()
    {
        using var p = MissionPlay.Boarded();
        var host = p.Host;
        host.Click("PauseBtn");
        host.Step();
        var box = host.Element("PauseBox").GetRectTransform();
        var resume = host.Element("ResumeBtn");
        // Mid-entrance: the box is still dropping in and the buttons still growing...
        float boxY = box.AnchoredPosition.Y;
        Assert.True(resume.Transform.LocalScale.X < 0.95f, $"resume at scale {resume.Transform.LocalScale.X}");
        // ...yet every button is shown, pressable and on the screen.
        foreach (var name in new[] { "ResumeBtn", "RestartBtn", "HomeBtn" })
        {
            Assert.True(host.IsVisible(name), name);
            Assert.True(host.Element(name).GetComponent<Button>()!.IsInteractable, name);
        }

        // Time stops half a second into the pause; real seconds go on: everything comes to rest at its place and size.
        host.StepSeconds(1f);
        Assert.Equal(0f, p.TimeScale);
        Assert.True(box.AnchoredPosition.Y < boxY, "the box did not move");
        var settled = box.AnchoredPosition.Y;
        host.StepSeconds(0.5f);
        Assert.Equal(settled, box.AnchoredPosition.Y);
        Assert.All(new[] { "ResumeBtn", "RestartBtn", "HomeBtn" }, n => Assert.Equal(Vector3.One, host.Element(n).Transform.LocalScale));

        host.Click("ResumeBtn");
        host.Step();
        Assert.Equal(1f, p.TimeScale);
        Assert.False(host.IsVisible("PausePanel"));
    }

    [Fact]
    public void Opening_pause_again_plays_the_entrance_again_and_resume_works_mid_motion()
    {
        using var p = MissionPlay.Boarded();
        var host = p.Host;
        for (int i = 0; i < 2; i++)
        {
            host.Click("PauseBtn");
            host.Step();
            Assert.True(host.Element("HomeBtn").Transform.LocalScale.X < 0.95f, $"round {i}: no pop");
            host.Click("ResumeBtn");
            host.Step();
            Assert.Equal(1f, p.TimeScale);
        }
    }
}
