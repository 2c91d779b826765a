using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;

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

    [Theory]
    [InlineData("GamePlayGT")]
    [InlineData("GamePlayImpossible")]
    [InlineData("GamePlayFlying")]
    public void The_walk_to_the_door_goes_round_the_parked_truck(string scene)
    {
        using var host = StartDirect(scene);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        host.Click("SkipBtn");
        Assert.True(host.StepUntil(() => host.IsVisible("RightBtn"), 300));
        host.Click("RightBtn");
        host.Step();
        host.Click("SelectBtn");
        host.Step();
        var hero = gm.Char_Manager!.SelectedCharacter!;
        // The door is on the truck's left; the hero walks up on its right, where the truck stands between them.
        var place = gm.CurrentLevel!.CarTriggers[0].Transform;
        var rb = hero.GetComponent<Rigidbody>()!;
        rb.Position = place.Position + place.Right * 3.5f + new Vector3(0f, 0.1f, 0f);
        hero.Transform.Position = rb.Position;
        Assert.True(host.StepUntil(() => host.IsVisible("EnterIntoCarBtn"), 300), "the enter button did not show");
        host.Click("EnterIntoCarBtn");
        var eic = gm.Char_Manager.SelectedEIC!;
        Assert.True(host.StepUntil(() => eic.gettingOnCar, 1500), $"the hero did not get round the truck to the handle: stuck at {hero.Transform.Position}");
    }
}
