/*
 * Checks the pause panel and the ways out of a mission, by resuming, restarting or leaving for the
 * garage. The tests call the GameManager directly, step the host and read the time scale, the
 * panels and the active scene. Two delays shape the steps: time stops half a second after the
 * pause, and the loading bar runs for 4 s before a scene loads.
 */
using RampTitans.Platform.DriveKit;

namespace RampTitans.Game.Tests.Mission;

public sealed class PauseAndLeaveTests
{
    [Fact]
    public void Pause_opens_the_panel_with_the_stored_settings_and_stops_time_half_a_second_later()
    {
        using var f = new MissionFixture(profile: dm => dm.ControlValue = 2);
        f.JoinRosters();
        f.Gm.isTimeCalculate = true;
        f.Gm.PauseGame();
        Assert.True(f.Gm.PausePanel!.ActiveSelf);
        Assert.Equal(2, f.Settings.tempControlValue);
        Assert.False(f.Gm.isTimeCalculate);
        Assert.False(f.Kit!.EngineSoundsOn);
        // 0.3 s falls short of the half second and 0.6 s passes it, so the two checks bracket the
        // stop.
        f.Host.StepSeconds(0.3f);
        Assert.Equal(1f, f.TimeScale);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0f, f.TimeScale);

        f.Settings.SetLeftControl(); // the player picks another layout in the pause panel
        f.Gm.ResumeGame();
        Assert.Equal(1f, f.TimeScale);
        Assert.True(f.Gm.isTimeCalculate);
        Assert.True(f.Kit.EngineSoundsOn);
        Assert.Equal(1, f.Prefs.GetInt("Controls"));
        Assert.Equal(SteeringMode.SteeringWheel, f.Gm._mobileBtns!.Mode);
        Assert.False(f.Gm.PausePanel.ActiveSelf);
    }

    [Fact]
    public void Resume_within_the_half_second_keeps_the_game_running()
    {
        using var f = new MissionFixture();
        f.Gm.PauseGame();
        f.Host.StepSeconds(0.2f);
        // Resumes at 0.2 s and then runs well past the half second, which would expose a pending
        // stop that was not cancelled.
        f.Gm.ResumeGame();
        f.Host.StepSeconds(1f);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void Restart_from_pause_reloads_the_scene_through_the_loading_overlay_at_full_speed()
    {
        using var f = new MissionFixture();
        int loads = f.Rt.Scenes.LoadCount;
        f.Gm.PauseGame();
        // Long enough for time to have stopped, so the restart has to bring the scale back from 0
        // to 1.
        f.Host.StepSeconds(1f);
        f.Gm.RestartGame();
        Assert.Equal(1f, f.TimeScale);
        Assert.True(f.Gm.Loading!.ActiveSelf);
        f.Host.StepSeconds(3.5f);
        Assert.Equal(loads, f.Rt.Scenes.LoadCount); // the bar takes its 4 s first
        Assert.True(f.Host.StepUntil(() => f.Rt.Scenes.LoadCount > loads, 120));
        Assert.Equal(MissionFixture.Scene, f.Rt.Scenes.ActiveSceneName);
        Assert.NotNull(f.Host.Find("GameManager"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Home_and_menu_load_the_garage_through_the_loading_overlay(bool fromPause)
    {
        using var f = new MissionFixture();
        if (fromPause) f.Gm.ReturnToGarage(); else f.Gm.ReturnToMenu();
        Assert.True(f.Gm.Loading!.ActiveSelf);
        Assert.True(f.Host.StepUntil(() => f.Rt.Scenes.ActiveSceneName == "Garage", 400));
        // StepUntil returns as soon as the garage is active, so the level clock must have only
        // just restarted.
        Assert.InRange(f.Rt.Time.TimeSinceLevelLoad, 0f, 0.1f);
        Assert.NotNull(f.Host.Find("GarageScreen"));
    }
}
