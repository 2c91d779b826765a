using System.Numerics;
using RampTitans.Game.Content.Portraits;
using RampTitans.Game.Content.Ui;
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
            Color.Lerp(new Color(h.Spec.Shirt.R, h.Spec.Shirt.G, h.Spec.Shirt.B), UiKit.Panel with { A = 1f }, 0.55f))).ToArray();
        for (int i = 0; i < gm.HeroRenders.Length; i++) PortraitImage.Add(gm.HeroRenders[i], Portrait.Hero(ui.Heroes[i].Index), 190f, new Vector2(0f, 18f));
    }
}
