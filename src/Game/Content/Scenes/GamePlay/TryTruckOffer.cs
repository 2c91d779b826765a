using System.Numerics;
using RampTitans.Game.Content.Portraits;
using RampTitans.Game.Content.Ui;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The in-mission offer to try another truck, with a picture of each truck.</summary>
public static class TryTruckOffer
{
    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        gm.TryCarPanel = OfferPanel.Build("TryCarPanel", ui.Overlay, "TRY ANOTHER TRUCK");
        gm.CarRenders = ui.Trucks.Select(t => OfferPanel.Picture("CarRender_" + t.Index, gm.TryCarPanel.Transform, t.Spec.Name,
            Color.Lerp(UiKit.FromScene(Platform.Rendering.Color.FromHex(t.Spec.Primary)), UiKit.Panel with { A = 1f }, 0.55f))).ToArray();
        for (int i = 0; i < gm.CarRenders.Length; i++) PortraitImage.Add(gm.CarRenders[i], Portrait.Truck(ui.Trucks[i].Index), 190f, new Vector2(0f, 18f));
    }
}
