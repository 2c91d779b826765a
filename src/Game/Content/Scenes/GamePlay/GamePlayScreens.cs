using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The screens of play, on a 1280×720 canvas: clock top centre, coins top right, respawns, pause and
/// the steering-control button top left, driving controls in the bottom corners, the on-foot joystick
/// and enter button, hero choice, the pause panel with its settings, the fades that drive the mission
/// flow, the wasted, fail, complete and time-up screens, the offer panels and the loading overlay.
/// </summary>
/// <remarks>
/// Each screen or panel has its own builder, called here in drawing order (later ones on top within
/// their canvas): a new panel is a new builder taking a <see cref="PlayScreen"/> and one call below.
/// </remarks>
public static class GamePlayScreens
{
    public static void Build(GameManager gm, CarManager cars, CharacterManager roster, IReadOnlyList<TruckTemplate> trucks, IReadOnlyList<HeroTemplate> heroes)
    {
        var ui = new PlayScreen(gm, cars, roster, trucks, heroes,
            Hud: UiKit.Canvas("GamePlayCanvas", 0).Transform, Overlay: UiKit.Canvas("OverlayCanvas", 10).Transform);

        // On the HUD canvas.
        PlayHud.Build(ui);
        DriveControls.Build(ui);
        HeroChoicePanel.Build(ui);
        OnFootControls.Build(ui);
        SkipButton.Build(ui);

        // On the overlay canvas.
        PausePanel.Build(ui);
        MissionFades.Build(ui);
        WastedScreen.Build(ui);
        MissionBanners.Build(ui);
        TimeUpPanel.Build(ui);
        FreeCashOffer.Build(ui);
        TryTruckOffer.Build(ui);
        TryHeroOffer.Build(ui);
        SkipMissionOffer.Build(ui);
        CoinShower.Build(ui);

        // Under everything else on the HUD.
        SpeedStreaks.Build(ui);

        gm.Loading = LoadingOverlay.Build(20);
    }
}
