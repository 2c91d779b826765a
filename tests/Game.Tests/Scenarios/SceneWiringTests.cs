using System.Collections;
using System.Reflection;
using RampTitans.Game.Content.Data;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Trucks;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Scenarios;

public class SceneWiringTests
{
    // Fields that may be empty when a scene has been built: filled at run time by the code that owns
    // them, or belonging to work that is not in the game yet (offers' finish camera, AI race, flight, stunts).
    private static readonly HashSet<string> MayBeEmpty = new()
    {
        "GameManager.finishCam", "GameManager.wayPointReffernce", "GameManager.CurrentLevel", "GameManager.instance",
        "CarManager.SelectedCar", "CarManager.CharacterEntryCar", "CarManager.ActivePlayerCar", "CarManager.ActiveCarPhysics",
        "CarManager.ActiveCarRb", "CarManager.ActiveKitCar", "CarManager.CurrentLevel", "CarManager.Ai_Manager", "CarManager.FinishRankingScreen",
        "CharacterManager.SelectedCharacter", "CharacterManager.SelectedTPS", "CharacterManager.SelectedEIC", "CharacterManager.tempRagdoll", "CharacterManager.CurrentLevel",
        "CarPhysics._Ai_Controller", "CarPhysics.stuntTargetPos", "CarPhysics.StuntEndPosition", "CarPhysics.Wings_Animator",
        "EnterIntoCar.handleTrigger", "EnterIntoCar.door", "EnterIntoCar.sitPoint", "EnterIntoCar.target", "EnterIntoCar._carController",
        "RagdollCam.ragdollPelvis", "Settings._Menu", "CarEnterTriggerAction._carController", "FinishCamera.Target",
        // The menu: the profile handed over when a panel opens, the hero preview and the day buttons'
        // prizes made when the panels run, arrows only on panels that browse, the calendar on the local clock.
        "Settings._Manager", "Settings._dataManager", "ShopPanel._dataManager", "HeroSelection.tempHero", "DailyRewardUI.reward", "DailyRewardUI.OnClick",
        "MenuPanelKeys.Left", "MenuPanelKeys.Right", "DailyRewards.NetworkTime", "DailyRewards.Preferences",
        // A moving focus only on the panels of rows (modes, missions); the new mission's button picked as the row is built.
        "MenuPanelKeys.Move", "MenuPanelKeys.Focused", "LevelSelection.getAnim",
        // The animators' objects to switch off are used only when their on-complete switch is set, and the group only for group fades.
        "EasyUIAnimate.MoveDisableObject", "EasyUIAnimate.ScaleDisableObject", "EasyUIAnimate.ColorDisableObject", "EasyUIAnimate.canvasGroup",
        "UIAnimator.DisableObject",
        // The menu buttons' relays: the mode highlight goes to a mode-selection screen the menu does not have yet; only the shop button hands over.
        "animationEvent._modeSelection", "animationEvent.btnAnimator",
    };

    public static IEnumerable<object[]> Scenes => new[] { "Boot", "Garage", "GamePlayGT", "GamePlayImpossible", "GamePlayFlying", "GameOver" }.Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_field_of_the_game_components_is_wired(string scene)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        // The long-lived objects come from "Boot", as in play.
        using (host.Runtime.Enter())
        {
            host.Runtime.Scenes.LoadNow("Boot");
            if (scene != "Boot") host.Runtime.Scenes.LoadNow(scene);
        }
        var missing = new List<string>();
        foreach (var go in host.Runtime.AllObjects)
            foreach (var c in go.Components)
            {
                var type = c.GetType();
                if (type.Assembly != typeof(GameScenes).Assembly) continue;
                // The ad side's fields hold loaded ads and pending callbacks, not scene references.
                if (type.Namespace is "RampTitans.Game.Ads" or "RampTitans.Game.Analytics" or "RampTitans.Game.Device") continue;
                foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                    string key = type.Name + "." + f.Name;
                    if (MayBeEmpty.Contains(key)) continue;
                    var v = f.GetValue(c);
                    if (v == null) missing.Add($"{go.Transform.Path}: {key}");
                    else if (v is IList list && list.Count > 0 && list.Cast<object?>().Any(e => e == null)) missing.Add($"{go.Transform.Path}: {key} has an empty entry");
                }
            }
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
    }

    [Theory]
    [InlineData("GT")]
    [InlineData("Impossible")]
    [InlineData("Flying")]
    public void Each_mode_file_loads_with_twenty_missions(string mode)
    {
        var f = MissionFile.Load(mode);
        Assert.Equal(20, f.Missions.Count);
        Assert.All(f.Courses, c => Assert.Equal(3, c.CutScene.Count));
    }

    [Fact]
    public void The_truck_roster_loads_with_distinct_silhouettes()
    {
        var t = TruckFile.Load().Trucks;
        Assert.True(t.Count >= 6);
        Assert.True(t.Select(x => x.Silhouette).Distinct().Count() >= 6);
    }

    [Theory]
    [InlineData("{\"mode\":\"GT\",\"courses\":[],\"missions\":[],\"bogus\":1}", "bogus")]
    [InlineData("{\"mode\":\"GT\",\"courses\":[]}", "missions")]
    public void A_bad_mission_file_names_the_file_and_the_key(string json, string key)
    {
        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<MissionFile>("Missions/GT.json", json));
        Assert.Contains("Missions/GT.json", e.Message);
        Assert.Contains(key, e.Message);
    }

    [Fact]
    public void A_mission_naming_an_unknown_course_is_refused_with_its_key()
    {
        var good = MissionFile.Load("GT");
        var bad = new MissionFile
        {
            Mode = "GT", Courses = good.Courses,
            Missions = good.Missions.Select((m, i) => i == 4 ? new MissionData { Course = "nowhere", Time = 1, MissionFullEarning = 1, MissionLowEarning = 1 } : m).ToList(),
        };
        var e = Assert.Throws<ContentException>(() => bad.Validate("Missions/GT.json", "GT"));
        Assert.Equal("missions[4].course", e.Key);
    }
}
