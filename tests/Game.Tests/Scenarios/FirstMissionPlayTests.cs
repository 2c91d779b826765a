using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>What a player sees in the first mission of each mode when the mission is started directly, as "--play" does.</summary>
public class FirstMissionPlayTests
{
    /// <summary>Loads the gameplay scene without the boot scene in front, then sets the choices as the desktop's "--play" does.</summary>
    internal static HeadlessHost StartDirect(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create());
        using (host.Runtime.Enter())
        {
            host.Runtime.Scenes.LoadNow(scene);
            var dm = host.Runtime.GetSingleton<DataManager>();
            Assert.NotNull(dm);
            dm.ModeNo = scene switch { "GamePlayImpossible" => 1, "GamePlayFlying" => 2, _ => 0 };
            dm.LevelNo = 0;
        }
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void A_mission_started_directly_stands_the_heroes_and_offers_the_locked_one(string scene)
    {
        using var host = StartDirect(scene);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        host.Click("SkipBtn");
        Assert.True(host.StepUntil(() => host.IsVisible("RightBtn"), 300), "hero choice did not open");
        var stood = gm.Char_Manager!.ArrangedCharacters;
        Assert.Equal(gm.CurrentLevel!.CharacterPos.Length, stood.Count);
        Assert.All(stood, h => Assert.True(h.ActiveInHierarchy));
        // A fresh profile owns only the first hero: the first stand offers a locked one.
        Assert.True(host.IsVisible("LockedPanel"));
        Assert.False(host.IsVisible("SelectBtn"));
    }
}
