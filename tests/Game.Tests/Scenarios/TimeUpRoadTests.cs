/*
 * Lets a shortened GT mission run out of time and follows both ways on from the time-up panel:
 * failing into GameOver, or a rewarded video that puts the truck back at its last checkpoint with
 * more time. Both tests start with Boarded and pass through RunOut, which checks the frozen state
 * they share. DriveTo steers the real truck with key presses, because the respawn point moves only
 * when a checkpoint is driven through.
 */
using System.Numerics;
using RampTitans.Game.Track;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>The mission clock running out after boarding, on the real GT scene: declined, or 20 s more for a video.</summary>
public class TimeUpRoadTests
{
    // Short enough to run out quickly, long enough to drive through the first checkpoint.
    private const float ShortTime = 6f;

    /// <summary>Boards the truck at place 0 on a mission shortened to <see cref="ShortTime"/> seconds.</summary>
    private static MissionPlay Boarded()
    {
        // Ownership passes to the caller, which has to dispose the returned play.
        var p = new MissionPlay("GamePlayGT");
        p.SkipCutScene();
        p.ChooseHero(1);
        // Set before boarding, because the clock is already running from this value once BoardAt
        // returns.
        p.Level.Level_time = ShortTime;
        p.BoardAt(0);
        Assert.True(p.Gm._timerClass.timerRunning);
        Assert.InRange(p.Gm._timerClass.timeLeft, ShortTime - 0.1f, ShortTime);
        return p;
    }

    /// <summary>Steps until the clock runs out and checks the frame it does.</summary>
    private static void RunOut(MissionPlay p)
    {
        // The frame limit is far above what the short clock needs, so a clock that never ends
        // fails here instead of hanging.
        Assert.True(p.Host.StepUntil(() => p.Gm.TimeUpPanel!.ActiveInHierarchy, 60 * 30), "the time-up panel did not open");
        Assert.Equal(0f, p.Gm._timerClass.timeLeft);
        Assert.False(p.Gm._timerClass.timerRunning);
        Assert.Equal("0 Sec", p.Host.Text("Clock"));
        Assert.True(p.Cars.ActiveCarRb!.IsKinematic, "the truck was not frozen at time-up");
        Assert.False(p.Cars.ActiveCarPhysics!.isBooster);
        Assert.True(p.Gm._kitCamera!.Camera!.Greyscale);
        Assert.False(p.Host.IsVisible("Gas"));
        Assert.True(p.Host.IsVisible("NoThanksBtn"));
    }

    /// <summary>Holds W and steers with A/D toward <paramref name="target"/>, as a player on the keyboard would, until <paramref name="done"/>.</summary>
    private static bool DriveTo(MissionPlay p, Vector3 target, Func<bool> done, int maxFrames)
    {
        try
        {
            p.Host.SetKey(Key.W, true);
            for (int i = 0; i < maxFrames; i++)
            {
                if (done()) return true;
                var truck = p.Cars.ActivePlayerCar!.Transform;
                var to = target - truck.Position;
                // Splits the way to the target into the truck's own right and forward parts, so
                // the steering does not depend on the course's direction.
                float side = Vector3.Dot(to, truck.Right), ahead = Vector3.Dot(to, truck.Forward);
                // The floor of 0.1 on the forward part keeps the angle within a quarter turn
                // either way, so a target behind still gives a clear side. A target 10 ahead and 1
                // to the right gives about 0.1 rad, above the 0.05 dead band, so D is held.
                float angle = MathF.Atan2(side, MathF.Max(ahead, 0.1f));
                p.Host.SetKey(Key.D, angle > 0.05f).SetKey(Key.A, angle < -0.05f);
                p.Host.Step();
            }
            // The last step may have met the condition after the loop's final check.
            return done();
        }
        finally
        {
            // Released even when a check or step throws, so no key stays down for the steps that
            // follow.
            p.Host.SetKey(Key.W, false).SetKey(Key.A, false).SetKey(Key.D, false);
        }
    }

    /// <summary>
    /// Drops the height, so distances to a checkpoint are measured along the ground only.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Time_up_declined_or_let_run_out_fails_the_mission_into_GameOver(bool pressNoThanks)
    {
        using var p = Boarded();
        RunOut(p);
        // Unscaled time keeps counting whatever the game's time scale is, so the wait is measured
        // as the player feels it.
        float openedAt = p.Host.Runtime.Time.UnscaledTime;
        string before = p.Host.Text("TimeUpTimer");

        // The countdown keeps its text for 1.5 s, then counts the seconds from 19.
        p.Host.StepSeconds(1.4f);
        Assert.Equal(before, p.Host.Text("TimeUpTimer"));
        p.Host.StepSeconds(0.2f);
        Assert.Equal("19", p.Host.Text("TimeUpTimer"));

        if (pressNoThanks)
        {
            // 1.4 s and 0.2 s have already passed, so the press comes about 4.6 s after the panel
            // opened, inside the 4.5 to 5.2 s checked below.
            p.Host.StepSeconds(3f);
            p.Host.Click("NoThanksBtn");
        }
        Assert.True(p.Host.StepUntil(() => p.ActiveScene == "GameOver", 60 * 25), "GameOver did not load");
        float decided = p.Host.Runtime.Time.UnscaledTime - openedAt;
        // Left alone, the panel decides after the 1.5 s hold plus a countdown of about 20 s,
        // between 21.35 and 21.6 s in all.
        if (pressNoThanks) Assert.InRange(decided, 4.5f, 5.2f);
        else Assert.InRange(decided, 1.5f + 19.9f - 0.05f, 1.5f + 20f + 0.1f);
        var profile = p.Profile;
        Assert.False(profile.IsGameComplete);
        Assert.True(profile.MissionLowEarning[0] > 0);
        // A failed mission still pays, but the low earning of mission 0 and not the full one.
        Assert.Equal(profile.MissionLowEarning[0], profile.missionEarning);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_gives_20_s_more_from_the_last_checkpoint()
    {
        using var p = Boarded();
        // Through the first checkpoint, which becomes the respawn point.
        var check = p.Level.GameObject.GetComponentsInChildren<CheckPointAction>(true).OrderBy(c => c.Transform.Position.Z).First().Transform.Position;
        // Aims 8 units past the checkpoint so the truck drives through it, and stops once the
        // respawn point has moved there.
        bool passed = DriveTo(p, check + new Vector3(0f, 0f, 8f), () => Flat(p.Gm.carSpawnPoint!.Position - check).Length() < 0.5f, 60 * 6);
        Assert.True(passed, $"the truck did not take the checkpoint at {check}: it is at {p.Cars.ActivePlayerCar!.Transform.Position}, spawn point {p.Gm.carSpawnPoint!.Position}");
        // Brake to a stop short of the next one.
        p.Host.SetKey(Key.S, true);
        RunOut(p);
        p.Host.SetKey(Key.S, false);
        // A second checkpoint would have moved the respawn point, and the comparison with the
        // spawn position below would no longer be about the first one.
        Assert.True(Flat(p.Gm.carSpawnPoint!.Position - check).Length() < 0.5f, "the truck took another checkpoint before the time ran out");
        var spawn = p.Gm.carSpawnPoint.Position;
        var stopped = p.Cars.ActivePlayerCar!.Transform.Position;

        p.Host.Click("ExtraTimeBtn");
        var overlays = p.Host.Runtime.GetSingleton<PlatformServices>()!.Overlays;
        Assert.True(p.Host.StepUntil(() => overlays.Overlays.Any(o => o.Kind == OverlayKind.Rewarded && o.IsOpen), 60), "no rewarded video opened");
        var video = overlays.Overlays.Single(o => o.Kind == OverlayKind.Rewarded && o.IsOpen);
        Assert.True(p.Host.StepUntil(() => video.SecondsLeft <= 0f, 60 * 10), "the video did not play to its end");
        // Closed only after its seconds have run out, which is what makes this a video watched to
        // the end.
        video.Close();
        Assert.True(p.Host.StepUntil(() => !p.Gm.TimeUpPanel!.ActiveInHierarchy, 30), "the reward did not close the time-up panel");

        Assert.True(p.Gm._timerClass.timerRunning);
        Assert.InRange(p.Gm._timerClass.timeLeft, 20f - 0.2f, 20f);
        p.Host.Step(2);
        // Two frames take the clock just under 20, and the text shows whole seconds rounded down.
        Assert.Equal("19 Sec", p.Host.Text("Clock"));
        var truck = p.Cars.ActivePlayerCar!.Transform.Position;
        Assert.True(Vector3.Distance(spawn, truck) < 1.5f, $"the truck came back at {truck}, not at the checkpoint {spawn} (stopped at {stopped})");
        Assert.False(p.Cars.ActiveCarRb!.IsKinematic);
        Assert.False(p.Gm._kitCamera!.Camera!.Greyscale);
        Assert.True(p.Host.IsVisible("Gas"));
        Assert.Equal("GamePlayGT", p.ActiveScene);

        // The clock runs on from 20 s, and the truck drives.
        p.Host.StepSeconds(1f);
        Assert.InRange(p.Gm._timerClass.timeLeft, 18.5f, 19.2f);
        // The condition is never met, so this simply holds the gas for 60 frames toward a point 30
        // units ahead.
        DriveTo(p, truck + p.Cars.ActivePlayerCar.Transform.Forward * 30f, () => false, 60);
        Assert.True(Vector3.Distance(truck, p.Cars.ActivePlayerCar.Transform.Position) > 1f, "the truck does not drive after the extra time");
    }
}
