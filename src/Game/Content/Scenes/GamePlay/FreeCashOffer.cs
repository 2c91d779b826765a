namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The in-mission offer of free coins.</summary>
public static class FreeCashOffer
{
    public static void Build(PlayScreen ui) =>
        ui.Manager.FreeCashPopUpPanel = OfferPanel.Build("FreeCashPopUpPanel", ui.Overlay, "FREE COINS");
}
