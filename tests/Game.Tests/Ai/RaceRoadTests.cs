using System.Numerics;
using RampTitans.Game.Ai;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Game.Tests.Scenarios;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Ai;

/// <summary>Race missions against three AI trucks (the first GT mission, the third Impossible one), played headless.</summary>
public sealed class RaceRoadTests
{
    private static AiManager Race(MissionPlay p) => Assert.IsType<AiManager>(p.Cars.Ai_Manager);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Rivals_appear_on_the_parking_places_the_player_left_and_set_off_a_quarter_second_apart()
    {
        using var p = MissionPlay.Boarded();
        var race = Race(p);
        var places = p.Level.CarPos;
        var parked = p.Cars.HideShowCarList.ToList();
        Assert.Equal(3, parked.Count);
        Assert.All(parked, t => Assert.False(t.ActiveSelf));

        var started = new float?[3];
        var appeared = new Vector3?[3];
        Assert.True(p.Host.StepUntil(() =>
        {
            for (int k = 0; k < race.SelectedAiCars.Count; k++)
            {
                appeared[k] ??= race.SelectedAiCars[k].Transform.Position;
                started[k] ??= race.SelectedAiCars[k].isStart ? p.ScaledTime : null;
            }
            return started.All(s => s != null);
        }, 300), "the rivals were not all released");

        Assert.Equal(3, race.SelectedAiCars.Count);
        for (int k = 0; k < 3; k++)
        {
            var ai = race.SelectedAiCars[k];
            // Slot k takes the k-th parked truck's place (places 1..3; place 0 is the player's) and model.
            Assert.True(Vector3.Distance(Flat(appeared[k]!.Value), Flat(places[k + 1].Position)) < 0.5f, $"rival {k + 1} appeared at {appeared[k]}, place {places[k + 1].Position}");
            int truck = parked[k].GetComponent<CarController>()!.CarIndex;
            Assert.StartsWith("AiCar_" + p.Cars.Cars[truck].Name["Car_".Length..], ai.Name);
            Assert.False(string.IsNullOrEmpty(ai.CarName));
            Assert.NotNull(ai.AiSlider);
        }
        for (int k = 1; k < 3; k++) Assert.InRange(started[k]!.Value - started[k - 1]!.Value, 0.2f, 0.3f);
        Assert.True(race.isStartAi || p.Host.StepUntil(() => race.isStartAi, 30));
        Assert.True(p.Host.IsVisible("RaceDisplay"));
    }

    [Theory]
    [InlineData("GamePlayGT", 0)]
    [InlineData("GamePlayImpossible", 2)]
    public void Three_rivals_finish_the_course_on_their_own_even_held_back_by_a_player_left_at_the_start(string scene, int mission)
    {
        // The player stays at the start: the rivals far ahead are held back by the rubber band, and
        // still every one of them must take the ramps, the jumps and the bends to the line, at no
        // less than a crawl of 4 m/s along the route (the mission clock is the player's: rivals not
        // across the line when the player finishes are placed by how far they came).
        using var p = MissionPlay.Boarded(scene, mission);
        var race = Race(p);
        float start = p.ScaledTime;
        float limit = race.circuit!.pathLength / 4f;
        // The clock outlasts the wait: a time-up would stop the race with the rivals on the course.
        p.Gm._timerClass.timeLeft = limit + 60f;
        bool done = p.Host.StepUntil(() => race.SelectedAiCars.Count == 3 && race.SelectedAiCars.All(a => a.isFinish) || p.ScaledTime - start > limit, 20000);
        string where = string.Join("; ", race.SelectedAiCars.Select(a => $"{a.CarName} at {a.Transform.Position} progress {a.wayPointTracker!.progressDistance:0} finished {a.isFinish}"));
        Assert.True(done && race.SelectedAiCars.All(a => a.isFinish), $"after {p.ScaledTime - start:0} s of {limit:0}: {where}");
        // The player has not crossed: they were ranked as they crossed, 1 to 3, names and flags in step.
        Assert.Equal(new[] { 1, 2, 3 }, race.SelectedAiCars.Select(a => a.FinalPos).Order());
        Assert.Equal(race.SelectedAiCars.OrderBy(a => a.FinalPos).Select(a => a.CarName), p.Gm.Car_Name);
        Assert.Equal(race.SelectedAiCars.OrderBy(a => a.FinalPos).Select(a => a.Flag), p.Gm.Car_Flag);
        Assert.All(race.SelectedAiCars, a => Assert.False(a.isStart));
    }

    [Fact]
    public void The_demo_driver_wins_the_race_and_the_ranking_shows_before_the_mission_complete_screen()
    {
        using var host = MissionStart.Host("GamePlayGT", settings: MissionPlay.FastAds);
        var driver = new DemoDriver(host.Runtime);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        FinishRankingScreen? shown = null;
        string[]? rows = null;
        bool completeBeforeRanking = false;
        for (int i = 0; i < 20000 && !driver.IsDone; i++)
        {
            driver.Update();
            host.Step();
            if (host.Runtime.Scenes.ActiveSceneName != "GamePlayGT") continue;
            if (shown == null && gm.GameCompleteScreen is { ActiveSelf: true }) completeBeforeRanking = true;
            if (shown == null && gm.Car_Manager?.FinishRankingScreen is FinishRankingScreen { GameObject.ActiveInHierarchy: true } screen)
            {
                shown = screen;
                rows = screen.RankingNameText.Select(t => t!.Value).ToArray();
                // The player's bar is marked, the others are not.
                Assert.Equal(screen.playerTint, screen.PosBar[0]!.Color);
                Assert.All(screen.PosBar.Skip(1), b => Assert.NotEqual(screen.playerTint, b!.Color));
                var race = (AiManager)gm.Car_Manager.Ai_Manager!;
                Assert.All(race.SelectedAiCars, a => Assert.Equal(a.isFinish, a.GameObject.ActiveSelf));
            }
        }
        var outcome = driver.Outcome;
        Assert.True(outcome.IsGameComplete, $"the demo driver did not complete the race: {outcome}");
        Assert.NotNull(shown);
        Assert.False(completeBeforeRanking, "the mission-complete screen came before the ranking");
        Assert.Equal(1, outcome.Rank);
        Assert.Equal(4, outcome.Racers);
        Assert.Equal("YOU", rows![0]);
        Assert.Equal(4, rows.Distinct().Count());
    }
}
