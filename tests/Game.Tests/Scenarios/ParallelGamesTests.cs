using System.Globalization;
using System.Text;
using RampTitans.Game.Hero;
using RampTitans.Platform.Hosting;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// Games run side by side in one process (the tests do it, and so does the completability run): each
/// must play as it would alone, so nothing one game does may reach into another's.
/// </summary>
public class ParallelGamesTests
{
    /// <summary>
    /// The stilted Impossible mission: the hero over the wall (ragdoll, slow motion, retry), then the
    /// next walk, boarding and a drive; where the hero, the ragdoll and the truck are, every few frames.
    /// </summary>
    private static string Play()
    {
        var trace = new StringBuilder();
        void Note(string what, System.Numerics.Vector3 at) =>
            trace.Append(CultureInfo.InvariantCulture, $"{what} {at.X:R} {at.Y:R} {at.Z:R};");
        using var p = new MissionPlay("GamePlayImpossible", allHeroesOwned: true);
        p.SkipCutScene();
        var hero = p.ChooseHero(1);
        int frame = 0;
        p.WalkTo(p.Wall.Transform.Position, () =>
        {
            if (frame++ % 10 == 0) Note("walk", hero.Transform.Position);
            return p.Heroes.isWallCrosed;
        });
        var pelvis = p.Heroes.tempRagdoll!.GetComponentInChildren<RagdollCharacter>(true)!.pelvisRigidbody!;
        p.Host.StepUntil(() =>
        {
            if (frame++ % 10 == 0 && !pelvis.IsDestroyed) Note("ragdoll", pelvis.Position);
            return p.WastedShown;
        }, 1200);
        p.Host.StepUntil(() => !p.WastedShown, 900);
        p.BoardAt(0);
        Note("boarded", p.Cars.ActivePlayerCar!.Transform.Position);
        p.Host.Press("Gas");
        for (int i = 0; i < 240; i++)
        {
            p.Host.Step();
            if (i % 10 == 0) Note("drive", p.Cars.ActivePlayerCar!.Transform.Position);
        }
        p.Host.Release("Gas");
        return trace.ToString();
    }

    [Fact]
    public void Two_games_played_at_once_on_two_threads_go_frame_for_frame_as_one_played_alone()
    {
        string alone = Play();
        var together = new string[2];
        Parallel.For(0, together.Length, new ParallelOptions { MaxDegreeOfParallelism = together.Length }, i => together[i] = Play());
        Assert.Contains("drive", alone);
        Assert.All(together, t => Assert.Equal(alone, t));
    }
}
