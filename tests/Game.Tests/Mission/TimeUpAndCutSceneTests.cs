/*
 * Tests the time-up panel with its countdown and rewarded video, the opening camera fly-through
 * and the hero camera's glide between stations. The time-up tests first run the mission clock out
 * through OpenTimeUp, while the cut-scene tests move from leg to leg by calling a GenericSwitch
 * relay by hand. Several timings are checked as ranges or from both sides, because the host
 * advances in whole frames.
 */
using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Mission;

public sealed class TimeUpTests
{
    /// <summary>
    /// Leaves a thousandth of a second on the clock, less than a frame, so one step runs it out and
    /// the panel opens through the controller's own path.
    /// </summary>
    private static void OpenTimeUp(MissionFixture f)
    {
        f.JoinRosters();
        f.Gm._timerClass.timeLeft = 0.001f;
        f.Gm._timerClass.timerRunning = true;
        f.Host.Step();
        Assert.True(f.Gm.TimeUpPanel!.ActiveSelf);
    }

    [Fact]
    public void Countdown_waits_then_counts_twenty_real_seconds_and_fails_the_mission()
    {
        using var f = new MissionFixture(profile: dm => dm.LevelNo = 1);
        f.TimeUp.TimerText!.Value = "before";
        OpenTimeUp(f);
        // The first number appears about 1.5 s after the panel opens: at 1.4 s the text is
        // untouched, at 1.6 s it reads 19.
        f.Host.StepSeconds(1.4f);
        Assert.Equal("before", f.TimeUp.TimerText.Value);
        f.Host.StepSeconds(0.2f);
        Assert.Equal("19", f.TimeUp.TimerText.Value);

        f.TimeScale = 0.3f; // slow motion does not stretch the decision
        // This ends 12.2 s after the panel opened, about 10.7 s after the first number. Ten more
        // numbers have passed, 19 - 10 = 9, shown with a leading zero.
        f.Host.StepSeconds(10.6f);
        Assert.Equal("09", f.TimeUp.TimerText.Value);
        Assert.True(f.Host.StepUntil(() => f.Rt.Scenes.ActiveSceneName == "GameOver", 700));
        // The 1.5 s wait and 20 s of countdown add up to 21.5 s, with 0.2 s of room on either
        // side.
        Assert.InRange(f.Rt.Time.UnscaledTime, 21.3f, 21.7f);
        Assert.False(f.Dm.IsGameComplete);
        Assert.Equal(f.Dm.MissionLowEarning[1], f.Dm.missionEarning);
    }

    [Fact]
    public void Declining_fails_at_once_and_a_second_press_does_nothing()
    {
        using var f = new MissionFixture();
        OpenTimeUp(f);
        int loads = f.Rt.Scenes.LoadCount;
        f.TimeUp.NoThanksFunc();
        Assert.False(f.TimeUp.NoThanksBtn!.Interactable);
        f.TimeUp.NoThanksFunc();
        // Gives a second load time to show up: two presses must still raise the count by exactly
        // one.
        f.Host.Step(2);
        Assert.Equal("GameOver", f.Rt.Scenes.ActiveSceneName);
        Assert.Equal(loads + 1, f.Rt.Scenes.LoadCount);
    }

    [Fact]
    public void Video_button_without_a_network_does_nothing_and_the_countdown_decides()
    {
        using var f = new MissionFixture();
        f.Net.Reachability = NetworkReachability.NotReachable;
        OpenTimeUp(f);
        f.TimeUp.WatchAdToAddExtraTime();
        // Reaching "GameOver" shows that the press neither closed the panel nor stopped the
        // countdown.
        Assert.True(f.Host.StepUntil(() => f.Rt.Scenes.ActiveSceneName == "GameOver", 2000));
    }

    [Fact]
    public void A_watched_video_gives_twenty_seconds_from_the_checkpoint()
    {
        using var f = new MissionFixture(ads: true);
        var rv = Game.Ads.RemoteValues.Instance!;
        // Comparing with true also turns a missing MAXManager into false, so the wait goes on
        // until it exists and the right-hand side can use it unchecked.
        Assert.True(f.Host.StepUntil(() => rv.MAXManager?.BannerLoaded == true
            && ((LocalMaxNetwork)f.Services!.Max).IsRewardedReady(rv.MAXManager.RewardedAdUnitId), 2000));
        OpenTimeUp(f);
        // Two seconds put the press after the first number at about 1.5 s, so the video interrupts
        // a countdown that is already running.
        f.Host.StepSeconds(2f);
        f.TimeUp.WatchAdToAddExtraTime();
        Assert.True(f.Host.StepUntil(() => !f.Gm.TimeUpPanel!.ActiveSelf, 600));
        Assert.True(f.Gm._timerClass.timerRunning);
        // StepUntil stops in the frame that closes the panel, so only a few hundredths of the new
        // 20 s can be gone.
        Assert.InRange(f.Gm._timerClass.timeLeft, 19.95f, 20f);
        Assert.False(f.Chase.Camera!.Greyscale);
        Assert.False(f.Cars.ActiveCarRb!.IsKinematic);
        Assert.True(f.Cars.ControllerBtn!.ActiveSelf);
        // The truck started at the origin, about 31.6 units from the checkpoint, so being within
        // 0.05 means it was moved there.
        Assert.True(Vector3.Distance(f.SpawnPoint.Position, f.Kit!.Transform.Position) < 0.05f);
        // The text shows whole seconds cut off, not rounded: just under 20 reads as 19.
        Assert.Equal("19 Sec", f.Gm._timerClass.timeString);
        Assert.NotEqual("GameOver", f.Rt.Scenes.ActiveSceneName);
    }
}

public sealed class CutSceneTests
{
    [Fact]
    public void Fly_through_rides_the_three_points_in_turn_then_opens_hero_choice()
    {
        using var f = new MissionFixture();
        f.JoinRosters();
        var relay = f.Cut.GameObject.AddComponent<GenericSwitch>();
        relay.Manager = f.Gm;
        Assert.Equal(1, f.Cut.Index_Count);
        Assert.Same(f.Cut.Point1!.Transform, f.HeroCam.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.HeroCam.Transform.LocalPosition);
        Assert.True(f.Rigs[0].Enabled);

        // Each call ends the current leg: the first moves the camera to Point2, the second to
        // Point3, and the third ends the fly-through and opens the hero choice.
        relay.SwitchCamPos();
        Assert.Same(f.Cut.Point2!.Transform, f.HeroCam.Transform.Parent);
        Assert.True(f.Rigs[1].Enabled);
        relay.SwitchCamPos();
        Assert.Same(f.Cut.Point3!.Transform, f.HeroCam.Transform.Parent);
        relay.SwitchCamPos();
        Assert.Null(f.HeroCam.Transform.Parent);
        Assert.True(f.HeroCam.Enabled);
        Assert.True(f.Heroes.SelectionBtns!.ActiveSelf);
        Assert.False(f.Gm.SkipBtn!.ActiveSelf);
        Assert.False(f.Cut.GameObject.ActiveSelf);
    }

    [Fact]
    public void Skipping_during_leg_two_stops_every_rig_and_ends_in_hero_choice()
    {
        using var f = new MissionFixture();
        f.JoinRosters();
        f.Cut.ResetCameraToPoint2();
        f.Gm.SkipIntro();
        Assert.False(f.Gm.SkipBtn!.ActiveSelf);
        Assert.True(f.Gm.FadeScreenSkipCutScene!.ActiveSelf);
        // Skipping has two stages. The controller's SkipIntro hides the button and shows the fade
        // screen; the relay's SkipIntro, called here by hand, then ends the cut-scene.
        var relay = f.Gm.FadeScreenSkipCutScene.AddComponent<GenericSwitch>();
        relay.Manager = f.Gm;
        relay.SkipIntro();
        Assert.All(f.Rigs, r => Assert.False(r.Enabled));
        // Skipping leaves the leg number where it was, at 2.
        Assert.Equal(2, f.Cut.Index_Count);
        Assert.Null(f.HeroCam.Transform.Parent);
        Assert.True(f.HeroCam.Enabled);
        Assert.True(f.Heroes.SelectionBtns!.ActiveSelf);
        Assert.False(f.Cut.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_leg_number_outside_one_to_three_does_nothing()
    {
        using var f = new MissionFixture();
        var relay = new GameObject("Relay").AddComponent<GenericSwitch>();
        relay.Manager = f.Gm;
        // 0 lies just below the first leg. The parent is noted beforehand to show that the camera
        // stays where it is.
        f.Cut.Index_Count = 0;
        var parent = f.HeroCam.Transform.Parent;
        relay.SwitchCamPos();
        Assert.Same(parent, f.HeroCam.Transform.Parent);
        Assert.True(f.Cut.GameObject.ActiveSelf);
    }
}

public sealed class CamLerpTests
{
    [Fact]
    public void Station_index_stays_in_range_and_next_position_wraps()
    {
        using var f = new MissionFixture();
        var cam = f.HeroCam;
        // 2 is the last of the three stations. OnNext and OnPrevious stop at the ends, while
        // GetNextPosition wraps from 2 to 0 and sets t back to 0.
        cam.num = 2;
        cam.OnNext();
        Assert.Equal(2, cam.num);
        cam.num = 0;
        cam.OnPrevious();
        Assert.Equal(0, cam.num);
        cam.num = 2;
        cam.t = 0.5f;
        Assert.Same(f.HeroCam.parent!.GetChild(0), cam.GetNextPosition());
        Assert.Equal((0, 0f), (cam.num, cam.t));
        cam.ChangePos(1);
        Assert.Equal((1, 0f), (cam.num, cam.t));
    }

    [Fact]
    public void Glide_sits_exactly_on_the_station_after_its_time()
    {
        using var f = new MissionFixture();
        f.Gm.CallToSkipFunc(); // unparent and enable the glide
        f.HeroCam.ChangePos(2);
        var station = f.HeroCam.parent!.GetChild(2);
        // 1 s must fall within the glide and 2.1 s after its end. The exact comparison needs the
        // final pose to be set, not merely approached.
        f.Host.StepSeconds(1f);
        Assert.NotEqual(station.Position, f.HeroCam.Transform.Position);
        f.Host.StepSeconds(1.1f);
        Assert.Equal(station.Position, f.HeroCam.Transform.Position);
        Assert.Equal(station.Rotation, f.HeroCam.Transform.Rotation);
    }

    [Fact]
    public void Vector_slerp_keeps_ends_and_blends_length()
    {
        var a = new Vector3(10f, 0f, 0f);
        var b = new Vector3(0f, 0f, 20f);
        Assert.Equal(a, CamLerp.SlerpVector(a, b, 0f));
        Assert.Equal(b, CamLerp.SlerpVector(a, b, 1f));
        // Length and direction blend separately: (10 + 20) / 2 = 15, and half of the 90 degrees
        // between the vectors is 45. A straight blend would give (5, 0, 10), with length 11.2 at
        // 63.4 degrees.
        var mid = CamLerp.SlerpVector(a, b, 0.5f);
        Assert.Equal(15f, mid.Length(), 3);
        Assert.Equal(45f, MathF.Atan2(mid.Z, mid.X) * 180f / MathF.PI, 2);
    }
}
