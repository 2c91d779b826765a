using RampTitans.Game.Content.Ui;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The in-mission offer to try another truck, with a picture of each truck.</summary>
public static class TryTruckOffer
{
    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        gm.TryCarPanel = OfferPanel.Build("TryCarPanel", ui.Overlay, "TRY ANOTHER TRUCK");
        gm.CarRenders = ui.Trucks.Select(t => OfferPanel.Picture("CarRender_" + t.Index, gm.TryCarPanel.Transform, t.Spec.Name,
            UiKit.FromScene(Platform.Rendering.Color.FromHex(t.Spec.Primary)))).ToArray();
    }
}
