using RampTitans.Game.Content.Ui;
using RampTitans.Game.Screens;

namespace RampTitans.Game.Content.Scenes.GameOver;

/// <summary>The middle of the result screen: the mission bar and the new-truck cards, which rise into place together.</summary>
public static class ResultProgress
{
    public static void Build(ResultScreen ui)
    {
        var (panel, d) = (ui.Panel, ui.Data);
        var barAndCar = UiKit.Full("BarAndCar", ui.Root);
        barAndCar.SetActive(false);
        panel.barAndCar = barAndCar;
        MissionBarCard.Build(panel, barAndCar.Transform);
        TruckProgressCards.Build(panel, barAndCar.Transform, ui.Trucks);
        // The mode's current target; the panel switches to another card when it picks a new target.
        int shownTruck = d == null ? 0 : GameOverPanel.Target(d, d.ModeNo);
        panel.CarFiller = panel.carFillers[(uint)shownTruck < (uint)ui.Trucks.Count ? shownTruck : 0];
    }
}
