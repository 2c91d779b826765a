/*
 * Opens the pause panel of a GT mission and presses its sound, sides and camera switches in turn.
 * Each caption is read from the Text on the button's child named Label, and each press is followed
 * by one Step before the caption is read again. The sound check starts from the stored setting,
 * while the other two expect fixed starting captions.
 */
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>The switches of the pause panel say what state they are in.</summary>
public class PauseSwitchTests
{
    [Fact]
    public void The_sound_sides_and_camera_switches_name_their_state_and_change_with_a_press()
    {
        using var p = new MissionPlay("GamePlayGT");
        p.SkipCutScene();
        string Label(string button) => p.Host.Element(button).Transform.Find("Label")!.GameObject.GetComponent<RampTitans.Platform.UI.Text>()!.Value;
        p.Host.Click("PauseBtn");
        p.Host.Step();
        Assert.True(p.Host.IsVisible("SoundBtn"));
        var dm = p.Host.Runtime.GetSingleton<DataManager>()!;
        string Said(int sound) => sound == 1 ? "ON" : "OFF";
        // Read rather than assumed, so the check holds for either stored setting: from 1 the
        // captions run ON, OFF, ON. The second press also puts the setting back.
        int before = dm.Sound;
        Assert.Equal(Said(before), Label("SoundBtn"));
        p.Host.Click("SoundBtn");
        p.Host.Step();
        Assert.Equal(Said(1 - before), Label("SoundBtn"));
        p.Host.Click("SoundBtn");
        p.Host.Step();
        Assert.Equal(Said(before), Label("SoundBtn"));

        Assert.Equal("NORMAL", Label("FlipBtn"));
        p.Host.Click("FlipBtn");
        p.Host.Step();
        Assert.Equal("FLIPPED", Label("FlipBtn"));

        // The camera view: FAR by default, NEAR after a press, stored for the chase camera.
        Assert.Equal("FAR", Label("CameraViewBtn"));
        p.Host.Click("CameraViewBtn");
        p.Host.Step();
        Assert.Equal("NEAR", Label("CameraViewBtn"));
        Assert.True(CameraView.IsNear(dm.Prefs));
    }
}
