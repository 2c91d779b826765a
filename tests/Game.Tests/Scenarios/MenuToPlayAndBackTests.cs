using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Game.Tests.Menu;
using RampTitans.Platform.Hosting;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>A fresh profile taken from the main menu through every selection screen into play, to the result screen and back.</summary>
public sealed class MenuToPlayAndBackTests
{
    /// <summary>Main menu → mode → mission → truck → hero, each chosen by a click, into the loading play scene.</summary>
    private static void ChooseAndPlay(MenuGame g, int mission)
    {
        if (g.Menu.OpenPanel == "Main")
        {
            g.Click("PlayBtn");
            Assert.Equal("Modes", g.Menu.OpenPanel);
        }
        g.Click("ModeCardGT");
        Assert.Equal("Missions", g.Menu.OpenPanel);
        g.Host.StepSeconds(2.5f); // the row settles on the frontier
        Assert.Equal(mission, g.Missions.UnlockedLevelNo);
        g.Click(MenuGame.Mission(mission));
        Assert.Equal("Truck", g.Menu.OpenPanel);
        g.Click("TruckPlayBtn");
        Assert.Equal("Hero", g.Menu.OpenPanel);
        g.Click("HeroPlayBtn");
        g.WaitForScene("GamePlayGT");
    }

    [Fact]
    public void The_missions_chosen_in_the_menu_are_played_and_Next_leads_back_to_the_choice_of_mode()
    {
        using var g = new MenuGame(ads: false);
        ChooseAndPlay(g, mission: 0);
        var gm = g.Host.Runtime.GetSingleton<GameManager>()!;
        Assert.Equal((0, 0), (g.Data.ModeNo, gm.CurrentLevelNo));

        var driver = new DemoDriver(g.Host.Runtime);
        for (int i = 0; i < 60 * 150 && g.Scene != CharacterManager.GameOverSceneName; i++)
        {
            driver.Update();
            g.Host.Step();
        }
        Assert.Equal(CharacterManager.GameOverSceneName, g.Scene);
        Assert.True(g.Data.IsGameComplete, "the first mission was not won");

        // The result screen: decline the doubled pay, then Next. With the core loop on it leads to mode selection.
        var hands = new PlayerHands(g.Host.Runtime);
        Assert.True(g.Host.StepUntil(() => hands.IsVisible("NoThanksBtn"), 60 * 15), "no double-reward offer");
        hands.Tap("NoThanksBtn");
        Assert.True(g.Host.StepUntil(() => hands.IsVisible("NextBtn"), 60 * 6), "no Next button");
        Assert.Equal(1, g.Data.UnlockedLevelNoGT);
        g.Rv.IsCoreGameplayLoop = true;
        hands.Tap("NextBtn");
        g.WaitForScene("Garage");
        Assert.Equal("Modes", g.Menu.OpenPanel);
        Assert.Equal("5%", g.Host.Text("PercentGT"));

        // The second mission is now the new one: choosing it plays it.
        ChooseAndPlay(g, mission: 1);
        gm = g.Host.Runtime.GetSingleton<GameManager>()!;
        Assert.Equal((0, 1, 1), (g.Data.ModeNo, g.Data.LevelNo, gm.CurrentLevelNo));
    }
}
