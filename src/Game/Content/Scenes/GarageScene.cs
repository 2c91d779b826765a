using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Menu;
using RampTitans.Game.Content.Scenes.Menu;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Menu;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes;

/// <summary>
/// "Garage", the menu scene: the 3D garage with every truck and hero of the rosters as display models
/// (from the same truck file and hero factory as play), the menu hub and its panels (main menu, mode
/// and mission selection, truck garage, hero selection), the dialogs (settings, shop, quit, daily prize, unlock, not enough coins),
/// the coin burst and the loading overlay, all wired together; the keyboard and gamepad press the
/// buttons of the panel on top.
/// </summary>
public static class GarageScene
{
    public const string Name = "Garage";

    public static void Build(GameRuntime runtime) => Create(runtime);

    /// <summary>Builds the scene and returns its hub.</summary>
    public static MainMenu Create(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        BootScene.EnsureProfile(runtime);
        var trucks = TruckFile.Load().Trucks.Select((s, i) => TruckFactory.Build(i, s)).ToList();
        var sets = new HeroAnimations();
        var heroes = HeroFactory.Roster.Select((s, i) => HeroFactory.Build(i, s, sets)).ToList();
        var offers = OfferFile.Load();
        var room = GarageRoom.Build(runtime);

        var hubGo = new GameObject("MainMenu");
        hubGo.SetActive(false);
        var hub = hubGo.AddComponent<MainMenu>();
        hub.Cars = trucks.Select(t => DisplayModels.Truck(t, room.Platform)).ToArray();
        var heroRoot = new GameObject("DisplayHeroes");
        hub.Characters = heroes.Select(h => DisplayModels.Hero(h, heroRoot.Transform)).ToArray();
        hub.characterPos = room.CharacterPos;
        hub.MainCamPos = room.MainCamPos;
        hub.MainCam = room.Camera;
        hub.particles = room.Particles;
        var sound = new GameObject("SoundGroup", room.Camera);
        sound.AddComponent<AudioListener>();
        hub.ClickImpact = new GameObject("ClickImpact", sound.Transform).AddComponent<AudioSource>();
        hub.BgMusic = new GameObject("BgMusic", sound.Transform).AddComponent<AudioSource>();
        if (DataManager.Instance is { } d) ApplyOffers(d, offers);

        var c = new MenuContext
        {
            Runtime = runtime, Hub = hub, Trucks = trucks, Heroes = heroes, Offers = offers, Room = room,
            // No banner or square banner the configuration places covers a button of a panel or a dialog.
            Panels = AdSafeArea.Add(MenuWidgets.FittedCanvas("MenuCanvas", 0), avoidMediumRectangles: false).Transform,
            Dialogs = AdSafeArea.Add(MenuWidgets.FittedCanvas("MenuDialogCanvas", 4), avoidMediumRectangles: true, keepWhole: true).Transform,
        };
        CoinBurst(hub);
        MainMenuPanelBuilder.Build(c);
        ModeSelectionPanelBuilder.Build(c);
        LevelSelectionPanelBuilder.Build(c);
        TruckGaragePanelBuilder.Build(c);
        HeroSelectionPanelBuilder.Build(c);
        SettingsPanelBuilder.Build(c);
        ShopPanelBuilder.Build(c).CoinAnimation = hub.CoinAnimation;
        QuitDialogBuilder.Build(c);
        DailyPrizeBuilder.Build(c);
        hub.earningTxt = c.Balance;
        hub.coinIcons = c.BalanceIcons;
        hub.coinTarget!.Source = c.BalanceIcons[0];
        hub.Loading = LoadingOverlay.Build(20);
        var keys = new GameObject("MenuKeys").AddComponent<MenuKeys>();
        keys.Panels = c.Keys.ToArray();
        keys.Loading = hub.Loading;
        hubGo.SetActive(true);
        return hub;
    }

    /// <summary>The video-unlock marks of the offers, into the profile (they are configuration, not progress).</summary>
    private static void ApplyOffers(DataManager d, OfferFile offers)
    {
        for (int i = 0; i < d.UnlockedCarsWithVideo.Length && i < offers.Trucks.Count; i++) d.UnlockedCarsWithVideo[i] = offers.Trucks[i].Video;
        for (int i = 0; i < d.UnlockedHerosWithVideo.Length && i < offers.Heroes.Count; i++) d.UnlockedHerosWithVideo[i] = offers.Heroes[i].Video;
    }

    /// <summary>The coin burst over everything, flying to the coin icon of the panel in use.</summary>
    private static void CoinBurst(MainMenu hub)
    {
        var canvas = MenuWidgets.FittedCanvas("CoinBurstCanvas", 8);
        var burst = UiKit.Full("CoinAnim", canvas.Transform);
        for (int i = 0; i < 10; i++)
        {
            var coin = MenuWidgets.Centred(MenuWidgets.CoinIcon("Coin" + MenuWidgets.Num(i), burst.Transform, UiKit.Centre, Vector2.Zero, 46f));
            coin.AddComponent<UiFollowTransform>();
            coin.SetActive(false);
        }
        var target = new GameObject("CoinTarget");
        hub.coinTarget = target.AddComponent<FollowUiPoint>();
        burst.SetActive(false);
        burst.AddComponent<CoinAnim>().upperCoinPos = target.Transform;
        hub.CoinAnimation = burst;
    }
}
