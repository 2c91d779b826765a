/*
 * Lets DemoDriver play missions from the cut scene to the result screen and checks the route it
 * took, the pay, the adverts, the reset and the failed ending. Run wraps one driver: each Frame
 * lets the driver act, notes a change of phase and then steps the host, and Until repeats this up
 * to a limit. PlayerHands is used directly where a test presses buttons without the driver. Time
 * is counted in frames of 1/60 s. Failure messages print the Run, which gives the outcome and the
 * phase log.
 */
using System.Numerics;
using System.Text;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Track;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Demo;

/// <summary>The demo driver plays real missions headless, through the player's taps, keys and stick only.</summary>
public class DemoDriverTests
{
    /// <summary>
    /// Missions count from 0, so the default starts the one whose pay is at index 0 of the earning
    /// tables.
    /// </summary>
    private static HeadlessHost Start(string scene, int mission = 0)
    {
        return MissionStart.Host(scene, mission);
    }

    /// <summary>
    /// Looked up afresh on each call, because the manager can be missing or another one after a
    /// scene change; the mark only quiets the compiler, so callers that wait through a load still
    /// test for null.
    /// </summary>
    private static GameManager Gm(HeadlessHost h) => h.Runtime.GetSingleton<GameManager>()!;

    /// <summary>A driver and the phases it went through, with the truck's position at each change (for failure messages).</summary>
    private sealed class Run
    {
        public readonly DemoDriver Driver;
        public readonly StringBuilder Log = new();
        /// <summary>
        /// Holds an entry per change, not per frame, so a phase that comes back is listed again:
        /// Driving, Flying, Driving.
        /// </summary>
        public readonly List<DemoPhase> Phases = new();
        private readonly HeadlessHost _host;
        /// <summary>
        /// Counts the frames of this Run only, so the log times of a second Run start again at 0.
        /// </summary>
        private int _frame;
        /// <summary>
        /// Set DEMO_TRACE to 1 to add the truck's or plane's state to the log every 15 frames, a
        /// quarter of a second; it is read once per process.
        /// </summary>
        private static readonly bool Trace = Environment.GetEnvironmentVariable("DEMO_TRACE") == "1";

        public Run(HeadlessHost host)
        {
            _host = host;
            Driver = new DemoDriver(host.Runtime);
        }

        /// <summary>The wasted screen came up after the truck had crossed the finish line.</summary>
        public bool WastedAfterFinish;

        /// <summary>
        /// The order matters: the driver acts on the state the last step left, the log takes the
        /// position before the new step, and only then does the step carry out what the driver
        /// asked for.
        /// </summary>
        public void Frame()
        {
            Driver.Update();
            // Once set, the flag stays set. Finishing is looked up before this frame's phase is
            // added, so the check begins one frame after the driver enters it.
            if (Phases.Contains(DemoPhase.Finishing) && _host.Runtime.GetSingleton<GameManager>()?.wastedScreen is { ActiveInHierarchy: true }) WastedAfterFinish = true;
            if (Phases.Count == 0 || Phases[^1] != Driver.Phase)
            {
                Phases.Add(Driver.Phase);
                var truck = _host.Runtime.GetSingleton<GameManager>()?.Car_Manager?.ActivePlayerCar;
                Log.AppendLine($"{_frame / 60f:0.00} s {Driver.Phase} truck {truck?.Transform.Position}");
            }
            if (Trace && _frame % 15 == 0 && Driver.Phase == DemoPhase.Driving && _host.Runtime.GetSingleton<GameManager>()?.Car_Manager?.ActiveKitCar is { } kit)
                Log.AppendLine($"   {_frame / 60f:0.00} pos {kit.Transform.Position} fwd {kit.Transform.Forward} v {kit.ForwardSpeed:0.0} gas {kit.Controls.Gas} brake {kit.Controls.Brake} steer {kit.Controls.Steer:0.00} boost {kit.Controls.Boost} ground {kit.GroundedWheelCount}");
            // The factor 57.3 turns radians into degrees for the log.
            if (Trace && _frame % 15 == 0 && Driver.Phase == DemoPhase.Flying && _host.Runtime.GetSingleton<GameManager>()?.Car_Manager?.ActiveCarPhysics?.Aeroplane is { } plane)
                Log.AppendLine($"   {_frame / 60f:0.00} pos {plane.Transform.Position} speed {plane.ForwardSpeed:0.0} roll {plane.RollAngle * 57.3f:0} pitch {plane.PitchAngle * 57.3f:0} throttle {plane.Throttle:0.00}");
            _host.Step();
            _frame++;
        }

        /// <summary>Frames until <paramref name="until"/> holds; false after <paramref name="seconds"/> of 60 Hz frames.</summary>
        public bool Until(Func<bool> until, float seconds)
        {
            // The condition is tested before each frame and once more after the last: 0.5 s gives
            // 30 frames and up to 31 tests. A condition that already holds runs no frame, and one
            // that is always false simply plays on for the given time.
            for (int i = 0; i < seconds * 60f; i++)
            {
                if (until()) return true;
                Frame();
            }
            return until();
        }

        public override string ToString() => $"{Driver.Outcome}\n{Log}";
    }

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void The_first_mission_is_played_to_the_finish_within_its_time(string scene)
    {
        using var host = Start(scene);
        var run = new Run(host);
        var gm = Gm(host);
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        Assert.True(host.Runtime.FindObjectsOfType<FinishAction>().Any(), "the mission has no finish line");
        // The pay and the time limit are read before play, because the run ends in another scene.
        int full = dm.MissionFullEarning[0];
        float limit = gm.CurrentLevel!.Level_time;
        // The extra 30 s leave room for what happens outside the driving; whether the mission
        // clock itself was kept is checked through TimeLeft below.
        Assert.True(run.Until(() => run.Driver.IsDone, limit + 30f), $"the driver did not finish: {run}");

        // Through the player's own steps: skip, hero choice, a walk to the truck, boarding, driving.
        Assert.Equal(new[] { DemoPhase.CutScene, DemoPhase.HeroChoice, DemoPhase.Walking, DemoPhase.Boarding, DemoPhase.Driving }, run.Phases.Take(5));
        Assert.Contains(DemoPhase.Finishing, run.Phases);
        Assert.False(run.WastedAfterFinish, $"the truck was wasted after the finish line: {run}");
        var o = run.Driver.Outcome;
        Assert.True(o.MissionEnded && o.IsGameComplete, $"the mission was not completed: {run}");
        Assert.True(dm.IsGameComplete);
        Assert.Equal(full, o.MissionEarning);
        Assert.True(full > 0);
        // A mission that runs out of time reports exactly 0, so the lower bound shows that some
        // was left.
        Assert.InRange(o.TimeLeft, 0.01f, limit);
        Assert.Equal(CharacterManager.GameOverSceneName, host.Runtime.Scenes.ActiveSceneName);
        if (scene == "GamePlayFlying")
        {
            // The flight section: the truck takes off, flies and lands on the pad, and drives on to the finish.
            int flying = run.Phases.IndexOf(DemoPhase.Flying);
            // IndexOf gives -1 when the truck never flew, which fails here. Driving has to appear
            // again after the first Flying, and that stands for the landing.
            Assert.True(flying > 0 && run.Phases.Skip(flying).Contains(DemoPhase.Driving), $"no flight and landing: {run}");
            Assert.True(o.RespawnsUsed == 0, $"respawns on the way: {run}");
        }
    }

    /// <summary>
    /// Follows the balance through three points: before the mission, on arrival at the result
    /// screen, and after the offer is declined. The mission's pay may appear only at the last.
    /// </summary>
    [Fact]
    public void After_a_won_mission_the_result_screen_pays_its_coins_once_and_Next_plays_the_next_mission()
    {
        using var host = Start("GamePlayFlying");
        var run = new Run(host);
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        int before = dm.Earning;
        int full = dm.MissionFullEarning[0];
        Assert.True(run.Until(() => run.Driver.IsDone, Gm(host).CurrentLevel!.Level_time + 30f), $"the driver did not finish: {run}");
        Assert.True(run.Driver.Outcome.IsGameComplete, $"{run}");
        // The pay is already worked out here but not yet added to Earning.
        Assert.Equal(full, dm.missionEarning);

        // The coins picked up on the road are in the balance already; the mission's pay is not, until the offer is answered.
        int atResult = dm.Earning;
        Assert.Equal(before + run.Driver.Outcome.CoinsPickedUp, atResult);
        Assert.True(run.Driver.Outcome.CoinsPickedUp > 0, "no coin was picked up on the way");
        var hands = new PlayerHands(host.Runtime);
        Assert.True(host.StepUntil(() => hands.IsVisible("NoThanksBtn"), 60 * 15), "no double-reward offer");
        // Seeing the offer must not change the balance; only the answer does.
        Assert.Equal(atResult, dm.Earning);
        Assert.True(hands.Tap("NoThanksBtn"));
        host.StepSeconds(4f);
        Assert.Equal(atResult + full, dm.Earning);
        // Once: neither a second tap nor time nor leaving books it again.
        hands.Tap("NoThanksBtn");
        host.StepSeconds(2f);
        Assert.Equal(atResult + full, dm.Earning);

        Assert.True(host.StepUntil(() => hands.IsVisible("NextBtn"), 60 * 5), "no Next button");
        Assert.True(hands.Tap("NextBtn"));
        // The new mission has the same scene name as the first, so the wait also asks for a loaded
        // level, and it allows for no manager during the load.
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveSceneName == "GamePlayFlying" && Gm(host)?.CurrentLevel != null, 60 * 20),
            $"the next mission did not load (scene {host.Runtime.Scenes.ActiveSceneName})");
        Assert.Equal(1, dm.LevelNo);
        Assert.Equal(MissionFile.Load("Flying").Missions[1].Time, Gm(host).CurrentLevel!.Level_time);
        Assert.Equal(atResult + full, dm.Earning);

        // And the second mission is played on like the first.
        var next = new Run(host);
        // A new Run is needed because the first driver is done and its phases belong to the first
        // mission.
        Assert.True(next.Until(() => next.Driver.Phase == DemoPhase.Driving, 30f), $"{next}");
    }

    [Fact]
    public void The_privacy_form_is_answered_and_the_ads_over_the_result_screen_are_closed()
    {
        using var host = Start("GamePlayGT");
        var overlays = host.Runtime.GetSystem<AdOverlaySystem>();
        var run = new Run(host);
        bool formSeen = false;
        // The form is looked for before every frame and the finding is kept, so it still counts
        // after the driver has answered the form and it has closed.
        Assert.True(run.Until(() => { formSeen |= overlays.TopFullScreen?.Kind == OverlayKind.ConsentForm; return run.Driver.IsDone; }, 200f), $"the driver did not finish: {run}");
        Assert.True(formSeen, "a fresh profile should be asked for consent");
        Assert.Equal(1, host.Runtime.GetSingleton<IPreferences>()!.GetInt(LocalConsentService.AnsweredKey));
        // On the result screen nothing full-screen is left over it for long.
        run.Until(() => false, 6f);
        Assert.Null(overlays.TopFullScreen);
        Assert.Equal(CharacterManager.GameOverSceneName, host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_truck_on_its_roof_is_put_back_with_the_reset_button()
    {
        using var host = Start("GamePlayGT");
        var run = new Run(host);
        Assert.True(run.Until(() => run.Driver.Phase == DemoPhase.Driving, 30f), $"{run}");
        run.Until(() => false, 1f);
        var cars = Gm(host).Car_Manager!;
        var rb = cars.ActiveCarRb!;
        var spawn = Gm(host).carSpawnPoint!.Position;
        // The truck is lifted by 2, rolled half over and stopped, so that it drops onto its roof
        // instead of carrying on at its driving speed.
        using (host.Runtime.Enter())
        {
            rb.Position += new Vector3(0f, 2f, 0f);
            rb.Rotation = Mathf.Euler(0f, 0f, 180f);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        Assert.True(run.Until(() => run.Driver.Resets == 1, 8f), $"no reset: {run}");
        run.Until(() => false, 0.5f);
        var truck = cars.ActivePlayerCar!.Transform;
        // The truck's up direction has a Y of 1 when level and -1 on its roof; above 0.9 means a
        // tilt of less than about 26 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, truck.Rotation).Y > 0.9f, "the truck is not upright after the reset");
        Assert.True(Vector3.Distance(truck.Position, spawn) < 8f, $"the truck is at {truck.Position}, not back at {spawn}");
        // Using the reset button counts as a respawn in the outcome.
        Assert.Equal(1, run.Driver.Outcome.RespawnsUsed);
        Assert.Equal(DemoPhase.Driving, run.Driver.Phase);
    }

    [Fact]
    public void At_time_up_the_offer_is_declined_and_the_outcome_is_a_failed_mission()
    {
        using var host = Start("GamePlayGT");
        var run = new Run(host);
        Assert.True(run.Until(() => run.Driver.Phase == DemoPhase.Driving, 30f), $"{run}");
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        int low = dm.MissionLowEarning[0];
        // Leaves 0.2 s on the clock, about 12 frames, instead of waiting out the whole mission.
        Gm(host)._timerClass.timeLeft = 0.2f;
        Assert.True(run.Until(() => run.Driver.IsDone, 10f), $"the mission did not end: {run}");
        var o = run.Driver.Outcome;
        Assert.True(o.MissionEnded);
        Assert.False(o.IsGameComplete);
        // A failed mission still pays, but at the low rate of the same mission index.
        Assert.Equal(low, o.MissionEarning);
        Assert.Equal(0f, o.TimeLeft);
        Assert.Equal(CharacterManager.GameOverSceneName, host.Runtime.Scenes.ActiveSceneName);
        Assert.Contains(DemoPhase.Recovering, run.Phases);
    }

    [Fact]
    public void Taps_reach_only_buttons_a_player_could_press()
    {
        using var host = Start("GamePlayGT");
        var hands = new PlayerHands(host.Runtime);
        Assert.False(hands.Tap("EnterIntoCarBtn"), "a hidden button took a tap");
        // An unknown name is answered with false, not with an exception.
        Assert.False(hands.Tap("NoSuchButton"));
        Assert.True(hands.Tap("SkipBtn"));
        // The tap takes effect only when the host steps, so the button is checked after a frame.
        host.Step();
        Assert.False(host.IsVisible("SkipBtn"));
        // The skip fade covers the screen: the hero choice buttons under it cannot be tapped yet.
        Assert.True(host.StepUntil(() => host.IsVisible("RightBtn"), 300));
        Assert.True(hands.Tap("RightBtn"));
    }
}
