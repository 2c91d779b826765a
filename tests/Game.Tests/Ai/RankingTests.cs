/*
 * Checks how a race's finishing order is built up in the GameManager's Car_Name and Car_Flag
 * lists, with Final_Pos as the running count of places given. Rivals that cross first are placed
 * through FinishAction, RaceRanking.Rank then adds the player, and RankTheRest fills in whoever is
 * still unplaced. The tests make these calls by hand in that order, because each step takes its
 * place number from the count the previous one left. Objects are created inside the fixture's Do,
 * and rivals get distinct names and flags so that a row can be traced back to its owner.
 */
using RampTitans.Game.Ai;
using RampTitans.Game.Content.Scenes.GamePlay;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Ai;

public sealed class RankingTests
{
    /// <summary>
    /// Stands in for the player's truck. No test sets Flag, so the player's row also exercises a
    /// null flag, and the name YOU is what the assertions search for in Car_Name.
    /// </summary>
    private sealed class Player : IRaceEntrant
    {
        public string CarName => "YOU";
        public Sprite? Flag { get; init; }
        public int FinalPos { get; set; }
    }

    private static (GameManager Gm, CarManager Cars, FinishAction Line) Finish(AiFixture f) => f.Do(() =>
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var cars = new GameObject("CarManager").AddComponent<CarManager>();
        gm.Car_Manager = cars;
        var line = new GameObject("Line").AddComponent<FinishAction>();
        return (gm, cars, line);
    });

    /// <summary>
    /// Names count from 1 in spawn order, so list index 0 is Rival 1. Each rival gets its own
    /// Sprite instance, which lets Assert.Same tell the flags apart. No progress tracker is
    /// attached, so these rivals count as level unless a test adds one.
    /// </summary>
    private static List<AiControllerKit> Rivals(AiFixture f, int n) => f.Do(() =>
        Enumerable.Range(1, n).Select(k =>
        {
            var ai = new GameObject($"Ai{k}").AddComponent<AiControllerKit>();
            ai.CarName = $"Rival {k}";
            ai.Flag = Sprite.Solid($"Flag{k}", 2, 2, Color.White);
            return ai;
        }).ToList());

    // Rivals in the race, rivals across the line before the player, one more across after the player.
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, false)]
    public void The_finishing_order_puts_the_player_where_they_crossed_and_the_rest_level_in_spawn_order(int rivals, int before, bool oneAfter)
    {
        using var f = new AiFixture();
        var (gm, cars, line) = Finish(f);
        var ai = Rivals(f, rivals);
        var me = new Player();
        // The ones who cross ahead do so in reverse spawn order, so that crossing and spawn order differ.
        var ahead = ai.Take(before).Reverse().ToList();
        foreach (var a in ahead) line.CarTriggerAction(a);
        // The test counts the player's own crossing by hand. With one rival ahead the counter goes
        // from 1 to 2, and 2 is the place Rank must give the player.
        gm.Final_Pos += 1;
        // From here on a crossing rival is stopped but gets no place, which is why the late one
        // below still has FinalPos 0.
        cars.IsFinish = true;
        RaceRanking.Rank(gm, me);
        if (oneAfter)
        {
            // Stopped at the line, but only placed by the ranking screen, behind the others in spawn order.
            var late = ai[^1];
            line.CarTriggerAction(late);
            Assert.True(late.isFinish);
            Assert.Equal(0, late.FinalPos);
        }
        RaceRanking.RankTheRest(gm, ai);

        // For 3 rivals with 2 ahead this gives Rival 2, Rival 1, YOU, Rival 3: crossing order
        // before the player, spawn order after.
        var expected = ahead.Select(a => a.CarName).Append("YOU").Concat(ai.Except(ahead).Select(a => a.CarName)).ToList();
        Assert.Equal(expected, gm.Car_Name);
        Assert.Equal(before + 1, me.FinalPos);
        Assert.Equal(rivals + 1, gm.Final_Pos);
        // Names, flags and places have to agree row by row: the entrant named at index i holds
        // place i + 1 and owns the flag at index i.
        for (int i = 0; i < gm.Car_Name.Count; i++)
        {
            var who = gm.Car_Name[i] == "YOU" ? (IRaceEntrant)me : ai.Single(a => a.CarName == gm.Car_Name[i]);
            Assert.Equal(i + 1, who.FinalPos);
            Assert.Same(who.Flag, gm.Car_Flag[i]);
        }
    }

    [Fact]
    public void Rivals_still_on_the_course_are_placed_by_how_far_along_the_route_they_came()
    {
        using var f = new AiFixture();
        var (gm, _, _) = Finish(f);
        var ai = Rivals(f, 4);
        float[] along = { 120f, 480f, 300f, 480f };
        f.Do(() =>
        {
            for (int k = 0; k < ai.Count; k++)
            {
                ai[k].wayPointTracker = ai[k].GameObject.AddComponent<WaypointProgressTracker>();
                ai[k].wayPointTracker!.progressDistance = along[k];
            }
        });
        // The player is taken as the winner, so the four rivals share places 2 to 5.
        gm.Final_Pos = 1;
        RaceRanking.Rank(gm, new Player());
        RaceRanking.RankTheRest(gm, ai);
        // Furthest first; the two level at 480 m keep their spawn order.
        Assert.Equal(new[] { "YOU", "Rival 2", "Rival 4", "Rival 3", "Rival 1" }, gm.Car_Name);
        Assert.Equal(new[] { 5, 2, 4, 3 }, ai.Select(a => a.FinalPos));
    }

    [Fact]
    public void A_rival_crossing_after_the_ranking_has_opened_is_stopped_and_never_placed()
    {
        using var f = new AiFixture();
        var (gm, cars, line) = Finish(f);
        var ai = Rivals(f, 1)[0];
        f.Do(() => cars.Ai_Manager = new GameObject("Ai").AddComponent<AiManager>());
        ((AiManager)cars.Ai_Manager!).isFinishMission = true;
        line.CarTriggerAction(ai);
        // Crossing a second time must change nothing: the rival stays stopped and unplaced.
        line.CarTriggerAction(ai);
        Assert.True(ai.isFinish);
        Assert.False(ai.isStart);
        Assert.Equal(0, ai.FinalPos);
        Assert.Empty(gm.Car_Name);
    }

    [Fact]
    public void A_truck_without_a_flag_leaves_its_row_bare_and_the_rows_below_keep_their_own_flags()
    {
        using var f = new AiFixture();
        var (gm, _, _) = Finish(f);
        var flags = Enumerable.Range(1, 3).Select(k => Sprite.Solid($"F{k}", 2, 2, Color.White)).ToArray();
        var me = new Player();
        var rivals = Rivals(f, 3);
        rivals[0].Flag = null;
        gm.Final_Pos = 1;
        RaceRanking.Rank(gm, me);
        rivals[1].Flag = flags[1];
        rivals[2].Flag = flags[2];
        // The screen is built before the rivals are ranked and activated afterwards, so rows
        // filled once at build time would lack the rivals' names.
        var screen = f.Do(() => RankingScreenBuilder.Build(gm, 4));
        RaceRanking.RankTheRest(gm, rivals);
        f.Do(() => screen.GameObject.SetActive(true));

        // A missing flag is stored as null instead of being left out. Otherwise flags[1] would
        // move up into Rival 1's row.
        Assert.Equal(new Sprite?[] { null, null, flags[1], flags[2] }, gm.Car_Flag);
        Assert.Equal(new[] { "YOU", "Rival 1", "Rival 2", "Rival 3" }, screen.RankingNameText.Select(t => t!.Value));
        Assert.False(screen.flags[0]!.GameObject.ActiveSelf);
        Assert.False(screen.flags[1]!.GameObject.ActiveSelf);
        Assert.Same(flags[1], screen.flags[2]!.Sprite);
        Assert.Same(flags[2], screen.flags[3]!.Sprite);
        Assert.True(screen.flags[3]!.GameObject.ActiveSelf);
    }
}
