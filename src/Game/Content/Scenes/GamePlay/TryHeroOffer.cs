using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The in-mission offer to try another hero, with a picture of each hero.</summary>
public static class TryHeroOffer
{
    public static void Build(PlayScreen ui)
    {
        var gm = ui.Manager;
        gm.TryHeroPanel = OfferPanel.Build("TryHeroPanel", ui.Overlay, "TRY ANOTHER HERO");
        gm.HeroRenders = ui.Heroes.Select(h => OfferPanel.Picture("HeroRender_" + h.Index, gm.TryHeroPanel.Transform, h.Spec.Name,
            new Color(h.Spec.Shirt.R, h.Spec.Shirt.G, h.Spec.Shirt.B))).ToArray();
    }
}
