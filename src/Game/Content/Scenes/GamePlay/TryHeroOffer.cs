namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The in-mission offer to try another hero, with a picture of each hero (the one on offer shown).</summary>
public static class TryHeroOffer
{
    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        gm.TryHeroPanel = OfferPanel.Build(ui.Overlay, new OfferPanel.Offer("TryHeroPanel", "TRY ANOTHER HERO",
            "Watch a video and play on as this hero", "TryHero", gm.TryAnotherHeroAd, gm.TryOtherHeroNO_THANKS));
        var stage = OfferPanel.Stage(gm.TryHeroPanel);
        gm.HeroRenders = ui.Heroes.Select(h => OfferPictures.Hero(stage, h)).ToArray();
    }
}
