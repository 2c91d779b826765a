namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The in-mission offer to try another truck, with a picture of each truck (the one on offer shown).</summary>
public static class TryTruckOffer
{
    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        gm.TryCarPanel = OfferPanel.Build(ui.Overlay, new OfferPanel.Offer("TryCarPanel", "TRY ANOTHER TRUCK",
            "Watch a video and drive on in this truck", "TryCar", gm.TryAnotherRideAd, gm.TryOtherTruckNO_THANKS));
        var stage = OfferPanel.Stage(gm.TryCarPanel);
        gm.CarRenders = ui.Trucks.Select(t => OfferPictures.Truck(stage, t)).ToArray();
    }
}
